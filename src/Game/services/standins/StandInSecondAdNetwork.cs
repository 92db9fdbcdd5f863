/*
 * Hands out ads through callbacks instead of events: Load wraps a StandInAdUnit in a
 * StandInSecondNetworkAd once it has loaded, and LoadNative builds a StandInNativeAd after the
 * load delay. All waiting goes through ServiceDispatcher.
 */
namespace Zorvek.Services;

/// <summary>The second ad network without a network: its ads are stand-in cards with the outcomes of the settings' "second" block.</summary>
public sealed class StandInSecondAdNetwork(StandInSettings settings, ServiceRecorder recorder) : ISecondAdNetwork
{
    public void Initialize(Action onInitialized)
    {
        recorder.Add("initialize", "second");
        ServiceDispatcher.Instance.Post(0.1f, onInitialized);
    }

    public void Load(AdFormat format, string unitId, Action<ISecondNetworkAd?, string> completion)
    {
        // Each call makes a new unit, so two loads of one id give two independent ads.
        var unit = new StandInAdUnit("Second network test ad", format, unitId, settings.second, settings, recorder);
        unit.Load(() => completion(new StandInSecondNetworkAd(unit, settings), ""), error => completion(null, error));
    }

    public void LoadNative(string unitId, Action<INativeAd> loaded, Action<string> failed, Action impression)
    {
        recorder.Add("load", "second Native", ServiceParameter.Text("unit", unitId));
        ServiceDispatcher.Instance.Post(settings.adLoadSeconds, () =>
        {
            // Read after the delay; any outcome other than NoFill delivers an ad.
            if (settings.second.native == AdOutcome.NoFill) failed(StandInAdUnit.NoFillError);
            else loaded(new StandInNativeAd(settings, recorder, impression));
        });
    }

    public void RunOnMainThread(Action action) => ServiceDispatcher.Instance.Post(0f, action);
}
