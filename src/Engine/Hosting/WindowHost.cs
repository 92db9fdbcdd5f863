using Raylib_cs;

namespace Engine;

/// <summary>
/// The desktop window over Raylib: 1280×720 by default, resizable down to 960×540, 4× MSAA, vsync and a
/// 60 fps cap. Escape is the game's back key, so Raylib's exit key is off; closing the window is the one
/// quit path. Minimising or losing focus is a single application pause.
/// </summary>
public sealed class WindowHost : EngineHost, IFrameOutput
{
    readonly FrameTimer frameTimer = new();
    Image? lastFrame;
    int appliedFrameRate;

    public WindowHost(HostOptions options) : base(options) { }

    bool IFrameOutput.HasGraphics => true;

    void IFrameOutput.BeginDrawing()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
    }

    void IFrameOutput.EndDrawing()
    {
        if (Options.ScreenshotPath is not null)
        {
            // The back buffer is read before the swap; after it its contents are undefined.
            Rlgl.DrawRenderBatchActive();
            if (lastFrame is { } previous) Raylib.UnloadImage(previous);
            lastFrame = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
    }

    public int Run(IGame game)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Options.Width, Options.Height, game.Title);
        Raylib.SetWindowMinSize(HostOptions.MinimumWidth, HostOptions.MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        UpdateScreen();
        Boot(game);

        int frames = 0;
        while (!Context.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                Context.Quit();
                break;
            }
            bool focused = Raylib.IsWindowFocused();
            Context.SetFocused(focused);
            Context.RequestPause(!focused || Raylib.IsWindowMinimized());
            if (Raylib.IsWindowResized()) UpdateScreen();
            ApplyFrameRate();
            Context.RunFrame(frameTimer.NextDelta(), this);
            if (Options.Frames is { } limit && ++frames >= limit) Context.Quit();
        }

        // One line that shows at a glance whether the game clock kept up with the wall.
        Log.Info(FormattableString.Invariant(
            $"Window closed after {Time.FrameCount} frames: {Time.RealtimeSinceStartup:0.00} s of real time, {Time.UnscaledTime:0.00} s on the game clock"));
        int exitCode = SaveScreenshot() ? 0 : 1;
        Raylib.CloseWindow();
        return exitCode;
    }

    void ApplyFrameRate()
    {
        int target = Application.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target);
    }

    void UpdateScreen()
    {
        var scale = Raylib.GetWindowScaleDPI();
        Context.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f * scale.X);
    }

    bool SaveScreenshot()
    {
        if (Options.ScreenshotPath is not { } path) return true;
        if (lastFrame is not { } image)
        {
            Log.Error($"No frame was presented, so no screenshot was saved to {path}");
            return false;
        }
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        lastFrame = null;
        if (!saved) Log.Error($"Could not save the screenshot to {path}");
        else Log.Info($"Screenshot saved to {path}");
        return saved;
    }
}
