using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// A small float tuple (vector, quaternion, colour): written as an object with one member per component,
/// read from such an object (missing components take their defaults) or from an array of numbers.
/// </summary>
/// <param name="names">Lower-case member names, in order.</param>
/// <param name="defaults">Values of components missing from the text.</param>
/// <param name="parse">An optional string form (a colour's "#RRGGBB"); null refuses strings.</param>
sealed class ComponentsJsonConverter<T>(
    string[] names, float[] defaults, Action<T, Span<float>> split, Func<ReadOnlySpan<float>, T> join, ComponentsJsonConverter<T>.Parser? parse = null)
    : JsonConverter<T>
{
    public delegate bool Parser(string text, out T value);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> components = stackalloc float[names.Length];
        defaults.CopyTo(components);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartArray:
                int index = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    float component = ReadNumber(ref reader);
                    if (index < components.Length) components[index] = component;
                    index++;
                }
                return join(components);
            case JsonTokenType.StartObject:
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string member = reader.GetString()!;
                    reader.Read();
                    int slot = Array.FindIndex(names, n => string.Equals(n, member, StringComparison.OrdinalIgnoreCase));
                    if (slot >= 0) components[slot] = ReadNumber(ref reader);
                    else reader.Skip();
                }
                return join(components);
            case JsonTokenType.String when parse is not null && parse(reader.GetString()!, out T parsed):
                return parsed;
            default:
                throw new JsonException($"A {typeof(T).Name} is written as an object or an array of numbers, not {reader.TokenType}.");
        }
    }

    static float ReadNumber(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.GetSingle(),
        JsonTokenType.String when float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named) => named,
        _ => throw new JsonException($"Expected a number, found {reader.TokenType}."),
    };

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> components = stackalloc float[names.Length];
        split(value, components);
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            JsonFloat.Write(writer, components[i]);
        }
        writer.WriteEndObject();
    }
}
