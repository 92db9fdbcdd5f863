namespace Engine.Tests.Hosting;

/// <summary>Notes pause and quit hooks, and saves a preference on quit as the game's record keeper does.</summary>
public class QuitRecorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}:Pause({paused}) frame {Time.FrameCount}");

    protected internal override void OnApplicationQuit()
    {
        Journal.Add($"{Label}:Quit quitting={Application.IsQuitting}");
        Engine.Preferences.SetInt("saved by " + Label, Time.FrameCount);
        Engine.Preferences.Save();
    }

    protected internal override void OnDestroy() => Journal.Add($"{Label}:Destroy");
}
