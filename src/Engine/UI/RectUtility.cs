using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin) and UI rectangles.</summary>
public static class RectUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under <paramref name="screen"/>, in its local space;
    /// <paramref name="camera"/> is null for overlay canvases.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        var transform = rect.Transform;
        rect.ForceLayout();
        if (camera is null)
        {
            var point = transform.InverseTransformPoint(new Vector3(screen, 0f));
            local = new Vector2(point.X, point.Y);
            return true;
        }
        var ray = camera.ScreenPointToRay(screen);
        var normal = transform.Forward;
        float facing = Vector3.Dot(ray.Direction, normal);
        local = default;
        if (MathF.Abs(facing) < 1e-6f) return false;
        float distance = Vector3.Dot(transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f) return false;
        var hit = transform.InverseTransformPoint(ray.Origin + ray.Direction * distance);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPoint(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point in screen pixels; without a camera the world is the overlay's pixel space.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
