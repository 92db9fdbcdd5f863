using System.Diagnostics;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lines drawn by every camera over the scene, for development builds only (calls vanish from release
/// builds). A line lasts one frame, or <c>duration</c> seconds of game time. The lines belong to the
/// render system of the current context, so two hosts never see each other's lines.
/// </summary>
public static class DebugDraw
{
    internal readonly record struct Segment(Vector3 From, Vector3 To, Color Color, float Until);

    [Conditional("DEBUG")]
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        // The render system retires the lines each frame, so it must exist even in a scene without renderers.
        RenderSystem.Current.DebugSegments.Add(new Segment(from, to, color, Time.GameTime + Math.Max(0f, duration)));
    }

    [Conditional("DEBUG")]
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    internal static int Count => RenderSystem.Current.DebugSegments.Count;

    /// <summary>Draws under the current camera matrices (GL space), with depth testing.</summary>
    internal static void DrawAll(List<Segment> segments)
    {
        if (segments.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableDepthTest();
        foreach (var s in segments)
        {
            Color32 c = s.Color;
            Raylib_cs.Raylib.DrawLine3D(RenderSpace.ToGl(s.From), RenderSpace.ToGl(s.To), new Raylib_cs.Color(c.R, c.G, c.B, c.A));
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlState.Reset();
    }

    /// <summary>After all cameras: lines whose time is up are dropped (one-frame lines included).</summary>
    internal static void EndFrame(List<Segment> segments)
    {
        float now = Time.GameTime;
        int kept = 0;
        for (int i = 0; i < segments.Count; i++)
            if (segments[i].Until > now) segments[kept++] = segments[i];
        segments.RemoveRange(kept, segments.Count - kept);
    }
}
