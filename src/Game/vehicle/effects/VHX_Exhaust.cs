using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>
/// One exhaust tip: when the driver lifts off at the top of the rev range it spits flame with a pop, for at most
/// half a second per lift, and it burns blue all through a nitro. The flame lights the ground and glows as a flare.
/// </summary>
public sealed class VHX_Exhaust : Behaviour
{
    const float LiftedGas = 0.25f;
    const float NitroBoost = 1.5f;

    public VHX_Settings VHXSettingsInstance = null!;
    public VHX_CarController? carController;
    public ParticleSystem? flame;
    public ParticleEmissionModule? subEmission;
    public Light? flameLight;
    public SpriteRenderer? lensFlare;
    public float flameTime;
    public AudioSource? flameSource;
    public Color flameColor = new(1f, 0.35f, 0.1f);
    public Color boostFlameColor = new(0.3f, 0.55f, 1f);
    /// <summary>Shows the flames all the time, for looking at them.</summary>
    public bool previewFlames;
    public float emissionRate;

    AudioClip?[] _flameClips = Array.Empty<AudioClip?>();
    bool _showing;
    // The flame's start colours, made once: the flame shows for many frames in a row and must not allocate.
    MinMaxGradient? _flameGradient, _boostGradient;

    protected override void OnStart()
    {
        VHXSettingsInstance = VHX_Settings.Instance;
        if (VHXSettingsInstance.dontUseAnyParticleEffects)
        {
            Destroy(SceneObject);
            return;
        }
        carController = SceneObject.GetComponentInParent<VHX_CarController>(includeInactive: true);
        if (flame == null) return;
        subEmission = flame.Emission;
        emissionRate = flame.Emission.RateOverTime.Constant;
        var clips = new List<AudioClip?>();
        foreach (string id in VHXSettingsInstance.exhaustFlameClips)
            if (Zorvek.Core.GameSounds.Get(id) is { } clip) clips.Add(clip);
        _flameClips = clips.ToArray();
        flameSource = VHX_CreateAudioSource.NewAudioSource(SceneObject, "Exhaust Flame AudioSource", 10f, 25f, 1f,
            _flameClips.Length > 0 ? _flameClips[0] : null, false, false, false);
        Hide();
    }

    protected override void OnUpdate()
    {
        var car = carController;
        if (car == null || flame == null) return;
        if (!car.engineRunning)
        {
            if (_showing) Hide();
            return;
        }
        float gas = car.GasInput;
        if (gas >= LiftedGas) flameTime = 0f;
        bool nitro = car.boostInput >= NitroBoost;
        if (ExhaustRules.ShowsFlame(car.useExhaustFlame, car.engineRPM, gas, flameTime, nitro, previewFlames)) Show(nitro);
        else if (_showing) Hide();
    }

    void Show(bool nitro)
    {
        flameTime += Time.DeltaTime;
        _showing = true;
        var color = nitro ? boostFlameColor : flameColor;
        if (!flame!.IsPlaying) flame.Play(false);
        subEmission!.Enabled = true;
        flame.Main.StartColor = nitro ? (_boostGradient ??= boostFlameColor) : (_flameGradient ??= flameColor);
        if (lensFlare != null)
        {
            if (!lensFlare.SceneObject.ActiveSelf) lensFlare.SceneObject.SetActive(true);
            lensFlare.Color = color;
        }
        if (flameLight != null)
        {
            if (!flameLight.SceneObject.ActiveSelf) flameLight.SceneObject.SetActive(true);
            flameLight.Intensity = (flameSource?.Pitch ?? 1f) * 5f * Rng.Shared.Range(0.25f, 1f);
            flameLight.Color = color;
        }
        if (flameSource != null && !flameSource.IsPlaying && _flameClips.Length > 0)
        {
            flameSource.Clip = _flameClips[Rng.Shared.Range(0, _flameClips.Length)];
            flameSource.Play();
        }
    }

    void Hide()
    {
        _showing = false;
        if (subEmission != null) subEmission.Enabled = false;
        if (lensFlare != null && lensFlare.SceneObject.ActiveSelf) lensFlare.SceneObject.SetActive(false);
        if (flameLight != null && flameLight.SceneObject.ActiveSelf) flameLight.SceneObject.SetActive(false);
        if (flameSource != null && flameSource.IsPlaying) flameSource.Stop();
    }
}
