using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Splines;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>
/// Turns a racing car through a spin zone's stunt: at the take-off it predicts where and when the car comes down
/// on the zone's landing rectangle, then over that flight turns the body (its motion left to physics) through the
/// whole turns while blending it into the landing attitude, and lets go once the car is back on its wheels.
/// </summary>
public sealed class CarSpinHandler : Behaviour
{
    enum Phase { Idle, Requested, Turning }

    public SpinningDropPlane? dropPlane;
    public SpinType spinType;
    public SpinDirection spinDirection;
    public float rotateTurnCount = 1f;
    public float velocityThreshold = 15f;
    public float spinTimeBias;
    public float yawSpinBonusPitch = -20f;
    public KeyframeCurve rotateCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float maxPredictTime = 5f;
    public float gravityScale = 1f;
    public bool applySpringOnGrounded;
    public Rigidbody? targetRigidbody;
    public VHX_CarController? carController;

    public float totalAngleRotate;
    public float dropTime = -1f;
    public float spinTime;
    public float time;
    public Quaternion startRotation = Quaternion.Identity, targetRotation = Quaternion.Identity;
    public bool springEffectPlayed;
    public bool isInitialize;

    Phase phase;
    float previousGravityScale = 1f, previousDrag;

    /// <summary>True from the take-off until the car is back on the ground (or the spin was called off).</summary>
    public bool IsBusy => phase != Phase.Idle;

    public void Init(VHX_CarController car)
    {
        carController = car;
        targetRigidbody = car.rigid;
        phase = Phase.Idle;
        Enabled = false;
        isInitialize = true;
    }

    public void SetSpinConfig(SpinningController zone)
    {
        dropPlane = zone.dropPlane;
        spinType = zone.spinType;
        spinDirection = zone.spinDirection;
        rotateTurnCount = zone.rotateTurnCount;
        velocityThreshold = zone.velocityThreshold;
        spinTimeBias = zone.spinTimeBias;
        yawSpinBonusPitch = zone.yawSpinBonusPitch;
        rotateCurve = zone.rotateCurve;
        maxPredictTime = zone.maxPredictTime;
        gravityScale = zone.gravityScale;
        applySpringOnGrounded = zone.applySpringOnGrounded;
    }

    /// <summary>
    /// Starts the spin when the flight comes down on the landing rectangle in time; otherwise the car flies on
    /// untouched. A spin already under way is not started again (a car's several colliders each enter the zone).
    /// </summary>
    public void StartSpinning()
    {
        if (!isInitialize || phase != Phase.Idle || carController is not { } car || targetRigidbody is not { } body) return;
        if (dropPlane is null || !dropPlane.SceneObject.ActiveInHierarchy) return;
        if (!PredictDropPosition(body, maxPredictTime, out dropTime, out targetRotation)) return;
        springEffectPlayed = false;
        car.isSpinning = true;
        previousGravityScale = car.gravityScale;
        previousDrag = body.Drag;
        car.gravityScale = gravityScale;
        phase = Phase.Requested;
        Enabled = true;
    }

    /// <summary>
    /// The flight of <paramref name="body"/> stepped ahead onto the drop plane: its time, and the attitude to land
    /// in (level with the plane, or with the deck's surface when it lands against a collider).
    /// </summary>
    public bool PredictDropPosition(Rigidbody body, float maxTime, out float flightTime, out Quaternion landing)
    {
        landing = Quaternion.Identity;
        if (dropPlane is not { } plane)
        {
            flightTime = -1f;
            return false;
        }
        var deck = plane.againstCollider;
        predictedPlane = plane;
        predictedDeck = deck;
        var up = plane.Transform.Up;
        bool found = FlightPrediction.PredictLanding(body.Position, body.Velocity, body.Drag, FeltGravity(), Time.FixedDeltaTime, maxTime,
            plane.Transform.Position, up, insideDropArea ??= InsideDropArea, deck is null ? null : castOnDeck ??= CastOnDeck,
            out flightTime, out _, out var normal);
        if (!found) return false;
        // The car comes down heading where it flies, over the plane (or the deck's surface): a car that takes off
        // at an angle to the landing would otherwise be slewed round and touch down sliding sideways.
        var landingUp = deck is null ? up : normal;
        var heading = VectorX.ProjectOnPlane(body.Velocity, landingUp);
        if (heading.LengthSquared() < 1e-4f) heading = VectorX.ProjectOnPlane(plane.Transform.Forward, landingUp);
        landing = RotationX.LookRotation(heading, landingUp);
        return true;
    }

    // The prediction's questions about the plane and deck being flown at, made once per car rather than per take-off.
    [NotCloned] SpinningDropPlane? predictedPlane;
    [NotCloned] Collider? predictedDeck;
    [NotCloned] Func<Vector3, bool>? insideDropArea;
    [NotCloned] FlightPrediction.SurfaceCast? castOnDeck;

    bool InsideDropArea(Vector3 worldPoint) => predictedPlane!.CheckDropPoint(worldPoint);

    bool CastOnDeck(Vector3 origin, Vector3 direction, float length, out Vector3 point, out Vector3 normal)
    {
        bool hit = predictedDeck!.Raycast(new Ray(origin, direction), out var found, length);
        point = found.Point;
        normal = found.Normal;
        return hit;
    }

    /// <summary>
    /// The pull the car will feel in the air: the world's plus its own extra gravity, which the spin's gravity
    /// scale scales. Predicting with the world's alone would end the turn well before the car comes down.
    /// </summary>
    Vector3 FeltGravity()
    {
        float step = Time.FixedDeltaTime;
        var extra = carController is { } car && step > 0f ? car.gravityTimeStep / step * gravityScale : Vector3.Zero;
        return Physics.Gravity + extra;
    }

    protected override void OnPhysicsStep()
    {
        if (!isInitialize || carController is not { } car || targetRigidbody is not { } body) return;
        if (phase == Phase.Requested)
        {
            SetUpTurn(body);
            return;
        }
        if (phase != Phase.Turning) return;
        time += Time.FixedDeltaTime;
        float t = spinTime > 0f ? MathX.Clamp01(time / spinTime) : 1f;
        if (t < 1f && car.isSpinning
            && SpinRules.Attitude(spinType, startRotation, targetRotation, t, rotateCurve.Evaluate(t), totalAngleRotate, yawSpinBonusPitch) is { } attitude)
        {
            body.MoveRotation(attitude);
            body.AngularVelocity = Vector3.Zero;
        }
        if (!car.isSpinning) EndSpin(landed: false);
        else if (t > 0.5f && car.isGrounded) EndSpin(landed: true);
    }

    void SetUpTurn(Rigidbody body)
    {
        float localForwardX = Transform.InverseTransformDirection(body.Transform.Forward).X;
        totalAngleRotate = SpinRules.TotalAngle(rotateTurnCount, spinDirection, spinType, localForwardX);
        body.AngularVelocity = Vector3.Zero;
        spinTime = dropTime + spinTimeBias;
        startRotation = body.Rotation;
        time = 0f;
        phase = Phase.Turning;
    }

    /// <summary>Calls a spin off without a landing (the car is being put back on the road).</summary>
    public void CancelSpin() => EndSpin(landed: false);

    /// <summary>Lets go of the car: its gravity and drag as before; on a landing the chase camera shakes once.</summary>
    void EndSpin(bool landed)
    {
        if (phase == Phase.Idle) return;
        if (carController is { } car)
        {
            // Only the camera that follows this car shakes: a rival landing must not jolt the player's view.
            if (landed && applySpringOnGrounded && !springEffectPlayed
                && CameraHandleManager.vhxCamera is { } chase && chase.IsAlive() && chase.target == car)
            {
                springEffectPlayed = true;
                chase.PlayShakeSpring();
            }
            car.isSpinning = false;
            car.gravityScale = previousGravityScale;
            if (targetRigidbody is { } body) body.Drag = previousDrag;
        }
        phase = Phase.Idle;
        Enabled = false;
    }
}
