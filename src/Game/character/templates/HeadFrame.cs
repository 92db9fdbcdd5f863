using System.Numerics;

namespace Zorvek.Character;

/// <summary>Where a head shape's skull sits in the head bone's space; hats, helmets and ears are placed from it.</summary>
public readonly record struct HeadFrame(Vector3 Center, Vector3 Half, float Roundness)
{
    public static HeadFrame Of(HeadShape shape) => shape switch
    {
        HeadShape.Box => new(new(0f, 0.115f, 0f), new(0.14f, 0.13f, 0.13f), 0.3f),
        HeadShape.Chimp => new(new(0f, 0.12f, -0.01f), new(0.128f, 0.13f, 0.12f), 0.9f),
        _ => new(new(0f, 0.11f, 0.005f), new(0.115f, 0.135f, 0.12f), 0.85f),
    };

    public float Top => Center.Y + Half.Y;
    public float Front => Center.Z + Half.Z;

    /// <summary>A point on the skull's midline <paramref name="degrees"/> from the crown, toward the face for positive angles.</summary>
    public Vector3 Midline(float degrees, float lift = 0f)
    {
        float a = degrees * MathF.PI / 180f;
        return Center + new Vector3(0f, MathF.Cos(a) * (Half.Y + lift), MathF.Sin(a) * (Half.Z + lift));
    }
}
