/*
 * Checks the hidden cheat panel in two layers. CheatTapRules is fed bare tap times to pin down
 * when a run of taps counts as twenty, and then the real area on the home menu is clicked to open
 * the panel and press its buttons. The button checks share one user record and build on each
 * other, so their order matters.
 */
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus.Popups;

public class CheatTests
{
    /// <summary>Taps at the given times; returns on which tap (1-based) the panel opened, or 0.</summary>
    static int OpensOn(params float[] times)
    {
        // The count and the last tap time are handed back to Tap on each turn, so the whole
        // tapping history lives in these two values.
        int count = 0;
        float last = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            (count, last, bool open) = CheatTapRules.Tap(count, last, times[i], 0.4f, 20);
            if (open) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// Times are spaced from start: Taps(3, 0.3f, 10f) gives 10, 10.3 and 10.6 seconds.
    /// </summary>
    static float[] Taps(int count, float interval, float start = 0f) => [.. Enumerable.Range(0, count).Select(i => start + i * interval)];

    [Fact]
    public void Twenty_taps_under_the_gap_open_the_panel_on_the_twentieth_and_a_slow_tap_is_lost()
    {
        Assert.Equal(20, OpensOn(Taps(20, 0.3f)));
        Assert.Equal(0, OpensOn(Taps(19, 0.3f)));
        // Taps paced at the 0.4 second limit itself do not build up to twenty; the gap has to be
        // shorter.
        Assert.Equal(0, OpensOn(Taps(20, 0.4f)));
        // Ten quick taps, a pause: that tap resets the count and is lost, so twenty more are needed after it.
        float[] broken = [.. Taps(10, 0.3f), .. Taps(21, 0.3f, 10f)];
        Assert.Equal(31, OpensOn(broken));
    }

    [Fact]
    public void The_hidden_area_opens_the_panel_and_its_buttons_change_the_record()
    {
        using var run = new PopupRun("""{ "tempData":{"dailyRewardLastDay":999}, "levelArena":3 }""");
        var host = run.Run.Host;
        var cheats = CheatController.Instance!;
        // A pause of 0.2 seconds keeps the clicks well under the 0.4 second gap used in the rule
        // tests above.
        for (int i = 0; i < 20; i++)
        {
            PopupRun.Click(HomeRun.Menu, "CheatArea");
            host.RunFor(0.2f);
        }
        Assert.True(cheats.cheatMenu!.ActiveSelf);

        var record = UserData.current!;
        cheats.addNitro!.OnClick.Invoke();
        cheats.addNitro.OnClick.Invoke();
        // Two presses give 40 cans, so each adds 20, and nitro becomes unlocked as well.
        Assert.Equal((40, true), (record.nitroCount, record.isNitroUnlocked));
        cheats.unlockAllLevel!.OnClick.Invoke();
        // The arena level from the starting record stays at 3, while the track and ramp levels are
        // raised.
        Assert.Equal(3, record.levelArena);
        Assert.True(record.levelTrack > 1 && record.levelRamp > 0);
        cheats.unloclAllCars!.OnClick.Invoke();
        var catalogue = AssetManager.Instance.AssetCollection.carList;
        Assert.Equal(catalogue.Count, record.carData.carIds.Count);
        // Unlocking every car also changes the selection, which ends on the last car of the
        // catalogue.
        Assert.Equal(catalogue[^1].id, record.carData.selectedCarIds[0]);

        // With all three unlock popups marked as shown, the button has nothing left to prepare and
        // must leave the levels alone.
        var temp = record.tempData;
        (temp.isPopupTruckModeUnlockShowed, temp.isPopupF1ModeUnlockShowed, temp.isPopupRampModeUnlockShowed) = (true, true, true);
        var before = (record.levelTrack, record.levelMonsterTruck, record.levelF1);
        cheats.unlockToLevelFive!.OnClick.Invoke();
        Assert.Equal(before, (record.levelTrack, record.levelMonsterTruck, record.levelF1));
        // Reopening just the F1 popup makes the button raise the monster truck level to the F1
        // threshold, since F1 is unlocked by progress in that mode.
        temp.isPopupF1ModeUnlockShowed = false;
        cheats.unlockToLevelFive.OnClick.Invoke();
        Assert.Equal(RemoteConfigControl.levelToUnlockF1Mode, record.levelMonsterTruck);

        cheats.closeBtn!.OnClick.Invoke();
        Assert.False(cheats.cheatMenu!.ActiveSelf);
        host.Logs.AssertNoUnexpectedErrors();
    }
}
