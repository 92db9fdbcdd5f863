using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>A sea level's ocean follows the race camera; a reset lets go of everything in the water.</summary>
public partial class TrackGamePlay
{
    /// <summary>How far beside the road (m), how high over the water (m) and how fast (m/s) F7 sends the car into the sea.</summary>
    const float SeaDropAside = 26f, SeaDropHeight = 9f, SeaDropSpeed = 16f;

    OceanCollison? seaVolume;

    void FitSea()
    {
        var fx = camera?.GetComponent<CameraFXController>();
        fx?.SetUnderWaterEnabled(false);
        fx?.SetWastedEnabled(false);
        if (trackLevel is null || camera is null || trackLevel.ocean is null) return;
        ScreenEffectsRig.FitOcean(trackLevel, camera);
        seaVolume = trackLevel.GetOceanCollision();
        if (seaVolume is not null) OnResetEvent += seaVolume.OnTrackReset;
    }

    void ClearSea()
    {
        if (seaVolume is not null)
        {
            OnResetEvent -= seaVolume.OnTrackReset;
            if (seaVolume.IsAlive()) seaVolume.OnTrackReset();
        }
        seaVolume = null;
    }

    // Development keys for the sea and the screen: F7 sends the player's car off the road into the sea, F8 and F9
    // flash the booster and the nitro looks.
    void SeaDevelopmentKeys()
    {
        if (Input.GetKeyDown(Key.F7)) DropIntoTheSea();
        if (Input.GetKeyDown(Key.F8)) CameraFXController.Current?.TriggerBoosted();
        if (Input.GetKeyDown(Key.F9)) CameraFXController.Current?.TriggerNitro();
    }

    /// <summary>The player's car flies into the sea beside the road, fast enough to splash.</summary>
    public void DropIntoTheSea()
    {
        if (seaVolume is null || !currentCarController.IsAlive()) return;
        var car = currentCarController!;
        var forward = car.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 0.01f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var aside = Vector3.Cross(Vector3.UnitY, forward);
        var at = car.rigid.Position + aside * SeaDropAside;
        at.Y = seaVolume.Transform.Position.Y + SeaDropHeight;
        var turn = RotationX.LookRotation(forward, VectorX.Up);
        car.Transform.SetPositionAndRotation(at, turn);
        car.rigid.Position = at;
        car.rigid.Rotation = turn;
        car.rigid.Velocity = forward * SeaDropSpeed;
        car.rigid.AngularVelocity = Vector3.Zero;
    }
}
