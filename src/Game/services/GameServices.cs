using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The outside services of one run of the game, each behind its interface; the game uses the local
/// stand-ins, set up from standins.json in the data directory on first use. Tests may install
/// their own settings before the first use with <see cref="Use"/>.
/// </summary>
public sealed class GameServices
{
    [ThreadStatic] static GameServices? current;

    public static GameServices Current => current ??= new GameServices(StandInSettings.FromDataDirectory());

    /// <summary>Starts this run's services with the given settings.</summary>
    public static GameServices Use(StandInSettings settings) => current = new GameServices(settings);

    public GameServices(StandInSettings settings)
    {
        Settings = settings;
        AnalyticsRecorder = new ServiceRecorder(StandInAnalytics.FileName);
        CrashRecorder = new ServiceRecorder(StandInCrashReporter.FileName);
        AttributionRecorder = new ServiceRecorder(StandInAttribution.FileName);
        Recorder = new ServiceRecorder();
        Analytics = new StandInAnalytics(settings, AnalyticsRecorder);
        CrashReporter = new StandInCrashReporter(CrashRecorder);
        Attribution = new StandInAttribution(settings, AttributionRecorder);
        RemoteConfig = new StandInRemoteConfig(settings, Recorder);
        Consent = new StandInConsentFlow(settings, Recorder);
        Mediation = new StandInMediationAds(settings, Recorder);
        SecondNetwork = new StandInSecondAdNetwork(settings, Recorder);
        if (!settings.reachable) DeviceServices.Current.Reachability = Reachability.NotReachable;
    }

    public StandInSettings Settings { get; }

    /// <summary>Analytics events, user properties and ids, in the order sent.</summary>
    public ServiceRecorder AnalyticsRecorder { get; }

    public ServiceRecorder CrashRecorder { get; }

    public ServiceRecorder AttributionRecorder { get; }

    /// <summary>Calls and callbacks of the ad networks, the consent flow and remote configuration.</summary>
    public ServiceRecorder Recorder { get; }

    public IAnalytics Analytics { get; }

    public ICrashReporter CrashReporter { get; }

    public IAttribution Attribution { get; }

    public IRemoteConfig RemoteConfig { get; }

    public IConsentFlow Consent { get; }

    public IMediationAds Mediation { get; }

    public ISecondAdNetwork SecondNetwork { get; }

    public static bool IsOnline => DeviceServices.Current.Reachability != Reachability.NotReachable;
}
