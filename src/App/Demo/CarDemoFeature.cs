using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;

namespace Zorvek.App.Demo;

/// <summary>
/// Test drive: an asphalt pad with ramps east of the demonstration. F2 (or ZORVEK_DEMO_CAR=1 at start) drops
/// in a built car of the catalogue, C changes to the next one, and the keyboard drives it (arrows or WASD,
/// space handbrake, shift or N nitro) behind a follow camera; V swings the camera round the car, R restarts.
/// While a car is on the pad the other demonstrations' panels and readouts step aside for its dashboard;
/// F2 again leaves the pad and brings them back.
/// </summary>
public sealed class CarDemoFeature : IDemoFeature
{
    static readonly Vector3 PadCentre = new(600f, 0f, 0f);

    VehicleContent? _content;
    CatalogueSet? _catalogues;
    BoxCollider? _ground;
    CarFollowCamera? _follow;
    SceneObject? _car;
    AssetManager? _assets;
    readonly List<(string Id, AssetHandle<Template> Handle)> _wheels = new();
    readonly List<(string Id, AssetHandle<Texture2D> Handle)> _decals = new();
    AssetHandle<Template>? _neon;
    AssetHandle<Material>? _paint;
    bool _partsReady;
    bool _autoStart;
    static readonly float[] Views = { 0f, 40f, 90f, 150f, 200f, 270f };
    int _view;
    int _carIndex = -1;
    readonly CarKeys _keyboard = new();
    TestDriveHud? _hud;
    readonly List<SceneObject> _setAside = new();

    public string Name => "car";

    public void Build(SceneBuilder scene)
    {
        _content = VehicleContent.Load();
        _catalogues = CatalogueSet.LoadFromContent();
        _content.Register(_catalogues);
        // A built car takes its wheels, neon and paint from the asset manager, as in the game.
        _assets = scene.Create("Car Demo Assets").AddComponent<AssetManager>();
        foreach (var wheel in _catalogues.Archive.wheelList) _wheels.Add((wheel.id, Assets.LoadAsync(wheel.templateRef)));
        foreach (var decal in _catalogues.Archive.decalTextureList) _decals.Add((decal.id, Assets.LoadAsync(decal.texture2D)));
        _assets.originalCarCustomizationData = _catalogues.Factory;
        _neon = Assets.LoadAsync<Template>("neon/0");
        _paint = Assets.LoadAsync<Material>(_catalogues.Archive.carSurfaceMaterialRef.Key);
        _ground = TestGround.Build(scene, PadCentre);

        var cameraObject = scene.Create("Car Demo Camera");
        cameraObject.Tag = GameLayers.MainCameraTag;
        cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClipPlane = 2500f;
            c.Depth = 10f;
        });
        _follow = cameraObject.AddComponent<CarFollowCamera>();
        cameraObject.SetActive(false);
        EngineContext.Current.GetSystem<DemoRenderer>().AddTextLine(HudLine);
        _hud = TestDriveHud.Build(scene);
        string? start = Environment.GetEnvironmentVariable("ZORVEK_DEMO_CAR");
        _autoStart = start != null;
        // ZORVEK_DEMO_CAR may name the car to start with; 1 starts with the first.
        if (_autoStart && _content.Book.FindCar(start!) != null) _carIndex = Array.FindIndex(_content.Book.cars, c => c.id == start) - 1;
        if (int.TryParse(Environment.GetEnvironmentVariable("ZORVEK_DEMO_VIEW"), out int view)) _view = Math.Clamp(view, 0, Views.Length - 1);
        _follow.orbitAngle = Views[_view];
    }

    public void OnFrame()
    {
        if (!PartsLoaded()) return;
        if (Input.GetKeyDown(Key.F2) && _car.IsAlive())
        {
            LeavePad();
            return;
        }
        if (_autoStart || Input.GetKeyDown(Key.F2) || (_car.IsAlive() && Input.GetKeyDown(Key.C)))
        {
            _autoStart = false;
            NextCar();
        }
        // Off the pad (or on R) the same car starts again at the start line.
        if (_car.IsAlive() && (_car!.Transform.Position.Y < -30f || Input.GetKeyDown(Key.R)))
        {
            _carIndex--;
            NextCar();
        }
        if (_follow != null && Input.GetKeyDown(Key.V))
        {
            _view = (_view + 1) % Views.Length;
            _follow.orbitAngle = Views[_view];
        }
    }

    /// <summary>The other demonstrations' panels and the readout lines step aside, and the dashboard takes their place.</summary>
    void ClearTheView(VHX_CarController controller)
    {
        if (_hud is null) return;
        if (_setAside.Count == 0)
        {
            var canvases = new List<Engine.UI.Canvas>();
            EngineObject.FindAll(canvases);
            foreach (var canvas in canvases)
            {
                if (canvas.SceneObject == _hud.SceneObject || !canvas.SceneObject.ActiveSelf) continue;
                canvas.SceneObject.SetActive(false);
                _setAside.Add(canvas.SceneObject);
            }
        }
        EngineContext.Current.GetSystem<DemoRenderer>().ShowTextLines = false;
        _hud.car = controller;
        _hud.SceneObject.SetActive(true);
    }

    void LeavePad()
    {
        if (_car.IsAlive()) EngineObject.Destroy(_car!);
        _car = null;
        _carIndex--;
        _follow?.SceneObject.SetActive(false);
        _hud?.SceneObject.SetActive(false);
        foreach (var aside in _setAside)
            if (aside.IsAlive()) aside.SetActive(true);
        _setAside.Clear();
        EngineContext.Current.GetSystem<DemoRenderer>().ShowTextLines = true;
    }

    string HudLine()
    {
        var car = _car.IsAlive() ? _car!.GetComponent<VHX_CarController>() : null;
        if (car == null) return "test drive: [F2] car";
        string gear = car.direction < 0 ? "R" : (car.currentGear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string nitro = car.IsNitroActive() ? FormattableString.Invariant($"  NITRO {car.turboController!.activeTime:0.0} s") : "";
        return FormattableString.Invariant(
            $"test drive {_car!.Name.Replace("(Clone)", "")}: {car.speed:0} km/h  gear {gear}  {car.engineRPM:0} rpm{nitro}   [C] next car  [R] restart  [V] view  arrows/WASD, space, shift/N");
    }

    bool PartsLoaded()
    {
        if (_partsReady) return true;
        if (_assets == null || _neon is not { IsDone: true } || _paint is not { IsDone: true }
            || _wheels.Exists(w => !w.Handle.IsDone) || _decals.Exists(d => !d.Handle.IsDone)) return false;
        foreach (var (id, handle) in _wheels) _assets.wheelDict[id] = handle.Result;
        foreach (var (id, handle) in _decals) _assets.decalDict[id] = handle.Result;
        _assets.neonDict[0] = _neon.Result;
        _assets.carSurfaceMaterial = _paint.Result;
        _partsReady = true;
        return true;
    }

    void NextCar()
    {
        if (_content == null || _ground == null || _follow == null || _content.Book.cars.Length == 0) return;
        _carIndex = (_carIndex + 1) % _content.Book.cars.Length;
        if (_car.IsAlive()) EngineObject.Destroy(_car);
        string id = _content.Book.cars[_carIndex].id;
        _car = _content.Car(id).Instantiate(PadCentre + new Vector3(0f, 2f, -30f), Quaternion.Identity);
        var controller = _car.GetComponent<VHX_CarController>()!;
        VHX_CarBuilder.Instance.LoadCarSurfaceMat();
        VHX_CarBuilder.Build(controller, _ground, Vector3.UnitZ);
        controller.Enabled = true;
        controller.PrepCarPhyics();
        controller.EnableEngineControl();
        _car.AddComponent<KeyboardCarInput>(k =>
        {
            k.keyboard = _keyboard;
            k.car = controller;
        });
        // Big trucks need the camera further back than a hatch does.
        var size = _content.Book.cars[_carIndex].size;
        _follow.distance = Math.Max(6f, size[0] * 1.5f);
        _follow.height = Math.Max(2.6f, size[2] * 1.4f);
        _follow.target = _car.Transform;
        _follow.SceneObject.SetActive(true);
        ClearTheView(controller);
        Log.Info($"Test drive: {id}");
    }
}
