/*
 * Checks which clip events AnimatorPlayback reports for a given time step, without a scene or a
 * host. Each test puts clips into states of an AnimatorController, binds that to a playback, calls
 * Update with chosen steps and reads FiredEvents. That list covers the latest Update only, so
 * tests that span many frames copy it out after each one.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    static (AnimatorPlayback Playback, List<string> Fired) Looping(float length, params (float Time, string Name)[] events)
    {
        var clip = new AnimationClip("Loop", length, true);
        foreach (var (time, name) in events) clip.AddEvent(time, name);
        var controller = new AnimatorController("Test");
        controller.AddState("Loop", clip);
        var playback = new AnimatorPlayback();
        playback.Bind(controller);
        return (playback, []);
    }

    /// <summary>
    /// Truncates the step count, so the time played can fall short of the request: 2.9 s at 0.333 s
    /// gives 8 steps, or 2.664 s.
    /// </summary>
    static void Run(AnimatorPlayback p, List<string> fired, float dt, float seconds)
    {
        int steps = (int)(seconds / dt);
        for (int i = 0; i < steps; i++)
        {
            p.Update(dt);
            fired.AddRange(p.FiredEvents.Select(e => e.Event.Method));
        }
    }

    // Three laps of a 1 s loop with events at its start, middle and end: each fires once per lap
    // whether frames are 1/60 s, the 0.333 s cap, or slowed to a fifth.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.333f)]
    [InlineData(0.2f / 60f)]
    [InlineData(1f / 3f)]
    public void Each_event_fires_once_per_crossing_whatever_the_frame_step(float dt)
    {
        // Every step size ends between 2.5 s and 3 s. Start is crossed at 0, 1 and 2 s, middle at
        // 0.5, 1.5 and 2.5 s, but end only at 1 and 2 s, hence two.
        var (p, fired) = Looping(1f, (0f, "start"), (0.5f, "middle"), (1f, "end"));
        Run(p, fired, dt, 2.9f);
        Assert.Equal(3, fired.Count(f => f == "start"));
        Assert.Equal(3, fired.Count(f => f == "middle"));
        Assert.Equal(2, fired.Count(f => f == "end"));
    }

    [Fact]
    public void A_step_longer_than_the_clip_fires_every_lap_crossed_in_order()
    {
        var (p, fired) = Looping(0.25f, (0.1f, "a"), (0.2f, "b"));
        // The zero step comes first, so the next one covers 0 to 0.6 s: two full laps of 0.25 s
        // and 0.1 s of a third, which lands on "a" and must include it.
        p.Update(0f);
        p.Update(0.6f);
        Assert.Equal(["a", "b", "a", "b", "a"], p.FiredEvents.Select(e => e.Event.Method));
    }

    [Fact]
    public void A_clip_that_holds_its_last_frame_fires_its_events_once()
    {
        var clip = new AnimationClip("GetIn", 3.2f, false);
        clip.AddEvent(0.3f, "Open", 0);
        clip.AddEvent(3.0f, "Done");
        var controller = new AnimatorController("Test");
        controller.AddState("GetIn", clip);
        var p = new AnimatorPlayback();
        p.Bind(controller);
        var fired = new List<AnimationEvent>();
        // Plays 10 s of a 3.2 s clip, so an event repeated while the last frame is held would show
        // up.
        for (int i = 0; i < 600; i++)
        {
            p.Update(1f / 60f);
            fired.AddRange(p.FiredEvents.Select(e => e.Event));
        }
        Assert.Equal([new AnimationEvent(0.3f, "Open", 0), new AnimationEvent(3.0f, "Done")], fired);
    }

    [Fact]
    public void During_a_cross_fade_both_clips_fire_their_events()
    {
        var a = new AnimationClip("A", 1f, true);
        a.AddEvent(0.5f, "fromA");
        var b = new AnimationClip("B", 1f, true);
        b.AddEvent(0.05f, "fromB");
        var controller = new AnimatorController("Test");
        controller.AddState("A", a);
        controller.AddState("B", b);
        var p = new AnimatorPlayback();
        p.Bind(controller);
        // Stops just short of A's event. The next 0.1 s takes A from 0.45 to 0.55 s and B from 0
        // to 0.1 s, so both events fall in one Update, the outgoing clip's first.
        p.Update(0.45f);
        p.CrossFade("B", 0.5f);
        p.Update(0.1f);
        Assert.Equal(["fromA", "fromB"], p.FiredEvents.Select(e => e.Event.Method));
    }
}
