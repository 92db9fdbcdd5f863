/*
 * Network states; NotReachable is 0, so an unset value reads as offline.
 */
namespace Engine.Services;

public enum Reachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}
