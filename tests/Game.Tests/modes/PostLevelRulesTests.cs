/*
 * Checks the choices PostLevelRules makes after a level: whether to offer the car, whether to ask
 * for a rating and which new-mode card to show. The theories hand plain values to the rules and
 * compare the answers, so no game host is booted.
 */
using Zorvek.Core;
using Zorvek.Modes;

namespace Zorvek.Tests.Modes;

public class PostLevelRulesTests
{
    static readonly int[] OfferLevels = [2, 10], RateLevels = [3, 8, 15];

    /// <summary>
    /// Levels 2 and 10 are both on the offer list, yet F1 at 2 and MonsterTruck at 10 expect no
    /// offer, so the mode counts as well as the level. Ownership overrides a listed level.
    /// </summary>
    [Theory]
    [InlineData(ZorvekMode.Track, 2, false, true)]
    [InlineData(ZorvekMode.Ramp, 10, false, true)]
    [InlineData(ZorvekMode.Track, 2, true, false)]
    [InlineData(ZorvekMode.Track, 3, false, false)]
    [InlineData(ZorvekMode.F1, 2, false, false)]
    [InlineData(ZorvekMode.MonsterTruck, 10, false, false)]
    public void The_car_offer_follows_the_listed_career_and_ramp_levels_until_the_car_is_owned(ZorvekMode mode, int level, bool owned, bool shows)
    {
        Assert.Equal(shows, PostLevelRules.ShowsCarOffer(mode, level, OfferLevels, owned));
    }

    [Theory]
    [InlineData(false, 3, true)]
    [InlineData(false, 15, true)]
    [InlineData(true, 8, false)]
    [InlineData(false, 4, false)]
    public void The_rating_request_follows_the_listed_levels_until_the_player_rated(bool rated, int level, bool shows)
    {
        Assert.Equal(shows, PostLevelRules.ShowsRate(rated, level, RateLevels));
    }

    /// <summary>
    /// The first tuple says which cards were already shown, the second holds the level counters.
    /// With the truck flag unset, a truck counter of 1 gives the card but 3 gives None.
    /// </summary>
    public static TheoryData<string, ZorvekMode, int, (bool Truck, bool F1, bool Ramp), (int Truck, int F1, int Ramp), ModeUnlockCard> Unlocks => new()
    {
        { "career level 5 opens the trucks", ZorvekMode.Track, 5, (false, false, false), (1, 0, 0), ModeUnlockCard.Truck },
        { "the truck card once only", ZorvekMode.Track, 5, (true, false, false), (1, 0, 0), ModeUnlockCard.None },
        { "trucks already played on", ZorvekMode.Track, 5, (false, false, false), (3, 0, 0), ModeUnlockCard.None },
        { "another career level", ZorvekMode.Track, 4, (false, false, false), (1, 0, 0), ModeUnlockCard.None },
        { "truck level 5 opens F1", ZorvekMode.MonsterTruck, 5, (true, false, false), (6, 1, 0), ModeUnlockCard.F1 },
        { "F1 level 5 opens the ramps", ZorvekMode.F1, 5, (true, true, false), (6, 6, 1), ModeUnlockCard.Ramp },
        { "every card shown", ZorvekMode.F1, 5, (true, true, true), (6, 6, 1), ModeUnlockCard.None },
        { "ramps open nothing", ZorvekMode.Ramp, 5, (false, false, false), (1, 1, 1), ModeUnlockCard.None },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_new_mode_card_shows_once_for_the_mode_the_win_just_opened(string why, ZorvekMode mode, int level, (bool Truck, bool F1, bool Ramp) shown,
        (int Truck, int F1, int Ramp) counters, ModeUnlockCard card)
    {
        var flags = new TempData { isPopupTruckModeUnlockShowed = shown.Truck, isPopupF1ModeUnlockShowed = shown.F1, isPopupRampModeUnlockShowed = shown.Ramp };
        // Assert.True is used instead of Assert.Equal because it takes the row's text as the
        // failure message.
        Assert.True(card == PostLevelRules.ModeUnlock(mode, level, flags, counters.Truck, counters.F1, counters.Ramp, 5, 5, 5), why);
    }
}
