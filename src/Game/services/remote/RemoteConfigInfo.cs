namespace Zorvek.Services;

/// <summary>The service's account of the last fetch.</summary>
public readonly record struct RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
