using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>
/// A walk along points to a stand point, as the car entry uses: a carrot runs ahead on the path, the walker
/// turns toward it and speeds up to 4 m/s, then eases onto the last point and turns to the wanted facing.
/// Stepped by its owner once a frame; moves the transform directly.
/// </summary>
public sealed class PathWalk
{
    public const float MaxSpeed = 4f;
    public const float Acceleration = 6f;
    public const float ApproachDistance = 1.5f;
    public const float LineUpDistance = 2.5f;

    public readonly record struct FollowPath(Vector3 position, Vector3 forward, float distanceForward);

    readonly Transform walker;
    readonly List<FollowPath> points = [];
    int pointIndex;
    float carrotDistance = ApproachDistance;
    float yawVelocity;
    Vector3 positionVelocity;
    bool endReached, slowingDown;

    public float speed;
    public bool IsDone { get; private set; }
    public IReadOnlyList<FollowPath> Points => points;

    public PathWalk(Transform walker, IReadOnlyList<Vector3> targets, Vector3 targetDirection)
    {
        this.walker = walker;
        Build(BuildPoints(walker.Position, targets, targetDirection));
    }

    /// <summary>The walker's place, the given points but the last, a line-up point 2.5 m short of the end when
    /// the last leg is longer, the approach point 1.5 m before the end along the facing, and the end.</summary>
    public static List<Vector3> BuildPoints(Vector3 start, IReadOnlyList<Vector3> targets, Vector3 targetDirection)
    {
        var list = new List<Vector3> { start };
        for (int i = 0; i < targets.Count - 1; i++) list.Add(targets[i]);
        var last = targets[^1];
        var before = targets.Count > 1 ? targets[^2] : start;
        if (Vector3.Distance(before, last) > LineUpDistance) list.Add(last + (before - last).Normalized() * LineUpDistance);
        list.Add(last - targetDirection.Normalized() * ApproachDistance);
        list.Add(last);
        return list;
    }

    void Build(List<Vector3> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            bool isLast = i == list.Count - 1;
            var towards = isLast ? list[i] - list[i - 1] : list[i + 1] - list[i];
            points.Add(new FollowPath(list[i], towards.Normalized(), isLast ? 0f : towards.Length()));
        }
    }

    public void Step(float dt)
    {
        if (IsDone || dt <= 0f) return;
        if (!slowingDown) Walk(dt);
        else Settle(dt);
    }

    void Walk(float dt)
    {
        speed = MathF.Min(MaxSpeed, speed + Acceleration * dt);
        var point = points[pointIndex];
        var carrot = point.position + point.forward * carrotDistance;
        float t = MathX.InverseLerp(2.25f, 1.5f, Vector3.Distance(walker.Position, carrot));
        if (!endReached) carrotDistance += speed * 2f * t * dt;
        if (carrotDistance > point.distanceForward)
        {
            if (pointIndex < points.Count - 1)
            {
                carrotDistance -= point.distanceForward;
                pointIndex++;
            }
            else
            {
                endReached = true;
                if (Vector3.Distance(walker.Position, carrot) < 1.25f)
                {
                    slowingDown = true;
                    positionVelocity = walker.Forward * speed;
                }
            }
        }
        point = points[pointIndex];
        carrot = point.position + point.forward * carrotDistance;
        TurnTowards(carrot - walker.Position, MathX.Lerp(0.3f, 0.1f, speed / MaxSpeed), dt);
        walker.Position += walker.Forward * (speed * dt);
    }

    void Settle(float dt)
    {
        var last = points[^1];
        if (speed > 0.1f)
        {
            TurnTowards(last.forward, 0.2f, dt);
            var before = walker.Position;
            walker.Position = VectorX.SmoothDamp(before, last.position, ref positionVelocity, 0.125f, MaxSpeed, dt);
            speed = Vector3.Distance(before, walker.Position) / dt;
            return;
        }
        walker.Rotation = RotationX.LookRotation(new Vector3(last.forward.X, 0f, last.forward.Z).Normalized());
        walker.Position = last.position;
        speed = 0f;
        IsDone = true;
    }

    void TurnTowards(Vector3 direction, float smoothTime, float dt)
    {
        if (new Vector2(direction.X, direction.Z).LengthSquared() < 1e-8f) return;
        float wanted = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float yaw = MathX.SmoothDampAngle(walker.Rotation.EulerAngles().Y, wanted, ref yawVelocity, smoothTime, float.PositiveInfinity, dt);
        walker.Rotation = RotationX.Euler(0f, yaw, 0f);
    }
}
