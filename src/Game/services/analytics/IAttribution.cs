namespace Zorvek.Services;

/// <summary>The attribution service: the device's id and ad revenue reports.</summary>
public interface IAttribution
{
    /// <summary>The device id; empty while the service has none yet.</summary>
    string GetAdid();

    void TrackAdRevenue(string source, double amount, string currency, string network, string adUnit, string placement);
}
