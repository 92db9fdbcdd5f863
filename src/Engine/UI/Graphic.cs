using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. The mesh is built in local space with white vertices and rebuilt
/// only when marked dirty or when the rectangle's size changes; the colour, a selectable's tint and the
/// group alpha multiply it when drawn, so colour tweens cost no rebuild.
/// </summary>
public abstract class Graphic : Behaviour
{
    readonly UiMesh mesh = new();
    Vector2 builtSize = new(float.NaN);
    bool dirty = true;
    RectTransform? rectTransform;

    Color color = Color.White;

    // Made once per graphic, bound to it alone: a fade or a tint that plays again and again (a warning that starts
    // whenever the player turns round) builds no accessors each time.
    [NotCloned] Func<Color>? readColor;
    [NotCloned] Action<Color>? writeColor;
    [NotCloned] Func<float>? readAlpha;
    [NotCloned] Action<float>? writeAlpha;
    internal Func<Color> ReadColor => readColor ??= () => Color;
    internal Action<Color> WriteColor => writeColor ??= c => Color = c;
    internal Func<float> ReadAlpha => readAlpha ??= () => Color.A;
    internal Action<float> WriteAlpha => writeAlpha ??= a => Color = Color.WithAlpha(a);

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            OnColorChanged();
        }
    }

    /// <summary>For graphics that bake the colour into their mesh.</summary>
    protected virtual void OnColorChanged() { }

    /// <summary>
    /// A material for custom looks (grey-scale, a light sweep, a meter arc). Its shader reads the UI batch's
    /// inputs (vertexPosition, vertexTexCoord, vertexColor and the mvp matrix, as the engine's UI shader does);
    /// the graphic's own texture is bound as _MainTex.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Whether touches stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a selectable's transition multiplies in.</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas the last layout pass found this graphic under.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The texture the mesh samples; white when none.</summary>
    public virtual Texture MainTexture => Material?.MainTexture ?? Texture2D.White;

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>The colour the vertices are multiplied by when drawn.</summary>
    public virtual Color DrawColor => Color * Tint;

    /// <summary>The mesh as it will be drawn, rebuilt first when needed.</summary>
    public UiMesh GetMesh()
    {
        var size = RectTransform.Size;
        if (!dirty && size == builtSize && !MeshStale) return mesh;
        dirty = false;
        builtSize = size;
        mesh.Clear();
        OnPopulateMesh(mesh);
        var owner = SceneObject;
        for (int i = 0; i < owner.ComponentCount; i++)
            if (owner.GetComponentAt(i) is IMeshModifier modifier and Behaviour { Enabled: true }) modifier.ModifyMesh(mesh);
        return mesh;
    }

    /// <summary>True when something outside the graphic (such as the canvas scale) invalidated the mesh.</summary>
    protected virtual bool MeshStale => false;

    /// <summary>Fills the mesh for the current rectangle.</summary>
    protected abstract void OnPopulateMesh(UiMesh mesh);

    /// <summary>Whether a local point counts as a touch on this graphic.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>A graphic that draws nothing is skipped by the drawing pass (but may still block touches).</summary>
    internal virtual bool Draws => true;
}
