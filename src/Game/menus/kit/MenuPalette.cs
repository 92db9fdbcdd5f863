using Engine;

namespace Zorvek.Menus;

/// <summary>The front end's colours: navy backgrounds and panels, white and muted text, one accent per kind of action.</summary>
public static class MenuPalette
{
    public static readonly Color Navy = new Color32(14, 21, 48, 255);
    public static readonly Color PanelBottom = new Color32(27, 37, 80, 255);
    public static readonly Color PanelTop = new Color32(38, 50, 107, 255);
    public static readonly Color Ink = new Color32(10, 15, 36, 255);
    public static readonly Color Muted = new Color32(169, 180, 216, 255);
    /// <summary>The primary call to action.</summary>
    public static readonly Color Yellow = new Color32(255, 198, 41, 255);
    /// <summary>Play and claim.</summary>
    public static readonly Color Green = new Color32(59, 209, 111, 255);
    public static readonly Color Blue = new Color32(47, 168, 255, 255);
    /// <summary>Offers.</summary>
    public static readonly Color Orange = new Color32(255, 138, 30, 255);
    /// <summary>Danger.</summary>
    public static readonly Color Red = new Color32(255, 59, 78, 255);
    /// <summary>Premium.</summary>
    public static readonly Color Purple = new Color32(138, 92, 255, 255);
    public static readonly Color Cash = new Color32(76, 217, 100, 255);
    public static readonly Color Diamond = new Color32(63, 224, 255, 255);
    public static readonly Color Nitro = new Color32(255, 122, 0, 255);

    /// <summary>Popups sit on the navy background at 60 %.</summary>
    public static readonly Color Backdrop = Navy.WithAlpha(0.6f);

    public const float TitleSize = 72f;
    public const float HeaderSize = 52f;
    public const float ButtonSize = 44f;
    public const float BodySize = 32f;
    public const float SmallSize = 26f;
}
