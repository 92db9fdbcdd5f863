/*
 * Reports tab selection and item unlocks in customization through Tracker.LogEvent; a default
 * record already carries customize as its name, since that is the enum's zero value.
 */
namespace Zorvek.Services;

public struct Feature_CUSTOMIZE
{
    public enum EVENT_NAME { customize }
    public enum ACTION_TYPE { NONE, _start, _action }
    public enum ACTION_NAME { NONE, _select_tab, _unlock }
    public enum TAB_NAME { NONE, _neon, _color, _rim }

    public EVENT_NAME eventName { get; set; }
    public ACTION_TYPE action_type { get; set; }
    public ACTION_NAME action_name { get; set; }
    public TAB_NAME tab_name { get; set; }
    public string? item_id { get; set; }
    public string? from_car { get; set; }
}
