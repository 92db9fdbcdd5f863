using Engine;
using Engine.Audio;
using Zorvek.Core;

namespace Zorvek.Vehicle;

// The car's sounds: the three engine loops, wind, brake squeal, reversing beep, nitro, and the one-shot engine
// start, gear shift and crash. Every source is made once per car, so driving, shifting and crashing allocate nothing.
public sealed partial class VHX_CarController
{
    /// <summary>Prefix of the engine clips of this car's class ("engine_car" gives engine_car_on, _off, _idle).</summary>
    public string engineSoundSet = "engine_car";
    public AudioClip? engineStartClip, engineClipOn, engineClipOff, engineClipIdle;
    public AudioSource? engineSoundOn, engineSoundOff, engineSoundIdle;
    public AudioSource? reversingSound, windSound, brakeSound, blowSound, turboSound;
    public AudioSource? gearShiftingSound, crashSound, engineStartSound;

    AudioClip?[] _gearShiftingClips = Array.Empty<AudioClip?>();
    AudioClip?[] _crashClips = Array.Empty<AudioClip?>();

    public string[] gearShiftingClips => VHXSettings.gearShiftingClips;
    public string[] crashClips => VHXSettings.crashClips;
    public string reversingClip => VHXSettings.reversingClip;
    public string windClip => VHXSettings.windClip;
    public string brakeClip => VHXSettings.brakeClip;
    public string turboClip => VHXSettings.turboClip;

    /// <summary>Creates the car's sound sources under "All Audio Sources" and routes them to their mixer groups.</summary>
    public void SoundsInitialize()
    {
        engineClipOn ??= Clip(engineSoundSet + "_on");
        engineClipOff ??= Clip(engineSoundSet + "_off");
        engineClipIdle ??= Clip(engineSoundSet + "_idle");
        engineStartClip ??= Clip("engine_start");
        _gearShiftingClips = Clips(VHXSettings.gearShiftingClips);
        _crashClips = Clips(VHXSettings.crashClips);

        engineSoundOn = Loop("Engine Sound On AudioSource", 5f, 50f, engineClipOn, AudioGroup.Car);
        engineSoundOff = Loop("Engine Sound Off AudioSource", 5f, 25f, engineClipOff, AudioGroup.Car);
        engineSoundIdle = Loop("Engine Sound Idle AudioSource", 5f, 25f, engineClipIdle, AudioGroup.Car);
        reversingSound = VHX_CreateAudioSource.NewAudioSource(SceneObject, "Reverse Sound AudioSource", 1f, 10f, 0f, Clip(VHXSettings.reversingClip), true, false, false);
        AudioUtility.SetAudioGroup(reversingSound, AudioGroup.Car);
        windSound = Loop("Wind Sound AudioSource", 1f, 10f, Clip(VHXSettings.windClip), AudioGroup.Environment);
        brakeSound = Loop("Brake Sound AudioSource", 1f, 10f, Clip(VHXSettings.brakeClip), AudioGroup.Car);
        if (useTurbo)
        {
            blowSound = VHX_CreateAudioSource.NewAudioSource(SceneObject, "NOS Blow", 1f, 10f, 1f, Clip("nos_blow"), false, false, false);
            AudioUtility.SetAudioGroup(blowSound, AudioGroup.Car);
            turboSound = VHX_CreateAudioSource.NewAudioSource(SceneObject, "Turbo Sound AudioSource", 4f, 75f, 1f, Clip(VHXSettings.turboClip), true, false, false);
            AudioUtility.SetAudioGroup(turboSound, AudioGroup.Car);
            if (turboController != null)
            {
                turboController.audioSource = turboSound;
                turboController.blowSource = blowSound;
            }
        }
        // The one-shots keep one source each, played again for every start, shift and crash instead of a new
        // object per sound; like the authored ones they go through no mixer group.
        engineStartSound = OneShot("Engine Start AudioSource", 5f, 10f, 1f);
        gearShiftingSound = OneShot("Gear Shifting AudioSource", 0f, 0.5f, VHXSettings.maxGearShiftingSoundVolume);
        crashSound = OneShot("Crash Sound AudioSource", 5f, 20f, VHXSettings.maxCrashSoundVolume);
    }

    AudioSource Loop(string name, float min, float max, AudioClip? clip, AudioGroup group)
    {
        var source = VHX_CreateAudioSource.NewAudioSource(SceneObject, name, min, max, 0f, clip, true, clip != null, false);
        AudioUtility.SetAudioGroup(source, group);
        return source;
    }

    AudioSource OneShot(string name, float min, float max, float volume) =>
        VHX_CreateAudioSource.NewAudioSource(SceneObject, name, min, max, volume, null, false, false, false);

    static AudioClip? Clip(string id) => string.IsNullOrEmpty(id) ? null : GameSounds.Get(id);

    static AudioClip?[] Clips(string[] ids)
    {
        var clips = new List<AudioClip?>();
        foreach (string id in ids)
            if (Clip(id) is { } clip) clips.Add(clip);
        return clips.ToArray();
    }

    /// <summary>The frame's wind and brake squeal.</summary>
    public void Sounds()
    {
        if (windSound != null)
        {
            windSound.Volume = CarSoundRules.WindVolume(speed, VHXSettings.maxWindSoundVolume);
            windSound.Pitch = Rng.Shared.Range(0.9f, 1f);
        }
        if (brakeSound != null)
        {
            brakeSound.Volume = CarSoundRules.BrakeVolume(direction, FrontLeftWheelCollider.wheelCollider.BrakeTorque,
                FrontRightWheelCollider.wheelCollider.BrakeTorque, brakeTorque, FrontLeftWheelCollider.wheelCollider.Rpm,
                VHXSettings.maxBrakeSoundVolume);
        }
    }

    /// <summary>The wheels report the motor torque they applied; each report moves the engine loops one step.</summary>
    public void ApplyEngineSound(float motorTorque)
    {
        engineSoundTorque = motorTorque;
        if (engineSoundOn == null || engineSoundOff == null || engineSoundIdle == null) return;
        float step = Time.FixedDeltaTime;
        if (!engineRunning)
        {
            StopEngineLoops(step);
            return;
        }
        PlayWhenSilent(engineSoundOn);
        PlayWhenSilent(engineSoundOff);
        PlayWhenSilent(engineSoundIdle);
        float gas = GasInput;
        engineSoundOn.Volume = CarSoundRules.OnThrottleVolume(gas, minEngineSoundVolume, maxEngineSoundVolume);
        engineSoundIdle.Volume = CarSoundRules.IdleVolume(engineRPM, maxEngineRPM, maxEngineSoundVolume);
        engineSoundOff.Volume = CarSoundRules.OffThrottleVolume(gas, engineSoundIdle.Volume, minEngineSoundVolume, maxEngineSoundVolume);
        engineSoundOn.Pitch = CarSoundRules.EnginePitch(engineSoundOn.Pitch, engineRPM, minEngineSoundPitch, maxEngineSoundPitch, step);
        engineSoundOff.Pitch = CarSoundRules.EnginePitch(engineSoundOff.Pitch, engineRPM, minEngineSoundPitch, maxEngineSoundPitch, step);
        engineSoundIdle.Pitch = CarSoundRules.EnginePitch(engineSoundIdle.Pitch, engineRPM, minEngineSoundPitch, maxEngineSoundPitch, step);
    }

    /// <summary>A stopped engine's loops glide down in pitch and stop together once all are at the bottom.</summary>
    void StopEngineLoops(float step)
    {
        if (!engineSoundOn!.IsPlaying && !engineSoundOff!.IsPlaying && !engineSoundIdle!.IsPlaying) return;
        engineSoundOn.Pitch = CarSoundRules.StoppingPitch(engineSoundOn.Pitch, step);
        engineSoundOff!.Pitch = CarSoundRules.StoppingPitch(engineSoundOff.Pitch, step);
        engineSoundIdle!.Pitch = CarSoundRules.StoppingPitch(engineSoundIdle.Pitch, step);
        if (engineSoundOn.Pitch > CarSoundRules.StoppedPitch || engineSoundOff.Pitch > CarSoundRules.StoppedPitch
            || engineSoundIdle.Pitch > CarSoundRules.StoppedPitch) return;
        engineSoundOn.Stop();
        engineSoundOff.Stop();
        engineSoundIdle.Stop();
    }

    static void PlayWhenSilent(AudioSource source)
    {
        if (!source.IsPlaying && source.Clip != null) source.Play();
    }

    /// <summary>The reversing beep, while in reverse, louder and higher the faster the car backs.</summary>
    void ReversingSound()
    {
        if (reversingSound == null || reversingSound.Clip == null) return;
        if (direction == -1)
        {
            if (!reversingSound.IsPlaying) reversingSound.Play();
            reversingSound.Volume = CarSoundRules.ReverseVolume(speed);
            reversingSound.Pitch = reversingSound.Volume;
        }
        else
        {
            if (reversingSound.IsPlaying) reversingSound.Stop();
            reversingSound.Volume = 0f;
            reversingSound.Pitch = 0f;
        }
    }

    void StopReversingSound()
    {
        if (reversingSound != null && reversingSound.IsPlaying) reversingSound.Stop();
    }

    void EngineStartSound() => PlayOneShot(engineStartSound, engineStartClip);

    void GearShiftSound()
    {
        if (_gearShiftingClips.Length > 0) PlayOneShot(gearShiftingSound, _gearShiftingClips[Rng.Shared.Range(0, _gearShiftingClips.Length)]);
    }

    void CrashSound()
    {
        if (_crashClips.Length > 0) PlayOneShot(crashSound, _crashClips[Rng.Shared.Range(0, _crashClips.Length)]);
    }

    /// <summary>Plays a one-shot source with a clip unless it is still sounding its last one.</summary>
    static void PlayOneShot(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null || source.IsPlaying) return;
        source.Clip = clip;
        source.Play();
    }
}
