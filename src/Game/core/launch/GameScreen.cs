namespace Zorvek.Core;

/// <summary>The screen name the analytics events carry: "home", "career_play", "gt_play" or "bungee_play".</summary>
public static class GameScreen
{
    [ThreadStatic] static string? activeScreenOfThread;

    public static string activeScreen { get => activeScreenOfThread ?? "home"; set => activeScreenOfThread = value; }

    public static void SetActiveScreen(string name) => activeScreen = name;

}
