/*
 * Maps a Vector4 to named components; unlike the quaternion converter's, its default for w is 0,
 * not 1.
 */
using System.Numerics;

namespace Engine;

sealed class Vector4JsonConverter : ComponentsJsonConverter<Vector4>
{
    protected override string[] Names { get; } = ["x", "y", "z", "w"];
    protected override float[] Defaults { get; } = [0f, 0f, 0f, 0f];
    protected override void Split(Vector4 value, Span<float> c) => value.CopyTo(c);
    protected override Vector4 Join(ReadOnlySpan<float> c) => new(c);
}
