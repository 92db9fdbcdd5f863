/*
 * Checks when the map picture cache calls its render function and when it reads a kept file
 * instead. Each call to Get goes through a new cache object over the same temporary folder, so
 * only the files there can carry a picture from one call to the next, as between two launches. A
 * counter in the fake renderer shows whether drawing took place.
 */
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>Map pictures kept in the data directory: reused by the next launch, redrawn when the level file changes or the kept file is broken.</summary>
public sealed class MapPictureCacheTests : IDisposable
{
    readonly TestHost host = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// name and a render count of 0. The folder itself isn't created here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "zorvek-maps-" + Guid.NewGuid().ToString("N"));
    int renders;

    public void Dispose()
    {
        host.Dispose();
        // A test may end without the folder ever having been made, and deleting a missing
        // directory throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    (Texture2D, bool) Render(Color32 colour, bool keep = true)
    {
        renders++;
        var picture = new Texture2D(MapPicture.Width, MapPicture.Height, "map");
        picture.Fill(colour);
        // One odd pixel off the centre keeps the picture from being a single flat colour, so a
        // copy that came back flipped or shifted would not compare equal.
        picture.SetPixel(3, 5, new Color32(255, 0, 0, 255));
        return (picture, keep);
    }

    [Fact]
    public void A_picture_rendered_once_is_read_back_by_the_next_launch_until_the_level_file_changes()
    {
        var first = new MapPictureCache(() => folder).Get("T03", "{ level one }", () => Render(new Color32(10, 20, 30, 255)));
        // The different colour would show in the pixel comparison if this call drew a picture
        // instead of reading the first one.
        var again = new MapPictureCache(() => folder).Get("T03", "{ level one }", () => Render(new Color32(99, 99, 99, 255)));
        Assert.Equal(1, renders);
        Assert.Equal(first.GetPixels32(), again.GetPixels32());

        var edited = new MapPictureCache(() => folder).Get("T03", "{ level one, edited }", () => Render(new Color32(40, 50, 60, 255)));
        Assert.Equal(2, renders);
        Assert.Equal(new Color32(40, 50, 60, 255), edited.GetPixel(0, 0));
        // Only the edited file's picture is left for that level; another level's is untouched.
        new MapPictureCache(() => folder).Get("T13", "{ another }", () => Render(new Color32(1, 2, 3, 255)));
        // Lists the whole folder, so a file left over from the first T03 text would fail the
        // check. Sorting fixes the order, which the directory listing doesn't guarantee.
        Assert.Equal([MapPictureCache.FileName("T03", "{ level one, edited }"), MapPictureCache.FileName("T13", "{ another }")],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("not a png at all")]
    [InlineData("")]
    public void A_broken_kept_picture_is_logged_and_rendered_again(string contents)
    {
        Directory.CreateDirectory(folder);
        // The broken file must sit under the very name the cache looks up for this level and text,
        // or it would simply be missed.
        string path = Path.Combine(folder, MapPictureCache.FileName("T05", "{ five }"));
        File.WriteAllText(path, contents);
        var picture = new MapPictureCache(() => folder).Get("T05", "{ five }", () => Render(new Color32(70, 80, 90, 255)));
        Assert.Equal(1, renders);
        Assert.Equal(new Color32(70, 80, 90, 255), picture.GetPixel(0, 0));
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains(path, StringComparison.Ordinal));
        // Decodes the file on disk again, to show that the new picture replaced the broken
        // contents and wasn't just returned to the caller.
        var reread = new Texture2D(1, 1);
        Assert.True(reread.LoadImage(File.ReadAllBytes(path)));
        Assert.Equal(picture.GetPixels32(), reread.GetPixels32());
    }

    [Fact]
    public void An_unavailable_levels_card_is_not_kept()
    {
        new MapPictureCache(() => folder).Get("T07", "{ broken }", () => Render(new Color32(90, 92, 100, 255), keep: false));
        new MapPictureCache(() => folder).Get("T07", "{ broken }", () => Render(new Color32(90, 92, 100, 255), keep: false));
        // Two renders for two identical requests show that nothing was reused.
        Assert.Equal(2, renders);
        // Either no folder or an empty one will do.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
    }
}
