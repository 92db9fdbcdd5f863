using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Builds wheel templates: root with its <see cref="WheelVisual"/>, child 0 the tyre, child 1 the rim (its face
/// toward -X), child 2 the shadow caster. Meshes are shared per rim and tyre.
/// </summary>
public sealed class WheelTemplateBuilder
{
    readonly CarMaterials _materials;
    readonly WheelStyleBook _styles;
    readonly Dictionary<string, Mesh> _meshes = new();

    public WheelTemplateBuilder(CarMaterials materials, WheelStyleBook styles)
    {
        _materials = materials;
        _styles = styles;
    }

    /// <summary>A catalogue wheel (model radius 0.5; the car builder scales it to the car's wheels).</summary>
    public SceneObject Build(string wheelId, string rimId, string tireId, Color rimColor)
    {
        var root = SceneObject.CreatePrototype(wheelId);
        Fill(root, _styles.Style(rimId, tireId), rimId, tireId, rimColor);
        return root;
    }

    /// <summary>
    /// A wheel a truck or an F1 car carries itself, at its real size, under <paramref name="parent"/>;
    /// right-side wheels come turned round already.
    /// </summary>
    public SceneObject BuildOwn(SceneObject parent, string name, WheelStyleBook.ContainerWheel spec, bool front, bool rightSide)
    {
        float realWidth = front && spec.frontWidth > 0f ? spec.frontWidth : spec.width;
        float scale = spec.radius / WheelMesher.ModelRadius;
        var style = _styles.Style(spec.rimId, spec.tireId) with { Width = realWidth / scale };
        var wheel = TemplateParts.Child(parent, name);
        wheel.Transform.LocalScale = new Vector3(scale);
        if (rightSide) wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Fill(wheel, style, spec.rimId, spec.tireId + (front ? "_f" : "_r"), CarMaterials.Hex(spec.rimColor));
        return wheel;
    }

    void Fill(SceneObject root, WheelStyle style, string rimKey, string tyreKey, Color rimColor)
    {
        var tyre = TemplateParts.Renderer(root, "Tyre", Shared("tyre/" + tyreKey + "/" + style.Width, () => WheelMesher.Tyre(style, Vector4.One)), _materials.Rubber);
        TemplateParts.Renderer(root, "Rim", Shared("rim/" + rimKey + "/" + style.RimRadius + "/" + style.Width, () => WheelMesher.Rim(style, Vector4.One, new Vector4(0.85f, 0.85f, 0.85f, 1f))), _materials.Rim(rimColor));
        var shadow = TemplateParts.Renderer(root, "ShadowCaster", Shared("shadow/" + style.Width, () => WheelMesher.ShadowCylinder(style.Width)), _materials.Rubber);
        shadow.ShadowCastingMode = ShadowCastingMode.ShadowsOnly;
        root.AddComponent<WheelVisual>(v =>
        {
            v.radius = WheelMesher.ModelRadius;
            v.width = style.Width;
            v.wheel = tyre;
            v.shadow = shadow;
        });
    }

    Mesh Shared(string key, Func<MeshData> build)
    {
        if (!_meshes.TryGetValue(key, out var mesh)) _meshes[key] = mesh = build().ToMesh(key);
        return mesh;
    }
}
