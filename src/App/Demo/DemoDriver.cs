/*
 * Calls OnFrame on the features in list order, logging an exception per feature so that the rest
 * still run and the failed one is called again next frame.
 */
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Gives every demonstration feature its per-frame call.</summary>
public sealed class DemoDriver : Behaviour
{
    public List<IDemoFeature> Features = [];

    protected override void OnUpdate()
    {
        foreach (var feature in Features)
        {
            try { feature.OnFrame(); }
            catch (Exception exception) { Log.Error($"Demo feature \"{feature.Name}\" failed in its frame: {exception.Message}", this); }
        }
    }
}
