/*
 * Reports a pop-up being opened, closed or claimed; item_name is left out while null.
 */
namespace Zorvek.Services;

public struct Feature_POP_UP
{
    public enum EVENT_NAME { pop_up }
    public enum ACTION_NAME { NONE, _open, _close, _claim }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? item_name { get; set; }
    public string? pop_up_name { get; set; }
}
