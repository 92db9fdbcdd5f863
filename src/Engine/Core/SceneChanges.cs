namespace Engine;

/// <summary>
/// Counts, per thread, every move of a transform and every destroy request, so a system that polls the scene
/// (the physics sync walks every collider) can tell at a glance that nothing has happened since its last look.
/// Hosts on one thread share the count; a change in one only makes the others look again, never skip a look.
/// </summary>
internal static class SceneChanges
{
    [ThreadStatic] static int count;

    internal static int Count => count;

    internal static void Note() => count++;
}
