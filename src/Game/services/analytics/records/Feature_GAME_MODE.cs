/*
 * Reports track or mode selection as game_mode; action_type is free text here, and null leaves it
 * out.
 */
namespace Zorvek.Services;

public struct Feature_GAME_MODE
{
    public enum EVENT_NAME { game_mode }
    public enum ACTION_NAME { NONE, _select_track, _select_mode }

    public EVENT_NAME eventName { get; set; }
    public string? action_type { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? mode { get; set; }
}
