using System.Reflection;

namespace Zorvek.Core;

/// <summary>
/// The game's statics describe one run of the game. Each engine context is such a run (the window,
/// a headless run, every test host), and each runs on a thread of its own, so the statics are per
/// thread and the game puts them back when it boots: every per-thread static of the game goes back to
/// zero (statics that start elsewhere read their start value through a lazy getter). A run then never
/// sees what an earlier run on the same thread left behind. Generic types' statics cannot be found that
/// way, so their owners register a reset.
/// </summary>
public static class ProcessStatics
{
    static readonly List<Action> resets = new();
    static readonly Lazy<FieldInfo[]> perThreadFields = new(FindPerThreadFields);

    /// <summary>Adds a reset that runs at every boot, for a generic type's statics, which the zeroing cannot reach.</summary>
    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void Reset()
    {
        foreach (var field in perThreadFields.Value)
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        Action[] all;
        lock (resets) all = [.. resets];
        foreach (var reset in all) reset();
    }

    static FieldInfo[] FindPerThreadFields() =>
    [
        .. typeof(ProcessStatics).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => field.IsDefined(typeof(ThreadStaticAttribute)) && !field.IsInitOnly),
    ];
}
