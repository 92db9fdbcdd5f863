namespace Zorvek.Core;

/// <summary>The list rules the car and character parts of the player record share.</summary>
static class SelectionList
{
    /// <summary>The newest selection goes first; the oldest fall off past the limit.</summary>
    public static void PushFront(List<string> list, string id, int limit)
    {
        list.Insert(0, id);
        while (list.Count > limit) list.RemoveAt(list.Count - 1);
    }

    /// <summary>
    /// Fills a list that holds fewer than <paramref name="count"/> ids with the defaults it lacks, in their
    /// order, so a short list is topped up rather than given a second copy of ids it already holds.
    /// </summary>
    public static void TopUp(List<string> list, IEnumerable<string> defaults, int count)
    {
        foreach (var id in defaults)
        {
            if (list.Count >= count) return;
            if (!list.Contains(id)) list.Add(id);
        }
    }

    /// <summary>A hand-edited record may hold JSON nulls inside id lists; they name nothing and are dropped.</summary>
    public static void DropMissing(List<string> list) => list.RemoveAll(string.IsNullOrEmpty);
}
