/*
 * Checks that a garage purchase takes the price and grants the item as one step, whatever goes
 * wrong between them. The tests run on a booted game with 5000 cash and 30 diamonds, and cover a
 * failing save, a wallet that is too small and a grant that throws.
 */
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus.Garage;

public class GaragePurchaseTests : IDisposable
{
    readonly GameRun run = new();

    public GaragePurchaseTests()
    {
        run.Prefs.SetString(UserData.PreferenceKey, """{"cash":5000,"diamond":30}""");
        run.Boot();
        run.RunToGarage();
    }

    public void Dispose() => run.Dispose();

    static UserData Saved(string text) => Engine.Json.Deserialize<UserData>(text);

    [Fact]
    public void A_failed_save_keeps_the_price_and_the_car_together_and_the_next_save_writes_both()
    {
        var record = UserData.current!;
        // Writes a known state, 5000 cash and no car_3, to compare with once saves begin to fail.
        UserData.Save();
        run.Prefs.FailSaves = true;

        // The purchase succeeds in memory even though its save fails: 5000 - 3500 = 1500 cash and
        // the car owned, while the saved copy still has neither change.
        Assert.True(GaragePurchase.TryBuy(record, PurchaseCurrency.Cash, 3500, () => AssetManager.Instance.UnlockCar("car_3")));

        Assert.Equal((1500, true), (record.cash, record.carData.IsCarUnlocked("car_3")));
        var before = Saved(run.Prefs.Saved.Single(p => p.Key == UserData.PreferenceKey).Value.ToString()!);
        Assert.Equal((5000, false), (before.cash, before.carData.IsCarUnlocked("car_3")));
        Assert.True(run.Host.Logs.Contains(Engine.LogLevel.Warning, "The purchase could not be saved yet"));

        run.Prefs.FailSaves = false;
        // No save is asked for here. The handler's own retry must write both changes, and the
        // added second carries the clock past its delay.
        run.Host.RunFor(SerializeEventHandler.RetryAfterFailedSave + 1f);
        var after = Saved(run.Prefs.GetString(UserData.PreferenceKey));
        Assert.Equal((1500, true), (after.cash, after.carData.IsCarUnlocked("car_3")));
        Assert.NotNull(after.carData.GetCustomizeProperty("car_3"));
    }

    [Fact]
    public void A_price_the_wallet_cannot_meet_changes_nothing_and_a_grant_that_throws_gives_the_money_back()
    {
        var record = UserData.current!;

        // 31 diamonds against the 30 held: the purchase is refused and the grant must not run, so
        // car_4 stays locked.
        Assert.False(GaragePurchase.TryBuy(record, PurchaseCurrency.Diamond, 31, () => record.carData.UnlockCar("car_4", false)));
        Assert.Throws<InvalidOperationException>(() =>
            GaragePurchase.TryBuy(record, PurchaseCurrency.Cash, 100, () => throw new InvalidOperationException("no such car")));

        // Cash is back at 5000, so the 100 was returned before the exception reached the caller.
        Assert.Equal((5000, 30, false), (record.cash, record.diamond, record.carData.IsCarUnlocked("car_4")));
    }
}
