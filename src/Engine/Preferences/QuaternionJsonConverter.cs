using System.Numerics;

namespace Engine;

/// <summary>A missing w reads as 1, so an empty object is the identity rotation.</summary>
sealed class QuaternionJsonConverter : ComponentsJsonConverter<Quaternion>
{
    protected override string[] Names { get; } = ["x", "y", "z", "w"];
    protected override float[] Defaults { get; } = [0f, 0f, 0f, 1f];

    protected override void Split(Quaternion q, Span<float> c)
    {
        c[0] = q.X;
        c[1] = q.Y;
        c[2] = q.Z;
        c[3] = q.W;
    }

    protected override Quaternion Join(ReadOnlySpan<float> c) => new(c[0], c[1], c[2], c[3]);
}
