/*
 * Reports garage activity and car unlocks; FROM and UNLOCK_TYPE order their members differently
 * from those in Feature_CHARACTER, so convert between them by name, not by number.
 */
namespace Zorvek.Services;

public struct Feature_GARAGE
{
    public enum EVENT_NAME { garage }
    public enum ACTION_TYPE { NONE, _action, _start }
    public enum ACTION_NAME { NONE, _unlock }
    public enum FROM { NONE, _home_menu, _track_start_menu }
    public enum UNLOCK_TYPE { NONE, _diamond, _ads, _cash }

    public EVENT_NAME eventName { get; set; }
    public ACTION_TYPE action_type { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? car_name { get; set; }
    public FROM from { get; set; }
    public UNLOCK_TYPE unlock_type { get; set; }
}
