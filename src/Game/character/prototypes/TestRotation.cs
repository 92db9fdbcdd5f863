using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>
/// A development harness: builds one walking character the way the modes do (capsule, input, walker, hidden
/// ragdoll), drives it from the keyboard and points the on-foot camera at it.
/// </summary>
public sealed class TestRotation : Behaviour
{
    public string currentCharacter = "TPS_Racer";
    public TPSCamera? tpsCamera;
    public Transform? target;
    public SceneObject? instance;
    public TPSController? walker;

    protected override void OnStart()
    {
        GetComponent<Rigidbody>()?.Sleep();
        var spawn = target ?? Transform;
        instance = CharacterContent.Build(currentCharacter).Instantiate(spawn.Position, spawn.Rotation);
        walker = CharacterActorSetup.Setup(instance, tpsCamera?.Transform, Transform);
        walker.input!.readKeyboard = true;
        if (tpsCamera is null) return;
        tpsCamera.target = instance.GetComponent<TPSConfig>()?.cameraLookTarget ?? instance.Transform;
        tpsCamera.Blend((spawn.Forward + new Vector3(0f, -0.1f, 0f)).Normalized(), 0f);
    }
}
