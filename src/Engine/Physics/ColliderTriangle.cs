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
        Corners(out var a, out var b, out var c);
        return TriangleRay.Intersect(a, b, c, origin, direction, out normal, out lambda);
    }

    /// <summary>The hit distance of a ray given in the body's frame, without the normal.</summary>
    public bool LocalDistance(in JVector origin, in JVector direction, out float lambda)
    {
        Corners(out var a, out var b, out var c);
        return TriangleRay.Distance(a, b, c, origin, direction, out lambda);
    }

    /// <summary>The normal facing a ray given in the body's frame.</summary>
    public JVector LocalFacingNormal(in JVector direction)
    {
        Corners(out var a, out var b, out var c);
        return TriangleRay.FacingNormal(a, b, c, direction);
    }

    void Corners(out JVector a, out JVector b, out JVector c)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        a = Mesh.Vertices[triangle.IndexA];
        b = Mesh.Vertices[triangle.IndexB];
        c = Mesh.Vertices[triangle.IndexC];
    }
}
