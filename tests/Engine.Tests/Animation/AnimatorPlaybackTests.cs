/*
 * Tests AnimatorPlayback, the state machine and blender, without a scene: conditions, fades, exit
 * times, direct Play requests, blend trees and root motion. Most clips hold the left elbow at one
 * fixed angle, so the angle in the pose shows which clips are mixed and by how much. A test builds
 * a controller, binds it, sets parameters and then calls Update. Parameter changes and Play
 * requests show their effect only at an Update, so the order of these calls matters.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// One key at time zero keeps the elbow at the same angle for the whole clip, so the pose
    /// depends on the blend weights and not on the clip time.
    /// </summary>
    static AnimationClip Clip(string name, float length, bool loop, float elbowDegrees)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Bone(HumanBone.LeftLowerArm).Add(0f, RotationX.Euler(0, elbowDegrees, 0));
        return clip;
    }

    static float Elbow(AnimatorPlayback p) => p.Pose[HumanBone.LeftLowerArm].EulerAngles().Y;

    /// <summary>Idle (elbow 0°) and Wave (elbow 90°) with a 0.2 s cross-fade on a trigger, bool or float.</summary>
    static (AnimatorPlayback Playback, AnimatorController Controller) TwoStates(Action<AnimatorTransition> condition)
    {
        var controller = new AnimatorController("Test");
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        controller.AddParameter("Flag", AnimatorParameterType.Bool);
        controller.AddParameter("Amount", AnimatorParameterType.Float);
        var idle = controller.AddState("Idle", Clip("Idle", 1f, true, 0f));
        var wave = controller.AddState("Wave", Clip("Wave", 1f, true, 90f));
        // The caller adds its own conditions to the transition from Idle to Wave; the 0.2 s fade
        // is common to the tests that use it.
        condition(idle.AddTransition(wave, 0.2f));
        var playback = new AnimatorPlayback();
        playback.Bind(controller);
        // Enters Idle before the test changes a parameter, so a later transition starts from a
        // running state.
        playback.Update(Dt);
        return (playback, controller);
    }

    public static TheoryData<string> Conditions => ["trigger", "bool", "float"];

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_starts_a_cross_fade_that_is_half_way_after_half_its_duration(string kind)
    {
        var (p, _) = TwoStates(t => _ = kind switch
        {
            "trigger" => t.When("Go", AnimatorConditionMode.If),
            "bool" => t.When("Flag", AnimatorConditionMode.If),
            _ => t.When("Amount", AnimatorConditionMode.Greater, 0.5f),
        });
        // Stays below the 0.5 threshold in the float case. The other two kinds have no condition
        // on Amount, so for them this only shows that nothing starts on its own.
        p.Parameters.SetFloat("Amount", 0.4f);
        p.Update(Dt);
        Assert.False(p.IsInTransition);

        switch (kind)
        {
            case "trigger": p.Parameters.SetTrigger("Go"); break;
            case "bool": p.Parameters.SetBool("Flag", true); break;
            default: p.Parameters.SetFloat("Amount", 0.6f); break;
        }
        p.Update(Dt);
        Assert.True(p.IsInTransition);
        Assert.True(p.NextStateInfo.IsName("Wave"));
        // The Update that sees the condition starts the fade at weight zero. Six more frames are
        // 0.1 s, half of 0.2 s, which puts the elbow midway between 0 and 90 degrees.
        for (int i = 0; i < 6; i++) p.Update(Dt);
        Assert.Equal(0.5f, p.TransitionWeight, 3);
        Assert.Equal(45f, Elbow(p), 1);

        // Twelve frames complete the fade; the thirteenth leaves room for rounding.
        for (int i = 0; i < 7; i++) p.Update(Dt);
        Assert.False(p.IsInTransition);
        Assert.True(p.CurrentStateInfo.IsName("Wave"));
        Assert.Equal(90f, Elbow(p), 1);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_and_stays_set_until_then()
    {
        // Chained conditions must both hold, so the trigger alone can't start the transition and
        // has to wait for Flag.
        var (p, controller) = TwoStates(t => t.When("Go", AnimatorConditionMode.If).When("Flag", AnimatorConditionMode.If));
        p.Parameters.SetTrigger("Go");
        for (int i = 0; i < 5; i++) p.Update(Dt);
        Assert.True(p.Parameters.GetBool("Go"));
        Assert.False(p.IsInTransition);

        p.Parameters.SetBool("Flag", true);
        p.Update(Dt);
        Assert.True(p.IsInTransition);
        // Taking the transition resets the trigger, so one SetTrigger can't start a second one.
        Assert.False(p.Parameters.GetBool("Go"));
    }

    [Fact]
    public void Exit_time_waits_for_the_normalised_time_and_any_state_transitions_interrupt()
    {
        var controller = new AnimatorController("Test");
        controller.AddParameter("Fall", AnimatorParameterType.Bool);
        var once = controller.AddState("Once", Clip("Once", 0.5f, false, 10f));
        var after = controller.AddState("After", Clip("After", 1f, true, 20f));
        var fall = controller.AddState("Fall", Clip("Fall", 1f, true, 30f));
        var exit = once.AddTransition(after);
        exit.HasExitTime = true;
        exit.ExitTime = 1f;
        controller.AddAnyStateTransition(fall, 0.1f).When("Fall", AnimatorConditionMode.If);
        fall.AddTransition(after).When("Fall", AnimatorConditionMode.IfNot);

        var p = new AnimatorPlayback();
        p.Bind(controller);
        // 29 frames are 0.483 s of a 0.5 s clip, just short of exit time 1. The thirtieth reaches
        // it, and with no fade duration given the switch is complete in that same Update.
        for (int i = 0; i < 29; i++) p.Update(Dt);
        Assert.True(p.CurrentStateInfo.IsName("Once"));
        p.Update(Dt);
        Assert.True(p.CurrentStateInfo.IsName("After"));
        Assert.Equal(20f, p.Pose[HumanBone.LeftLowerArm].EulerAngles().Y, 1);

        p.Parameters.SetBool("Fall", true);
        p.Update(Dt);
        Assert.True(p.NextStateInfo.IsName("Fall"));
        // Ten frames outlast the 0.1 s fade. The Fall flag is still true, so the any-state
        // transition must not enter Fall again from Fall itself; IsInTransition would reveal that.
        for (int i = 0; i < 10; i++) p.Update(Dt);
        Assert.True(p.CurrentStateInfo.IsName("Fall"));
        Assert.False(p.IsInTransition);

        p.Parameters.SetBool("Fall", false);
        p.Update(Dt);
        Assert.True(p.CurrentStateInfo.IsName("After"));
    }

    [Fact]
    public void Play_takes_effect_at_the_next_update_without_a_fade()
    {
        var (p, _) = TwoStates(_ => { });
        p.Play("Wave", 0.25f);
        Assert.True(p.CurrentStateInfo.IsName("Idle"));
        // A zero step applies the pending request without moving time, so the start point of 0.25
        // can be read back unchanged.
        p.Update(0f);
        Assert.True(p.CurrentStateInfo.IsName("Wave"));
        Assert.Equal(0.25f, p.CurrentStateInfo.NormalizedTime, 5);
        Assert.Equal(90f, Elbow(p), 1);

        p.CrossFade("Idle", 0.5f);
        // A requested fade advances in the Update that starts it: 0.25 s of 0.5 s gives a weight
        // of 0.5 after one call.
        p.Update(0.25f);
        Assert.True(p.NextStateInfo.IsName("Idle"));
        Assert.Equal(0.5f, p.TransitionWeight, 3);
    }

    /// <summary>
    /// Speeds outside the thresholds take the nearest end clip: -1 gives all Idle, and 9 gives all
    /// Run, so Idle and Walk are both zero. At 1.5, halfway from 0 to 3, they share equally; at 3
    /// Walk stands alone.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1.5f, 0.5f, 0.5f)]
    [InlineData(3f, 0f, 1f)]
    [InlineData(9f, 0f, 0f)]
    public void A_1d_blend_tree_weights_the_two_neighbouring_clips(float speed, float idleWeight, float walkWeight)
    {
        var idle = Clip("Idle", 3f, true, 0f);
        var walk = Clip("Walk", 1f, true, 60f);
        var tree = new BlendTree1D("Move", "Speed").Add(0f, idle).Add(3f, walk).Add(5.335f, Clip("Run", 0.7f, true, 80f));
        var controller = new AnimatorController("Test");
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddState("Move", tree);
        var p = new AnimatorPlayback();
        p.Bind(controller);
        p.Parameters.SetFloat("Speed", speed);
        p.Update(Dt);

        // A clip missing from ActiveClips counts as zero, so the check doesn't depend on whether
        // clips without weight are listed.
        float Weight(AnimationClip c) => p.ActiveClips.Where(a => a.Clip == c).Sum(a => a.Weight);
        Assert.Equal(idleWeight, Weight(idle), 4);
        Assert.Equal(walkWeight, Weight(walk), 4);
        Assert.Equal(1f, p.ActiveClips.Sum(a => a.Weight), 4);
    }

    [Fact]
    public void Root_motion_accumulates_across_loop_wraps()
    {
        var clip = new AnimationClip("Stride", 1f, true);
        clip.RootPosition.Add(0f, Vector3.Zero);
        clip.RootPosition.Add(1f, new Vector3(0, 0, 2f));
        var controller = new AnimatorController("Test");
        controller.AddState("Stride", clip);
        var p = new AnimatorPlayback();
        p.Bind(controller);

        p.Update(0.25f);
        // Goes from 0.25 to 1.75 s across one wrap. RootDeltaPosition covers this Update alone:
        // 1.5 s at 2 per second is 3, whereas subtracting the two clip positions, 1.5 - 0.5, would
        // give just 1.
        p.Update(1.5f);
        Assert.Equal(3f, p.RootDeltaPosition.Z, 3);
    }
}
