/*
 * Reports opening or claiming a daily reward; a null day is left out.
 */
namespace Zorvek.Services;

public struct Feature_DAILY_REWARD
{
    public enum EVENT_NAME { daily_reward }
    public enum ACTION_NAME { NONE, _claim, _open }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? day { get; set; }
}
