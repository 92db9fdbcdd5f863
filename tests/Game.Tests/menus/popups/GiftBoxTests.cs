/*
 * Drives the gift box popup inside a booted game and checks it against its labels, its buttons and
 * the player's record. A test builds a Box, which boots through PopupRun, shows the popup for one
 * car and counts its callbacks. The test then advances the host's time in chosen steps and clicks
 * by invoking button handlers. The lengths of those runs pin down the popup's timing, so they
 * matter as much as the assertions.
 */
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Tests.Menus.Popups;

public class GiftBoxTests
{
    const string GiftCar = "car_12";

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the JSON. With two dollar signs, single
    /// braces are plain text and only double braces insert a value.
    /// </summary>
    static string Record(float progress) => $$"""{ "giftBoxProgress":{{progress.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "tempData":{"dailyRewardLastDay":999} }""";

    sealed class Box : IDisposable
    {
        public readonly PopupRun Run;
        public readonly GiftBoxEndGame Gift;
        public int Full, Claimed, MissedOut;

        /// <summary>
        /// Order matters here: the ad outcome is set between boot and the garage, and the remote
        /// percent and callbacks are in place before Show starts the fill.
        /// </summary>
        public Box(float progress, int remotePercent = 50, AdOutcome ads = AdOutcome.Ready)
        {
            Run = new PopupRun(Record(progress), afterBoot: () =>
            {
                RemoteConfigControl.useAdmob = 0;
                if (ads != AdOutcome.Ready) GameServices.Current.Settings.mediation.Set(AdFormat.Rewarded, ads);
            });
            RemoteConfigControl.rewardGiftBoxBonus = remotePercent;
            Gift = GiftBoxBuilder.Build(MenuKit.Canvas("TestCanvas", 50));
            // The popup only reports that the box is full; this handler has to call ShowReward to
            // bring up the reward.
            Gift.OnGiftBoxFull = () => { Full++; Gift.ShowReward(); };
            Gift.OnClaimReward = () => Claimed++;
            Gift.OnMissOut = () => MissedOut++;
            Gift.Show(GiftCar);
        }

        public string Percent => Gift.percentageTxt!.Value;
        public bool Shows(Engine.UI.Button? button) => button!.SceneObject.ActiveSelf;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Progress is capped at 1, so 0.6 plus 0.5 ends at 100%. The last row passes only if a remote
    /// 0 still yields a step of at least about 0.1.
    /// </summary>
    [Theory]
    // progress, remote percent, the bar's end, whether the box opens
    [InlineData(0.6f, 50, "100%", true)]
    [InlineData(0f, 30, "30%", false)]
    [InlineData(0f, 50, "50%", false)]
    [InlineData(0.5f, 50, "100%", true)]
    [InlineData(0.9f, 0, "100%", true)]
    public void A_win_fills_the_box_from_zero_by_the_remote_step_and_saves_the_new_progress_at_once(float progress, int remote, string end, bool opens)
    {
        using var box = new Box(progress, remote);
        float expected = Math.Min(1f, progress + GiftBoxEndGame.RewardFillFromRemote(remote));
        // The bar still reads 0% while the record already holds the final value, so quitting
        // during the animation loses no progress.
        Assert.Equal(("0%", expected), (box.Percent, UserData.current!.giftBoxProgress));
        Assert.Equal((opens, !opens), (box.Shows(box.Gift.receiveRewardBtn), box.Shows(box.Gift.getMoreBtn)));

        box.Run.Run.Host.RunFor(1f);
        int midway = int.Parse(box.Percent.TrimEnd('%'));
        Assert.InRange(midway, 1, (int)(expected * 100f) - 1);

        box.Run.Run.Host.RunFor(0.9f);
        // The full callback must come between 1.9 and 2.2 seconds after Show.
        Assert.Equal(0, box.Full);
        box.Run.Run.Host.RunFor(0.3f);
        Assert.Equal((end, opens ? 1 : 0), (box.Percent, box.Full));
        Assert.Equal(opens, box.Gift.carImg!.SceneObject.ActiveSelf);
        Assert.Equal(!opens, box.Gift.giftBox!.ActiveSelf);
    }

    [Fact]
    public void Claiming_a_full_box_for_an_ad_owns_the_car_with_its_looks_empties_the_box_saves_and_goes_on_after_three_seconds()
    {
        using var box = new Box(0.6f);
        var host = box.Run.Run.Host;
        host.RunFor(2.2f);
        Assert.False(box.Shows(box.Gift.missOutBtn));
        host.RunFor(2.2f);
        Assert.True(box.Shows(box.Gift.missOutBtn));

        // The second click must not pay out twice; Claimed is still expected to be 1 at the end.
        box.Gift.receiveRewardBtn!.OnClick.Invoke();
        box.Gift.receiveRewardBtn.OnClick.Invoke();
        host.RunUntil(() => UserData.current!.carData.IsCarUnlocked(GiftCar), 10f);
        var record = UserData.current!;
        Assert.Equal((0f, true), (record.giftBoxProgress, record.giftBoxClamed));
        Assert.NotNull(record.carData.GetCustomizeProperty(GiftCar));
        // Reads the stored text, not the live record, to prove that the claim was saved.
        Assert.Contains($"\"{GiftCar}\"", box.Run.StoredRecord());
        Assert.False(box.Shows(box.Gift.receiveRewardBtn) || box.Shows(box.Gift.missOutBtn));
        Assert.True(box.Gift.confetti!.IsPlaying);
        host.RunFor(2.8f);
        Assert.Equal(0, box.Claimed);
        host.RunFor(0.4f);
        Assert.Equal(1, box.Claimed);
        Assert.NotEqual(GiftCar, record.carData.GetGiftBoxCar());
    }

    [Fact]
    public void A_failed_ad_changes_nothing_and_letting_a_full_box_go_empties_it_and_passes_its_car_over()
    {
        using var box = new Box(0.6f, ads: AdOutcome.NoFill);
        var host = box.Run.Run.Host;
        host.RunFor(2.5f);
        box.Gift.receiveRewardBtn!.OnClick.Invoke();
        host.RunFor(6f);
        var record = UserData.current!;
        // Progress stays at 1, as saved when the popup was shown, so the box remains claimable.
        Assert.Equal((1f, false, 0), (record.giftBoxProgress, record.carData.IsCarUnlocked(GiftCar), box.Claimed));

        box.Gift.missOutBtn!.OnClick.Invoke();
        Assert.Equal((0f, 1), (record.giftBoxProgress, box.MissedOut));
        Assert.False(record.carData.IsCarUnlocked(GiftCar));
        Assert.NotEqual(GiftCar, record.carData.GetGiftBoxCar());
    }

    [Fact]
    public void The_get_more_ad_adds_one_step_from_where_the_bar_stands()
    {
        using var box = new Box(0f, remotePercent: 30);
        var host = box.Run.Run.Host;
        host.RunFor(2.5f);
        box.Gift.getMoreBtn!.OnClick.Invoke();
        // The limit of 0.5 lies between the first step, 0.3, and the second, 0.6, so it is crossed
        // only once the ad has paid.
        host.RunUntil(() => UserData.current!.giftBoxProgress > 0.5f, 10f);
        host.RunFor(2.5f);
        Assert.Equal(("60%", 0.6f), (box.Percent, UserData.current!.giftBoxProgress), new ToleranceComparer());
    }

    sealed class ToleranceComparer : IEqualityComparer<(string, float)>
    {
        public bool Equals((string, float) a, (string, float) b) => a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Hashes the text alone, because floats that differ within the tolerance count as equal
        /// and must share a hash.
        /// </summary>
        public int GetHashCode((string, float) value) => value.Item1.GetHashCode();
    }
}
