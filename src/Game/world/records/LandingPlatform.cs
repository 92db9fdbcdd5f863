using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>The finish platform: its effects, the finish volume below it and the body that touched it last.</summary>
public sealed class LandingPlatform : Behaviour
{
    public ParticleSystem?[] particleFXs = [];
    public CarVolumeWin? carVolumeWin;
    public Rigidbody? contactRigidbody;

    public void PlayVFX()
    {
        foreach (var fx in particleFXs) fx?.Play();
    }

    public void StopVFX()
    {
        foreach (var fx in particleFXs) fx?.Stop();
    }

    /// <summary>The win camera's point beside the car's landing, kept within 28 m of the platform.</summary>
    public Vector3 GetCameraViewPosition()
    {
        var contact = carVolumeWin?.contactPosition ?? Transform.Position;
        var velocity = contactRigidbody?.Velocity ?? carVolumeWin?.contactRigidbody?.Velocity ?? Transform.Forward;
        return WinCameraRules.ViewPosition(contact, Transform.Position, velocity);
    }
}
