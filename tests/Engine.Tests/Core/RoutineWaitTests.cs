/*
 * Pins down the frame and phase in which a waiting routine resumes, and what ends a routine early.
 * StartRoutine runs a body up to its first yield at once, so the first journal entry appears
 * before any host.Step; later entries come from the frames that follow. The table-driven test
 * passes a wait's name to Body, which yields that wait and journals the frame on both sides of it.
 * The other tests compare whole journals or tick lists, so a missing, extra or reordered resume
 * fails them.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineWaitTests
{
    /// <summary>
    /// Marks a wait that must not end within Horizon; it is no real frame number, since frames
    /// count up from 0.
    /// </summary>
    const int Never = -1;
    /// <summary>
    /// 120 frames are 2 s, well past the longest finite wait in the table, which ends in frame 75.
    /// </summary>
    const int Horizon = 120;

    // The frame (of 1/60 s each, fixed step 0.02 s) at which a routine started before frame 1 resumes
    // after its wait, at time scales 1, 0.2 and 0.
    public static TheoryData<string, float, int> Waits => new()
    {
        { "null", 1f, 1 }, { "null", 0.2f, 1 }, { "null", 0f, 1 },
        { "seconds 0.25", 1f, 15 }, { "seconds 0.25", 0.2f, 75 }, { "seconds 0.25", 0f, Never },
        { "seconds 0", 1f, 1 }, { "seconds 0", 0f, 1 },
        { "real seconds 0.25", 1f, 15 }, { "real seconds 0.25", 0.2f, 15 }, { "real seconds 0.25", 0f, 15 },
        { "until true", 1f, 1 }, { "until true", 0f, 1 },
        { "until frame 3", 1f, 3 }, { "until frame 3", 0.2f, 3 }, { "until frame 3", 0f, 3 },
        { "while frame < 3", 1f, 3 }, { "while frame < 3", 0f, 3 },
        { "physics step", 1f, 2 }, { "physics step", 0.2f, 6 }, { "physics step", 0f, Never },
        { "end of frame", 1f, 1 }, { "end of frame", 0f, 1 },
        { "nested", 1f, 1 }, { "nested", 0.2f, 1 },
        { "routine", 1f, 15 }, { "routine", 0.2f, 75 }, { "routine", 0f, Never },
        { "task", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routine_resumes_at_the_expected_frame(string wait, float scale, int expectedFrame)
    {
        using var host = new TestHost();
        Time.TimeScale = scale;
        var runner = Runner.On();
        var journal = new List<string>();
        runner.StartRoutine(Body(runner, wait, journal));
        Assert.Equal(["prefix 0"], journal);

        // Stops as soon as the second entry appears; a wait marked Never uses up all 120 frames
        // and must still leave one entry.
        for (int i = 0; i < Horizon && journal.Count < 2; i++) host.Step();
        if (expectedFrame == Never) Assert.Equal(["prefix 0"], journal);
        else Assert.Equal(["prefix 0", $"resumed {expectedFrame}"], journal);
        host.Logs.AssertNoUnexpectedErrors();
    }

    static IEnumerator Body(Runner runner, string wait, List<string> journal)
    {
        journal.Add($"prefix {Time.FrameCount}");
        switch (wait)
        {
            case "null": yield return null; break;
            // At scale 1, 0.25 s takes 15 frames. At 0.2 it takes 0.25 / 0.2 = 1.25 s of real
            // time, or 75 frames, and at 0 game time stands still.
            case "seconds 0.25": yield return Wait.Seconds(0.25f); break;
            // A wait that is already over still gives up control: the routine resumes in frame 1,
            // not inside StartRoutine. The same holds for "until true".
            case "seconds 0": yield return Wait.Seconds(0f); break;
            case "real seconds 0.25": yield return Wait.RealSeconds(0.25f); break;
            case "until true": yield return Wait.Until(() => true); break;
            case "until frame 3": yield return Wait.Until(() => Time.FrameCount >= 3); break;
            case "while frame < 3": yield return Wait.While(() => Time.FrameCount < 3); break;
            // At scale 1 a frame adds 0.0167 s, short of the 0.02 s step, so the first step falls
            // in frame 2. At 0.2 a frame adds 0.0033 s and six are needed.
            case "physics step": yield return Wait.PhysicsStep; break;
            case "end of frame": yield return Wait.EndOfFrame; break;
            // Child waits one frame itself, and the outer routine goes on in the same frame in
            // which Child ends, so nesting costs no extra frame.
            case "nested": yield return Child(); break;
            case "routine": yield return runner.StartRoutine(Timed()); break;
            // The scheduler is taken from the current context, so this line must run on a thread
            // that has one, or it throws. The continuation goes back through that context, and the
            // routine resumes in frame 2, not in frame 1 as with a plain null.
            case "task": yield return Frames.NextFrame().ContinueWith(_ => { }, TaskScheduler.FromCurrentSynchronizationContext()); break;
        }
        journal.Add($"resumed {Time.FrameCount}");
    }

    static IEnumerator Child()
    {
        yield return null;
    }

    static IEnumerator Timed()
    {
        yield return Wait.Seconds(0.25f);
    }

    [Fact]
    public void Waits_run_in_their_phase_of_the_frame()
    {
        using var host = new TestHost();
        // With the fixed step as long as a frame, frame 1 holds a physics step. At 0.02 s it would
        // hold none, and both physics entries would be missing.
        Time.FixedDeltaTime = 1f / 60f;
        var journal = new List<string>();
        // The expected journal begins with Create and Enable, so the callback has to set Journal
        // and Label before those hooks run.
        var recorder = new SceneObject("r").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "hook"; });
        recorder.StartRoutine(Phases(journal));
        host.Step();
        Assert.Equal(
            ["hook:Create", "hook:Enable", "prefix", "hook:Start", "hook:Physics", "physics step", "hook:Update", "routine pass", "hook:Late", "end of frame"],
            journal);
    }

    static IEnumerator Phases(List<string> journal)
    {
        journal.Add("prefix");
        yield return Wait.PhysicsStep;
        journal.Add("physics step");
        // An exception in a routine is logged and ends it, so a failure here would show up as
        // missing journal entries in the test.
        Assert.True(Time.InPhysicsStep);
        // Yielded from within the physics step, this wait ends in the routine pass of the same
        // frame, between the Update and Late hooks.
        yield return Wait.Seconds(0);
        journal.Add("routine pass");
        yield return Wait.EndOfFrame;
        journal.Add("end of frame");
    }

    [Fact]
    public void Routines_resume_in_start_order_once_per_pass()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var journal = new List<string>();
        runner.StartRoutine(Counter("a", journal));
        runner.StartRoutine(Counter("b", journal));
        // Two steps give three rounds, because Counter writes its frame 0 entry while it is being
        // started. A zero wait doesn't resume twice in one pass, or numbers would repeat.
        host.Step(2);
        Assert.Equal(["a0", "b0", "a1", "b1", "a2", "b2"], journal);
    }

    static IEnumerator Counter(string name, List<string> journal)
    {
        while (true)
        {
            journal.Add(name + Time.FrameCount);
            yield return Wait.Seconds(0f);
        }
    }

    [Fact]
    public void Deactivation_ends_routines_for_good_but_disabling_does_not()
    {
        using var host = new TestHost();
        var disabled = Runner.On("disabled");
        var deactivated = Runner.On("deactivated");
        var ticks = new List<string>();
        var kept = disabled.StartRoutine(Ticker("disabled", ticks));
        var ended = deactivated.StartRoutine(Ticker("deactivated", ticks));
        host.Step();
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        host.Step(2);
        deactivated.SceneObject.SetActive(true);
        // Frame 4 is the first after reactivation: only the disabled runner ticks, which shows
        // that an ended routine isn't revived.
        host.Step();

        Assert.Equal(["disabled1", "deactivated1", "disabled2", "disabled3", "disabled4"], ticks);
        Assert.False(kept.IsDone);
        Assert.True(ended.IsDone);
    }

    static IEnumerator Ticker(string name, List<string> ticks)
    {
        while (true)
        {
            // Waiting before the first entry means that nothing is recorded at start, so the ticks
            // begin with frame 1.
            yield return null;
            ticks.Add(name + Time.FrameCount);
        }
    }

    [Fact]
    public void Stopping_by_handle_and_destroying_the_owner_end_a_routine()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var ticks = new List<string>();
        var byHandle = runner.StartRoutine(Ticker("handle", ticks));
        var byDestroy = runner.StartRoutine(Ticker("destroy", ticks));
        host.Step();
        runner.StopRoutine(byHandle);
        // Destroys just the component, not its scene object; that is enough to end the routine
        // that was not stopped by handle.
        EngineObject.Destroy(runner);
        host.Step(2);
        Assert.Equal(["handle1", "destroy1"], ticks);
        Assert.True(byHandle.IsDone && byDestroy.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_finished_handle()
    {
        using var host = new TestHost();
        var runner = Runner.On("sleeper");
        runner.SceneObject.SetActive(false);
        host.Logs.ExpectError("StartRoutine");
        bool ran = false;
        var routine = runner.StartRoutine(Flag(() => ran = true));
        Assert.True(routine.IsDone);
        // On an active object Flag would call its action inside StartRoutine, so false proves that
        // the body was not entered at all.
        Assert.False(ran);
        host.Logs.AssertNoUnexpectedErrors();
    }

    static IEnumerator Flag(Action action)
    {
        action();
        // Makes the method an iterator, so that calling it runs nothing until the routine is
        // advanced.
        yield break;
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_while_others_go_on()
    {
        using var host = new TestHost();
        var runner = Runner.On("thrower");
        var ticks = new List<string>();
        var broken = runner.StartRoutine(Throws());
        runner.StartRoutine(Ticker("healthy", ticks));
        // The logged text names the behaviour type, the iterator method, the scene object and the
        // exception, so renaming Throws or Runner breaks this expectation.
        host.Logs.ExpectError("Runner.routine Throws on \"thrower\" threw InvalidOperationException: boom");
        host.Step(2);
        Assert.True(broken.IsDone);
        Assert.Equal(["healthy1", "healthy2"], ticks);
        host.Logs.AssertNoUnexpectedErrors();
    }

    static IEnumerator Throws()
    {
        // Delays the throw to frame 1, when the healthy routine is already running and has to get
        // its tick in that same frame.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
