using Engine;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// Paying for a car, a character or a part: the price leaves the wallet and the item becomes owned in one
/// step of the record, which is then saved at once. The record is saved as one document, so a save holds
/// both changes or neither; a failed save leaves both in the record for the next save to write, and an item
/// that cannot be granted gives the money back.
/// </summary>
public static class GaragePurchase
{
    public static bool CanAfford(UserData record, PurchaseCurrency currency, int price) =>
        price >= 0 && (currency == PurchaseCurrency.Cash ? record.cash : record.diamond) >= price;

    /// <summary>False, with nothing changed, when the player cannot afford the price.</summary>
    public static bool TryBuy(UserData record, PurchaseCurrency currency, int price, Action grant)
    {
        if (!CanAfford(record, currency, price)) return false;
        Charge(record, currency, price);
        try
        {
            grant();
        }
        catch
        {
            Charge(record, currency, -price);
            throw;
        }
        Persist();
        return true;
    }

    /// <summary>An item earned by watching ads: owned and saved at once.</summary>
    public static void Grant(Action grant)
    {
        grant();
        Persist();
    }

    static void Charge(UserData record, PurchaseCurrency currency, int price)
    {
        if (currency == PurchaseCurrency.Cash) record.cash -= price;
        else record.diamond -= price;
    }

    static void Persist()
    {
        if (UserData.Save(0, 0) is null)
            Log.Warning("The purchase could not be saved yet; it stays in the player record and goes with the next save.");
    }
}
