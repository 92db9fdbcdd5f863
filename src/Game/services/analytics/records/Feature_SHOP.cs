/*
 * Reports the shop being started from the top bar or home; fields at NONE are omitted.
 */
namespace Zorvek.Services;

public struct Feature_SHOP
{
    public enum EVENT_NAME { shop }
    public enum ACTION_TYPE { NONE, _start }
    public enum FROM { NONE, _topbar, _home }

    public EVENT_NAME eventName { get; set; }
    public ACTION_TYPE action_type { get; set; }
    public FROM from { get; set; }
}
