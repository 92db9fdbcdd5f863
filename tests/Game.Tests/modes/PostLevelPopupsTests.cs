/*
 * Follows the popups between a finished level and the next one through a full game run. Each test
 * plays from home into the first track level, sets the remote settings that open or shut each
 * popup's gate, then triggers the end of the level and steps the host. Closing one popup is what
 * brings up the next, so the checks follow that order. The settings, user record and level indexes
 * are static, shared with the game code under test.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Modes;
using Zorvek.Services;
using Zorvek.Tests.Core;
using Zorvek.Tests.Menus.Popups;

namespace Zorvek.Tests.Modes;

public class PostLevelPopupsTests
{
    [Fact]
    public void After_a_won_level_the_car_offer_the_rating_and_the_new_mode_card_come_in_turn_and_play_now_starts_the_new_mode()
    {
        using var run = new GameRun();
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        var host = run.Host;
        // The gates are matched against the level just played, the first, so listing 1 opens both
        // the offer and the rating.
        RemoteConfigControl.showCarOfferLevels = [1];
        RemoteConfigControl.rateLevels = [1];
        RemoteConfigControl.showPopupNewModeUnlockInGame = 1;
        RemoteConfigControl.levelToUnlockTruckMode = 1;
        var record = UserData.current!;
        record.levelMonsterTruck = 1;
        var offer = race.carOfferPopup!;
        var rate = race.rateGamePopup!;
        var card = race.unlockRampModePopup!;
        // One letter per visible popup, so comparing with a single letter also proves that the
        // other two are hidden.
        string Showing() => string.Concat(offer.IsActive() ? "O" : "", rate.IsActive() ? "R" : "", card.IsActive() ? "M" : "");

        race.LoadNextLevel();
        host.RunFor(0.5f);
        Assert.Equal("O", Showing());
        offer.Close();
        host.RunFor(0.5f);
        Assert.Equal("R", Showing());
        rate.Close();
        host.RunFor(0.5f);
        Assert.Equal("M", Showing());
        Assert.True(card.imageMonsterTruckMode!.ActiveSelf);
        Assert.False(card.imageF1Mode!.ActiveSelf || card.imageRampMode!.ActiveSelf);
        // The card is marked as shown in the user's record as soon as it appears, before any
        // button is pressed.
        Assert.True(record.tempData.isPopupTruckModeUnlockShowed);
        // The card is left up for its show duration before its button is pressed.
        host.RunFor(card.showDuration + 0.1f);
        PopupRun.Click(card, "PlayNow");

        Assert.Equal(ZorvekMode.MonsterTruck, TempGlobalEvent.gameMode);
        // The truck index steps back for the level routine's step forward: the first truck level comes next.
        host.RunUntil(() => TrackGamePlay.monsterTruckLevelIndex == 0, 5f);
        host.RunUntil(RaceRun.IsLevelLoaded, 30f);
        var trucks = AssetManager.Instance.AssetCollection.GetAllCarId().Skip(PostLevelRules.TruckCarsFrom).Take(PostLevelRules.ModeCarCount);
        // Starting the new mode also replaces the selected cars with that mode's block of ids,
        // compared here in order.
        Assert.Equal(trucks, record.carData.selectedCarIds);
    }

    [Fact]
    public void A_win_with_a_gift_car_to_come_shows_the_box_filling_first_and_the_race_result_once_it_is_let_go()
    {
        using var run = new GameRun();
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        var host = run.Host;
        var complete = race.completeUIController!;
        var gift = complete.giftBoxPanel!;
        // Announces the win directly instead of driving to the finish; the completion screen
        // follows some time later.
        TrackGamePlay.NotifyEventWin();
        host.RunUntil(() => complete.IsActive(), 15f);
        Assert.True(gift.SceneObject.ActiveSelf);
        // The box and the race result share one screen, so the result parts stay hidden until the
        // box is let go.
        Assert.All(complete.raceResultParts, part => Assert.False(part.ActiveSelf));
        Assert.Equal(0.5f, UserData.current!.giftBoxProgress);
        host.RunFor(GiftBoxEndGame.MissOutDelay + 0.2f);
        Assert.Equal("50%", gift.percentageTxt!.Value);

        PopupRun.Click(gift, "MissOut");
        Assert.False(gift.SceneObject.ActiveSelf);
        Assert.All(complete.raceResultParts, part => Assert.True(part.ActiveSelf));
        // Letting the box go only closes it: the half already filled is kept.
        Assert.Equal(0.5f, UserData.current.giftBoxProgress);

        // The race result's own decline leads on to the popups after the level: the car offer of level 1 here.
        RemoteConfigControl.showCarOfferLevels = [1];
        // Gives the race result time to play out before its decline button is pressed.
        host.RunFor(7f);
        PopupRun.Click(complete, "NoThanks");
        host.RunFor(3.5f);
        Assert.False(complete.IsActive());
        Assert.True(race.carOfferPopup!.IsActive());
    }

    [Fact]
    public void With_no_gate_open_the_next_level_loads_without_a_popup()
    {
        using var run = new GameRun();
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        // Empty lists match no level, which shuts the offer and the rating.
        RemoteConfigControl.showCarOfferLevels = [];
        RemoteConfigControl.rateLevels = [];
        // Read before the load, because the index is static and moves on with it.
        int before = TrackGamePlay.trackLevelIndex;
        race.LoadNextLevel();
        run.Host.RunFor(0.2f);
        Assert.False(race.carOfferPopup!.IsActive() || race.rateGamePopup!.IsActive() || race.unlockRampModePopup!.IsActive());
        // Waits for the index as well, since the level just played could still count as loaded.
        run.Host.RunUntil(() => RaceRun.IsLevelLoaded() && TrackGamePlay.trackLevelIndex == before + 1, 30f);
    }
}
