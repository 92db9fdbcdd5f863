using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// The car side of the content: reads the archetype book, the wheel styles and the car tuning, makes the shared
/// materials, and registers the car, wheel and neon template builders under the catalogue's keys.
/// </summary>
public sealed class VehicleContent
{
    public const string ArchetypesPath = "templates/car-archetypes.json";
    public const string WheelStylesPath = "templates/wheel-styles.json";
    const string NitroPath = "tuning/nitro.json";
    const string DecalsPath = "templates/decal-designs.json";

    readonly Dictionary<string, Template> _cars = new(StringComparer.Ordinal);

    public CarArchetypeBook Book { get; }
    public WheelStyleBook WheelStyles { get; }
    public CarNitroConfig Nitro { get; }
    public DecalDesignBook Decals { get; }
    public CarMaterials Materials { get; }
    public WheelTemplateBuilder Wheels { get; }
    public NeonTemplateBuilder Neons { get; }
    public CarTemplateBuilder CarBuilder { get; }

    VehicleContent(CarArchetypeBook book, WheelStyleBook wheelStyles, CarNitroConfig nitro, DecalDesignBook decals)
    {
        Decals = decals;
        Book = book;
        WheelStyles = wheelStyles;
        Nitro = nitro;
        Materials = new CarMaterials();
        Wheels = new WheelTemplateBuilder(Materials, wheelStyles);
        Neons = new NeonTemplateBuilder();
        CarBuilder = new CarTemplateBuilder(book, wheelStyles, Materials, Wheels, nitro);
    }

    /// <summary>Reads the car content and sets the collision matrix; missing files are logged and leave empty books.</summary>
    public static VehicleContent Load()
    {
        GameLayers.Define();
        VehiclePhysicsMaterials.ApplyCollisionMatrix();
        var book = Content.Load<CarArchetypeBook>(ArchetypesPath) ?? Missing<CarArchetypeBook>(ArchetypesPath);
        var wheels = Content.Load<WheelStyleBook>(WheelStylesPath) ?? Missing<WheelStyleBook>(WheelStylesPath);
        var nitro = Content.Load<CarNitroConfig>(NitroPath) ?? Missing<CarNitroConfig>(NitroPath);
        var decals = Content.Load<DecalDesignBook>(DecalsPath) ?? Missing<DecalDesignBook>(DecalsPath);
        Resources.Register(VHX_Settings.ResourceName, VHX_Settings.ReadContent);
        Resources.Register(VHX_GroundMaterials.ResourceName, VHX_GroundMaterials.ReadContent);
        return new VehicleContent(book, wheels, nitro, decals);
    }

    static T Missing<T>(string path) where T : new()
    {
        Log.Error($"car content: could not read {path}");
        return new T();
    }

    /// <summary>The template of one car, built on first use.</summary>
    public Template Car(string carId)
    {
        if (!_cars.TryGetValue(carId, out var template)) _cars[carId] = template = new Template(CarBuilder.Build(carId));
        return template;
    }

    /// <summary>
    /// Registers the real car, wheel and neon templates, the decal textures and the shared paint under the
    /// catalogue's keys, before
    /// the catalogue's stand-ins would fill them.
    /// </summary>
    public void Register(CatalogueSet catalogues)
    {
        var archive = catalogues.Archive;
        foreach (var car in archive.carList)
        {
            if (car.templateRef.IsEmpty) continue;
            if (Book.FindCar(car.id) == null)
            {
                Log.Warning($"car content: no template record for car '{car.id}'; it keeps the stand-in");
                continue;
            }
            string id = car.id;
            Assets.Register<Template>(car.templateRef.Key, () => Car(id));
        }
        foreach (var wheel in archive.wheelList)
        {
            if (wheel.templateRef.IsEmpty) continue;
            var w = wheel;
            Assets.Register<Template>(w.templateRef.Key, () => new Template(Wheels.Build(w.id, w.rimId, w.tireId, CarMaterials.Hex(w.rimColor))));
        }
        for (int i = 0; i < archive.neonList.Count; i++)
        {
            var record = i < catalogues.Neons.neons.Length ? catalogues.Neons.neons[i] : new NeonRecord();
            int index = i;
            Assets.Register<Template>(archive.neonList[i].Key, () => new Template(Neons.Build(index, NeonColors(record), record.cycleSeconds)));
        }
        foreach (var decal in archive.decalTextureList)
        {
            var design = Decals.Find(decal.id);
            if (decal.texture2D.IsEmpty || design == null) continue;
            string id = decal.id;
            Assets.Register<Texture2D>(decal.texture2D.Key, () => Decal(id, design));
        }
        if (!archive.carSurfaceMaterialRef.IsEmpty) Assets.Register<Material>(archive.carSurfaceMaterialRef.Key, () => Materials.Surface);
    }

    /// <summary>A decal texture in the body's layout, named by its id: white, its coverage in alpha.</summary>
    public static Texture2D Decal(string id, DecalDesignBook.DecalDesign design)
    {
        var texture = new Texture2D(LiveryPainter.Width, LiveryPainter.Height, id) { WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels32(LiveryPainter.Decal(design.pattern, design.number));
        texture.Apply();
        return texture;
    }

    /// <summary>A steady neon has its one colour, a cycling one its cycle; "None" has none.</summary>
    static List<Color> NeonColors(NeonRecord record)
    {
        var colors = new List<Color>();
        var names = record.cycle.Length > 0 ? record.cycle : new[] { record.color };
        foreach (var name in names)
            if (Color.TryParseHex(name, out var color)) colors.Add(color);
        return colors;
    }
}
