using System.Numerics;

namespace Zorvek.World;

/// <summary>The sea's decisions as plain functions: where the surface sits under the camera, when the look and the waves switch, when an entry splashes.</summary>
public static class OceanRules
{
    /// <summary>Camera heights below this above the surface count as under water (the lens is about to touch the swell).</summary>
    public const float UnderWaterHeight = 1f;
    /// <summary>Entries faster than this splash.</summary>
    public const float SplashSpeed = 15f;
    public const float SplashSeconds = 4.5f;

    /// <summary>The surface snaps to whole <paramref name="pad"/> steps toward zero, so it moves in jumps the waves hide.</summary>
    public static Vector3 FollowPosition(Vector3 camera, float pad, float surfaceY) =>
        pad <= 0f ? new Vector3(camera.X, surfaceY, camera.Z)
            : new Vector3(pad * MathF.Truncate(camera.X / pad), surfaceY, pad * MathF.Truncate(camera.Z / pad));

    public static bool IsUnderWater(float cameraHeightAboveSurface) => cameraHeightAboveSurface < UnderWaterHeight;

    public static bool WavesActive(float cameraHeightAboveSurface, float threshold) => cameraHeightAboveSurface < threshold;

    public static bool Splashes(float entrySpeed) => entrySpeed > SplashSpeed;

    /// <summary>The shader's light vector: toward the sun, from the light's forward.</summary>
    public static Vector4 LightDirection(Vector3 lightForward) => new(-lightForward.X, -lightForward.Y, -lightForward.Z, 0f);
}
