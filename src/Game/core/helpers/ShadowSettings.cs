using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>The shadow quality values, saved and restored around scenes that change them (the garage).</summary>
public class ShadowSettings
{
    public float distance;
    /// <summary>The cascade count stands for the shadow projection split.</summary>
    public int projection;
    public int resolution;
    public ShadowQuality quality;

    public void Get()
    {
        distance = QualitySettings.ShadowDistance;
        projection = QualitySettings.ShadowCascades;
        resolution = QualitySettings.ShadowResolution;
        quality = QualitySettings.Shadows;
    }

    public void Set()
    {
        QualitySettings.ShadowDistance = distance;
        QualitySettings.ShadowCascades = projection;
        QualitySettings.ShadowResolution = resolution;
        QualitySettings.Shadows = quality;
    }
}
