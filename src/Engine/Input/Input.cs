using System.Numerics;

namespace Engine;

/// <summary>Touches, mouse, keys, axes and input maps of the running context (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    static InputSystem System => InputSystem.Current;

    /// <summary>The scripted devices of headless runs and tests.</summary>
    public static ScriptedInput Script => System.Script;

    public static int TouchCount => System.TouchCount;

    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static bool TryGetTouchByFinger(int fingerId, out Touch touch) => System.TryGetTouchByFinger(fingerId, out touch);

    public static Vector2 MousePosition => System.MousePosition;

    public static float MouseScrollDelta => System.MouseScrollDelta;

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>-1..1 eased toward the keys held (3 per second, snapping through 0 on reversal).</summary>
    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    /// <summary>Escape went down this frame: the back key.</summary>
    public static bool BackPressed => System.BackPressed;

    public static InputMap Map(string name) => System.Map(name);

    /// <summary>The suggested keys: gas, brake, steer, handbrake, nitro, exit car, walk, sprint and back.</summary>
    public static void BindDefaults(InputMap map)
    {
        map.Bind("gas", Key.W, Key.UpArrow)
            .Bind("brake", Key.S, Key.DownArrow)
            .Bind("steer left", Key.A, Key.LeftArrow)
            .Bind("steer right", Key.D, Key.RightArrow)
            .Bind("handbrake", Key.Space)
            .Bind("nitro", Key.LeftShift)
            .Bind("exit car", Key.E)
            .Bind("walk forward", Key.W)
            .Bind("walk back", Key.S)
            .Bind("walk left", Key.A)
            .Bind("walk right", Key.D)
            .Bind("sprint", Key.LeftShift)
            .Bind("back", Key.Escape);
    }
}
