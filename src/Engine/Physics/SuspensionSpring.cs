namespace Engine.Physics;

/// <summary>
/// Wheel suspension: spring (N/m), damper (N·s/m) and the rest position under the sprung load, as a fraction of the
/// travel from full extension (0) to full compression (1).
/// </summary>
public struct SuspensionSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
