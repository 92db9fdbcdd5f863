/*
 * Runs mediation ads locally and reports every outcome through Raise, which records it and then
 * raises Events. Interstitial and rewarded style ads each get a StandInAdUnit, created on first
 * use and kept for later loads and shows. The banner instead lives in one set of fields shared by
 * the banner methods: each changes its field and ApplyBanner works out visibility again. Once
 * visible, PayBanner keeps reposting itself until the banner is gone.
 */
namespace Zorvek.Services;

/// <summary>
/// The mediation network without a network: its ads are stand-in cards with the outcomes of the
/// settings' "mediation" block. Every impression pays the settings' revenue.
/// </summary>
public sealed class StandInMediationAds(StandInSettings settings, ServiceRecorder recorder) : IMediationAds
{
    public const string NetworkName = "Stand-in Exchange";

    /// <summary>
    /// Keyed by format and id together, so one id used under two formats gets two independent
    /// units.
    /// </summary>
    readonly Dictionary<(AdFormat, string), StandInAdUnit> units = [];
    string bannerUnit = "";
    bool bannerLoaded, bannerWanted, bannerPaying;
    float bannerWidth;

    public bool IsInitialized { get; private set; }

    public event Action<MediationEvent>? Events;

    public void SetSdkKey(string key) => recorder.Add("sdk_key", key.Length == 0 ? "missing" : "set");

    public void Initialize()
    {
        recorder.Add("initialize", "mediation");
        ServiceDispatcher.Instance.Post(0.1f, () =>
        {
            // Set before the event so that a handler reading IsInitialized already sees true.
            IsInitialized = true;
            Raise(MediationEventKind.Initialized, AdFormat.Interstitial, null);
        });
    }

    public void SetUserId(string id) => recorder.Add("user_id", id);

    public void Load(AdFormat format, string unitId)
    {
        var unit = Unit(format, unitId);
        // A unit that is loaded or still loading ignores the request, and no event follows.
        if (unit.IsLoaded || unit.IsLoading) return;
        unit.Load(
            () => Raise(MediationEventKind.Loaded, format, Info(unitId, "", 0)),
            error => Raise(MediationEventKind.LoadFailed, format, Info(unitId, "", 0), error));
    }

    /// <summary>
    /// Looks the unit up without creating it, so a pair that was never used is simply not ready.
    /// </summary>
    public bool IsReady(AdFormat format, string unitId) => units.TryGetValue((format, unitId), out var unit) && unit.IsLoaded;

    public void Show(AdFormat format, string unitId, string placement)
    {
        // Built once per show, so every event of this showing carries the same placement and
        // revenue.
        var info = Info(unitId, placement, settings.revenuePerImpression);
        Unit(format, unitId).Show(placement,
            displayed: () =>
            {
                Raise(MediationEventKind.Displayed, format, info);
                Raise(MediationEventKind.RevenuePaid, format, info);
            },
            displayFailed: error => Raise(MediationEventKind.DisplayFailed, format, info, error),
            rewarded: format == AdFormat.Rewarded ? () => Raise(MediationEventKind.RewardReceived, format, info) : null,
            hidden: () => Raise(MediationEventKind.Hidden, format, info));
    }

    public void Abandon(AdFormat format, string unitId)
    {
        if (units.TryGetValue((format, unitId), out var unit)) unit.Abandon();
    }

    public void CreateBanner(string unitId)
    {
        bannerUnit = unitId;
        recorder.Add("banner", "create", ServiceParameter.Text("unit", unitId));
        ServiceDispatcher.Instance.Post(settings.adLoadSeconds, () =>
        {
            // The outcome is read when the delay ends, so a setting changed while loading still
            // counts.
            if (settings.mediation.banner == AdOutcome.NoFill)
            {
                Raise(MediationEventKind.LoadFailed, AdFormat.Banner, Info(unitId, "", 0), StandInAdUnit.NoFillError);
                return;
            }
            // Set before Loaded is raised, so a handler may call ShowBanner at once; the
            // ApplyBanner below serves a ShowBanner that came before the load finished.
            bannerLoaded = true;
            Raise(MediationEventKind.Loaded, AdFormat.Banner, Info(unitId, "", 0));
            ApplyBanner();
        });
    }

    public void SetBannerWidth(string unitId, float width)
    {
        bannerWidth = width;
        ApplyBanner();
    }

    public void ShowBanner(string unitId)
    {
        bannerWanted = true;
        ApplyBanner();
    }

    public void HideBanner(string unitId)
    {
        bannerWanted = false;
        ApplyBanner();
    }

    void ApplyBanner()
    {
        bool visible = bannerWanted && bannerLoaded && settings.mediation.banner == AdOutcome.Ready;
        AdCardLayer.Instance.SetBanner(visible, bannerWidth);
        // The flag allows one payment chain at a time; without it a width change on a visible
        // banner would start a second chain and pay double.
        if (visible && !bannerPaying)
        {
            bannerPaying = true;
            PayBanner();
        }
    }

    /// <summary>A banner on screen pays on show and at every refresh while it stays up.</summary>
    void PayBanner()
    {
        // Hiding cancels nothing: the pending call finds the banner gone and ends the chain here.
        // With a 30 second refresh, a banner shown at 0, hidden at 10 and shown again at 20 pays
        // at 0 and 30, not at 20.
        if (!AdCardLayer.Instance.IsBannerShowing)
        {
            bannerPaying = false;
            return;
        }
        Raise(MediationEventKind.RevenuePaid, AdFormat.Banner, Info(bannerUnit, "banner", settings.revenuePerImpression));
        ServiceDispatcher.Instance.Post(settings.bannerRefreshSeconds, PayBanner);
    }

    StandInAdUnit Unit(AdFormat format, string unitId)
    {
        if (!units.TryGetValue((format, unitId), out var unit))
            units[(format, unitId)] = unit = new StandInAdUnit("Mediation test ad", format, unitId, settings.mediation, settings, recorder);
        return unit;
    }

    static AdInfo Info(string unitId, string placement, double revenue) => new(unitId, NetworkName, "", placement, revenue);

    void Raise(MediationEventKind kind, AdFormat format, AdInfo? info, string error = "")
    {
        recorder.Add("callback", $"{format} {kind}");
        Events?.Invoke(new MediationEvent(kind, format, info, error));
    }
}
