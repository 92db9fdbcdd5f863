using Engine;

namespace Zorvek.Core;

/// <summary>On its first frame schedules the destruction of every target after <see cref="duration"/> seconds of game time.</summary>
public class DestroyMultiObjectDelayed : Behaviour
{
    public SceneObject?[] targets = [];
    public float duration = 1f;

    protected override void OnStart()
    {
        foreach (var target in targets)
            if (target.IsAlive()) EngineObject.Destroy(target, duration);
    }
}
