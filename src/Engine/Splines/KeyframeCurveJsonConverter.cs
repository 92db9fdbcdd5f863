/*
 * Converts between JSON arrays and the rows used by KeyframeCurve's FromRows and ToRows. Read
 * checks only the nesting and that the values are numbers, throwing JsonException otherwise;
 * FromRows then judges each row's length and time, skipping bad rows with a warning.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Splines;

/// <summary>Reads and writes a curve as an array of keys, each [time, value] (automatic tangents) or [time, value, in, out].</summary>
public sealed class KeyframeCurveJsonConverter : JsonConverter<KeyframeCurve>
{
    public override KeyframeCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a curve is an array of [time, value] or [time, value, in, out] keys");
        var rows = new List<float[]?>();
        // The inner loop consumes each key's closing bracket, so an EndArray seen here closes the
        // curve, and the reader stops on it as the serializer requires.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a curve key is an array of numbers");
            var row = new List<float>(4);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a curve key holds numbers only");
                row.Add(reader.GetSingle());
            }
            rows.Add([.. row]);
        }
        return KeyframeCurve.FromRows(rows);
    }

    public override void Write(Utf8JsonWriter writer, KeyframeCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Automatic keys come out as two numbers; their tangents are recomputed on reading.
        foreach (var row in value.ToRows())
        {
            writer.WriteStartArray();
            foreach (float number in row) writer.WriteNumberValue(number);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}
