namespace Zorvek.Services;

/// <summary>How a fetch task ended.</summary>
public enum FetchTaskState
{
    Completed,
    Faulted,
    Canceled,
}
