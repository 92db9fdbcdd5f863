using System.Text.Json.Serialization;

namespace Engine;

/// <summary>A typed reference to a registered asset by key, as designer data writes it: a plain string in JSON.</summary>
[JsonConverter(typeof(AssetRefJsonConverterFactory))]
public readonly record struct AssetRef<T>(string Key) where T : class
{
    public bool IsEmpty => string.IsNullOrEmpty(Key);

    public AssetHandle<T> LoadAsync(CancellationToken token = default) => Assets.LoadAsync(this, token);

    public override string ToString() => Key ?? "";
}
