/*
 * Follows the car offer popup in its two settings: opened by the home scene in an early session,
 * and built directly as the race's end card. In both, a rewarded ad is watched and the outcome is
 * read from the user record and from the buttons left on the card. The home variant closes itself
 * and starts the showroom's unlock moment, while the race variant stays open until the player
 * presses a button.
 */
using Engine.Services;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Modes;
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Menus.Popups;

public class CarOfferTests
{
    const string OfferCar = CarOfferPopup.DefaultCarId;

    [Fact]
    public void In_an_early_session_the_home_scene_offers_the_car_once_and_an_ad_owns_selects_saves_and_shows_it()
    {
        using var run = new PopupRun(HomeRun.Record(3), afterBoot: () => RemoteConfigControl.useAdmob = 0);
        var host = run.Run.Host;
        var offer = PopupRun.Screen<CarOfferPopup>(ScreenRoutes.CarOffer);
        Assert.True(offer.IsActive());
        Assert.False(ScreenRoutes.IsShowing(ScreenRoutes.DailyReward));
        Assert.Empty(DeviceServices.Current.ToastHistory);
        Assert.True(HomeRun.Menu.dailyRewardButtonRect!.Transform.GetChild(0).SceneObject.ActiveSelf);
        PopupRun.Click(offer, "WatchAd");
        // The second press comes before the ad has run its course and must not grant the car
        // twice; the single customise entry checked below proves it.
        PopupRun.Click(offer, "WatchAd");
        host.RunUntil(() => !offer.IsActive(), 10f);
        var cars = UserData.current!.carData;
        Assert.Equal(OfferCar, cars.selectedCarIds[0]);
        Assert.Single(cars.carCustomizeKeepers, p => p.carId == OfferCar);
        Assert.Contains($"\"{OfferCar}\"", run.StoredRecord());
        host.RunFor(1.5f);
        Assert.True(HomeRun.Scene.unlockCameraEffect!.isPlaying);
        // The showroom's unlock moment takes the stage: the home menu steps aside for it.
        Assert.False(HomeRun.Menu.SceneObject.ActiveSelf);
        // Owning the car ends the offer, so the same record no longer qualifies for it.
        Assert.False(CarOfferPopup.IsOffered(UserData.current, OfferCar));
    }

    [Theory]
    [InlineData(true, AdOutcome.Ready)]
    [InlineData(false, AdOutcome.NoFill)]
    public void In_the_race_a_won_car_turns_the_card_to_unlocked_and_a_failed_ad_leaves_the_offer_standing(bool wins, AdOutcome ads)
    {
        // Session 9 with no reward due keeps the daily reward from being owed while the card is
        // tested.
        using var run = new PopupRun(HomeRun.Record(9, dailyRewardDue: false), afterBoot: () =>
        {
            RemoteConfigControl.useAdmob = 0;
            GameServices.Current.Settings.mediation.Set(AdFormat.Rewarded, ads);
        });
        var offer = EndLevelPopupsBuilder.CarOffer(MenuKit.Canvas("TestCanvas", 50), useCamUnlock: false);
        int closed = 0;
        offer.CloseAction = () => closed++;
        offer.Show();
        // The close button starts hidden and appears only after CloseButtonDelay, so the wait adds
        // a tenth of a second to land past that limit.
        Assert.False(offer.closeButton!.ActiveSelf);
        run.Run.Host.RunFor(CarOfferPopup.CloseButtonDelay + 0.1f);
        Assert.True(offer.closeButton.ActiveSelf);
        PopupRun.Click(offer, "WatchAd");
        run.Run.Host.RunFor(8f);
        // The card stays open and CloseAction is not called in either case. A win leaves only the
        // let-go button, while a failed ad keeps both the ad and close buttons so that the player
        // can retry or leave.
        Assert.Equal((wins, true, 0), (UserData.current!.carData.IsCarUnlocked(OfferCar), offer.IsActive(), closed));
        Assert.Equal((wins, !wins, !wins), (offer.letGoBtn!.ActiveSelf, offer.watchAdBtn!.ActiveSelf, offer.closeButton.ActiveSelf));
        Assert.Equal(wins, offer.unlockedImg!.SceneObject.ActiveSelf);

        PopupRun.Click(offer, wins ? "LetGo" : "Close");
        Assert.Equal((false, 1), (offer.IsActive(), closed));
    }
}
