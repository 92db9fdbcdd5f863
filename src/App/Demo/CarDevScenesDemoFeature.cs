/*
 * Switches between two staged car scenes and a barrier view from three keys polled each frame.
 * Build must run first, since it makes the one camera that both scenes share and leaves it
 * inactive. F3 and F4 go through Toggle, which tears down whichever scene is up, builds the
 * requested one unless it was the one showing, and sets the camera and panels to match. Each scene
 * builder returns the root object that Toggle later destroys, and re-aims the shared follow camera
 * on its way. F5 handles the barrier separately, sharing only the panel state.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.App.Demo;

/// <summary>
/// Development scenes of the car on the test pad. F3 launches the three trajectory test pieces off a tower
/// (their predicted flights drawn in green) and watches them turn in the air; F4 drops in the arcade car
/// (W/S, A/D, space) with its own follow camera; F5 hides the demonstration's panels and puts a crash barrier
/// across the pad ahead of the test drive's start, for looking at sparks and tyre marks.
/// The car sounds go through the game's mixer groups, heard from the test drive's camera.
/// </summary>
public sealed class CarDevScenesDemoFeature : IDemoFeature
{
    static readonly Vector3 TowerFoot = new(760f, 0f, 160f);
    static readonly Vector3 ArcadeStart = new(440f, 1.5f, 160f);
    /// <summary>
    /// The box is 1.2 high, so a centre at 0.6 rests it on y = 0. The test drive starts at z = -30
    /// facing +Z, which puts the barrier's middle 45 units ahead of it.
    /// </summary>
    static readonly Vector3 BarrierCentre = new(600f, 0.6f, 15f);

    SceneObject? _trajectory, _arcade, _barrier;
    Camera? _camera;
    CarFollowCamera? _follow;
    /// <summary>
    /// Written only by ShowPanels, so it also reflects the hiding done by F3 and F4; F5 reads it to
    /// decide which way to switch.
    /// </summary>
    bool _panelsHidden;
    readonly List<Canvas> _canvases = new();

    /// <summary>
    /// Features are built in ordinal order of this name. "car" sorts before "car-dev", so the test
    /// drive's camera already exists when Build searches for it.
    /// </summary>
    public string Name => "car-dev";

    public void Build(SceneBuilder scene)
    {
        // The factory falls back to a new AudioMaster when the content file yields null, so a
        // lookup by this name still gets an object.
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath) ?? new AudioMaster());
        // The test drive's camera carries the ears; enabling it with the car makes it the listener heard.
        EngineObject.FindFirst<CarFollowCamera>(includeInactive: true)?.SceneObject.AddComponent<AudioListener>();

        var cameraObject = scene.Create("Car Dev Camera");
        _camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClipPlane = 2500f;
            // Ranks above the test drive camera's depth of 10 and below the character scene
            // camera's 31.
            c.Depth = 30f;
        });
        _follow = cameraObject.AddComponent<CarFollowCamera>(f =>
        {
            f.distance = 8f;
            f.height = 3f;
        });
        cameraObject.SetActive(false);
        EngineContext.Current.GetSystem<DemoRenderer>().AddTextLine(HudLine);
    }

    public void OnFrame()
    {
        if (Input.GetKeyDown(Key.F3)) Toggle(ref _trajectory, BuildTrajectoryScene);
        if (Input.GetKeyDown(Key.F4)) Toggle(ref _arcade, BuildArcadeScene);
        if (Input.GetKeyDown(Key.F5)) ToggleEffectsView();
    }

    void ToggleEffectsView()
    {
        // Passing the current hidden flag flips the panels: hidden ones are shown and shown ones
        // hidden. This runs before the barrier check so that both branches get it.
        ShowPanels(_panelsHidden);
        if (_barrier.IsAlive())
        {
            EngineObject.Destroy(_barrier);
            _barrier = null;
            return;
        }
        _barrier = new SceneObject("Crash Barrier") { Layer = GameLayers.Track };
        _barrier.Transform.Position = BarrierCentre;
        // One size feeds both the mesh and the collider, so what is seen and what is hit stay the
        // same.
        var size = new Vector3(120f, 1.2f, 1f);
        _barrier.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Box(size));
        _barrier.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Find(EngineShaders.Lit)!, "mat_barrier") { Color = new Color(0.78f, 0.76f, 0.72f) });
        _barrier.AddComponent<BoxCollider>(c => c.Size = size);
    }

    string HudLine()
    {
        // Toggle leaves at most one scene alive, so the order of these two checks does not decide
        // between them.
        if (_arcade.IsAlive() && _arcade!.GetComponent<CRS_CarController>() is { } arcade)
            return FormattableString.Invariant($"arcade car: {arcade.GetSpeed():0} mph   W/S gas and brake, A/D steer   [F4] leave");
        if (_trajectory.IsAlive()) return "trajectory: roll (red), yaw (blue) and spin-by-speed (yellow) over their predicted flights   [F3] again/leave";
        return "car dev scenes: [F3] trajectory  [F4] arcade car  [F5] effects view (barrier, no panels)";
    }

    /// <summary>
    /// The scene parameter aliases _trajectory or _arcade, so clearing the fields clears it too.
    /// That is why leaving is read first. Pressing F4 while the trajectory scene is up gives
    /// leaving = false: the trajectory is destroyed, the arcade car is built, the camera stays on
    /// and the panels stay hidden. Pressing F4 again gives leaving = true and only tears down.
    /// </summary>
    void Toggle(ref SceneObject? scene, Func<SceneObject> build)
    {
        bool leaving = scene.IsAlive();
        if (_trajectory.IsAlive()) EngineObject.Destroy(_trajectory);
        if (_arcade.IsAlive()) EngineObject.Destroy(_arcade);
        _trajectory = _arcade = null;
        if (!leaving) scene = build();
        _camera!.SceneObject.SetActive(!leaving);
        ShowPanels(leaving);
    }

    void ShowPanels(bool show)
    {
        _canvases.Clear();
        // Inactive canvases must be included, or the ones hidden by an earlier call could not be
        // found and shown again.
        EngineObject.FindAll(_canvases, includeInactive: true);
        // Only canvases at the root of the hierarchy are switched; a nested one keeps its own
        // active flag.
        foreach (var canvas in _canvases)
            if (canvas.SceneObject.Transform.Parent == null) canvas.SceneObject.SetActive(show);
        _panelsHidden = !show;
    }

    SceneObject BuildTrajectoryScene()
    {
        var root = new SceneObject("Trajectory Scene");
        var lit = Shader.Find(EngineShaders.Lit)!;
        var tower = new SceneObject("Launch Tower", root.Transform) { Layer = GameLayers.Track };
        // The tower is 6 high, so raising its centre by 3 stands it on the foot position with its
        // deck at y = 6.
        tower.Transform.Position = TowerFoot + new Vector3(0f, 3f, 0f);
        tower.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Box(new Vector3(16f, 6f, 4f)));
        tower.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(lit, "mat_launch_tower") { Color = new Color(0.55f, 0.57f, 0.62f) });
        tower.AddComponent<BoxCollider>(c => c.Size = new Vector3(16f, 6f, 4f));

        var landing = new SceneObject("Landing Direction", root.Transform);
        landing.Transform.Rotation = RotationX.Euler(0f, 20f, 0f);
        // The three flyers sit at x = -5, 0 and 5 on a deck 16 wide. Each is 1.6 wide, which
        // leaves 3.4 between neighbours.
        Launch<PredictPositionRollCurve>(root, -5f, new Color(0.9f, 0.2f, 0.15f), landing.Transform, lit);
        Launch<PredictPositionYawCurve>(root, 0f, new Color(0.2f, 0.45f, 0.95f), landing.Transform, lit);
        var spinner = Body(root, 5f, new Color(0.95f, 0.8f, 0.15f), lit);
        // This predictor takes no landing direction or total angle, so it is set up here and not
        // through Launch.
        root.AddComponent<PredictPositionVelocity>(p =>
        {
            p.target = spinner;
            p.speed = 22f;
        });

        // The builder frames the shared camera itself: far back, high and 60 degrees round, to
        // hold the flights in view.
        _follow!.target = tower.Transform;
        _follow.distance = 45f;
        _follow.height = 14f;
        _follow.orbitAngle = 60f;
        return root;
    }

    /// <summary>
    /// The constraint lets one method fill in the fields that the roll and yaw pieces share through
    /// their base type. The launcher is an object apart from the body it targets, placed at the
    /// same position.
    /// </summary>
    void Launch<T>(SceneObject root, float x, Color color, Transform landing, Shader lit) where T : PredictPositionRollCurve, new()
    {
        var body = Body(root, x, color, lit);
        var launcher = new SceneObject(typeof(T).Name, root.Transform);
        launcher.Transform.Position = body.Transform.Position;
        launcher.AddComponent<T>(p =>
        {
            p.target = body;
            p.targetDirectionTransform = landing;
            p.speed = 22f;
            // 720 degrees is two full turns.
            p.totalAngleRotate = 720f;
        });
    }

    static Rigidbody Body(SceneObject root, float x, Color color, Shader lit)
    {
        var body = new SceneObject("Flyer", root.Transform);
        // At y = 7 a body 0.7 high has its underside at 6.65, clear of the deck at 6, so it does
        // not start inside the tower's collider.
        body.Transform.Position = TowerFoot + new Vector3(x, 7f, 0f);
        body.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Box(new Vector3(1.6f, 0.7f, 3.4f)));
        body.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(lit, "mat_flyer") { Color = color });
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.6f, 0.7f, 3.4f));
        return body.AddComponent<Rigidbody>(b => b.Mass = 800f);
    }

    SceneObject BuildArcadeScene()
    {
        var car = ArcadeCarBuilder.Build(ArcadeStart, Quaternion.Identity, keyboard: true);
        // All four values are set again because the trajectory scene leaves 45, 14 and 60 degrees
        // on the same camera.
        _follow!.target = car.Transform;
        _follow.distance = 8f;
        _follow.height = 3f;
        _follow.orbitAngle = 0f;
        return car.SceneObject;
    }
}
