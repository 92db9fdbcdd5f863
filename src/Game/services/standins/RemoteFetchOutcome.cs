namespace Zorvek.Services;

/// <summary>How the stand-in remote source answers a fetch.</summary>
public enum RemoteFetchOutcome
{
    Success,
    Failure,
    Throttled,
}
