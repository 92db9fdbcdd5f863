using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Vehicle;

namespace Zorvek.Modes;

/// <summary>
/// The race overlay: the level number, pause and reset, one progress bar per car (the player's own bar apart), the
/// checkpoint notice and the wrong-way warning.
/// </summary>
public sealed class TrackPlayUIController : ScreenUI
{
    public const float FadeInSeconds = 0.35f, NoticeFadeSeconds = 0.2f, NoticeHoldSeconds = 0.5f;

    public Action? OnPause;
    public Action? OnReplay;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? checkPointCanvasGroup;
    public Text? levelText;
    public Button? backButton;
    public Slider? playerProgressSlider;
    /// <summary>One bar per car slot; a rival uses the bar at its index.</summary>
    public readonly List<Slider> raceProgressSliderList = new();
    public SceneObject? progressBarBackground;
    public WrongWayWarning? wrongWayWarning;
    public readonly List<VHX_CarController> carControllers = new();
    public VHX_CarController? playerCarController;
    Tween showCheckPointTween, fadeIn;
    float wrongWaySeconds;

    /// <summary>Set while a reset runs; win and lose are ignored then.</summary>
    [ThreadStatic] public static bool isReplayPressed;

    public override void Show()
    {
        base.Show();
        if (canvasGroup is { } group)
        {
            fadeIn.Kill();
            group.Alpha = 0f;
            fadeIn = group.TweenAlpha(1f, FadeInSeconds);
        }
        wrongWayWarning?.StopWarning();
        wrongWaySeconds = 0f;
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Pause;
    }

    public void Pause() => OnPause?.Invoke();

    public void Replay()
    {
        OnReplay?.Invoke();
        AppEventTracker.PushEvent_EntryClick("reset", TempGlobalEvent.gameMode);
        Log.Info("press replay", this);
    }

    public void SetLevelText(int level)
    {
        if (levelText is not null) levelText.Value = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetBackButtonEnabled(bool flag) => backButton?.SceneObject.SetActive(flag);

    /// <summary>The cars the bars follow; the one the player drives is the first that is not AI.</summary>
    public void SetCarControllers(IEnumerable<VHX_CarController> cars)
    {
        carControllers.Clear();
        carControllers.AddRange(cars);
        playerCarController = carControllers.FirstOrDefault(c => !c.isAI);
    }

    /// <summary>Shows the player's bar and a bar for each rival slot in use; the background goes with the player's bar.</summary>
    public void SetUpRaceProgress()
    {
        foreach (var bar in raceProgressSliderList) bar.SceneObject.SetActive(false);
        playerProgressSlider?.SceneObject.SetActive(false);
        foreach (var car in carControllers) BarOf(car)?.SceneObject.SetActive(true);
        progressBarBackground?.SetActive(playerProgressSlider is { } own && own.SceneObject.ActiveSelf);
    }

    public void SetRaceProgressVisible(bool visible)
    {
        playerProgressSlider?.SceneObject.SetActive(visible);
        foreach (var bar in raceProgressSliderList) bar.SceneObject.SetActive(visible);
        progressBarBackground?.SetActive(visible);
    }

    public void ResetRaceProgress()
    {
        playerProgressSlider?.SetValueWithoutNotify(0f);
        foreach (var bar in raceProgressSliderList) bar.SetValueWithoutNotify(0f);
    }

    Slider? BarOf(VHX_CarController car)
    {
        if (car == playerCarController) return playerProgressSlider;
        return car.index >= 0 && car.index < raceProgressSliderList.Count ? raceProgressSliderList[car.index] : null;
    }

    /// <summary>Each frame of the race: the bars ease to their car's progress (a respawned car's bar jumps, a car over
    /// the finish line stays at the end), then the wrong way.</summary>
    public void UpdateCarProgressSlider()
    {
        if (carControllers.Count == 0) return;
        float dt = Time.DeltaTime;
        foreach (var car in carControllers)
        {
            if (!car.IsAlive() || BarOf(car) is not { } bar) continue;
            float progress = car.crossedFinishLine ? 1f : car.GetCarRaceProgress();
            bar.SetValueWithoutNotify(car.isRespawnProgress ? progress : MathX.Lerp(bar.Value, progress, dt));
            car.isRespawnProgress = false;
        }
        CheckWrongWay();
    }

    /// <summary>The ring shows once the player's car has driven the wrong way for a moment, and goes when it stops.</summary>
    public void CheckWrongWay()
    {
        if (wrongWayWarning is not { } warning || !playerCarController.IsAlive()) return;
        var car = playerCarController!;
        bool back = WrongWayRules.DrivingBack(car.points, car.progressIndex, car.rigid.Velocity, car.speed, car.Transform.Forward);
        wrongWaySeconds = WrongWayRules.Held(wrongWaySeconds, back, Time.DeltaTime);
        if (WrongWayRules.Shows(wrongWaySeconds))
        {
            if (!warning.isPlaying) warning.PlayWarning();
        }
        else if (warning.isPlaying) warning.StopWarning();
    }

    /// <summary>"CHECKPOINT" fades in, holds half a second and fades out.</summary>
    public void ShowCheckPointNotification()
    {
        if (checkPointCanvasGroup is not { } notice) return;
        showCheckPointTween.Kill();
        notice.SceneObject.SetActive(true);
        notice.Alpha = 0f;
        if (!ReferenceEquals(noticeOfTweens, notice)) BindNotice(notice);
        showCheckPointTween = Tweens.Sequence()
            .Append(notice.TweenAlpha(1f, NoticeFadeSeconds))
            .AppendInterval(NoticeHoldSeconds)
            .Append(notice.TweenAlpha(0f, NoticeFadeSeconds))
            .AppendCallback(hideNotice!);
    }

    // Made once per notice, in a method of its own so that showing it captures nothing: it shows at every
    // checkpoint of every race.
    void BindNotice(CanvasGroup notice)
    {
        noticeOfTweens = notice;
        hideNotice = () => { if (notice.IsAlive()) notice.SceneObject.SetActive(false); };
    }

    protected override void OnStart()
    {
        if (checkPointCanvasGroup is { } notice) BindNotice(notice);
        wrongWayWarning?.Prepare();
    }

    [NotCloned] CanvasGroup? noticeOfTweens;
    [NotCloned] Action? hideNotice;
}
