/*
 * Finds the concrete feature types by reflection, creates each through its public parameterless
 * constructor, builds them in name order and hands the ones that succeeded to a DemoDriver. A new
 * feature therefore needs no registration.
 */
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Builds the demonstration scene from every <see cref="IDemoFeature"/> in this assembly.</summary>
public static class DemoScene
{
    public const string Key = "demo";

    public static void Build(SceneBuilder scene)
    {
        var features = new List<IDemoFeature>();
        foreach (var type in typeof(DemoScene).Assembly.GetTypes())
        {
            if (!typeof(IDemoFeature).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is null) continue;
            features.Add((IDemoFeature)Activator.CreateInstance(type)!);
        }
        // Reflection promises no useful order, and later features may look up objects made by
        // earlier ones, as "car-dev" does with "car".
        features.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));

        var built = new List<IDemoFeature>();
        foreach (var feature in features)
        {
            // One broken feature must not take the whole demonstration down.
            try
            {
                feature.Build(scene);
                // Reached only when Build did not throw, so a feature that failed halfway gets no
                // frame calls.
                built.Add(feature);
                Log.Info($"Demo feature \"{feature.Name}\" built");
            }
            catch (Exception exception)
            {
                Log.Error($"Demo feature \"{feature.Name}\" failed to build: {exception}");
            }
        }
        scene.Create("Demo features").AddComponent<DemoDriver>(driver => driver.Features = built);
        scene.Create("Toast").AddComponent<Engine.UI.ToastView>();
    }
}
