/*
 * Builds the pieces of a template under a given parent: Renderer gets its object from Child, then
 * passes it to Draw for the mesh and material.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>Small helpers the template builders share: child objects and mesh renderers.</summary>
public static class TemplateParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name, parent.Transform);
        // Read from the parent here, so give the parent its layer before adding children.
        child.Layer = parent.Layer;
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var child = Child(parent, name, localPosition);
        return Draw(child, mesh, material);
    }

    /// <summary>
    /// Adds both components to the target itself rather than to a new child, and returns the
    /// renderer for further settings.
    /// </summary>
    public static MeshRenderer Draw(SceneObject target, Mesh mesh, Material material)
    {
        target.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        return target.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }
}
