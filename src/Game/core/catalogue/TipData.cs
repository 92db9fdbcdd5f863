/*
 * Holds the tips and picks one with the given random generator, or the shared one.
 */
using Engine;

namespace Zorvek.Core;

/// <summary>The loading-screen tips.</summary>
public class TipData : DataAsset
{
    public const string ContentPath = "catalogue/tips.json";

    public string[] tips = [];

    public string GetRandomTip(Rng? rng = null) => tips.Length == 0 ? "" : tips[(rng ?? Rng.Shared).Range(0, tips.Length)];
}
