/*
 * Plays a scripted drive frame by frame, captures the mixer's output and judges the samples
 * together with a list of timed events. Inputs depend only on t = frame / 60 and are written, with
 * the listener's position, before each step. The recording and the event list are saved before the
 * asserts, so a failing run can still be listened to. PlaceWallAhead provides the crash and Rms
 * measures loudness over a stretch of time.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>
/// Ten seconds of one car as a chase camera hears it, recorded from the mixer: start-up and idle, full throttle
/// through the gears with a nitro, a lift at high revolutions, a handbrake turn and a wall hit. The WAV goes to
/// ZORVEK_CAR_MIX_WAV (or the temp folder) for listening; the test checks what can be checked by numbers.
/// </summary>
public class CarMixRecordingTests
{
    const float Seconds = 10f;

    [Fact]
    public void Ten_seconds_of_hard_driving_mix_to_a_loud_clean_recording_with_every_sound_in_its_place()
    {
        using var rig = new CarRig();
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath)!);
        var audio = rig.Host.Context.GetSystem<AudioSystem>();
        var ears = new SceneObject("Chase Camera Ears");
        ears.AddComponent<AudioListener>();
        var car = rig.Spawn("car_1", new Vector3(0f, 1f, 0f));
        car.useTurbo = true;
        // Capture starts before GetIn so that the engine's start-up is on the recording; setting
        // it back to null after the loop ends the capture.
        audio.Recording = new List<float>();
        CarRig.GetIn(car);

        var events = new List<(float Time, string What)>();
        bool shifting = false, crashed = false;
        int frames = (int)(Seconds * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            float t = frame / 60f;
            // The turn starts with gas, handbrake and steering together at 6.3 s; the handbrake is
            // let go at 7.4 s, the other two at 7.6 s.
            car.gasInput = t < 0.8f ? 0f : t < 5.5f ? 1f : t < 6.3f ? 0f : t < 7.6f ? 0.6f : 0f;
            car.handbrakeInput = t is >= 6.3f and < 7.4f ? 1f : 0f;
            car.handSteerInput = t is >= 6.3f and < 7.6f ? 1f : 0f;
            // Comparing frame numbers makes this fire once: 3.2 s is frame 192.
            if (frame == (int)(3.2f * 60f)) { car.StartNitro(); events.Add((t, "nitro")); }
            car.turboInput = t is >= 3.2f and < 4.4f ? 1f : 0f;
            if (frame == (int)(4.4f * 60f)) car.StopNitro();
            if (frame == (int)(8.2f * 60f)) { PlaceWallAhead(car); events.Add((t, "wall placed")); }
            // The ears ride 6 m behind and 2.5 m above the car, like the chase camera.
            ears.Transform.Position = car.Transform.Position - car.Transform.Forward * 6f + Vector3.UnitY * 2.5f;
            ears.Transform.Rotation = car.Transform.Rotation;
            rig.Host.Step();
            // Gears count from 0 in the controller and from 1 in the log, so leaving gear 0 reads
            // as a shift from gear 1.
            if (car.changingGear && !shifting) events.Add((t, $"shift from gear {car.currentGear + 1}"));
            shifting = car.changingGear;
            if (!crashed && car.crashSound!.IsPlaying) { crashed = true; events.Add((t, "crash")); }
        }
        var recording = audio.Recording;
        audio.Recording = null;
        string path = Environment.GetEnvironmentVariable("ZORVEK_CAR_MIX_WAV") ?? Path.Combine(Path.GetTempPath(), "zorvek-car-mix.wav");
        WavFile.WriteStereo(path, recording, SoftwareMixer.OutputRate);
        File.WriteAllLines(Path.ChangeExtension(path, ".txt"), events.ConvertAll(e => FormattableString.Invariant($"{e.Time:0.00} {e.What}")));

        // Two samples per output frame, left and right, give the factor 2. The tolerance of 2000
        // samples is 1000 output frames.
        Assert.Equal(2 * Seconds * SoftwareMixer.OutputRate, recording.Count, 2000d);
        Assert.Contains(events, e => e.What == "crash");
        Assert.True(events.Count(e => e.What.StartsWith("shift")) >= 2);
        // The window from 2 to 5 s lies inside the full-throttle stretch from 0.8 to 5.5 s.
        Assert.True(Rms(recording, 2f, 5f) > 0.05f, "the engine is heard under full throttle");
        Assert.All(recording, s => Assert.InRange(s, -1f, 1f));
    }

    static void PlaceWallAhead(VHX_CarController car)
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.Track };
        // After the handbrake turn the car may travel in another direction than it points, so the
        // wall goes where it is heading. At 1 m/s or less that direction says little, and the
        // car's forward is used.
        var heading = car.rigid.Velocity with { Y = 0f };
        heading = heading.LengthSquared() > 1f ? heading.Normalized() : car.Transform.Forward;
        wall.Transform.SetPositionAndRotation(car.Transform.Position + heading * 6f + Vector3.UnitY, RotationX.LookRotation(heading, Vector3.UnitY));
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 4f, 1f));
    }

    /// <summary>
    /// Root mean square over both channels between two times in seconds. The samples are
    /// interleaved, so a time maps to index 2 * (int)(time * rate), which is even and starts on a
    /// whole pair. The range must be non-empty and lie inside the recording.
    /// </summary>
    static float Rms(List<float> stereo, float from, float to)
    {
        int start = 2 * (int)(from * SoftwareMixer.OutputRate), end = 2 * (int)(to * SoftwareMixer.OutputRate);
        double sum = 0;
        for (int i = start; i < end; i++) sum += stereo[i] * stereo[i];
        return (float)Math.Sqrt(sum / (end - start));
    }
}
