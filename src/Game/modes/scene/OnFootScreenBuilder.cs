/*
 * Builds the on-foot controls as one tree under the canvas and returns the controller that holds
 * their references. Build creates the root and its TPSUIController first, because the button
 * listeners and the fields filled in further down need that object, and then adds the joystick and
 * the buttons. KeyCap writes a key's name on a finished button. The tree comes back switched off,
 * so it stays unseen until something activates the controller's object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Modes;

/// <summary>Lays out the on-foot controls: the stick bottom left, run and get-in bottom right, each with its key.</summary>
public static class OnFootScreenBuilder
{
    const float StickSize = 300f, HandleSize = 130f;

    public static TPSUIController Build(Canvas canvas)
    {
        var root = Fill("OnFootControls", canvas);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var controls = root.SceneObject.AddComponent<TPSUIController>(c => c.canvasGroup = group);

        var pad = Node("Joystick", root, Vector2.Zero, new Vector2(230f, 230f), new Vector2(StickSize));
        pad.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle(outlined: true);
            i.Color = Ink.WithAlpha(0.45f);
        });
        var handle = Node("Handle", pad, new Vector2(0.5f), Vector2.Zero, new Vector2(HandleSize));
        handle.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Circle(outlined: true);
            i.Color = Color.White.WithAlpha(0.9f);
            // The knob is no raycast target, so a press on it lands on the pad behind, whose
            // object carries the Joystick.
            i.RaycastTarget = false;
        });
        Label("Keys", pad, "WASD", SmallSize - 6f, Color.White.WithAlpha(0.85f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, -24f), new Vector2(200f, 32f));
        controls.joyStick = pad.SceneObject.AddComponent<Joystick>(j =>
        {
            j.Background = pad;
            j.Handle = handle;
            j.HandleRange = 0.6f;
        });

        var run = Button("Run", root, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(190f), Blue, "", 0f, IconKind.Arrow);
        run.OnClick.AddListener(controls.TriggerRun);
        KeyCap(run, "SHIFT");
        // Finds the picture by the child name "icon"; if the button has no such child,
        // runButtonImage ends up null instead of the build failing.
        controls.runButtonImage = run.SceneObject.Transform.Find("icon")?.SceneObject.GetComponent<Image>();

        var enter = Button("EnterCar", root, new Vector2(1f, 0f), new Vector2(-420f, 170f), new Vector2(260f, 150f), Green, "GET IN", ButtonSize - 8f, IconKind.Play);
        LightSweep(enter.GetComponent<Image>()!);
        enter.OnClick.AddListener(controls.EnterCar);
        KeyCap(enter, "E");
        controls.enterCarButton = enter.SceneObject;
        enter.SceneObject.SetActive(false);

        // Added after the buttons, so it comes later in sibling order and lies over them.
        controls.blocker = Blocker("Blocker", root);
        root.SceneObject.SetActive(false);
        return controls;
    }

    static void KeyCap(Button button, string key) =>
        Label("Key", button, key, SmallSize - 6f, Color.White.WithAlpha(0.85f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(160f, 32f));
}
