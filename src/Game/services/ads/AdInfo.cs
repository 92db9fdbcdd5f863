namespace Zorvek.Services;

/// <summary>What the mediation network tells about one ad: its unit, the network that served it, its placements and its revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string NetworkPlacement, string Placement, double Revenue);
