/*
 * Checks when destruction takes effect and which hooks it runs. Destroy ends liveness inside the
 * call but leaves the hooks to the end of the frame, whereas DestroyImmediate runs them before it
 * returns. The tests attach HookRecorder components to a shared journal, step the host and compare
 * the order of entries, or ask IsAlive and the component lookups directly.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_ends_liveness_at_once_and_runs_the_hooks_at_the_end_of_the_frame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        parent.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "p"; });
        var child = new SceneObject("c", parent.Transform);
        var childRecorder = child.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "c"; });
        host.Step();
        // Drops the entries from creation and the first frame, leaving just those caused by the
        // destruction.
        journal.Clear();

        EngineObject.Destroy(parent);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(childRecorder.IsAlive());
        Assert.Empty(journal);
        host.Step();
        // The hooks run in two passes over the tree, parent before child in each: both objects are
        // disabled before either is destroyed.
        Assert.Equal(["p:Disable", "c:Disable", "p:Destroy", "c:Destroy"], journal);
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        using var host = new TestHost();
        var node = new SceneObject("later");
        EngineObject.Destroy(node, 0.5f);
        // At 1/60 s a frame, 0.5 s is 30 frames: after 29 the object still lives, and the next one
        // ends it.
        host.Step(29);
        Assert.True(node.IsAlive());
        host.Step(1);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void DestroyImmediate_runs_the_hooks_inside_the_call_and_only_where_creation_ran()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var awake = new SceneObject("awake");
        awake.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "awake"; });
        var neverActive = new SceneObject("never");
        // Deactivating before the component is added keeps its OnCreate from running, so its
        // destruction must stay silent as well.
        neverActive.SetActive(false);
        neverActive.AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "never"; });

        EngineObject.DestroyImmediate(awake);
        EngineObject.DestroyImmediate(neverActive);
        Assert.Equal(["awake:Create", "awake:Enable", "awake:Disable", "awake:Destroy"], journal);
    }

    [Fact]
    public void Destroying_a_component_removes_it_from_lookups_at_once_and_keeps_the_object()
    {
        using var host = new TestHost();
        var node = new SceneObject("node");
        var runner = node.AddComponent<Runner>();
        EngineObject.Destroy(runner);
        Assert.Null(node.GetComponent<Runner>());
        host.Step();
        Assert.True(node.IsAlive());
        // The component that remains is the Transform, which cannot be removed without its object.
        Assert.Equal(1, node.ComponentCount);

        // The expectation is registered before the call, so that the logged refusal does not count
        // as an unexpected error at the end.
        host.Logs.ExpectError("cannot be destroyed on its own");
        EngineObject.Destroy(node.Transform);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void An_object_destroying_itself_at_creation_leaves_its_siblings_to_be_created()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        SceneRegistry.Register("dup", builder =>
        {
            var root = builder.Create("root");
            foreach (var name in new[] { "first", "duplicate", "after" })
            {
                new SceneObject(name, root.Transform).AddComponent<HookRecorder>(r =>
                {
                    r.Journal = journal;
                    r.Label = name;
                    // Destroys the object from inside its own OnCreate. It was never enabled, so
                    // the journal shows Destroy with neither Enable nor Disable, and the walk over
                    // the siblings must still reach "after".
                    r.OnHook = (me, hook) => { if (hook == "Create" && me.Label == "duplicate") EngineObject.DestroyImmediate(me.SceneObject); };
                });
            }
        });
        SceneManager.LoadSceneAsync("dup");
        host.Step();
        Assert.Equal(["first:Create", "first:Enable", "duplicate:Create", "duplicate:Destroy", "after:Create", "after:Enable"], journal);
    }
}
