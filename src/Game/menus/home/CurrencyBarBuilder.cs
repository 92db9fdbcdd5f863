/*
 * Anchors the bar to the canvas's top right corner and puts a CurrencyPanelUIController on it.
 * Each pill hands back its icon's rect and its value text, and both go straight into that
 * controller's fields, so the controller holds references into a layout it did not make. The add
 * button forwards its click to the same controller.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>Lays out the top bar: cash, diamond and nitro pills whose icons are the collect effect's targets, and the add button.</summary>
public static class CurrencyBarBuilder
{
    public static CurrencyPanelUIController Build(Canvas canvas)
    {
        var bar = Node("CurrencyPanel", canvas, new Vector2(1f, 1f), new Vector2(-36f, -34f), new Vector2(1060f, 80f), new Vector2(1f, 1f));
        var panel = bar.SceneObject.AddComponent<CurrencyPanelUIController>();
        (panel.nitroPoint, panel.textNitro) = Pill(bar, "Nitro", IconKind.Nitro, Nitro, 0);
        (panel.diamondPoint, panel.textDiamond) = Pill(bar, "Diamond", IconKind.Diamond, Diamond, 1);
        (panel.cashPoint, panel.textCash) = Pill(bar, "Cash", IconKind.Coin, Cash, 2);
        var add = Button("Add", bar, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(76f, 76f), Green, "", 0f, IconKind.Plus, new Vector2(1f, 0.5f));
        add.OnClick.AddListener(panel.Add);
        return panel;
    }

    /// <summary>One counter, placed from the right end of the bar (slot 0 is leftmost).</summary>
    static (RectTransform Point, Text Value) Pill(RectTransform bar, string name, IconKind icon, Color accent, int slot)
    {
        // addRoom is the 76 wide add button plus one gap of 24.
        const float width = 300f, gap = 24f, addRoom = 100f;
        // With the pivot on the right, x is the pill's right edge: slot 2 lands at -100, slot 1 at
        // -424 and slot 0 at -748. Slot 0 then ends at -1048 on the left, just inside the 1060
        // wide bar.
        float x = -addRoom - (2 - slot) * (width + gap);
        var pill = Panel(name, bar, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(width, 70f), Ink.WithAlpha(0.82f), radius: 30, pivot: new Vector2(1f, 0.5f));
        Panel("Rim", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(8f, 44f), accent, radius: 4, pivot: new Vector2(0f, 0.5f));
        var point = Icon("Icon", pill, icon, new Vector2(0f, 0.5f), new Vector2(20f, 2f), 88f);
        var value = Label("Value", pill, "0", BodySize + 6f, Color.White, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-110f, 2f), new Vector2(190f, 64f));
        return (point.RectTransform, value);
    }
}
