using Engine;

namespace Zorvek.Character;

/// <summary>Takes the door and seat events of the get-in and get-out clips on the animator's object and passes
/// them on to whoever listens, which is the car entry.</summary>
public sealed class AnimationEventReceiver : Component
{
    public Action<int>? OnOpenDoor;
    public Action? OnCloseDoor;
    public Action? OnEnterCarDone;
    public Action? OnExitCarDone;

    public void AnimationEvent_OpenDoor(int step) => OnOpenDoor?.Invoke(step);
    public void AnimationEvent_CloseDoor() => OnCloseDoor?.Invoke();
    public void AnimationEvent_OnEnterCarDone() => OnEnterCarDone?.Invoke();
    public void AnimationEvent_OnExitCarDone() => OnExitCarDone?.Invoke();
}
