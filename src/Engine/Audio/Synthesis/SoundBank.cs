using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Audio.Synthesis;

/// <summary>
/// The game's clips by id, made from the synth recipes and music patterns of the content files.
/// Effects are rendered when the bank is built; songs, which take longer, are rendered on worker threads
/// from then on (a pure computation handing back a finished clip), and a request waits for its song.
/// </summary>
public sealed class SoundBank
{
    public const string EffectsFile = "audio/sfx.json";
    public const string MusicFile = "audio/music.json";

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    static readonly Lazy<SoundBank> Shared = new(LoadContent);

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<AudioClip>> songs = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    // The default bank serves every game host of the process, and hosts run side by side on their own threads.
    readonly Lock gate = new();

    public SoundBank(IEnumerable<SynthRecipe> effects, IEnumerable<MusicPattern> music)
    {
        foreach (var recipe in effects)
        {
            if (clips.ContainsKey(recipe.Id)) Log.Warning($"Sound '{recipe.Id}' is defined twice; the first recipe is kept.");
            else clips[recipe.Id] = Synth.Render(recipe);
        }
        foreach (var song in music)
            if (!clips.ContainsKey(song.Id) && !songs.ContainsKey(song.Id)) songs[song.Id] = Task.Run(() => MusicRenderer.Render(song));
    }

    public IEnumerable<string> Ids
    {
        get { lock (gate) return clips.Keys.Concat(songs.Keys).ToArray(); }
    }

    /// <summary>The bank of the content files, built on first use and shared for the rest of the run.</summary>
    public static SoundBank Default => Shared.Value;

    /// <summary>Reads the two content files; a missing or malformed file logs and gives no clips.</summary>
    public static SoundBank LoadContent() =>
        FromJson(Content.ReadText(EffectsFile) ?? "[]", Content.ReadText(MusicFile) ?? "[]");

    public static SoundBank FromJson(string effectsJson, string musicJson) =>
        new(ParseEach<SynthRecipe>(effectsJson, EffectsFile), ParseEach<MusicPattern>(musicJson, MusicFile));

    /// <summary>The effect recipes of a content file, for tools and tests.</summary>
    public static List<SynthRecipe> ParseRecipes(string json) => ParseEach<SynthRecipe>(json, EffectsFile);

    /// <summary>
    /// Makes every clip loadable through the asset system as "<paramref name="keyPrefix"/>id".
    /// </summary>
    public void RegisterAssets(string keyPrefix = "audio/")
    {
        foreach (string id in Ids.ToArray()) Assets.Register(keyPrefix + id, () => Get(id));
    }

    /// <summary>The clip, or null (logged once per id) when nothing of that name exists.</summary>
    public AudioClip? Get(string id)
    {
        Task<AudioClip>? render;
        lock (gate)
        {
            if (clips.TryGetValue(id, out var clip)) return clip;
            if (!songs.TryGetValue(id, out render))
            {
                if (reportedMissing.Add(id)) Log.Error($"Unknown sound '{id}'.");
                return null;
            }
        }
        // Waited for outside the lock, so a host asking for another clip meanwhile is not held up by this song.
        var song = render.GetAwaiter().GetResult();
        lock (gate)
        {
            clips[id] = song;
            songs.Remove(id);
        }
        return song;
    }

    /// <summary>Every well-formed entry of a JSON array; a broken entry is logged and left out, the rest still load.</summary>
    static List<T> ParseEach<T>(string json, string source) where T : class
    {
        var entries = new List<T>();
        JsonElement[]? elements;
        try
        {
            elements = JsonSerializer.Deserialize<JsonElement[]>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Sound content '{source}' is malformed: {e.Message}");
            return entries;
        }
        for (int i = 0; i < (elements?.Length ?? 0); i++)
        {
            try
            {
                if (elements![i].Deserialize<T>(JsonOptions) is { } entry) entries.Add(entry);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Log.Error($"Sound content '{source}': entry {i} is malformed and left out: {e.Message}");
            }
        }
        return entries;
    }
}
