/*
 * Sorts systems into per-stage arrays once, when they are added, so running a stage needs no
 * reflection and calls no empty base hooks. Add records the system by type and in creation order,
 * asks Overrides about each hook, and has Insert build a new array for each stage that applies.
 * Clear empties it all together.
 */
using System.Reflection;

namespace Engine;

/// <summary>The engine systems of one context, and for each frame-loop stage the systems that override it, by order.</summary>
internal sealed class SystemStages
{
    public EngineSystem[] InputPolled = [];
    public EngineSystem[] Simulate = [];
    public EngineSystem[] DispatchContacts = [];
    public EngineSystem[] Tweens = [];
    public EngineSystem[] Animate = [];
    public EngineSystem[] Render = [];
    public EngineSystem[] RenderUi = [];
    public EngineSystem[] FrameEnd = [];
    public EngineSystem[] Shutdown = [];
    readonly Dictionary<Type, EngineSystem> byType = new();
    readonly List<EngineSystem> all = new();

    public IReadOnlyList<EngineSystem> All => all;

    public bool TryGet(Type type, out EngineSystem system) => byType.TryGetValue(type, out system!);

    public void Add(EngineSystem system)
    {
        var type = system.GetType();
        // Keyed by exact runtime type, so a lookup by base class finds nothing; a second system of
        // the same type takes over this entry, while the list and stages hold both.
        byType[type] = system;
        all.Add(system);
        // Arrays are replaced, never changed in place, so a stage that is running keeps its own list.
        if (Overrides(type, nameof(EngineSystem.OnInputPolled))) InputPolled = Insert(InputPolled, system);
        if (Overrides(type, nameof(EngineSystem.OnSimulate), typeof(float))) Simulate = Insert(Simulate, system);
        if (Overrides(type, nameof(EngineSystem.OnDispatchContacts))) DispatchContacts = Insert(DispatchContacts, system);
        if (Overrides(type, nameof(EngineSystem.OnTweens), typeof(float), typeof(float))) Tweens = Insert(Tweens, system);
        if (Overrides(type, nameof(EngineSystem.OnAnimate), typeof(float), typeof(float))) Animate = Insert(Animate, system);
        if (Overrides(type, nameof(EngineSystem.OnRender))) Render = Insert(Render, system);
        if (Overrides(type, nameof(EngineSystem.OnRenderUi), typeof(bool))) RenderUi = Insert(RenderUi, system);
        if (Overrides(type, nameof(EngineSystem.OnFrameEnd))) FrameEnd = Insert(FrameEnd, system);
        if (Overrides(type, nameof(EngineSystem.OnShutdown))) Shutdown = Insert(Shutdown, system);
    }

    public void Clear()
    {
        byType.Clear();
        all.Clear();
        InputPolled = Simulate = DispatchContacts = Tweens = Animate = Render = RenderUi = FrameEnd = Shutdown = [];
    }

    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        // The parameter types must match the hook's signature exactly, or the lookup gives null
        // and the system is left out of that stage. An override inherited from an intermediate
        // class counts too, as its declaring type is not EngineSystem.
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, parameters, null);
        return found is not null && found.DeclaringType != typeof(EngineSystem);
    }

    // Stable by order: systems with the same order run in the order they were created.
    static EngineSystem[] Insert(EngineSystem[] stage, EngineSystem system)
    {
        // Walks back from the end past strictly higher orders: adding order 10 to 0, 10, 20 stops
        // at index 2, after the equal 10.
        int index = stage.Length;
        while (index > 0 && stage[index - 1].Order > system.Order) index--;
        var result = new EngineSystem[stage.Length + 1];
        Array.Copy(stage, 0, result, 0, index);
        result[index] = system;
        Array.Copy(stage, index, result, index + 1, stage.Length - index);
        return result;
    }
}
