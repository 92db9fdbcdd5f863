using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A post-build hook that also shapes a <see cref="SplineMesh"/>'s own collider geometry (built from its collider
/// channels): called after the drawn mesh's modifiers, with the collider's positions to edit in place.
/// </summary>
public interface ISplineColliderModifier
{
    void ModifyCollider(SplineMesh generator, Span<Vector3> vertices);
}
