/*
 * Plays a whole game run up to the start platform and checks what the character choice, the get-in
 * and the ways out leave behind: who controls the car, which camera and controls are on, and where
 * the actor sits. Time passes only when a test or one of its helpers advances run.Host, and keys
 * go in through Input.Script, so a key must be followed by a step before its effect can be
 * checked. The setup order is fixed: skip the intro, choose a character, walk to a car, then get
 * in. xUnit makes a new instance for each test case, so each one has its own run, which Dispose
 * ends.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Zorvek.Character;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Tests.Modes;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Character;

/// <summary>On the start platform of the first Track level: the choice, the walk to a car, getting in, and getting out.</summary>
public class CarEntryTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    (TrackGamePlay Race, CarInteractor Interactor, VHX_CarController Car) AtTheCar()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        CharacterRun.SkipIntro(run, race);
        CharacterRun.Choose(run, race);
        var car = CharacterRun.NearestCar(race);
        CharacterRun.WalkToCar(run, race, car);
        // The interactor is read only now, after the choice and the walk, and the null-forgiving
        // mark relies on both having set it. E has not been pressed yet, so callers can still hook
        // the get-in events.
        return (race, race.currentInteractor!, car);
    }

    [Fact]
    public void The_choice_dims_its_arrows_at_the_ends_moves_the_camera_to_the_next_character_and_leaves_only_the_chosen_one()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        CharacterRun.SkipIntro(run, race);
        var choice = race.scrUIController!;
        // The choice opens on index 0, so only the previous arrow is dimmed: alpha 0.2 against 1
        // for an arrow that can be used.
        Assert.Equal(0.2f, choice.buttonPrev!.Color.A, 3);
        Assert.Equal(1f, choice.buttonNext!.Color.A, 3);
        choice.Next();
        // The camera needs time to travel, so its distance to the pose of character 1 is measured
        // after 0.6 s and allowed 5 cm.
        run.Host.RunFor(0.6f);
        Assert.True(Vector3.Distance(race.GetCameraTransformationSelectCharacter(1).Position, race.camera!.Transform.Position) < 0.05f);

        // With one character left both arrows are dimmed and neither moves the choice.
        choice.SetIndex(0, 1);
        choice.Next();
        choice.Prev();
        Assert.Equal(0, choice.currentIndex);
        Assert.Equal(0.2f, choice.buttonPrev.Color.A, 3);
        Assert.Equal(0.2f, choice.buttonNext.Color.A, 3);

        // The count of 1 served only the arrow check. The real count goes back in before character
        // 2 is chosen.
        choice.SetIndex(0, race.tpsConfigs.Count);
        var walker = CharacterRun.Choose(run, race, 2);
        Assert.Same(race.tpsConfigs[2].SceneObject, walker.SceneObject);
        // Compares each config with the chosen one, so the test fails both when a rejected
        // character stays visible and when the chosen one is hidden.
        Assert.All(race.tpsConfigs, c => Assert.Equal(c == race.tpsConfigs[2], c.SceneObject.ActiveSelf));
        Assert.False(race.scrUIController!.IsActive());
        Assert.True(race.tpsUIController!.IsActive());
        Assert.False(race.tpsUIController.IsEnterCarShown);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Getting_in_opens_the_door_with_the_hand_sits_the_actor_shuts_the_door_then_starts_the_car_under_the_chase_camera()
    {
        var (race, interactor, car) = AtTheCar();
        var door = interactor.carInteractables[0];
        var fired = new List<string>();
        int start = 0;
        string At() => $"@{run.Host.FrameCount - start}";
        // Each callback is wrapped, not replaced: the saved handler is invoked after the
        // recording, because the get-in itself runs through these handlers. The enter event also
        // resets start, so the later frame numbers count from it and not from the key press.
        var enter = interactor.OnEnterCar;
        interactor.OnEnterCar = (i, c) => { start = run.Host.FrameCount; fired.Add("enter@0"); enter?.Invoke(i, c); };
        var receiver = interactor.animationEventReceiver!;
        var open = receiver.OnOpenDoor;
        receiver.OnOpenDoor = step => { fired.Add($"open{step}{At()}"); open?.Invoke(step); };
        var close = receiver.OnCloseDoor;
        receiver.OnCloseDoor = () => { fired.Add($"close{At()}"); close?.Invoke(); };
        var done = receiver.OnEnterCarDone;
        bool engineOffUntilSeated = true;
        // car.Enabled is read before the game's own handler runs, since that handler may be what
        // wakes the car. Reading it afterwards could not tell an early start from a proper one.
        receiver.OnEnterCarDone = () => { fired.Add($"done{At()}"); engineOffUntilSeated = !car.Enabled; done?.Invoke(); };

        Input.Script.KeyDown(Key.E);
        run.Host.Step();
        Input.Script.KeyUp(Key.E);
        Assert.True(interactor.isEnteringVehicle);
        float widest = 0f;
        // The condition doubles as a sampler. It runs while the get-in plays and keeps the largest
        // door angle, which could not be read at the end because the door is shut again by then.
        // The wait ends once the car is awake, under control, and the actor's animator is off.
        run.Host.RunUntil(() =>
        {
            widest = MathF.Max(widest, door.doorAngle);
            return car.Enabled && car.canControl && interactor.animator is { Enabled: false };
        }, 30f);

        // Frames after the enter event: the door opens in two steps at 18 and 57, shuts at 111,
        // and the actor is seated at 180. A change to the animation's event times or to the frame
        // length changes this string.
        Assert.Equal("enter@0 open0@18 open1@57 close@111 done@180", string.Join(' ', fired));
        Assert.True(engineOffUntilSeated, "the car woke before the actor sat");
        // The player's inputs reach the wheels every physics step; the rivals keep their frame step.
        Assert.True(car.stepInputsWithPhysics);
        Assert.All(race.carControllers.Where(c => c != car), r => Assert.False(r.stepInputsWithPhysics));
        Assert.True(widest > 30f, $"the door opened only {widest:0}°");
        run.Host.RunFor(0.5f);
        Assert.True(door.doorAngle < 0.5f, $"the door stands at {door.doorAngle:0}°");
        Assert.Same(car, race.GetCurrentCarController());
        Assert.True(race.vhxCamera!.Enabled && race.vhxCamera.target == car);
        Assert.False(race.tpsCamera!.Enabled);
        Assert.True(race.vhxUIController!.IsActive());
        // Seated: still copies in place of the skinned parts, the hips on the seat.
        var seat = door.carIkPoints!.hip_Target!;
        // The bone is still available with the animator disabled, and the same reference is
        // checked again after the drive.
        var hips = interactor.animator!.GetBoneTransform(HumanBone.Hips)!;
        Assert.True(Vector3.Distance(seat.Position, hips.Position) < 0.1f, $"hips {Vector3.Distance(seat.Position, hips.Position):0.00} m off the seat");
        Assert.All(interactor.staticSkinnedRenderer!.meshFilters, f => Assert.True(f.SceneObject.ActiveSelf));
        Assert.All(interactor.staticSkinnedRenderer.skinnedMeshRendererList, s => Assert.False(s.SceneObject.ActiveSelf));

        // Driving off, the actor rides along in the seat.
        Input.Script.KeyDown(Key.W);
        run.Host.RunFor(3f);
        Input.Script.ReleaseAll();
        // Seat and hips are both world positions, so once the car has moved, the 0.1 m check below
        // holds only if the actor travelled with it.
        Assert.True(car.speed > 15f, $"speed {car.speed}");
        Assert.True(Vector3.Distance(seat.Position, hips.Position) < 0.1f);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(6)]
    public void An_E_pressed_again_while_the_get_in_still_plays_leaves_the_actor_to_sit_down_and_the_car_to_the_player(int framesPerSecond)
    {
        var (race, interactor, car) = AtTheCar();
        // Set after the walk, so only the get-in runs at the tested rate. At 6 frames per second a
        // step covers about 0.167 s, ten times as much as at 60.
        run.Host.FrameDelta = 1.0 / framesPerSecond;
        void PressE()
        {
            Input.Script.KeyDown(Key.E);
            // One step sees the key down and the next sees it up. Without the step after the
            // release, the second KeyDown might not count as a new press.
            run.Host.Step();
            Input.Script.KeyUp(Key.E);
            run.Host.Step();
        }
        PressE();
        // The driving controls show before the actor has sat down: an impatient player presses E again.
        run.Host.RunUntil(() => race.vhxUIController!.IsActive(), 10f);
        // Guards the scenario: once the player has control, E means getting out, and the second
        // press would test something else.
        Assert.False(car.canControl, "the get-in ended before the driving controls showed; the test no longer presses during it");
        PressE();
        run.Host.RunFor(5f);

        Assert.True(car.canControl, "the car never came under the player's control");
        Assert.True(interactor.isAttachedToCar && interactor.animator is { Enabled: false }, "the actor did not stay in the seat");
        Assert.Same(car, race.GetCurrentCarController());
        Assert.True(race.vhxUIController!.IsActive());
        Assert.False(race.tpsUIController!.IsActive() && race.tpsUIController.IsEnterCarShown, "the get-in button is back");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Exit_above_75_throws_the_actor_out_as_a_ragdoll_that_tumbles_down_the_road_dies_once_and_offers_a_retry()
    {
        var (race, interactor, car) = AtTheCar();
        CharacterRun.GetIn(run, race);
        run.Host.RunFor(2.5f);
        var ragdoll = race.currentTPSController!.ragdollController!;
        int deaths = 0, losses = 0;
        var die = ragdoll.OnDie;
        // The game's own OnDie handler still runs after the count. A tumbling body takes many
        // hits, so the two counters show that they add up to one death and one loss.
        ragdoll.OnDie = () => { deaths++; die?.Invoke(); };
        TrackGamePlay.OnLoseEvent += () => losses++;

        // Flat out along the road, the exit key throws the actor out.
        var forward = car.Transform.Forward;
        // 80 km/h is 22.2 m/s. It sits 5 above the threshold to leave room for what one step takes
        // off, and that step also refreshes car.speed before the key is pressed.
        car.rigid.Velocity = forward * (80f / 3.6f);
        run.Host.Step();
        Assert.True(car.speed > 75f, $"speed {car.speed}");
        var from = car.Transform.Position;
        Input.Script.KeyDown(Key.E);
        run.Host.Step();
        Input.Script.KeyUp(Key.E);
        Assert.True(ragdoll.IsActive);
        Assert.False(interactor.isAttachedToCar);
        Assert.False(car.canControl);
        Assert.True(race.tpsCamera!.Enabled);
        Assert.False(race.vhxCamera!.Enabled);

        run.Host.RunUntil(() => !ragdoll.fallLite!.isAlive, 10f);
        // It rolls to a stop down the road, never flung out of the car's body when the two meet again.
        float fastest = 0f;
        for (int i = 0; i < 90; i++)
        {
            run.Host.Step();
            // Takes the fastest limb over 90 steps. The limit of 40 m/s is nearly twice the car's
            // 22 m/s, so ordinary tumbling passes and a violent push out of an overlap does not.
            foreach (var muscle in ragdoll.muscles) fastest = MathF.Max(fastest, muscle.rigidbody.Velocity.Length());
        }
        Assert.True(fastest < 40f, $"a limb flew off at {fastest:0} m/s");
        var hips = ragdoll.Hips.rigidbody.Position;
        // The dot product measures only the distance along the road. Both forward and from were
        // stored before the exit, so later turning of the car does not affect it.
        Assert.True(Vector3.Dot(hips - from, forward) > 3f, $"the actor only came {Vector3.Dot(hips - from, forward):0.0} m down the road");
        Assert.True(ragdoll.fallLite!.lifetimeDamage > 0f);
        Assert.Equal(1, deaths);
        Assert.Equal(1, losses);
        Assert.True(TrackGamePlay.fail);
        run.Host.RunUntil(() => race.wastedUIController!.IsActive(), 2f);

        // The retry puts the same driver back in the seat of the same car, at the last checkpoint.
        race.wastedUIController!.Retry();
        run.Host.RunUntil(() => !TrackGamePlay.fail && !TrackPlayUIController.isReplayPressed, 5f);
        Assert.Same(car, race.GetCurrentCarController());
        Assert.False(ragdoll.IsActive);
        Assert.True(interactor.isAttachedToCar);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Exit_at_exactly_75_stops_the_car_and_walks_the_actor_out_to_take_a_car_again()
    {
        var (race, interactor, car) = AtTheCar();
        CharacterRun.GetIn(run, race);
        // The speed is written and ExitCar called with no step between, as a step could work the
        // speed out anew. Exactly 75 still counts as walking out; only more than that throws the
        // actor out.
        car.speed = CarInteractor.exitCarSpeedThreshold;
        interactor.ExitCar();
        Assert.False(race.currentTPSController!.ragdollController!.IsActive);
        // isEnteringVehicle stays set during the way out as well, so its clearing marks the end of
        // the exit.
        run.Host.RunUntil(() => !interactor.isEnteringVehicle, 20f);
        Assert.Null(race.GetCurrentCarController());
        Assert.True(race.currentTPSController.Enabled);
        run.Host.RunFor(1.2f);
        Assert.True(race.tpsUIController!.IsActive());
        Assert.True(race.tpsCamera!.Enabled);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Got_out_down_the_road_the_actor_walks_away_then_back_and_takes_the_car_again_door_seat_and_camera()
    {
        var (race, interactor, car) = AtTheCar();
        CharacterRun.GetIn(run, race);
        var start = car.Transform.Position;
        Input.Script.KeyDown(Key.W);
        run.Host.RunFor(2.5f);
        Input.Script.ReleaseAll();
        // Above the threshold ExitCar would throw the actor out instead of walking it out, and the
        // lower bound shows that the car really drove.
        Assert.InRange(car.speed, 10f, CarInteractor.exitCarSpeedThreshold);
        interactor.ExitCar();
        run.Host.RunUntil(() => !interactor.isEnteringVehicle, 20f);
        // Makes sure the car now stands well away from where it was first taken, so the second
        // get-in cannot pass by using the old place.
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 20f, $"the car stopped {Vector3.Distance(start, car.Transform.Position):0} m from its start");
        var controls = race.tpsUIController!;
        run.Host.RunUntil(() => controls.IsActive(), 3f);

        // Off a few steps (the button goes), then back to the car where it stands now (the button comes back).
        Input.Script.KeyDown(Key.S);
        run.Host.RunUntil(() => !controls.IsEnterCarShown, 5f);
        // Half a second more of walking carries the actor clear of the edge of the range where the
        // button shows.
        run.Host.RunFor(0.5f);
        Input.Script.ReleaseAll();
        Assert.False(controls.IsEnterCarShown);
        CharacterRun.WalkToCar(run, race, car);

        var door = interactor.carInteractables[0];
        // The nearest door must belong to this very car, not to another one on the level.
        Assert.Same(car.GetComponentInChildren<CarInteractable>(), door);
        // Starts again from zero, so the first opening cannot count for the second.
        float widest = 0f;
        Input.Script.KeyDown(Key.E);
        run.Host.Step();
        Input.Script.KeyUp(Key.E);
        run.Host.RunUntil(() =>
        {
            widest = MathF.Max(widest, door.doorAngle);
            return car.Enabled && car.canControl && interactor.animator is { Enabled: false };
        }, 30f);
        Assert.True(widest > 30f, $"the door opened only {widest:0}°");
        Assert.Same(car, race.GetCurrentCarController());
        var hips = interactor.animator!.GetBoneTransform(HumanBone.Hips)!;
        Assert.True(Vector3.Distance(door.carIkPoints!.hip_Target!.Position, hips.Position) < 0.1f);
        run.Host.RunFor(1.6f);
        Assert.True(race.vhxCamera!.Enabled && race.vhxCamera.target == car);
        Assert.False(race.tpsCamera!.Enabled);
        Assert.True(race.vhxUIController!.IsActive());
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_character_walked_off_the_level_falls_as_its_ragdoll_and_dies_under_the_fall_out_plane()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        CharacterRun.SkipIntro(run, race);
        var walker = CharacterRun.Choose(run, race);
        int losses = 0;
        TrackGamePlay.OnLoseEvent += () => losses++;
        // Far off the side of the start, with nothing underneath.
        walker.controller!.Enabled = false;
        // The controller is off while the position is written and on again before the next step,
        // so the fall starts from the new place.
        walker.Transform.Position += walker.Transform.Right * 400f;
        walker.controller.Enabled = true;
        // Nothing here reports the death: the fall alone has to set the fail flag within 20 s.
        run.Host.RunUntil(() => TrackGamePlay.fail, 20f);
        var ragdoll = walker.ragdollController!;
        Assert.True(ragdoll.IsActive);
        Assert.False(ragdoll.fallLite!.isAlive);
        Assert.Equal(1, losses);
        // The wasted screen follows the slow-motion fade after half a second.
        run.Host.RunUntil(() => race.wastedUIController!.IsActive(), 2f);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
