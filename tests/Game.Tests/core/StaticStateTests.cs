/*
 * Walks by reflection through the types of the engine and game assemblies and collects static
 * fields that hosts on different threads could change under each other. A field passes if it is
 * constant, per thread, read-only with a type outside the listed collections, or entered in
 * SharedOnPurpose. Offenders are gathered first and reported in one failure, so a single run shows
 * the full list.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Zorvek.Tests.Core;

/// <summary>
/// Hosts run side by side, each on its own thread (the test suite runs many at once). A plain static field
/// would be shared by all of them, so a game or engine static is either per thread, immutable, or one of the
/// few process-wide values below that are safe from any thread.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// The key is the type's full name and the field's name as reflection gives them, so a renamed
    /// or moved field needs its entry changed too. An auto property goes by its backing field's
    /// name, as MinimumLevel does. The reason is for readers; the test does not use it.
    /// </summary>
    static readonly Dictionary<(string Type, string Field), string> SharedOnPurpose = new()
    {
        [("Engine.EngineObject", "nextInstanceId")] = "ids are unique in the process, taken with Interlocked",
        [("Engine.Rendering.Material", "nextId")] = "ids are unique in the process, taken with Interlocked",
        [("Engine.Physics.PhysicsMaterial", "nextId")] = "ids are unique in the process, taken with Interlocked",
        [("Engine.Log", "sinks")] = "the process's console and file sinks; the array is replaced whole",
        [("Engine.Log", "<MinimumLevel>k__BackingField")] = "the process's log level",
        [("Engine.Json", "extraConverters")] = "written at start-up and replaced whole",
        [("Engine.Json", "compact")] = "built from the converters; a race only builds it twice",
        [("Engine.Json", "indented")] = "built from the converters; a race only builds it twice",
        [("Engine.Json", "exact")] = "built from the converters; a race only builds it twice",
        [("Zorvek.Core.ProcessStatics", "resets")] = "read and written under its lock",
        [("Zorvek.Core.GameSounds", "loading")] = "the rendered bank is read-only, shared by every run, set under its lock",
    };

    /// <summary>
    /// These are the names reflection gives to generic types, with the number of type parameters
    /// after the backtick: a Dictionary&lt;string, int&gt; field has the type name Dictionary`2.
    /// </summary>
    static readonly string[] MutableCollections = ["List`1", "Dictionary`2", "HashSet`1", "Stack`1", "Queue`1", "SortedDictionary`2", "LinkedList`1"];

    [Fact]
    public void Every_static_field_is_per_thread_read_only_or_shared_on_purpose()
    {
        var offenders = new List<string>();
        foreach (var assembly in new[] { typeof(EngineObject).Assembly, typeof(Zorvek.Core.ProcessStatics).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // Skips closure classes and the like, whose static fields hold cached lambdas.
                // Only the type is tested, so a compiler-made backing field in an ordinary class
                // is still examined.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                    // Read-only protects the reference and not the contents. A static readonly
                    // string passes on the next line, but a static readonly List must be per
                    // thread or listed.
                    bool sharedCollection = field.IsInitOnly && MutableCollections.Contains(field.FieldType.Name);
                    if (field.IsInitOnly && !sharedCollection) continue;
                    if (SharedOnPurpose.ContainsKey((type.FullName!, field.Name))) continue;
                    offenders.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
                }
            }
        }
        Assert.True(offenders.Count == 0,
            "Mark these [ThreadStatic] (with a lazy getter where they need a start value), make them read-only, or make them thread safe:\n"
            + string.Join("\n", offenders));
    }
}
