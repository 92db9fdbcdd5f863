/*
 * Pins down which lifecycle hooks run, in which frame and in what order. Check takes a case name,
 * lets Build create the objects either inside a scene builder or directly, steps the host and
 * compares the journal with the Expected table. HookRecorder writes the entries, and its OnHook
 * callback lets a case change the scene from inside a hook. The last test stands apart and covers
 * enabling and disabling in the middle of a phase.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LifecycleOrderTests
{
    // Each case builds a small scene (in a scene builder or at run time), runs two frames and compares the
    // whole journal: the frame number, the object and the hook.
    public static TheoryData<string> Cases => new()
    {
        "plain", "created inactive", "created disabled", "self-deactivating", "enabled in the same frame",
        "added mid-frame", "destroyed in update", "parent deactivated",
    };

    /// <summary>
    /// Entries read frame:label:hook, with frame 0 as the moment of creation before the first step.
    /// A new case needs its name here, in Cases and in the switch of Build; without an entry here
    /// the lookup in Check throws.
    /// </summary>
    static readonly Dictionary<string, string[]> Expected = new()
    {
        ["plain"] = ["0:a:Create", "0:a:Enable", "1:a:Start", "1:a:Physics", "1:a:Update", "1:a:Late", "2:a:Physics", "2:a:Update", "2:a:Late"],
        ["created inactive"] = [],
        ["created disabled"] = ["0:a:Create"],
        ["self-deactivating"] = ["0:a:Create"],
        ["enabled in the same frame"] = ["0:a:Create", "0:a:Enable", "1:a:Start", "1:a:Physics", "1:a:Update", "1:a:Late", "2:a:Physics", "2:a:Update", "2:a:Late"],
        ["added mid-frame"] = ["0:a:Create", "0:a:Enable", "1:a:Start", "1:a:Physics", "1:a:Update", "1:b:Create", "1:b:Enable", "1:a:Late",
            "2:b:Start", "2:a:Physics", "2:b:Physics", "2:a:Update", "2:b:Update", "2:a:Late", "2:b:Late"],
        ["destroyed in update"] = ["0:a:Create", "0:a:Enable", "1:a:Start", "1:a:Physics", "1:a:Update", "1:a:Disable", "1:a:Destroy"],
        ["parent deactivated"] = ["0:p:Create", "0:p:Enable", "0:a:Create", "0:a:Enable", "1:p:Start", "1:a:Start", "1:p:Physics", "1:a:Physics",
            "1:p:Update", "1:a:Update", "1:p:Disable", "1:a:Disable"],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hook_order_in_a_scene_builder(string name) => Check(name, inBuilder: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hook_order_at_run_time(string name) => Check(name, inBuilder: false);

    /// <summary>
    /// Runs one case both ways against the same table, so a difference between building in a scene
    /// and creating at run time shows up as a failure.
    /// </summary>
    static void Check(string name, bool inBuilder)
    {
        using var host = new TestHost();
        // Exactly one fixed step per frame keeps the table readable.
        Time.FixedDeltaTime = 1f / 60f;
        var journal = new List<string>();
        if (inBuilder)
        {
            SceneRegistry.Register("case", _ => Build(name, journal));
            SceneManager.LoadSceneAsync("case");
            // The load completes during this step, too late in the frame for Start or Update;
            // those begin with the two steps that follow.
            host.Step();
        }
        else Build(name, journal);
        host.Step(2);
        // A scene completes in the routine pass of frame 1: renumber so both variants share one table.
        if (inBuilder) Renumber(journal, 1);
        Assert.Equal(Expected[name], journal);
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Shifts the frame numbers so that creation counts as frame 0: with creationFrame 1,
    /// "2:a:Start" becomes "1:a:Start". The split stops after two parts, which keeps "a:Start"
    /// whole.
    /// </summary>
    static void Renumber(List<string> journal, int creationFrame)
    {
        for (int i = 0; i < journal.Count; i++)
        {
            var parts = journal[i].Split(':', 2);
            journal[i] = (int.Parse(parts[0]) - creationFrame) + ":" + parts[1];
        }
    }

    static void Build(string name, List<string> journal)
    {
        // The settings are made in the callback, before OnCreate, so that even the Create entry
        // reaches the shared journal and a disabled component never sees OnEnable.
        HookRecorder Add(SceneObject node, string label, bool enabled = true) =>
            node.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = label; r.WithFrames = true; r.Enabled = enabled; });

        switch (name)
        {
            case "plain":
                Add(new SceneObject("a"), "a");
                break;
            case "created inactive":
                var inactive = new SceneObject("a");
                // Must come before the component is added: an object that is already inactive
                // gives it no hooks, hence the empty expectation.
                inactive.SetActive(false);
                Add(inactive, "a");
                break;
            case "created disabled":
                Add(new SceneObject("a"), "a", enabled: false);
                break;
            case "self-deactivating":
                var self = new SceneObject("a");
                self.AddComponent<HookRecorder>(r =>
                {
                    r.Journal = journal; r.Label = "a"; r.WithFrames = true;
                    // Deactivating inside OnCreate comes before the enabling, so Create remains
                    // the sole entry.
                    r.OnHook = (me, hook) => { if (hook == "Create") me.SceneObject.SetActive(false); };
                });
                break;
            case "enabled in the same frame":
                var late = Add(new SceneObject("a"), "a", enabled: false);
                // Create has already run while the component was disabled. Enabling it now adds
                // Enable before the first frame, so the journal equals that of "plain".
                late.Enabled = true;
                break;
            case "added mid-frame":
                var host = new SceneObject("a");
                host.AddComponent<HookRecorder>(r =>
                {
                    r.Journal = journal; r.Label = "a"; r.WithFrames = true;
                    // A count of 2 means the Transform and this recorder. Adding b raises it to 3,
                    // so this happens once. Create and Enable of b run at once, but its Start
                    // waits for frame 2, and it gets no Late in frame 1.
                    r.OnHook = (me, hook) => { if (hook == "Update" && me.SceneObject.ComponentCount == 2) Add(me.SceneObject, "b"); };
                });
                break;
            case "destroyed in update":
                var doomed = new SceneObject("a");
                doomed.AddComponent<HookRecorder>(r =>
                {
                    r.Journal = journal; r.Label = "a"; r.WithFrames = true;
                    // The object stops being alive at once, so Late is skipped in frame 1; Disable
                    // and Destroy follow at the end of that frame.
                    r.OnHook = (me, hook) => { if (hook == "Update") EngineObject.Destroy(me.SceneObject); };
                });
                break;
            case "parent deactivated":
                var parent = new SceneObject("p");
                var child = new SceneObject("a", parent.Transform);
                // The parent's recorder is added before the child's, so p comes before a in each
                // phase.
                Add(parent, "p");
                child.AddComponent<HookRecorder>(r =>
                {
                    r.Journal = journal; r.Label = "a"; r.WithFrames = true;
                    // The child switches off its parent after both have updated. Both are
                    // disabled, parent first, and neither reaches Late.
                    r.OnHook = (me, hook) => { if (hook == "Update") parent.SetActive(false); };
                });
                break;
        }
    }

    [Fact]
    public void Changes_in_mid_phase_take_effect_at_the_next_phase_and_re_enabling_moves_to_the_end()
    {
        using var host = new TestHost();
        // A fixed step of 1 s is never reached in these few frames of 1/60 s, which keeps Physics
        // entries out of the journal.
        Time.FixedDeltaTime = 1f;
        var journal = new List<string>();
        HookRecorder Add(string label) => new SceneObject(label).AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = label; });
        var a = Add("a");
        var b = Add("b");
        var c = Add("c");
        host.Step();
        // Switched off between frames, so that the callback below can switch it on again in
        // mid-phase.
        c.Enabled = false;
        // Runs during the update of a, before b has had its turn. Disabling b takes away its
        // pending update, while c, enabled here, must wait for the next phase.
        a.OnHook = (_, hook) =>
        {
            if (hook != "Update") return;
            b.Enabled = false;
            c.Enabled = true;
        };
        journal.Clear();
        host.Step();
        // Disable and Enable run inside the calls that cause them, but c gets no Update in this
        // frame and joins at Late. It gets no second Start either, having started in the first
        // step.
        Assert.Equal(["a:Update", "b:Disable", "c:Enable", "a:Late", "c:Late"], journal);

        // Without this, a would disable b again in the coming update.
        a.OnHook = null;
        journal.Clear();
        b.Enabled = true;
        host.Step();
        // Enabling puts a component at the end of the order. c was enabled again in the previous
        // frame and b just now, so a, b, c has become a, c, b.
        Assert.Equal(["b:Enable", "a:Update", "c:Update", "b:Update", "a:Late", "c:Late", "b:Late"], journal);
    }
}
