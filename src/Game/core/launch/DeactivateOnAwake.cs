using Engine;

namespace Zorvek.Core;

/// <summary>Deactivates its object at creation: authored objects that a screen switches on later.</summary>
public class DeactivateOnAwake : Behaviour
{
    protected override void OnCreate() => SceneObject.SetActive(false);
}
