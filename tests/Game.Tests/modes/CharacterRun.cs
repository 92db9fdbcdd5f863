using System.Numerics;
using Engine;
using Zorvek.Character;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>
/// A player's steps on the start platform, for any test that needs the race from the driver's seat:
/// <code>
/// var race = RaceRun.PlayFirstTrackLevelFromHome(run);
/// var car = CharacterRun.IntoACar(run, race);   // intro skipped, first character chosen, walked in with WASD, seated
/// </code>
/// or step by step: <see cref="SkipIntro"/>, <see cref="Choose"/>, <see cref="WalkToCar"/> (keys held toward the
/// car until the get-in button shows), <see cref="GetIn"/> (E, then the whole get-in animation).
/// </summary>
static class CharacterRun
{
    /// <summary>Skips the level intro and waits for the character choice.</summary>
    public static void SkipIntro(GameRun run, TrackGamePlay race)
    {
        run.Host.RunFor(1f);
        race.introUIController!.Skip();
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
    }

    /// <summary>Presses next <paramref name="index"/> times, then choose; waits until the on-foot controls show.</summary>
    public static TPSController Choose(GameRun run, TrackGamePlay race, int index = 0)
    {
        var choice = race.scrUIController!;
        for (int i = 0; i < index; i++)
        {
            choice.Next();
            run.Host.Step();
        }
        choice.Choose();
        run.Host.RunUntil(() => race.tpsUIController!.IsActive() || race.popUpGetNitro!.IsActive(), 5f);
        if (race.popUpGetNitro!.IsActive())
        {
            race.popUpGetNitro.Close();
            run.Host.RunUntil(() => race.tpsUIController!.IsActive(), 5f);
        }
        return race.currentTPSController!;
    }

    /// <summary>The parked car nearest the walker.</summary>
    public static VHX_CarController NearestCar(TrackGamePlay race)
    {
        var at = race.currentTPSController!.Transform.Position;
        return race.carControllers.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, at)).First();
    }

    /// <summary>Holds W, A, S and D (relative to the on-foot camera, as a player reads them) toward
    /// <paramref name="car"/> until the get-in button shows; the keys are let go at the end.</summary>
    public static void WalkToCar(GameRun run, TrackGamePlay race, VHX_CarController car, float timeoutSeconds = 30f)
    {
        var walker = race.currentTPSController!;
        var controls = race.tpsUIController!;
        var view = race.camera!.Transform;
        int end = run.Host.FrameCount + (int)(timeoutSeconds * 60f);
        while (!controls.IsEnterCarShown)
        {
            if (run.Host.FrameCount > end)
            {
                Input.Script.ReleaseAll();
                throw new TimeoutException($"the walker at {walker.Transform.Position} never reached the car at {car.Transform.Position}");
            }
            var to = car.Transform.Position - walker.Transform.Position;
            var forward = view.Forward with { Y = 0f };
            var right = view.Right with { Y = 0f };
            float ahead = Vector3.Dot(forward.Normalized(), to), side = Vector3.Dot(right.Normalized(), to);
            float reach = MathF.Max(1e-3f, MathF.Sqrt(ahead * ahead + side * side));
            Hold(Key.W, ahead / reach > 0.38f);
            Hold(Key.S, ahead / reach < -0.38f);
            Hold(Key.D, side / reach > 0.38f);
            Hold(Key.A, side / reach < -0.38f);
            run.Host.Step();
        }
        Input.Script.ReleaseAll();
        run.Host.Step();
    }

    /// <summary>Presses E by the car and runs until the get-in has ended with the engine under the player's control.</summary>
    public static VHX_CarController GetIn(GameRun run, TrackGamePlay race, float timeoutSeconds = 30f)
    {
        Input.Script.KeyDown(Key.E);
        run.Host.Step();
        Input.Script.KeyUp(Key.E);
        run.Host.RunUntil(() => race.currentCarController is { } car && car.Enabled && car.canControl
            && race.currentInteractor is { isAttachedToCar: true, animator.Enabled: false }, timeoutSeconds);
        return race.currentCarController!;
    }

    /// <summary>From the intro to the driver's seat of the nearest car: skip, choose the first character, walk, get in.</summary>
    public static VHX_CarController IntoACar(GameRun run, TrackGamePlay race)
    {
        SkipIntro(run, race);
        Choose(run, race);
        WalkToCar(run, race, NearestCar(race));
        return GetIn(run, race);
    }

    static void Hold(Key key, bool down)
    {
        if (down) Input.Script.KeyDown(key);
        else Input.Script.KeyUp(key);
    }
}
