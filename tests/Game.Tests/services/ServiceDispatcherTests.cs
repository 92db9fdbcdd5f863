/*
 * Checks when ServiceDispatcher delivers posted callbacks: by due time, in posting order when due
 * together, and not in the same frame when posted by another callback. Each test adds the
 * component to a bare test host and advances the host's frames. The statics are reset before and
 * after each test.
 */
using Engine;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Tests.Services;

public class ServiceDispatcherTests : IDisposable
{
    readonly TestHost host = new();

    public ServiceDispatcherTests() => ProcessStatics.Reset();

    public void Dispose()
    {
        host.Dispose();
        ProcessStatics.Reset();
    }

    [Fact]
    public void Callbacks_arrive_in_due_order_and_ones_posted_by_a_callback_wait_a_frame()
    {
        var dispatcher = new SceneObject("Services").AddComponent<ServiceDispatcher>();
        var heard = new List<string>();
        dispatcher.Post(0.5f, () => heard.Add("late"));
        dispatcher.Post(0.1f, () => heard.Add("early"));
        // Throws on purpose: the callback posted after it with the same delay must still arrive.
        dispatcher.Post(0.1f, () => throw new InvalidOperationException("a failing stand-in"));
        dispatcher.Post(0.1f, () =>
        {
            heard.Add("early, posted second");
            dispatcher.Post(0f, () => heard.Add("posted by a callback"));
        });

        // Long enough for several frames, so the callback posted during delivery has a later frame
        // to arrive in.
        host.RunFor(0.2f);
        Assert.Equal(["early", "early, posted second", "posted by a callback"], heard);
        host.RunFor(0.5f);
        Assert.Equal("late", heard[^1]);
        Assert.Equal(0, dispatcher.PendingCount);
        // Four posted here and one from inside a callback; the one that threw counts as delivered
        // too.
        Assert.Equal(5, dispatcher.DeliveredCount);
        Assert.Equal(5, dispatcher.PostedCount);
    }

    [Fact]
    public void A_callback_posted_by_one_arriving_in_the_same_frame_is_not_delivered_in_that_frame()
    {
        var dispatcher = new SceneObject("Services").AddComponent<ServiceDispatcher>();
        int frame = -1, answeredAt = -1;
        dispatcher.Post(0f, () =>
        {
            frame = host.FrameCount;
            dispatcher.Post(0f, () => answeredAt = host.FrameCount);
        });
        // Three frames leave room for the answer to arrive after the first callback.
        host.Step(3);
        Assert.True(answeredAt > frame, $"posted in frame {frame}, answered in frame {answeredAt}");
    }
}
