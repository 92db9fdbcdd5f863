/*
 * Plays the car entry and exit animations on a built character and records the frame on which each
 * door and seat callback fires. The entries are joined into one string, so a missing, extra, late
 * or out-of-order event fails the comparison.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Zorvek.Character;

namespace Zorvek.Tests.Character;

public class CarEntryClipTests
{
    [Theory]
    // state, expected events as "name@frame" at 60 frames a second from the frame the state is played
    [InlineData("GetIn", "open0@18 open1@57 close@111 done@180")]
    [InlineData("GetOut", "open0@30 open1@60 close@132 out@168")]
    public void The_door_and_seat_events_come_in_order_on_their_frames(string state, string expected)
    {
        using var host = new TestHost();
        var character = CharacterContent.Build("TPS_Racer").Instantiate(Vector3.Zero, Quaternion.Identity);
        var animator = character.GetComponentInChildren<Animator>()!;
        var receiver = animator.SceneObject.GetComponent<AnimationEventReceiver>() ?? animator.SceneObject.AddComponent<AnimationEventReceiver>();
        var fired = new List<string>();
        int start = 0;
        // The lambdas read start when they fire, so the value assigned after Play is the one that
        // counts.
        receiver.OnOpenDoor = step => fired.Add($"open{step}@{host.FrameCount - start}");
        receiver.OnCloseDoor = () => fired.Add($"close@{host.FrameCount - start}");
        receiver.OnEnterCarDone = () => fired.Add($"done@{host.FrameCount - start}");
        receiver.OnExitCarDone = () => fired.Add($"out@{host.FrameCount - start}");
        host.Step(2);
        animator.Play(state);
        start = host.FrameCount;
        // The latest expected event is at frame 180, so 200 frames leave room to catch stray ones
        // after it.
        host.Step(200);
        Assert.Equal(expected, string.Join(' ', fired));
    }
}
