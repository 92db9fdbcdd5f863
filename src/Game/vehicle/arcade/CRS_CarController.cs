/*
 * Turns driver input into forces on a rigid body. InputHandler only stores a drive value, turns
 * the front wheel points and picks grip factors; these hold until its next call. Each physics step
 * then casts a ray down from every wheel point, up to four, and applies side grip, drive and
 * spring forces where the ray hits, so an airborne wheel neither steers nor pushes. Wheel spin and
 * gravity follow on every step, grounded or not.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;

namespace Zorvek.Vehicle;

/// <summary>
/// The stand-alone arcade car: a body floating on four ray-cast springs, pushed by drive and side-grip forces
/// at its wheel points, with its own (optionally surface-bending) gravity. Wheel points are the children of
/// <see cref="_suspensions"/>: 0 and 1 front, 2 and 3 rear; each holds its wheel, whose first child spins.
/// </summary>
public sealed class CRS_CarController : Behaviour
{
    const float MetresPerSecondToMph = 2.2369363f;

    public Rigidbody _rigidbody = null!;
    public Transform? _centerOfMass;
    public float _gravity = 9.8f;
    /// <summary>
    /// Used as the direction of pull, so it points into the surface, like its default; read only
    /// while isBendingGravity is set.
    /// </summary>
    [VHXShowLargeHeaderIf("Bending gravity", nameof(isBendingGravity), true)]
    public Vector3 surfaceNormal = -Vector3.UnitY;
    public Vector3 _gravityDirection = -Vector3.UnitY;
    public bool isBendingGravity;
    /// <summary>
    /// In miles per hour, because it divides GetSpeed.
    /// </summary>
    public float _maxGravityBlendSpeed = 30f;
    public DriveTrain _driveTrain = DriveTrain.RearDrive;
    public bool isPlayer;
    public float _tireMass = 2.5f;
    public Transform _suspensions = null!;
    public float _sphereCastRadius = 0.25f;
    /// <summary>
    /// Both the ray's reach and the length at which the spring gives no force.
    /// </summary>
    [VHXLargeHeader("Suspension", "cyan")]
    public float _length = 0.8f;
    public float _restDistance = 0.5f;
    public float _strength = 300f;
    public float _damper = 20f;
    public float _wheelOffset = 2.14f;
    public LayerMask _groundLayerMask;
    public float _maxSteeringAngle = 25f;
    /// <summary>
    /// The sideways speed at which the grip curves reach their end, not a steering rate: sliding at
    /// 20 of 200 reads them at 0.1, a rear grip of 0.93.
    /// </summary>
    public float _maxSteeringSpeed = 200f;
    [VHXShowIf(nameof(isAutoDrif), true)]
    public KeyframeCurve _frontTiresGripCurve = KeyframeCurve.Linear(0f, 1f, 1f, 0.6f);
    public KeyframeCurve _rearTiresGripCurve = KeyframeCurve.Linear(0f, 1f, 1f, 0.3f);
    public float _frontTiresGripFactor, _rearTiresGripFactor;
    public bool isAutoDrif;
    /// <summary>
    /// SideGrip writes here by wheel index, so the list needs an entry for each wheel point in use.
    /// </summary>
    public List<float> m_tireGripsAutoDebug = new() { 0f, 0f, 0f, 0f };
    [VHXShowRangeIf(0f, 1f, nameof(isAutoDrif), false)]
    public float _normalFrontGripFactor = 0.9f, _normalRearGripFactor = 0.9f, _drifFrontGripFactor = 0.6f, _drifRearGripFactor = 0.25f;
    public float _topSpeed = 30f;
    public KeyframeCurve _speedCurve = KeyframeCurve.Linear(0f, 1f, 1f, 0f);
    /// <summary>
    /// Signed, and applied as a force on each driven wheel; no code here regulates the speed to it.
    /// </summary>
    public float _targetSpeed;

    protected override void OnStart()
    {
        _frontTiresGripFactor = _normalFrontGripFactor;
        _rearTiresGripFactor = _normalRearGripFactor;
        if (_centerOfMass != null) _rigidbody.CenterOfMass = _centerOfMass.LocalPosition;
    }

    protected override void OnPhysicsStep() => CarPhysicsUpdate();

    public void InputHandler(float gasInput, float breakInput, float steeringInput, bool flipInput, bool drifInput)
    {
        // Gas and brake cancel: 1 and 0.25 with a top speed of 30 give 22.5, and brake alone gives
        // a negative value that drives backwards.
        _targetSpeed = (gasInput - breakInput) * _topSpeed;
        for (int i = 0; i < 2 && i < _suspensions.ChildCount; i++)
        {
            var point = _suspensions.GetChild(i);
            var euler = point.LocalEulerAngles;
            // Sets an absolute yaw, so repeated calls do not add up. Grip and drive follow the
            // point's axes, which is what makes the car turn.
            point.LocalEulerAngles = new Vector3(euler.X, _maxSteeringAngle * steeringInput, euler.Z);
        }
        if (!isAutoDrif) Drifting(drifInput);
        FlipCar(flipInput);
    }

    public void Drifting(bool isDrifInput)
    {
        _frontTiresGripFactor = isDrifInput ? _drifFrontGripFactor : _normalFrontGripFactor;
        _rearTiresGripFactor = isDrifInput ? _drifRearGripFactor : _normalRearGripFactor;
    }

    /// <summary>An upside-down car asked to flip gets a push down on its left wheel points, which rolls it back.</summary>
    public void FlipCar(bool isFlipInput)
    {
        if (!isFlipInput || Transform.Up.Y > 0f) return;
        // Upside down, the car's up axis points at the ground, so this impulse lifts the left side
        // in world terms.
        _rigidbody.AddForceAtPosition(-120f * Transform.Up, _suspensions.GetChild(0).Position, ForceMode.Impulse);
        _rigidbody.AddForceAtPosition(-120f * Transform.Up, _suspensions.GetChild(2).Position, ForceMode.Impulse);
    }

    public float GetSpeed() => _rigidbody.Velocity.Length() * MetresPerSecondToMph;
    /// <summary>
    /// In metres per second, unlike GetSpeed, since Drive divides a point velocity by it.
    /// </summary>
    public float MaxSpeed() => _topSpeed;
    public float MaxSteerAngle() => _maxSteeringAngle;
    public Vector3 Position() => _rigidbody.Transform.Position;
    /// <summary>
    /// Clears linear velocity only; spin and _targetSpeed stay, so a held throttle drives off
    /// again.
    /// </summary>
    public void Stop() => _rigidbody.Velocity = Vector3.Zero;
    public void SetIsPlayer(bool flag) => isPlayer = flag;
    public Transform GetCarAxisTransform(int index) => _suspensions.GetChild(index).GetChild(0).GetChild(0);

    public Vector3 GetCarLevelNormal()
    {
        var p0 = _suspensions.GetChild(0).Position;
        var p1 = _suspensions.GetChild(1).Position;
        var p2 = _suspensions.GetChild(2).Position;
        // The operand order makes this point out of the car's underside: for a level car from
        // ArcadeCarBuilder it is (0, -1, 0).
        return Vector3.Cross(p0 - p2, p0 - p1).Normalized();
    }

    void CarPhysicsUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var up = Transform.Up;
        for (int i = 0; i < _suspensions.ChildCount && i < 4; i++)
        {
            var point = _suspensions.GetChild(i);
            var wheel = point.ChildCount > 0 ? point.GetChild(0) : null;
            if (Physics.Raycast(point.Position, -up, out var hit, _length, _groundLayerMask.Value, QueryTriggers.Ignore))
            {
                SideGrip(point, i, dt);
                if (Driven(i)) Drive(point);
                Spring(point, hit.Distance);
                if (wheel != null) wheel.Position = hit.Point + up * _wheelOffset;
            }
            else if (wheel != null)
            {
                // Hangs the wheel where a hit at full ray length would put it, so it does not jump
                // on leaving the ground.
                wheel.Position = point.Position - up * (_length - _wheelOffset);
            }
        }
        SpinWheels(dt);
        ApplyGravity(dt);
    }

    bool Driven(int wheel) => _driveTrain == DriveTrain.RearDrive ? wheel >= 2 : wheel < 2;

    void SideGrip(Transform point, int wheel, float dt)
    {
        var right = point.Right;
        float sideways = Vector3.Dot(_rigidbody.GetPointVelocity(point.Position), right);
        bool rear = wheel >= 2;
        // Automatic drift reads the grip off the curves by how fast the tyre slides; otherwise the current
        // (normal or drift) factors hold.
        float grip = isAutoDrif
            ? (rear ? _rearTiresGripCurve : _frontTiresGripCurve).Evaluate(Math.Clamp(MathF.Abs(sideways) / _maxSteeringSpeed, 0f, 1f))
            : rear ? _rearTiresGripFactor : _frontTiresGripFactor;
        m_tireGripsAutoDebug[wheel] = grip;
        // Dividing by dt makes the force cancel the grip's share of the slide within one step, for
        // a body of _tireMass. At 2 m/s, grip 0.9, mass 2.5 and dt 0.02 it is -225.
        _rigidbody.AddForceAtPosition(right * (-(sideways * grip) / dt * _tireMass), point.Position);
    }

    void Drive(Transform point)
    {
        if (_targetSpeed == 0f) return;
        var forward = point.Forward;
        float along = MathF.Abs(Vector3.Dot(_rigidbody.GetPointVelocity(point.Position), forward));
        // The push fades with speed in either direction: at half the top speed the default curve
        // gives 0.5, so a target of 30 pushes with 15.
        _rigidbody.AddForceAtPosition(forward * _speedCurve.Evaluate(Math.Clamp(along / _topSpeed, 0f, 1f)) * _targetSpeed, point.Position);
    }

    void Spring(Transform point, float distance)
    {
        var springUp = point.Up;
        // The damper can outweigh the spring and pull the body down: compressed by 0.1 but rising
        // at 2 m/s, the defaults give 30 - 40 = -10.
        float force = (_length - distance) * _strength - Vector3.Dot(_rigidbody.GetPointVelocity(point.Position), springUp) * _damper;
        _rigidbody.AddForceAtPosition(springUp * force, point.Position);
    }

    void SpinWheels(float dt)
    {
        for (int i = 0; i < _suspensions.ChildCount && i < 4; i++)
        {
            var point = _suspensions.GetChild(i);
            if (point.ChildCount == 0 || point.GetChild(0).ChildCount == 0) continue;
            var spinning = point.GetChild(0).GetChild(0);
            // The second child's local Z is the radius; without that child it is 0 and the wheel
            // is skipped, which also avoids dividing by zero.
            float radius = spinning.ChildCount > 1 ? spinning.GetChild(1).LocalPosition.Z : 0f;
            if (MathF.Abs(radius) < 1e-4f) continue;
            float forwardSpeed = Vector3.Dot(_rigidbody.GetPointVelocity(point.Position), point.Forward);
            // Distance over radius is the angle in radians, then converted to degrees: 10 m/s for
            // 0.02 s on a 0.35 radius turns about 32.7 degrees.
            spinning.Rotate(Vector3.UnitX, forwardSpeed * dt / radius * 57.29578f);
        }
    }

    void ApplyGravity(float dt)
    {
        // Read again on each step, so moving the marker during play takes effect.
        if (_centerOfMass != null) _rigidbody.CenterOfMass = _centerOfMass.LocalPosition;
        // Blends from the previous step's direction, so it closes in on surfaceNormal step by
        // step: by half the gap at 15 mph, not at all at standstill. Normalizing keeps the pull at
        // full strength, as the blend shortens the vector.
        _gravityDirection = isBendingGravity
            ? Vector3.Lerp(_gravityDirection, surfaceNormal, Math.Clamp(GetSpeed() / _maxGravityBlendSpeed, 0f, 1f)).Normalized()
            : -Vector3.UnitY;
        // Changes velocity directly, so mass plays no part: 9.8 over 0.02 s adds 0.196 m/s.
        _rigidbody.Velocity += _gravityDirection * _gravity * dt;
    }
}
