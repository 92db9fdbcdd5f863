namespace Engine;

/// <summary>Logs an exception that escaped game code, naming the object and the hook, so the frame can go on.</summary>
internal static class HookErrors
{
    public static void Report(Exception exception, EngineObject? target, string hook)
    {
        string where = target switch
        {
            Component component when component.SceneObject is { } owner => $"{component.GetType().Name}.{hook} on \"{owner.HierarchyPath}\"",
            SceneObject sceneObject => $"{hook} on \"{sceneObject.HierarchyPath}\"",
            null => hook,
            _ => $"{target.GetType().Name}.{hook}",
        };
        Log.Error($"{where} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}", target);
    }
}
