/*
 * Distinguishes five ad formats, numbered from 0 in declaration order.
 */
namespace Zorvek.Services;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    AppOpen,
    Native,
}
