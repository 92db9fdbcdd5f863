/*
 * Checks how collected cash, diamonds and nitro reach the user record and the currency panel while
 * a burst of particles flies. The constructor boots a whole game run from a stored record, enters
 * the garage, and builds a panel with its own counters and target points. The tests then start
 * flights or change the record, advance the host's clock, and read the live record, the panel's
 * text or the saved preferences.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus;

public class CollectEffectTests : IDisposable
{
    readonly GameRun run = new();
    readonly CurrencyPanelUIController panel;
    readonly Transform start;

    public CollectEffectTests()
    {
        // Stored before Boot so that the run starts from these balances. The totals expected
        // below, such as 1100 cash and 70 diamonds, build on them.
        run.Prefs.SetString("user_data", """{"cash":100,"diamond":10,"nitroCount":1}""");
        run.Boot();
        run.RunToGarage();
        var canvas = new SceneObject("top bar").AddComponent<Canvas>();
        panel = canvas.SceneObject.AddComponent<CurrencyPanelUIController>(p =>
        {
            p.cashPoint = Point("cash", canvas, new Vector2(1500f, 1000f));
            p.diamondPoint = Point("diamond", canvas, new Vector2(1200f, 1000f));
            p.nitroPoint = Point("nitro", canvas, new Vector2(900f, 1000f));
            p.textCash = Counter("cash text", canvas);
            p.textDiamond = Counter("diamond text", canvas);
            p.textNitro = Counter("nitro text", canvas);
        });
        start = Point("start", canvas, new Vector2(300f, 300f)).Transform;
        run.Host.Step();
    }

    public void Dispose() => run.Dispose();

    static RectTransform Point(string name, Canvas canvas, Vector2 position)
    {
        var rect = new SceneObject(name, canvas.Transform).AddComponent<RectTransform>();
        rect.Anchor(Vector2.Zero, position, new Vector2(80f));
        return rect;
    }

    static Text Counter(string name, Canvas canvas) => new SceneObject(name, canvas.Transform).AddComponent<Text>();

    /// <summary>
    /// Read afresh on each use, so the tests see whichever record is current.
    /// </summary>
    static UserData Record => UserData.current!;

    [Fact]
    public void Cash_is_credited_by_a_count_from_one_second_to_one_and_a_half_and_the_burst_ends_at_two()
    {
        CollectFXManager.PlayCash(panel, 1000, start);
        var burst = CollectFXManager.Instance.collectCashFXs.Single(fx => fx.SceneObject.ActiveSelf);
        Assert.Equal(100, Record.cash);

        // The checks fall at 0.95, 1.25, 1.55 and 2.05 seconds: just before the count starts,
        // midway through it, just after it ends, and just after the burst ends.
        run.Host.RunFor(0.95f);
        Assert.Equal(100, Record.cash);
        Assert.True(burst.particleSystem!.ParticleCount > 0);
        run.Host.RunFor(0.3f);
        // The range leaves out both end balances, 100 and 1100, so it passes only while the count
        // is under way.
        Assert.InRange(Record.cash, 101, 1099);
        Assert.Equal(Record.cash.ToString(), panel.textCash!.Value);
        run.Host.RunFor(0.3f);
        Assert.Equal(1100, Record.cash);
        Assert.Equal("1100", panel.textCash.Value);
        Assert.True(burst.SceneObject.ActiveSelf);
        run.Host.RunFor(0.5f);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Flights_started_together_each_credit_their_own_reward_even_past_the_pool()
    {
        // Four rewards meet a pool that shows three bursts. The fourth flies without a burst of
        // its own but is still credited: 100 + 250 + 40 + 999 + 7 = 1396.
        int[] rewards = [250, 40, 999, 7];
        foreach (int reward in rewards) CollectFXManager.PlayCash(panel, reward, start);
        CollectFXManager.PlayDiamond(panel, 0, start);

        Assert.Equal(3, CollectFXManager.Instance.collectCashFXs.Count(fx => fx.SceneObject.ActiveSelf));
        run.Host.RunFor(1.6f);
        Assert.Equal(100 + rewards.Sum(), Record.cash);
        Assert.Equal(10, Record.diamond);
    }

    [Fact]
    public void The_nitro_flight_credits_nothing_and_only_refreshes_the_panel()
    {
        // The caller has already raised the record from 1 to 3 here. If the flight credited its 2
        // as well, the count would end at 5.
        Record.nitroCount += 2;
        CollectFXManager.PlayNitro(panel, 2, start);
        run.Host.RunFor(1.6f);

        Assert.Equal((100, 10, 3), (Record.cash, Record.diamond, Record.nitroCount));
        Assert.Equal("3", panel.textNitro!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_or_quit_during_the_flight_saves_the_whole_reward(bool quit)
    {
        CollectFXManager.PlayDiamond(panel, 60, start);
        // At 1.2 seconds the count is under way and only part of the 60 is credited. The save must
        // hold the full 10 + 60 = 70, with nothing left pending.
        run.Host.RunFor(1.2f);

        if (quit) run.Host.RequestQuit();
        else run.Host.RaisePause(true);
        run.Host.Step();

        using var saved = JsonDocument.Parse(run.Prefs.GetString("user_data", ""));
        Assert.Equal(70, saved.RootElement.GetProperty("diamond").GetInt32());
        Assert.Equal(0, CollectFXManager.PendingCreditCount);
    }

    [Fact]
    public void The_panel_rewrites_only_the_counters_whose_value_changed()
    {
        // The odd text makes a rewrite visible: the diamond balance has not changed, so UpdateData
        // must leave this counter alone.
        panel.textDiamond!.Value = "edited elsewhere";
        Record.cash = 555;
        panel.UpdateData();

        Assert.Equal("555", panel.textCash!.Value);
        Assert.Equal("edited elsewhere", panel.textDiamond.Value);
    }

    [Fact]
    public void The_debug_hack_caps_large_balances_and_tops_up_small_ones()
    {
        Record.cash = 120;
        Record.diamond = 40;
        panel.Hack();

        // 120 cash is brought down to 50, while 40 diamonds gain between 1000 and 4999, which
        // gives the range 1040 to 5039.
        Assert.Equal(50, Record.cash);
        Assert.InRange(Record.diamond, 1040, 5039);
    }
}
