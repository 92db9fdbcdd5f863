/*
 * Turns a span of particles into one mesh of quads for a given set of view axes. Build picks two
 * edge vectors per particle from the render mode, places four corners around its position, then
 * pads with empty quads up to a multiple of Block. The lists are scratch space that every Build
 * clears and refills, so their capacity is reused from call to call.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The quads of a particle system, rebuilt for each view: 4 vertices and 2 triangles per particle. The
/// quad count is rounded up to a block so a fluctuating particle count keeps the same buffers; spare quads
/// collapse to a point.
/// </summary>
internal sealed class ParticleMesh
{
    /// <summary>
    /// The four vertex lists run in parallel: one index means the same vertex in each.
    /// </summary>
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> triangles = [];
    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right, in step with CornerUvs. They
    /// span one unit, so an axis vector's length is the quad's full width or height.
    /// </summary>
    static readonly Vector2[] Corners = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];
    static readonly Vector2[] CornerUvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];

    const int Block = 128;

    /// <summary>
    /// Build refills this one instance, so a reference to it shows the latest view built.
    /// </summary>
    public Mesh Mesh { get; } = new("Particles");

    /// <summary>Right, up and forward of the view, in the particles' own space.</summary>
    public void Build(ReadOnlySpan<Particle> particles, ParticleRendererModule settings, Vector3 viewRight, Vector3 viewUp, Vector3 viewForward)
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        triangles.Clear();
        foreach (ref readonly var p in particles)
        {
            Vector3 axisX, axisY;
            switch (settings.RenderMode)
            {
                case ParticleRenderMode.Stretched:
                    {
                        var along = VectorX.ProjectOnPlane(p.Velocity, viewForward);
                        float speed = along.Length();
                        // Motion straight along the view leaves no direction to stretch in, and
                        // dividing by this speed would give unusable axes, so the particle becomes
                        // a plain billboard.
                        if (speed < 1e-5f) goto default;
                        var dir = along / speed;
                        // With size 0.5, LengthScale 2, speed 4 and VelocityScale 0.1 the quad is
                        // 0.5 * 2 + 4 * 0.1 = 1.4 long and 0.5 wide.
                        axisY = dir * (p.Size * settings.LengthScale + speed * settings.VelocityScale);
                        axisX = Vector3.Cross(dir, viewForward).Normalized() * p.Size;
                        break;
                    }
                case ParticleRenderMode.HorizontalBillboard:
                    {
                        float r = p.Rotation * MathF.PI / 180f;
                        axisX = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r)) * p.Size;
                        axisY = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * p.Size;
                        break;
                    }
                default:
                    {
                        float r = p.Rotation * MathF.PI / 180f;
                        float c = MathF.Cos(r), s = MathF.Sin(r);
                        // Turns the view's axes within the view plane: at 90 degrees axisX becomes
                        // viewUp and axisY becomes -viewRight.
                        axisX = (viewRight * c + viewUp * s) * p.Size;
                        axisY = (viewUp * c - viewRight * s) * p.Size;
                        break;
                    }
            }
            int at = vertices.Count;
            var normal = -viewForward;
            for (int k = 0; k < 4; k++)
            {
                vertices.Add(p.Position + axisX * Corners[k].X + axisY * Corners[k].Y);
                normals.Add(normal);
                uvs.Add(CornerUvs[k]);
                colors.Add(p.Color);
            }
            AddQuadTriangles(at);
        }
        // Integer division rounds up to whole blocks: 130 particles give 257 / 128 = 2 blocks, so
        // 256 quads of which 126 are spare; 0 particles give none.
        int quads = (particles.Length + Block - 1) / Block * Block;
        for (int q = particles.Length; q < quads; q++)
        {
            int at = vertices.Count;
            for (int k = 0; k < 4; k++)
            {
                vertices.Add(Vector3.Zero);
                normals.Add(VectorX.Up);
                uvs.Add(Vector2.Zero);
                colors.Add(Color.Clear);
            }
            AddQuadTriangles(at);
        }
        Mesh.SetVertices(vertices);
        Mesh.SetNormals(normals);
        Mesh.SetUvs(0, uvs);
        Mesh.SetColors(colors);
        Mesh.SetTriangles(triangles, 0, calculateBounds: false);
    }

    void AddQuadTriangles(int at)
    {
        // Both triangles share the diagonal from corner 0 to corner 2 and wind the same way, so
        // they face the same side.
        triangles.Add(at); triangles.Add(at + 1); triangles.Add(at + 2);
        triangles.Add(at); triangles.Add(at + 2); triangles.Add(at + 3);
    }
}
