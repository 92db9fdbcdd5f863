using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>The race decided in the race scene: rivals set off with the player, the finish line wins, a fall-out loses.</summary>
public class RaceOutcomeTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Home, Play, the intro skipped, and the development key into the first car.</summary>
    (TrackGamePlay Race, VHX_CarController Car) IntoTheCar()
    {
        run.Boot();
        run.RunToGarage();
        var buttons = new List<Engine.UI.Button>();
        Zorvek.Tests.Menus.Home.HomeRun.Menu.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == "Play").OnClick.Invoke();
        run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Track && SceneQuery.TryFind<TrackGamePlay>() is { trackLevel: not null }, 30f);
        var race = SceneQuery.Find<TrackGamePlay>();
        run.Host.RunFor(1f);
        race.introUIController!.Skip();
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
        Input.Script.KeyDown(Key.F3);
        run.Host.Step();
        Input.Script.KeyUp(Key.F3);
        return (race, race.GetCurrentCarController()!);
    }

    [Fact]
    public void A_player_car_that_falls_off_the_track_loses_and_a_rival_that_falls_comes_back_on_the_road()
    {
        var (race, car) = IntoTheCar();
        run.Host.RunFor(5f);
        var rival = race.carControllers.First(c => c != car);
        var plane = race.trackLevel!.falloutGroup!.Transform.GetChild(0);

        rival.rigid.Position = plane.Position + System.Numerics.Vector3.UnitY * 1f;
        rival.rigid.Velocity = System.Numerics.Vector3.Zero;
        run.Host.RunFor(0.5f);
        Assert.True(rival.rigid.Position.Y > plane.Position.Y + 10f, "the rival was not put back on the track");
        Assert.True(rival.isRespawnProgress || rival.progressIndex >= 0);

        car.rigid.Position = plane.Position + System.Numerics.Vector3.UnitY * 1f;
        run.Host.RunUntil(() => TrackGamePlay.fail, 5f);
        Assert.False(TrackGamePlay.win);
        Assert.True(race.wastedUIController!.IsActive() || race.failUIController!.IsActive());
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
