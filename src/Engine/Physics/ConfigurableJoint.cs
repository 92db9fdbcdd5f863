using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Joins this object's body to <see cref="ConnectedBody"/> (or to the world) at <see cref="Anchor"/> with locked
/// linear motion, optional angular limits (twist about the axis, a cone for the other two) and a slerp drive toward
/// <see cref="TargetRotation"/>, which is relative to the joint frame at creation. The drive is an implicit soft
/// constraint (β = h·k/(c + h·k), softness 1/(c + h·k), with h twice the fixed step as Jitter2 scales it), so stiff springs stay stable at 50 Hz.
/// </summary>
public sealed class ConfigurableJoint : Behaviour
{
    [NotCloned] PhysicsWorld? world;
    [NotCloned] Rigidbody? body;
    Rigidbody? connected;
    [NotCloned] BallSocket? socket;
    [NotCloned] AngularServo? servo;
    [NotCloned] TwistAngle? twist;
    [NotCloned] ConeLimit? cone;
    Quaternion initialRelative = Quaternion.Identity;
    Quaternion jointFrame = Quaternion.Identity;

    public Rigidbody? ConnectedBody { get => connected; set { connected = value; Release(); } }
    Vector3 anchor;
    Vector3 connectedAnchor;

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; if (socket is not null) socket.Anchor2 = Transform.TransformPoint(value).ToJ(); }
    }

    /// <summary>The joint point in the connected body's local space (world space without one); may move while jointed.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; if (socket is not null) socket.Anchor1 = ConnectedAnchorWorld().ToJ(); }
    }
    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public Vector3 SecondaryAxis { get; set; } = Vector3.UnitY;
    public SlerpDrive SlerpDrive { get; set; }
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Limits the twist about <see cref="Axis"/> to the X range and the swing to the larger of the Y and Z limits.</summary>
    public bool LimitAngularMotion { get; set; }
    public float LowAngularXLimit { get; set; } = -45f;
    public float HighAngularXLimit { get; set; } = 45f;
    public float AngularYLimit { get; set; } = 45f;
    public float AngularZLimit { get; set; } = 45f;

    public bool IsConnected => socket is not null;

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
    }

    protected internal override void OnDisable()
    {
        Release();
        world?.Unregister(this);
        world = null;
    }

    internal void PrepareStep(float dt)
    {
        if (socket is not null && (!body.IsAlive() || body.body is null || (connected is not null && (!connected.IsAlive() || connected.body is null)))) Release();
        if (socket is null && !Create()) return;
        // Measured on Jitter2 2.13: the servo's static stiffness is Bias / (Softness · 2·dt) whatever the sub-step
        // count, so the soft-constraint time constant is twice the fixed step.
        float h = 2f * dt;
        var drive = SlerpDrive;
        float k = MathF.Max(0f, drive.PositionSpring), c = MathF.Max(0f, drive.PositionDamper);
        if (k + c <= 0f)
        {
            servo!.MaximumTorque = 0f;
            return;
        }
        servo!.Softness = 1f / (c + h * k);
        servo.Bias = h * k / (c + h * k);
        servo.MaximumTorque = drive.MaximumForce <= 0f ? 0f : drive.MaximumForce;
        var target = initialRelative * jointFrame * Quaternion.Inverse(TargetRotation) * Quaternion.Inverse(jointFrame);
        servo.TargetRelativeOrientation = Quaternion.Normalize(target).ToJ();
    }

    bool Create()
    {
        body = GetComponent<Rigidbody>();
        if (body?.body is null || world is null) return false;
        if (connected is not null && connected.body is null) return false;
        var b2 = body.body;
        var b1 = connected?.body ?? world.World.NullBody;
        var anchorWorld = Transform.TransformPoint(anchor);
        if (AutoConfigureConnectedAnchor)
            connectedAnchor = connected is null ? anchorWorld : connected.Transform.InverseTransformPoint(anchorWorld);
        var q1 = b1.Orientation.ToQ();
        var q2 = b2.Orientation.ToQ();
        initialRelative = Quaternion.Normalize(Quaternion.Inverse(q1) * q2);
        jointFrame = Frame(Axis, SecondaryAxis);

        socket = world.World.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchorWorld.ToJ());
        if (!AutoConfigureConnectedAnchor) socket.Anchor1 = ConnectedAnchorWorld().ToJ();
        servo = world.World.CreateConstraint<AngularServo>(b1, b2);
        servo.Initialize(initialRelative.ToJ());
        if (LimitAngularMotion)
        {
            var axisWorld = (Vector3.Transform(Axis, Transform.Rotation)).Normalized();
            twist = world.World.CreateConstraint<TwistAngle>(b1, b2);
            twist.Initialize(axisWorld.ToJ(), axisWorld.ToJ(), AngularLimit.FromDegree(LowAngularXLimit, HighAngularXLimit));
            cone = world.World.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(axisWorld.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(AngularYLimit, AngularZLimit)));
        }
        return true;
    }

    Vector3 ConnectedAnchorWorld() => connected is null ? connectedAnchor : connected.Transform.TransformPoint(connectedAnchor);

    void Release()
    {
        if (world is not null)
        {
            foreach (Constraint? constraint in (ReadOnlySpan<Constraint?>)[socket, servo, twist, cone])
                if (constraint is not null && constraint.IsValid) world.World.Remove(constraint);
        }
        socket = null;
        servo = null;
        twist = null;
        cone = null;
    }

    /// <summary>The joint frame: x along the axis, y along the secondary axis made orthogonal.</summary>
    static Quaternion Frame(Vector3 axis, Vector3 secondary)
    {
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var x = axis.Normalized();
        var y = secondary - x * Vector3.Dot(secondary, x);
        if (y.LengthSquared() < 1e-10f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = y.Normalized();
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
