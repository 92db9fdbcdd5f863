using Engine;

namespace Zorvek.World;

/// <summary>The level's fixed objects that stand in the water (supports, shores, the sea floor), registered with the depth capture once.</summary>
public sealed class StaticDepthObjectsKeeper : Behaviour
{
    public SceneObject[] objects = [];

    protected override void OnCreate() => CameraDepthCapture.Current?.Add(objects);
}
