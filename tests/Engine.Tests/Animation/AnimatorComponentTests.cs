/*
 * Tests the Animator component on scene objects: finding bones, writing curve values to
 * components, calling event methods, moving the root, and its place in the frame. Controller
 * supplies an Idle and a Wave state, and Actor puts them on a skeleton with a Receiver that
 * records what the animation does to it. Most tests start Wave, step the TestHost and compare the
 * arm's angle, the receiver or the state time with values worked out from the clip. The host must
 * exist before Actor is called, as the tests do.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class AnimatorComponentTests
{
    /// <summary>
    /// Target of Wave's curves and events. The curves name it once by type and once by the string
    /// "Receiver", so renaming the class breaks the second binding.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// One field and one property, because curves must be able to write both kinds of member.
        /// </summary>
        public float weight;
        public float Reach { get; set; }

        public void OpenDoor(int flag) => Calls.Add($"OpenDoor({flag})");
        /// <summary>
        /// Runs from inside the animation step, so with DisableOnDone set it turns off an animator
        /// while animators are being updated.
        /// </summary>
        public void Done()
        {
            Calls.Add("Done");
            if (DisableOnDone) GetComponent<Animator>()!.Enabled = false;
        }

        public bool DisableOnDone;
    }

    /// <summary>Calls Play from its frame update, before the animation step.</summary>
    public sealed class PlayOnFrame : Behaviour
    {
        public Animator? Target;
        public string? State;
        public int Frame;

        /// <summary>
        /// Acts in the single frame whose number equals Frame. A null State does nothing; otherwise
        /// Target must be set.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == Frame && State is not null) Target!.Play(State);
        }
    }

    /// <summary>
    /// Wave has a single key, so the upper arm stands at 70 degrees at any time in the clip, and
    /// the angle alone tells Wave from Idle. Its curves give weight = t and Reach = 2t. The events
    /// at 0.25 and 0.75 s sit away from the loop's ends, so a lap crosses each of them once.
    /// </summary>
    static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 2f, true);
        idle.Bone(HumanBone.Head).Add(0f, Quaternion.Identity);
        var wave = new AnimationClip("Wave", 1f, true);
        wave.Bone(HumanBone.RightUpperArm).Add(0f, RotationX.Euler(0, 0, 70));
        wave.AddFloatCurve(typeof(Receiver), nameof(Receiver.weight), t => t);
        wave.AddFloatCurve("Receiver", nameof(Receiver.Reach), t => 2f * t);
        wave.AddEvent(0.25f, "OpenDoor", 0);
        wave.AddEvent(0.75f, "Done");
        var controller = new AnimatorController("Actor");
        controller.AddState("Idle", idle);
        controller.AddState("Wave", wave);
        return controller;
    }

    /// <summary>
    /// Builds the skeleton before the Animator is added and checks at once that the hips are found,
    /// so later failures don't come from a missing binding.
    /// </summary>
    static (SceneObject Model, Animator Animator, Receiver Receiver) Actor()
    {
        var model = new SceneObject("Model");
        var skeleton = HumanoidSkeleton.Build(model.Transform);
        var receiver = model.AddComponent<Receiver>();
        var animator = model.AddComponent<Animator>(a => a.Controller = Controller());
        Assert.Same(skeleton.Hips, animator.GetBoneTransform(HumanBone.Hips));
        return (model, animator, receiver);
    }

    [Fact]
    public void Bones_are_found_by_id_and_sit_in_the_bind_pose()
    {
        using var host = new TestHost();
        var (model, animator, _) = Actor();
        foreach (HumanBone bone in Enum.GetValues<HumanBone>())
        {
            var t = animator.GetBoneTransform(bone)!;
            Assert.Equal(bone.ToString(), t.SceneObject.Name);
            Assert.True(Vector3.Distance(HumanoidLayout.BindWorldPosition(bone), t.Position) < 1e-4f, bone.ToString());
        }
        // Written-out numbers tie the layout down independently of HumanoidLayout, which the loop
        // above uses for its expected positions.
        Assert.Equal(0.72f, animator.GetBoneTransform(HumanBone.RightHand)!.Position.X, 4);
        Assert.Equal(1.62f, animator.GetBoneTransform(HumanBone.Head)!.Position.Y, 4);
        // Without a skeleton the lookup gives null instead of throwing.
        Assert.Null(new SceneObject("empty").AddComponent<Animator>().GetBoneTransform(HumanBone.Head));

        // Objects named by a bone's number or in another case are not bones.
        var other = new SceneObject("Other");
        // Enum parsing in .NET accepts a number as text, so "0" would pass for a bone if names
        // were simply parsed. Both decoys are made before the real skeleton and therefore come
        // first among the children.
        new SceneObject("0", other.Transform);
        new SceneObject("head", other.Transform);
        var built = HumanoidSkeleton.Build(other.Transform);
        var found = other.AddComponent<Animator>();
        Assert.Same(built.Hips, found.GetBoneTransform(HumanBone.Hips));
        Assert.Same(built[HumanBone.Head], found.GetBoneTransform(HumanBone.Head));
        _ = model;
    }

    [Fact]
    public void Play_called_in_a_frame_update_shows_in_the_same_frame()
    {
        using var host = new TestHost();
        var (model, animator, _) = Actor();
        host.Step(2);
        // The next Step runs the frame numbered FrameCount + 1, so Play is called in the middle of
        // the very frame that is then examined.
        model.AddComponent<PlayOnFrame>(p => { p.Target = animator; p.State = "Wave"; p.Frame = Time.FrameCount + 1; });
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Wave"));
        var arm = animator.GetBoneTransform(HumanBone.RightUpperArm)!;
        // The pose itself must have changed, not just the state's name, which requires the
        // animation step to run after OnUpdate.
        Assert.Equal(70f, arm.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Float_curves_write_component_fields_and_properties()
    {
        using var host = new TestHost();
        var (_, animator, receiver) = Actor();
        animator.Play("Wave");
        host.Step();
        // The host's step has already played 1/60 s, so this brings the clip to exactly 0.5 s:
        // weight is 0.5 and Reach is 1.
        animator.Evaluate(0.5f - 1f / 60f);
        Assert.Equal(0.5f, receiver.weight, 3);
        Assert.Equal(1f, receiver.Reach, 3);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Events_call_named_methods_once_per_crossing_at_any_time_scale(float timeScale)
    {
        using var host = new TestHost();
        var (_, animator, receiver) = Actor();
        animator.Play("Wave");
        Time.TimeScale = timeScale;
        // Dividing by the scale keeps the clip time at 2.1 s; at 0.2 that takes 10.5 s of unscaled
        // time. The crossings are at 0.25, 0.75, 1.25 and 1.75 s, and the next would be at 2.25 s.
        host.RunFor(2.1f / timeScale);
        Assert.Equal(["OpenDoor(0)", "Done", "OpenDoor(0)", "Done"], receiver.Calls);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_a_missing_receiver_warns_once()
    {
        using var host = new TestHost();
        var (model, animator, receiver) = Actor();
        animator.Play("Wave");
        host.Step(3);
        var arm = animator.GetBoneTransform(HumanBone.RightUpperArm)!;
        animator.Enabled = false;
        // A Play request made while disabled must not touch the pose, so the arm stays at Wave's
        // 70 degrees.
        animator.Play("Idle");
        host.Step(3);
        Assert.Equal(70f, arm.LocalEulerAngles.Z, 1);

        EngineObject.DestroyImmediate(receiver);
        animator.Enabled = true;
        animator.Play("Wave");
        // Passes OpenDoor at 0.25, 1.25 and 2.25 s, yet only one warning may be logged for the
        // three misses.
        host.RunFor(2.5f);
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning, "'OpenDoor' of clip 'Wave' has no receiver"));
        _ = model;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Root_motion_moves_the_object_along_its_own_facing_only_when_applied(bool apply)
    {
        using var host = new TestHost();
        var stride = new AnimationClip("Stride", 1f, true);
        stride.RootPosition.Add(0f, Vector3.Zero);
        stride.RootPosition.Add(1f, new Vector3(0, 0, 1.5f));
        var controller = new AnimatorController("Root");
        controller.AddState("Stride", stride);
        var actor = new SceneObject("actor");
        // A quarter turn about Y points the object's forward axis along world X. Two laps of 1.5
        // along the clip's Z therefore end at X = 3.
        actor.Transform.Rotation = RotationX.Euler(0, 90, 0);
        var animator = actor.AddComponent<Animator>(a => { a.Controller = controller; a.ApplyRootMotion = apply; });
        host.RunFor(2f);
        var expected = apply ? new Vector3(3f, 0, 0) : Vector3.Zero;
        // The tolerance of 0.05 equals two frames of travel at 1.5 / 60 = 0.025 each.
        Assert.True(Vector3.Distance(expected, actor.Transform.Position) < 0.05f, actor.Transform.Position.ToString());
        _ = animator;
    }

    [Fact]
    public void An_event_that_disables_its_animator_leaves_the_other_animators_running()
    {
        using var host = new TestHost();
        var (_, first, firstReceiver) = Actor();
        var (_, second, _) = Actor();
        firstReceiver.DisableOnDone = true;
        first.Play("Wave");
        second.Play("Wave");
        // Just past the Done event at 0.75 s, where the first animator switches itself off in the
        // middle of the update.
        host.RunFor(0.8f);
        Assert.False(first.Enabled);
        float held = first.GetCurrentAnimatorStateInfo().NormalizedTime;
        float before = second.GetCurrentAnimatorStateInfo().NormalizedTime;
        host.Step();
        Assert.Equal(held, first.GetCurrentAnimatorStateInfo().NormalizedTime);
        Assert.True(second.GetCurrentAnimatorStateInfo().NormalizedTime > before);
        // Had the second animator been skipped in the frame when the first dropped out, it would
        // be one frame behind, at about 0.783.
        Assert.Equal(0.8f, before, 3);
    }
}
