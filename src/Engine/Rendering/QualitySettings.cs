namespace Engine.Rendering;

/// <summary>
/// Quality values the game sets and reads back (the garage tightens shadows and restores them). They are
/// stored; the blob shadows do not depend on them.
/// </summary>
public static class QualitySettings
{
    public readonly record struct Snapshot(ShadowQuality Shadows, float ShadowDistance, int ShadowCascades, int ShadowResolution, int AntiAliasing, int VSyncCount, int Level);

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;
    public static float ShadowDistance { get; set; } = 60f;
    public static int ShadowCascades { get; set; } = 1;
    public static int ShadowResolution { get; set; } = 1024;
    public static int AntiAliasing { get; set; } = 4;
    public static int VSyncCount { get; set; } = 1;
    public static int Level { get; set; } = 2;

    public static Snapshot Capture() => new(Shadows, ShadowDistance, ShadowCascades, ShadowResolution, AntiAliasing, VSyncCount, Level);

    public static void Restore(Snapshot snapshot)
    {
        Shadows = snapshot.Shadows;
        ShadowDistance = snapshot.ShadowDistance;
        ShadowCascades = snapshot.ShadowCascades;
        ShadowResolution = snapshot.ShadowResolution;
        AntiAliasing = snapshot.AntiAliasing;
        VSyncCount = snapshot.VSyncCount;
        Level = snapshot.Level;
    }
}
