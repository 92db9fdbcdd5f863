/*
 * Plain mutable fields that Application's static members read and write through the current
 * EngineContext; Quit merely raises a flag here, and nothing in this class acts on it.
 */
namespace Engine;

/// <summary>Application-wide state of one context.</summary>
internal sealed class ApplicationState
{
    public bool QuitRequested;
    public bool IsQuitting;
    public bool HasQuit;
    public bool IsFocused = true;
    public bool IsPaused;
    public bool RequestedPause;
    public string Version = "0.0.0";
    public int TargetFrameRate = 60;
    public string SystemLanguage = "English";
    public bool RunInBackground = true;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public float ScreenDpi = 96f;
}
