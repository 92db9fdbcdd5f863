using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Benchmarks;

/// <summary>
/// Headless frame cost of eight walking and dancing actors (the Actor controller with its blend tree,
/// events and IK curves) and sixteen looping 3D sound sources. Goal: no allocation in a steady frame.
/// </summary>
public sealed class AnimationAudioFrameBenchmark : IBenchmark
{
    public string Name => "animation-audio-frame";

    // Named like the game's proxy so the clips' weight curves bind to it.
    sealed class IKDriverAnimateProxy : Behaviour
    {
        public float weight = 0f, weightDriveHips = 0f, weightDriveLeftArm = 0f, weightDriveRightArm = 0f, weightDoorSpine = 0f, weightDoorLeftArm = 0f;
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        var library = AnimationLibrary.LoadContent();
        var bank = SoundBank.LoadContent();
        string[] states = ["Move", "YmcaDance", "GetIn", "Cheering"];
        for (int i = 0; i < 8; i++)
        {
            var model = new SceneObject("actor");
            model.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            HumanoidSkeleton.Build(model.Transform);
            model.AddComponent<IKDriverAnimateProxy>();
            var animator = model.AddComponent<Animator>(a => a.Controller = library.Controller("Actor"));
            animator.SetFloat("Speed", 1.5f + i * 0.5f);
            animator.Play(states[i % states.Length]);
        }
        new SceneObject("ears").AddComponent<AudioListener>();
        var clip = bank.Get("engine_car_on");
        for (int i = 0; i < 16; i++)
        {
            var node = new SceneObject("source");
            node.Transform.Position = new Vector3(i, 0f, 5f);
            node.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.SpatialBlend = 1f; });
        }

        var result = Measurement.Measure(host.StepFrame, warmup: 600, samples: 3000);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
    }
}
