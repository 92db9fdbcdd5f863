/*
 * Builds a race level step by step and takes it down again. LoadLevel starts LoadRoutine, which
 * asks for the level, polls until it has arrived and then hands over to BuildLevel; a timeout, a
 * failed load or a missing start platform goes to LevelUnavailable and home. BuildLevel fills the
 * shared state in order: landing collider and height first, then characters, cars and what depends
 * on the cars. Control leaves through OnIntroComplete, which opens the character choice.
 * ClearLevel must run before another load, as Replay does, because placing only appends to the
 * character and car lists.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

// The level load and the clear that undoes it.
public partial class TrackGamePlay
{
    /// <summary>The level goes on to its music after this fade-in (s).</summary>
    public const float MusicFadeSeconds = 5f;
    /// <summary>Only the wide landing platform under a level's start, from 10 m above it, within 100 m.</summary>
    const float LandingRayHeight = 10f, LandingRayLength = 100f;
    const float LaneRayLength = 100f;

    readonly List<TrackVolume> volumeScratch = new();
    /// <summary>
    /// Kept so that the next PlayMusic or a ClearLevel can stop a fade that is still writing the
    /// volume.
    /// </summary>
    Tween musicFade;

    /// <summary>
    /// Stops a load still in progress, so two routines never build into the same scene root. It
    /// does not remove a finished level.
    /// </summary>
    public void LoadLevel()
    {
        StopRoutine(loadRoutine);
        loadRoutine = StartRoutine(LoadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        var assets = AssetManager.Instance;
        VHX_CarBuilder.Instance.LoadCarSurfaceMat();
        if (transitionUIController is { } fade)
        {
            // The respawn fade sets other durations on this same controller, so they are set anew
            // for each load.
            fade.SetDurations(0f, 0.2f, 0.8f);
            fade.PlayFade();
        }
        yield return Wait.Seconds(0.1f);
        m_CarCrossedFinishLineDict.Clear();
        currentCheckPoint = null;
        firstLoad = true;
        var mode = TempGlobalEvent.gameMode;
        var levels = assets.TrackDataManager;
        // levelIndex counts from zero; messages, analytics and the saved record add one, so index
        // 4 is shown as level 5.
        levelIndex = RaceRules.LevelIndex(new ZorvekModeIndices(trackLevelIndex, rampLevelIndex, f1LevelIndex, monsterTruckLevelIndex), mode, levels.TrackCount(), levels.RampCount());
        assets.LoadNewLevel(levelIndex, mode);
        // Measured in real time, so the limit does not stretch or shrink with Time.TimeScale.
        float giveUpAt = Time.RealtimeSinceStartup + LoadingUIController.LoadWaitLimitSeconds;
        while (!assets.isLevelLoaded)
        {
            if (Time.RealtimeSinceStartup >= giveUpAt)
            {
                LevelUnavailable($"the {mode} level {levelIndex + 1} did not arrive within {LoadingUIController.LoadWaitLimitSeconds:0} s");
                yield break;
            }
            yield return null;
        }
        BuildLevel(assets, mode);
        loadRoutine = null;
    }

    /// <summary>
    /// Ends the wait early: LoadRoutine may still be polling for the level, and LevelUnavailable
    /// stops it instead of letting it run to the time limit.
    /// </summary>
    void OnLevelLoadFailed(int index, ZorvekMode mode) => LevelUnavailable($"the {mode} level {index + 1} failed to load");

    /// <summary>A level that cannot be played sends the player home with a word on screen, never to a dark scene.</summary>
    void LevelUnavailable(string why)
    {
        StopRoutine(loadRoutine);
        loadRoutine = null;
        Log.Error($"Race: {why}; going back home.", this);
        DeviceServices.Current.ShowToast("This level could not be loaded");
        BackToHome();
    }

    void BuildLevel(AssetManager assets, ZorvekMode mode)
    {
        var template = assets.levelTemplate!;
        // The untouched prototype is kept beside the live copy because ResetTrack takes fresh
        // forceRespawnObjects and their local poses from it.
        trackLevelTemplate = template.Prototype.GetComponent<TrackLevel>();
        var copy = template.Instantiate(trackSceneRoot);
        trackLevel = copy.GetComponent<TrackLevel>();
        // Checked before any character or car is placed, so giving up here only has to destroy the
        // copy. The rest of the method relies on both the landing and its spawn positions.
        if (trackLevel is null || trackLevel.startLanding is not { spawnPositions: { } spawn } landing)
        {
            Destroy(copy);
            trackLevel = null;
            LevelUnavailable($"the {mode} level {levelIndex + 1} has no start platform");
            return;
        }
        trackLevel.RemoveSplineComponents();
        var record = UserData.current!;
        var carIds = record.carData.selectedCarIds;
        var actorIds = record.actorData.selectedActorIds;
        // OnWin and OnLose return at once while either flag is set, so a new level must start with
        // both down.
        win = fail = false;

        levelIntro = RaceLevelFitter.FitIntro(landing.levelIntro);
        landingCollider = landing.mainCollider;
        // Slot i of these arrays belongs to the i-th selected id. They outlive the load: Respawn
        // reads a car's start slot from them when no checkpoint has been reached.
        spawn.GetPoint(out actorPositions, out actorRotations, out carPositions, out carRotations, carIds.Count, actorIds.Count);

        bool hasOcean = trackLevel.ocean is not null;
        trackLevel.falloutGroup?.SetActive(!hasOcean);
        trackLevel.ocean?.SceneObject.SetActive(true);
        FitSea();
        if ((hasOcean ? oceanSkybox : citySkybox) is { } sky) RenderSettings.Skybox = sky;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = hasOcean ? RaceSceneBuilder.OceanHorizon : RaceSceneBuilder.CityHorizon;
        RenderSettings.FogStartDistance = 500f;
        RenderSettings.FogEndDistance = 2600f;
        if (trackLevel.directionLight is { } sun) RenderSettings.Sun = sun;

        // Numbered in list order from zero. OnLose reports index + 1 and keeps 0 for no
        // checkpoint, so dying after the third one reports 3.
        allCheckPoints = trackLevel.GetCheckPoints();
        if (allCheckPoints is not null)
            for (int i = 0; i < allCheckPoints.Count; i++) allCheckPoints[i].index = i;
        RaceLevelFitter.FitCameraVolumes(trackLevel, volumeScratch);

        // Stays 0 without a collider or a hit. With the collider's transform at Y = 5 the ray
        // starts at 15 and reaches down to -85; the Y it hits becomes the height the characters
        // stand at.
        landingHeight = 0f;
        if (landingCollider is not null)
        {
            var origin = landingCollider.Transform.Position + VectorX.Up * LandingRayHeight;
            if (landingCollider.Raycast(new Ray(origin, VectorX.Down), out var hit, LandingRayLength)) landingHeight = hit.Point.Y;
        }

        PlayMusic(record);
        levelIntro?.SceneObject.SetActive(true);
        tpsUIController?.Hide();
        vhxUIController?.Hide();
        scrUIController?.Hide();
        playUIController?.Hide();
        if (vhxCamera is not null) vhxCamera.Enabled = false;
        if (tpsCamera is not null) tpsCamera.Enabled = false;
        currentCarController = null;

        // Must come before PlaceCharacters, which picks dances by slot number; the shuffle is what
        // varies them between loads.
        ListExtension.Shuffle(danceAnimationStateNames);
        PlaceCharacters(assets, actorIds);
        PlaceCars(assets, carIds, mode);
        PlaceEnterCarVolumes();
        // Reads carControllers, so it has to follow PlaceCars.
        if (mode != ZorvekMode.Ramp) CalculateLateralOffsets();
        SetUpRace(mode);

        var (position, rotation) = GetCameraTransformationSelectCharacter(0);
        // With an intro the character choice waits for its callback; without one OnIntroComplete
        // runs straight away, so the race opens either way.
        if (levelIntro is { } intro)
        {
            intro.FixZoomPosition(spawn.Transform);
            intro.target = camera;
            intro.introUI = introUIController;
            intro.transitionUI = transitionUIController;
            intro.Play(position, rotation, OnIntroComplete);
            // The sea follows the preview camera only during the intro; OnIntroComplete hands it
            // to the main camera.
            if (intro.previewCamera is { SceneObject.ActiveSelf: true } preview) FollowSeaWith(preview);
        }
        else OnIntroComplete();

        rewardShowAdCycle = restartClickCount = RemoteConfigControl.restartShowAdsCycle;
        record.tempData.startLevelCount++;
        // The count has just gone up and is compared for equality, so the event goes out on the
        // seventh start and not on the eighth.
        if (record.tempData.startLevelCount == 7 && record.dayActive == 0) AppEventTracker.PushEventML("fs_start_level_7_d0");
        playUIController?.SetRaceProgressVisible(false);
        record.level = levelIndex + 1;
        playUIController?.SetLevelText(levelIndex + 1);
        LoadAssetForNewMode(record, mode);
    }

    void OnIntroComplete()
    {
        AppEventTracker.PushEvent_LevelStatus(Feature_LEVEL_STATUS.ACTION_NAME._start, levelIndex + 1, TempGlobalEvent.gameMode);
        FollowSeaWith(camera);
        StartSelectingCharacter();
    }

    void PlayMusic(UserData record)
    {
        if (sfxMusic?.audioSource is not { } source || sfxMusic.audioClips.Length == 0) return;
        musicFade.Kill();
        source.Volume = 0f;
        musicFade = source.TweenVolume(musicVolume, MusicFadeSeconds).SetTarget(this);
        // The double remainder keeps the index in range even for a negative counter: with 4 clips,
        // -1 gives -1, then 3, then 3, while 5 gives 1, then 5, then 1.
        sfxMusic.Play(((record.tempData.musicTrackIndex % sfxMusic.audioClips.Length) + sfxMusic.audioClips.Length) % sfxMusic.audioClips.Length);
        record.tempData.musicTrackIndex++;
    }

    void PlaceCharacters(AssetManager assets, List<string> ids)
    {
        for (int i = 0; i < ids.Count && i < actorPositions.Length; i++)
        {
            if (TemplateOf(assets.characterDict, ids[i]) is not { } template) continue;
            var character = template.Instantiate(trackSceneRoot);
            var config = character.GetComponent<TPSConfig>();
            character.Transform.SetPositionAndRotation(actorPositions[i] with { Y = landingHeight }, actorRotations[i]);
            character.GetComponentInChildren<Engine.Animation.Animator>()?.Play(danceAnimationStateNames[i % danceAnimationStateNames.Count]);
            if (config is null) continue;
            config.index = i;
            tpsConfigs.Add(config);
        }
    }

    void PlaceCars(AssetManager assets, List<string> ids, ZorvekMode mode)
    {
        for (int i = 0; i < ids.Count && i < carPositions.Length; i++)
        {
            if (TemplateOf(assets.carDict, ids[i]) is not { } template) continue;
            var car = template.Instantiate(carPositions[i], carRotations[i], trackSceneRoot);
            if (car.GetComponent<VHX_CarController>() is not { } controller)
            {
                Destroy(car);
                continue;
            }
            // This is the spawn slot, not the place in carControllers. If slot 0 is skipped, the
            // car of slot 1 comes first in the list but keeps index 1, and Respawn still finds its
            // own start pose.
            controller.index = i;
            if (landingCollider is not null) VHX_CarBuilder.Build(controller, landingCollider, carRotations[i].Forward());
            var keeper = car.GetComponent<CarVisualKeeper>();
            if (mode == ZorvekMode.Ramp)
            {
                if (rampModeVehicleMaterial is not null) keeper?.SetColliderMaterial(rampModeVehicleMaterial);
                controller.stabilitySpeed = 0f;
            }
            else if (trackModeVehicleMaterial is not null) keeper?.SetColliderMaterial(trackModeVehicleMaterial);
            carControllers.Add(controller);
        }
    }

    /// <summary>A selected id without a loaded template takes the table's first one; an empty table places nothing.</summary>
    static Template? TemplateOf(Dictionary<string, Template?> table, string id)
    {
        // An entry that is present but null counts as missing too. If the first value is also
        // null, the callers skip that slot.
        if (table.TryGetValue(id, out var template) && template is not null) return template;
        foreach (var first in table.Values) return first;
        return null;
    }

    /// <summary>Each car's lane: where its forward ray meets the start's path volume, across the level's centre line.</summary>
    public void CalculateLateralOffsets()
    {
        // Rebuilt in the order of carControllers with one entry per car. A car whose ray misses
        // still adds 0, since leaving it out would shift the entries after it.
        latteralOffetAIList.Clear();
        int mask = 1 << GameLayers.CarVolume;
        foreach (var car in carControllers)
        {
            float offset = 0f;
            // The mask limits the ray to the car volume layer, and trigger colliders count as
            // hits. The hit is turned into the centre point's own axes, so X is the signed
            // sideways distance from the centre line.
            if (trackLevel?.centerPoint is { } centre
                && Physics.Raycast(car.Transform.Position, car.Transform.Forward, out var hit, LaneRayLength, mask, QueryTriggers.Collide))
                offset = centre.InverseTransformPoint(hit.Point).X;
            latteralOffetAIList.Add(offset);
        }
    }

    /// <summary>The camera pose the character choice starts from: in front of the character, a little above its head.</summary>
    public (Vector3 Position, Quaternion Rotation) GetCameraTransformationSelectCharacter(int index)
    {
        if (index < 0 || index >= actorPositions.Length) return (Vector3.Zero, Quaternion.Identity);
        var at = actorPositions[index] with { Y = landingHeight };
        var facing = actorRotations[index].Forward();
        // For a character at the origin facing +Z the camera stands at (0, 2.2, 4.5) and looks at
        // (0, 1.1, 0), slightly downwards.
        var position = at + facing * 4.5f + VectorX.Up * 2.2f;
        return (position, RotationX.LookRotation(at + VectorX.Up * 1.1f - position, VectorX.Up));
    }

    /// <summary>Readies the next mode's starter cars when this level is the one that unlocks that mode.</summary>
    static void LoadAssetForNewMode(UserData record, ZorvekMode mode)
    {
        var temp = record.tempData;
        var assets = AssetManager.Instance;
        // The level counter must equal the unlock level exactly, the next mode's counter must
        // still be 0 and its popup unseen. The load is not awaited, so the race starts without
        // waiting for it.
        if (!temp.isPopupF1ModeUnlockShowed && record.levelF1 == 0 && mode == ZorvekMode.MonsterTruck && record.levelMonsterTruck == RemoteConfigControl.levelToUnlockF1Mode)
            _ = assets.LoadStarterCar((CarType)20);
        else if (!temp.isPopupTruckModeUnlockShowed && record.levelMonsterTruck == 0 && mode == ZorvekMode.Track && record.levelTrack == RemoteConfigControl.levelToUnlockTruckMode)
            _ = assets.LoadStarterCar((CarType)14);
    }

    /// <summary>Destroys everything the load made: characters, cars, get-in volumes and the level itself.</summary>
    public void ClearLevel()
    {
        // Stopped first, so a load still waiting cannot build a level into the scene being
        // emptied.
        StopRoutine(loadRoutine);
        loadRoutine = null;
        musicFade.Kill();
        if (levelIntro.IsAlive()) levelIntro!.StopAllRoutines();
        if (vhxCamera is not null)
        {
            // The chase camera lets go of its car before the car is destroyed below.
            vhxCamera.target = null;
            vhxCamera.Enabled = false;
        }
        vhxUIController?.ResetInput();
        vhxUIController?.Hide();
        ClearCharacter();
        // Removed at once rather than with Destroy, because Replay calls LoadLevel straight after
        // this method. Clearing the list also matters to IsLastChance, which counts it.
        foreach (var config in tpsConfigs) if (config.IsAlive()) DestroyImmediate(config.SceneObject);
        tpsConfigs.Clear();
        foreach (var car in carControllers) if (car.IsAlive()) DestroyImmediate(car.SceneObject);
        carControllers.Clear();
        foreach (var volume in enterCarVolumes) if (volume.IsAlive()) DestroyImmediate(volume);
        enterCarVolumes.Clear();
        ClearSea();
        if (trackLevel.IsAlive()) DestroyImmediate(trackLevel!.SceneObject);
        trackLevel = null;
        levelIntro = null;
        currentCarController = null;
        WatchEngine(null);
        allCheckPoints = null;
        // With no checkpoint left, a respawn in the next level uses the car's start slot.
        currentCheckPoint = null;
        // The camera lives on; show its own view again rather than the intro camera just destroyed.
        if (camera is not null) camera.SceneObject.SetActive(true);
    }
}
