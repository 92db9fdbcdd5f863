using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>
/// Small stunt pieces for test drives, built as static asphalt triangle meshes on the track layer. Each piece is a
/// band between a left and a right rail, wound so its front faces are on the driving side (the inside of a loop).
/// </summary>
static class StuntTrack
{
    const float Lift = 0.002f;

    /// <summary>Bumps across the lane between <paramref name="left"/> and <paramref name="right"/> (x), each a 0.6 m ramp up, 0.4 m on top and 0.6 m down.</summary>
    public static MeshCollider Kerbs(float startZ, int count, float height, float spacing, float left, float right)
    {
        var band = new Band();
        for (int k = 0; k < count; k++)
        {
            float z = startZ + k * spacing;
            band.Add(new[] { (z, Lift), (z + 0.6f, height), (z + 1f, height), (z + 1.6f, Lift) }, left, right);
        }
        return band.Build("Kerbs");
    }

    /// <summary>A straight ramp <paramref name="length"/> long rising at <paramref name="degrees"/> from the ground at <paramref name="startZ"/>; its lip ends in the air.</summary>
    public static MeshCollider Kicker(float startZ, float length, float degrees, float width, out float lipZ, out float lipHeight)
    {
        float angle = degrees * MathF.PI / 180f;
        lipZ = startZ + length * MathF.Cos(angle);
        lipHeight = length * MathF.Sin(angle);
        var band = new Band();
        band.Add(new[] { (startZ, Lift), (lipZ, lipHeight) }, -width * 0.5f, width * 0.5f);
        return band.Build("Kicker");
    }

    /// <summary>
    /// A vertical loop of <paramref name="radius"/> standing on the ground at <paramref name="startZ"/>, driven on the
    /// inside; it winds <paramref name="shift"/> to the right over the turn so its exit clears its entry. A car follows
    /// it driving straight when it enters turned right by <see cref="LoopEntryYaw"/>.
    /// </summary>
    public static MeshCollider Loop(float startZ, float radius, float shift, float width, int segments = 120)
    {
        var left = new List<Vector3>();
        var right = new List<Vector3>();
        for (int i = 0; i <= segments; i++)
        {
            float theta = 2f * MathF.PI * i / segments;
            var centre = new Vector3(shift * i / segments, Lift + radius * (1f - MathF.Cos(theta)), startZ + radius * MathF.Sin(theta));
            left.Add(centre - new Vector3(width * 0.5f, 0f, 0f));
            right.Add(centre + new Vector3(width * 0.5f, 0f, 0f));
        }
        var band = new Band();
        band.Add(left, right);
        return band.Build("Loop");
    }

    /// <summary>The yaw (degrees, to the right) of the line a loop's band follows.</summary>
    public static float LoopEntryYaw(float radius, float shift) => MathF.Atan2(shift / (2f * MathF.PI), radius) * 180f / MathF.PI;

    sealed class Band
    {
        readonly List<Vector3> _vertices = new();
        readonly List<int> _indices = new();

        /// <summary>A band over a profile of (z, height) points running between two x rails.</summary>
        public void Add((float Z, float Y)[] profile, float left, float right) =>
            Add(profile.Select(p => new Vector3(left, p.Y, p.Z)).ToList(), profile.Select(p => new Vector3(right, p.Y, p.Z)).ToList());

        public void Add(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right)
        {
            int first = _vertices.Count;
            for (int i = 0; i < left.Count; i++)
            {
                _vertices.Add(left[i]);
                _vertices.Add(right[i]);
            }
            for (int i = 0; i + 1 < left.Count; i++)
            {
                int l0 = first + 2 * i, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
                _indices.AddRange(new[] { l0, l1, r0, r0, l1, r1 });
            }
        }

        public MeshCollider Build(string name)
        {
            var piece = new SceneObject(name) { Layer = GameLayers.Track };
            var collider = piece.AddComponent<MeshCollider>();
            collider.SetMesh(_vertices.ToArray(), _indices.ToArray());
            collider.SharedMaterial = VehiclePhysicsMaterials.Find("pm_asphalt");
            return collider;
        }
    }
}
