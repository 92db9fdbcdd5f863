using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Menus;

/// <summary>
/// Lays out the race scene's debug panel over everything, and its hidden tap area in the top-left corner on a
/// canvas under every other control: twenty quick taps there open the panel, as with the cheat panel at home.
/// </summary>
public static class DebugPanelBuilder
{
    public static DebugUIController Build(Canvas tapCanvas, Canvas panelCanvas)
    {
        var holder = Fill("Debug", panelCanvas);
        var activation = HiddenTapArea("DebugArea", tapCanvas, new Vector2(0f, 1f), new Vector2(160f, -110f), new Vector2(320f, 220f));

        var panel = Panel("DebugPanel", holder, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(440f, 860f), Ink.WithAlpha(0.86f), radius: 24, pivot: new Vector2(0f, 1f));
        var fps = Label("Fps", panel, "FPS -", HeaderSize, Green, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 80f));
        Button Row(string name, string label, Color face, int row) =>
            Button(name, panel, new Vector2(0.5f, 1f), new Vector2(0f, -170f - row * 110f), new Vector2(380f, 92f), face, label, ButtonSize - 10f);
        var controller = holder.SceneObject.AddComponent<DebugUIController>(d =>
        {
            d.panel = panel.SceneObject;
            d.fpsText = fps;
        });
        Row("ToggleOcean", "SEA", Blue, 0).OnClick.AddListener(controller.ToggleOcean);
        Row("ToggleIsland", "ISLAND", Green, 1).OnClick.AddListener(controller.ToggleIsland);
        Row("ToggleOceanDepth", "DEPTH", Purple, 2).OnClick.AddListener(controller.ToggleOceanDepth);
        Row("ToggleTrack", "ROAD", Orange, 3).OnClick.AddListener(controller.ToggleTrackRenderer);
        Row("Restart", "RESTART", Red, 4).OnClick.AddListener(controller.Restart);
        Row("Close", "CLOSE", PanelTop, 5).OnClick.AddListener(controller.Hide);
        activation.OnActivated = controller.Show;
        panel.SceneObject.SetActive(false);
        return controller;
    }
}
