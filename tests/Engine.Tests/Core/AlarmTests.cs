using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class AlarmTests
{
    // Frames of 1/60 s. The alarm is set before frame 1 and may be changed after frame 4; beside it, the same
    // script drives plain timed routines (a set stops the ones pending and starts one, an add starts one more, a
    // cancel stops them all). The alarm must ring at the frames those routines wake, once per due time.
    public static TheoryData<string, float, string, float> Cases => new()
    {
        { "one wait", 0.25f, "", 0f },
        { "no wait", 0f, "", 0f },
        { "set again forgets the first", 0.25f, "set", 0.25f },
        { "add rings both", 0.25f, "add", 0.1f },
        { "add due in the same frame", 0.1f, "add", 0.03f },
        { "cancel", 0.25f, "cancel", 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_alarm_rings_when_timed_routines_started_at_the_same_moments_wake(string name, float first, string change, float seconds)
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var alarm = new Alarm();
        var rang = new List<int>();
        var woke = new List<int>();
        var pending = new List<Routine>();
        alarm.Set(first);
        runner.StartRoutine(Listener(alarm, rang));
        pending.Add(runner.StartRoutine(Timed(first, woke)));
        for (int frame = 1; frame <= 60; frame++)
        {
            host.Step();
            if (frame != 4) continue;
            if (change is "set" or "cancel")
            {
                foreach (var routine in pending) routine.Stop();
                if (change == "cancel") alarm.Cancel();
            }
            if (change == "set") alarm.Set(seconds);
            if (change == "add") alarm.Add(seconds);
            if (change is "set" or "add") pending.Add(runner.StartRoutine(Timed(seconds, woke)));
        }
        Assert.True(woke.Count > 0 || change == "cancel", name);
        Assert.Equal(woke, rang);
        Assert.False(alarm.IsSet);
        host.Logs.AssertNoUnexpectedErrors();
    }

    static IEnumerator Listener(Alarm alarm, List<int> rang)
    {
        while (true)
        {
            yield return alarm;
            for (int n = alarm.TakeDue(); n > 0; n--) rang.Add(Time.FrameCount);
        }
    }

    static IEnumerator Timed(float seconds, List<int> woke)
    {
        yield return Wait.Seconds(seconds);
        woke.Add(Time.FrameCount);
    }

    [Fact]
    public void Setting_and_ringing_an_alarm_again_allocates_nothing()
    {
        using var host = new TestHost();
        var runner = Runner.On();
        var alarm = new Alarm();
        var rang = new List<int>(64);
        runner.StartRoutine(Listener(alarm, rang));
        alarm.Set(0.05f);
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            alarm.Set(0.05f);
            alarm.Add(0.02f);
            host.Step(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(41, rang.Count);
    }
}
