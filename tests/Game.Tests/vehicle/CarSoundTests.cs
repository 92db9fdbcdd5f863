/*
 * Checks a car's engine, reversing and tyre sounds, along with tyre smoke, skid marks and exhaust
 * flames. The theories pass plain numbers to CarSoundRules and ExhaustRules and need no scene. The
 * driving tests spawn a car in a CarRig, get in, write the inputs before each step and read the
 * audio sources after it.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class CarSoundTests
{
    // gas, rpm (of a 7,000 rpm engine): on, off, idle volumes and the pitch the loops head for
    public static TheoryData<float, float, float, float, float, float> EngineLoops => new()
    {
        { 0f, 1000f, 0.05f, 0.392857f, 0.607143f, 0.892857f },
        { 1f, 1000f, 0.85f, 0.05f, 0.607143f, 0.892857f },
        { 0f, 3500f, 0.05f, 0.85f, 0f, 1.25f },
        { 0.5f, 5000f, 0.5f, 0.5f, 0f, 1.464286f },
        { 1f, 7000f, 0.85f, 0.05f, 0f, 1.75f },
        { 1f, 9000f, 0.85f, 0.05f, 0f, 1.75f },
    };

    /// <summary>
    /// Pitch is 0.75 + rpm / 7000, capped at 1.75: 5000 rpm gives 1.464286, and 9000 gives the same
    /// as 7000. The idle loop fades from 0.85 to silence at half the revolutions, so 1000 rpm
    /// leaves 0.85 * (1 - 2/7) = 0.607143.
    /// </summary>
    [Theory]
    [MemberData(nameof(EngineLoops))]
    public void The_three_engine_loops_cross_fade_by_throttle_and_revolutions_and_pitch_on_a_7000_rpm_scale(
        float gas, float rpm, float on, float off, float idle, float pitch)
    {
        float idleVolume = CarSoundRules.IdleVolume(rpm, 7000f, 0.85f);
        // The on loop follows the gas held between 0.05 and 0.85, so gas 0.5 gives 0.5 and full
        // gas 0.85.
        Assert.Equal(on, CarSoundRules.OnThrottleVolume(gas, 0.05f, 0.85f), 4);
        Assert.Equal(idle, idleVolume, 4);
        // The off loop makes room for the idle loop: with no gas at 1000 rpm it gets 1 - 0.607143
        // = 0.392857, and its floor of 0.05 applies at full gas.
        Assert.Equal(off, CarSoundRules.OffThrottleVolume(gas, idleVolume, 0.05f, 0.85f), 4);
        Assert.Equal(pitch, CarSoundRules.TargetPitch(rpm, 0.75f, 1.75f), 4);
    }

    [Fact]
    public void A_source_with_both_distances_0_is_2D_and_every_source_sits_under_All_Audio_Sources()
    {
        using var rig = new CarRig();
        var owner = new SceneObject("Owner");
        var flat = VHX_CreateAudioSource.NewAudioSource(owner, "Flat", 0f, 0f, 1f, null, false, false, false);
        var spatial = VHX_CreateAudioSource.NewAudioSource(owner, "Spatial", 1f, 10f, 1f, null, false, false, false);

        Assert.Equal(0f, flat.SpatialBlend);
        Assert.Equal(1f, spatial.SpatialBlend);
        Assert.Equal(0.5f, spatial.DopplerLevel);
        // Both sources hang under one shared container, not under the owner passed in.
        Assert.Same(flat.Transform.Parent, spatial.Transform.Parent);
        Assert.Equal(VHX_CreateAudioSource.ContainerName, flat.Transform.Parent!.Name);
    }

    [Fact]
    public void The_engine_note_rises_with_revolutions_drops_at_each_shift_and_glides_to_silence_when_stopped()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_1", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        rig.Host.RunFor(0.5f);
        // The three loops run at the same time and are blended by volume, so each must be playing
        // even when it is barely heard.
        Assert.True(car.engineSoundOn!.IsPlaying && car.engineSoundOff!.IsPlaying && car.engineSoundIdle!.IsPlaying);
        Assert.Same(car.engineClipOn, car.engineSoundOn.Clip);

        var drops = new List<float>();
        float before = car.engineSoundOn.Pitch, peak = before;
        bool shifting = false;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            car.gasInput = 1f;
            rig.Host.Step();
            float pitch = car.engineSoundOn.Pitch;
            peak = Math.Max(peak, pitch);
            // Keeps the pitch from the step the shift began; the next line subtracts the pitch at
            // the step it ended. A positive drop means the note fell across the shift.
            if (car.changingGear && !shifting) before = pitch;
            if (!car.changingGear && shifting) drops.Add(before - pitch);
            shifting = car.changingGear;
        }
        Assert.True(peak > 1.4f, $"the note reached only {peak:0.00}");
        Assert.True(drops.Count >= 2, $"{drops.Count} shifts");
        Assert.All(drops, drop => Assert.True(drop > 0.05f, $"a shift dropped the pitch by only {drop:0.000}"));

        car.KillEngine();
        rig.Host.RunFor(1f);
        Assert.False(car.engineSoundOn.IsPlaying || car.engineSoundOff!.IsPlaying || car.engineSoundIdle!.IsPlaying);
        Assert.True(car.engineSoundOn.Pitch <= CarSoundRules.StoppedPitch);
    }

    [Fact]
    public void Backing_up_beeps_louder_with_speed_and_stops_on_the_way_forward()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_1", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        rig.Host.RunFor(0.5f);
        // Held from a standstill, the brake drives the car backwards, which is what turns
        // direction to -1.
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            car.brakeInput = 1f;
            rig.Host.Step();
        }
        Assert.Equal(-1, car.direction);
        Assert.True(car.reversingSound!.IsPlaying);
        // The expected volume is worked out from the car's present speed, so this holds only if
        // the source is updated as the speed changes.
        Assert.Equal(CarSoundRules.ReverseVolume(car.speed), car.reversingSound.Volume, 3);

        car.brakeInput = 0f;
        // The gas first has to cancel the backward roll, so the two seconds cover both the stop
        // and the move forward.
        for (int frame = 0; frame < 60 * 2; frame++)
        {
            car.gasInput = 1f;
            rig.Host.Step();
        }
        Assert.Equal(1, car.direction);
        Assert.False(car.reversingSound.IsPlaying);
    }

    [Fact]
    public void A_handbrake_turn_squeals_smokes_and_lays_dark_marks()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_1", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        // Four seconds of run-up give the car the speed it needs to slide once the handbrake locks
        // in.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            car.gasInput = 1f;
            rig.Host.Step();
        }
        float loudest = 0f;
        bool smoked = false;
        for (int frame = 0; frame < 90; frame++)
        {
            car.handbrakeInput = 1f;
            car.handSteerInput = 1f;
            rig.Host.Step();
            var skid = car.RearLeftWheelCollider.audioSource!;
            // Volume counts only while the source plays, so a level left on a stopped source
            // cannot pass for a squeal.
            if (skid.IsPlaying) loudest = Math.Max(loudest, skid.Volume);
            // Smoke from one wheel on one frame is enough; the flag stays set after that.
            foreach (var wheel in car.allWheelColliders)
                smoked |= wheel.allWheelParticles.Exists(p => p.ParticleCount > 0);
        }
        var marks = car.RearLeftWheelCollider.skidmarks!;
        Assert.True(marks.numMarks > 20, $"{marks.numMarks} mark sections");
        Assert.True(marks.QuadCount > 10);
        Assert.True(loudest > 0.3f, $"the squeal reached only {loudest:0.00}");
        Assert.True(smoked, "a slipping tyre smokes");
        // The wheels share one squeal source, which is why reading it from the rear left wheel
        // above covers the front right too.
        Assert.Same(car.RearLeftWheelCollider.audioSource, car.FrontRightWheelCollider.audioSource);
    }

    /// <summary>
    /// The second row sits on the limits that still pass: 5000 rpm, gas 0.25 and flame time 0.5.
    /// Each of the next four breaks a single limit, such as 0.51 s or 4999 rpm, and shows no flame.
    /// In the last row nitro overrides all three.
    /// </summary>
    [Theory]
    [InlineData(5200f, 0f, 0.2f, false, true)]
    [InlineData(5000f, 0.25f, 0.5f, false, true)]
    [InlineData(5500f, 0f, 0.51f, false, false)]
    [InlineData(4999f, 0f, 0f, false, false)]
    [InlineData(5600f, 0f, 0f, false, false)]
    [InlineData(5200f, 0.3f, 0f, false, false)]
    [InlineData(2000f, 1f, 3f, true, true)]
    public void Exhaust_flames_pop_off_throttle_between_5000_and_5500_rpm_for_half_a_second_and_all_through_nitro(
        float rpm, float gas, float flameTime, bool nitro, bool flames)
    {
        Assert.Equal(flames, ExhaustRules.ShowsFlame(true, rpm, gas, flameTime, nitro, false));
    }
}
