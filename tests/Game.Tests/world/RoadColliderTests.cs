using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>
/// The road's and walls' collision shapes are coarser than the drawn ones where the road allows it, and must lie on
/// the drawn road all the same: a car that stood a few centimetres in the air or in a wall, or met a gap by the wall,
/// would drive differently from what the player sees.
/// </summary>
public class RoadColliderTests
{
    const float SurfaceSlack = 0.03f, WallSlack = 0.07f;

    static CentreFrame Frame(Vector3 position, Vector3 forward, Vector3 up, float distance) =>
        new(position, forward, up, 12f, distance, 0, RoadSurface.Road, StuntKind.None);

    /// <summary>60 m of road, a frame every 0.5 m, its forward and up turned by <paramref name="shape"/> at each distance.</summary>
    static List<CentreFrame> Road(Func<float, (Vector3 Forward, Vector3 Up)> shape)
    {
        var frames = new List<CentreFrame>();
        var position = Vector3.Zero;
        for (int i = 0; i <= 120; i++)
        {
            float distance = i * 0.5f;
            var (forward, up) = shape(distance);
            frames.Add(Frame(position, forward, up, distance));
            position += forward * 0.5f;
        }
        return frames;
    }

    static (Vector3, Vector3) Straight(float d) => (Vector3.UnitZ, Vector3.UnitY);
    static (Vector3, Vector3) Bend(float d, float radius) => (new Vector3(MathF.Sin(d / radius), 0f, MathF.Cos(d / radius)), Vector3.UnitY);
    static (Vector3, Vector3) Loop(float d, float radius) => (new Vector3(0f, MathF.Sin(d / radius), MathF.Cos(d / radius)), new Vector3(0f, MathF.Cos(d / radius), -MathF.Sin(d / radius)));
    static (Vector3, Vector3) Roll(float d, float degreesPerMetre)
    {
        float a = d * degreesPerMetre * MathF.PI / 180f; // banked d x degreesPerMetre degrees
        return (Vector3.UnitZ, new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f));
    }

    public static TheoryData<string, int, float, float> Roads() => new()
    {
        // name, strips (0: the drawn shape), copy length (m) at most / at least
        { "straight", 1, 12f, 12f },
        { "wide bend, r 400 m", 1, 12f, 12f },
        { "bend, r 40 m", 1, 3f, 1.5f },
        { "loop, r 12 m", 0, 0f, 0f },
        { "bank coming in, half a degree a metre", 6, 4.5f, 1.5f },
        { "banked 45 degrees", 0, 0f, 0f },
        { "rocking 20 degrees each way every 10 m", 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_surface_is_as_coarse_as_its_bends_allow(string road, int strips, float longest, float shortest)
    {
        var frames = road switch
        {
            "straight" => Road(Straight),
            "wide bend, r 400 m" => Road(d => Bend(d, 400f)),
            "bend, r 40 m" => Road(d => Bend(d, 40f)),
            "loop, r 12 m" => Road(d => Loop(d, 12f)),
            "bank coming in, half a degree a metre" => Road(d => Roll(d, 0.5f)),
            "banked 45 degrees" => Road(d => Roll(45f, 1f)),
            _ => Road(d => Roll(20f * MathF.Sin(d * 2f * MathF.PI / 10f), 1f)),
        };
        var resolution = RoadColliderRules.Surface(frames, 0, frames.Count - 1, 1.5f);
        if (strips == 0)
        {
            Assert.Null(resolution);
            return;
        }
        Assert.NotNull(resolution);
        Assert.InRange(resolution.Value.Strips, 1, strips);
        Assert.InRange(resolution.Value.CopyLength, shortest, longest);
    }

    public static TheoryData<string> Levels() => new() { "T01", "T05", "T09", "T10", "T14" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Coarse_collision_shapes_lie_on_the_drawn_road_and_walls(string id)
    {
        using var host = new TestHost();
        GameLayers.Define();
        var level = new LevelLibrary().Get(id)!.Template.Instantiate().GetComponent<TrackLevel>()!;
        Physics.SyncTransforms();
        var generators = new List<SplineMesh>();
        level.GetComponentsInChildren(generators);
        int coarse = 0, rays = 0;
        foreach (var generator in generators)
        {
            if (generator.ColliderChannels.Count == 0) continue;
            coarse++;
            var collider = generator.GetComponent<MeshCollider>()!;
            var mesh = generator.Mesh!;
            Assert.True(collider.TriangleCount < mesh.Triangles.Length / 3, generator.SceneObject.Name);
            var drawn = DrawnCopy(generator);
            bool wall = generator.SceneObject.Name.StartsWith("wall", StringComparison.Ordinal);
            foreach (var (ray, along, length) in Probes(generator, wall))
            {
                if (!drawn.Raycast(ray, out var seen, length) || !Steady(drawn, ray, along, length, seen.Distance)) continue;
                rays++;
                Assert.True(collider.Raycast(ray, out var met, length), $"{id} {Where(generator, ray)}: nothing where the drawn {(wall ? "wall" : "road")} is");
                float off = MathF.Abs(met.Distance - seen.Distance);
                Assert.True(off <= (wall ? WallSlack : SurfaceSlack), $"{id} {Where(generator, ray)}: {off:F3} m off the drawn {(wall ? "wall" : "road")}");
            }
        }
        Assert.True(coarse > 0 && rays > 100, $"{id}: {coarse} coarse shapes, {rays} rays");
    }

    /// <summary>
    /// Whether the drawn mesh meets rays a centimetre to either side at the same distance: a ray along an edge
    /// shared by two drawn triangles can slip between them to a face behind.
    /// </summary>
    static bool Steady(MeshCollider drawn, Ray ray, Vector3 along, float length, float distance)
    {
        foreach (float shift in new[] { -0.01f, 0.01f })
            if (!drawn.Raycast(new Ray(ray.Origin + along * shift, ray.Direction), out var near, length) || MathF.Abs(near.Distance - distance) > 0.01f) return false;
        return true;
    }

    static string Where(SplineMesh generator, Ray ray) => $"{generator.Transform.Parent?.SceneObject.Name}/{generator.SceneObject.Name} at {ray.Origin}";

    /// <summary>A collider of the drawn triangles beside the coarse one, for rays to compare the two.</summary>
    static MeshCollider DrawnCopy(SplineMesh generator)
    {
        var node = new SceneObject("drawn copy");
        node.Transform.SetParent(generator.Transform, keepWorldPose: false);
        var copy = node.AddComponent<MeshCollider>();
        copy.SetMesh(generator.Mesh!.Vertices, generator.Mesh.Triangles);
        return copy;
    }

    /// <summary>
    /// Rays every half metre along the chunk's inside: down onto the surface at points across it, or from the road's middle
    /// out to the wall half a metre above the road.
    /// </summary>
    static IEnumerable<(Ray Ray, Vector3 Along, float Length)> Probes(SplineMesh generator, bool wall)
    {
        var spline = generator.Spline!;
        var path = spline.Path;
        var channel = generator.Channels[0];
        // A chunk's last metre at each end is left out: its spline ends in a stub, and on a tight bend the drawn
        // wall folds back over itself there, under the neighbouring chunk's.
        float from = path.PercentToDistance(channel.ClipFrom) + 1f, to = path.PercentToDistance(channel.ClipTo) - 1f;
        for (float d = from; d < to; d += 0.5f)
        {
            var s = path.EvaluateAtDistance(d);
            var position = spline.Transform.TransformPoint(s.Position);
            var up = spline.Transform.TransformDirection(s.Up);
            var right = spline.Transform.TransformDirection(s.Right);
            var forward = spline.Transform.TransformDirection(s.Forward);
            if (wall)
            {
                float side = MathF.Sign(channel.Offset.X);
                yield return (new Ray(position + up * 0.5f, right * side), forward, MathF.Abs(channel.Offset.X) * s.Size + 1f);
                continue;
            }
            float half = channel.Scale.X * s.Size * 0.5f;
            for (int k = -9; k <= 9; k += 2)
                yield return (new Ray(position + right * (half * k / 10f) + up, -up), forward, 2f);
        }
    }
}
