using Engine;

namespace Zorvek.Character;

/// <summary>What the third-person rig needs to know of a character: its place in the catalogue, its collision
/// capsule, the ragdoll it falls as, and where the camera looks.</summary>
public sealed class TPSConfig : Component
{
    /// <summary>The character's position in the catalogue, set when it is placed in a scene.</summary>
    public int index;
    public float collisionHeight = 1.8f;
    public float collisonRadius = 0.12f;
    public string ragdollTemplate = "";
    public Transform? cameraLookTarget;
}
