/*
 * Stages a walkable character, three dancers and a lap walker, and tears them down again on the
 * same key. Build makes the camera once and leaves it inactive; Toggle creates or destroys
 * everything else and switches the camera and panels with it. While the scene lives, OnFrame steps
 * the lap walker by hand and passes the bail-out key to the harness's walker. The scene, harness
 * and follower fields are set together by Toggle and BuildScene and cleared together on leaving.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Character;

namespace Zorvek.App.Demo;

/// <summary>
/// The character development scene on the test pad. F6 puts a walker down (WASD, shift runs, drag the mouse to
/// look round) with three characters dancing beside it and a fourth walking laps of a square on the path
/// follower; B throws the walker out as if it bailed out of a car at 80 km/h; F6 again leaves.
/// </summary>
public sealed class CharacterDevSceneDemoFeature : IDemoFeature
{
    static readonly Vector3 Start = new(520f, 0f, -120f);
    static readonly string[] Dancers = ["TPS_Chimp", "TPS_Robot", "TPS_Astro"];
    /// <summary>
    /// Paired by index with Dancers, so it needs at least as many entries.
    /// </summary>
    static readonly string[] Dances = ["YmcaDance", "ChickenDance", "SnakeHipHopDance"];
    /// <summary>The corners of the follower's lap, beside the spawn.</summary>
    static readonly Vector3[] Lap = [Start + new Vector3(6f, 0f, -4f), Start + new Vector3(14f, 0f, -4f), Start + new Vector3(14f, 0f, 4f), Start + new Vector3(6f, 0f, 4f)];

    SceneObject? _scene;
    Camera? _camera;
    TestRotation? _harness;
    TPSFollowPath? _follower;
    /// <summary>
    /// Index into Lap of the corner to be handed out next, not the one being walked to.
    /// </summary>
    int _lapCorner;
    readonly List<Canvas> _canvases = new();

    public string Name => "character-dev";

    public void Build(SceneBuilder scene)
    {
        var cameraObject = scene.Create("Character Dev Camera");
        _camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClipPlane = 2500f;
            c.Depth = 31f;
        });
        cameraObject.AddComponent<TPSCamera>();
        cameraObject.SetActive(false);
        EngineContext.Current.GetSystem<DemoRenderer>().AddTextLine(HudLine);
    }

    public void OnFrame()
    {
        // Toggle comes first, so on the frame that leaves, the harness and follower are already
        // null and the lines below do nothing.
        if (Input.GetKeyDown(Key.F6)) Toggle();
        // The pattern demands an enabled walker, so the key does nothing before one exists or
        // while its controller is disabled.
        if (Input.GetKeyDown(Key.B) && _harness?.walker is { Enabled: true } walker) BailOut(walker);
        if (_follower is { } follower && _scene.IsAlive()) WalkTheLap(follower);
    }

    /// <summary>On to the next corner each time the follower has settled on one, facing along the next side.</summary>
    void WalkTheLap(TPSFollowPath follower)
    {
        // An empty path means no corner has been given yet. The walker starts on the last corner
        // and the index at 0, so the first target is Lap[0], faced along +X towards Lap[1]. The
        // modulo closes the square after index 3.
        if (follower.followPoints.Count == 0 || follower.targetPointReachTarget)
        {
            var corner = Lap[_lapCorner];
            var along = Lap[(_lapCorner + 1) % Lap.Length] - corner;
            follower.SetPoints([corner], along.Normalized());
            _lapCorner = (_lapCorner + 1) % Lap.Length;
        }
        // The follower is a plain object and not a component added to the scene, so it is stepped
        // from here.
        follower.Update(Time.DeltaTime);
    }

    string HudLine()
    {
        if (!_scene.IsAlive()) return "character dev scene: [F6] walker";
        if (_harness?.walker is { } walker && walker.ragdollController is { IsActive: true } ragdoll)
            return FormattableString.Invariant($"ragdoll: {(ragdoll.fallLite!.isAlive ? "alive" : "dead")}, damage {ragdoll.fallLite.lifetimeDamage:0}   [F6] leave");
        return "walker: WASD walk, shift run, drag to look, [B] bail out   [F6] leave";
    }

    static void BailOut(TPSController walker)
    {
        // The ragdoll is forced on before its controller is read, and a walker without one stops
        // at the null check.
        walker.ForceActiveRagdoll();
        var ragdoll = walker.ragdollController;
        if (ragdoll is null) return;
        ragdoll.fallLite!.instantKillOnCollision = true;
        // Dividing by 3.6 turns 80 km/h into about 22.2 m/s along the walker's forward, with 3 m/s
        // upwards added.
        ragdoll.ApplyVelocity(walker.Transform.Forward * (80f / 3.6f) + new Vector3(0f, 3f, 0f));
    }

    void Toggle()
    {
        bool leaving = _scene.IsAlive();
        if (leaving)
        {
            // The harness's character is destroyed by its own call, so it has to be read before
            // _harness is cleared below.
            if (_harness?.instance is { } character) EngineObject.Destroy(character);
            EngineObject.Destroy(_scene);
            _scene = null;
            _harness = null;
            _follower = null;
        }
        else _scene = BuildScene();
        _camera!.SceneObject.SetActive(!leaving);
        ShowPanels(leaving);
    }

    SceneObject BuildScene()
    {
        var root = new SceneObject("Character Dev Scene");
        var spawn = new SceneObject("Spawn", root.Transform);
        spawn.Transform.Position = Start;
        for (int i = 0; i < Dancers.Length; i++)
        {
            // The offsets come to -2.5, 0 and 2.5 in x, in a row 5 units along +Z from the spawn,
            // each dancer turned 180 degrees.
            var dancer = CharacterContent.Build(Dancers[i]).Instantiate(Start + new Vector3(-2.5f + i * 2.5f, 0f, 5f), RotationX.Euler(0f, 180f, 0f), root.Transform);
            dancer.GetComponentInChildren<Animator>()?.Play(Dances[i]);
        }
        var walkerOnLap = CharacterContent.Build("TPS_Punk").Instantiate(Lap[^1], Quaternion.Identity, root.Transform);
        _follower = new TPSFollowPath { target = walkerOnLap.Transform, animator = walkerOnLap.GetComponentInChildren<Animator>() };
        _lapCorner = 0;
        _harness = root.AddComponent<TestRotation>(t =>
        {
            // Needs the camera made in Build; its object is still inactive here, as Toggle enables
            // it after this method returns.
            t.tpsCamera = _camera!.GetComponent<TPSCamera>();
            t.target = spawn.Transform;
        });
        return root;
    }

    void ShowPanels(bool show)
    {
        _canvases.Clear();
        // Includes inactive canvases so that those hidden on entry can be found again on leaving.
        EngineObject.FindAll(_canvases, includeInactive: true);
        foreach (var canvas in _canvases)
            if (canvas.SceneObject.Transform.Parent == null) canvas.SceneObject.SetActive(show);
    }
}
