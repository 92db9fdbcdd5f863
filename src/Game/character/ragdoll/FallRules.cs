using System.Numerics;

namespace Zorvek.Character;

/// <summary>How a falling ragdoll is hurt and when it dies; pure so the rules can be checked by table.</summary>
public static class FallRules
{
    /// <summary>Above this ground height the writhing pose takes over from the flailing one.</summary>
    public const float DefaultWritheHeight = 4f;
    /// <summary>Above this height the muscles give up continuous collision, which long falls do not need.</summary>
    public const float DiscreteCollisionHeight = 20f;
    /// <summary>The hips are never thrown faster than this.</summary>
    public const float MaximumHipSpeed = 24f;

    /// <summary>An impact's damage: its speed, weighted by how square it hit the surface.</summary>
    public static float ImpactDamage(Vector3 relativeVelocity, Vector3 contactNormal)
    {
        float speed = relativeVelocity.Length();
        if (speed < 1e-6f) return 0f;
        float along = Vector3.Dot(contactNormal, relativeVelocity / speed);
        return speed * Math.Clamp(along * along, 0f, 1f);
    }

    /// <summary>The muscle weight after a hit: worn down by the frame's damage so far, or gone at once when every
    /// collision kills.</summary>
    public static float MuscleWeightAfterHit(float muscleWeight, float frameDamage, float reduction, bool instantKill)
    {
        if (muscleWeight <= 0f) return muscleWeight;
        float next = MathF.Max(muscleWeight - frameDamage * reduction, 0f);
        return instantKill ? 0f : next;
    }

    public static float BlendTarget(float groundHeight, float writheHeight) => writheHeight < groundHeight ? 1f : 0f;

    /// <summary>Counts still steps of the hips; true once the count reaches the threshold.</summary>
    public static bool IdleStep(ref int count, float moved, float positionThreshold, int frameThreshold)
    {
        if (moved < positionThreshold) return ++count >= frameThreshold;
        count = 0;
        return false;
    }
}
