/*
 * Runs a test drive inside the level viewer. Key presses and a fall below the level only set a
 * request flag; the update loop carries it out once the wheel, neon and paint loads have finished.
 * Starting a drive replaces the old car, then switches from the viewing camera to a follow camera,
 * and stopping switches back. The public fields must be filled in before OnStart, since the loads
 * begin there and need the catalogues.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;
using Zorvek.World;

namespace Zorvek.App.LevelView;

/// <summary>
/// F2 drops a built car onto the level's start platform and drives it from the keyboard behind a follow camera;
/// F2 again (or falling below the level) starts over, F3 goes back to the free-flying camera. F5 flashes the
/// booster look, F6 the nitro look, F7 turns the wasted grey on and off.
/// </summary>
public sealed class LevelTestDrive : Behaviour
{
    public VehicleContent? vehicles;
    public CatalogueSet? catalogues;
    public TrackLevel? level;
    public SceneObject? viewCamera;
    SceneObject? car;
    SceneObject? followCamera;
    AssetManager? assets;
    AssetHandle<Template>? wheel;
    AssetHandle<Template>? neon;
    AssetHandle<Material>? paint;
    /// <summary>
    /// Holds a request for a drive across frames, so F2 pressed while assets are still loading
    /// takes effect as soon as they are ready.
    /// </summary>
    bool wanted;
    readonly CarKeys keyboard = new();

    protected override void OnStart()
    {
        // Without catalogues nothing is loaded, Ready keeps returning false and no drive can
        // begin.
        if (catalogues is null) return;
        assets = new SceneObject("Test Drive Assets").AddComponent<AssetManager>();
        assets.originalCarCustomizationData = catalogues.Factory;
        wheel = Assets.LoadAsync<Template>(catalogues.Archive.wheelList[0].templateRef.Key);
        neon = Assets.LoadAsync<Template>("neon/0");
        paint = Assets.LoadAsync<Material>(catalogues.Archive.carSurfaceMaterialRef.Key);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F2)) wanted = true;
        if (Input.GetKeyDown(Key.F3)) StopDriving();
        // Falling more than 400 units below the start landing asks for a restart, just as F2 does.
        // With the start at height 100, that is any height under -300.
        if (car.IsAlive() && level?.startLanding is { } start && car!.Transform.Position.Y < start.Transform.Position.Y - 400f) wanted = true;
        // The flag is cleared before the attempt, so a Drive that returns early for lack of a
        // level or spawn points is not retried every frame.
        if (wanted && Ready()) { wanted = false; Drive(); }
        if (CameraFXController.Current is { } fx)
        {
            if (Input.GetKeyDown(Key.F5)) fx.TriggerBoosted();
            if (Input.GetKeyDown(Key.F6)) fx.TriggerNitro();
            if (Input.GetKeyDown(Key.F7)) ToggleWasted(fx);
        }
    }

    static void ToggleWasted(CameraFXController fx)
    {
        // The effect's own flag decides the new state, and the material's blend value is set to
        // match it.
        bool on = !fx.isWastedEnabled;
        fx.SetWastedEnabled(on);
        fx.fxWasted?.material?.SetFloat("_GrayScaleBlending", on ? 1f : 0f);
    }

    bool Ready()
    {
        // Each pattern also fails on null, so this covers loads that were never begun as well as
        // those still running.
        if (assets is null || wheel is not { IsDone: true } || neon is not { IsDone: true } || paint is not { IsDone: true }) return false;
        // Copies the loaded assets into the manager under the ids the car parts are looked up by;
        // it must happen before Drive builds a car.
        assets.wheelDict[catalogues!.Archive.wheelList[0].id] = wheel.Result;
        assets.neonDict[0] = neon.Result;
        assets.carSurfaceMaterial = paint.Result;
        return true;
    }

    void Drive()
    {
        if (vehicles is null || level?.startLanding?.spawnPositions is not { } spawn) return;
        if (car.IsAlive()) Destroy(car!);
        level.GetOceanCollision()?.OnTrackReset();
        spawn.GetPoint(out _, out _, out var positions, out var rotations, 1, 1);
        // Spawns one unit above the spawn point, so the car starts clear of the platform.
        car = vehicles.Car("car_1").Instantiate(positions[0] + Vector3.UnitY * 1f, rotations[0]);
        var controller = car.GetComponent<VHX_CarController>()!;
        VHX_CarBuilder.Instance.LoadCarSurfaceMat();
        VHX_CarBuilder.Build(controller, level.startLanding.mainCollider!, rotations[0].Forward());
        // The controller is enabled only after the builder has finished with the car; physics
        // preparation and engine control follow in that order.
        controller.Enabled = true;
        controller.PrepCarPhyics();
        controller.EnableEngineControl();
        car.AddComponent<KeyboardCarInput>(k => { k.keyboard = keyboard; k.car = controller; });
        // The follow camera outlives the car: a restart reuses it and only its target changes
        // below.
        if (!followCamera.IsAlive())
        {
            followCamera = new SceneObject("Drive Camera") { Tag = GameLayers.MainCameraTag };
            followCamera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClipPlane = 3000f; c.NearClipPlane = 0.3f; c.Depth = 10f; });
            followCamera.AddComponent<CarFollowCamera>();
            ScreenEffectsRig.AddTo(followCamera);
        }
        // The ocean is fitted to one camera at a time, so it is refitted here for the follow
        // camera and again in StopDriving for the viewing one.
        ScreenEffectsRig.FitOcean(level, followCamera.GetComponent<Camera>()!);
        followCamera!.GetComponent<CarFollowCamera>()!.target = car.Transform;
        followCamera.SetActive(true);
        viewCamera?.SetActive(false);
    }

    void StopDriving()
    {
        // The field keeps its reference after the car is destroyed, so callers test IsAlive and
        // not null. This makes F3 harmless when no car exists.
        if (car.IsAlive()) Destroy(car!);
        followCamera?.SetActive(false);
        viewCamera?.SetActive(true);
        if (level is not null && viewCamera?.GetComponent<Camera>() is { } view) ScreenEffectsRig.FitOcean(level, view);
    }
}
