using System.Reflection;

namespace Zorvek.Core;

/// <summary>
/// The game's statics describe one run of the game. Each engine context is such a run (the window,
/// a headless run, every test host), and each runs on a thread of its own, so the statics are per
/// thread and the game puts them back to their start values when it boots: every per-thread static of
/// the game goes back to zero, then the owners' registered resets put back the start values that are
/// not zero. A run then never sees what an earlier run on the same thread left behind.
/// </summary>
public static class ProcessStatics
{
    static readonly List<Action> resets = new();
    static readonly Lazy<FieldInfo[]> perThreadFields = new(FindPerThreadFields);

    /// <summary>Adds a reset that runs at every boot; owners of game statics register theirs once.</summary>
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
