using System.Text.Json;

namespace Engine;

static class JsonFloat
{
    /// <summary>Shortest round-trip form; NaN and infinities (which JSON numbers cannot hold) as their names.</summary>
    public static void Write(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
