using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>The car on the race path: progress every physics step, following the path with a lane, the AI respawn and the finish line.</summary>
public sealed partial class VHX_CarController
{
    /// <summary>The level's race path, shared by every car of the race; never copied.</summary>
    public FollowPoint[] points = [];
    public IRaceTrack? trackGameplay;
    public CarAIHandler? carAIHandler;
    /// <summary>The side grip a rival driving this car counts on in bends, m/s² (from the car's class).</summary>
    public float aiCornerGrip = 10f;
    public Vector3 currentPathPosition;
    public Quaternion currentPathRotation = Quaternion.Identity;
    /// <summary>Last look-ahead target, kept for the debug view and tests.</summary>
    public Vector3 followTarget;
    /// <summary>How often this car was put back on the track in this race.</summary>
    public int respawnCount;
    float? lowestPathPoint;

    /// <summary>The progress cursor moves at most one point per physics step, with the car's direction of motion.</summary>
    public void UpdateRaceProgressIndex()
    {
        if (points.Length == 0) return;
        var velocity = rigid.Velocity;
        var direction = velocity.Normalized();
        progressIndex = RacePathRules.ProgressStep(points, progressIndex, rigid.Position, direction);
        isRespawnProgress = false;
        TrackLastRoad();
        // Off the track and falling past where any road could catch it (where the level has no fall-out plane of its
        // own), or thrown clear of the road.
        if (isAI && carAIHandler is { hasFinished: false } && (RacePathRules.FellOut(points, ref lowestPathPoint, rigid.Position) || FlewOffThePath())) RespawnAI();
    }

    /// <summary>Re-seats both cursors on the path point nearest the body.</summary>
    public void FindClosestPoint()
    {
        pointIndex = RacePathRules.ClosestPoint(points, rigid.Position);
        progressIndex = pointIndex;
    }

    public void GetForwardTransform(int index, float distance, out Vector3 position, out Quaternion rotation) =>
        RacePathRules.ForwardPose(points, index, distance, out position, out rotation);

    public void GetBackwardTransform(int index, float distance, out Vector3 position, out Quaternion rotation) =>
        RacePathRules.BackwardPose(points, index, distance, out position, out rotation);

    public float GetCarRaceProgress() => RacePathRules.Progress(progressIndex, points.Length);

    public bool IsWrongDirection() => RacePathRules.IsWrongDirection(points, progressIndex, rigid.Velocity, speed);

    public float GetAngleToRoad() =>
        points.Length == 0 ? 0f : VectorX.Angle(Transform.Forward, points[Math.Clamp(pointIndex, 0, points.Length - 1)].forward);

    public float GetStartLatteralOffset() => trackGameplay?.GetStartLatteralOffset(index) ?? 0f;

    /// <summary>The lane an AI car aims at: its race lane scaled by the driver's lane factor.</summary>
    public float GetCurrentLateralOffset() => GetStartLatteralOffset() * (carAIHandler?.lateralFactor ?? 1f);

    public float GetLateralOffset() => lateralOffset;

    public void UpdateLateralOffset(float steerInput)
    {
        if (steerInput < 0f) lateralOffset -= lateralOffsetSpeed * deltaTime;
        else if (steerInput > 0f) lateralOffset += lateralOffsetSpeed * deltaTime;
    }

    /// <summary>Follows the path while a path volume has switched it on; steers through <see cref="autoSteerInput"/>.</summary>
    public void FollowPath()
    {
        if (points.Length == 0) { isFollowingPath = false; return; }
        if (isGrounded != followingPathGroundCheck)
        {
            followingPathGroundCheck = isGrounded;
            if (isGrounded)
            {
                FindClosestPoint();
                calculateLateralOffset = true;
            }
            else gravityTimeStep = standardGravityTimeStep;
        }
        if (!isGrounded) return;

        var x = rigid.Position;
        pointIndex = Math.Clamp(pointIndex, 0, points.Length - 1);
        while (Vector3.Dot(x - points[pointIndex].position, points[pointIndex].rotation.Forward()) > 0f)
        {
            if (pointIndex == points.Length - 1)
            {
                isFollowingPath = false;
                gravityTimeStep = standardGravityTimeStep;
                return;
            }
            pointIndex++;
        }

        int previous = Math.Max(0, pointIndex - 1);
        var a = points[previous];
        var b = points[pointIndex];
        float along = Vector3.Dot(x - a.position, a.forward);
        float lookAhead = RacePathRules.LookAhead(speed);
        GetForwardTransform(previous, along + lookAhead, out var targetPosition, out var targetRotation);
        float t = a.distanceForward > 0f ? MathX.Clamp01(along / a.distanceForward) : 0f;
        currentPathPosition = Vector3.Lerp(a.position, b.position, t);
        currentPathRotation = RotationX.Slerp(a.rotation, b.rotation, t);

        if (isAI)
        {
            lateralOffset = MathX.MoveTowards(lateralOffset, GetCurrentLateralOffset(), deltaTime * (carAIHandler?.LaneEasing ?? 1f));
            lateralOffset = Math.Clamp(lateralOffset, -maxLateralOffset, maxLateralOffset);
        }
        else if (calculateLateralOffset)
        {
            var local = Vector3.Transform(x - currentPathPosition, RotationX.Inverse(currentPathRotation));
            lateralOffset = Math.Clamp(local.X, -maxLateralOffset, maxLateralOffset);
            calculateLateralOffset = false;
        }
        else lateralOffset = MathX.MoveTowards(lateralOffset, 0f, deltaTime);

        gravityTimeStep = gravityBlending > 0f
            ? RacePathRules.BlendedGravity(standardGravityTimeStep, currentPathRotation, speed)
            : standardGravityTimeStep;

        followTarget = targetPosition + targetRotation.Right() * lateralOffset;
        var target = Transform.InverseTransformPoint(followTarget);
        autoSteerInput = RacePathRules.Steer(followPathSteeringSensitivity, target.X, along + lookAhead);
        // Backing out, the front wheels swing the nose the other way.
        if (carAIHandler is { reversing: > 0f }) autoSteerInput = -autoSteerInput;
    }

    /// <summary>A path volume took the car: a player car already on a path keeps its settings.</summary>
    public void EnterFollowPath(float steeringSensitivity, float offsetSpeed, float maxOffset, bool ignorePlayer)
    {
        if (!isAI && (ignorePlayer || isFollowingPath)) return;
        followPathSteeringSensitivity = steeringSensitivity;
        lateralOffsetSpeed = offsetSpeed;
        maxLateralOffset = maxOffset;
        isFollowingPath = true;
        calculateLateralOffset = true;
    }

    /// <summary>
    /// Puts a fallen or stuck AI car back on the track: on the race path behind where it got into trouble, else at
    /// the current checkpoint in its lane, or in its start slot.
    /// </summary>
    public void RespawnAI()
    {
        respawnCount++;
        GetComponent<CarSpinHandler>()?.CancelSpin();
        isFollowingPath = false;
        steerAngle = 0f;
        isRespawnProgress = true;
        gasInput = brakeInput = handbrakeInput = 0f;
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
        speed = 0f;
        carAIHandler?.ResetCar();
        DisableEngineControl();
        ResetWheels();
        // Left in the gear it fell in, the automatic would change down one gear at a time while the car stood.
        ResetGearbox();
        bool onPath = PlaceOnPath(out int restartIndex);
        if (onPath)
        {
            rigid.Position = Transform.Position;
            rigid.Rotation = Transform.Rotation;
            isFollowingPath = true;
        }
        else if (trackGameplay is not null)
        {
            trackGameplay.GetRespawnPose(index, out var position, out var rotation, out var ground, out bool onCheckPoint);
            var placed = onCheckPoint ? position + rotation.Right() * GetStartLatteralOffset() : position;
            Transform.Position = placed + rotation.Up() * 1f;
            Transform.Rotation = rotation;
            if (ground is not null)
                VHX_CarBuilder.AlignCarRotation(FrontLeftWheelCollider.wheelCollider, RearLeftWheelCollider.wheelCollider, Transform, ground, rotation.Forward(), 100f);
            rigid.Position = Transform.Position;
            rigid.Rotation = Transform.Rotation;
            isFollowingPath = onCheckPoint;
        }
        rigid.IsKinematic = true;
        ResetAudios();
        carAIHandler?.RestartCar(onPath ? carAIHandler.RestartSpeedKmh(points, restartIndex) : 0f);
        FindClosestPoint();
        lastRoadIndex = progressIndex;
    }

    /// <summary>Over the finish line at least once this race, whether or not the crossing counted: whatever it
    /// does afterwards (a rival that crossed before the player's last checkpoint drives on, and may fall and be put
    /// back), the race overlay shows it at the end.</summary>
    public bool crossedFinishLine;

    /// <summary>The finish line: reported once the race has seen the player through its last checkpoint; an AI car stops driving.</summary>
    public void CarCrossFinisLine()
    {
        crossedFinishLine = true;
        if (trackGameplay is null || !trackGameplay.IsPlayerCrossedLastCheckPoint) return;
        trackGameplay.SaveCarCrossFinisLine(index, isAI);
        if (isAI && carAIHandler is not null) carAIHandler.Finish();
    }
}
