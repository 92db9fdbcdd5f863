using Engine;

namespace Zorvek.App.Demo;

/// <summary>
/// One area's contribution to the demonstration scene. Every class implementing this (with a parameterless
/// constructor) is found by reflection, so each area adds its own file here without touching the others.
/// </summary>
public interface IDemoFeature
{
    /// <summary>Orders the features and names them in the log.</summary>
    string Name { get; }

    /// <summary>Creates the feature's objects in the demonstration scene.</summary>
    void Build(SceneBuilder scene);

    /// <summary>Called once a frame, after the frame updates; for key handling and the like.</summary>
    void OnFrame() { }
}
