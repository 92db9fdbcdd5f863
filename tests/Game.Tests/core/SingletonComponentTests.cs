/*
 * Exercises SingletonComponent through a small subclass: a duplicate is destroyed, a missing
 * instance is made on demand, and one tied to a scene leaves with it. The host supplies frames,
 * scene loads and the log. The singleton is held in static state, so each test resets it before
 * starting and again after the host is disposed.
 */
using Engine;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class SingletonComponentTests : IDisposable
{
    sealed class Overlay : SingletonComponent<Overlay>
    {
        public int Created;

        protected override void OnCreate()
        {
            base.OnCreate();
            // For a duplicate, base.OnCreate destroys the component but then returns here as
            // usual. Without this check the copy would go on to set itself up, and Created would
            // be 1 on it too.
            if (IsDestroyed) return;
            Created++;
        }
    }

    readonly TestHost host = new();

    public SingletonComponentTests() => ProcessStatics.Reset();

    public void Dispose()
    {
        host.Dispose();
        // The game's statics outlive the host: leave none of this test's record or singletons to the next test.
        ProcessStatics.Reset();
    }

    [Fact]
    public void A_second_copy_logs_its_name_and_is_destroyed_while_the_first_keeps_working()
    {
        var first = new SceneObject("Loading Overlay").AddComponent<Overlay>();
        var copy = new SceneObject("Loading Overlay (garage copy)").AddComponent<Overlay>();
        host.Step();

        Assert.Same(first, Overlay.Instance);
        Assert.False(copy.IsAlive());
        Assert.Equal(1, first.Created);
        Assert.Equal(0, copy.Created);
        var warning = Assert.Single(host.Logs.Entries, e => e.Message.StartsWith("Duplicate Singleton", StringComparison.Ordinal));
        Assert.Equal("Duplicate Singleton: Destroy Loading Overlay (garage copy)", warning.Message);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Reading_the_instance_with_none_in_the_scenes_makes_one_named_after_the_type()
    {
        // IsInstanceExisting only looks, while reading Instance creates one when there is none, so
        // this check has to come first.
        Assert.False(Overlay.IsInstanceExisting);

        var made = Overlay.Instance;

        Assert.Equal("Overlay", made.SceneObject.Name);
        Assert.True(Overlay.IsInstanceExisting);
        Assert.Same(made, Overlay.Instance);
    }

    [Fact]
    public void A_singleton_that_does_not_survive_scene_loads_leaves_with_its_scene_and_is_made_again()
    {
        // Clearing dontDestroyOnLoad in the callback leaves the component in the arena scene, so
        // unloading that scene takes it away.
        SceneRegistry.Register("arena", scene => scene.Create("Arena Controller").AddComponent<Overlay>(o => o.dontDestroyOnLoad = false));
        var load = SceneManager.LoadSceneAsync("arena");
        host.RunUntil(() => load.IsDone);
        var inArena = Overlay.Instance;
        Assert.Equal("Arena Controller", inArena.SceneObject.Name);

        var unload = SceneManager.UnloadSceneAsync(load);
        host.RunUntil(() => unload.IsDone);

        Assert.False(Overlay.IsInstanceExisting);
        // This read makes the replacement. Its name, Overlay instead of Arena Controller, shows
        // that it was created on demand and not found in a scene.
        Assert.NotSame(inArena, Overlay.Instance);
        Assert.Equal("Overlay", Overlay.Instance.SceneObject.Name);
    }
}
