/*
 * Decides in FetchComplete whether the fetched values are activated, which happens on Success.
 */
namespace Zorvek.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
