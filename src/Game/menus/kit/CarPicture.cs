using Engine;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>The picture of a car in a popup: the coupe icon painted in the car's factory colour.</summary>
public static class CarPicture
{
    public static Sprite Sprite() => UiSprites.Icon(IconKind.Car, 256);

    /// <summary>The factory body colour of the car, or white for a car without factory looks.</summary>
    public static Color Tint(string carId)
    {
        if (!AssetManager.HasInstance || AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(carId) is not { } factory) return Color.White;
        // The coupe's own shading does the rest; a dark paint is lifted so the shape still reads on navy.
        return Color.Lerp(factory.mainColor.WithAlpha(1f), Color.White, 0.15f);
    }
}
