/*
 * Checks the debug panel of a race, from the wording of its frame rate to the effect of its
 * switches on the loaded level. The panel is opened by twenty quick taps, as the cheat panel is,
 * and its buttons are then compared with the level's own objects. Restart comes last because it
 * leaves the race, and the panel with it.
 */
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;
using Zorvek.Tests.Modes;
using Zorvek.World;

namespace Zorvek.Tests.Menus.Popups;

public class DebugPanelTests
{
    /// <summary>
    /// The rate is one divided by the frame time with the fraction dropped: 1 / 0.021 is about 47.6
    /// and reads 47. A frame time of zero has no rate, so a dash is shown.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "FPS 60")]
    [InlineData(0.021f, "FPS 47")]
    [InlineData(0f, "FPS -")]
    public void The_frame_rate_reads_in_whole_frames_cut_down(float frameSeconds, string text)
    {
        Assert.Equal(text, DebugUIController.FpsText(frameSeconds));
    }

    [Fact]
    public void In_the_race_twenty_quick_taps_open_the_panel_its_switches_flip_the_level_and_restart_starts_the_game_again()
    {
        using var run = new GameRun();
        RaceRun.PlayFirstTrackLevelFromHome(run);
        var host = run.Host;
        var debug = EngineObject.FindFirst<DebugUIController>()!;
        var area = EngineObject.FindFirst<CheatActivation>()!;
        for (int i = 0; i < 20; i++)
        {
            area.OnCheatActivationPressed();
            host.RunFor(0.2f);
        }
        Assert.True(debug.panel!.ActiveSelf);
        // The text needs some running time before it holds a measured rate instead of the dash.
        host.RunFor(0.5f);
        Assert.StartsWith("FPS ", debug.fpsText!.Value);
        Assert.NotEqual("FPS -", debug.fpsText.Value);

        var level = EngineObject.FindFirst<TrackLevel>()!;
        var scenery = level.Transform.Find("Scenery")!.SceneObject;
        var road = new List<MeshRenderer>();
        level.Transform.Find("Road")!.GetComponentsInChildren(road, true);
        // Assert.All passes on an empty list, so the road checks below would prove nothing without
        // this one.
        Assert.NotEmpty(road);
        PopupRun.Click(debug, "ToggleIsland");
        PopupRun.Click(debug, "ToggleTrack");
        // The two switches work differently: the island switch turns the scenery object off, while
        // the track switch disables only the road's renderers.
        Assert.False(scenery.ActiveSelf);
        Assert.All(road, r => Assert.False(r.Enabled));
        PopupRun.Click(debug, "ToggleIsland");
        PopupRun.Click(debug, "ToggleTrack");
        Assert.True(scenery.ActiveSelf);
        Assert.All(road, r => Assert.True(r.Enabled));
        // A level may have no ocean, and the depth capture may be absent too, so these two
        // switches are tried only where there is something to switch.
        if (level.GetOceanRendering() is { } sea)
        {
            PopupRun.Click(debug, "ToggleOcean");
            Assert.False(sea.SceneObject.ActiveSelf);
        }
        if (CameraDepthCapture.Current is { } depth)
        {
            PopupRun.Click(debug, "ToggleOceanDepth");
            Assert.False(depth.Enabled);
        }

        PopupRun.Click(debug, "Restart");
        run.RunToGarage(30f);
        Assert.Null(EngineObject.FindFirst<DebugUIController>());
        host.Logs.AssertNoUnexpectedErrors();
    }
}
