using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Vehicle;

using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>
/// The driving screen: gas, brake, handbrake, left and right buttons ramp the inputs it writes into the bound car each
/// frame; the nitro button spends one nitro of the record (or offers an ad when none are left); the speed and nitro
/// counter show; pause, restart, camera angle and exit are passed on. The keyboard presses the same handlers, except
/// that its steering eases with speed on its own and is added to the buttons'.
/// </summary>
public sealed class VHXUIController : ScreenUI
{
    public const string NitroTweenId = "Wait_Nitro_Seq";
    public const string NitroAdPlacement = "rw_nitro_gp";

    public VHX_CarController? carController;
    public TurboController? turboController;
    /// <summary>The driver, for getting out; until characters drive, getting out is passed to <see cref="OnExitCar"/>.</summary>
    public Action? OnExitCar;
    public float steeringSensitivity = 1f;
    public bool isGasPressed, isBrakePressed, isNitroPressed;
    public float gasDirection, gasInput;
    public float rightDirection, leftDirection, rightInput, leftInput;
    public int currentCarSpeed;
    public float updateSpeedTime;
    public bool canNitro;
    public bool exitCarEnabled = true;
    public int getAmountWatchAd = 2;
    public float nitroProgressOffset = 2.2f;

    public Button? exitCarButton, nitroBtn;
    public Text? textSpeed, nitroCountTxt, getNitroAmount, nitroTimerTxt;
    public CanvasGroup? canvasGroup;
    public SceneObject? adIcon, nitroProgressRoot;

    readonly VHXKeyBindings keys = new();
    Tween nitroWait;

    public void SetVHXCarController(VHX_CarController car, Action? onExit)
    {
        carController = car;
        OnExitCar = onExit;
        turboController = car.turboController;
    }

    public override void Show()
    {
        base.Show();
        if (canvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, 0.35f).SetTarget(group);
        }
        var record = UserData.current;
        SetNitroCounter(record?.nitroCount ?? 0);
        nitroBtn?.SceneObject.SetActive(record?.isNitroUnlocked ?? false);
        if (getNitroAmount is not null) getNitroAmount.Value = "+" + getAmountWatchAd.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        keys.ReleaseAll(this);
        Tweens.Kill(NitroTweenId);
        nitroWait = default;
    }

    public void ResetInput()
    {
        isNitroPressed = false;
        rightInput = leftInput = 0f;
        gasDirection = 0f;
        gasInput = 0f;
        rightDirection = leftDirection = VHXControlRules.SteerReleaseRate;
        keys.CentreSteering();
        StopNitro();
    }

    public void StopNitro()
    {
        Tweens.Kill(NitroTweenId);
        nitroWait = default;
        isNitroPressed = false;
        canNitro = false;
    }

    public void PressGas(bool flag)
    {
        isGasPressed = flag;
        gasDirection = VHXControlRules.GasRate(flag);
    }

    public void PressRight(bool flag) => rightDirection = VHXControlRules.SteerRate(flag);

    public void PressLeft(bool flag) => leftDirection = VHXControlRules.SteerRate(flag);

    public void PressBrake(bool flag)
    {
        isBrakePressed = flag;
        if (carController is not { } car) return;
        car.brakeInput = flag ? 1f : 0f;
        car.StopNitro();
        StopNitro();
    }

    public void PressHandBrake(bool flag)
    {
        if (carController is not { } car) return;
        car.handbrakeInput = flag ? 1f : 0f;
        car.StopNitro();
        StopNitro();
    }

    /// <summary>Out of the car, once the car is under the driver's hands: during the get-in (the controls show
    /// before the actor has sat down) a press is dropped, and the controls stay.</summary>
    public void ExitCar()
    {
        if (!exitCarEnabled || carController is not { canControl: true }) return;
        Hide();
        OnExitCar?.Invoke();
        AppEventTracker.PushEvent_LevelStatus(Feature_LEVEL_STATUS.ACTION_NAME._jump_out, TrackGamePlay.levelIndex + 1, TempGlobalEvent.gameMode);
    }

    public void ActiveExitCar(bool flag) => exitCarButton?.SceneObject.SetActive(flag && exitCarEnabled);

    public void Pause() => EventController.Instance.Notify(EventList.EventName.Pause);

    public void Restart() => EventController.Instance.Notify(EventList.EventName.Restart, [false]);

    public void ChangeCameraAngle() => EventController.Instance.Notify(EventList.EventName.ChangeCameraAngle);

    public void PressTurbo(bool flag)
    {
        var record = UserData.current;
        if (record is null || carController is not { } car) return;
        if (record.nitroCount <= 0)
        {
            canNitro = false;
            AdsUtility.ShowRewarded(NitroAdPlacement, () =>
            {
                record.nitroCount += getAmountWatchAd;
                SetNitroCounter(record.nitroCount);
            }, null);
            return;
        }
        if (car.IsNitroActive()) return;
        isNitroPressed = flag;
        StartRoutine(NitroStart());
    }

    IEnumerator NitroStart()
    {
        yield return Wait.PhysicsStep;
        if (carController is not { } car || UserData.current is not { } record) yield break;
        canNitro = isNitroPressed && !car.IsNitroActive() && car.isFullGrounded;
        if (record.nitroCount <= 0 || !canNitro) yield break;
        car.turboController?.ResetState();
        record.nitroCount--;
        SetNitroCounter(record.nitroCount);
        WaitNitro();
        car.StartNitro();
        CameraFXController.Current?.TriggerNitro(car.turboController?.nitroConfig.duration ?? 5f);
    }

    void WaitNitro()
    {
        Tweens.Kill(NitroTweenId, complete: true);
        float duration = carController?.turboController?.nitroConfig.duration ?? 5f;
        nitroWait = Tweens.Value(0f, 1f, duration, static _ => { }).SetId(NitroTweenId).OnComplete(() =>
        {
            isNitroPressed = false;
            canNitro = false;
            carController?.StopNitro();
            StopNitro();
        });
    }

    public void SetNitroCounter(int count)
    {
        adIcon?.SetActive(count <= 0);
        nitroCountTxt?.Transform.Parent?.SceneObject.SetActive(count > 0);
        if (nitroCountTxt is not null) nitroCountTxt.Value = NumberTexts.Of(count);
    }

    // The keys are read once a frame; the ramps run on every physics step, so a frame of many steps (a low frame
    // rate) eases the inputs just as many short frames would, and the car sees the same inputs whatever the rate.
    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        keys.StepSteering(carController?.speed ?? 0f, dt);
        gasInput = VHXControlRules.Ramp(gasInput, gasDirection, dt);
        rightInput = VHXControlRules.Ramp(rightInput, rightDirection, dt, steeringSensitivity);
        leftInput = VHXControlRules.Ramp(leftInput, leftDirection, dt, steeringSensitivity);
        if (carController is not { } car || !car.IsAlive()) return;
        if (car.VHXSettings.controllerType == VHX_Settings.ControllerType.Mobile)
        {
            float steer = Math.Clamp(rightInput - leftInput + keys.Steer, -1f, 1f);
            car.handSteerInput = steer;
            if (car.isFollowingPath) car.lateralOffset = VHXControlRules.LateralOffset(car.lateralOffset, steer, car.lateralOffsetSpeed, dt);
            car.gasInput = gasInput;
        }
        if (car.useTurbo) car.turboInput = canNitro ? MathF.Min(1f, car.turboInput + 0.1f) : 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        keys.Read(this);
        if (carController is not { } car || !car.IsAlive()) return;
        updateSpeedTime -= dt;
        if (updateSpeedTime < 0f)
        {
            updateSpeedTime = VHXControlRules.SpeedTextInterval;
            int speed = (int)car.speed;
            if (speed != currentCarSpeed && textSpeed is not null)
            {
                currentCarSpeed = speed;
                textSpeed.Value = NumberTexts.Of(speed);
            }
        }
        if (!car.useTurbo) return;
        bool active = car.IsNitroActive();
        if (nitroProgressRoot is { } meter)
        {
            if (meter.ActiveSelf != active) meter.SetActive(active);
            if (active)
            {
                meter.Transform.Position = car.Transform.Position + car.Transform.Up * nitroProgressOffset;
                if (Engine.Rendering.Camera.Main is { } main) meter.Transform.Rotation = RotationX.LookRotation(main.Transform.Forward, VectorX.Up);
                if (nitroTimerTxt is not null && car.turboController is { } turbo) nitroTimerTxt.Value = turbo.activeTime.ToString("0.0", CultureInfo.InvariantCulture);
            }
        }
    }
}
