/*
 * Walks the object trees of the loaded scenes and answers questions about them: the first
 * component of a type, or how many objects, components, meshes and textures there are. The finders
 * and the counter share one lazy depth-first walk that starts afresh on each call. The listener
 * count stands apart and reads the event bus itself.
 */
using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Tests.Modes;

/// <summary>Looks through the loaded scenes of the current host, for the race tests.</summary>
static class SceneQuery
{
    static IEnumerable<SceneObject> All()
    {
        var roots = new List<SceneObject>();
        var stack = new Stack<Transform>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            roots.Clear();
            scene.GetRootObjects(roots);
            foreach (var root in roots) stack.Push(root.Transform);
        }
        // Children are pushed only when the caller asks for the next object, and the last one
        // pushed is visited first.
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }

    public static T? TryFind<T>() where T : Component
    {
        foreach (var o in All())
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    public static T Find<T>() where T : Component => TryFind<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scenes");

    public static (int Objects, int Components, int Meshes, int Textures) Count()
    {
        int objects = 0, components = 0;
        // Sets, so two objects sharing one mesh add 2 to the objects but 1 to the meshes.
        var meshes = new HashSet<Mesh>();
        var textures = new HashSet<Texture>();
        var filters = new List<MeshFilter>();
        var renderers = new List<Renderer>();
        foreach (var o in All())
        {
            objects++;
            components += o.ComponentCount;
            o.GetComponents(filters);
            foreach (var f in filters) if (f.SharedMesh is { } mesh) meshes.Add(mesh);
            o.GetComponents(renderers);
            foreach (var r in renderers)
                if (r.SharedMaterial?.MainTexture is { } texture) textures.Add(texture);
        }
        return (objects, components, meshes.Count, textures.Count);
    }

    public static int BusListeners()
    {
        // Found by name, so this string must follow the field if it is renamed. A null delegate,
        // with nobody subscribed, counts as 0.
        var field = typeof(EventController).GetField("onNotify", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return (field.GetValue(EventController.Instance) as Delegate)?.GetInvocationList().Length ?? 0;
    }
}
