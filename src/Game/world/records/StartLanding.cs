using Engine;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>The start platform: its pose generator, its intro fly-through and the surface cars are set down on.</summary>
public sealed class StartLanding : Behaviour
{
    public SpawnPosition? spawnPositions;
    /// <summary>Root of the intro's camera and camera points (child 0 the camera, then the points in flight order).</summary>
    public Transform? levelIntro;
    public Collider? mainCollider;
}
