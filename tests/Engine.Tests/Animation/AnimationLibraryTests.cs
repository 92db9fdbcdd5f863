/*
 * Tests the animations that AnimationLibrary loads from the content, mostly by playing them on a
 * skeleton inside a TestHost. Actor builds a model with an Animator and two components that the
 * clips reach by name: one takes curve values, the other logs event calls. Tests set animator
 * parameters, let the host run frames, then read the state, the weights and the logged calls. The
 * remaining tests question the library or a single clip without an actor.
 */
using Engine.Animation;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class AnimationLibraryTests
{
    // Stand-ins named like the game's receivers: clips bind to components by type name.
    public sealed class IKDriverAnimateProxy : Behaviour
    {
        /// <summary>
        /// Float curves find these fields by name, so a renamed field no longer receives its
        /// weight.
        /// </summary>
        public float weight, weightDriveHips, weightDriveLeftArm, weightDriveRightArm, weightDoorSpine, weightDoorLeftArm;
    }

    public sealed class AnimationEventReceiver : Behaviour
    {
        /// <summary>
        /// Keeps the calls in the order they arrive, with the argument where there is one, so a
        /// single comparison checks order, count and flags.
        /// </summary>
        public readonly List<string> Calls = [];
        public void AnimationEvent_OpenDoor(int flag) => Calls.Add($"open {flag}");
        public void AnimationEvent_CloseDoor() => Calls.Add("close");
        public void AnimationEvent_OnEnterCarDone() => Calls.Add("entered");
        public void AnimationEvent_OnExitCarDone() => Calls.Add("exited");
    }

    /// <summary>
    /// Needs a live TestHost from the caller. The skeleton is built before the Animator is added,
    /// while the proxy and receiver come after it, so the Animator has to find them later than its
    /// own creation.
    /// </summary>
    static (Animator Animator, IKDriverAnimateProxy Proxy, AnimationEventReceiver Receiver) Actor(AnimationLibrary library)
    {
        var model = new SceneObject("Model");
        HumanoidSkeleton.Build(model.Transform);
        var animator = model.AddComponent<Animator>(a => a.Controller = library.Controller("Actor"));
        return (animator, model.AddComponent<IKDriverAnimateProxy>(), model.AddComponent<AnimationEventReceiver>());
    }

    [Fact]
    public void The_content_builds_every_clip_and_both_controllers_without_errors()
    {
        using var host = new TestHost();
        var library = AnimationLibrary.LoadContent();
        // Both sides are sorted, so only the set of names counts: a missing clip fails as well as
        // an additional one.
        Assert.Equal(HumanoidMotions.Names.Order(), library.ClipNames.Order());
        var actor = library.Controller("Actor")!;
        string[] states = ["T-Pose", "Move", "Fall", "GetIn", "GetOut", "YmcaDance", "Victory", "SnakeHipHopDance", "ChickenDance", "Happy", "Excited", "Clapping", "Cheering"];
        Assert.All(states, s => Assert.NotNull(actor.FindState(s)));
        Assert.Equal("Move", actor.DefaultState!.Name);
        Assert.NotNull(library.Controller("GarageIdle"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Getting_in_sends_the_door_events_in_order_and_drives_the_ik_weights()
    {
        using var host = new TestHost();
        var (animator, proxy, receiver) = Actor(AnimationLibrary.LoadContent());
        host.Step();
        animator.SetTrigger("EnterCar");
        // Two seconds in, the clip is still running: the left arm is fully on the door and the
        // right arm has barely begun to take its driving weight.
        host.RunFor(2.0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("GetIn"));
        Assert.Equal(1f, proxy.weight, 3);
        Assert.True(proxy.weightDoorLeftArm > 0.99f);
        Assert.True(proxy.weightDriveRightArm < 0.3f);

        // Four seconds in total take the clip past its end. The left arm has then moved from the
        // door to the driving weight, and the last event has been sent.
        host.RunFor(2.0f);
        Assert.Equal(["open 0", "open 1", "close", "entered"], receiver.Calls);
        Assert.Equal(1f, proxy.weightDriveLeftArm, 3);
        Assert.Equal(0f, proxy.weightDoorLeftArm, 3);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Fall_interrupts_a_dance_and_getting_out_returns_to_move_at_its_end()
    {
        using var host = new TestHost();
        var (animator, _, receiver) = Actor(AnimationLibrary.LoadContent());
        animator.Play("Cheering");
        host.Step(10);
        // Fall has to win over a dance that was started by Play, not by a parameter.
        animator.SetBool("Fall", true);
        host.RunFor(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Fall"));
        animator.SetBool("Fall", false);
        host.RunFor(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Move"));

        animator.SetTrigger("ExitCar");
        // Long enough for the whole exit. The call list holds exit events only, which also shows
        // that neither the dance nor the fall sent any.
        host.RunFor(3.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Move"));
        Assert.Equal(["open 0", "open 1", "close", "exited"], receiver.Calls);
    }

    [Fact]
    public void Motion_speed_scales_the_walk_and_the_speed_blends_idle_walk_and_run()
    {
        using var host = new TestHost();
        var (animator, _, _) = Actor(AnimationLibrary.LoadContent());
        animator.SetFloat("Speed", 4f);
        animator.SetFloat("MotionSpeed", 0.5f);
        host.Step();
        // The weights agree with Walk at 3 and Run at 5.335: (4 - 3) / 2.335 = 0.428 for Run and
        // the remaining 0.572 for Walk. Idle has no share and must be absent from the list.
        var clips = animator.ActiveClips.Select(c => (c.Clip.Name, MathF.Round(c.Weight, 3))).ToArray();
        Assert.Equal([("Walk", 0.572f), ("Run", 0.428f)], clips);
        // One shared normalised time: each clip is as far through its own cycle.
        var walk = animator.ActiveClips[0];
        var run = animator.ActiveClips[1];
        Assert.Equal(walk.Time / walk.Clip.Length, run.Time / run.Clip.Length, 4);
        float before = animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        host.Step(30);
        // Thirty frames of 1/60 s are half a second, so doubling the difference gives laps per
        // second. At full speed that is 1 / Length; MotionSpeed 0.5 halves it.
        float perSecond = (animator.GetCurrentAnimatorStateInfo().NormalizedTime - before) * 2f;
        Assert.Equal(0.5f / animator.GetCurrentAnimatorStateInfo().Length, perSecond, 2);
    }

    [Fact]
    public void Malformed_content_logs_and_gives_an_empty_library()
    {
        using var host = new TestHost();
        // Two errors are expected: one from parsing the cut-off JSON, the other from asking the
        // empty library for a controller. Neither call throws.
        host.Logs.ExpectError("malformed");
        host.Logs.ExpectError("Unknown animator controller");
        var library = AnimationLibrary.FromJson("{ \"clips\": [ ");
        Assert.Empty(library.ClipNames);
        Assert.Null(library.Controller("Actor"));
    }

    [Fact]
    public void The_door_arm_and_the_driving_arm_weights_of_getting_in_never_overlap()
    {
        var getIn = AnimationLibrary.LoadContent().Clip("GetIn")!;
        // Single throws when the clip has no curve for the field or more than one, so a misspelt
        // name can't pass as a weight of zero.
        float Weight(string field, float t) => getIn.FloatCurves.Single(c => c.Field == field).Curve(t);
        // Samples every 0.01 s and compares with exactly zero, so even a slight overlap while one
        // arm fades out fails.
        for (float t = 0f; t <= getIn.Length; t += 0.01f)
            Assert.True(Weight("weightDoorLeftArm", t) == 0f || Weight("weightDriveLeftArm", t) == 0f, $"both left-arm weights are on at {t:0.00} s");
    }
}
