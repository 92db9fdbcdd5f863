using System.Numerics;

namespace Zorvek.World;

/// <summary>One point of a level's race path: where, which way (forward and the road's up), and how far to the next point.</summary>
public struct FollowPoint
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Distance to the next point; 0 on the last.</summary>
    public float distanceForward;
    /// <summary>Unit vector to the next point.</summary>
    public Vector3 forward;
}
