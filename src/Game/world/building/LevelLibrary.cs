using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.World;

/// <summary>
/// The level files under content/levels/{track,ramp}/ and what became of them: each readable file builds into a
/// template registered as "level/track/n" or "level/ramp/n" (n = its place in the catalogue order), with its map
/// picture as "frame/level/track/n". A file that cannot be built is logged once with its problem and left out, so
/// the map shows it as unavailable and the rest of the game goes on.
/// </summary>
public sealed class LevelLibrary
{
    readonly Dictionary<string, LevelBuilder.Result> built = new(StringComparer.Ordinal);
    readonly Dictionary<string, LevelProblem> problems = new(StringComparer.Ordinal);
    readonly TrackVolumeDefaults defaults;
    readonly Func<string, string?> readText;
    readonly MapPictureCache? pictures;
    LevelMaterials? materials;

    /// <param name="readText">Reads a content file by its path under content/ (the shipped files unless told otherwise).</param>
    /// <param name="pictures">Where map pictures are kept between launches; without it they are rendered every time.</param>
    public LevelLibrary(TrackVolumeDefaults? defaults = null, Func<string, string?>? readText = null, MapPictureCache? pictures = null)
    {
        this.defaults = defaults ?? TrackVolumeDefaults.Load();
        this.readText = readText ?? Content.ReadText;
        this.pictures = pictures;
    }

    public IReadOnlyDictionary<string, LevelProblem> Problems => problems;

    public LevelMaterials Materials => materials ??= new LevelMaterials();

    public static string PathOf(string id) => "levels/" + (id.StartsWith('R') ? "ramp/" : "track/") + id + ".json";

    /// <summary>Builds (once) the level with this id from its file; null with the problem logged when it cannot be built.</summary>
    public LevelBuilder.Result? Get(string id)
    {
        if (built.TryGetValue(id, out var result)) return result;
        if (problems.ContainsKey(id)) return null;
        string path = PathOf(id);
        string? text = readText(path);
        LevelProblem? problem;
        if (text is null) problem = new LevelProblem(path, -1, "the level file is missing");
        else
        {
            var level = LevelReader.Read(path, text, out problem);
            if (level is not null)
            {
                if (level.Id != id) problem = new LevelProblem(path, -1, $"the file holds level \"{level.Id}\", not \"{id}\"");
                else result = LevelBuilder.Build(level, defaults, Materials, out problem);
            }
        }
        if (result is null)
        {
            problems[id] = problem!;
            Log.Error("Level unavailable: " + problem);
            return null;
        }
        built[id] = result;
        return result;
    }

    /// <summary>Registers the level templates and map pictures of both orders under their catalogue keys.</summary>
    public void Register(CatalogueSet set)
    {
        RegisterOrder(set.Levels.trackOrder);
        RegisterOrder(set.Levels.rampOrder);
    }

    void RegisterOrder(TrackCommonData[] order)
    {
        foreach (var entry in order)
        {
            string id = entry.id;
            if (!Content.Exists(PathOf(id))) continue;
            if (!entry.templateRef.IsEmpty && !Assets.IsRegistered(entry.templateRef.Key))
                Assets.Register(entry.templateRef.Key, () => Get(id)?.Template);
            if (!entry.trackFrame.IsEmpty && !Assets.IsRegistered(entry.trackFrame.Key))
                Assets.Register(entry.trackFrame.Key, () => Sprite.Create(Picture(id)));
        }
    }

    /// <summary>The level's map picture: from the cache when this file's picture is there, else rendered from the built level.</summary>
    public Texture2D Picture(string id)
    {
        string? text = pictures is null ? null : readText(PathOf(id));
        if (pictures is null || text is null) return MapPicture.Render(Get(id));
        return pictures.Get(id, text, () => Get(id) is { } level ? (MapPicture.Render(level), true) : (MapPicture.Render(null), false));
    }
}
