/*
 * Says why a fetch failed; FetchComplete words its log differently for Throttled.
 */
namespace Zorvek.Services;

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
