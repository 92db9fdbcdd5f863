namespace Zorvek.Menus;

/// <summary>The customise screen's tabs.</summary>
public enum CustomizeTab
{
    Wheels,
    Paint,
    Decals,
    Neon,
}
