/*
 * Covers the camera's coordinate conversions, its choice of visible renderers, the selection of
 * the main camera and shader replacement, plus the pool of temporary render targets. Camera tests
 * create a host first and then go through MakeCamera, which fixes the screen size their pixel
 * values depend on. Culling tests build props with a mesh, a material and a layer, call Cull with
 * a list, and look for the renderers in it. No frame is stepped, so the results must follow
 * directly from the current transforms and settings.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The 1280 x 720 screen is set before the camera exists, which puts the screen centre at (640,
    /// 360) and the aspect ratio at 16:9. The optional callback is handed to AddComponent to
    /// configure the new camera.
    /// </summary>
    static Camera MakeCamera(TestHost host, Vector3 position, Quaternion rotation, Action<Camera>? configure = null)
    {
        host.SetScreen(1280, 720);
        var node = new SceneObject("camera");
        node.Transform.SetPositionAndRotation(position, rotation);
        return node.AddComponent<Camera>(configure);
    }

    /// <summary>
    /// Points are in camera space. NaN means that no pixel position is checked for that row; only
    /// the first point lies on the view axis, so its pixel is known to be the screen centre.
    /// </summary>
    public static TheoryData<Vector3, float, float> Points => new()
    {
        { new Vector3(0f, 0f, 10f), 640f, 360f },
        { new Vector3(3f, -2f, 25f), float.NaN, float.NaN },
        { new Vector3(-7f, 4f, 60f), float.NaN, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_is_the_same_point(Vector3 local, float expectedX, float expectedY)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(5f, 2f, -3f), RotationX.Euler(10f, 30f, 0f));
        var world = camera.Transform.TransformPoint(local);
        var screen = camera.WorldToScreenPoint(world);
        if (!float.IsNaN(expectedX))
        {
            Assert.Equal(expectedX, screen.X, 2);
            Assert.Equal(expectedY, screen.Y, 2);
        }
        // Screen z is depth along the view axis, not the straight-line distance: local (3, -2, 25)
        // must give 25. ScreenToWorldPoint needs that depth to find the way back.
        Assert.Equal(local.Z, screen.Z, 3);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Screen_y_grows_upward_and_x_to_the_right()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(upRight.X > 640f && upRight.Y > 360f);
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(VectorX.Forward, ray.Direction) < 1e-4f);
        var viewport = camera.WorldToViewportPoint(camera.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 7f)));
        Assert.Equal(0.25f, viewport.X, 4);
        Assert.Equal(0.75f, viewport.Y, 4);
    }

    [Fact]
    public void Frustum_corners_come_bottom_left_top_left_top_right_bottom_right()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => c.FieldOfView = 90f);
        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(new Rect(0f, 0f, 1f, 1f), 10f, corners);
        // The field of view is vertical: at 90 degrees the half height equals the depth, since tan
        // 45° is 1, so it is 10. The aspect ratio widens that to about 17.78.
        float halfHeight = 10f, halfWidth = 10f * 1280f / 720f;
        Vector3[] expected =
        [
            new(-halfWidth, -halfHeight, 10f), new(-halfWidth, halfHeight, 10f),
            new(halfWidth, halfHeight, 10f), new(halfWidth, -halfHeight, 10f),
        ];
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: {corners[i]}");
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main()
    {
        using var host = new TestHost();
        var plain = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        // A camera without the tag does not count, even when it is the only one. Once two carry
        // it, the earlier one wins until it is disabled, and then the lookup moves on to the
        // second.
        Assert.Null(Camera.Main);
        var first = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        first.Tag = "MainCamera";
        var second = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        second.Tag = "MainCamera";
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        Assert.NotSame(plain, Camera.Main);
    }

    /// <summary>
    /// The 41-unit row tells spherical distance from depth. The direction (0.3, 0.2, 1) has length
    /// about 1.063, so the prop's z is only about 38.6; a test on z alone would keep it inside the
    /// limit of 40.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 50f, true)]       // no per-layer distance: the far plane decides
    [InlineData(3, 40f, 39f, true)]
    [InlineData(3, 40f, 41f, false)]     // spherical distance to the bounds centre
    [InlineData(5, 0f, 1500f, false)]    // beyond the far plane
    public void Per_layer_cull_distances_measure_to_the_bounds_centre(int layer, float cullDistance, float distance, bool visible)
    {
        using var host = new TestHost();
        // One entry per layer index. Zero sets no limit of its own, so the untouched entries leave
        // their layers to the far plane.
        var distances = new float[32];
        distances[layer] = cullDistance;
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => c.LayerCullDistances = distances);
        var prop = new SceneObject("prop") { Layer = layer };
        // Off the axis, so the distance is not just z.
        prop.Transform.Position = new Vector3(0.3f, 0.2f, 1f).Normalized() * distance;
        prop.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(Vector3.One);
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find(EngineShaders.Lit)!);

        var seen = new List<Renderer>();
        camera.Cull(seen);
        Assert.Equal(visible, seen.Contains(renderer));
    }

    [Fact]
    public void Culling_mask_and_frustum_select_renderers()
    {
        using var host = new TestHost();
        // The mask admits layers 0 and 2. The first three props share one position, so the layer
        // alone can separate the masked one, while the last is on an admitted layer and fails only
        // by being behind the camera.
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity, c => c.CullingMask = LayerMask.FromLayer(0).With(2));
        Renderer Prop(string name, int layer, Vector3 position)
        {
            var node = new SceneObject(name) { Layer = layer };
            node.Transform.Position = position;
            node.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(Vector3.One);
            var r = node.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(Shader.Find(EngineShaders.Lit)!);
            return r;
        }
        var inFront = Prop("front", 0, new Vector3(0f, 0f, 5f));
        var masked = Prop("masked", 1, new Vector3(0f, 0f, 5f));
        var onTwo = Prop("two", 2, new Vector3(0f, 0f, 5f));
        var behind = Prop("behind", 0, new Vector3(0f, 0f, -5f));
        var seen = new List<Renderer>();
        camera.Cull(seen);
        Assert.Contains(inFront, seen);
        Assert.Contains(onTwo, seen);
        Assert.DoesNotContain(masked, seen);
        Assert.DoesNotContain(behind, seen);
        inFront.Enabled = false;
        // The same list is passed again while it still holds the disabled renderer, so Cull must
        // replace the old contents rather than append to them.
        camera.Cull(seen);
        Assert.DoesNotContain(inFront, seen);
    }

    [Fact]
    public void A_tagged_replacement_shader_draws_only_materials_whose_shader_carries_the_tag()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Quaternion.Identity);
        var depth = Shader.Find(EngineShaders.DepthOnly)!;
        var tagged = new Material(Shader.Find(EngineShaders.Lit)!);
        var untagged = new Material(Shader.Find(EngineShaders.Blit)!);
        Assert.Same(tagged.Shader, camera.ShaderFor(tagged));
        // With a tag name, a material whose shader lacks that tag gets null, meaning it is not
        // drawn in this pass. Without a tag name the replacement applies to the untagged material
        // too, and a reset brings back its own shader.
        camera.SetReplacementShader(depth, "RenderType");
        Assert.Same(depth, camera.ShaderFor(tagged));
        Assert.Null(camera.ShaderFor(untagged));
        camera.SetReplacementShader(depth);
        Assert.Same(depth, camera.ShaderFor(untagged));
        camera.ResetReplacementShader();
        Assert.Same(untagged.Shader, camera.ShaderFor(untagged));
    }

    [Fact]
    public void Temporary_targets_are_pooled_by_size_depth_and_format()
    {
        var first = RenderTexture.GetTemporary(320, 180);
        // Releasing first is what makes the next request of the same size return the same object.
        // The third request differs in depth bits, so it must not share that target.
        RenderTexture.ReleaseTemporary(first);
        var again = RenderTexture.GetTemporary(320, 180);
        var other = RenderTexture.GetTemporary(320, 180, 24);
        Assert.Same(first, again);
        Assert.NotSame(first, other);
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(other);
        // A depth of 8 bits is refused, whereas the Depth format yields a depth texture even when
        // 0 depth bits are asked for.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(16, 16, 8));
        Assert.NotNull(new RenderTexture(8, 8, 0, RenderTextureFormat.Depth).DepthTexture);
    }
}
