using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// A small float tuple (vector, quaternion, colour): written as an object with one member per component,
/// read from such an object (missing components take their defaults) or from an array of numbers.
/// </summary>
abstract class ComponentsJsonConverter<T> : JsonConverter<T>
{
    /// <summary>Lower-case member names, in order.</summary>
    protected abstract string[] Names { get; }

    /// <summary>Values of components missing from the text.</summary>
    protected abstract float[] Defaults { get; }

    protected abstract void Split(T value, Span<float> components);

    protected abstract T Join(ReadOnlySpan<float> components);

    /// <summary>A chance to read a string form (a colour's "#RRGGBB"); the default refuses strings.</summary>
    protected virtual bool TryReadString(string text, out T value)
    {
        value = default!;
        return false;
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string[] names = Names;
        Span<float> components = stackalloc float[names.Length];
        Defaults.CopyTo(components);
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
                return Join(components);
            case JsonTokenType.StartObject:
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string member = reader.GetString()!;
                    reader.Read();
                    int slot = Array.FindIndex(names, n => string.Equals(n, member, StringComparison.OrdinalIgnoreCase));
                    if (slot >= 0) components[slot] = ReadNumber(ref reader);
                    else reader.Skip();
                }
                return Join(components);
            case JsonTokenType.String when TryReadString(reader.GetString()!, out T parsed):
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
        string[] names = Names;
        Span<float> components = stackalloc float[names.Length];
        Split(value, components);
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            JsonFloat.Write(writer, components[i]);
        }
        writer.WriteEndObject();
    }
}
