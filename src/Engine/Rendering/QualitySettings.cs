namespace Engine.Rendering;

/// <summary>
/// Quality values the game sets and reads back (the garage tightens shadows and restores them). They are
/// stored; the blob shadows do not depend on them.
/// </summary>
public static class QualitySettings
{
    public readonly record struct Snapshot(ShadowQuality Shadows, float ShadowDistance, int ShadowCascades, int ShadowResolution, int AntiAliasing, int VSyncCount, int Level);

    static readonly Snapshot Defaults = new(ShadowQuality.All, 60f, 1, 1024, 4, 1, 2);

    // Per host thread, like the rest of a host's state.
    [ThreadStatic] static Snapshot? current;
    static Snapshot Current { get => current ?? Defaults; set => current = value; }

    public static ShadowQuality Shadows { get => Current.Shadows; set => Current = Current with { Shadows = value }; }
    public static float ShadowDistance { get => Current.ShadowDistance; set => Current = Current with { ShadowDistance = value }; }
    public static int ShadowCascades { get => Current.ShadowCascades; set => Current = Current with { ShadowCascades = value }; }
    public static int ShadowResolution { get => Current.ShadowResolution; set => Current = Current with { ShadowResolution = value }; }
    public static int AntiAliasing { get => Current.AntiAliasing; set => Current = Current with { AntiAliasing = value }; }
    public static int VSyncCount { get => Current.VSyncCount; set => Current = Current with { VSyncCount = value }; }
    public static int Level { get => Current.Level; set => Current = Current with { Level = value }; }

    public static Snapshot Capture() => Current;

    public static void Restore(Snapshot snapshot) => Current = snapshot;
}
