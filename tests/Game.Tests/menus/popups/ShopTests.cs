/*
 * Checks how the shop scales its content to the screen's shape, and how it opens, pays diamonds
 * for ads and reports where it was opened from. The scale rules are tested as plain calculations
 * first, then once more on a live shop at 2340 by 1080. That live test visits the shop three times
 * in one run and reads the tracker's log lines at the end.
 */
using System.Numerics;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus.Popups;

public class ShopTests
{
    /// <summary>
    /// The first row's ratio is about 2.167. The ratios 2.4 and 1.25 lie past the ends, where the
    /// scale holds at 1.1 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1.099f)]
    [InlineData(1920, 1080, 0.999f)]
    [InlineData(1555, 1000, 0.9f)]
    [InlineData(2400, 1000, 1.1f)]
    [InlineData(1250, 1000, 0.8f)]
    [InlineData(1330, 1000, 0.8f)]
    public void The_content_scale_blends_the_two_neighbouring_rows_and_holds_past_the_ends(int width, int height, float scale)
    {
        // The cast comes before the division; whole-number division would turn 2340 / 1080 into 2.
        Assert.Equal(scale, AspectScaleRules.Scale(ShopBuilder.ContentScalations(), (float)width / height), 3);
    }

    [Fact]
    public void A_single_row_or_none_gives_a_steady_scale()
    {
        Assert.Equal(1.2f, AspectScaleRules.Scale([new AspectScalation(1.5f, 1.2f)], 2f));
        Assert.Equal(1f, AspectScaleRules.Scale([], 2f));
    }

    /// <summary>
    /// Keeps the shop events in log order and cuts each message down to the word after its last
    /// space, which names the entry point.
    /// </summary>
    static List<string> ShopStarts(PopupRun run) =>
        [.. run.Run.Host.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("Event Tracker event_name: shop", StringComparison.Ordinal)).Select(m => m[(m.LastIndexOf(' ') + 1)..])];

    [Fact]
    public void The_shop_opens_from_home_and_the_top_bar_reports_each_and_grants_forty_diamonds_per_ad_through_the_collect_effect()
    {
        using var run = new PopupRun(screen: (2340, 1080));
        var host = run.Run.Host;
        PopupRun.Click(HomeRun.Menu, "Shop");
        host.RunFor(1f);
        var shop = ShopUIController.Active!;
        Assert.True(shop.IsActive());
        Assert.Equal(1.099f, shop.contentScale, 3);
        Assert.Equal(new Vector3(shop.contentScale, shop.contentScale, 1f), shop.scrollContent!.Transform.LocalScale);

        PopupRun.Click(shop, "GetFreeRewards");
        host.RunFor(6f);
        Assert.Equal(ShopUIController.FreeDiamonds, UserData.current!.diamond);
        PopupRun.Click(shop, "GetFreeRewards");
        host.RunFor(6f);
        // The second ad must add to the first, so the total doubles.
        Assert.Equal(2 * ShopUIController.FreeDiamonds, UserData.current.diamond);

        shop.Hide();
        host.RunFor(1f);
        Assert.False(shop.IsActive());
        // Opens the shop from the top bar, which gives the middle entry in the list checked below.
        CurrencyPanelUIController.Instance!.Add();
        host.RunFor(1f);
        shop.Hide();
        host.RunFor(1f);
        PopupRun.Click(HomeRun.Menu, "Shop");
        host.RunFor(1f);
        Assert.Equal(["_home", "_topbar", "_home"], ShopStarts(run));
        // A first session before the second level: no interstitial on the way out.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains(ShopUIController.ClosePlacement));
        host.Logs.AssertNoUnexpectedErrors();
    }
}
