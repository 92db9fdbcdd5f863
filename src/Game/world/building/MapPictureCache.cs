using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// Map pictures kept as PNG files in a folder of the data directory, named after the level and a hash of its
/// file's text: a launch finds the picture a previous one rendered, and an edited level file (another hash)
/// renders afresh and replaces the old picture. A cached file that cannot be read is logged and rendered again.
/// </summary>
public sealed class MapPictureCache(Func<string> directory)
{
    /// <summary>The cache in the data directory's "maps" folder.</summary>
    public static MapPictureCache InDataDirectory() => new(() => DataPaths.Combine("maps"));

    /// <summary>
    /// The picture of level <paramref name="id"/> whose file reads <paramref name="levelText"/>, rendered by
    /// <paramref name="render"/> when not cached; a render it says not to keep (an unavailable level's card) is not saved.
    /// </summary>
    public Texture2D Get(string id, string levelText, Func<(Texture2D Picture, bool Keep)> render)
    {
        string folder = directory();
        string path = Path.Combine(folder, FileName(id, levelText));
        if (File.Exists(path))
        {
            var cached = new Texture2D(MapPicture.Width, MapPicture.Height, "map_" + id);
            try
            {
                if (cached.LoadImage(File.ReadAllBytes(path)) && cached.Width == MapPicture.Width && cached.Height == MapPicture.Height) return cached;
                Log.Warning($"Map picture {path} is not a {MapPicture.Width}x{MapPicture.Height} PNG; rendering it again");
            }
            catch (IOException failure) { Log.Warning($"Map picture {path} could not be read ({failure.Message}); rendering it again"); }
        }
        var (picture, keep) = render();
        if (keep) Store(folder, id, path, picture);
        return picture;
    }

    /// <summary>The level's id and a hash of its text and of this build of the game (whose drawing may differ).</summary>
    public static string FileName(string id, string levelText)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(GameBuild + "\n" + levelText));
        return id + "-" + Convert.ToHexString(hash, 0, 8).ToLowerInvariant() + ".png";
    }

    // Written beside and moved into place, so a launch that stops half-way never leaves half a picture; the
    // pictures of earlier versions of the level go.
    static readonly string GameBuild = typeof(MapPicture).Assembly.ManifestModule.ModuleVersionId.ToString();

    static void Store(string folder, string id, string path, Texture2D picture)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string temporary = path + ".tmp";
            File.WriteAllBytes(temporary, picture.EncodeToPng());
            File.Move(temporary, path, overwrite: true);
            foreach (string old in Directory.EnumerateFiles(folder, id + "-*.png"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Map picture {path} could not be saved ({failure.Message}); it is rendered again next launch");
        }
    }
}
