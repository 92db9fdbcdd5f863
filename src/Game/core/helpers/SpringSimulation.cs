using System.Numerics;
using Engine;

namespace Zorvek.Core;

/// <summary>
/// A damped spring that pulls its target's local position back to zero after every frame update.
/// It steps a fixed 0.02 s whatever the frame time, so its feel does not change with the frame rate's
/// hiccups (garage bobbing, camera nudges).
/// </summary>
public class SpringSimulation : Behaviour
{
    const float Step = 0.02f;

    public Transform? target;
    /// <summary>Stiffness.</summary>
    public float k = 300f;
    public float m = 1f;
    public float drag = 1f;
    /// <summary>Factor of a pushed velocity.</summary>
    public float mul = -1f;

    Vector3 velocity;

    public Vector3 Velocity => velocity;

    protected override void OnLateUpdate()
    {
        if (target is null) return;
        var p = target.LocalPosition;
        velocity -= p * (k / m) * Step;
        velocity *= MathX.Clamp01(1f - drag * Step);
        target.LocalPosition = p + velocity * Step;
    }

    /// <summary>Pushes the spring with a world-space velocity.</summary>
    public void AddVelocity(Vector3 worldVelocity)
    {
        velocity += Transform.InverseTransformVector(worldVelocity) * mul;
        Log.Info($"Spring velocity {velocity}", this);
    }
}
