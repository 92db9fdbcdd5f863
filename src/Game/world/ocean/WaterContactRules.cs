using Engine;

namespace Zorvek.World;

/// <summary>How the water damps and lifts a body, as plain functions.</summary>
public static class WaterContactRules
{
    /// <summary>Immersion 0 while the origin is 0.5 m or more above the surface, 1 once it is 1.5 m or more below.</summary>
    public static float Immersion(float depth) => MathX.InverseLerp(-0.5f, 1.5f, depth);

    /// <summary>The factor a velocity keeps this step.</summary>
    public static float DampFactor(float depth, float drag, float dt) => 1f - Immersion(depth) * drag * dt;

    /// <summary>Lift per metre of depth for a noise sample in [0, 1].</summary>
    public static float LiftPerMetre(float power, float noiseScale, float noise01) => power + noiseScale * (2f * noise01 - 1f);

    /// <summary>The lift of one float point; none above the surface, no more below <paramref name="maxDepth"/>.</summary>
    public static float Lift(float depth, float liftPerMetre, float maxDepth) => depth > 0f ? liftPerMetre * MathF.Min(maxDepth, depth) : 0f;
}
