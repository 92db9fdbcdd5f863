using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One triangle of a mesh collider. Jitter2 culls back faces in ray casts; queries here hit both sides, with
/// the normal facing the ray's origin, so the mesh's winding only matters for contacts.
/// </summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderProxy
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var b = Mesh.Vertices[triangle.IndexB];
        var c = Mesh.Vertices[triangle.IndexC];
        return TriangleRay.Intersect(a, b, c, origin, direction, out normal, out lambda);
    }
}
