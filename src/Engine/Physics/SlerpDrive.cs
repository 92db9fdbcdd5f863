namespace Engine.Physics;

/// <summary>A joint's rotational drive toward its target: spring (N·m/rad), damper (N·m·s/rad) and a torque cap.</summary>
public struct SlerpDrive
{
    public float PositionSpring;
    public float PositionDamper;
    public float MaximumForce;

    public SlerpDrive(float positionSpring, float positionDamper, float maximumForce = float.PositiveInfinity)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }
}
