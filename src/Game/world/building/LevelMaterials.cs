using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The few materials and sample meshes every level shares: one material per piece kind (differences are override
/// blocks), made once per library so the pieces batch.
/// </summary>
public sealed class LevelMaterials
{
    public Material Road { get; }
    public Material Wall { get; }
    public Material Tube { get; }
    public Material Deck { get; }
    public Material Scenery { get; }
    public Material Water { get; }
    public Material TargetRing { get; }
    public Material TargetFlat { get; }
    public Mesh RoadSample { get; } = TrackSampleMeshes.RoadSurface();
    /// <summary>The road sample for the rainbow's 6 m colour copies: four cross-sections, one every 1.5 m like the others' copies.</summary>
    public Mesh LongRoadSample { get; } = TrackSampleMeshes.RoadSurface(rows: 4);
    public Mesh WallSample { get; } = TrackSampleMeshes.Wall();
    public Mesh WallColliderSample { get; } = TrackSampleMeshes.WallCollider();
    readonly Mesh?[] roadColliderSamples = new Mesh?[RoadColliderRules.DrawnStrips + 1];
    public Mesh TubeSample { get; } = TrackSampleMeshes.Tube();
    public Mesh TubeRingSample { get; } = TrackSampleMeshes.TubeRing();
    public Mesh TubeMouthIn { get; } = TrackSampleMeshes.TubeMouth(entry: true);
    public Mesh TubeMouthOut { get; } = TrackSampleMeshes.TubeMouth(entry: false);

    public LevelMaterials()
    {
        var track = TrackShader.Get();
        Road = Track(track, "mat_track_road", TrackTextures.Lanes, 0.3f);
        Wall = Track(track, "mat_track_wall", TrackTextures.Bands, 0.2f);
        Tube = Track(track, "mat_track_tube", TrackTextures.Bands, 0.6f);
        Deck = Track(track, "mat_track_deck", TrackTextures.Grid, 0.5f);
        var lit = Shader.Find(EngineShaders.Lit)!;
        Scenery = new Material(lit, "mat_scenery");
        Scenery.SetColor("_SpecColor", new Color(0.08f, 0.08f, 0.08f));
        Water = new Material(Shader.Find(EffectShaders.Water) ?? lit, "mat_water");
        Water.SetColor("_Color", new Color(0.1f, 0.45f, 0.65f, 0.92f));
        TargetRing = new Material(lit, "mat_target_ring");
        TargetFlat = Track(track, "mat_target_flat", TrackTextures.Solid, 0.2f);
    }

    /// <summary>The road's collision sample with <paramref name="strips"/> strips across its top, made once per library.</summary>
    public Mesh RoadColliderSample(int strips) => roadColliderSamples[strips] ??= TrackSampleMeshes.RoadColliderSurface(strips);

    static Material Track(Shader shader, string name, Texture2D mask, float shininess)
    {
        var material = new Material(shader, name);
        material.MainTexture = TrackTextures.Detail;
        material.SetTexture("_MaskTex", mask);
        material.SetFloat("_Shininess", shininess);
        return material;
    }
}
