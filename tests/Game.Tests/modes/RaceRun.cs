using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>Steps of a race that tests share: from the home menu into a level as a player gets there.</summary>
static class RaceRun
{
    /// <summary>
    /// Boots the game, then Home → Play → the map's career strip → its first level → the garage's Play twice
    /// (the first shows the riders, the second starts), and waits for the level to stand.
    /// </summary>
    public static TrackGamePlay PlayFirstTrackLevelFromHome(GameRun run)
    {
        run.Boot();
        run.RunToGarage();
        var buttons = new List<Engine.UI.Button>();
        Zorvek.Tests.Menus.Home.HomeRun.Menu.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == "Play").OnClick.Invoke();
        run.Host.RunFor(1f);
        var scene = Zorvek.Tests.Menus.Home.HomeRun.Scene;
        var map = scene.mapUIController!;
        map.SelectMode(ZorvekMode.Track);
        map.levelFrames[ZorvekMode.Track][0].button!.OnClick.Invoke();
        run.Host.RunFor(1f);
        scene.garageUIController!.Play();
        scene.garageUIController.Play();
        try { run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Track && IsLevelLoaded(), 30f); }
        catch (TimeoutException) { throw new Exception(string.Join("\n", run.Host.Logs.Entries.Select(e => e.Level + " " + e.Message).TakeLast(40))); }
        return SceneQuery.Find<TrackGamePlay>();
    }

    public static bool IsLevelLoaded() => SceneQuery.TryFind<TrackGamePlay>() is { trackLevel: not null };
}
