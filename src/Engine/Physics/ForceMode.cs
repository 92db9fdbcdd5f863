namespace Engine.Physics;

/// <summary>How a force or torque value turns into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>A force over the step: adds F·dt/m.</summary>
    Force = 0,
    /// <summary>An acceleration over the step, ignoring mass: adds a·dt.</summary>
    Acceleration = 1,
    /// <summary>An instant impulse: adds J/m.</summary>
    Impulse = 2,
    /// <summary>An instant velocity change, ignoring mass.</summary>
    VelocityChange = 3,
}
