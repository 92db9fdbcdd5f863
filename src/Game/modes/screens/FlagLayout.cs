using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>
/// Places the rivals' name plates once a frame, after the cars have moved: each over its car, then the farther of
/// two that meet lifted clear of the nearer, or faded behind it (<see cref="FlagLayoutRules"/>).
/// </summary>
public sealed class FlagLayout : Behaviour
{
    /// <summary>The plate as drawn (canvas units), without its pointer.</summary>
    public static readonly Vector2 PlateSize = new(250f, 58f);

    public readonly List<Flag> flags = new();
    readonly List<(Flag Flag, float Depth)> shown = new();
    Vector2[] centres = [];
    float[] alphas = [];

    protected override void OnLateUpdate()
    {
        shown.Clear();
        foreach (var flag in flags)
            if (flag.IsAlive() && flag.SceneObject.ActiveSelf && flag.Place(out float depth)) shown.Add((flag, depth));
        if (shown.Count == 0) return;
        shown.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (centres.Length < shown.Count)
        {
            centres = new Vector2[shown.Count];
            alphas = new float[shown.Count];
        }
        var at = centres.AsSpan(0, shown.Count);
        var alpha = alphas.AsSpan(0, shown.Count);
        for (int i = 0; i < at.Length; i++) at[i] = shown[i].Flag.PlacedAt;
        FlagLayoutRules.Separate(at, alpha, PlateSize, HighestCentre());
        for (int i = 0; i < at.Length; i++)
        {
            shown[i].Flag.PlacedAt = at[i];
            shown[i].Flag.SetAlpha(alpha[i]);
        }
    }

    // The plates' layer fills the overlay and a plate's place is measured from its middle: no plate climbs above the
    // line a plate over its car may reach.
    float HighestCentre() =>
        GetComponent<RectTransform>() is { } layer ? (Flag.HighestShownViewportY - 0.5f) * layer.Size.Y : float.PositiveInfinity;
}
