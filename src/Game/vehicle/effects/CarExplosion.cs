using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>
/// Blows a car up once: a fireball and a bang at the car, black smoke a moment later, body and wheels burnt
/// black, the engine dead and the wheels gone limp. It goes off on the car's first collision after it is
/// enabled, or after a delay on request, whichever comes first; <see cref="OnPlay"/> is raised before anything
/// else happens.
/// </summary>
public sealed class CarExplosion : Behaviour
{
    public const string ObjectName = "CarExplosion";

    public VHX_CarController? target;
    public Material? material;
    public AudioSource? sfx;
    public ParticleSystem[] explosionFXs = Array.Empty<ParticleSystem>();
    public ParticleSystem[] smokeFXs = Array.Empty<ParticleSystem>();
    public float smokePlayDelayed = 0.4f;
    public bool exploded;
    public event Action? OnPlay;

    readonly PropertyBlock _block = new();
    VHX_CarController? _listening;

    public void SetTarget(VHX_CarController atarget) => target = atarget;

    protected override void OnEnable()
    {
        _listening = target;
        if (_listening != null) _listening.OnCollision += OnTargetCollision;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.OnCollision -= OnTargetCollision;
        _listening = null;
    }

    void OnTargetCollision(Collision collision)
    {
        if (exploded) return;
        exploded = true;
        Play();
    }

    /// <summary>Explodes after <paramref name="delay"/> seconds of game time, unless it has gone off or is already due.</summary>
    public void PlayDelayed(float delay)
    {
        if (exploded) return;
        exploded = true;
        StartRoutine(PlayDelayRoutine(delay));
    }

    IEnumerator PlayDelayRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        Play();
    }

    IEnumerator PlaySmokeFXDelayed()
    {
        yield return Wait.Seconds(smokePlayDelayed);
        foreach (var smoke in smokeFXs) smoke.Play(false);
    }

    public void Play()
    {
        OnPlay?.Invoke();
        if (target == null) return;
        Transform.SetParent(target.Transform, true);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        foreach (var fx in explosionFXs) fx.Play(false);
        StartRoutine(PlaySmokeFXDelayed());
        sfx?.Play();
        Burn(target);
        target.KillEngine();
        foreach (var wheel in target.allWheelColliders)
        {
            wheel.Enabled = false;
            if (wheel.wheelCollider != null) wheel.wheelCollider.Enabled = false;
        }
    }

    void Burn(VHX_CarController car)
    {
        var visual = car.GetComponent<CarVisualKeeper>();
        if (visual == null) return;
        foreach (var renderer in visual.mainRenderers) ApplyToRenderer(renderer);
        // Built wheels and a truck's own wheels both end up on the anchors with their WheelVisual.
        foreach (var anchor in visual.wheelPositions)
            for (int c = 0; c < anchor.Transform.ChildCount; c++)
                if (anchor.Transform.GetChild(c).SceneObject.GetComponent<WheelVisual>() is { wheel: { } tyre })
                {
                    ApplyToRenderer(tyre);
                    break;
                }
    }

    /// <summary>Drops the renderer's paint and decal overrides and gives every slot the burnt material.</summary>
    public void ApplyToRenderer(Renderer renderer)
    {
        renderer.GetPropertyBlock(_block, 0);
        _block.Clear();
        renderer.SetPropertyBlock(_block, 0);
        if (material == null) return;
        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++) materials[i] = material;
        renderer.SharedMaterials = materials;
    }

    /// <summary>
    /// An armed explosion under <paramref name="car"/>: fireball, smoke, the bang and the burnt material, left
    /// inactive so the caller enables it when the car may blow.
    /// </summary>
    public static CarExplosion Create(VHX_CarController car)
    {
        var holder = new SceneObject(ObjectName, car.Transform);
        holder.SetActive(false);
        var fireball = VehicleEffects.Create(VehicleEffects.Fireball, holder.Transform)!;
        var smoke = VehicleEffects.Create(VehicleEffects.Smoke, holder.Transform)!;
        var sound = holder.AddComponent<AudioSource>(s =>
        {
            s.Clip = Zorvek.Core.GameSounds.Get("explosion");
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            s.MaxDistance = 120f;
        });
        Zorvek.Core.AudioUtility.SetAudioGroup(sound, Zorvek.Core.AudioGroup.Effect);
        return holder.AddComponent<CarExplosion>(e =>
        {
            e.target = car;
            e.sfx = sound;
            e.explosionFXs = new[] { fireball };
            e.smokeFXs = new[] { smoke };
            e.material = new Material(Shader.Find(EngineShaders.Lit)!, "mat_burnt") { Color = new Color(0.07f, 0.065f, 0.06f) };
        });
    }
}
