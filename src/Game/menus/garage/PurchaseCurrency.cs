/*
 * Tells GaragePurchase.TryBuy which currency a garage price is in.
 */
namespace Zorvek.Menus;

public enum PurchaseCurrency
{
    Cash = 0,
    Diamond = 1,
}
