/*
 * Checks the order in which EventController calls its listeners, and what happens when a handler
 * is removed or nobody listens. Listeners write what they hear into a shared list, and the log
 * capture shows the warnings. The bus is a process-wide singleton, so the statics are reset before
 * and after each test to keep subscriptions from leaking.
 */
using Engine;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class EventControllerTests : IDisposable
{
    readonly LogCapture logs = LogCapture.Attach();
    readonly List<string> heard = new();

    public EventControllerTests() => ProcessStatics.Reset();

    public void Dispose()
    {
        logs.Dispose();
        // The game's statics outlive the host: leave none of this test's record or singletons to the next test.
        ProcessStatics.Reset();
    }

    /// <summary>
    /// Each call captures its name in a new closure, so two calls never give equal delegates, even
    /// for the same name. A test that wants to unsubscribe must keep the delegate in a variable. A
    /// raise without arguments is recorded with a trailing colon, as in "second:Pause:".
    /// </summary>
    EventHandlerDelegate Listener(string name) => (eventName, p) => heard.Add($"{name}:{eventName}:{string.Join(",", p)}");

    [Fact]
    public void Listeners_hear_a_raise_in_subscription_order_and_a_resubscribed_one_moves_last()
    {
        var bus = EventController.Instance;
        var first = Listener("first");
        var second = Listener("second");
        var third = Listener("third");
        bus.OnNotify += first;
        bus.OnNotify += second;
        bus.OnNotify += third;

        bus.Notify(EventList.EventName.AddScoreBreak, [120, 40, 3]);
        // A listener disabled and enabled again unsubscribes and subscribes: it goes to the end.
        bus.OnNotify -= first;
        bus.OnNotify += first;
        bus.Notify(EventList.EventName.Pause, []);

        Assert.Equal(
        [
            "first:AddScoreBreak:120,40,3", "second:AddScoreBreak:120,40,3", "third:AddScoreBreak:120,40,3",
            "second:Pause:", "third:Pause:", "first:Pause:",
        ], heard);
        Assert.False(logs.Contains(LogLevel.Warning, "have not been subscribed"));
    }

    [Fact]
    public void Removing_a_handler_that_never_subscribed_leaves_the_others()
    {
        var bus = EventController.Instance;
        bus.OnNotify += Listener("kept");
        // This delegate was created just now and matches no subscription, so the removal must
        // change nothing and throw nothing.
        bus.OnNotify -= Listener("stranger");

        bus.Notify(EventList.EventName.Continue);

        Assert.Equal(["kept:Continue:"], heard);
    }

    [Fact]
    public void A_raise_nobody_listens_to_only_warns()
    {
        var bus = EventController.Instance;
        var gone = Listener("gone");
        bus.OnNotify += gone;
        // Removing the only handler leaves the event empty, the state in which a raise must warn
        // instead of failing.
        bus.OnNotify -= gone;

        bus.Notify(EventList.EventName.Arena_Start, []);

        Assert.Empty(heard);
        var warning = Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("EventController.OnNotify have not been subscribed!", warning.Message);
    }
}
