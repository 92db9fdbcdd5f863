using System.Numerics;
using Engine;
using Engine.Tweening;
using Zorvek.Vehicle;

namespace Zorvek.Modes;

// Straight into the driver's seat, without the walk: the development key and the benchmarks seat the player in the
// first car at once. The chase camera hand-over is shared with the walk-in.
public partial class TrackGamePlay
{
    /// <summary>The chase camera glides from the choice view to its place behind the car over this time (s).</summary>
    public const float EnterCarBlendSeconds = 1.5f;

    public void EnterFirstCar()
    {
        if (carControllers.Count == 0 || currentCarController.IsAlive() || loadRoutine is not null) return;
        PutAwayTheWalker();
        EnterCar(carControllers[0]);
    }

    /// <summary>
    /// A character already chosen does not walk over: as after a walk-in, its camera and on-foot controls let go, and
    /// it leaves the platform, since no get-in animation puts it in the seat.
    /// </summary>
    void PutAwayTheWalker()
    {
        // The nitro offer's close shows the on-foot controls, so it goes before they are hidden.
        if (popUpGetNitro is { } offer && offer.IsActive()) offer.Hide();
        if (CharacterCamera is { } onFoot) onFoot.Enabled = false;
        tpsUIController?.ResetInput();
        tpsUIController?.Hide();
        if (currentTPSController is { } walker && walker.IsAlive()) walker.SceneObject.SetActive(false);
    }

    /// <summary>Seats the player in the car: the intro stops if it still runs, the car wakes, the chase camera blends in.</summary>
    public void EnterCar(VHX_CarController car)
    {
        StopIntro();
        scrUIController?.Hide();
        currentCarController = car;
        car.Enabled = true;
        car.PrepCarPhyics();
        car.EnableEngineControl();
        TakeOverFromTheDriver(car);
        HandChaseCameraTo(car);
        vhxUIController?.SetVHXCarController(car, ExitCurrentCar);
        vhxUIController?.ResetInput();
        vhxUIController?.Show();
        playUIController?.Show();
    }

    /// <summary>The chase camera blends from the picture on screen to its place behind <paramref name="car"/>.</summary>
    void HandChaseCameraTo(VHX_CarController car)
    {
        if (vhxCamera is not { } chase) return;
        // The blend starts from the picture on screen: the pivot takes the camera's pose and the camera sits on it.
        if (chase.cameraPivotTransform is { } pivot && camera is not null)
        {
            camera.SceneObject.SetActive(true);
            pivot.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
            camera.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        chase.target = car;
        chase.ResetState(vhxCameraPosition.X, vhxCameraPosition.Y, vhxCameraPosition.Z);
        chase.Enabled = true;
        chase.Blend(EnterCarBlendSeconds);
    }

    /// <summary>Out of the car: it parks with the handbrake on and the character choice comes back.</summary>
    public void ExitCurrentCar()
    {
        if (!currentCarController.IsAlive()) return;
        currentCarController!.DisableEngineControl();
        WatchEngine(null);
        currentCarController = null;
        if (vhxCamera is not null) vhxCamera.Enabled = false;
        playUIController?.Hide();
        StartSelectingCharacter();
    }

    void StopIntro()
    {
        if (levelIntro is not { } intro || !intro.IsAlive()) return;
        intro.StopAllRoutines();
        if (intro.previewCamera is { } preview && preview.IsAlive())
        {
            Tweens.Kill(preview.Transform);
            if (camera is not null && preview.SceneObject.ActiveSelf)
                camera.Transform.SetPositionAndRotation(preview.Transform.Position, preview.Transform.Rotation);
            preview.SceneObject.SetActive(false);
        }
        FollowSeaWith(camera);
        introUIController?.SceneObject.SetActive(false);
        levelIntro = null;
    }
}
