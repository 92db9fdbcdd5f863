using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// JSON for plain record trees (saved records, designer data, tuning). Records are classes or structs whose
/// public fields are their data; see <see cref="RecordContract"/> for the rules. Reading is forgiving
/// (unknown members ignored, missing members and nulls keep their defaults); writing is exact and culture-free.
/// </summary>
public static class Json
{
    public const int MaxDepth = 64;

    // Written at start-up, read from any thread: replaced whole rather than changed, so no reader sees half a list.
    static JsonConverter[] extraConverters = [];
    static JsonSerializerOptions? compact, indented, exact;

    /// <summary>
    /// Adds a converter for a type that lives outside this area (curves, for instance); it takes effect
    /// from the next read or write. A [JsonConverter] attribute on the type itself works as well.
    /// </summary>
    public static void AddConverter(JsonConverter converter)
    {
        if (Array.Exists(extraConverters, c => c.GetType() == converter.GetType())) return;
        extraConverters = [.. extraConverters, converter];
        compact = indented = exact = null;
    }

    public static string Serialize<T>(T value, bool indent = false) => JsonSerializer.Serialize(value, Options(indent));

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text. Use <see cref="TryDeserialize{T}"/> for untrusted input.</summary>
    public static T Deserialize<T>(string text)
    {
        T? value = JsonSerializer.Deserialize<T>(text, Options(false));
        return value ?? throw new JsonException($"The JSON text is null where a {typeof(T).Name} was expected.");
    }

    /// <summary>
    /// Reads a record, or says why it could not: malformed text, a wrong type, a literal null, nesting too deep.
    /// With <paramref name="exactNames"/>, member names must match the fields' names case for case (a saved
    /// format whose names are fixed); otherwise case is ignored, as hand-written designer data needs.
    /// </summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error, bool exactNames = false)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, exactNames ? exact ??= Build(false, caseInsensitive: false) : Options(false))
                    ?? throw new JsonException($"The JSON text is null where a {typeof(T).Name} was expected.");
            error = null;
            return true;
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            error = failure.Message;
            return false;
        }
    }

    internal static JsonSerializerOptions Options(bool indent) => indent ? indented ??= Build(true) : compact ??= Build(false);

    static JsonSerializerOptions Build(bool indent, bool caseInsensitive = true)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indent,
            MaxDepth = MaxDepth,
            // Fields are added by the record contract itself; letting the default resolver see them as well makes a
            // property such as GiftBoxProgress collide (case-insensitively) with its backing field giftBoxProgress.
            IncludeFields = false,
            PropertyNameCaseInsensitive = caseInsensitive,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = RecordContract.CreateResolver(),
        };
        foreach (var converter in extraConverters) options.Converters.Add(converter);
        foreach (var converter in RecordConverters.All()) options.Converters.Add(converter);
        return options;
    }
}
