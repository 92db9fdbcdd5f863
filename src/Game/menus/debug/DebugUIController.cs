using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Menus;

/// <summary>
/// The tester's debug panel of the race scene: the frame rate, switches for the sea, the island scenery,
/// the depth capture and the road's meshes, and a restart of the whole game from its first scene.
/// The level is found when a switch is pressed, since levels come and go under the panel.
/// </summary>
public class DebugUIController : Behaviour
{
    public const float FpsInterval = 0.2f;

    public Text? fpsText;
    /// <summary>The panel itself; the controller stays awake on its holder while it is closed.</summary>
    public SceneObject? panel;
    public SceneObject? ocean;
    public SceneObject? island;
    public CameraDepthCapture? cameraDepth;
    public SceneObject? track;

    float sinceFps;

    /// <summary>The frame rate as the panel writes it: whole frames per second, cut down (a hair of slack, so 1/60 s reads 60, not 59).</summary>
    public static string FpsText(float frameSeconds) =>
        "FPS " + (frameSeconds > 0f ? ((int)(1f / frameSeconds + 0.001f)).ToString(CultureInfo.InvariantCulture) : "-");

    public void Show() => panel?.SetActive(true);

    public void Hide() => panel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (panel is not { ActiveSelf: true }) return;
        sinceFps += Time.DeltaTime;
        if (sinceFps < FpsInterval) return;
        sinceFps = 0f;
        if (fpsText is not null) fpsText.Value = FpsText(Time.UnscaledDeltaTime);
    }

    /// <summary>Finds what the switches act on in the level that is loaded now.</summary>
    void FindLevelParts()
    {
        var level = EngineObject.FindFirst<TrackLevel>();
        if (!ocean.IsAlive()) ocean = level?.GetOceanRendering()?.SceneObject;
        if (!island.IsAlive()) island = level?.Transform.Find("Scenery")?.SceneObject;
        if (!track.IsAlive()) track = level?.Transform.Find("Road")?.SceneObject;
        if (!cameraDepth.IsAlive()) cameraDepth = CameraDepthCapture.Current;
    }

    public void ToggleOcean()
    {
        FindLevelParts();
        Flip(ocean, "sea");
    }

    public void ToggleIsland()
    {
        FindLevelParts();
        Flip(island, "island scenery");
    }

    /// <summary>The depth capture sits on the main camera, so it is switched as a component: the camera keeps drawing.</summary>
    public void ToggleOceanDepth()
    {
        FindLevelParts();
        if (cameraDepth is null)
        {
            Log.Info("Debug: no depth capture in this scene.");
            return;
        }
        cameraDepth.Enabled = !cameraDepth.Enabled;
    }

    public void ToggleTrackRenderer()
    {
        FindLevelParts();
        if (track is null)
        {
            Log.Info("Debug: no road in this scene.");
            return;
        }
        var renderers = new List<MeshRenderer>();
        track.GetComponentsInChildren(renderers, true);
        foreach (var renderer in renderers) renderer.Enabled = !renderer.Enabled;
    }

    static void Flip(SceneObject? target, string what)
    {
        if (target is null) Log.Info($"Debug: no {what} in this scene.");
        else target.SetActive(!target.ActiveSelf);
    }

    /// <summary>Every loaded scene gives way to the first one, which starts the game again.</summary>
    public void Restart()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(SceneKeys.First, LoadSceneMode.Single, activateOnLoad: true, priority: 100);
    }
}
