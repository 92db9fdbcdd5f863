using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchmarks;

/// <summary>
/// One physics step of six driving cars (24 wheels) on a 40,000-triangle track with 20 trigger volumes, through the
/// engine's world (bodies, wheel casts and tyre forces, trigger and contact passes), beside a bare Jitter2 world of the
/// same bodies, track, volumes and 24 suspension rays, stepped in turns in the same run. Goals: within 1.2x of bare,
/// no allocation per step.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";

    const int Cars = 6;
    const int Triggers = 20;
    const int GridX = 100, GridZ = 200;
    const float TrackSize = 600f;
    const float Dt = 0.02f;
    static readonly Vector3 ShellSize = new(1.6f, 0.5f, 3.8f);
    static readonly Vector3[] Corners = [new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f)];

    public void Run(TextWriter output)
    {
        var (vertices, triangles) = RollingGrid.Build(GridX, GridZ, TrackSize, 0.3f);
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        BuildEngineScene(vertices, triangles);
        var world = PhysicsWorld.Current;
        var bare = new BareScene(vertices, triangles);
        void EngineStep()
        {
            world.OnSimulate(Dt);
            world.OnDispatchContacts();
        }
        void BareStep() => bare.Step();

        // The two worlds step in turns so a busy machine slows both alike. The runtime takes a few thousand steps to
        // finish compiling both sides' hot paths at full optimisation, so the warm-up runs well past that.
        var (engine, baseline) = Measurement.MeasurePaired(EngineStep, BareStep, warmup: 5000, samples: 3000);
        Measurement.Print(output, "p50_us", engine.P50Micros);
        Measurement.Print(output, "p95_us", engine.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_step", engine.AllocatedBytesPerSample);
        Measurement.Print(output, "bare_p50_us", baseline.P50Micros);
        Measurement.Print(output, "bare_p95_us", baseline.P95Micros);
        Measurement.Print(output, "ratio", engine.P50Micros / baseline.P50Micros);
    }

    static void BuildEngineScene(Vector3[] vertices, int[] triangles)
    {
        new SceneObject("track").AddComponent<MeshCollider>(c => c.SetMesh(vertices, triangles));
        for (int i = 0; i < Triggers; i++)
        {
            var volume = new SceneObject("volume" + i);
            volume.Transform.Position = new Vector3(-TrackSize * 0.4f + i * TrackSize * 0.04f, 2f, 0f);
            volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(12f, 5f, 60f); c.IsTrigger = true; });
        }
        for (int i = 0; i < Cars; i++) BuildCar(StartPosition(i));
    }

    static void BuildCar(Vector3 position)
    {
        var car = new SceneObject("car");
        car.Transform.Position = position;
        var shell = new SceneObject("shell", car.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        shell.AddComponent<BoxCollider>(c => c.Size = ShellSize);
        car.AddComponent<Rigidbody>(b => { b.Mass = 1200f; b.CenterOfMass = new Vector3(0f, 0.3f, 0f); });
        for (int w = 0; w < 4; w++)
        {
            var node = new SceneObject("wheel", car.Transform);
            node.Transform.LocalPosition = Corners[w];
            bool front = w < 2;
            node.AddComponent<WheelCollider>(c =>
            {
                c.Radius = 0.33f;
                c.SuspensionDistance = 0.15f;
                c.Mass = 80f;
                c.SuspensionSpring = new SuspensionSpring(35000f, 4500f, 0.5f);
                c.MotorTorque = front ? 0f : 400f;
                c.SteerAngle = front ? 12f : 0f;
            });
        }
    }

    static Vector3 StartPosition(int i) => new(-TrackSize * 0.35f + i * TrackSize * 0.12f, 0.9f, 0f);

    /// <summary>
    /// The baseline written straight against Jitter2: the same track, trigger boxes and car bodies (dynamic, 1,200 kg,
    /// under gravity, like the engine's), steered round circles by setting their velocity, held by their rays at the
    /// wheels' resting ride height, and the same 24 suspension rays each step. It leaves out what the engine adds:
    /// tyre and suspension forces, transforms, the trigger and contact passes.
    /// </summary>
    sealed class BareScene : IBroadPhaseFilter
    {
        const float RideHeight = 0.7f;
        // Ray length less the springs' static compression: 0.48 − 0.5·0.15.
        const float RestReach = 0.405f;
        const float Speed = 10f;
        const float TurnRate = 0.6f;
        // The engine world's sub-steps and solver iterations for cars.
        readonly World world = new() { SubstepCount = 2, SolverIterations = (6, 4) };
        readonly RigidBody[] cars = new RigidBody[Cars];
        readonly float[] distances = new float[Cars * 4];
        readonly HashSet<RigidBodyShape> volumes = new();
        readonly DynamicTree.RayCastFilterPre pre;
        RigidBody? casting;

        public BareScene(Vector3[] vertices, int[] triangles)
        {
            // Like the wheels' casts: skip the casting car and the trigger volumes.
            pre = proxy => proxy is RigidBodyShape shape && shape.RigidBody != casting && !volumes.Contains(shape);
            world.BroadPhaseFilter = this;
            var placed = new JVector[vertices.Length];
            for (int i = 0; i < vertices.Length; i++) placed[i] = new JVector(vertices[i].X, vertices[i].Y, vertices[i].Z);
            var mesh = new TriangleMesh(placed, triangles, true);
            var track = world.CreateRigidBody();
            track.MotionType = MotionType.Static;
            foreach (var shape in TriangleShape.CreateAllShapes(mesh)) track.AddShape(shape, MassInertiaUpdateMode.Preserve);
            for (int i = 0; i < Triggers; i++)
            {
                var volume = world.CreateRigidBody();
                volume.MotionType = MotionType.Static;
                volume.Position = new JVector(-TrackSize * 0.4f + i * TrackSize * 0.04f, 2f, 0f);
                var box = new BoxShape(12f, 5f, 60f);
                volume.AddShape(box);
                volumes.Add(box);
            }
            for (int i = 0; i < Cars; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new TransformedShape(new BoxShape(ShellSize.X, ShellSize.Y, ShellSize.Z), new JVector(0f, 0.15f, 0f)));
                body.SetMassInertia(1200f);
                var start = StartPosition(i);
                body.Position = new JVector(start.X, RideHeight, start.Z);
                body.Damping = (0f, 0f);
                body.DeactivationTime = TimeSpan.MaxValue;
                body.AngularVelocity = new JVector(0f, TurnRate, 0f);
                cars[i] = body;
            }
            world.PreStep += _ => CastAndSteer();
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && volumes.Contains(a)) && !(proxyB is RigidBodyShape b && volumes.Contains(b));

        public void Step() => world.Step(Dt, false);

        void CastAndSteer()
        {
            for (int c = 0; c < Cars; c++)
            {
                var body = cars[c];
                casting = body;
                var down = JVector.Transform(-JVector.UnitY, body.Orientation);
                float reach = 0f;
                int grounded = 0;
                for (int w = 0; w < 4; w++)
                {
                    var corner = Corners[w];
                    var mount = body.Position + JVector.Transform(new JVector(corner.X, corner.Y - 0.3f, corner.Z), body.Orientation);
                    bool hit = world.DynamicTree.RayCast(mount, down, 0.48f, pre, null, out _, out _, out float lambda);
                    distances[c * 4 + w] = hit ? lambda : float.MaxValue;
                    if (hit) { reach += lambda; grounded++; }
                }
                // Ride the rolling ground at the wheels' resting reach, so these rays find the ground as the wheels' do.
                float lift = grounded > 0 ? (RestReach - reach / grounded) / Dt : 0f;
                body.Velocity = JVector.Transform(JVector.UnitZ, body.Orientation) * Speed + JVector.UnitY * lift;
            }
        }
    }
}
