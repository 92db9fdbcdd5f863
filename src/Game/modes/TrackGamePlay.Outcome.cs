using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

// How an attempt ends: the win pays and unlocks, the finish camera looks at the car, and the complete screen opens;
// a loss greys the world in slow motion and either respawns the car at the last checkpoint or offers a replay.
public partial class TrackGamePlay
{
    public const float WinCameraSeconds = 2f, WinPauseSeconds = 0.7f;
    public const float LoseDelaySeconds = 0.5f, WastedTimeScale = 0.2f, WastedFadeSeconds = 1.5f;
    /// <summary>After a respawn the reset button comes back this long after the player drives on (s).</summary>
    public const float BackButtonDelaySeconds = 2.5f;
    const string GreyBlend = "_GrayScaleBlending";

    /// <summary>
    /// The steps the complete screen's continue runs, in order, before the next level loads: each is a routine that
    /// ends when its popup has closed (car offer, rating, mode unlock). A step may also do nothing and end at once.
    /// </summary>
    public readonly List<Func<TrackGamePlay, IEnumerator>> postLevelSteps = new();

    /// <summary>The reward of the last win, as the complete screen pays it.</summary>
    public int winCash, winDiamond;
    Routine? outcomeRoutine, touchRoutine;
    Tween wastedFade;

    void OnWin()
    {
        if (win || fail || TrackPlayUIController.isReplayPressed) return;
        win = true;
        var mode = TempGlobalEvent.gameMode;
        var record = UserData.current!;
        var levels = TrackDataManager;
        int place = GetPlayerPlace();
        winCash = RaceOutcomeRules.PlaceCash(levels.GetRewardLevelCash(levelIndex), levels.GetRewardIncrease(levelIndex), place);
        winDiamond = levels.GetRewardLevelDiamond(levelIndex);

        var progress = RaceOutcomeRules.Win(mode, ModeLevelIndex(mode), ModeCounters.Of(record),
            new ModeUnlockLevels(RemoteConfigControl.levelToUnlockTruckMode, RemoteConfigControl.levelToUnlockF1Mode, RemoteConfigControl.levelToUnlockGTMode));
        progress.Counters.WriteTo(record);
        if (progress.UnlockCarCount > 0) UnlockNewCarOnWin(progress.UnlockCarsFrom, progress.UnlockCarCount);
        record.tempData.finishLevelCount++;
        if (record.tempData.finishLevelCount == 11 && record.dayActive == 0) AppEventTracker.PushEventML("fs_finish_level_11_d0");
        AppEventTracker.PushEvent_LevelStatus_Result(levelIndex + 1, mode, true);
        Log.Info($"Race: level {levelIndex + 1} won in place {place}; {winCash} cash to collect.", this);
        StopRoutine(outcomeRoutine);
        outcomeRoutine = StartRoutine(WinRoutine(mode, place));
    }

    static int ModeLevelIndex(ZorvekMode mode) => mode switch
    {
        ZorvekMode.Track => trackLevelIndex,
        ZorvekMode.F1 => f1LevelIndex,
        ZorvekMode.MonsterTruck => monsterTruckLevelIndex,
        _ => rampLevelIndex,
    };

    /// <summary>Hands over the <paramref name="amount"/> catalogue cars from <paramref name="startIndex"/> without selecting them.</summary>
    public void UnlockNewCarOnWin(int startIndex, int amount)
    {
        var ids = AssetManager.Instance.AssetCollection.GetAllCarId();
        for (int i = startIndex; i < startIndex + amount && i < ids.Length; i++)
            UserData.current!.carData.UnlockCar(ids[i], false);
    }

    IEnumerator WinRoutine(ZorvekMode mode, int place)
    {
        playUIController?.Hide();
        vhxUIController?.Hide();
        if (currentCarController.IsAlive()) currentCarController!.handbrakeInput = 1f;
        if (mode == ZorvekMode.Ramp) yield return RampFinishCamera();
        else yield return FinishCamera();
        yield return Wait.Seconds(WinPauseSeconds);
        if (RemoteConfigControl.showAdOnWin == 1) AdsUtility.ShowInterstitial("win_level", () => ShowWin(place));
        else ShowWin(place);
        outcomeRoutine = null;
    }

    IEnumerator FinishCamera()
    {
        var platform = trackLevel?.landingPlatform;
        if (platform is null || camera is null) yield break;
        if (sfxWin is not null) sfxWin.Play();
        platform.PlayVFX();
        if (vhxCamera is not null) vhxCamera.Enabled = false;
        var view = platform.GetCameraViewPosition();
        camera.Transform.Position = view;
        for (float t = 0f; t < WinCameraSeconds; t += Time.DeltaTime)
        {
            if (platform.contactRigidbody is { } body && body.IsAlive()) LookAt(body.Position);
            yield return null;
        }
    }

    /// <summary>The ramp's finish: half speed and a fine physics step while the camera at the trigger watches the landing.</summary>
    IEnumerator RampFinishCamera()
    {
        if (trackLevel?.completeTrigger is not { } trigger || camera is null) yield break;
        if (vhxCamera is not null) vhxCamera.Enabled = false;
        sfxWin?.PlayDelayed(1f);
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = 0.01f;
        if (trigger.cameraPoint is { } point) camera.Transform.Position = point.Position;
        for (float t = 0f; t < trigger.lookDuration; t += Time.DeltaTime)
        {
            if (trigger.lookAtTarget is { } body && body.IsAlive()) LookAt(body.Position);
            yield return null;
        }
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    void LookAt(Vector3 target)
    {
        var from = camera!.Transform.Position;
        if (Vector3.DistanceSquared(from, target) > 1e-4f) camera.Transform.Rotation = RotationX.LookRotation(target - from, VectorX.Up);
    }

    /// <summary>The complete screen with the player's place, the reward and the leaderboard of this race.</summary>
    public void ShowWin(int place)
    {
        if (completeUIController is not { } complete) return;
        complete.SetRacePos(place);
        complete.SetReward(winCash, winDiamond);
        complete.SetLeaderboard(TempGlobalEvent.gameMode == ZorvekMode.Ramp ? [] : GetRacerInfos(), place - 1);
        complete.Show();
    }

    void OnLose()
    {
        if (win || fail || TrackPlayUIController.isReplayPressed) return;
        fail = true;
        playUIController?.Hide();
        HoldCameraOverTheWreck();
        AppEventTracker.PushEvent_LevelStatus_Die(levelIndex + 1, currentCheckPoint is null ? 0 : currentCheckPoint.index + 1, TempGlobalEvent.gameMode);
        if (IsLastChance()) AppEventTracker.PushEvent_LevelStatus_Result(levelIndex + 1, TempGlobalEvent.gameMode, false);
        StopRoutine(outcomeRoutine);
        outcomeRoutine = StartRoutine(LoseRoutine());
    }

    /// <summary>Fewer than two characters placed: a loss cannot hand the level to another driver.</summary>
    public bool IsLastChance() => tpsConfigs.Count < 2;

    IEnumerator LoseRoutine()
    {
        tpsUIController?.Hide();
        vhxUIController?.Hide();
        yield return Wait.Seconds(LoseDelaySeconds);
        var audio = AudioMaster.GetInstance();
        audio.SetEnabled(AudioGroup.Music, false);
        audio.SetEnabled(AudioGroup.Effect, false);
        Time.TimeScale = WastedTimeScale;
        var fx = CameraFXController.Current;
        fx?.SetWastedEnabled(true);
        sfxWasted?.Play();
        wastedFade.Kill();
        if (fx?.fxWasted?.material is { } grey)
        {
            grey.SetFloat(GreyBlend, 0f);
            wastedFade = Tweens.Value(0f, 1f, WastedFadeSeconds, v => grey.SetFloat(GreyBlend, v)).SetUnscaled().SetTarget(this);
        }
        if (TempGlobalEvent.gameMode == ZorvekMode.Ramp) ShowWasted(RampRetry);
        else if (IsLastChance()) failUIController?.Show();
        else ShowWasted(RespawnRetry);
        outcomeRoutine = null;
    }

    void ShowWasted(Action retry)
    {
        if (wastedUIController is not { } wasted) return;
        wasted.OnRetry = retry;
        wasted.Show();
    }

    /// <summary>Track, F1 and trucks: the same driver and car go on from the last checkpoint.</summary>
    public void RespawnRetry()
    {
        // The world is back to normal speed before an advert takes the screen: the advert hands back the speed it found.
        ClearWastedEffect(true);
        if (UserData.current!.levelTrack < RemoteConfigControl.minLevelShowAdLose) Respawn();
        else AdsUtility.ShowInterstitial("wasted", Respawn);
        PlayRespawnFade();
    }

    /// <summary>Ramps: the driver is used up; the next one takes over, or the level starts again when none is left.</summary>
    public void RampRetry()
    {
        wastedUIController?.Hide();
        ClearWastedEffect(true);
        if (IsLastChance())
        {
            Replay();
            return;
        }
        if (UserData.current!.levelTrack < RemoteConfigControl.minLevelShowAdLose) NextChance();
        else AdsUtility.ShowInterstitial("wasted", NextChance);
        PlayRespawnFade();
    }

    void PlayRespawnFade()
    {
        if (transitionUIController is not { } fade) return;
        fade.SetDurations(0.2f, 0.2f, 0.1f);
        fade.PlayFade();
    }

    public void ClearWastedEffect(bool resetAudio)
    {
        sfxWasted?.Stop();
        wastedFade.Kill();
        CameraFXController.Current?.SetWastedEnabled(false);
        Time.TimeScale = 1f;
        if (!resetAudio) return;
        var audio = AudioMaster.GetInstance();
        audio.SetEnabled(AudioGroup.Music, true);
        audio.SetEnabled(AudioGroup.Effect, true);
    }

    /// <summary>The overlay's reset: every cycle-th press of a level shows an advert first; on foot or mid-spin it does nothing.</summary>
    public void TryToReset()
    {
        if (TrackPlayUIController.isReplayPressed || win || fail) return;
        if (!currentCarController.IsAlive() || currentCarController!.isSpinning) return;
        TrackPlayUIController.isReplayPressed = true;
        (restartClickCount, bool showAd) = RaceOutcomeRules.ResetPress(restartClickCount, rewardShowAdCycle);
        if (showAd) AdsUtility.ShowInterstitial("reset", Respawn);
        else Respawn();
    }

    /// <summary>Puts the player's car back at the last checkpoint (or its start slot), facing the road, waiting for gas.</summary>
    public void Respawn()
    {
        ResetTrack();
        playUIController?.Show();
        if (currentCarController.IsAlive())
        {
            var car = currentCarController!;
            car.GetComponent<CarSpinHandler>()?.CancelSpin();
            car.isRespawnProgress = true;
            Vector3 position, forward;
            Engine.Physics.Collider? ground;
            if (currentCheckPoint.IsAlive())
            {
                var point = currentCheckPoint!.Transform;
                forward = point.Forward;
                position = point.Position + point.Right * GetStartLatteralOffset(car.index);
                ground = currentCheckPoint.raycastCollider;
            }
            else
            {
                int slot = car.index;
                bool known = slot >= 0 && slot < carPositions.Length;
                forward = (known ? carRotations[slot] : Quaternion.Identity).Forward();
                position = known ? carPositions[slot] : car.Transform.Position;
                ground = landingCollider;
            }
            car.isFollowingPath = false;
            car.gasInput = car.brakeInput = car.handbrakeInput = 0f;
            car.rigid.Velocity = Vector3.Zero;
            car.rigid.AngularVelocity = Vector3.Zero;
            car.rigid.IsKinematic = true;
            car.speed = 0f;
            car.permanentGas = false;
            car.Transform.Position = position + VectorX.Up;
            car.Transform.Rotation = RotationX.LookRotation(forward, VectorX.Up);
            if (ground is not null)
                VHX_CarBuilder.AlignCarRotation(car.FrontLeftWheelCollider.wheelCollider, car.RearLeftWheelCollider.wheelCollider, car.Transform, ground, forward, 100f);
            car.rigid.Position = car.Transform.Position;
            car.rigid.Rotation = car.Transform.Rotation;
            car.ResetWheels();
            ReleaseCameraFromTheWreck();
            if (vhxCamera is { } chase)
            {
                chase.ResetState(vhxCameraPosition.X, vhxCameraPosition.Y, vhxCameraPosition.Z);
                chase.target = car;
                chase.Enabled = true;
                chase.Blend(forward);
            }
            vhxUIController?.Show();
            vhxUIController?.ResetInput();
            playUIController?.SetBackButtonEnabled(false);
            StopRoutine(touchRoutine);
            touchRoutine = StartRoutine(WaitForTouch(car));
            if (TempGlobalEvent.gameMode != ZorvekMode.Ramp && car.points.Length > 0) car.FindClosestPoint();
            WatchEngine(car);
            // A driver thrown out of the car is back in the seat: the ragdoll goes and the on-foot camera with it.
            if (currentTPSController is { } driver)
            {
                if (driver.ragdollController is { IsActive: true } ragdoll)
                {
                    if (tpsCamera is not null) tpsCamera.Enabled = false;
                    ragdoll.SetActive(false);
                }
                driver.GetComponent<Zorvek.Character.CarInteractor>()?.RestoreEnterCarState();
            }
        }
        timeFromLastReplay = Time.RealtimeSinceStartup;
        TrackPlayUIController.isReplayPressed = false;
    }

    /// <summary>The respawned car holds still until the player presses gas or nitro.</summary>
    IEnumerator WaitForTouch(VHX_CarController car)
    {
        while (car.IsAlive() && !PlayerWantsToGo()) yield return null;
        touchRoutine = null;
        if (!car.IsAlive() || car != currentCarController) yield break;
        car.rigid.IsKinematic = false;
        car.EnableEngineControl();
        yield return Wait.Seconds(BackButtonDelaySeconds);
        if (!win && !fail) playUIController?.SetBackButtonEnabled(true);
    }

    bool PlayerWantsToGo() =>
        vhxUIController is { isGasPressed: true } or { isNitroPressed: true }
        || Input.GetKey(Key.W) || Input.GetKey(Key.UpArrow)
        || (vhxUIController is null && currentCarController is { } car && car.gasInput > 0f);

    /// <summary>The objects a run may have knocked over come back as the level had them; the outcome is open again.</summary>
    public void ResetTrack()
    {
        if (trackLevel is null) return;
        if (trackLevelTemplate is { } template)
        {
            var live = trackLevel.forceRespawnObjects;
            for (int i = 0; i < live.Length && i < template.forceRespawnObjects.Length; i++)
            {
                if (live[i].IsAlive()) Destroy(live[i]);
                var source = template.forceRespawnObjects[i];
                var copy = EngineObject.Instantiate(source, trackLevel.Transform, false);
                copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
                live[i] = copy;
            }
        }
        if (TempGlobalEvent.gameMode != ZorvekMode.Ramp && win) trackLevel.landingPlatform?.StopVFX();
        win = fail = false;
        NotifyEventReset();
    }

    /// <summary>The next character takes over: this one and its car leave the level and the choice opens again.</summary>
    public void NextChance()
    {
        ResetTrack();
        currentCheckPoint = null;
        if (allCheckPoints is not null) foreach (var point in allCheckPoints) point.ResetState();
        playUIController?.SetBackButtonEnabled(false);
        win = fail = false;
        if (currentCarController.IsAlive())
        {
            var car = currentCarController!;
            int at = carControllers.IndexOf(car);
            carControllers.Remove(car);
            if (at >= 0 && at < enterCarVolumes.Count && enterCarVolumes[at].IsAlive()) enterCarVolumes[at].SetActive(false);
            WatchEngine(null);
            DestroyImmediate(car.SceneObject);
        }
        currentCarController = null;
        if (tpsConfigs.Count > 0)
        {
            var driver = tpsConfigs[0];
            tpsConfigs.RemoveAt(0);
            if (driver.IsAlive()) DestroyImmediate(driver.SceneObject);
        }
        if (vhxCamera is not null) vhxCamera.Enabled = false;
        StartSelectingCharacter();
        timeFromLastReplay = Time.RealtimeSinceStartup;
    }

    public void Replay()
    {
        StopRoutine(outcomeRoutine);
        outcomeRoutine = null;
        // The music comes back with the level: a replay after a loss is a fresh start, not a muted one.
        if (fail) ClearWastedEffect(true);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        TrackPlayUIController.isReplayPressed = false;
        ClearLevel();
        LoadLevel();
    }

    /// <summary>The complete screen's next driver: with one left the level is done and the next one comes.</summary>
    public void NextCharacter()
    {
        if (tpsConfigs.Count < 2) LoadNextLevel();
        else AdsUtility.ShowInterstitial("next_character", NextChance);
    }

    /// <summary>The complete screen's continue: the post-level steps in turn, then the next level of the mode.</summary>
    public void LoadNextLevel()
    {
        StopRoutine(outcomeRoutine);
        outcomeRoutine = StartRoutine(LoadNextLevelRoutine());
    }

    IEnumerator LoadNextLevelRoutine()
    {
        foreach (var step in postLevelSteps.ToArray())
        {
            var routine = step(this);
            while (routine.MoveNext()) yield return routine.Current;
        }
        switch (TempGlobalEvent.gameMode)
        {
            case ZorvekMode.Track: trackLevelIndex++; break;
            case ZorvekMode.F1: f1LevelIndex++; break;
            case ZorvekMode.MonsterTruck: monsterTruckLevelIndex++; break;
            default: rampLevelIndex++; break;
        }
        outcomeRoutine = null;
        Replay();
    }

    /// <summary>The wasted screen's skip after its advert: the level counts as passed and the next one loads.</summary>
    public void SkipLevel()
    {
        wastedUIController?.Hide();
        ClearWastedEffect(true);
        var record = UserData.current!;
        RaceOutcomeRules.Skip(TempGlobalEvent.gameMode, levelIndex, ModeCounters.Of(record)).WriteTo(record);
        LoadNextLevel();
    }
}
