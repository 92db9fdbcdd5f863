using System.Numerics;

namespace Zorvek.Vehicle;

/// <summary>
/// How hard a hit dents a car and how each vertex moves: impacts count by how square they strike the body's
/// sides (a landing on the wheels or the roof counts for nothing), dents fall off linearly within the damage
/// radius with a little fixed noise so panels crumple rather than shift, and no vertex ever strays farther
/// than the maximum damage from its undamaged place.
/// </summary>
public static class CarDamageRules
{
    /// <summary>Scales the impact velocity (m/s) into the dent's depth vector.</summary>
    public const float ImpactToDent = 1f / 50f;
    /// <summary>Fraction of the way back to the undamaged shape per second of repair.</summary>
    public const float RepairRate = 6f;

    /// <summary>
    /// The part of a hit that dents: the relative velocity less its share along the car's up axis, and how
    /// square it meets the contact normal (0 grazing .. 1 head-on).
    /// </summary>
    public static Vector3 DentingVelocity(Vector3 relativeVelocity, Vector3 up, Vector3 normal, out float squareness)
    {
        var v = relativeVelocity * (1f - MathF.Abs(Vector3.Dot(up, normal)));
        float length = v.Length();
        squareness = length > 1e-6f ? MathF.Abs(Vector3.Dot(normal, v / length)) : 0f;
        return v;
    }

    /// <summary>Whether the denting part of a hit is at least the car's minimum collision force.</summary>
    public static bool Dents(Vector3 dentingVelocity, float squareness, float minimumCollisionForce) =>
        dentingVelocity.Length() * squareness >= minimumCollisionForce;

    /// <summary>
    /// The vertex after one contact's dent, or the vertex unchanged when it lies outside the radius; the result
    /// is held within <paramref name="maximumDamage"/> of <paramref name="undamaged"/> (0 lifts the bound).
    /// </summary>
    public static Vector3 Dent(Vector3 vertex, Vector3 undamaged, Vector3 contact, float squareness, Vector3 localVector,
        Quaternion rot, float damageRadius, float randomizeVertices, float maximumDamage)
    {
        float distance = Vector3.Distance(contact, vertex);
        if (distance >= damageRadius) return vertex;
        float h = damageRadius - distance;
        var noise = new Vector3(MathF.Sin(1000f * vertex.Y), MathF.Sin(1000f * vertex.Z), MathF.Sin(100f * vertex.X));
        float noiseLength = noise.Length();
        if (noiseLength > 1e-6f) noise /= noiseLength;
        var d = squareness * localVector * h / damageRadius + noise * randomizeVertices / 500f;
        var dented = vertex + Vector3.Transform(d, rot);
        return Bound(dented, undamaged, maximumDamage);
    }

    public static Vector3 Bound(Vector3 vertex, Vector3 undamaged, float maximumDamage)
    {
        if (maximumDamage <= 0f) return vertex;
        var offset = vertex - undamaged;
        float length = offset.Length();
        return length > maximumDamage ? undamaged + offset / length * maximumDamage : vertex;
    }

    /// <summary>One frame of repair: the vertex eases toward its undamaged place.</summary>
    public static Vector3 Repair(Vector3 vertex, Vector3 undamaged, float deltaTime) =>
        Vector3.Lerp(vertex, undamaged, Math.Clamp(RepairRate * deltaTime, 0f, 1f));
}
