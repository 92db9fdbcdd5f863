/*
 * Follows scenes through load, unload, failure and replacement, checking the order of events and
 * the life of the handles. LoadSceneAsync and UnloadSceneAsync hand back an operation at once, and
 * host.Step then carries the work out in the order of the requests, so the tests can look at the
 * state in between. Scenes made by RegisterRecorded write builder, hook and event lines into one
 * shared journal, which is compared as a sequence. A host starts with one scene, "Main", which the
 * expected scene lists have to count.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registers a scene of one root and one child, both with a recorder. The builder runs at load
    /// time, not here, and writes "build key" with a space, while hook lines have a colon as in
    /// "key:Create"; the tests filter on that difference.
    /// </summary>
    static void RegisterRecorded(string key, List<string> journal) =>
        SceneRegistry.Register(key, builder =>
        {
            journal.Add($"build {key}");
            var root = builder.Create(key + " root");
            root.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = key; });
            new SceneObject(key + " child", root.Transform).AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = key + "/child"; });
        });

    [Fact]
    public void Load_and_unload_run_in_order_with_valid_handles_until_released()
    {
        using var host = new TestHost();
        // No fixed steps: the journal shows only the frame hooks.
        Time.FixedDeltaTime = 1f;
        var journal = new List<string>();
        RegisterRecorded("garage", journal);
        SceneManager.SceneLoaded += scene => journal.Add($"loaded event {scene.Name}");
        SceneManager.SceneUnloaded += scene => journal.Add($"unloaded event {scene.Name}");

        var load = SceneManager.LoadSceneAsync("garage");
        load.Completed += h => journal.Add($"completed {h.Status} valid {h.IsValid}");
        // ExecuteSynchronously makes the continuation run where the task completes, inside
        // host.Step. Without it the entry could be written from a pool thread after the journal
        // has been compared.
        _ = load.Task.ContinueWith(_ => journal.Add("task continuation"), TaskContinuationOptions.ExecuteSynchronously);
        Assert.True(load.IsValid);
        Assert.False(load.IsDone);
        host.Step();
        // Create and Enable run within the load, then the global event, the handle's Completed and
        // last the task. Start isn't among them: it belongs to the next frame.
        Assert.Equal(
        [
            "build garage", "garage:Create", "garage:Enable", "garage/child:Create", "garage/child:Enable",
            "loaded event garage", "completed Succeeded valid True", "task continuation",
        ], journal);
        var scene = load.Result!;
        Assert.True(scene.IsLoaded);
        Assert.Same(scene, SceneManager.ActiveScene);
        // An object created without a parent joins the active scene, which is now the loaded one.
        Assert.Same(scene, new SceneObject("made at run time").Scene);

        journal.Clear();
        host.Step();
        Assert.Equal(["garage:Start", "garage/child:Start", "garage:Update", "garage/child:Update", "garage:Late", "garage/child:Late"], journal);

        journal.Clear();
        var unload = SceneManager.UnloadSceneAsync(load);
        // Both handles can still be read inside Completed and are released only after the
        // callbacks, as the two IsValid checks after the step show.
        unload.Completed += h => journal.Add($"unload completed, load valid {load.IsValid}, unload valid {h.IsValid}");
        host.Step();
        // The unload completes in the routine pass, so the late hooks of that frame no longer run.
        Assert.Equal(
        [
            "garage:Update", "garage/child:Update",
            "garage:Disable", "garage/child:Disable", "garage:Destroy", "garage/child:Destroy",
            "unloaded event garage", "unload completed, load valid True, unload valid True",
        ], journal);
        Assert.False(load.IsValid);
        Assert.False(unload.IsValid);
        Assert.False(scene.IsLoaded);
        // With the active scene gone, the first loaded scene becomes active again.
        Assert.Same(SceneManager.LoadedScenes[0], SceneManager.ActiveScene);

        // A stale handle never looks like a new load.
        host.Logs.ExpectError("no longer valid");
        // Using a released handle throws nothing: it logs an error and gives an operation that
        // ends as Failed.
        var again = SceneManager.UnloadSceneAsync(load);
        host.Step();
        Assert.Equal(OperationStatus.Failed, again.Status);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Three_switches_in_a_row_leave_only_the_last_scene_on_top_of_the_first()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        foreach (var key in new[] { "home", "race", "arena" }) RegisterRecorded(key, journal);
        SceneHandle? current = null;
        foreach (var key in new[] { "home", "race", "arena" })
        {
            // The unload is requested before the next load, and a single step completes both. The
            // first round has nothing to unload, and nothing follows "arena", so it stays next to
            // "Main".
            if (current is not null) SceneManager.UnloadSceneAsync(current);
            current = SceneManager.LoadSceneAsync(key);
            host.Step();
        }
        Assert.Equal(["Main", "arena"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal(["build home", "build race", "build arena"], journal.FindAll(e => e.StartsWith("build")));
        Assert.Contains("home:Destroy", journal);
        Assert.Contains("race:Destroy", journal);
        Assert.DoesNotContain("arena:Destroy", journal);
    }

    [Fact]
    public void Unloading_during_a_load_waits_for_the_load_then_removes_the_scene()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        RegisterRecorded("slow", journal);
        // 0.2 s is 12 frames, so the load is still open after 11 steps and done after one more.
        SceneManager.Test.Delay("slow", 0.2f);
        var load = SceneManager.LoadSceneAsync("slow");
        // Unloading is allowed while the load is still pending; it waits its turn and finishes in
        // the same frame as the load.
        var unload = SceneManager.UnloadSceneAsync(load);
        host.Step(11);
        Assert.False(load.IsDone);
        Assert.False(unload.IsDone);
        host.Step(1);
        Assert.Equal(OperationStatus.Succeeded, load.Status);
        Assert.Equal(OperationStatus.Succeeded, unload.Status);
        Assert.False(load.IsValid);
        // The released load handle still gives out its Result, here a scene that is no longer
        // loaded.
        Assert.False(load.Result!.IsLoaded);
        // The scene goes in the frame in which it arrived, so it gets its Create and Destroy hooks
        // but no Start or Update.
        Assert.Equal(["build slow", "slow:Create", "slow:Enable", "slow/child:Create", "slow/child:Enable",
            "slow:Disable", "slow/child:Disable", "slow:Destroy", "slow/child:Destroy"], journal);
    }

    public static TheoryData<string> Failures => ["injected", "unknown key", "throwing builder"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_reports_failure_fires_completed_and_faults_the_task(string failure)
    {
        // The three causes differ only in setup: an injected failure, a key without a builder, and
        // a builder that throws halfway. From the load on, the same results are expected of each.
        using var host = new TestHost();
        var journal = new List<string>();
        RegisterRecorded("level", journal);
        string key = "level";
        if (failure == "injected") SceneManager.Test.Fail("level");
        if (failure == "unknown key") key = "nowhere";
        if (failure == "throwing builder")
            SceneRegistry.Register("level", builder =>
            {
                // Registering "level" again replaces the recorded builder. This object exists when
                // the exception is thrown, so it would write "half:" lines if its hooks ran.
                builder.Create("half built").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "half"; });
                throw new InvalidOperationException("builder broke");
            });
        host.Logs.ExpectError($"Scene \"{key}\" failed to load");

        var handle = SceneManager.LoadSceneAsync(key);
        bool completed = false;
        handle.Completed += h => completed = h.Status == OperationStatus.Failed;
        host.Step();

        Assert.True(completed);
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.NotNull(handle.Exception);
        Assert.True(handle.Task.IsFaulted);
        Assert.False(handle.IsValid);
        // Only hook lines contain a colon, so this allows a "build level" entry but no hook of a
        // half-built object. Hooks therefore have to wait until the builder has returned.
        Assert.Empty(journal.FindAll(e => e.Contains(':')));
        Assert.Equal(["Main"], SceneManager.LoadedScenes.Select(s => s.Name));
        // Nothing left over from the failed build may end up in "Main".
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_hanging_load_holds_back_later_requests_until_it_is_lifted()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        RegisterRecorded("stuck", journal);
        RegisterRecorded("next", journal);
        SceneManager.Test.Hang("stuck");
        var stuck = SceneManager.LoadSceneAsync("stuck");
        // Nothing holds up "next" itself; it waits only because requests are handled one after
        // another.
        var next = SceneManager.LoadSceneAsync("next");
        host.Step(100);
        Assert.False(stuck.IsDone);
        Assert.False(next.IsDone);
        SceneManager.Test.Hang("stuck", false);
        // Once the hang is lifted, one frame is enough for both loads, still in the order
        // requested. The later one becomes the active scene.
        host.Step();
        Assert.True(stuck.IsDone && next.IsDone);
        Assert.Equal(["build stuck", "build next"], journal.FindAll(e => e.StartsWith("build")));
        Assert.Equal("next", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_single_mode_load_replaces_every_scene_but_keeps_the_survivors()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        RegisterRecorded("extra", journal);
        RegisterRecorded("fresh", journal);
        var firstObject = new SceneObject("in first");
        var survivor = new SceneObject("survivor");
        var child = new SceneObject("survivor child", survivor.Transform);
        // Called on the child, yet the whole tree moves: its root, the survivor, is in the
        // persistent scene at the end.
        EngineObject.DontDestroyOnLoad(child);
        SceneManager.LoadSceneAsync("extra");
        host.Step();

        var single = SceneManager.LoadSceneAsync("fresh", LoadSceneMode.Single);
        host.Step();

        Assert.Equal(OperationStatus.Succeeded, single.Status);
        // A Single load also replaces "Main", and the persistent scene is not listed although it
        // holds the survivor.
        Assert.Equal(["fresh"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Same(single.Result, SceneManager.ActiveScene);
        Assert.False(firstObject.IsAlive());
        Assert.Contains("extra:Destroy", journal);
        Assert.True(survivor.IsAlive());
        Assert.True(child.IsAlive());
        Assert.True(survivor.Scene!.IsPersistent);
    }

    [Fact]
    public void The_first_scene_stays()
    {
        using var host = new TestHost();
        host.Logs.ExpectError("the first scene, which stays");
        // A direct unload of the first scene is refused with a Failed operation, whereas a Single
        // load may replace it.
        var handle = SceneManager.UnloadSceneAsync(SceneManager.LoadedScenes[0]);
        host.Step();
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.True(SceneManager.LoadedScenes[0].IsLoaded);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_throwing_scene_event_handler_is_logged_and_the_load_still_completes()
    {
        using var host = new TestHost();
        SceneRegistry.Register("plain", _ => { });
        bool later = false;
        // The throwing handler is added first, so the second one being reached shows that an
        // exception doesn't cut off the handlers after it.
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        SceneManager.SceneLoaded += _ => later = true;
        host.Logs.ExpectError("SceneLoaded handler for scene \"plain\" threw InvalidOperationException: listener broke");
        var handle = SceneManager.LoadSceneAsync("plain");
        host.Step();
        Assert.True(later);
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        host.Logs.AssertNoUnexpectedErrors();
    }
}
