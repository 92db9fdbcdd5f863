namespace Zorvek.Menus;

/// <summary>How a level tile looks: open, locked and offered for an ad, or locked with its reward row.</summary>
public enum LevelTileState
{
    Open,
    OfferedForAd,
    Locked,
}
