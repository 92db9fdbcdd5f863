using System.Numerics;
using Engine;

namespace Zorvek.Menus;

/// <summary>
/// The spring the garage car's body bounces on. Its own transform is the rest point; <see cref="target"/> (the body)
/// moves up and down about it by <see cref="OscilationRules"/> and ends exactly on it.
/// </summary>
public class Oscilation : Behaviour
{
    public Transform? target;
    /// <summary>Stiffness.</summary>
    public float k = 300f;
    /// <summary>Mass.</summary>
    public float m = 1f;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag = 1f;
    public SpringState state;

    public void SetTarget(Transform body)
    {
        target = body;
        state = OscilationRules.Start(body.Position.Y, Transform.Position.Y, k);
    }

    protected override void OnUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive()) return;
        float rest = Transform.Position.Y;
        float move = OscilationRules.Advance(ref state, target.Position.Y, rest, Time.DeltaTime, k, m, drag, out bool settled);
        target.Position = settled ? Transform.Position : target.Position + new Vector3(0f, move, 0f);
    }
}
