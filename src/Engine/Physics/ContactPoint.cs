using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact as seen from <see cref="ThisCollider"/>: the normal points from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);
