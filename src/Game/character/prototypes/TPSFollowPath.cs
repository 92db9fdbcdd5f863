using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Zorvek.Character;

/// <summary>
/// The plain path follower the car entry's walk grew out of: the same points and carrot, a gentler start (5 m/s²),
/// a slower heading at a standstill and a softer settle. Its owner calls <see cref="SetPoints"/>, then
/// <see cref="Update"/> once a frame; development builds draw the carrot and the path.
/// </summary>
public sealed class TPSFollowPath
{
    public static readonly PathWalk.Tuning Follower = new(5f, 0.5f, 0.1f, 0.1f, 0.25f, true);

    public Transform? target;
    public Animator? animator;
    public float minTargetDistance = PathWalk.ApproachDistance;
    public float maxSpeed = PathWalk.MaxSpeed;
    PathWalk? walk;

    public IReadOnlyList<PathWalk.FollowPath> followPoints => walk?.Points ?? [];
    public int pointIndex => walk?.PointIndex ?? 0;
    public float speed => walk?.speed ?? 0f;
    public bool isSlowdown => walk?.IsSlowingDown ?? false;
    public bool targetPointReachTarget => walk?.IsDone ?? false;

    /// <summary>Plans the walk from the target's place along <paramref name="points"/>, ending on the last one facing <paramref name="targetDirection"/>.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, Vector3 targetDirection)
    {
        if (target is null || points.Count == 0) return;
        walk = new PathWalk(target, points, targetDirection, Follower);
    }

    public void Update(float dt)
    {
        if (walk is null || walk.IsDone) return;
        walk.Step(dt);
        animator?.SetFloat(TPSController.SpeedHash, walk.speed);
        animator?.SetFloat(TPSController.MotionSpeedHash, 1f);
        var carrot = walk.Carrot;
        DebugDraw.Line(carrot, carrot + Vector3.UnitY * 3f, Color.Yellow);
        var path = walk.Points;
        for (int i = 1; i < path.Count; i++) DebugDraw.Line(path[i - 1].position, path[i].position, Color.Green);
    }

    /// <summary>
    /// The point <paramref name="distance"/> along the path from point <paramref name="index"/>, walking over the ends
    /// of segments and on past the last point along its forward; returns the index of the segment it lies on.
    /// </summary>
    public int GetForwardTransform(int index, float distance, out Vector3 position) =>
        GetForwardTransform(followPoints, index, distance, out position);

    public static int GetForwardTransform(IReadOnlyList<PathWalk.FollowPath> path, int index, float distance, out Vector3 position)
    {
        if (path.Count == 0)
        {
            position = Vector3.Zero;
            return 0;
        }
        index = Math.Clamp(index, 0, path.Count - 1);
        while (index < path.Count - 1 && distance > path[index].distanceForward)
        {
            distance -= path[index].distanceForward;
            index++;
        }
        position = path[index].position + path[index].forward * distance;
        return index;
    }
}
