namespace Engine;

/// <summary>
/// Awaitable frame steps for async game code. They complete in the routine pass, on the main thread, so
/// code after the await runs there too.
/// </summary>
public static class Frames
{
    public static Task NextFrame(CancellationToken token = default) =>
        EngineContext.Current.Awaiters.Add(0, TimeKind.Game, null, token);

    /// <summary>Completes at the first routine pass at least <paramref name="seconds"/> later on the chosen clock (never this frame).</summary>
    public static Task Delay(float seconds, TimeKind kind = TimeKind.Game, CancellationToken token = default) =>
        EngineContext.Current.Awaiters.Add(seconds, kind, null, token);

    /// <summary>Completes at the first routine pass, from the next frame on, where <paramref name="predicate"/> holds.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return EngineContext.Current.Awaiters.Add(0, TimeKind.Game, predicate, token);
    }
}
