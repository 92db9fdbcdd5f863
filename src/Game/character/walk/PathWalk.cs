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
    public const float ApproachDistance = 1.5f;
    public const float LineUpDistance = 2.5f;

    public readonly record struct FollowPath(Vector3 position, Vector3 forward, float distanceForward);

    /// <summary>How briskly a walk speeds up, turns and settles.</summary>
    /// <param name="acceleration">Speed gained per second up to <see cref="MaxSpeed"/>.</param>
    /// <param name="headingSmoothStill">Heading smoothing (s) at a standstill, eased to <paramref name="headingSmoothFull"/> at full speed.</param>
    /// <param name="settleYawSmooth">Yaw smoothing (s) while easing onto the last point.</param>
    /// <param name="settlePositionSmooth">Position smoothing (s) while easing onto the last point.</param>
    /// <param name="refreshSettleVelocity">Keep the settle's starting velocity at the walker's forward × speed every walking step, not only on the step the settle begins.</param>
    public readonly record struct Tuning(float acceleration, float headingSmoothStill, float headingSmoothFull, float settleYawSmooth, float settlePositionSmooth, bool refreshSettleVelocity)
    {
        /// <summary>The car entry's walk.</summary>
        public static readonly Tuning CarEntry = new(6f, 0.3f, 0.1f, 0.2f, 0.125f, false);
    }

    readonly Transform walker;
    readonly Tuning tuning;
    readonly List<FollowPath> points = [];
    int pointIndex;
    float carrotDistance = ApproachDistance;
    float yawVelocity;
    Vector3 positionVelocity;
    bool endReached, slowingDown;

    public float speed;
    public bool IsDone { get; private set; }
    public bool IsSlowingDown => slowingDown;
    public int PointIndex => pointIndex;
    public IReadOnlyList<FollowPath> Points => points;
    /// <summary>The point the walker is steering for.</summary>
    public Vector3 Carrot => points[pointIndex].position + points[pointIndex].forward * carrotDistance;

    public PathWalk(Transform walker, IReadOnlyList<Vector3> targets, Vector3 targetDirection)
        : this(walker, targets, targetDirection, Tuning.CarEntry) { }

    public PathWalk(Transform walker, IReadOnlyList<Vector3> targets, Vector3 targetDirection, Tuning tuning)
    {
        this.walker = walker;
        this.tuning = tuning;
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
        speed = MathF.Min(MaxSpeed, speed + tuning.acceleration * dt);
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
        TurnTowards(carrot - walker.Position, MathX.Lerp(tuning.headingSmoothStill, tuning.headingSmoothFull, speed / MaxSpeed), dt);
        walker.Position += walker.Forward * (speed * dt);
        if (tuning.refreshSettleVelocity && !slowingDown) positionVelocity = walker.Forward * speed;
    }

    void Settle(float dt)
    {
        var last = points[^1];
        if (speed > 0.1f)
        {
            TurnTowards(last.forward, tuning.settleYawSmooth, dt);
            var before = walker.Position;
            walker.Position = VectorX.SmoothDamp(before, last.position, ref positionVelocity, tuning.settlePositionSmooth, MaxSpeed, dt);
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
