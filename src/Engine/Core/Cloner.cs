/*
 * Deep-copies a scene object and its subtree in passes whose order matters. CopyTree duplicates
 * the nodes and components and records each source with its copy in a CloneMap; Place then parents
 * the copy, assigns its scene and sets its pose. RemapFields rewrites reference fields only after
 * that, because a field may point at any node and so needs the finished map. The OnCloned hooks
 * follow, and RegisterCreated finally hands the nodes to the Lifecycle. Reflection results are
 * cached per type in static concurrent dictionaries, since contexts on different threads share
 * them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiate: copies an object tree field by field. References to objects inside the copied tree point
/// at the copies; references outside it (and shared assets) are kept; lists and arrays are copied;
/// delegates bound to a copied object are rebound to its copy. Hooks run once the whole copy exists.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> runTimeFieldCache = new();
    static readonly ConcurrentDictionary<Type, PropertyInfo> capacityProperties = new();

    public static T Instantiate<T>(T original, Transform? parent, bool keepWorldPose, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        // CopyTree gives no map entry to components being destroyed, so this check also ensures
        // that the final map.Resolve can find the original.
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed \"{original.Name}\"", nameof(original));
        // A component stands for its whole scene object: passing one copies its sibling components
        // and children too, and map.Resolve at the end picks out the counterpart of what was
        // passed.
        var sourceRoot = original switch
        {
            SceneObject node => node,
            Component component => component.SceneObject,
            _ => throw new ArgumentException($"cannot instantiate a {original.GetType().Name}", nameof(original)),
        };
        var context = EngineContext.Current;
        var lifecycle = context.Lifecycle;
        // Paired with EndConstruction in the finally block, so a copy that throws halfway still
        // closes what was begun here.
        lifecycle.BeginConstruction();
        try
        {
            var map = new CloneMap();
            var pairs = new List<(Component source, Component copy)>();
            var copyRoot = CopyTree(sourceRoot, map, pairs);
            copyRoot.Name = sourceRoot.Name + "(Clone)";
            Place(copyRoot, sourceRoot, parent, keepWorldPose, position, rotation, context);
            foreach (var (_, copy) in pairs) RemapFields(copy, map);
            // Kept apart from the remapping loop so that a hook reading another copied component
            // finds its fields already remapped. An exception is reported per hook, and the
            // remaining hooks still run.
            foreach (var (_, copy) in pairs)
            {
                if (copy is not Behaviour behaviour || (behaviour.hooks & Hook.Cloned) == 0) continue;
                try { behaviour.OnCloned(map); }
                catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnCloned)); }
            }
            // The scene is null when the parent has none or SceneForNewObject returned null; such
            // a copy is not registered.
            if (copyRoot.scene is not null) RegisterCreated(copyRoot, lifecycle);
            return map.Resolve(original);
        }
        finally
        {
            lifecycle.EndConstruction();
        }
    }

    static SceneObject CopyTree(SceneObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateForClone(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.activeSelf = source.activeSelf;
        copy.Transform.CopyPoseFrom(source.Transform);
        map.Add(source, copy);
        // The new scene object already has a Transform, so the two are paired here and the
        // component loop below skips transforms.
        map.Add(source.Transform, copy.Transform);
        var list = source.components;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            // A component being destroyed gets no map entry, so a copied field that refers to it
            // keeps pointing at the source's component.
            if (component is Transform || component.destroyRequested) continue;
            // Until RemapFields runs, this duplicate shares its lists, arrays and delegates with
            // the source.
            var duplicate = component.CloneShallow();
            duplicate.ResetForClone(copy);
            copy.components.Add(duplicate);
            copy.OnComponentsChanged();
            map.Add(component, duplicate);
            pairs.Add((component, duplicate));
        }
        var children = source.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.destroyRequested) continue;
            CopyTree(child, map, pairs).Transform.SetParentForClone(copy.Transform);
        }
        return copy;
    }

    static void Place(SceneObject copy, SceneObject source, Transform? parent, bool keepWorldPose, Vector3? position, Quaternion? rotation, EngineContext context)
    {
        var transform = copy.Transform;
        Scene? scene;
        if (parent is not null)
        {
            transform.SetParentForClone(parent);
            scene = parent.SceneObject.scene;
        }
        else
        {
            scene = context.Scenes.SceneForNewObject();
            scene?.AddRoot(copy);
        }
        // Each node holds its own scene reference, so the value is pushed down the whole subtree.
        SetScene(copy, scene);
        // An explicit position wins over keepWorldPose, and a rotation counts only together with a
        // position. With neither, the pose CopyTree took from the source stands. This runs after
        // parenting, so the pose is applied under the final parent.
        if (position is { } p)
        {
            transform.Rotation = rotation ?? Quaternion.Identity;
            transform.Position = p;
        }
        else if (keepWorldPose && parent is not null)
        {
            transform.Rotation = source.Transform.Rotation;
            transform.Position = source.Transform.Position;
        }
    }

    static void SetScene(SceneObject node, Scene? scene)
    {
        node.scene = scene;
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i].SceneObject, scene);
    }

    static void RegisterCreated(SceneObject node, Lifecycle lifecycle)
    {
        // A node is reported before its children, and siblings in child order.
        lifecycle.ObjectCreated(node);
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++) RegisterCreated(children[i].SceneObject, lifecycle);
    }

    static void RemapFields(Component copy, CloneMap map)
    {
        var runTimeFields = RunTimeFieldsOf(copy.GetType());
        if (runTimeFields.Length > 0)
        {
            // Marked fields get the values that the parameterless constructor and field
            // initialisers produce. A new instance is made for each copy, so a list created by an
            // initialiser belongs to that copy alone. A type with marked fields therefore needs a
            // parameterless constructor, which may be private.
            var fresh = Activator.CreateInstance(copy.GetType(), nonPublic: true)!;
            foreach (var field in runTimeFields) field.SetValue(copy, field.GetValue(fresh));
        }
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var remapped = Remap(value, map, copyCollections: true);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Returns the same reference when nothing was replaced, which lets RemapFields skip the write.
    /// Collections are copied one level deep: elements are remapped with copyCollections false, so
    /// a list inside a list stays shared with the source. Dictionaries and plain objects reach the
    /// default case and stay shared too.
    /// </summary>
    static object? Remap(object? value, CloneMap map, bool copyCollections)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGet(engineObject, out var copy) ? copy : engineObject;
            case Delegate handler:
                return RemapDelegate(handler, map);
            case Array array when copyCollections && !array.GetType().GetElementType()!.IsValueType:
                var arrayCopy = (Array)array.Clone();
                // For an array holding a copied object A, an outside object B and null, the result
                // holds A's copy, B and null.
                for (int i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map, false), i);
                return arrayCopy;
            case Array valueArray when copyCollections:
                // The elements are values, so cloning the array is enough and no element is
                // remapped.
                return valueArray.Clone();
            case IList list when copyCollections && IsGenericList(list.GetType()):
                // The copy gets the room the original was given, so a list sized up front for play stays so.
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), CapacityOf(list))!;
                foreach (var item in list) listCopy.Add(Remap(item, map, false));
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// IList exposes no Capacity, so it is read by reflection from the concrete list type.
    /// </summary>
    static int CapacityOf(IList list) =>
        (int)capacityProperties.GetOrAdd(list.GetType(), static t => t.GetProperty(nameof(List<int>.Capacity))!).GetValue(list)!;

    /// <summary>
    /// Matches List itself only; a class derived from it fails the test and is kept by reference.
    /// </summary>
    static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static Delegate RemapDelegate(Delegate handler, CloneMap map)
    {
        // Delegates are immutable, so rebinding one handler means rebuilding the chain. With one
        // handler bound to a copied component and one static, the first is recreated on the copy,
        // the second has a null Target and is kept, and Combine preserves their order.
        var parts = handler.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is EngineObject target && map.TryGet(target, out var copy))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), copy, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : handler;
    }

    // Marked run-time fields anywhere below Component, including those other engine areas add to Behaviour.
    static FieldInfo[] RunTimeFieldsOf(Type type) => runTimeFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks level by level because reflection on a derived type does not return the private
        // fields of its base classes. Component's own state is left to ResetForClone.
        for (var level = t; level is not null && level != typeof(Component); level = level.BaseType)
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(NotClonedAttribute), false)) fields.Add(field);
        return fields.ToArray();
    });

    // The game's own fields: everything declared below the engine's component base classes, except
    // plain values, which the field-by-field copy already duplicated.
    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var level = t; level is not null && level != typeof(Behaviour) && level != typeof(Component); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Strings are immutable and can be shared. Marked fields are left out because
                // RemapFields has just given them fresh values, which must not be remapped.
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string) && !field.IsDefined(typeof(NotClonedAttribute), false)) fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
