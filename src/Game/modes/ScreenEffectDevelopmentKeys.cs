using Engine;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>Development keys of the race camera: F8 flashes the booster look, F9 the nitro look.</summary>
public sealed class ScreenEffectDevelopmentKeys : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F8)) CameraFXController.Current?.TriggerBoosted();
        if (Input.GetKeyDown(Key.F9)) CameraFXController.Current?.TriggerNitro();
    }
}
