using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Modes;

/// <summary>
/// Places the rivals' name plates once a frame, after the cars have moved: each over its car, then the farther of
/// two that meet lifted clear of the nearer (<see cref="FlagLayoutRules"/>).
/// </summary>
public sealed class FlagLayout : Behaviour
{
    /// <summary>The plate as drawn (canvas units), without its pointer.</summary>
    public static readonly Vector2 PlateSize = new(250f, 58f);

    public readonly List<Flag> flags = new();
    readonly List<(Flag Flag, float Depth)> shown = new();
    Vector2[] centres = [];

    protected override void OnLateUpdate()
    {
        shown.Clear();
        foreach (var flag in flags)
            if (flag.IsAlive() && flag.SceneObject.ActiveSelf && flag.Place(out float depth)) shown.Add((flag, depth));
        if (shown.Count < 2) return;
        shown.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (centres.Length < shown.Count) centres = new Vector2[shown.Count];
        var span = centres.AsSpan(0, shown.Count);
        for (int i = 0; i < span.Length; i++) span[i] = shown[i].Flag.PlacedAt;
        FlagLayoutRules.Separate(span, PlateSize);
        for (int i = 0; i < span.Length; i++) shown[i].Flag.PlacedAt = span[i];
    }
}
