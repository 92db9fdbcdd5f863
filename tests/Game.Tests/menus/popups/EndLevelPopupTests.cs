/*
 * Covers what the player meets at the end of a level: the bonus slider, the rating popup and the
 * nitro offer. The popups are built straight onto a test canvas and report their closing through a
 * callback that each test counts. RewardSliderRules turns a position from 0 to 1 into a segment
 * and a multiplier, and the last test checks that the moving slider reports the same sequence.
 */
using System.Numerics;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Modes;
using Zorvek.Services;

namespace Zorvek.Tests.Menus.Popups;

public class EndLevelPopupTests
{
    /// <summary>
    /// The rows fit seven equal parts: 0.15 times 7 is 1.05, so segment 1. Position 1 would give 7
    /// and is held at the last segment, 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 2)]
    [InlineData(0.15f, 1, 3)]
    [InlineData(0.3f, 2, 4)]
    [InlineData(0.5f, 3, 5)]
    [InlineData(0.6f, 4, 4)]
    [InlineData(0.8f, 5, 3)]
    [InlineData(0.95f, 6, 2)]
    [InlineData(1f, 6, 2)]
    public void The_bonus_slider_has_seven_segments_from_x2_up_to_x5_and_back(float p, int segment, int multiplier)
    {
        Assert.Equal((segment, multiplier), (RewardSliderRules.Segment(p), RewardSliderRules.Multiplier(p)));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_reaches_the_store_only_from_the_remote_minimum_and_closes_in_every_case(int stars, bool rated)
    {
        using var run = new PopupRun();
        var popup = EndLevelPopupsBuilder.RateGame(MenuKit.Canvas("TestCanvas", 50));
        int closed = 0;
        popup.CloseAction = () => closed++;
        popup.Show();
        // All stars start out gold, and a choice then leaves just as many gold as were picked.
        Assert.All(popup.imagesStarGold, star => Assert.True(star.SceneObject.ActiveSelf));
        popup.SelectStar(stars);
        Assert.Equal(stars, popup.imagesStarGold.Count(s => s.SceneObject.ActiveSelf));
        popup.Submit();
        // Three stars close the popup without marking the game as rated, so low ratings end here;
        // four is the lowest that counts.
        Assert.Equal((rated, 1, false), (UserData.current!.rated, closed, popup.IsActive()));
    }

    [Fact]
    public void The_nitro_offer_gives_one_free_first_claim_and_afterwards_two_cans_per_ad()
    {
        // The free claim is tied to the track level equal to lvSuggestNitros with nitro still
        // locked, so the record is built from that setting.
        using var run = new PopupRun($$"""{ "levelTrack":{{RemoteConfigControl.lvSuggestNitros}}, "tempData":{"dailyRewardLastDay":999} }""");
        var host = run.Run.Host;
        var popup = EndLevelPopupsBuilder.GetNitro(MenuKit.Canvas("TestCanvas", 50));
        int closed = 0;
        popup.OnHide = () => closed++;
        popup.Show();
        Assert.True(popup.firstClaimBtn!.SceneObject.ActiveSelf);
        Assert.False(popup.watchAdBtn!.SceneObject.ActiveSelf);
        Assert.Equal("+1", popup.getAmountFirstTxt!.Value);
        popup.firstClaimBtn.OnClick.Invoke();
        host.RunFor(2.5f);
        Assert.Equal((1, true, 1, false), (UserData.current!.nitroCount, UserData.current.isNitroUnlocked, closed, popup.IsActive()));

        popup.OnHide = () => closed++;
        popup.Show();
        Assert.True(popup.watchAdBtn.SceneObject.ActiveSelf);
        Assert.Equal("+2", popup.getAmountAdTxt!.Value);
        popup.watchAdBtn.OnClick.Invoke();
        host.RunFor(8f);
        // One free can plus two from the ad make 3, and the callback has run once for each of the
        // two closings.
        Assert.Equal((3, 2), (UserData.current.nitroCount, closed));
    }

    [Fact]
    public void A_failed_nitro_ad_lowers_the_blocker_so_the_player_can_skip_and_skipping_ends_the_free_claim()
    {
        // One level past the suggested one, the ad is the way to get nitro, and it is set up to
        // find nothing to show.
        using var run = new PopupRun($$"""{ "levelTrack":{{RemoteConfigControl.lvSuggestNitros + 1}}, "tempData":{"dailyRewardLastDay":999} }""", afterBoot: () =>
        {
            RemoteConfigControl.useAdmob = 0;
            GameServices.Current.Settings.mediation.Set(AdFormat.Rewarded, AdOutcome.NoFill);
        });
        var popup = EndLevelPopupsBuilder.GetNitro(MenuKit.Canvas("TestCanvas", 50));
        int closed = 0;
        popup.OnHide = () => closed++;
        popup.Show();
        popup.watchAdBtn!.OnClick.Invoke();
        run.Run.Host.RunFor(6f);
        Assert.False(popup.blocker!.ActiveSelf);
        Assert.True(popup.IsActive());
        Assert.Equal(0, UserData.current!.nitroCount);
        popup.skipBtn!.OnClick.Invoke();
        Assert.Equal((1, true), (closed, UserData.current.isNitroUnlocked));
        // The level is put back to the one that offers the free claim, so the refusal can come
        // only from nitro having been unlocked by the skip.
        UserData.current.levelTrack = RemoteConfigControl.lvSuggestNitros;
        Assert.False(PopUpGetNitroUIController.OffersFirstClaim(UserData.current, RemoteConfigControl.lvSuggestNitros));
    }

    [Fact]
    public void The_sweeping_pointer_reports_each_new_multiplier_and_darkens_every_other_segment()
    {
        using var run = new PopupRun();
        var canvas = MenuKit.Canvas("TestCanvas", 50);
        var start = MenuKit.Node("Start", canvas, new Vector2(0.5f), new Vector2(-350f, 0f), new Vector2(10f));
        var end = MenuKit.Node("End", canvas, new Vector2(0.5f), new Vector2(350f, 0f), new Vector2(10f));
        var pointer = MenuKit.Node("Pointer", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        // The order of the children matters: Label is child 0 and Dark is child 1, and the checks
        // at the end read child 1 to see which segments are darkened.
        var tags = Enumerable.Range(0, RewardSliderRules.SegmentCount).Select(i =>
        {
            var tag = MenuKit.Panel("Tag" + i, canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(10f), Engine.Color.White);
            MenuKit.Node("Label", tag, new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
            MenuKit.Node("Dark", tag, new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
            return tag;
        }).ToArray();
        var slider = canvas.SceneObject.AddComponent<RewardSliderBonus>(s =>
        {
            s.pointer = pointer;
            s.startTransform = start;
            s.endTransform = end;
            s.tags = tags;
        });
        var seen = new List<int>();
        // The listener is attached before the animation starts so that the first multiplier is not
        // missed.
        slider.OnChangeMultiplierAction = seen.Add;
        run.Run.Host.Step();
        slider.StartAnim();
        run.Run.Host.RunFor(2.1f);
        slider.StopAnim();
        // Neighbouring segments differ in value, so one full sweep gives exactly these seven
        // reports. Later ones are ignored, as the pointer may already be on its way back after 2.1
        // seconds.
        Assert.Equal([2, 3, 4, 5, 4, 3, 2], seen.Take(7));
        int current = slider.GetSliderIndex();
        // Six of the seven segments must be dark, and the next check makes sure that the bright
        // one is where the pointer stopped.
        Assert.Equal(RewardSliderRules.SegmentCount - 1, tags.Count(t => t.Transform.GetChild(1).SceneObject.ActiveSelf));
        Assert.False(tags[current].Transform.GetChild(1).SceneObject.ActiveSelf);
    }
}
