using System.Numerics;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The converters every record shares: colours, vectors, rotations and enums.</summary>
static class RecordConverters
{
    public static IEnumerable<JsonConverter> All()
    {
        // A missing alpha reads as opaque; colours also read from "#RRGGBB[AA]".
        yield return new ComponentsJsonConverter<Color>(["r", "g", "b", "a"], [0f, 0f, 0f, 1f],
            static (c, s) => { s[0] = c.R; s[1] = c.G; s[2] = c.B; s[3] = c.A; },
            static s => new Color(s[0], s[1], s[2], s[3]), Color.TryParseHex);
        yield return new ComponentsJsonConverter<Vector2>(["x", "y"], [0f, 0f], static (v, s) => v.CopyTo(s), static s => new Vector2(s));
        yield return new ComponentsJsonConverter<Vector3>(["x", "y", "z"], [0f, 0f, 0f], static (v, s) => v.CopyTo(s), static s => new Vector3(s));
        yield return new ComponentsJsonConverter<Vector4>(["x", "y", "z", "w"], [0f, 0f, 0f, 0f], static (v, s) => v.CopyTo(s), static s => new Vector4(s));
        // A missing w reads as 1, so an empty object is the identity rotation.
        yield return new ComponentsJsonConverter<Quaternion>(["x", "y", "z", "w"], [0f, 0f, 0f, 1f],
            static (q, s) => { s[0] = q.X; s[1] = q.Y; s[2] = q.Z; s[3] = q.W; },
            static s => new Quaternion(s[0], s[1], s[2], s[3]));
        yield return new EnumJsonConverterFactory();
    }
}
