using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Zorvek.Character;
using Zorvek.Core;

namespace Benchmarks;

/// <summary>
/// Headless frame cost of the character work of a start platform: four characters idling or dancing, one
/// walking in circles with its hips, spine and arms pinned by the get-in IK, and one ragdoll kept tumbling along
/// the ground. Goals: under 0.3 ms p50, no allocation
/// in a steady frame.
/// </summary>
public sealed class CharacterFrameBenchmark : IBenchmark
{
    public string Name => "character-frame";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        var ground = new SceneObject("Platform") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));

        string[] ids = ["TPS_Astro", "TPS_Chimp", "TPS_Punk", "TPS_Robot"];
        string[] states = ["Move", "YmcaDance", "ChickenDance", "Cheering"];
        for (int i = 0; i < ids.Length; i++)
        {
            var placed = CharacterContent.Build(ids[i]).Instantiate(new Vector3(i * 2f - 3f, 0f, 6f), Quaternion.Identity);
            placed.GetComponentInChildren<Animator>()!.Play(states[i]);
        }
        var walkerObject = CharacterContent.Build("TPS_Racer").Instantiate(Vector3.Zero, Quaternion.Identity);
        var faller = CharacterContent.Build("TPS_Spider").Instantiate(new Vector3(40f, 0f, 0f), Quaternion.Identity);
        host.StepFrame();
        var walker = CharacterActorSetup.Setup(walkerObject, null);
        PinArms(walker, walkerObject);
        var ragdoll = CharacterActorSetup.Setup(faller, null).ragdollController!;
        ragdoll.SceneObject.GetComponent<BehaviourFallLite>()!.instantKillOnCollision = true;
        host.StepFrame();
        faller.GetComponent<TPSController>()!.ForceActiveRagdoll();

        int frame = 0;
        void Frame()
        {
            float t = frame * (1f / 60f);
            walker.input!.move = new Vector2(MathF.Sin(t * 0.5f), MathF.Cos(t * 0.5f));
            // Keep the ragdoll tumbling: a fresh throw every two seconds.
            if (frame % 120 == 0) ragdoll.ApplyVelocity(new Vector3(0f, 4f, frame % 240 == 0 ? 9f : -9f));
            frame++;
            host.StepFrame();
        }

        // A long warm-up: the runtime recompiles hot methods fully optimised in the background about a second after
        // they first get hot, and 600 frames are over in a third of that.
        var result = Measurement.Measure(Frame, warmup: 3600, samples: 3000);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        // The same frames timed by the thread's own CPU clock, which a loaded machine does not inflate.
        if (ThreadCpuClock.Available) Measurement.Print(output, "cpu_p50_us", ThreadCpuClock.MedianMicros(Frame, 3000));
    }

    /// <summary>The walker's IK at full weight toward points that ride along with it, as the get-in pins the actor to its car.</summary>
    static void PinArms(TPSController walker, SceneObject character)
    {
        var animator = walker.animator!;
        var driverObject = new SceneObject("IK_Driver", animator.Transform);
        var driver = driverObject.AddComponent<IKDriver>();
        driver.Initialize(animator);
        Transform Point(string name, Vector3 local)
        {
            var point = new SceneObject(name, character.Transform).Transform;
            point.LocalPosition = local;
            return point;
        }
        driver.hipConstraint!.target = Point("Seat", new Vector3(0f, 0.9f, 0.05f));
        driver.spineCloseDoorConstraint!.target = Point("Lean", new Vector3(0f, 1.2f, 0.05f));
        driver.leftArmConstraint!.target = Point("WheelLeft", new Vector3(-0.2f, 1.2f, 0.45f));
        driver.leftArmConstraint.hint = Point("ElbowLeft", new Vector3(-0.5f, 1.0f, 0.2f));
        driver.rightArmConstraint!.target = Point("WheelRight", new Vector3(0.2f, 1.2f, 0.45f));
        driver.rightArmConstraint.hint = Point("ElbowRight", new Vector3(0.5f, 1.0f, 0.2f));
        driver.leftArmCloseDoorConstraint!.target = Point("Handle", new Vector3(-0.4f, 1.0f, 0.3f));
        driver.hipConstraint.weight = 0.3f;
        driver.spineCloseDoorConstraint.weight = 0.5f;
        driver.leftArmConstraint.weight = driver.rightArmConstraint.weight = driver.leftArmCloseDoorConstraint.weight = 1f;
        driver.ikProxy = null;
    }
}
