/*
 * Checks the seven-day reward from its table up to the popup and the saved record.
 * DailyRewardRules is tested on its own first; the later tests open the popup through the home
 * scene, wait for its buttons, press Claim or Offer, and compare the live record with the stored
 * one. Days in the table are numbered from 1, but receiveRewardIndex counts claims from 0 and is
 * -1 before the first, so index 0 means that day 1 is taken.
 */
using Engine;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus.Popups;

public class DailyRewardTests
{
    /// <summary>
    /// The columns are day, cash, diamonds and car. Days 0 and 8 lie just outside the week on
    /// either side and must give nothing rather than fail or wrap around.
    /// </summary>
    public static TheoryData<int, int, int, string> Days => new()
    {
        { 0, 0, 0, "" },
        { 1, 1000, 0, "" },
        { 2, 0, 100, "" },
        { 3, 2500, 0, "" },
        { 4, 0, 150, "car_9" },
        { 5, 2500, 0, "" },
        { 6, 0, 200, "" },
        { 7, 0, 250, "car_11" },
        { 8, 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Each_day_gives_its_row_of_the_table_and_days_outside_the_week_nothing(int day, int cash, int diamond, string car)
    {
        Assert.Equal(new DailyReward(cash, diamond, car), DailyRewardRules.GetRewards(day));
    }

    [Theory]
    [InlineData(3, true, 5000)]
    [InlineData(6, false, 400)]
    [InlineData(4, false, 300)]
    public void The_doubled_claim_shows_the_days_currency_doubled(int day, bool isCash, int amount)
    {
        // The label shows one currency at double value: day 3 turns 2500 cash into 5000, and day 4
        // turns 150 diamonds into 300, leaving its car out.
        Assert.Equal((isCash, amount), DailyRewardRules.OfferLabel(DailyRewardRules.GetRewards(day)));
    }

    /// <summary>
    /// Builds a record whose last claim has index claimed and lies daysAgo before the run's first
    /// day. A negative claimed writes -1 as the day, meaning no claim yet, and daysAgo of -1 puts
    /// the claim on the following day. The cars text is spliced in as raw JSON and must end with
    /// its own comma.
    /// </summary>
    static string Record(int claimed, int daysAgo, int session = 1, string cars = "") =>
        $$"""{ {{cars}} "session":{{session - 1}}, "tempData":{"receiveRewardIndex":{{claimed}},"dailyRewardLastDay":{{(claimed < 0 ? -1 : PopupRun.FirstDay.DayOfYear - daysAgo)}}} }""";

    /// <summary>
    /// Goes through the home scene, so a PopupRun must be alive. The popup's buttons are not
    /// checked here, and callers run the host for a second before looking at them.
    /// </summary>
    static DailyRewardPopup Open()
    {
        HomeRun.Scene.ShowDailyReward();
        var popup = PopupRun.Screen<DailyRewardPopup>(ScreenRoutes.DailyReward);
        Assert.True(popup.IsActive());
        return popup;
    }

    /// <summary>The tiles as the player sees them: "v" ticked, "*" highlighted as due, "." neither.</summary>
    static string Tiles(DailyRewardPopup popup) =>
        string.Concat(popup.frames.Select(f => f.checkObject!.ActiveSelf ? "v" : f.selectedObject!.ActiveSelf ? "*" : "."));

    /// <summary>
    /// False means that at least one of the two buttons is hidden, not necessarily both.
    /// </summary>
    static bool ButtonsShown(DailyRewardPopup popup) => popup.buttonClaim!.SceneObject.ActiveSelf && popup.buttonOffer!.SceneObject.ActiveSelf;

    [Fact]
    public void A_first_claim_gives_day_one_saves_it_at_once_and_closes_the_popup_two_seconds_later()
    {
        using var run = new PopupRun();
        var host = run.Run.Host;
        var popup = Open();
        host.RunFor(1f);
        Assert.True(ButtonsShown(popup));
        Assert.Equal("*......", Tiles(popup));

        PopupRun.Click(popup, "Claim");
        // Saved whole before the coins fly: a quit now keeps both the claimed day and the cash.
        Assert.Contains("\"receiveRewardIndex\":0", run.StoredRecord());
        Assert.Contains("\"cash\":1000", run.StoredRecord());
        // The cash on show is still 0 although 1000 is already stored; the live amount catches up
        // during the wait below.
        Assert.Equal(0, UserData.current!.cash);
        // The checks at 1.9 and 2.5 seconds bracket the moment when the popup closes.
        host.RunFor(1.9f);
        Assert.True(popup.IsActive());
        host.RunFor(0.6f);
        Assert.False(popup.IsActive());
        Assert.Equal(1000, UserData.current.cash);
        Assert.Equal(0, UserData.current.tempData.receiveRewardIndex);
        Assert.False(popup.dailyRewardButtonWarningObject!.ActiveSelf);

        // Reopened the same day: the day is ticked, nothing is due, and a second claim gives nothing.
        popup = Open();
        host.RunFor(1f);
        Assert.False(ButtonsShown(popup));
        Assert.Equal("v......", Tiles(popup));
        // The buttons are hidden by now, so the claim is called directly to prove that the refusal
        // does not depend on them.
        popup.ReceiveReward(1);
        host.RunFor(3f);
        Assert.Equal(1000, UserData.current.cash);
        Assert.Contains("\"cash\":1000", run.StoredRecord());
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// With claim index 0, day 2 is next and pays 100 diamonds, whether one day or four have
    /// passed. A last claim dated tomorrow gives nothing, so turning the clock back earns no extra
    /// reward.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Dates => new()
    {
        // Claims so far, days since the last claim, then: due, cash and diamonds of a claim now.
        { "the next day", 0, 1, true, 0, 100 },
        { "after three missed days the next day in turn", 0, 4, true, 0, 100 },
        { "the same day", 2, 0, false, 0, 0 },
        { "a date moved backwards", 2, -1, false, 0, 0 },
        { "after the last day", 6, 3, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_day_due_follows_the_claims_not_the_calendar_and_never_runs_past_the_week(string why, int claimed, int daysAgo, bool due, int cash, int diamond)
    {
        using var run = new PopupRun(Record(claimed, daysAgo));
        var popup = Open();
        run.Run.Host.RunFor(1f);
        Assert.True(due == ButtonsShown(popup), why);
        // The click is made even when nothing is due, and the expected amounts of zero then show
        // that it has no effect.
        PopupRun.Click(popup, "Claim");
        run.Run.Host.RunFor(3f);
        Assert.Equal((cash, diamond), (UserData.current!.cash, UserData.current.diamond));
        Assert.Equal(due ? claimed + 1 : claimed, UserData.current.tempData.receiveRewardIndex);
    }

    [Fact]
    public void A_game_left_open_over_new_years_midnight_has_the_next_day_ready_without_a_restart()
    {
        // The day of the year falls from 365 to 1 at this midnight, which by number alone looks
        // like a clock moved backwards. The stored full date is what tells the two apart.
        using var run = new PopupRun(utcNow: new DateTime(2026, 12, 31, 23, 50, 0, DateTimeKind.Utc));
        var host = run.Run.Host;
        var popup = Open();
        host.RunFor(1f);
        PopupRun.Click(popup, "Claim");
        host.RunFor(3f);
        Assert.Contains("\"dailyRewardLastDate\":\"2026-12-31\"", run.StoredRecord());
        Assert.False(UserData.current!.tempData.IsDailyRewardAvailable());

        host.SetUtcNow(new DateTime(2027, 1, 1, 0, 10, 0, DateTimeKind.Utc));
        Assert.True(UserData.current.tempData.IsDailyRewardAvailable());
        popup = Open();
        host.RunFor(1f);
        Assert.True(ButtonsShown(popup));
        PopupRun.Click(popup, "Claim");
        host.RunFor(3f);
        // Day 1 gave 1000 cash and day 2 gave 100 diamonds, which leaves the claim index at 1.
        Assert.Equal((1000, 100, 1), (UserData.current.cash, UserData.current.diamond, UserData.current.tempData.receiveRewardIndex));
    }

    [Fact]
    public void The_last_day_doubled_gives_its_diamonds_twice_and_the_car_owned_and_selected_and_then_nothing_more()
    {
        // Index 5 means six days are claimed, so day 7 is due: 250 diamonds doubled make 500. The
        // car is not doubled and must have a single customise entry.
        using var run = new PopupRun(Record(5, 1));
        var host = run.Run.Host;
        var popup = Open();
        host.RunFor(1f);
        PopupRun.Click(popup, "Offer");
        host.RunFor(8f);
        var record = UserData.current!;
        Assert.Equal(500, record.diamond);
        Assert.True(record.carData.IsCarUnlocked("car_11"));
        Assert.Equal("car_11", record.carData.selectedCarIds[0]);
        Assert.Single(record.carData.carCustomizeKeepers, k => k.carId == "car_11");
        Assert.False(record.tempData.IsDailyRewardAvailable());
        Assert.False(popup.IsActive());
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_failed_doubling_ad_claims_nothing_and_leaves_both_buttons()
    {
        using var run = new PopupRun(afterBoot: () =>
        {
            RemoteConfigControl.useAdmob = 0;
            GameServices.Current.Settings.mediation.Set(AdFormat.Rewarded, AdOutcome.NoFill);
        });
        var popup = Open();
        run.Run.Host.RunFor(1f);
        PopupRun.Click(popup, "Offer");
        run.Run.Host.RunFor(6f);
        Assert.True(popup.IsActive());
        Assert.True(ButtonsShown(popup));
        // A claim index of -1 shows that the failed ad did not use up the first day.
        Assert.Equal((0, -1), (UserData.current!.cash, UserData.current.tempData.receiveRewardIndex));
    }

    [Fact]
    public void A_claim_whose_save_fails_grants_nothing_and_can_be_claimed_once_when_saving_works_again()
    {
        // Day 4 is due here because it carries both diamonds and a car, so a failed save has two
        // kinds of reward to hold back.
        using var run = new PopupRun(Record(2, 1));
        var host = run.Run.Host;
        var cars = UserData.current!.carData;
        int owned = cars.carIds.Count;
        var popup = Open();
        host.RunFor(1f);

        run.Run.Prefs.FailSaves = true;
        // Both errors must be announced before the click that causes them.
        host.Logs.ExpectError("could not be saved");
        host.Logs.ExpectError("was not saved");
        PopupRun.Click(popup, "Claim");
        host.RunFor(3f);
        var record = UserData.current!;
        Assert.Equal((0, 2), (record.diamond, record.tempData.receiveRewardIndex));
        Assert.False(cars.IsCarUnlocked("car_9"));
        // The unchanged count shows that no car stayed behind in the list after the failed save.
        Assert.Equal(owned, cars.carIds.Count);
        Assert.True(popup.IsActive());
        Assert.True(ButtonsShown(popup));
        Assert.Equal(DailyRewardPopup.SaveFailedMessage, DeviceServices.Current.ToastHistory[^1]);

        run.Run.Prefs.FailSaves = false;
        PopupRun.Click(popup, "Claim");
        host.RunFor(3f);
        // A total of 150, not 300, proves that the failed attempt left nothing to be added to the
        // retry.
        Assert.Equal((150, 3), (record.diamond, record.tempData.receiveRewardIndex));
        Assert.True(cars.IsCarUnlocked("car_9"));
        Assert.Contains("\"diamond\":150", run.StoredRecord());
    }
}
