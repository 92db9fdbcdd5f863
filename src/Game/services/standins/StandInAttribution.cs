namespace Zorvek.Services;

/// <summary>Attribution without a network: the id comes from the stand-in settings, revenue reports go to attribution.jsonl and <see cref="Recorder"/>.</summary>
public sealed class StandInAttribution(StandInSettings settings, ServiceRecorder recorder) : IAttribution
{
    public const string FileName = "attribution.jsonl";

    public ServiceRecorder Recorder => recorder;

    public string GetAdid()
    {
        string id = settings.attributionId ?? "";
        recorder.Add("adid", id);
        return id;
    }

    public void TrackAdRevenue(string source, double amount, string currency, string network, string adUnit, string placement) =>
        recorder.Add("ad_revenue", source,
            ServiceParameter.Number("amount", amount), ServiceParameter.Text("currency", currency), ServiceParameter.Text("network", network),
            ServiceParameter.Text("ad_unit", adUnit), ServiceParameter.Text("placement", placement));
}
