/*
 * Checks that elements on camera-drawn canvases lie where they should, and that a pointer raycast
 * finds them there. Each test sets a screen size, builds its canvas and steps the host before
 * reading positions or asking the event system for hits. The cases are a canvas held in front of a
 * turned camera, one standing in the world, and a blocker laid over a button.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class CameraCanvasTests
{
    [Fact]
    public void A_screen_camera_canvas_lies_on_its_plane_and_projects_where_an_overlay_would_draw()
    {
        using var host = new TestHost();
        host.SetScreen(1280, 720);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // An offset and turned camera makes the test fail if the canvas is placed along the world
        // axes and not along the camera's.
        camera.Transform.Position = new Vector3(3f, 2f, -5f);
        camera.Transform.Rotation = RotationX.Euler(10f, 30f, 0f);
        var root = new SceneObject("canvas");
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.ScreenCamera; c.Camera = camera; c.PlaneDistance = 20f; });
        var badge = UiFixture.Image("badge", canvas, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        host.Step();

        var center = badge.RectTransform.WorldCenter;
        // Measured along the view direction and not as straight distance, which would exceed 20
        // for a badge this far off the axis.
        float depth = Vector3.Dot(center - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(20f, depth, 3);
        var screen = canvas.WorldToScreen(center);
        float scale = 2f / 3f;
        // The badge's centre is its 20 margin plus half its size from the corner: 20 + 100 = 120
        // across and 20 + 50 = 70 down. Scaled by 2/3 that is 1200 and about 673.3.
        Assert.Equal(1280f - 120f * scale, screen.X, 1);
        Assert.Equal(720f - 70f * scale, screen.Y, 1);
        Assert.True(EventSystem.Current.Raycast(screen, out var hit));
        Assert.Equal("badge", hit.Graphic.SceneObject.Name);
    }

    [Fact]
    public void A_world_canvas_is_picked_through_its_event_camera_and_only_where_it_is()
    {
        using var host = new TestHost();
        host.SetScreen(1280, 720);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var root = new SceneObject("sign");
        var canvas = root.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.EventCamera = camera; });
        canvas.RectTransform.SizeDelta = new Vector2(400f, 200f);
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        root.Transform.LocalScale = new Vector3(0.01f); // 4 m by 2 m
        var board = UiFixture.Image("board", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        host.Step();

        Assert.True(EventSystem.Current.Raycast(new Vector2(640f, 360f), out var hit));
        Assert.Equal(board, hit.Graphic);
        // The board reaches 2 m to each side, so 1.9 is just on it and 2.2 just off. Projecting
        // world points through the camera keeps the test independent of the field of view.
        var edge = camera.WorldToScreenPoint(new Vector3(1.9f, 0f, 10f));
        Assert.True(EventSystem.Current.Raycast(new Vector2(edge.X, edge.Y), out _));
        var beyond = camera.WorldToScreenPoint(new Vector3(2.2f, 0f, 10f));
        Assert.False(EventSystem.Current.Raycast(new Vector2(beyond.X, beyond.Y), out _));
    }

    [Fact]
    public void A_raised_blocker_swallows_every_touch_until_it_is_lowered()
    {
        using var host = new TestHost();
        host.SetScreen(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image("button", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var blocker = new SceneObject("blocker", canvas.Transform);
        blocker.AddComponent<Blocker>();
        host.Step();
        var script = Engine.Input.Script;
        // Press and release each get a step of their own, so the event system sees them in
        // separate frames.
        void Tap() { script.Press(new Vector2(960f, 540f)); host.Step(); script.Release(); host.Step(); }

        Tap();
        // This corner is far from the button, so a hit here shows that the blocker covers more
        // than what lies beneath it.
        Assert.True(EventSystem.Current.Raycast(new Vector2(5f, 5f), out var corner) && corner.Graphic is Blocker);
        blocker.SetActive(false);
        host.Step();
        Tap();
        // Only the second tap may count; a first tap that got through the blocker would make it
        // two.
        Assert.Equal(1, clicks);
    }
}
