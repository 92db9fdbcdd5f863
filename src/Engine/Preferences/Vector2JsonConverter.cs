/*
 * Maps a Vector2 to named components; Names, Defaults, Split and Join must all keep the order x,
 * y.
 */
using System.Numerics;

namespace Engine;

sealed class Vector2JsonConverter : ComponentsJsonConverter<Vector2>
{
    protected override string[] Names { get; } = ["x", "y"];
    protected override float[] Defaults { get; } = [0f, 0f];
    protected override void Split(Vector2 value, Span<float> c) => value.CopyTo(c);
    protected override Vector2 Join(ReadOnlySpan<float> c) => new(c);
}
