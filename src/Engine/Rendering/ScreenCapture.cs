namespace Engine.Rendering;

/// <summary>Saves the finished frame (cameras and UI) as a PNG at the end of this frame's drawing. Window only.</summary>
public static class ScreenCapture
{
    [ThreadStatic] internal static string? PendingPath;

    /// <summary>Requests a capture of the frame being drawn; headless it logs and does nothing.</summary>
    public static void Save(string path)
    {
        EngineContext.Current.GetSystem<ScreenCaptureSystem>();
        PendingPath = path;
    }
}
