/*
 * Plays a first session on the home menu and compares the analytics it leaves with one exact,
 * ordered list. The steps are the launch, the free cash with its rewarded ad, and then Play. Ad
 * revenue and ad network events are filtered out of that list, while the check for personal data
 * runs over all records.
 */
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Services;

public class HomeAnalyticsTests
{
    /// <summary>
    /// Left out of the ordered list; the banner's paid impression is looked for separately below.
    /// </summary>
    static readonly string[] RevenueEvents = ["paid_ad_impression", "paid_ad_impression_80", "paid_ad_impression_120", "ad_impression", "ad_revenue_with_threshold"];

    [Fact]
    public void A_first_play_of_the_home_menu_logs_the_launch_the_free_cash_and_play_in_order_and_nothing_personal()
    {
        using var home = new HomeRun();
        var run = home.Run;
        var menu = HomeRun.Menu;
        // The rewarded ad needs the next four seconds to finish, because its success has to be
        // recorded before the click on Play.
        menu.GetFreeRewards();
        run.Host.RunFor(4f);
        menu.Play();
        run.Host.RunFor(1f);

        var records = GameServices.Current.AnalyticsRecorder.Records;
        // What passes this filter is compared in full, so a new event in the launch or menu flow
        // fails the test until it is added to the list or the filter.
        var story = records
            .Where(r => r.Kind != "check" && !RevenueEvents.Contains(r.Name) && !r.Name.EndsWith("_Admob", StringComparison.Ordinal) && !r.Name.StartsWith("OnNative", StringComparison.Ordinal))
            .Select(r => r.ToString()).ToList();
        Assert.Equal(
        [
            "user_property unlock_level (value=1)",
            "user_id zs-4f1c9e27a0b84d6e",
            "event loading_screen (action_name=_start, screen_name=_start_game)",
            "event first_session_flow (position=loading_completed)",
            "event loading_screen (action_name=_end, screen_name=_start_game)",
            "event fs_rewarded_ads_1",
            "event rewarded_button (session=1)",
            "event ad_status (action_name=_ads_reward, status_Ad_position=free_rewards_home, status_result=_succeed, status_internet=_yes)",
            "event first_session_flow (position=play_home_clicked)",
            "event game_mode (action_type=_start)",
        ], story);
        // A record without an ad_format gives null here and simply does not match.
        Assert.Contains(records, r => r.Name == "paid_ad_impression" && r.Find("ad_format")?.Value as string == "Banner");

        // Only the attribution id identifies the player; nothing of the machine or its user is sent.
        string everything = string.Join("\n", records.Select(r => r.ToString()));
        // Searches the text of the unfiltered records, ad events included. The user and machine
        // names are matched in any case, the data folder exactly.
        Assert.DoesNotContain(Environment.UserName, everything, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Environment.MachineName, everything, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Engine.DataPaths.DataDirectory, everything, StringComparison.Ordinal);
    }
}
