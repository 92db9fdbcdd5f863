namespace Engine.UI;

/// <summary>Joins on-screen buttons to input-map actions, so a button and its keys press the same control.</summary>
public static class ActionButtons
{
    /// <summary>
    /// Presses <paramref name="action"/> of <paramref name="map"/> while the button is held (as one more
    /// source beside the action's keys) and returns the keys' label for the button to show.
    /// </summary>
    public static string FeedAction(this Button button, InputMap map, string action)
    {
        button.OnPress.AddListener(() => map.Press(action, button, true));
        button.OnRelease.AddListener(() => map.Press(action, button, false));
        return map.DisplayName(action);
    }
}
