namespace Zorvek.Character;

/// <summary>How each mode lets its ragdoll die: in the ramp mode impacts never kill and lying still does;
/// everywhere else the first hit kills.</summary>
public static class RagdollModeSettings
{
    public const float RampIdlePositionThreshold = 0.05f;
    public const int RampIdleFrameThreshold = 15;

    public static void Apply(BehaviourFallLite fall, bool rampMode)
    {
        fall.instantKillOnCollision = !rampMode;
        fall.dieOnIdling = rampMode;
        if (!rampMode) return;
        fall.muscleWeightReduction = 0f;
        fall.idlePositionThreshold = RampIdlePositionThreshold;
        fall.idleFrameThreshold = RampIdleFrameThreshold;
    }
}
