/*
 * Reports character actions such as an unlock through Tracker.LogEvent; eventName must stay the
 * first property, because the first text kept becomes the event name.
 */
namespace Zorvek.Services;

public struct Feature_CHARACTER
{
    public enum EVENT_NAME { character }
    public enum ACTION_TYPE { NONE, _start, _action }
    public enum ACTION_NAME { NONE, _unlock }
    public enum FROM { NONE, _track_start_menu, _home_menu }
    public enum UNLOCK_TYPE { NONE, _cash, _ads, _diamond }

    public EVENT_NAME eventName { get; set; }
    public ACTION_TYPE action_type { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? character_name { get; set; }
    public FROM from { get; set; }
    public UNLOCK_TYPE unlock_type { get; set; }
}
