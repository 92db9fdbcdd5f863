namespace Zorvek.Services;

public struct Feature_LOADING_SCREEN
{
    public enum EVENT_NAME { loading_screen }
    public enum ACTION_NAME { NONE, _start, _end }
    /// <summary>No NONE here: the screen name is always sent.</summary>
    public enum SCREEN_NAME { _start_game, _before_level }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public SCREEN_NAME screen_name { get; set; }
}
