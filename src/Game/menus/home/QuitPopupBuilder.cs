using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>Lays out the quit confirmation: a dialog on the navy backdrop with "QUIT GAME?", yes and no.</summary>
public static class QuitPopupBuilder
{
    public const IconKind YesIcon = IconKind.Close;
    public const IconKind NoIcon = IconKind.Play;

    public static PopupQuitGame Build(Canvas canvas, SceneObject currencyPanel)
    {
        var root = Fill("PopupQuitGame", canvas);
        var backdrop = root.SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var dialog = Panel("Dialog", root, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(820f, 470f), PanelTop, radius: 32);
        var ribbon = Panel("Ribbon", dialog, new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(560f, 104f), Red, radius: 28);
        Label("Title", ribbon, "QUIT GAME?", HeaderSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(540f, 96f));
        Label("Body", dialog, "Your garage will be waiting for you.", BodySize, Muted, TextAnchor.MiddleCenter,
            new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(740f, 60f), outlined: false);
        var popup = root.SceneObject.AddComponent<PopupQuitGame>(p =>
        {
            p.currentcyUI = currencyPanel;
            p.dialog = dialog.Transform;
        });
        // Each answer looks like what it does: yes closes the game (red, the close cross), no plays on (green, play).
        var yes = Button("Yes", dialog, new Vector2(0.5f, 0f), new Vector2(-180f, 100f), new Vector2(300f, 120f), Red, "YES", ButtonSize, YesIcon);
        yes.OnClick.AddListener(popup.QuitGame);
        var no = Button("No", dialog, new Vector2(0.5f, 0f), new Vector2(180f, 100f), new Vector2(300f, 120f), Green, "NO", ButtonSize, NoIcon);
        no.OnClick.AddListener(popup.Close);
        root.SceneObject.SetActive(false);
        return popup;
    }
}
