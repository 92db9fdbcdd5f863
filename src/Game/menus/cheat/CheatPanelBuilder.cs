using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the tester's cheat panel and its hidden tap area: an invisible target over the home
/// menu's title, which opens the panel after twenty quick taps.
/// </summary>
public static class CheatPanelBuilder
{
    public static CheatController Build(Canvas canvas, HomeMenuUIController menu)
    {
        // The controller stays awake on its holder while the panel under it is hidden.
        var holder = Fill("Cheats", canvas);
        var root = Fill("CheatPanel", holder);
        root.SceneObject.AddComponent<Image>().Color = Backdrop;
        var dialog = Panel("Dialog", root, new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 720f), PanelTop, radius: 32);
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(520f, 106f), Red, radius: 28);
        Label("Title", ribbon, "CHEATS", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(500f, 100f));
        Button Row(string name, string label, Color face, float x, float y) =>
            Button(name, dialog, new Vector2(0.5f), new Vector2(x, y), new Vector2(460f, 120f), face, label, ButtonSize - 10f);
        var controller = holder.SceneObject.AddComponent<CheatController>(c =>
        {
            c.cheatMenu = root.SceneObject;
            c.unlockAllLevel = Row("UnlockAllLevel", "ALL LEVELS", Green, -250f, 150f);
            c.addNitro = Row("AddNitro", "+20 NITRO", Nitro, 250f, 150f);
            c.unlockAllCustomizeItems = Row("UnlockAllCustomization", "ALL PARTS", Blue, -250f, -10f);
            c.unloclAllCars = Row("UnlockAllCars", "ALL CARS", Purple, 250f, -10f);
            c.unlockToLevelFive = Row("UnlockToNextMode", "NEXT MODE", Orange, -250f, -170f);
            c.closeBtn = Row("Close", "CLOSE", Red, 250f, -170f);
            c.OnRecordChanged = () => menu.UpdateUnlockCarCount();
        });
        root.SceneObject.SetActive(false);

        // Over the title.
        HiddenTapArea("CheatArea", menu, new Vector2(0f, 1f), new Vector2(350f, -86f), new Vector2(620f, 100f));
        return controller;
    }
}
