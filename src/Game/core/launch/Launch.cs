using Engine;

namespace Zorvek.Core;

/// <summary>The launch writes each of its steps to the log as it takes it, so a start-up that stalls shows where.</summary>
public static class Launch
{
    public const string Prefix = "Launch: ";

    public static void Step(string step) => Log.Info(Prefix + step);
}
