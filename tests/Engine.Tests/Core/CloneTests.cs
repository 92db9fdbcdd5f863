/*
 * Checks what EngineObject.Instantiate carries into a copy: references inside the copied tree are
 * redirected to the copied members, references to outside objects and plain assets are kept, and
 * lists and arrays become new ones. The nested behaviours are fixtures whose fields hold the kinds
 * of value a test needs, and some record what their hooks saw. Each test creates a TestHost first,
 * builds a template or live object, instantiates it and compares copy with source. Prototypes run
 * no hooks, so what a hook records comes from a copy or from an object built in a scene.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// A plain class, neither a component nor a scene object, so a copy is expected to share the
    /// instance and not duplicate it.
    /// </summary>
    public sealed class SharedAsset;

    public class Wheel : Behaviour
    {
        public int Spins;
        public void Spin() => Spins++;
    }

    /// <summary>
    /// Holds one field for each way a component can refer to something: directly, through a list,
    /// an array or a delegate, and to things inside or outside the copied tree.
    /// </summary>
    public class Rig : Behaviour
    {
        public Wheel? FrontWheel;
        public SceneObject? Outside;
        public List<Transform> Parts = [];
        public Wheel[] Wheels = [];
        public Action? OnHorn;
        public SharedAsset? Asset;
        public int Tuning;
        /// <summary>
        /// The copy must get its own list: with a shared one, the entry written by the copy's
        /// OnCreate would also show up in the template's Seen, which is asserted to stay empty.
        /// </summary>
        public readonly List<string> Seen = [];
        public CloneMap? Map;

        /// <summary>
        /// Naming the wheel's root shows whether remapping came before the hook: a reference still
        /// pointing at the template would end in "car", not "car(Clone)". The null checks let the
        /// hook run on a rig without a wheel, as in the lamp test.
        /// </summary>
        protected internal override void OnCreate() => Seen.Add($"create sees wheel {FrontWheel?.SceneObject.Name} of {FrontWheel?.Transform.Root.SceneObject.Name}");
        protected internal override void OnCloned(CloneMap map) => Map = map;
    }

    [Fact]
    public void Copies_remap_references_inside_the_tree_and_keep_the_rest()
    {
        using var host = new TestHost();
        var outside = new SceneObject("outside");
        var asset = new SharedAsset();
        // A prototype belongs to no scene and its components get no creation hook, which is why
        // Seen is still empty after the component has been added and filled in.
        var template = SceneObject.CreatePrototype("car");
        var rig = template.AddComponent<Rig>();
        var wheelObject = new SceneObject("wheel", template.Transform);
        var wheel = wheelObject.AddComponent<Wheel>();
        rig.FrontWheel = wheel;
        rig.Outside = outside;
        rig.Parts.Add(wheelObject.Transform);
        rig.Parts.Add(outside.Transform);
        rig.Wheels = [wheel];
        rig.OnHorn = wheel.Spin;
        rig.Asset = asset;
        rig.Tuning = 7;
        Assert.Empty(rig.Seen);

        // Instantiating a component copies the whole object it sits on, children included, and
        // returns the matching component of the copy.
        var copy = EngineObject.Instantiate(rig, new Vector3(3, 0, 0), Quaternion.Identity);

        Assert.Equal("car(Clone)", copy.SceneObject.Name);
        Assert.Equal("wheel", copy.FrontWheel!.SceneObject.Name);
        Assert.NotSame(wheel, copy.FrontWheel);
        Assert.Same(copy.Transform, copy.FrontWheel.Transform.Parent);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(rig.Parts, copy.Parts);
        // The list mixes a part of the tree with an outsider, so its elements must be treated one
        // by one: the first is remapped, the second kept.
        Assert.Equal([copy.FrontWheel.Transform, outside.Transform], copy.Parts);
        Assert.Same(copy.FrontWheel, copy.Wheels[0]);
        Assert.NotSame(rig.Wheels, copy.Wheels);
        Assert.Same(asset, copy.Asset);
        Assert.Equal(7, copy.Tuning);
        // The delegate was bound to the template's wheel. Its target must be remapped too, so the
        // call spins the copied wheel to 1 and leaves the original at 0.
        copy.OnHorn!();
        Assert.Equal(1, copy.FrontWheel.Spins);
        Assert.Equal(0, wheel.Spins);
        // The map handed to OnCloned turns an original inside the tree into its copy, and returns
        // an object from outside the tree unchanged.
        Assert.Same(copy, copy.Map!.Resolve(rig));
        Assert.Same(outside, copy.Map.Resolve(outside));

        // Hooks run once the whole copy exists and is remapped; the prototype never runs any.
        Assert.Equal(["create sees wheel wheel of car(Clone)"], copy.Seen);
        Assert.Empty(rig.Seen);
        Assert.Same(SceneManager.ActiveScene, copy.SceneObject.Scene);
        Assert.Null(template.Scene);
        Assert.Equal(new Vector3(3, 0, 0), copy.Transform.Position);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Copies_keep_authored_activity_and_get_fresh_identities()
    {
        using var host = new TestHost();
        var template = SceneObject.CreatePrototype("lamp");
        var bulb = new SceneObject("bulb", template.Transform);
        bulb.SetActive(false);
        // The rig is switched off on the template so that the copy can be checked for the same
        // authored state, as the bulb is for its inactive flag.
        var rig = template.AddComponent<Rig>(r => r.Enabled = false);
        var parent = new SceneObject("holder").Transform;
        parent.Position = new Vector3(0, 10, 0);

        var copy = EngineObject.Instantiate(template, parent);

        Assert.NotEqual(template.InstanceId, copy.InstanceId);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(copy.GetComponent<Rig>()!.Enabled);
        Assert.NotEqual(rig.InstanceId, copy.GetComponent<Rig>()!.InstanceId);
        Assert.Same(parent, copy.Transform.Parent);
        // The template was never moved, so under a parent at height 10 the copy lands at the
        // parent's own world position.
        Assert.Equal(new Vector3(0, 10, 0), copy.Transform.Position);
        Assert.Equal("bulb", copy.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Destroying_a_copy_leaves_the_template_usable()
    {
        using var host = new TestHost();
        var template = SceneObject.CreatePrototype("spark");
        template.AddComponent<Wheel>();
        var first = EngineObject.Instantiate(template);
        EngineObject.Destroy(first);
        // Destruction finishes at the end of a frame, so the step completes it before the template
        // is used a second time.
        host.Step();
        var second = EngineObject.Instantiate(template);
        Assert.True(template.IsAlive());
        Assert.True(second.GetComponent<Wheel>().IsAlive());
        Assert.False(first.IsAlive());
    }

    public class Maker : Behaviour
    {
        public SceneObject? Template;
        public List<string> Journal = [];
        protected internal override void OnCreate()
        {
            Journal.Add("maker:Create");
            // Instantiates from inside a creation hook, so the copy's own hooks run nested in this
            // call, before the rest of the scene gets its creation hooks.
            Instantiate(Template!, Transform);
        }
    }

    [Fact]
    public void A_creation_hook_may_instantiate_while_its_own_scene_is_being_built()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var template = SceneObject.CreatePrototype("made");
        // Lists are copied with the template, so the copy reports through a delegate instead.
        template.AddComponent<HookRecorder>(r => { r.Label = "made"; r.OnHook = (me, hook) => journal.Add($"made:{hook}"); });
        SceneRegistry.Register("workshop", builder =>
        {
            // The maker is built directly and not cloned, so it can write to the shared list
            // without the detour through a delegate.
            builder.Create("maker").AddComponent<Maker>(m => { m.Template = template; m.Journal = journal; });
            builder.Create("after").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "after"; });
        });
        var handle = SceneManager.LoadSceneAsync("workshop");
        host.Step();
        Assert.Equal(OperationStatus.Succeeded, handle.Status);
        host.Logs.AssertNoUnexpectedErrors();
        // The copy is created and enabled inside the maker's hook, hence before "after". No Start
        // or Update entries appear, because the scene is built after those phases of the frame.
        Assert.Equal(["maker:Create", "made:Create", "made:Enable", "after:Create", "after:Enable"], journal);
        host.Logs.AssertNoUnexpectedErrors();
    }

    public class Registered : Behaviour
    {
        public float Mass = 1f;
        /// <summary>
        /// Run-time state is marked NotCloned. A copied Handle would make OnEnable return early,
        /// and the copy would never register itself.
        /// </summary>
        [NotCloned] internal object? Handle;
        [NotCloned] internal readonly List<int> Cache = [];
        [NotCloned] internal int Registrations;

        protected internal override void OnEnable()
        {
            // A component that is disabled and enabled again keeps its first registration, since
            // the handle is still there.
            if (Handle is not null) return;
            Handle = new object();
            Registrations++;
            Cache.Add(Registrations);
        }
    }

    [Fact]
    public void Copying_a_live_component_leaves_its_run_time_state_behind()
    {
        using var host = new TestHost();
        var live = new SceneObject("live").AddComponent<Registered>(r => r.Mass = 5f);
        var copy = EngineObject.Instantiate(live);

        Assert.Equal(5f, copy.Mass);
        Assert.NotNull(copy.Handle);
        Assert.NotSame(live.Handle, copy.Handle);
        Assert.NotSame(live.Cache, copy.Cache);
        // The copy counts from zero: one registration gives a count of 1 and a cache of [1]. Had
        // the count and cache been copied from the live component, they would be 2 and [1, 2].
        Assert.Equal([1], copy.Cache);
        Assert.Equal(1, copy.Registrations);
    }

    public class Pad : Behaviour
    {
        /// <summary>
        /// The capacity of 16 is what the test is about; the list itself starts empty.
        /// </summary>
        public readonly List<Vector3> Pushed = new(16);
    }

    [Fact]
    public void A_copy_keeps_the_room_its_lists_were_given_so_filling_them_in_play_allocates_nothing()
    {
        using var host = new TestHost();
        var template = new SceneObject("pad").AddComponent<Pad>();
        template.Pushed.Add(Vector3.One);
        var copy = EngineObject.Instantiate(template);
        Assert.NotSame(template.Pushed, copy.Pushed);
        Assert.Equal([Vector3.One], copy.Pushed);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // One copied element plus the 15 added here make exactly 16, the capacity given to the
        // template's list. A copy sized to its single element would have to grow and allocate. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        for (int i = 1; i < 16; i++) copy.Pushed.Add(Vector3.UnitX * i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
