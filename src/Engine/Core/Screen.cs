/*
 * Each read and event subscription goes to the context current at that moment, so a handler stays
 * with the context it was added to.
 */
namespace Engine;

/// <summary>Size of the drawing surface in pixels; the window host raises <see cref="Resized"/> when it changes.</summary>
public static class Screen
{
    static ApplicationState State => EngineContext.Current.Application;

    public static int Width => State.ScreenWidth;

    public static int Height => State.ScreenHeight;

    public static float Dpi => State.ScreenDpi;

    public static event Action? Resized
    {
        add => EngineContext.Current.ScreenResized += value;
        remove => EngineContext.Current.ScreenResized -= value;
    }

    internal static void Set(EngineContext context, int width, int height, float dpi)
    {
        var state = context.Application;
        // Compared before the writes and raised after them, so handlers find the new size stored;
        // a change of DPI alone is stored without an event.
        bool changed = state.ScreenWidth != width || state.ScreenHeight != height;
        state.ScreenWidth = width;
        state.ScreenHeight = height;
        state.ScreenDpi = dpi;
        if (changed) context.RaiseScreenResized();
    }
}
