/*
 * Serves the path left in ScreenCapture.PendingPath: at UI drawing it reads the screen back and
 * exports it, or just logs without a window.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Runs after every other drawing system, so a capture includes the UI and the overlays.</summary>
internal sealed class ScreenCaptureSystem : EngineSystem
{
    public override int Order => int.MaxValue;

    public override void OnRenderUi(bool hasGraphics)
    {
        if (ScreenCapture.PendingPath is not { } path) return;
        // Cleared before the work, so a failed or throwing capture is not retried.
        ScreenCapture.PendingPath = null;
        if (!hasGraphics)
        {
            Log.Warning($"No window: the screen capture to {path} was not taken");
            return;
        }
        // Draws still queued in the batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            if (!Raylib.ExportImage(image, path)) Log.Error($"Could not save the screen capture to {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
