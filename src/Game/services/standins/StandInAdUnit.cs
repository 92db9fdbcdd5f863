namespace Zorvek.Services;

/// <summary>
/// One full-screen ad of a stand-in network: it loads after the settings' delay unless its format
/// is set to no fill, and shows as a card unless its format is set to fail on display. The outcome
/// is read at every load and show, so a test may change it between the two.
/// </summary>
public sealed class StandInAdUnit(string network, AdFormat format, string unitId, StandInAdOutcomes outcomes, StandInSettings settings, ServiceRecorder recorder)
{
    public const string NoFillError = "No fill";
    public const string DisplayError = "The ad could not be displayed";

    public AdFormat Format => format;

    public string UnitId => unitId;

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    public AdCard? OnScreen { get; private set; }

    public void Load(Action onLoaded, Action<string> onFailed)
    {
        recorder.Add("load", $"{network} {format}", ServiceParameter.Text("unit", unitId));
        IsLoading = true;
        ServiceDispatcher.Instance.Post(settings.adLoadSeconds, () =>
        {
            IsLoading = false;
            if (outcomes.For(format) == AdOutcome.NoFill)
            {
                recorder.Add("load_failed", $"{network} {format}", ServiceParameter.Text("error", NoFillError));
                onFailed(NoFillError);
                return;
            }
            IsLoaded = true;
            recorder.Add("loaded", $"{network} {format}");
            onLoaded();
        });
    }

    /// <summary>Shows the loaded ad; every outcome arrives later through the given callbacks.</summary>
    public void Show(string placement, Action displayed, Action<string> displayFailed, Action? rewarded, Action hidden)
    {
        recorder.Add("show", $"{network} {format}", ServiceParameter.Text("placement", placement));
        var outcome = outcomes.For(format);
        if (!IsLoaded || outcome == AdOutcome.DisplayFailure)
        {
            IsLoaded = false;
            ServiceDispatcher.Instance.Post(0f, () => displayFailed(DisplayError));
            return;
        }
        IsLoaded = false;
        var card = new AdCard
        {
            Format = format,
            Network = network,
            Placement = placement,
            NeverCloses = outcome == AdOutcome.NeverCloses,
            RewardSeconds = settings.rewardCountdownSeconds,
            PlayerClosesAfter = settings.playerClosesAfterSeconds,
            Shown = displayed,
            Rewarded = rewarded,
            Closed = () =>
            {
                OnScreen = null;
                recorder.Add("hidden", $"{network} {format}");
                hidden();
            },
        };
        if (!AdCardLayer.Instance.Show(card))
        {
            ServiceDispatcher.Instance.Post(0f, () => displayFailed("Another ad is on screen"));
            return;
        }
        OnScreen = card;
    }

    /// <summary>Takes the card on screen down without a close.</summary>
    public void Abandon()
    {
        if (OnScreen is not { } card) return;
        OnScreen = null;
        recorder.Add("abandoned", $"{network} {format}");
        AdCardLayer.Instance.Abandon(card);
    }
}
