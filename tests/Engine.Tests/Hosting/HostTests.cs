/*
 * Exercises the host from command line to shutdown: option parsing and the usage text, whole runs
 * through EngineApp.Run, and frames stepped by hand on a TestHost. Behaviours placed in the scene
 * write what happens to them into a journal list that the test owns, and comparing that list pins
 * both the order and the number of calls. Runs that need a scene of their own pass a ScriptedGame
 * whose builder fills it.
 */
using Engine.Testing;

namespace Engine.Tests.Hosting;

public class HostTests
{
    /// <summary>
    /// Each row pairs arguments with null when they must be accepted, or with a fragment of the
    /// expected message. Rows sit on the edges: 960x540 passes while 959x540 is one pixel too
    /// narrow, and "--screenshot --headless" shows that a following option is not swallowed as the
    /// file path.
    /// </summary>
    public static TheoryData<string[], string?> CommandLines => new()
    {
        { [], null },
        { ["--headless", "--frames", "12", "--data-dir", "/tmp/x"], null },
        { ["--frames", "240", "--screenshot", "shot.png"], null },
        { ["--headless", "--screenshot", "shot.png"], "cannot be combined with --headless" },
        { ["--fullscreen"], "unknown option \"--fullscreen\"" },
        { ["--frames"], "--frames needs a positive whole number" },
        { ["--frames", "0"], "--frames needs a positive whole number" },
        { ["--frames", "-3"], "--frames needs a positive whole number" },
        { ["--screenshot", "--headless"], "--screenshot needs a file path" },
        { ["--data-dir"], "--data-dir needs a directory" },
        { ["--fps", "30", "--headless"], null },
        { ["--fps", "0"], "--fps needs a whole number from 1 to 1000" },
        { ["--fps", "fast"], "--fps needs a whole number from 1 to 1000" },
        { ["--window", "1920x1080"], null },
        { ["--window", "960x540"], null },
        { ["--window", "959x540"], "--window needs a size such as 1920x1080, at least 960x540" },
        { ["--window", "1920"], "--window needs a size" },
        { ["--window", "1920x1080x2"], "--window needs a size" },
        { ["--window", "-1920x1080"], "--window needs a size" },
        { ["--window"], "--window needs a size" },
    };

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "0", "--help")]
    [InlineData("--fullscreen", "--help")]
    public void Help_is_answered_with_the_usage_and_exit_code_0(params string[] args)
    {
        // Help wins over mistakes elsewhere on the line: "--frames 0" and "--fullscreen" are
        // refused on their own, yet give no error once --help follows them.
        var options = HostOptions.Parse(args, out var error);

        Assert.NotNull(options);
        Assert.True(options.ShowHelp);
        Assert.Null(error);
        // The builder throws if the scene is ever built, and the run must still return 0.
        Assert.Equal(0, EngineApp.Run(new ScriptedGame(_ => throw new InvalidOperationException("help must not run the game")), args));
    }

    [Fact]
    public void Usage_lists_every_option_the_parser_reads_and_the_game_adds()
    {
        string usage = HostOptions.Usage([("--demo", "the demonstration")]);

        foreach (string flag in new[] { "--demo", "--headless", "--frames N", "--fps N", "--window WxH", "--screenshot PATH", "--data-dir DIR", "--help" })
        {
            // The first line of the usage must hold the flag in brackets, and a later line must
            // start with two spaces, the flag and a space.
            Assert.Contains("[" + flag + "]", usage.Split('\n')[0]);
            Assert.Contains("\n  " + flag + " ", usage);
        }
        // Every flag the usage names is one the parser takes (the game's own are read before it).
        foreach (var (flag, _) in HostOptions.Options)
        {
            string[] words = flag.Split(' ');
            // The placeholder after the flag picks a value the parser accepts, so "--fps N" is
            // tried as --fps 5 and "--window WxH" as --window 1280x720. A flag of one word is
            // passed alone.
            string[] args = words.Length == 1 ? [words[0]] : [words[0], words[1] switch { "N" => "5", "WxH" => "1280x720", _ => "x" }];
            Assert.NotNull(HostOptions.Parse(args, out _));
        }
    }

    [Fact]
    public void The_frame_rate_option_sets_the_target_of_the_host()
    {
        using var host = new TestHost(null, new HostOptions { TargetFrameRate = 30 });
        // No Step is needed first: the target is in place once the host is constructed.
        Assert.Equal(30, Application.TargetFrameRate);
    }

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Command_line_is_parsed_or_refused(string[] args, string? error)
    {
        var options = HostOptions.Parse(args, out var message);
        if (error is null)
        {
            Assert.NotNull(options);
            Assert.Null(message);
        }
        else
        {
            Assert.Null(options);
            Assert.Contains(error, message);
            // A refused command line must also end a whole run with exit code 2, which differs
            // from the 0 of help and of a normal run.
            Assert.Equal(2, EngineApp.Run(new ScriptedGame(_ => { }), args));
        }
    }

    [Fact]
    public void Frames_quits_through_the_quit_path_and_the_record_is_saved()
    {
        // A fresh GUID gives each run its own directory, so files left by another run cannot
        // satisfy the checks below.
        var directory = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        var journal = new List<string>();
        var game = new ScriptedGame(builder =>
        {
            builder.Create("first").AddComponent<QuitRecorder>(r => { r.Journal = journal; r.Label = "a"; });
            builder.Create("second").AddComponent<QuitRecorder>(r => { r.Journal = journal; r.Label = "b"; });
        });
        try
        {
            int exit = EngineApp.Run(game, ["--headless", "--frames", "5", "--data-dir", directory]);

            Assert.Equal(0, exit);
            // Both quit hooks run, in creation order, before either object is destroyed, so a quit
            // hook can still rely on the other object. IsQuitting is already true inside them.
            Assert.Equal(["a:Quit quitting=True", "b:Quit quitting=True", "a:Destroy", "b:Destroy"], journal);
            // Reading the file after Run returns proves that the preferences reached the disk. The
            // key of b is the one to look for, because b's hook runs last.
            var saved = File.ReadAllText(Path.Combine(directory, FilePreferenceStore.FileName));
            Assert.Contains("saved by b", saved);
            Assert.True(File.Exists(Path.Combine(directory, FileLogSink.FileName)));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Pause_is_raised_once_per_edge_at_the_start_of_a_frame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        new SceneObject("listener").AddComponent<QuitRecorder>(r => { r.Journal = journal; r.Label = "l"; });
        host.Step();
        // Raising the same value twice is one edge, and it only takes effect in the next Step,
        // which is why IsPaused is still false below.
        host.RaisePause(true);
        host.RaisePause(true);
        Assert.False(Application.IsPaused);
        host.Step(3);
        Assert.True(Application.IsPaused);
        Assert.False(Application.IsFocused);
        host.RaisePause(false);
        host.Step();
        // One step comes before the pause, so it lands in frame 2. Frames 2 to 4 are the three
        // steps after it, so the resume lands in frame 5.
        Assert.Equal(["l:Pause(True) frame 2", "l:Pause(False) frame 5"], journal);
    }

    [Fact]
    public void RequestQuit_runs_the_quit_hooks_once_then_tears_down()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        new SceneObject("keeper").AddComponent<QuitRecorder>(r => { r.Journal = journal; r.Label = "k"; });
        host.Step();
        host.RequestQuit();
        // The second request must change nothing: the journal holds one Quit and the store counts
        // one save. No Step follows, so the hooks and the teardown run inside RequestQuit.
        host.RequestQuit();
        Assert.True(host.Context.HasQuit);
        Assert.Equal(["k:Quit quitting=True", "k:Destroy"], journal);
        // The stored number is Time.FrameCount as the quit hook saw it.
        Assert.Equal(2, host.Prefs.GetInt("saved by k"));
        Assert.Equal(1, host.Prefs.SaveCount);
    }

    [Fact]
    public void Seeded_runs_repeat_exactly()
    {
        // The run with seed 43 guards against a trace that ignores the seed, which would pass the
        // equality check alone.
        string first = Trace(seed: 42), second = Trace(seed: 42), other = Trace(seed: 43);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    static string Trace(int seed)
    {
        var journal = new List<string>();
        var game = new ScriptedGame(builder => builder.Create("wanderer").AddComponent<Wanderer>(w => w.Journal = journal));
        using var host = new TestHost(game, seed);
        host.Step(300);
        return string.Join(";", journal);
    }

    /// <summary>Moves by random steps and spawns copies at random times, writing down where it is.</summary>
    public class Wanderer : Behaviour
    {
        public List<string> Journal = [];

        protected internal override void OnStart() => StartRoutine(Walk());

        System.Collections.IEnumerator Walk()
        {
            while (true)
            {
                // The waits and the offsets come from the same generator, so one extra or missing
                // draw shifts the values after it and shows up in the trace.
                yield return Wait.Seconds(Rng.Shared.Range(0.05f, 0.3f));
                Transform.Position += new System.Numerics.Vector3(Rng.Shared.Range(-1f, 1f), 0, Rng.Shared.Range(-1f, 1f));
                // Invariant formatting keeps the trace free of the machine's decimal separator.
                Journal.Add(FormattableString.Invariant($"{Time.FrameCount}:{Transform.Position.X:0.000},{Transform.Position.Z:0.000}"));
            }
        }
    }
}
