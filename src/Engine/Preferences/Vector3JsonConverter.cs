/*
 * Maps a Vector3 to named components; Names, Defaults, Split and Join must all keep the order x,
 * y, z.
 */
using System.Numerics;

namespace Engine;

sealed class Vector3JsonConverter : ComponentsJsonConverter<Vector3>
{
    protected override string[] Names { get; } = ["x", "y", "z"];
    protected override float[] Defaults { get; } = [0f, 0f, 0f];
    protected override void Split(Vector3 value, Span<float> c) => value.CopyTo(c);
    protected override Vector3 Join(ReadOnlySpan<float> c) => new(c);
}
