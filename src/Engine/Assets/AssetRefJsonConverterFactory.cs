/*
 * Makes System.Text.Json handle each closed AssetRef type as a bare string. The serializer reaches
 * it through the attribute on AssetRef, asks CanConvert, and gets from CreateConverter a nested
 * converter built by reflection for that T.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Asset references are written and read as their key; a JSON null reads as an empty reference.</summary>
sealed class AssetRefJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(AssetRef<>);

    /// <summary>
    /// MakeGenericType cannot break the class constraint here, because the argument comes from an
    /// AssetRef that already satisfied the same one.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(AssetRefConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()))!;

    sealed class AssetRefConverter<T> : JsonConverter<AssetRef<T>> where T : class
    {
        public override AssetRef<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? new AssetRef<T>(reader.GetString()!)
                : throw new JsonException($"An asset reference is written as its key, not {reader.TokenType}.");

        /// <summary>
        /// A default AssetRef has a null Key; it is written as "" and reads back with IsEmpty still
        /// true.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, AssetRef<T> value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Key ?? "");
    }
}
