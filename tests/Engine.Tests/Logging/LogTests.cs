/*
 * Tests the logging sinks and the capture that other tests use to check for errors. Messages go
 * either through the static Log, which hands them to the attached sinks, or straight into a sink
 * under test. Log and LogClock hold state for the whole process, so the class joins the
 * ProcessWide collection, and whatever a test changes there has to be put back. Time is a local
 * tick count or a fixed LogClock, never a wait.
 */
using System.Diagnostics;

namespace Engine.Tests.Logging;

[Collection(ProcessWide.Name)]
public sealed class LogTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("zorvek-log-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the clock is reset
    /// and the directory removed even when an assertion fails.
    /// </summary>
    public void Dispose()
    {
        LogClock.Reset();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void Console_collapses_floods_while_the_capture_keeps_everything()
    {
        long ticks = 0;
        var output = new StringWriter();
        var console = new ConsoleLogSink(output, () => ticks);
        Log.AddThreadSink(console);
        using var capture = LogCapture.Attach();
        try
        {
            for (int i = 0; i < 50; i++) Log.Warning("wheel lost contact");
            Log.Warning("a different line");
            // Two seconds in Stopwatch ticks take the console past its one-second window, so the
            // next warning is printed again.
            ticks = Stopwatch.Frequency * 2;
            Log.Warning("wheel lost contact");
        }
        finally
        {
            Log.RemoveThreadSink(console);
        }

        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Twenty in the first second, one more once it is over.
        Assert.Equal(21, lines.Count(l => l == "[warning] wheel lost contact"));
        // Of the 50 equal warnings 20 were printed, which leaves 30 for the summary line.
        Assert.Contains("[warning] wheel lost contact [repeated 30 more times]", lines);
        Assert.Equal("[warning] wheel lost contact", lines[^1]);
        Assert.Contains("[warning] a different line", lines);
        // The capture is not limited: 50 from the loop and one after the window.
        Assert.Equal(51, capture.Count(LogLevel.Warning, "wheel lost contact"));
    }

    [Fact]
    public void A_flood_is_still_reported_when_many_other_lines_follow_or_the_sink_closes()
    {
        long ticks = 0;
        var output = new StringWriter();
        var console = new ConsoleLogSink(output, () => ticks);
        for (int i = 0; i < 30; i++) console.Write(LogLevel.Error, "spring broke", null);
        ticks = Stopwatch.Frequency * 2;
        // These 300 distinct lines must not push out the count of "spring broke", of which 30 - 20
        // = 10 were held back.
        for (int i = 0; i < 300; i++) console.Write(LogLevel.Info, $"line {i}", null);
        for (int i = 0; i < 25; i++) console.Write(LogLevel.Warning, "late flood", null);
        // The clock does not move after the late flood, so only closing the sink can report its 25
        // - 20 = 5 held-back lines.
        console.Dispose();

        string text = output.ToString();
        Assert.Contains("[error] spring broke [repeated 10 more times]", text);
        Assert.Contains("[warning] late flood [repeated 5 more times]", text);
        Assert.Contains("[info] line 299", text);
    }

    [Fact]
    public void File_log_keeps_the_previous_run_and_stores_messages_with_prefixes()
    {
        var first = FileLogSink.Open(directory)!;
        first.Write(LogLevel.Info, "first run", null);
        first.Dispose();

        // Opening the log again moves the first run to the previous file and starts an empty one.
        var second = FileLogSink.Open(directory)!;
        second.Write(LogLevel.Error, "second run", "Garage");
        second.Write(LogLevel.Info, "sofort geschrieben", null);
        // Flushed per line: readable while the game still runs.
        string live = File.ReadAllText(Path.Combine(directory, FileLogSink.FileName));
        second.Dispose();

        Assert.EndsWith("[info] first run" + Environment.NewLine, File.ReadAllText(Path.Combine(directory, FileLogSink.PreviousFileName)));
        Assert.Contains("[error] second run (Garage)", live);
        Assert.Contains("[info] sofort geschrieben", live);
        Assert.DoesNotContain("first run", live);
    }

    [Fact]
    public void File_log_in_an_unusable_directory_is_skipped()
    {
        // A plain file stands where the directory should be, so no log can be created inside it,
        // and Open answers null instead of throwing.
        string blocker = Path.Combine(directory, "not-a-directory");
        File.WriteAllText(blocker, "");
        Assert.Null(FileLogSink.Open(blocker));
    }

    [Fact]
    public void Capture_stamps_entries_and_checks_expected_errors()
    {
        // Fixed frame and time values make the stamps on the entry predictable.
        LogClock.Frame = () => 42;
        LogClock.Time = () => 1.5f;
        using var capture = LogCapture.Attach();
        var context = new object();
        Log.Info("  exact text, kept as given ", context);
        LogEntry entry = Assert.Single(capture.Entries);
        Assert.Equal(new LogEntry(LogLevel.Info, "  exact text, kept as given ", context, 42, 1.5f), entry);

        // A fragment of the message is enough, and an expected error no longer counts as
        // unexpected.
        capture.ExpectError("Unknown level");
        Log.Error("Unknown level 'mars'");
        capture.AssertNoUnexpectedErrors();

        Log.Error("Something else broke");
        var unexpected = Assert.Throws<LogAssertionException>(capture.AssertNoUnexpectedErrors);
        Assert.Contains("Something else broke", unexpected.Message);

        capture.Clear();
        // An expectation that nothing fulfils fails as well, so a test cannot expect an error that
        // never comes.
        capture.ExpectError("never logged");
        var missing = Assert.Throws<LogAssertionException>(capture.AssertNoUnexpectedErrors);
        Assert.Contains("never logged", missing.Message);
    }

    [Fact]
    public void A_failing_sink_does_not_silence_the_others_and_levels_filter()
    {
        var broken = new BrokenSink();
        Log.AddSink(broken);
        using var capture = LogCapture.Attach();
        try
        {
            Log.Error("still heard");
            Assert.False(Log.IsEnabled(LogLevel.Debug));
            Log.MinimumLevel = LogLevel.Warning;
            Log.Info("dropped");
        }
        finally
        {
            // The level and the sink list are shared by the process, so both are restored even
            // when an assertion fails.
            Log.MinimumLevel = LogLevel.Info;
            Log.RemoveSink(broken);
        }
        capture.ExpectError("still heard");
        // The one entry is the error: it got through despite the throwing sink, while the Info
        // message fell below the Warning level.
        Assert.Single(capture.Entries);
        capture.AssertNoUnexpectedErrors();
    }

    sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message, object? context) => throw new IOException("disk full");
    }
}
