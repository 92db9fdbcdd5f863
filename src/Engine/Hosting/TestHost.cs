namespace Engine.Testing;

/// <summary>
/// A headless host for tests: a fresh context on a simulated clock (1/60 s a frame), a manual wall clock,
/// and a data directory of its own that is removed on dispose. Dispose it (a using statement) so the next
/// test starts clean.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    readonly string dataDirectory;

    public TestHost(IGame? game = null, int seed = 1) : this(game, new HostOptions { Seed = seed }) { }

    public TestHost(IGame? game, HostOptions options) : base(WithDataDirectory(options, out var directory))
    {
        dataDirectory = directory;
        Logs = LogCapture.Attach();
        Prefs = new MemoryPreferenceStore();
        Preferences.Store = Prefs;
        Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Context.Clock = Clock;
        if (game is not null) Boot(game);
    }

    /// <summary>The wall clock the game sees; starts at 2026-01-01 12:00 UTC.</summary>
    public ManualClock Clock { get; }

    public int FrameCount => Context.FrameCount;

    /// <summary>Every log entry since the host was made; end a test with <c>Logs.AssertNoUnexpectedErrors()</c>.</summary>
    public LogCapture Logs { get; }

    /// <summary>The preference store the game sees during this test: in memory, recording its saves.</summary>
    public MemoryPreferenceStore Prefs { get; }

    /// <summary>The device services the game sees; replace them to script reachability, toasts or URLs.</summary>
    public Engine.Services.IDeviceServices Services
    {
        get => Engine.Services.DeviceServices.Current;
        set => Engine.Services.DeviceServices.Current = value;
    }

    static HostOptions WithDataDirectory(HostOptions options, out string directory)
    {
        directory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        return options with { DataDirectory = directory };
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Context.HasQuit; i++) StepFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of simulated real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameDelta - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="predicate"/> holds; throws after <paramref name="timeoutSeconds"/> of simulated time.</summary>
    public void RunUntil(Func<bool> predicate, float timeoutSeconds = 10f)
    {
        double waited = 0;
        while (!predicate())
        {
            if (waited >= timeoutSeconds) throw new TimeoutException($"the condition did not hold within {timeoutSeconds} s of simulated time");
            if (Context.HasQuit) throw new InvalidOperationException("the host quit before the condition held");
            StepFrame();
            waited += FrameDelta;
        }
    }

    public void SetUtcNow(DateTime utcNow) => Clock.UtcNow = utcNow;

    /// <summary>Reports the application as paused or resumed; the hooks run at the start of the next frame.</summary>
    public void RaisePause(bool paused)
    {
        Context.SetFocused(!paused);
        Context.RequestPause(paused);
    }

    /// <summary>Quits as the player would: the request takes effect at the end of the next frame.</summary>
    public void RequestQuit()
    {
        Application.Quit();
        Step();
    }

    public void SetScreen(int width, int height, float dpi = 96f) => Context.SetScreen(width, height, dpi);

    public override void Dispose()
    {
        base.Dispose();
        Logs.Dispose();
        try
        {
            if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
