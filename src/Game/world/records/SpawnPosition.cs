using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>Turns the start platform's pose into the start poses of four characters and every car.</summary>
public abstract class SpawnPosition : Behaviour
{
    /// <summary>Drawn only by authoring tools.</summary>
    public Mesh? previewMesh;

    /// <summary>Always gives 4 character poses and <paramref name="carCount"/> car poses; <paramref name="actorCount"/> is not used.</summary>
    public abstract void GetPoint(out Vector3[] characterPositions, out Quaternion[] characterRotations,
        out Vector3[] carPositions, out Quaternion[] carRotations, int carCount, int actorCount);
}
