/*
 * Verifies the enter, stay and exit messages that trigger volumes and their visitors receive.
 * ContactRecorder components on either side keep a journal of message kind, the other object's
 * name and the physics step, and the tests compare these journals with the steps they ran.
 * Visitors arrive and leave by body motion, transform moves, enabling, destruction or layer rules.
 * Timing matters throughout: a recorder hears only what happens after it is added, and a change
 * made between steps shows up in the step that follows.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Each name selects a branch of the switch in the test below. The last two share the default
    /// branch, so a misspelt name would land there too and be treated as the destroyed collider.
    /// </summary>
    public static TheoryData<string> Visitors => new() { "kinematic body", "sleeping body", "body-less collider", "disabled collider", "destroyed collider" };

    // A visitor spends a while inside a static trigger and then leaves (or stops taking part); the trigger must see
    // one Enter, one Stay per step in between, and one Exit.
    [Theory]
    [MemberData(nameof(Visitors))]
    public void Enter_once_stay_once_per_step_exit_once(string visitor)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var trigger = PhysicsFixtures.StaticBox("volume", new Vector3(0f, 2f, 0f), new Vector3(4f), Quaternion.Identity, trigger: true);
        var recorder = trigger.SceneObject.AddComponent<ContactRecorder>();
        Collider visitorCollider;
        // Leaving is stored as a delegate and run later, so that the visitor's recorder can be
        // attached before the first step.
        Action leave;
        switch (visitor)
        {
            case "kinematic body":
            {
                var body = PhysicsFixtures.DynamicBox("visitor", new Vector3(-4f, 2f, 0f), new Vector3(1f), kinematic: true);
                // The volume spans x from -2 to 2 and the visitor is 1 wide, so they overlap while
                // its centre is between -2.5 and 2.5: about 50 steps at 0.1 a step.
                body.SceneObject.AddComponent<KinematicMover>(m => m.StepMove = new Vector3(0.1f, 0f, 0f));
                visitorCollider = body.SceneObject.GetComponent<BoxCollider>()!;
                leave = () => host.RunUntil(() => body.Position.X > 4f, 10f);
                break;
            }
            case "sleeping body":
            {
                var body = PhysicsFixtures.DynamicBox("visitor", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
                visitorCollider = body.SceneObject.GetComponent<BoxCollider>()!;
                leave = () =>
                {
                    // The body must stay asleep for a further second inside the volume, which
                    // shows that stays keep coming for a sleeping body. Only then is it moved out,
                    // with two steps for the exit to arrive.
                    host.RunUntil(() => body.IsSleeping, 10f);
                    host.RunFor(1f);
                    Assert.True(body.IsSleeping);
                    body.Position = new Vector3(10f, 0.5f, 0f);
                    PhysicsFixtures.StepPhysics(host, 2);
                };
                break;
            }
            case "body-less collider":
                visitorCollider = PhysicsFixtures.StaticBox("visitor", new Vector3(0.5f, 1f, 0f), new Vector3(1f), Quaternion.Identity);
                leave = () =>
                {
                    host.RunFor(1f);
                    // There is no body to move, so the transform alone carries the collider out of
                    // the volume.
                    visitorCollider.Transform.Position = new Vector3(10f, 1f, 0f);
                    PhysicsFixtures.StepPhysics(host, 2);
                };
                break;
            default:
            {
                var body = PhysicsFixtures.DynamicBox("visitor", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
                visitorCollider = body.SceneObject.GetComponent<BoxCollider>()!;
                leave = () =>
                {
                    host.RunFor(1f);
                    if (visitor == "disabled collider") visitorCollider.Enabled = false;
                    else EngineObject.Destroy(visitorCollider);
                    PhysicsFixtures.StepPhysics(host, 2);
                };
                break;
            }
        }
        var visitorLog = visitorCollider.SceneObject.AddComponent<ContactRecorder>();
        leave();

        Assert.Equal(1, recorder.Count("enter"));
        Assert.Equal(1, recorder.Count("exit"));
        int enter = recorder.Steps("enter")[0], exit = recorder.Steps("exit")[0];
        // Stays must fill the steps strictly between enter and exit. With an enter at step 5 and
        // an exit at step 9, the range starts at 6, has 9 - 5 - 1 = 3 entries and gives 6, 7, 8.
        Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1).ToArray(), recorder.Steps("stay"));
        // Guards against a visit so short that the list of stays would prove little.
        Assert.True(exit - enter > 10);
        Assert.All(recorder.Journal, e => Assert.Equal("visitor", e.Other));
        string[] triggerKinds = ["enter", "stay", "exit"];
        // A visitor may also touch the ground and log other kinds of contact, so its journal is
        // filtered to the trigger kinds before the two sides are compared in order.
        Assert.Equal(recorder.Journal.Select(e => e.Kind), visitorLog.Journal.Select(e => e.Kind).Where(triggerKinds.Contains));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Re_enabling_inside_gives_a_fresh_enter_and_layers_can_ignore_triggers()
    {
        using var host = new TestHost();
        var trigger = PhysicsFixtures.StaticBox("volume", Vector3.Zero, new Vector3(4f), Quaternion.Identity, trigger: true);
        var recorder = trigger.SceneObject.AddComponent<ContactRecorder>();
        var first = PhysicsFixtures.StaticBox("visitor", Vector3.Zero, new Vector3(1f), Quaternion.Identity);
        var second = PhysicsFixtures.StaticBox("visitor", new Vector3(1f, 0f, 0f), new Vector3(1f), Quaternion.Identity);
        // The layer sets this visitor apart from the first, so the rule further down affects it
        // alone.
        second.SceneObject.Layer = 5;
        PhysicsFixtures.StepPhysics(host, 3);
        Assert.Equal(2, recorder.Count("enter"));

        first.Enabled = false;
        PhysicsFixtures.StepPhysics(host);
        first.Enabled = true;
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(1, recorder.Count("exit"));
        // Two enters came from the start and the third from switching the first visitor back on.
        // The second visitor stayed inside and adds none.
        Assert.Equal(3, recorder.Count("enter"));

        Engine.Physics.Physics.IgnoreLayerCollision(0, 5);
        PhysicsFixtures.StepPhysics(host);
        // Ignoring the layer pair ends an overlap in progress with an exit, although nothing
        // moved: one exit from the disabling, one from this rule.
        Assert.Equal(2, recorder.Count("exit"));
        // Passing false lets the two layers meet again before the test ends.
        Engine.Physics.Physics.IgnoreLayerCollision(0, 5, false);
    }

    // A volume on no body is moved by its transform onto a resting collider, away, and back; a second volume
    // added later meets movers as well.
    [Fact]
    public void Volumes_moved_by_their_transform_or_added_later_meet_what_they_reach()
    {
        using var host = new TestHost();
        var volume = PhysicsFixtures.StaticBox("volume", new Vector3(20f, 0f, 0f), new Vector3(4f), Quaternion.Identity, trigger: true);
        var recorder = volume.SceneObject.AddComponent<ContactRecorder>();
        PhysicsFixtures.StaticBox("visitor", Vector3.Zero, new Vector3(1f), Quaternion.Identity);
        var mover = PhysicsFixtures.DynamicBox("mover", new Vector3(-10f, 0f, 0f), new Vector3(1f), kinematic: true);
        PhysicsFixtures.StepPhysics(host, 2);
        Assert.Equal(0, recorder.Count("enter"));

        volume.Transform.Position = Vector3.Zero;
        PhysicsFixtures.StepPhysics(host, 3);
        volume.Transform.Position = new Vector3(20f, 0f, 0f);
        PhysicsFixtures.StepPhysics(host, 2);
        volume.Transform.Position = new Vector3(0.5f, 0f, 0f);
        PhysicsFixtures.StepPhysics(host, 2);
        // Three steps on the visitor give enter, stay, stay. Of the two steps away, the first
        // gives the exit and the second nothing. Two steps back on it give enter, stay.
        Assert.Equal(["enter", "stay", "stay", "exit", "enter", "stay"], recorder.Journal.Select(e => e.Kind));

        // A still collider moved between steps and synced early by a query still meets the volume it lands in.
        var second = PhysicsFixtures.StaticBox("second visitor", new Vector3(40f, 0f, 0f), new Vector3(1f), Quaternion.Identity);
        PhysicsFixtures.StepPhysics(host);
        second.Transform.Position = new Vector3(0.5f, 1f, 0f);
        // The ray starts above the moved collider, whose top is at 1.5, and ignores triggers so
        // that the volume itself cannot be what it hits.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, 10f, Engine.Physics.Physics.AllLayers, QueryTriggers.Ignore));
        PhysicsFixtures.StepPhysics(host);
        // Exactly one enter is expected, stamped with the latest step: the early sync must neither
        // swallow the message nor double it.
        Assert.Equal([PhysicsWorld.Current.StepCount], recorder.Journal.Where(e => e.Kind == "enter" && e.Other == "second visitor").Select(e => e.Step));

        var late = PhysicsFixtures.StaticBox("late volume", new Vector3(-10f, 0f, 0f), new Vector3(4f), Quaternion.Identity, trigger: true);
        var lateRecorder = late.SceneObject.AddComponent<ContactRecorder>();
        // The mover stays inside the new volume, which spans x from -12 to -8, so two steps give
        // an enter and a stay.
        mover.MovePosition(new Vector3(-10.5f, 0f, 0f));
        PhysicsFixtures.StepPhysics(host, 2);
        Assert.Equal(["enter", "stay"], lateRecorder.Journal.Select(e => e.Kind));
        Assert.All(lateRecorder.Journal, e => Assert.Equal("mover", e.Other));
    }

    // Listeners added to or removed from an object while it sits in a trigger hear (or stop hearing) at once.
    [Fact]
    public void A_listener_added_or_removed_mid_overlap_is_heard_from_the_next_step()
    {
        using var host = new TestHost();
        var trigger = PhysicsFixtures.StaticBox("volume", Vector3.Zero, new Vector3(4f), Quaternion.Identity, trigger: true);
        var visitor = PhysicsFixtures.StaticBox("visitor", Vector3.Zero, new Vector3(1f), Quaternion.Identity);
        PhysicsFixtures.StepPhysics(host, 2);

        var onVisitor = visitor.SceneObject.AddComponent<ContactRecorder>();
        var onTrigger = trigger.SceneObject.AddComponent<ContactRecorder>();
        PhysicsFixtures.StepPhysics(host, 2);
        // The overlap began before these recorders existed, so they get a stay for each of the two
        // steps.
        Assert.Equal(2, onVisitor.Count("stay"));
        Assert.Equal(2, onTrigger.Count("stay"));

        EngineObject.DestroyImmediate(onVisitor);
        var late = visitor.SceneObject.AddComponent<ContactRecorder>();
        PhysicsFixtures.StepPhysics(host);
        // The destroyed recorder's journal can still be read and must have stopped at 2. Its
        // replacement hears just the last step, while the trigger's own recorder has heard all
        // three.
        Assert.Equal(2, onVisitor.Count("stay"));
        Assert.Equal(1, late.Count("stay"));
        Assert.Equal(3, onTrigger.Count("stay"));
    }

    // A body with two colliders passes through: the trigger gets two Enters and two Exits, the tracker one of each.
    [Fact]
    public void Two_colliders_give_two_enters_and_the_tracker_counts_their_body_once()
    {
        using var host = new TestHost();
        var trigger = PhysicsFixtures.StaticBox("volume", Vector3.Zero, new Vector3(4f), Quaternion.Identity, trigger: true);
        var counter = trigger.SceneObject.AddComponent<BodyCounter>();
        var body = PhysicsFixtures.DynamicBox("visitor", new Vector3(-5f, 0f, 0f), new Vector3(1f), kinematic: true);
        // The sphere sits on a child object, so it moves with the body and reports the same
        // AttachedRigidbody as the box.
        var second = new SceneObject("visitor part", body.Transform);
        second.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        second.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        body.SceneObject.AddComponent<KinematicMover>(m => m.StepMove = new Vector3(0.2f, 0f, 0f));
        host.RunUntil(() => body.Position.X > 5f, 10f);
        Assert.Equal((2, 2), (counter.ColliderEnters, counter.ColliderExits));
        Assert.Equal((1, 1), (counter.BodyEnters, counter.BodyExits));
    }

    /// <summary>
    /// Counts every collider message next to the messages that change which bodies are inside, so
    /// one pass yields both figures.
    /// </summary>
    sealed class BodyCounter : Behaviour
    {
        readonly OverlapTracker<Rigidbody> bodies = new();
        public int ColliderEnters, ColliderExits, BodyEnters, BodyExits;

        protected internal override void OnTriggerEnter(Collider other)
        {
            ColliderEnters++;
            // Enter returns true only for a body's first collider, and Exit below only for its
            // last. The null-forgiving mark relies on each visitor having a body, as the one in
            // this test does.
            if (bodies.Enter(other.AttachedRigidbody!)) BodyEnters++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            ColliderExits++;
            if (bodies.Exit(other.AttachedRigidbody!)) BodyExits++;
        }
    }
}
