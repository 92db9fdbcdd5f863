/*
 * Walks the catalogue set and registers, for each key still free, a function that makes a simple
 * item from boxes and tubes, a blank texture or a plain material. RegisterMissing drives the walk,
 * the private Register decides whether a key is taken, and the Build methods do their work only
 * when a registered function is called. Those functions therefore hold on to the ids, colours and
 * car looks read during the walk.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>
/// Stand-in builders behind the catalogue keys (car/&lt;id&gt;, wheel/&lt;id&gt;,
/// decal/&lt;id&gt;, neon/&lt;index&gt;, level/&lt;mode&gt;/&lt;n&gt;, material/car_surface), so every catalogue item
/// loads. They fill only keys nobody registered before them: the car and world builders
/// register their real templates first (in <see cref="ZorvekGame.Register"/>) and these step aside.
/// </summary>
public static class CatalogueTemplates
{
    static readonly Vector4 Tyre = new(0.08f, 0.08f, 0.09f, 1f);
    static readonly Vector4 Glass = new(0.1f, 0.16f, 0.25f, 1f);

    public static void RegisterMissing(CatalogueSet set)
    {
        var archive = set.Archive;
        for (int i = 0; i < archive.carList.Count; i++)
        {
            // The lambda below runs after the loop has moved on, so it captures these
            // per-iteration locals; capturing i itself would give every car the final index.
            var car = archive.carList[i];
            var look = set.Factory.GetCarCustomizeProperty(car.id);
            var type = archive.GetCarType(i);
            Register(car.templateRef, () => BuildCar(car.id, type, look));
        }
        foreach (var wheel in archive.wheelList)
            Register(wheel.templateRef, () => BuildWheel(wheel.id, PlaceholderMesh.Rgba(wheel.rimColor, Vector4.One)));
        foreach (var decal in archive.decalTextureList)
            Register(decal.texture2D, () => BuildDecal(decal.id));
        for (int i = 0; i < archive.neonList.Count; i++)
        {
            // The neon list and the colour table are matched by index; an entry past the table's
            // end gets an empty colour instead of an out-of-range error.
            string colour = i < set.Neons.neons.Length ? set.Neons.neons[i].color : "";
            string name = "Neon_" + i.ToString(CultureInfo.InvariantCulture);
            Register(archive.neonList[i], () => BuildNeon(name, colour));
        }
        Register(archive.carSurfaceMaterialRef, () => new Material(Shader.Find(EngineShaders.Lit)!, "mat_car_surface"));
        // The three level orders share one platform shape and differ only in deck colour.
        RegisterLevels(set.Levels.trackOrder, new Vector4(0.23f, 0.25f, 0.29f, 1f));
        RegisterLevels(set.Levels.rampOrder, new Vector4(0.85f, 0.55f, 0.2f, 1f));
        RegisterLevels(set.Levels.arenaOrder, new Vector4(0.45f, 0.42f, 0.38f, 1f));
    }

    static void Register<T>(AssetRef<T> reference, Func<T> build) where T : class
    {
        // Because a taken key is skipped, two catalogue entries that share a key both resolve to
        // the first one's builder.
        if (reference.IsEmpty || Assets.IsRegistered(reference.Key)) return;
        Assets.Register(reference.Key, build);
    }

    static void RegisterLevels(TrackCommonData[] order, Vector4 deck)
    {
        foreach (var level in order)
        {
            string name = level.id;
            Register(level.templateRef, () => Template.Build(name, root =>
            {
                root.Layer = GameLayers.Track;
                // The box is 1 high and centred at -0.5, which puts the deck's top surface at y =
                // 0.
                PlaceholderMesh.AddPart(root, "StartLanding", PlaceholderMesh.Build(name, b => b.Box(new Vector3(0f, -0.5f, 0f), new Vector3(28f, 1f, 36f), deck)));
            }));
        }
    }

    /// <summary>A toy car of the class's proportions in its factory paint (trucks and F1 cars in their own colours).</summary>
    public static Template BuildCar(string id, CarType type, CarCustomizeProperty? look)
    {
        // Without a factory look, the paint falls back to red for trucks and near-white for other
        // types.
        Vector4 paint = look?.mainColor ?? (type == CarType.Truck ? new Vector4(0.85f, 0.2f, 0.15f, 1f) : new Vector4(0.95f, 0.95f, 0.95f, 1f));
        Vector4 trim = look?.decorColor ?? new Vector4(0.1f, 0.1f, 0.12f, 1f);
        var (length, width, height, wheelRadius, lift) = type switch
        {
            CarType.Truck => (4.6f, 2.4f, 1.4f, 0.8f, 1.1f),
            CarType.F1 => (5.2f, 1.2f, 0.5f, 0.34f, 0.15f),
            _ => (4.3f, 1.8f, 0.8f, 0.33f, 0.25f),
        };
        var body = PlaceholderMesh.Build(id, b =>
        {
            // Raising the centre by half the height puts the underside at lift: an ordinary car's
            // body spans 0.25 to 1.05.
            b.Box(new Vector3(0f, lift + height * 0.5f, 0f), new Vector3(width, height, length), paint);
            if (type != CarType.F1)
            {
                // The cabin is 0.6 of the body height and centred at 1.3, so its floor meets the
                // body's roof: 1.29 - 0.24 = 1.05 for an ordinary car.
                b.Box(new Vector3(0f, lift + height * 1.3f, -length * 0.08f), new Vector3(width * 0.82f, height * 0.6f, length * 0.45f), Glass);
                b.Box(new Vector3(0f, lift + height * 0.62f, length * 0.5f), new Vector3(width * 1.02f, height * 0.18f, 0.05f), trim);
            }
            else
            {
                b.Box(new Vector3(0f, lift + height, length * 0.45f), new Vector3(2f, 0.08f, 0.5f), trim);
                b.Box(new Vector3(0f, lift + height * 1.6f, -length * 0.45f), new Vector3(1.6f, 0.1f, 0.5f), trim);
            }
            // Wheel centres sit 0.05 outside the body's side. At width 1.8, x is 0.95 and the 0.3
            // wide tyre runs from 0.8 to 1.1, partly sunk into the body; a centre height equal to
            // the radius makes it touch y = 0.
            float x = width * 0.5f + 0.05f, z = length * 0.32f;
            foreach (var (sx, sz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
                b.Tube(new Vector3(sx * x - 0.15f, wheelRadius, sz * z), new Vector3(sx * x + 0.15f, wheelRadius, sz * z), wheelRadius, 16, Tyre);
        });
        return Template.Build(id, root =>
        {
            root.Layer = GameLayers.Vehicle;
            PlaceholderMesh.AddPart(root, "Chassis", body);
        });
    }

    public static Template BuildWheel(string id, Vector4 rim) => Template.Build(id, root =>
    {
        PlaceholderMesh.AddPart(root, "Tyre", PlaceholderMesh.Build(id, b => b.Tube(new Vector3(-0.125f, 0f, 0f), new Vector3(0.125f, 0f, 0f), 0.5f, 20, Tyre)));
        // The rim is 0.26 wide against the tyre's 0.25, so it stands 0.005 proud on each side; at
        // equal widths the two end faces would coincide.
        PlaceholderMesh.AddPart(root, "Rim", PlaceholderMesh.Build(id + "_rim", b => b.Tube(new Vector3(-0.13f, 0f, 0f), new Vector3(0.13f, 0f, 0f), 0.32f, 12, rim)));
    });

    /// <summary>A decal texture named by its id; the stand-in is transparent, so the body shows its paint.</summary>
    public static Texture2D BuildDecal(string id)
    {
        var texture = new Texture2D(4, 2, id);
        texture.Fill(new Color32(0, 0, 0, 0));
        texture.Apply();
        return texture;
    }

    public static Template BuildNeon(string name, string colour) => Template.Build(name, root =>
    {
        // A colour that does not parse leaves the template without a strip, yet the key still
        // resolves to an object.
        if (!Color.TryParseHex(colour, out var glow)) return;
        var strip = new Material(Shader.Find(EngineShaders.Additive)!, name);
        strip.Color = glow;
        // The mesh is plain white, leaving the glow colour to the material.
        PlaceholderMesh.AddPart(root, "Strip", PlaceholderMesh.Build(name, b => b.Box(Vector3.Zero, new Vector3(1f, 0.05f, 1f), Vector4.One)), strip);
    });
}
