using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;
using static Zorvek.Menus.MenuKit;

namespace Zorvek.Menus;

/// <summary>
/// The front end of the garage scene, built over its stage: the orbit rig that takes over the stage
/// camera (rig → pivot → bobbing holder → camera), the garage music, the home menu, the top bar,
/// the quit confirmation and the <see cref="HomeSceneController"/> wired to them.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>The point the orbit turns around: the middle of the car on the turntable.</summary>
    public static readonly Vector3 RigPosition = new(0f, 0.75f, 0f);
    /// <summary>Where the stage's character stands, and the height of its face for the character list.</summary>
    public static readonly Vector3 ActorPlace = new(1.2f, 0f, 2.2f);
    const float ActorLookHeight = 1.6f;
    /// <summary>The poses keep the camera close to the car, so the lens is wide enough to show all of it.</summary>
    const float FieldOfView = 76f;

    public static HomeSceneController Build(SceneBuilder scene)
    {
        var root = scene.Create("HomeScene");
        var controller = root.AddComponent<HomeSceneController>();
        controller.garageCamera = BuildRig(scene, out var holder);
        controller.cameraTransform = holder;
        var actorPlace = scene.Create("ActorPlacePoint");
        actorPlace.Transform.Position = ActorPlace;
        var look = scene.Create("ActorLookTarget", actorPlace.Transform);
        look.Transform.LocalPosition = new Vector3(0f, ActorLookHeight, 0f);
        controller.actorPlacePoint = actorPlace.Transform;
        controller.actorLookTarget = look.Transform;
        controller.musicAudioSource = BuildMusic(root);

        var menuCanvas = Canvas("HomeMenuCanvas", 10, root.Transform);
        var topCanvas = Canvas("TopBarCanvas", 20, root.Transform);
        var popupCanvas = Canvas("PopupCanvas", 30, root.Transform);
        var menu = HomeMenuBuilder.Build(menuCanvas, controller);
        var currency = CurrencyBarBuilder.Build(topCanvas);
        menu.popupQuitGame = QuitPopupBuilder.Build(popupCanvas, currency.SceneObject);
        controller.homeMenuUIController = menu;

        var screenCanvas = Canvas("ScreenCanvas", 15, root.Transform);
        var stage = BuildStage(scene, root, actorPlace.Transform);
        controller.garageController = stage;
        var assets = AssetManager.Instance;
        controller.garageUIController = GarageScreenBuilder.Build(screenCanvas, assets.AssetCollection.carList.Count, assets.AssetCollection.characterList.Count);
        controller.customizeUIController = CustomizeScreenBuilder.Build(screenCanvas, stage);
        controller.mapUIController = MapScreenBuilder.Build(screenCanvas, assets.TrackDataManager);
        controller.unlockCameraEffect = BuildUnlockEffect(scene, root, popupCanvas, controller.garageCamera.cameraTransform!.GetComponent<Camera>()!);
        ScreenRoutes.RegisterUnlessHeld(ScreenRoutes.Garage, controller.garageUIController);
        ScreenRoutes.RegisterUnlessHeld(ScreenRoutes.Customize, controller.customizeUIController);
        ScreenRoutes.RegisterUnlessHeld(ScreenRoutes.Map, controller.mapUIController);
        BuildPopups(popupCanvas, menu);
        CheatPanelBuilder.Build(Canvas("CheatCanvas", 40, root.Transform), menu);
        return controller;
    }

    /// <summary>The stage stands on the turning disc of the garage set; a set without one gets a bare point.</summary>
    static GarageController BuildStage(SceneBuilder scene, SceneObject root, Transform actorPlace)
    {
        var roots = new List<SceneObject>();
        scene.Scene.GetRootObjects(roots);
        var disc = roots.Find(o => o.Name == "GarageStage")?.Transform.Find("Turntable") ?? scene.Create("Turntable").Transform;
        var spring = new SceneObject("ChassisOscilation", disc).AddComponent<Oscilation>();
        spring.Enabled = false;
        return root.AddComponent<GarageController>(stage =>
        {
            stage.carPlacePoint = disc;
            stage.actorPlacePoint = actorPlace;
            stage.chassisOscilation = spring;
        });
    }

    /// <summary>The unlock moment's own camera with the bloom glow, and the black sheet it fades through.</summary>
    static CarUnlockCameraEffect BuildUnlockEffect(SceneBuilder scene, SceneObject root, Engine.UI.Canvas popupCanvas, Camera main)
    {
        var effectCamera = scene.Create("UnlockCamera");
        var camera = effectCamera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        var bloom = effectCamera.AddComponent<FastMobileBloom>();
        effectCamera.SetActive(false);
        var sheet = Fill("UnlockTransition", popupCanvas).SceneObject.AddComponent<Engine.UI.Image>();
        sheet.Color = Color.Black;
        sheet.SceneObject.SetActive(false);
        return root.AddComponent<CarUnlockCameraEffect>(effect =>
        {
            effect.mainCamera = main;
            effect.effectCamera = camera;
            effect.bloom = bloom;
            effect.unlockTransitionImage = sheet;
        });
    }

    /// <summary>The popups the home routes open, registered under their route names.</summary>
    static void BuildPopups(Canvas canvas, HomeMenuUIController menu)
    {
        Register(ScreenRoutes.DailyReward, DailyRewardBuilder.Build(canvas, menu), menu);
        Register(ScreenRoutes.Settings, SmallPopupsBuilder.BuildSettings(canvas), menu);
        Register(ScreenRoutes.Shop, ShopBuilder.Build(canvas), menu);
        Register(ScreenRoutes.RewardCash, SmallPopupsBuilder.BuildRewardCash(canvas), menu);
        Register(ScreenRoutes.CarOffer, Zorvek.Modes.EndLevelPopupsBuilder.CarOffer(canvas, useCamUnlock: true), menu);
    }

    /// <summary>Until a route names where to go back to, closing a popup gives the back key to the quit confirmation again.</summary>
    static void Register(string route, BaseUIController popup, HomeMenuUIController menu)
    {
        popup.OnHide = menu.PutQuitInBackSlot;
        ScreenRoutes.Register(route, popup);
    }

    /// <summary>The rig takes the stage's camera under its pivot; a stage without one gets a camera of its own.</summary>
    static GarageCameraController BuildRig(SceneBuilder scene, out Transform holder)
    {
        var rigObject = scene.Create("GarageCamera");
        rigObject.Transform.Position = RigPosition;
        var pivot = scene.Create("CameraPivot", rigObject.Transform);
        var bob = scene.Create("CameraHolder", pivot.Transform);
        holder = bob.Transform;
        var camera = FindStageCamera(scene) ?? CreateCamera(scene);
        camera.Transform.SetParent(bob.Transform, keepWorldPose: false);
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.GetComponent<Camera>()!.FieldOfView = FieldOfView;
        return rigObject.AddComponent<GarageCameraController>(rig =>
        {
            rig.cameraPivotTransform = pivot.Transform;
            rig.cameraTransform = camera.Transform;
        });
    }

    static SceneObject? FindStageCamera(SceneBuilder scene)
    {
        var roots = new List<SceneObject>();
        scene.Scene.GetRootObjects(roots);
        return roots.Find(o => o.GetComponent<Camera>() is not null);
    }

    static SceneObject CreateCamera(SceneBuilder scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = GameLayers.MainCameraTag;
        camera.AddComponent<Camera>();
        return camera;
    }

    static SFXClipVariant BuildMusic(SceneObject root)
    {
        var music = new SceneObject("GarageMusic", root.Transform);
        var source = music.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = true;
        });
        AudioUtility.SetAudioGroup(source, AudioGroup.Music);
        return music.AddComponent<SFXClipVariant>(variant =>
        {
            variant.audioSource = source;
            variant.audioClips = [.. new[] { "garage_1", "garage_2" }.Select(GameSounds.Get).OfType<AudioClip>()];
        });
    }
}
