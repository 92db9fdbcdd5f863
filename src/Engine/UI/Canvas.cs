using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. Screen canvases size their rectangle to the window (divided by the scale
/// factor of a <see cref="CanvasScaler"/> on the same object); world canvases keep the rectangle they are
/// given. The UI system lays canvases out, routes touches to them and draws them after every camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal readonly List<UiNode> Nodes = new(64);
    CanvasScaler? scaler;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The camera of a screen-camera canvas; without one it behaves as an overlay.</summary>
    public Camera? Camera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The camera that sees a world canvas, for picking and drawing; the main camera when unset.</summary>
    public Camera? EventCamera { get; set; }

    /// <summary>Among overlay canvases, higher sorting orders draw later and are picked first.</summary>
    public int SortingOrder { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Canvas units to pixels of a screen canvas.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void OnCreate()
    {
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Current.Add(this);
        // Touches reach canvases through the event system, which reads the input system.
        _ = InputSystem.Current;
        _ = EventSystem.Current;
    }

    protected internal override void OnDisable() => UiSystem.Current.Remove(this);

    /// <summary>The camera through which this canvas is seen; null when it maps straight to screen pixels.</summary>
    public Camera? ViewCamera => RenderMode switch
    {
        CanvasRenderMode.ScreenCamera => Camera.IsAlive() ? Camera : null,
        CanvasRenderMode.WorldSpace => EventCamera.IsAlive() ? EventCamera : Camera.Main,
        _ => null,
    };

    /// <summary>Sizes and places the root for the current window; called before each layout pass.</summary>
    internal void FitToScreen(int width, int height)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return;
        scaler ??= GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ScaleFactorFor(width, height) : 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        var size = new Vector2(width / scale, height / scale);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
        var transform = Transform;
        if (ViewCamera is { } camera)
        {
            // A plane filling the view at the plane distance; one canvas unit is a pixel there times the scale.
            float unitsPerPixel = camera.Orthographic
                ? 2f * camera.OrthographicSize / Math.Max(1, height)
                : 2f * PlaneDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, height);
            transform.Rotation = camera.Transform.Rotation;
            transform.Position = camera.Transform.Position + camera.Transform.Forward * PlaneDistance;
            transform.LocalScale = new Vector3(unitsPerPixel * scale);
            return;
        }
        var position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (transform.Position != position) transform.Position = position;
        var scaleVector = new Vector3(scale, scale, 1f);
        if (transform.LocalScale != scaleVector) transform.LocalScale = scaleVector;
        if (transform.LocalRotation != Quaternion.Identity) transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A world point of this canvas in screen pixels (bottom-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world) => RectUtility.WorldToScreenPoint(ViewCamera, world);

    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen position, in its local coordinates;
    /// false when the plane faces away or lies behind the camera.
    /// </summary>
    public bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local) =>
        RectUtility.ScreenPointToLocalPoint(rect, screen, ViewCamera, out local);

    /// <summary>Distance from the view camera for ordering camera and world canvases.</summary>
    internal float ViewDistance => ViewCamera is { } camera ? Vector3.Distance(camera.Transform.Position, Transform.Position) : 0f;
}
