/*
 * Each poll keeps two snapshots of the raw device state, the present one and the one before, and
 * key and button edges come from comparing them. OnInputPolled drives everything: it shifts the
 * snapshots, reads the window or the script, clears input while unfocused, then rebuilds the touch
 * list, eases the axes and lastly polls the maps, which query this same object for edges. The
 * public getters only read what the latest poll left, so answers stay the same until the next one.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Samples the devices at step 1 (the window's mouse and keyboard, or the script headless) and turns them
/// into touches, key edges, axes and map presses. The mouse is finger 0; while Left Ctrl is held, finger 1
/// stays where the pointer was when the key went down. Losing focus cancels held touches and releases
/// every key and binding.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    const float AxisSensitivity = 3f;
    /// <summary>
    /// Seconds allowed between a release and the next press for the two to count as one tap series;
    /// how long the press itself is held does not matter.
    /// </summary>
    const double TapInterval = 0.3;
    const float TapRadius = 30f;

    readonly RawInput current = new(), previous = new();
    readonly FingerTrack[] fingers = new FingerTrack[2];
    /// <summary>
    /// Only the first touchCount entries belong to this poll; later slots may hold old touches.
    /// </summary>
    readonly Touch[] touches = new Touch[2];
    readonly Dictionary<string, AxisState> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, InputMap> maps = new(StringComparer.Ordinal);
    readonly List<InputMap> mapOrder = [];
    Vector2 secondFingerAnchor;
    int touchCount;
    bool wasFocused = true;
    /// <summary>
    /// Null until the first poll, which decides between window and script for the life of this
    /// system.
    /// </summary>
    bool? window;

    public InputSystem()
    {
        DefineAxis("Horizontal", [Key.A, Key.LeftArrow], [Key.D, Key.RightArrow]);
        DefineAxis("Vertical", [Key.S, Key.DownArrow], [Key.W, Key.UpArrow]);
    }

    public static InputSystem Current => EngineContext.Current.GetSystem<InputSystem>();

    /// <summary>Input runs before the UI's event system, which reads the touches in the same step.</summary>
    public override int Order => -100;

    public ScriptedInput Script { get; } = new();

    public int TouchCount => touchCount;

    /// <summary>
    /// The unsigned casts turn a negative index into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not below the touch count {touchCount}");

    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        touch = default;
        return false;
    }

    public Vector2 MousePosition => current.PointerPosition;

    public float MouseScrollDelta => current.Scroll;

    public bool GetMouseButton(int button) => (uint)button < 3 && current.Buttons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && current.Buttons[button] && !previous.Buttons[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !current.Buttons[button] && previous.Buttons[button];

    public bool GetKey(Key key) => RawInput.ValidKey(key) && current.Keys[(int)key];

    public bool GetKeyDown(Key key) => RawInput.ValidKey(key) && current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => RawInput.ValidKey(key) && !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>
    /// Defining a name again replaces its axis and restarts its value at 0. AnyHeld indexes the key
    /// table with these keys directly, so they must lie within it.
    /// </summary>
    public void DefineAxis(string name, Key[] negative, Key[] positive) => axes[name] = new AxisState(negative, positive);

    public float GetAxisRaw(string name) => axes.TryGetValue(name, out var axis) ? axis.Raw : 0f;

    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>The map of an input context, created on first use (enabled).</summary>
    public InputMap Map(string name)
    {
        if (!maps.TryGetValue(name, out var map))
        {
            map = new InputMap(name);
            maps.Add(name, map);
            mapOrder.Add(map);
        }
        return map;
    }

    public override void OnInputPolled()
    {
        // Must come before the read: copied afterwards, both snapshots would match and no edge
        // would ever show.
        previous.CopyFrom(current);
        window ??= Raylib_cs.Raylib.IsWindowReady();
        if (window == true) RaylibInputReader.Read(current, Screen.Height);
        else
        {
            current.CopyFrom(Script.State);
            // Scroll is an amount for one poll, so it is consumed here; other scripted state
            // carries over until the script changes it.
            Script.State.Scroll = 0f;
        }

        bool focused = Application.IsFocused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;
        // Applies on every unfocused poll, not just the first. Keys held before now read as
        // released, and the pointer stays where it was read.
        if (!focused)
        {
            var pointer = current.PointerPosition;
            current.ReleaseAll();
            current.PointerPosition = pointer;
        }

        touchCount = 0;
        UpdateFinger(0, current.Buttons[0], current.PointerPosition, lostFocus);
        bool ctrl = current.Keys[(int)Key.LeftControl];
        // The anchor is set before finger 1 updates, so its touch begins at this poll's pointer
        // position.
        if (ctrl && !previous.Keys[(int)Key.LeftControl]) secondFingerAnchor = current.PointerPosition;
        UpdateFinger(1, ctrl, secondFingerAnchor, lostFocus);

        float dt = Time.UnscaledDeltaTime;
        foreach (var axis in axes.Values) UpdateAxis(axis, dt);

        // Also lets go of presses from on-screen controls, which Poll would not clear because it
        // only follows keys.
        if (lostFocus)
            foreach (var map in mapOrder) map.ReleaseAll();
        foreach (var map in mapOrder) map.Poll(this);
    }

    void UpdateFinger(int id, bool down, Vector2 position, bool cancel)
    {
        ref var finger = ref fingers[id];
        if (finger.Active)
        {
            // Tested before the button so that a touch held at focus loss ends as Canceled, not
            // Ended. The end time and place are not recorded, so a cancelled touch does not start
            // a tap series.
            if (cancel)
            {
                Emit(id, TouchPhase.Canceled, finger.Position, Vector2.Zero, finger.TapCount);
                finger.Active = false;
                finger.Suppressed = true;
                return;
            }
            var delta = position - finger.Position;
            finger.Position = position;
            if (!down)
            {
                Emit(id, TouchPhase.Ended, position, delta, finger.TapCount);
                finger.Active = false;
                finger.LastEndTime = Time.RealtimeSinceStartup;
                finger.LastEndPosition = position;
                return;
            }
            Emit(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta, finger.TapCount);
            return;
        }
        if (finger.Suppressed)
        {
            if (!down) finger.Suppressed = false;
            return;
        }
        if (!down) return;
        double now = Time.RealtimeSinceStartup;
        // With a release at 5.0 s, a press at 5.2 s within the radius raises the count from 1 to
        // 2, while one at 5.4 s starts again at 1.
        bool repeat = now - finger.LastEndTime <= TapInterval && Vector2.Distance(position, finger.LastEndPosition) <= TapRadius;
        finger.TapCount = repeat ? finger.TapCount + 1 : 1;
        finger.Active = true;
        finger.Position = position;
        Emit(id, TouchPhase.Began, position, Vector2.Zero, finger.TapCount);
    }

    /// <summary>
    /// Each finger emits at most once per poll, so the two slots suffice.
    /// </summary>
    void Emit(int id, TouchPhase phase, Vector2 position, Vector2 delta, int taps) =>
        touches[touchCount++] = new Touch(id, phase, position, delta, taps);

    void UpdateAxis(AxisState axis, float dt)
    {
        // Opposite keys held together cancel out to 0.
        float raw = 0f;
        if (AnyHeld(axis.Positive)) raw += 1f;
        if (AnyHeld(axis.Negative)) raw -= 1f;
        axis.Raw = raw;
        // Reversing snaps through zero so the car does not drift across the centre.
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(axis.Value) && axis.Value != 0f) axis.Value = 0f;
        // At a dt of 0.1 s the step is 0.3: from rest the value goes 0.3, 0.6, 0.9, 1. Reversing
        // at 0.9 gives -0.3 in that same poll, while letting go eases down to 0.6.
        axis.Value = MathX.MoveTowards(axis.Value, raw, AxisSensitivity * dt);
    }

    bool AnyHeld(Key[] keys)
    {
        foreach (var key in keys)
            if (current.Keys[(int)key]) return true;
        return false;
    }
}
