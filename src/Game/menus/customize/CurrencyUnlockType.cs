namespace Zorvek.Menus;

/// <summary>How a customisation part is unlocked.</summary>
public enum CurrencyUnlockType
{
    WatchAd = 0,
    Cash = 1,
}
