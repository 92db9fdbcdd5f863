/*
 * Simulates a body on a spring along one axis and checks that it quivers, bounces and comes to
 * rest. Run calls OscilationRules.Step at a fixed frame time, passing the spring state by ref and
 * adding the returned move to the height, and returns the offset from rest after each frame. The
 * long-frame test has its own loop around Advance, because its frame time varies.
 */
using Zorvek.Menus;

namespace Zorvek.Tests.Menus.Garage;

public class OscilationRulesTests
{
    /// <summary>
    /// At a sixtieth of a second per frame, 180 frames make 3 seconds and 1500 make 25.
    /// </summary>
    const float Step = 1f / 60f, K = 300f, M = 1f, Drag = 1f;

    /// <summary>Runs the spring on a body at <paramref name="height"/>; the rest point jumps to <paramref name="restLater"/> after <paramref name="jumpAfter"/> frames.</summary>
    static (List<float> Offsets, int SettledAt) Run(float height, float rest, int frames, int jumpAfter = int.MaxValue, float restLater = 0f)
    {
        var state = OscilationRules.Start(height, rest, K);
        var offsets = new List<float>();
        int settledAt = -1;
        for (int i = 0; i < frames; i++)
        {
            // The jump comes before the step, so this frame already pulls towards the new point
            // and its offset is measured from there.
            if (i == jumpAfter)
            {
                rest = restLater;
                settledAt = -1;
            }
            float move = OscilationRules.Step(ref state, height, rest, Step, K, M, Drag, out bool settled);
            // Snapping to the rest point makes the final offset exactly zero, which the tests
            // compare without tolerance.
            height = settled ? rest : height + move;
            // Holds the first frame of the current settled stretch. One unsettled frame sets it
            // back to -1, so a result of 0 or more means the body was still settled at the end.
            if (settled && settledAt < 0) settledAt = i;
            if (!settled) settledAt = -1;
            offsets.Add(height - rest);
        }
        return (offsets, settledAt);
    }

    [Fact]
    public void A_body_started_on_its_rest_point_only_quivers_and_comes_to_rest()
    {
        var (offsets, settledAt) = Run(height: 1f, rest: 1f, frames: 180);
        Assert.All(offsets, o => Assert.InRange(Math.Abs(o), 0f, 0.01f));
        // Guards against a body that never moves, which would pass the upper bound above.
        Assert.Contains(offsets, o => Math.Abs(o) > 0.002f);
        Assert.InRange(settledAt, 0, 179);
        Assert.Equal(0f, offsets[^1]);
    }

    [Fact]
    public void A_body_dropped_from_above_bounces_through_its_rest_point_and_settles_on_it()
    {
        var (offsets, settledAt) = Run(height: 1.12f, rest: 1f, frames: 1500);
        Assert.All(offsets, o => Assert.True(o <= 0.12f + 1e-4f, $"rose to {o} above the rest point"));
        // It falls through the rest point within its first swing and comes back up.
        int below = offsets.FindIndex(o => o < -0.05f);
        // FindIndex gives -1 when the body never drops that far, and the lower bound of 0 catches
        // it.
        Assert.InRange(below, 0, 30);
        Assert.Contains(offsets.Skip(below), o => o > 0.05f);
        Assert.InRange(settledAt, 0, 1499);
        Assert.Equal(0f, offsets[^1]);
    }

    [Fact]
    public void A_rest_point_that_moves_takes_the_settled_body_along()
    {
        var (offsets, _) = Run(height: 1f, rest: 1f, frames: 1800, jumpAfter: 300, restLater: 1.05f);
        // Index 299 is the last frame before the jump, so the body is known to be at rest when its
        // rest point moves.
        Assert.Equal(0f, offsets[299]);
        Assert.Contains(offsets.Skip(300), o => Math.Abs(o) > 0.02f);
        Assert.Equal(0f, offsets[^1]);
    }

    [Fact]
    public void A_long_frame_in_the_fall_after_the_drop_neither_throws_the_body_off_nor_keeps_it_from_settling()
    {
        float rest = 1f, height = 1.12f;
        var state = OscilationRules.Start(height, rest, K);
        float highest = 0f;
        bool settled = false;
        for (int frame = 0; frame < 1500 && !settled; frame++)
        {
            // One frame of 0.333 s is about twenty normal ones in a single call.
            float dt = frame == 8 ? 0.333f : Step;
            float move = OscilationRules.Advance(ref state, height, rest, dt, K, M, Drag, out settled);
            height = settled ? rest : height + move;
            highest = Math.Max(highest, Math.Abs(height - rest));
        }
        // The body may never get further from rest, above or below, than the 0.12 it was dropped
        // from.
        Assert.InRange(highest, 0f, 0.12f + 1e-4f);
        Assert.True(settled);
    }
}
