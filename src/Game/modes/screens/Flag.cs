using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Modes;

/// <summary>
/// A rival's flag and name floating over its car: placed on the overlay where the point above the car falls on
/// screen, hidden while that point is behind the camera, too far off to read, or up among the race's top panel and
/// buttons, where a name plate would sit across them. The overlay's <see cref="FlagLayout"/> places it each frame.
/// </summary>
public sealed class Flag : Behaviour
{
    /// <summary>Beyond this distance (m) the name would be a speck; the badge hides.</summary>
    public const float MaxShowDistance = 350f;

    /// <summary>
    /// The highest a plate's centre may stand, as a share of the screen's height from the bottom: the top panel and
    /// buttons fill the top sixth, and half a plate reaches above its centre.
    /// </summary>
    public const float HighestShownViewportY = 0.78f;

    /// <summary>Whether a plate whose anchor falls at <paramref name="viewport"/> (x, y from the bottom left, z the depth in metres) shows.</summary>
    public static bool Shows(Vector3 viewport) =>
        viewport.Z > 0.5f && viewport.Z < MaxShowDistance && viewport.Y <= HighestShownViewportY;

    public FlagBadge? spriteFlag;
    public Text? playerName;
    public VHX_CarController? carController;
    public float upOffset = 2.4f;
    public Camera? viewCamera;
    public SceneObject? content;
    /// <summary>Fades the plate when it is left behind a nearer one.</summary>
    public CanvasGroup? contentGroup;

    public void SetAlpha(float alpha)
    {
        if (contentGroup is not null) contentGroup.Alpha = alpha;
    }

    public void Reset()
    {
        carController = null;
        SceneObject.SetActive(false);
    }

    public void SetFlag(NationFlag flag, string name, VHX_CarController car)
    {
        spriteFlag?.Paint(flag);
        if (playerName is not null) playerName.Value = name.ToUpperInvariant();
        carController = car;
        SceneObject.SetActive(true);
    }

    public RacerInfo GetPlayerInfos() => new(spriteFlag?.flag ?? FlagsData.Us, playerName?.Value ?? "");

    /// <summary>Where the plate sits on the overlay (its anchored position).</summary>
    public Vector2 PlacedAt
    {
        get => RectTransformOf()?.AnchoredPosition ?? Vector2.Zero;
        set { if (RectTransformOf() is { } rect) rect.AnchoredPosition = value; }
    }

    /// <summary>Puts the plate over its car for this frame, or hides it; when shown, <paramref name="depth"/> is the
    /// car's distance from the camera (m). The overlay's <see cref="FlagLayout"/> calls it for every plate.</summary>
    public bool Place(out float depth)
    {
        depth = 0f;
        if (!carController.IsAlive() || RectTransformOf() is not { } rect || rect.ParentRect is not { } parent) return false;
        var camera = viewCamera ?? Camera.Main;
        if (camera is null) return false;
        float lift = upOffset * (TempGlobalEvent.gameMode == ZorvekMode.MonsterTruck ? 2f : 1f);
        var above = carController!.Transform.Position + carController.Transform.Up * lift;
        var viewport = camera.WorldToViewportPoint(above);
        bool visible = Shows(viewport);
        content?.SetActive(visible);
        if (!visible) return false;
        depth = viewport.Z;
        var screen = camera.ViewportToScreenPoint(viewport);
        if (RectUtility.ScreenPointToLocalPoint(parent, new Vector2(screen.X, screen.Y), null, out var local))
            rect.AnchoredPosition = local + LocalOffset(parent);
        return true;
    }

    // The node is anchored at its parent's centre; the parent's local space starts at its pivot.
    static Vector2 LocalOffset(RectTransform parent) => (parent.Pivot - new Vector2(0.5f)) * parent.Size;

    RectTransform? RectTransformOf() => GetComponent<RectTransform>();
}
