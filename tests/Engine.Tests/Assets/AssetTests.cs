/*
 * Tests how assets are registered, loaded, shared and released by key. Assets.LoadAsync returns a
 * handle that finishes in a later frame, so tests step the host before they read a result. A
 * successful load takes a hold on its key, and the asset is dropped when the last hold is
 * released; the tests follow this through HoldCount and through counters in the factories and
 * assets. Error cases name the log messages they expect and then assert that no others were
 * written. The last test covers Resources, which loads at once and without holds.
 */
using Engine.Testing;

namespace Engine.Tests.Loading;

public sealed class AssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host and the build counter
    /// start fresh; Dispose then shuts the host down.
    /// </summary>
    readonly TestHost host = new();
    /// <summary>
    /// Counts runs of the "wheel" factory, which tells a shared or cached asset from one that was
    /// built again.
    /// </summary>
    int builds;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Carries a plain value, a reference into its own hierarchy and an update count, to show what
    /// a copy takes over and whether hooks ran.
    /// </summary>
    public sealed class Spinner : Behaviour
    {
        public int spokes;
        public SceneObject? hub;
        public int updates;

        protected internal override void OnUpdate() => updates++;
    }

    public sealed class Loader : Behaviour
    {
        public AssetHandle<Template>? handle;
        public int loadFrame, completedFrame = -1;

        /// <summary>
        /// Starts the load once, from inside a frame, and notes the frame numbers of the start and
        /// the completion. The value -1 means not completed yet.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (handle is not null) return;
            loadFrame = Time.FrameCount;
            handle = Assets.LoadAsync<Template>("wheel");
            handle.Completed += _ => completedFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// Counts its hooks, so a missing or a repeated enable or disable shows up in the numbers.
    /// </summary>
    public sealed class Catalogue : DataAsset
    {
        public List<string> cars = [];
        public int enables, disables;

        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
    }

    /// <summary>
    /// Registers a factory without running it. The wheel has a nested, inactive Cap and a Spinner
    /// that refers to the Hub, so copies can be checked for depth, active state and references.
    /// </summary>
    void RegisterWheel() => Assets.Register("wheel", () =>
    {
        builds++;
        return Template.Build("Wheel", root =>
        {
            var hub = new SceneObject("Hub", root.Transform);
            var cap = new SceneObject("Cap", hub.Transform);
            cap.SetActive(false);
            root.AddComponent<Spinner>(s =>
            {
                s.spokes = 5;
                s.hub = hub;
            });
        });
    });

    /// <summary>
    /// Allows a single frame, so it suits loads without a delay. IsDone is true for a failed load
    /// too, so the caller has to check Status.
    /// </summary>
    AssetHandle<T> LoadNow<T>(string key) where T : class
    {
        AssetHandle<T> handle = Assets.LoadAsync<T>(key);
        host.Step();
        Assert.True(handle.IsDone, $"{key} still loading");
        return handle;
    }

    [Fact]
    public async Task A_load_completes_in_a_later_frame_and_no_hook_runs_on_the_prototype()
    {
        RegisterWheel();
        var loader = new SceneObject("Loader").AddComponent<Loader>();
        // The load begins during this frame's update and must not complete within it, even though
        // the factory needs no waiting.
        host.Step();
        Assert.False(loader.handle!.IsDone);
        host.Step();
        Assert.Equal(OperationStatus.Succeeded, loader.handle.Status);
        Assert.Equal(loader.loadFrame + 1, loader.completedFrame);
        Template wheel = loader.handle.Result!;
        Assert.Same(wheel, await loader.handle.Task);
        host.Step(3);
        // Three more frames have run; the prototype is only a pattern for copies, so its Spinner
        // must not have been updated.
        Assert.Equal(0, wheel.Prototype.GetComponent<Spinner>()!.updates);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Concurrent_loads_share_one_build_and_each_holds_until_released()
    {
        RegisterWheel();
        // Both requests are made before a frame passes, so the second joins a load that is still
        // pending. They share one build but count as two holds.
        AssetHandle<Template> first = Assets.LoadAsync<Template>("wheel"), second = Assets.LoadAsync<Template>("wheel");
        host.Step();
        Assert.Equal(1, builds);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, Assets.HoldCount("wheel"));

        Assets.Release(first);
        Assert.False(first.IsValid);
        Assert.True(second.IsValid);
        Assert.Equal(1, Assets.HoldCount("wheel"));
        // Loading a key that is still held returns the same object and adds a hold, bringing the
        // count back to 2.
        Assert.Same(second.Result, LoadNow<Template>("wheel").Result);
        Assert.Equal(1, builds);

        Assets.Release(second);
        // Releases by asset instead of by handle, which gives back the hold taken by LoadNow
        // above. The result must still be readable from a handle that has been released.
        Assets.Release(second.Result!);
        Assert.Equal(0, Assets.HoldCount("wheel"));
        // With no holds left the asset was dropped, so the factory has to run a second time.
        LoadNow<Template>("wheel");
        Assert.Equal(2, builds);

        // This handle has already been released. A second release logs an error and takes no hold
        // away from others.
        Assets.Release(first);
        host.Logs.ExpectError("released without a hold");
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Releasing_the_last_hold_never_breaks_live_copies()
    {
        RegisterWheel();
        AssetHandle<Template> handle = LoadNow<Template>("wheel");
        SceneObject copy = handle.Result!.Instantiate();
        // Takes the count to zero while a copy is alive; the copy must not depend on the hold.
        Assets.Release(handle);
        Assert.Equal(0, Assets.HoldCount("wheel"));

        host.Step(2);
        Assert.True(copy.IsAlive());
        Assert.Equal("Wheel(Clone)", copy.Name);
        var spinner = copy.GetComponent<Spinner>()!;
        Assert.Equal(5, spinner.spokes);
        // The reference must lead to the copy's own Hub, not to the one in the prototype.
        Assert.Same(copy.Transform.Find("Hub")!.SceneObject, spinner.hub);
        Assert.False(copy.Transform.Find("Hub/Cap")!.SceneObject.ActiveSelf);
        Assert.True(spinner.updates >= 2);

        SceneObject another = LoadNow<Template>("wheel").Result!.Instantiate();
        Assert.NotSame(copy, another);
        Assert.True(copy.IsAlive() && another.IsAlive());
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public async Task Cancelling_fails_the_load_without_a_hold_and_leaves_other_loads_alone()
    {
        RegisterWheel();
        // Keeps the build pending for half a second, so the cancellation after five frames, about
        // 0.08 s, arrives before it ends.
        Assets.Test.Delay("wheel", 0.5f);
        using var cancel = new CancellationTokenSource();
        AssetHandle<Template> cancelled = Assets.LoadAsync<Template>("wheel", cancel.Token);
        AssetHandle<Template> kept = Assets.LoadAsync<Template>("wheel");
        host.Step(5);
        cancel.Cancel();
        host.RunUntil(() => cancelled.IsDone && kept.IsDone, 2f);

        Assert.Equal(OperationStatus.Failed, cancelled.Status);
        Assert.IsAssignableFrom<OperationCanceledException>(cancelled.Exception);
        Assert.Null(cancelled.Result);
        // Awaiting a cancelled load gives null and does not throw, so callers have to look at
        // Status or the result.
        Assert.Null(await cancelled.Task);
        Assert.Equal(OperationStatus.Succeeded, kept.Status);
        // The second request still needs the build, so cancelling the first neither stops nor
        // repeats it.
        Assert.Equal(1, builds);
        Assert.Equal(1, Assets.HoldCount("wheel"));

        // A cancelled load took no hold, so releasing its handle is reported as an error.
        Assets.Release(cancelled);
        host.Logs.ExpectError("released without a hold");
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_hanging_load_ends_only_by_cancellation_and_a_lone_cancelled_build_is_dropped()
    {
        RegisterWheel();
        Assets.Test.Hang("wheel");
        AssetHandle<Template> hanging = Assets.LoadAsync<Template>("wheel");
        host.RunFor(3f);
        Assert.False(hanging.IsDone);
        // Releasing a handle that is still pending cancels its load; the handle then ends with a
        // cancellation exception.
        Assets.Release(hanging);
        host.RunUntil(() => hanging.IsDone, 1f);
        Assert.IsAssignableFrom<OperationCanceledException>(hanging.Exception);

        // Clears the hang so that the second half starts without injected behaviour.
        Assets.Test.Reset();
        var catalogue = new Catalogue();
        Assets.Register("catalogue", async token =>
        {
            await Frames.Delay(0.2f, TimeKind.Real, token);
            return catalogue;
        });
        using var cancel = new CancellationTokenSource();
        AssetHandle<Catalogue> load = Assets.LoadAsync<Catalogue>("catalogue", cancel.Token);
        // Two frames are far less than the 0.2 s the factory waits, so the only request is
        // cancelled in the middle of the build.
        host.Step(2);
        cancel.Cancel();
        host.RunFor(1f);
        Assert.Equal(OperationStatus.Failed, load.Status);
        // The catalogue was enabled once and disabled once, so a dropped build does not leave its
        // asset enabled.
        Assert.Equal((1, 1), (catalogue.enables, catalogue.disables));
        Assert.Equal(0, Assets.HoldCount("catalogue"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Pairs a piece of the expected message with the setup that causes it. The empty action leaves
    /// "wheel" unregistered, and the last one registers a Template where a Catalogue is requested.
    /// The actions run inside the test, when its host exists.
    /// </summary>
    public static TheoryData<string, Action> Failures => new()
    {
        { "injected failure", () => { Assets.Register("wheel", () => new Catalogue()); Assets.Test.Fail("wheel"); } },
        { "returned nothing", () => Assets.Register<Catalogue>("wheel", () => null) },
        { "tyre burst", () => Assets.Register<Catalogue>("wheel", () => throw new IOException("tyre burst")) },
        { "No asset is registered", () => { } },
        { "not a Catalogue", () => Assets.Register("wheel", () => Template.Build("Wheel", _ => { })) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_load_holds_nothing_logs_why_and_its_task_gives_null(string reason, Action arrange)
    {
        arrange();
        AssetHandle<Catalogue> handle = LoadNow<Catalogue>("wheel");
        Assert.Equal(OperationStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.Exception!.Message);
        Assert.False(handle.IsValid);
        Assert.Null(await handle.Task);
        Assert.Equal(0, Assets.HoldCount("wheel"));
        // The reason must reach the log as well as the handle's exception, since the awaited task
        // only yields null.
        host.Logs.ExpectError(reason);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Data_assets_are_enabled_at_load_and_disabled_at_release_or_quit()
    {
        var released = new Catalogue();
        var kept = new Catalogue();
        Assets.Register("released", () => released);
        Assets.Register("kept", () => kept);
        // One asset is released by hand and the other is held until quit, so both ways of ending
        // are covered.
        AssetHandle<Catalogue> a = LoadNow<Catalogue>("released"), b = LoadNow<Catalogue>("kept");
        Assert.Equal((1, 0), (released.enables, released.disables));
        Assets.Release(a);
        Assert.Equal((1, 1), (released.enables, released.disables));

        // Quitting disables what is still held and invalidates its handle, without reporting the
        // remaining hold as an error.
        host.RequestQuit();
        Assert.Equal((1, 1), (kept.enables, kept.disables));
        Assert.False(b.IsValid);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Loads_by_reference_read_from_designer_data()
    {
        RegisterWheel();
        // A reference is stored in JSON as just its key in quotes, and must be written back in the
        // same form.
        var wheelRef = Json.Deserialize<AssetRef<Template>>("\"wheel\"");
        AssetHandle<Template> handle = wheelRef.LoadAsync();
        host.Step();
        Assert.Equal("Wheel", handle.Result?.Name);
        Assert.Equal("\"wheel\"", Json.Serialize(wheelRef));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Resources_are_made_once_and_a_missing_name_or_wrong_type_gives_null()
    {
        int made = 0;
        Resources.Register("catalogue", () =>
        {
            made++;
            return new Catalogue { cars = ["Kestrel"] };
        });
        Catalogue first = Resources.Load<Catalogue>("catalogue")!;
        // The second call returns the same object without running the factory, so made and enables
        // both stay at 1.
        Assert.Same(first, Resources.Load<Catalogue>("catalogue"));
        Assert.Equal((1, 1), (made, first.enables));
        // A wrong type and an unknown name both give null and log an error; neither throws.
        Assert.Null(Resources.Load<Template>("catalogue"));
        Assert.Null(Resources.Load<Catalogue>("missing"));
        host.Logs.ExpectError("is a Catalogue, not a Template");
        host.Logs.ExpectError("No resource is registered as \"missing\"");
        host.Logs.AssertNoUnexpectedErrors();
        // Resources have no release here, so quitting is what disables them, once.
        host.RequestQuit();
        Assert.Equal(1, first.disables);
    }
}
