/*
 * Steps a NitroTank by hand to check its multiplier, its remaining time and that each start or
 * stop is reported once.
 */
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class NitroTankTests
{
    [Fact]
    public void Nitro_boosts_for_its_duration_then_stays_off_until_refilled()
    {
        var tank = new NitroTank(duration: 1f);
        var changes = new List<NitroChange>();
        int boostedSteps = 0;
        for (int i = 0; i < 30; i++)
        {
            // A sixteenth is exact in binary, so 16 steps use up exactly one second; the other 14
            // hold the input on an empty tank.
            if (tank.Step(1f, 1f / 16f, out var change) > 1f) boostedSteps++;
            if (change != NitroChange.None) changes.Add(change);
        }

        Assert.Equal(16, boostedSteps);
        Assert.Equal(0f, tank.ActiveTime);
        Assert.Equal(new[] { NitroChange.Started, NitroChange.Stopped }, changes);

        tank.Refill();
        Assert.Equal(NitroTank.BoostMultiplier, tank.Step(1f, 0.02f, out var again));
        Assert.Equal(NitroChange.Started, again);
    }

    [Fact]
    public void Releasing_the_input_stops_the_boost_once_and_keeps_the_remaining_time()
    {
        var tank = new NitroTank(duration: 5f);
        // Half a second of boost leaves 4.5 of 5; the two released steps below must take nothing
        // more.
        tank.Step(1f, 0.5f, out _);
        Assert.Equal(1f, tank.Step(0f, 0.02f, out var stop));
        Assert.Equal(NitroChange.Stopped, stop);
        tank.Step(0f, 0.02f, out var idle);
        Assert.Equal(NitroChange.None, idle);
        Assert.Equal(4.5f, tank.ActiveTime, 4);
    }
}
