/*
 * Assembles the race scene in code and returns the TrackGamePlay controller with its references
 * filled in. Build creates the scene root, the camera rig and the canvases first, then adds the
 * controller with a callback that fills its fields by calling the screen, popup, music and sky
 * builders. The camera rig must exist early, because the on-foot camera is added to the object
 * that holds the rig's camera. Canvases and music hang under the controller's object, while the
 * scene root and the camera rig are created apart from it.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Vehicle;
using Zorvek.World;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>
/// The race scene: the controller with its scene root, the chase camera rig holding the main camera, the level music
/// and win jingle, the two skies, the physics materials and every screen and popup of the race.
/// </summary>
public static class RaceSceneBuilder
{
    public static readonly Color OceanTop = Hex("#2F7FE0"), OceanHorizon = Hex("#E6F4FF");
    public static readonly Color CityTop = Hex("#3B2F7A"), CityHorizon = Hex("#FF9E5E");
    /// <summary>
    /// Names looked up in BuildMusic. OfType drops a lookup that yields no clip, so the clip array
    /// can be shorter than this list, or even empty, but holds no null entries.
    /// </summary>
    static readonly string[] RaceMusic = ["race_1", "race_2", "race_3"];

    public static TrackGamePlay Build(SceneBuilder scene, bool developmentKeys = false)
    {
        var root = scene.Create("TrackSceneRoot");
        // BuildChaseCamera fills carCamera before it returns, which is why the next step can use
        // it without a null check.
        var chase = BuildChaseCamera(scene);
        // The on-foot camera drives the same main camera while the chase rig rests.
        var onFoot = chase.carCamera!.SceneObject.AddComponent<Zorvek.Character.TPSCamera>();
        // Both camera components sit on or above the same camera object and would compete for its
        // pose, so the race starts with the chase rig alone in charge.
        onFoot.Enabled = false;
        var controllerObject = scene.Create("TrackGamePlay");
        var screens = MenuKit.Canvas("RaceCanvas", 10, controllerObject.Transform);
        var popups = MenuKit.Canvas("RacePopupCanvas", 30, controllerObject.Transform);
        var fadeCanvas = MenuKit.Canvas("RaceFadeCanvas", 40, controllerObject.Transform);
        DebugPanelBuilder.Build(MenuKit.Canvas("RaceDebugTapCanvas", 5, controllerObject.Transform), MenuKit.Canvas("RaceDebugCanvas", 45, controllerObject.Transform));
        // The overlay needs race.flags, which belongs to the controller being added, so the
        // screens are built inside this callback rather than before it.
        return controllerObject.AddComponent<TrackGamePlay>(race =>
        {
            race.trackSceneRoot = root.Transform;
            race.developmentKeys = developmentKeys;
            race.vhxCamera = chase;
            race.tpsCamera = onFoot;
            race.trackModeCharacterMuscleMaterial = VehiclePhysicsMaterials.Find("pm_track_muscle");
            race.rampModeCharacterMuscleMaterial = VehiclePhysicsMaterials.Find("pm_ramp_muscle");
            race.vhxUIController = RaceScreensBuilder.InCar(screens);
            race.playUIController = RaceOverlayBuilder.Overlay(screens, race.flags);
            race.introUIController = RaceScreensBuilder.Intro(screens);
            race.scrUIController = RaceScreensBuilder.CharacterChoice(screens);
            race.tpsUIController = OnFootScreenBuilder.Build(screens);
            race.pauseUIController = RaceResultScreensBuilder.Pause(popups);
            race.wastedUIController = RaceResultScreensBuilder.Wasted(popups);
            race.failUIController = RaceResultScreensBuilder.Fail(popups);
            race.completeUIController = RaceResultScreensBuilder.Complete(popups);
            race.rateGamePopup = EndLevelPopupsBuilder.RateGame(popups);
            race.carOfferPopup = EndLevelPopupsBuilder.CarOffer(popups, useCamUnlock: false);
            race.unlockRampModePopup = EndLevelPopupsBuilder.ModeUnlocked(popups);
            race.popUpGetNitro = EndLevelPopupsBuilder.GetNitro(popups);
            // Appends to the list the controller already owns instead of replacing it, so the
            // order in PostLevelPopups.Steps is kept.
            race.postLevelSteps.AddRange(PostLevelPopups.Steps);
            race.transitionUIController = RaceScreensBuilder.Fade(fadeCanvas);
            race.sfxMusic = BuildMusic(controllerObject);
            race.oceanSkybox = Sky("sky_ocean", OceanTop, OceanHorizon);
            race.citySkybox = Sky("sky_city", CityTop, CityHorizon);
        });
    }

    /// <summary>Rig (the chase logic) → pivot (camera collision) → the main camera; the wind streaks beside it.</summary>
    static VHXCamera BuildChaseCamera(SceneBuilder scene)
    {
        var rig = scene.Create("VHXCamera");
        rig.Layer = GameLayers.CameraRig;
        var pivot = scene.Create("CameraPivot", rig.Transform);
        pivot.Layer = GameLayers.CameraRig;
        // A trigger reports overlaps without pushing anything, so the camera's 0.4 radius sphere
        // cannot shove cars or scenery.
        pivot.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.4f; });
        var collision = pivot.AddComponent<CameraCollision>();
        var cameraObject = scene.Create("Main Camera", pivot.Transform);
        cameraObject.Tag = GameLayers.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.3f; c.FarClipPlane = 3000f; });
        cameraObject.AddComponent<AudioListener>();
        ScreenEffectsRig.AddTo(cameraObject);
        var wind = scene.Create("WindStreaks").AddComponent<ParticleSystem>(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.Loop = true;
            p.Main.StartLifetime = 0.6f;
            // The negative speed sends streaks backwards along the emission direction: at 40 units
            // a second for 0.6 s, each covers about 24 units.
            p.Main.StartSpeed = -40f;
            p.Main.StartSize = 0.08f;
            p.Main.StartColor = Color.White.WithAlpha(0.55f);
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            // One streak a frame at most, each living 0.6 s: room for high frame rates.
            p.Main.MaxParticles = 128;
            // No streaks appear by themselves over time; they have to be emitted explicitly
            // through the windParticleSystem reference handed to the rig below.
            p.Emission.RateOverTime = 0f;
            p.Shape.ShapeType = ParticleShapeType.Box;
            p.Shape.BoxSize = new Vector3(14f, 6f, 2f);
            p.RendererModule.RenderMode = ParticleRenderMode.Stretched;
            p.RendererModule.VelocityScale = 0.08f;
        });
        // Called after the settings above, when the limit of 128 is in place. With one streak a
        // frame living 0.6 s, 60 frames a second keep about 36 alive, and the limit is reached
        // near 213 frames a second.
        wind.ReserveBuffer();
        // Gives the pivot its starting pose before the rig's logic is added, and the camera
        // follows as its child.
        var (position, rotation) = VHXCameraRules.RestPose(0f, 3f, 6f);
        pivot.Transform.SetLocalPositionAndRotation(position, rotation);
        return rig.AddComponent<VHXCamera>(v =>
        {
            v.cameraPivotTransform = pivot.Transform;
            v.cameraTransform = cameraObject.Transform;
            v.cameraCollision = collision;
            v.carCamera = camera;
            v.windParticleSystem = wind;
        });
    }

    static SFXClipVariant BuildMusic(SceneObject parent)
    {
        var music = new SceneObject("LevelMusic", parent.Transform);
        var source = music.AddComponent<AudioSource>(s =>
        {
            // Adding the source starts no sound; playback has to be requested through the returned
            // SFXClipVariant, which holds both the source and the clips.
            s.PlayOnAwake = false;
            s.Loop = true;
            s.Volume = 0.8f;
        });
        AudioUtility.SetAudioGroup(source, AudioGroup.Music);
        return music.AddComponent<SFXClipVariant>(variant =>
        {
            variant.audioSource = source;
            variant.audioClips = [.. RaceMusic.Select(GameSounds.Get).OfType<AudioClip>()];
        });
    }

    static Material Sky(string name, Color top, Color horizon)
    {
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, name);
        // Colours are set by property name, so these two strings must match the names declared in
        // the sky gradient shader.
        sky.SetColor("_SkyTopColor", top);
        sky.SetColor("_SkyHorizonColor", horizon);
        return sky;
    }

    /// <summary>
    /// Text that does not parse gives gray instead of an exception, so a mistyped sky colour shows
    /// up as a gray band rather than stopping the type from loading.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var colour) ? colour : Color.Gray;
}
