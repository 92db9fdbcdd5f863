namespace Engine;

/// <summary>
/// Runs the game without a window or sound on a simulated clock with a fixed delta, so runs repeat exactly.
/// Drawing is skipped; UI layout still runs.
/// </summary>
public class HeadlessHost : EngineHost, IFrameOutput
{
    public HeadlessHost(HostOptions options) : base(options) => FrameDelta = options.HeadlessDelta;

    /// <summary>Simulated seconds per frame.</summary>
    public double FrameDelta { get; set; }

    bool IFrameOutput.HasGraphics => false;

    void IFrameOutput.BeginDrawing() { }

    void IFrameOutput.EndDrawing() { }

    /// <summary>Runs one frame of <see cref="FrameDelta"/>.</summary>
    public void StepFrame() => Context.RunFrame(FrameDelta, this);

    /// <summary>Boots the game and runs until it quits, or for <see cref="HostOptions.Frames"/> frames, then quits through the quit path.</summary>
    public int Run(IGame game)
    {
        Boot(game);
        int frames = 0;
        while (!Context.HasQuit)
        {
            StepFrame();
            if (Options.Frames is { } limit && ++frames >= limit) Context.Quit();
        }
        return 0;
    }
}
