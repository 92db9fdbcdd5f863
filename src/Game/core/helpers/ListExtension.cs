using Engine;

namespace Zorvek.Core;

public static class ListExtension
{
    /// <summary>
    /// In-place shuffle in which every element leaves its place (j is drawn below i, never i itself):
    /// rival order and tip order always change.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Rng? rng = null)
    {
        rng ??= Rng.Shared;
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = rng.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
