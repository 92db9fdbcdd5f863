/*
 * Turns a behaviour type into a bit mask of the hooks it overrides, so callers can test a bit
 * instead of using reflection. Of reads the concurrent cache and runs Compute on a miss. Compute
 * asks Overrides about each row of the table and ORs in the bits that match.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds, once per type, which hooks a behaviour overrides.</summary>
public static class HookMask
{
    static readonly ConcurrentDictionary<Type, Hook> cache = new();
    /// <summary>
    /// Names and parameter types are looked up by reflection, so a row that matches no method just
    /// leaves its bit clear, without an error.
    /// </summary>
    static readonly (Hook hook, string method, Type[] parameters)[] hooks =
    [
        (Hook.Create, "OnCreate", Type.EmptyTypes),
        (Hook.Enable, "OnEnable", Type.EmptyTypes),
        (Hook.Start, "OnStart", Type.EmptyTypes),
        (Hook.Update, "OnUpdate", Type.EmptyTypes),
        (Hook.LateUpdate, "OnLateUpdate", Type.EmptyTypes),
        (Hook.PhysicsStep, "OnPhysicsStep", Type.EmptyTypes),
        (Hook.Disable, "OnDisable", Type.EmptyTypes),
        (Hook.Destroy, "OnDestroy", Type.EmptyTypes),
        (Hook.ApplicationPause, "OnApplicationPause", [typeof(bool)]),
        (Hook.ApplicationQuit, "OnApplicationQuit", Type.EmptyTypes),
        (Hook.Cloned, "OnCloned", [typeof(CloneMap)]),
    ];

    public static Hook Of(Type behaviourType) => cache.GetOrAdd(behaviourType, Compute);

    /// <summary>True when <paramref name="type"/> overrides the named virtual method of <see cref="Behaviour"/>.</summary>
    public static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // GetBaseDefinition follows an override back to its first declaration, so a method that
        // hides the hook with "new" does not count.
        return found is not null && found.GetBaseDefinition().DeclaringType == typeof(Behaviour) && found.DeclaringType != typeof(Behaviour);
    }

    static Hook Compute(Type type)
    {
        var mask = Hook.None;
        foreach (var (hook, method, parameters) in hooks)
            if (Overrides(type, method, parameters)) mask |= hook;
        return mask;
    }
}
