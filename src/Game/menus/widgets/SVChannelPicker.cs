using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// The saturation-value square of the paint picker: a press or drag moves the handle inside the square
/// (x saturation, y value), and the square's image is shaded from its four corner colours, one of which
/// is the hue the strip sets. The square's pivot is its centre; the handle is anchored there too.
/// </summary>
public sealed class SVChannelPicker : Behaviour, IMeshModifier, IPointerDownHandler, IDragHandler
{
    /// <summary>Rows and columns each triangle is cut into, so the shading follows the corners bilinearly.</summary>
    const int Subdivisions = 8;

    public Color m_topLeftColor = Color.White;
    public Color m_topRightColor = Color.White;
    public Color m_bottomRightColor = Color.White;
    public Color m_bottomLeftColor = Color.White;
    /// <summary>The canvas camera for screen-to-square conversions; null on overlay canvases.</summary>
    public Camera? camera;
    public RectTransform? rectTransform;
    public RectTransform? pointerRectTransform;
    public Vector2 haflSizeDelta;
    /// <summary>x saturation, y value.</summary>
    public Vector2 pointerNormalizedPosition;
    public Image? image;
    public Action? OnValueChanged;

    readonly List<UiVertex> source = new();

    public Vector2 normalizedValue
    {
        get => pointerNormalizedPosition;
        set
        {
            pointerNormalizedPosition = value;
            PlacePointer(new Vector2(MathX.Lerp(-haflSizeDelta.X, haflSizeDelta.X, value.X), MathX.Lerp(-haflSizeDelta.Y, haflSizeDelta.Y, value.Y)));
            OnValueChanged?.Invoke();
        }
    }

    /// <summary>Sets the hue corner; <paramref name="dirty"/> rebuilds the square's shading.</summary>
    public void UpdateColor(Color color, bool dirty)
    {
        m_bottomLeftColor = color;
        if (dirty) image?.SetDirty();
    }

    public void Initalize()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is not null) haflSizeDelta = rectTransform.Size * 0.5f;
        image = GetComponent<Image>();
    }

    public void Evaluate(Vector2 touchPosition)
    {
        if (rectTransform is null || !RectUtility.ScreenPointToLocalPoint(rectTransform, touchPosition, camera, out var local)) return;
        var point = Vector2.Clamp(local, -haflSizeDelta, haflSizeDelta);
        PlacePointer(point);
        pointerNormalizedPosition = new Vector2(MathX.InverseLerp(-haflSizeDelta.X, haflSizeDelta.X, point.X), MathX.InverseLerp(-haflSizeDelta.Y, haflSizeDelta.Y, point.Y));
        OnValueChanged?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => Evaluate(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Evaluate(eventData.Position);

    public void ModifyMesh(UiMesh mesh)
    {
        source.Clear();
        for (int i = 0; i < mesh.Count; i++) source.Add(mesh[i]);
        mesh.Clear();
        for (int i = 0; i + 2 < source.Count; i += 3) AddSubdivided(mesh, source[i], source[i + 1], source[i + 2]);
    }

    /// <summary>
    /// Per-channel bilinear blend, unclamped: <paramref name="t"/> (0, 0) gives <paramref name="b2"/>, (1, 0)
    /// <paramref name="b1"/>, (0, 1) <paramref name="a2"/> and (1, 1) <paramref name="a1"/>.
    /// </summary>
    public static Color Bilerp(Color a1, Color a2, Color b1, Color b2, Vector2 t) =>
        Color.LerpUnclamped(Color.LerpUnclamped(b2, b1, t.X), Color.LerpUnclamped(a2, a1, t.X), t.Y);

    /// <summary>Cuts a triangle into a grid of smaller ones and shades every vertex by its texture coordinate.</summary>
    void AddSubdivided(UiMesh mesh, UiVertex a, UiVertex b, UiVertex c)
    {
        for (int row = 0; row < Subdivisions; row++)
            for (int column = 0; column < Subdivisions - row; column++)
            {
                mesh.AddTriangle(Shade(a, b, c, row, column), Shade(a, b, c, row + 1, column), Shade(a, b, c, row, column + 1));
                if (column + row + 1 < Subdivisions)
                    mesh.AddTriangle(Shade(a, b, c, row + 1, column), Shade(a, b, c, row + 1, column + 1), Shade(a, b, c, row, column + 1));
            }
    }

    UiVertex Shade(UiVertex a, UiVertex b, UiVertex c, int row, int column)
    {
        float wb = row / (float)Subdivisions, wc = column / (float)Subdivisions, wa = 1f - wb - wc;
        var vertex = new UiVertex(
            a.Position * wa + b.Position * wb + c.Position * wc,
            a.Uv * wa + b.Uv * wb + c.Uv * wc,
            (Vector4)a.Color * wa + (Vector4)b.Color * wb + (Vector4)c.Color * wc);
        // Stored back as 8-bit colour, as the canvas keeps vertex colours.
        Color32 shaded = vertex.Color * Bilerp(m_bottomLeftColor, m_bottomRightColor, m_topLeftColor, m_topRightColor, vertex.Uv);
        vertex.Color = shaded;
        return vertex;
    }

    void PlacePointer(Vector2 point)
    {
        if (pointerRectTransform is not null) pointerRectTransform.AnchoredPosition = point;
    }
}
