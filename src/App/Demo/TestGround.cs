/*
 * Creates the static scene a car is driven on: a flat collider with a textured top, three ramps
 * and a directional light. Build places the ground and ramps relative to centre, whose height
 * becomes the driving surface, and returns the ground's collider. Ramp is called once per ramp
 * with a shared material, layer and physics surface, and AsphaltTexture paints the tile that
 * repeats over the ground.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;

namespace Zorvek.App.Demo;

/// <summary>The test-drive pad: a 2 km asphalt square with lane marks and a few ramps.</summary>
public static class TestGround
{
    const float Size = 2000f;

    public static BoxCollider Build(SceneBuilder scene, Vector3 centre)
    {
        int track = Layers.NameToLayer("Track");
        var asphalt = VehiclePhysicsMaterials.Find("pm_asphalt");
        var lit = Shader.Find(EngineShaders.Lit)!;

        var ground = scene.Create("Test Ground");
        ground.Layer = track;
        // The box is 1 thick and centred half a unit down, so its top face lies at centre.Y, level
        // with the drawn quad (local y 0.5) and the feet of the ramps.
        ground.Transform.Position = centre + new Vector3(0f, -0.5f, 0f);
        var collider = ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Size, 1f, Size);
            c.SharedMaterial = asphalt;
        });
        var surface = new Material(lit, "mat_test_asphalt") { Color = Color.White, MainTexture = AsphaltTexture() };
        // One texture tile covers 20 units: 2000 / 20 = 100 repeats along a side, over texture
        // coordinates that run from 0 at x = -1000 to 1 at x = 1000.
        surface.MainTextureScale = new Vector2(Size / 20f, Size / 20f);
        var top = new MeshBuilder();
        float h = Size * 0.5f;
        top.Quad(new(-h, 0.5f, -h), new(-h, 0.5f, h), new(h, 0.5f, h), new(h, 0.5f, -h), Vector3.UnitY, Vector4.One);
        TemplateParts.Draw(ground, top.Build(35f, (p, _) => new Vector2(p.X / Size + 0.5f, p.Z / Size + 0.5f)).ToMesh("test_ground"), surface);

        var rampMaterial = new Material(lit, "mat_test_ramp") { Color = CarMaterials.Hex("#E0A030") };
        rampMaterial.SetColor("_SpecColor", new Color(0.3f, 0.3f, 0.3f));
        Ramp(scene, centre + new Vector3(0f, 0f, 40f), 12f, 8f, 14f, rampMaterial, track, asphalt);
        Ramp(scene, centre + new Vector3(-45f, 0f, 10f), 10f, 6f, 10f, rampMaterial, track, asphalt);
        Ramp(scene, centre + new Vector3(50f, 0f, -20f), 14f, 10f, 18f, rampMaterial, track, asphalt);

        var sun = scene.Create("Test Drive Sun");
        sun.Transform.Rotation = RotationX.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 1.1f;
        });
        // Becomes the sun only when none is set, so a scene that already has one keeps it.
        RenderSettings.Sun ??= light;
        return collider;
    }

    /// <summary>A solid wedge ramp rising along +z to <paramref name="height"/>, driveable on its slope.</summary>
    static void Ramp(SceneBuilder scene, Vector3 foot, float width, float height, float length, Material material, int layer, PhysicsMaterial? surface)
    {
        // A ramp 8 high and 14 long has an angle of about 29.7° and a slope length of sqrt(64 +
        // 196), about 16.1, which becomes the slab's depth.
        float angle = MathF.Atan2(height, length);
        float slope = MathF.Sqrt(height * height + length * length);
        const float thickness = 0.5f;
        var ramp = scene.Create("Ramp");
        ramp.Layer = layer;
        ramp.Transform.Position = foot;
        var deck = scene.Create("Deck", ramp.Transform);
        deck.Layer = layer;
        // The slab's top face lies on the slope line from the foot to the crest.
        deck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // Starts at the middle of the slope line and moves back along the slab's own normal by
        // half its thickness, 0.25; without that shift the collider would stand proud of the drawn
        // wedge.
        deck.Transform.LocalPosition = new Vector3(0f, height * 0.5f, length * 0.5f) - Vector3.Transform(Vector3.UnitY, deck.Transform.LocalRotation) * (thickness * 0.5f);
        deck.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, thickness, slope);
            c.SharedMaterial = surface;
        });
        float h = width * 0.5f;
        var wedge = new MeshBuilder();
        var color = Vector4.One;
        wedge.Quad(new(-h, 0f, 0f), new(h, 0f, 0f), new(h, height, length), new(-h, height, length), new Vector3(0f, length, -height), color);
        wedge.Quad(new(-h, 0f, length), new(h, 0f, length), new(h, height, length), new(-h, height, length), Vector3.UnitZ, color);
        // Darkens the side to 0.8, while the added 0.2 brings alpha back to 1.
        wedge.Triangle(new(-h, 0f, 0f), new(-h, 0f, length), new(-h, height, length), -Vector3.UnitX, color * 0.8f + new Vector4(0, 0, 0, 0.2f));
        wedge.Triangle(new(h, 0f, 0f), new(h, 0f, length), new(h, height, length), Vector3.UnitX, color * 0.8f + new Vector4(0, 0, 0, 0.2f));
        TemplateParts.Draw(ramp, wedge.Build(35f).ToMesh("test_ramp"), material);
    }

    static Texture2D AsphaltTexture()
    {
        const int n = 128;
        var texture = new Texture2D(n, n, "test_asphalt") { WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float grain = Noise.Perlin(x * 0.35f, y * 0.35f) * 0.12f + Noise.Perlin(x * 0.05f, y * 0.05f) * 0.08f;
                float g = 0.26f + grain;
                // Three texels (63 to 65) of about 0.16 units each make a line some 0.47 wide,
                // with dashes of 16 rows, or 2.5 units, on and off. The colour choice tests lane
                // before edge, so a dash wins where the two cross.
                bool lane = Math.Abs(x - n / 2) < 2 && (y / 16) % 2 == 0;
                bool edge = x < 3 || y < 3;
                var c = lane ? new Color(0.92f, 0.9f, 0.8f) : edge ? new Color(0.85f, 0.85f, 0.85f) : new Color(g, g, g * 1.04f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return texture;
    }
}
