using Engine;

namespace Zorvek.Character;

/// <summary>One pin of the get-in pose, run by the <see cref="IKDriver"/> after the animator has posed the skeleton.</summary>
public abstract class IKConstraint : Component
{
    public float weight = 1f;

    /// <summary>Applies the pin at this constraint's own weight times the driver's <paramref name="driverWeight"/>.</summary>
    public abstract void UpdateIK(float driverWeight);
}
