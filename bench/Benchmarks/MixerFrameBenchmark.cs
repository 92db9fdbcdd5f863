/*
 * Builds 32 looping 3D sources in a headless host, then times only the audio work on them.
 * Measurement.Measure calls Move before each sample and Mix as the sample, so repositioning the
 * sources stays outside both the times and the allocation count. Both local functions share the
 * source list, and one buffer is allocated up front and reused by every mix.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Zorvek.Core;

namespace Benchmarks;

/// <summary>
/// A full mixer: 32 looping voices (engine loops, wind, squeal, nitro) on moving 3D sources routed through the
/// Car and Environment groups, each pitched differently. Times the voice update and the mix of one 1/60 s of
/// audio (735 stereo frames), the work the window does each frame. Goal: p50 under 500 µs, no allocation.
/// </summary>
public sealed class MixerFrameBenchmark : IBenchmark
{
    public string Name => "mixer-frame";

    const int Voices = SoftwareMixer.MaxVoices;
    /// <summary>
    /// The summary's 735 frames per tick follow from a 44,100 Hz output rate: 44,100 / 60 = 735.
    /// </summary>
    const int FramesPerTick = SoftwareMixer.OutputRate / 60;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath) ?? new AudioMaster());
        string[] clips = { "engine_car_on", "engine_car_off", "engine_car_idle", "engine_truck_on", "engine_f1_on", "wind", "skid_asphalt", "turbo_loop" };
        new SceneObject("Listener").AddComponent<AudioListener>();
        var sources = new List<AudioSource>();
        for (int i = 0; i < Voices; i++)
        {
            var holder = new SceneObject("Voice " + i);
            holder.Transform.Position = new Vector3(MathF.Cos(i) * (5f + i), 0f, MathF.Sin(i) * (5f + i));
            var source = holder.AddComponent<AudioSource>(s =>
            {
                s.Clip = GameSounds.Get(clips[i % clips.Length]);
                s.Loop = true;
                s.SpatialBlend = 1f;
                s.MinDistance = 5f;
                s.MaxDistance = 50f;
                s.DopplerLevel = 0.5f;
                s.Volume = 0.6f;
                // Pitches cycle through nine steps from 0.75 to 1.63, so voices sharing a clip
                // still differ: voices 0 and 8 both play the first clip, at 0.75 and 1.63.
                s.Pitch = 0.75f + (i % 9) * 0.11f;
            });
            // Remainder 5 is the "wind" entry of clips, so voices 5, 13, 21 and 29 go to
            // Environment; reordering clips means changing this index.
            AudioUtility.SetAudioGroup(source, i % clips.Length == 5 ? AudioGroup.Environment : AudioGroup.Car);
            sources.Add(source);
        }
        host.StepFrame();
        var audio = EngineContext.Current.GetSystem<AudioSystem>();
        // Two floats per stereo frame, 1,470 in all.
        var buffer = new float[2 * FramesPerTick];
        int tick = 0;

        void Move()
        {
            tick++;
            for (int i = 0; i < sources.Count; i++)
            {
                // Each source circles the origin at its own radius, 5 + i, advancing 0.02 radians
                // per tick.
                float angle = tick * 0.02f + i;
                sources[i].Transform.Position = new Vector3(MathF.Cos(angle) * (5f + i), 0f, MathF.Sin(angle) * (5f + i));
            }
        }

        void Mix()
        {
            audio.UpdateVoices(1f / 60f);
            audio.Output.Render(buffer, FramesPerTick);
        }

        var result = Measurement.Measure(Mix, Move, warmup: 600, samples: 3000);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        Measurement.Print(output, "voices", audio.Output.Voices.Count);
    }
}
