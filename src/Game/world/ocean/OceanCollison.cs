using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// The sea's trigger volume: an AI car that falls in is put back on its race path, the player's car gets a water
/// contact (one per car, however many of its colliders enter and however often), a ragdoll whose hips reach the
/// water dies and floats, a fast entry splashes, and a track reset drops every contact.
/// </summary>
public sealed class OceanCollison : Behaviour
{
    /// <summary>The float points of a car, in its body's space: the four corners and the middle of each side.</summary>
    static readonly Vector3[] CarFloatPoints =
    [
        new(-0.8f, 0f, 1.6f), new(0.8f, 0f, 1.6f), new(-0.8f, 0f, -1.6f), new(0.8f, 0f, -1.6f), new(-0.8f, 0f, 0f), new(0.8f, 0f, 0f),
    ];

    public AudioSource? sfx;
    /// <summary>The white water a fast entry throws up; made on the first splash.</summary>
    public ParticleSystem? spray;
    public WaterFoamCapture? waterFoamCapture;
    /// <summary>The depth camera the water reads its shallows from; it belongs to the sea and goes with it.</summary>
    public CameraDepthCapture? depthCapture;
    public float killEngineDepth = 1.2f;
    public float height;
    /// <summary>Keyed by the body (the collider itself when it has none), so two colliders of one car share a handler.</summary>
    public readonly Dictionary<EngineObject, ContactWaterHandler> contactWaterHandlers = [];

    protected override void OnStart() => height = Transform.Position.Y;

    protected override void OnDestroy()
    {
        if (waterFoamCapture.IsAlive()) Destroy(waterFoamCapture!.SceneObject);
        if (depthCapture.IsAlive()) Destroy(depthCapture!.SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ContactWaterHandler? handler;
        if (other.CompareTag(GameLayers.VehicleTag))
        {
            var body = other.AttachedRigidbody;
            var car = body?.GetComponent<VHX_CarController>();
            if (car is { isAI: true })
            {
                car.RespawnAI();
                return;
            }
            var key = (EngineObject?)body ?? other;
            if (!contactWaterHandlers.TryGetValue(key, out handler) || handler.IsDestroyed)
            {
                handler = CreateCarHandler(other, body, car);
                handler.OnEnter();
                contactWaterHandlers[key] = handler;
            }
        }
        else if (other.CompareTag(GameLayers.MuscleTag) && HipsRagdoll(other) is { } ragdoll)
        {
            if (!contactWaterHandlers.TryGetValue(other, out handler) || handler.IsDestroyed)
            {
                var character = CreateCharacterHandler(other, ragdoll);
                ragdoll.muscleWeight = 0f;
                ragdoll.Die();
                character.OnEnter();
                contactWaterHandlers[other] = handler = character;
            }
        }
        else return;
        handler.isTriggerSurface = true;
        if (other.AttachedRigidbody is { } moving && OceanRules.Splashes(moving.Velocity.Length())) Splash(moving.Position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        EngineObject key;
        if (other.CompareTag(GameLayers.VehicleTag)) key = (EngineObject?)other.AttachedRigidbody ?? other;
        else if (other.CompareTag(GameLayers.MuscleTag) && HipsRagdoll(other) is not null) key = other;
        else return;
        if (!contactWaterHandlers.TryGetValue(key, out var handler)) return;
        if (handler.GetDepth() > 0f)
        {
            handler.isTriggerSurface = false;
            return;
        }
        handler.OnExit();
        contactWaterHandlers.Remove(key);
        Destroy(handler.SceneObject);
    }

    /// <summary>The ragdoll whose hips this collider is; the other limbs leave the water to the hips.</summary>
    static RagdollController? HipsRagdoll(Collider collider)
    {
        var ragdoll = collider.GetComponentInParent<RagdollController>(true);
        if (ragdoll is null || ragdoll.muscles.Count == 0) return null;
        var hips = ragdoll.muscles.Find(m => m.boneType == HumanBone.Hips);
        return hips is not null && hips.rigidbody == collider.AttachedRigidbody ? ragdoll : null;
    }

    /// <summary>The race restarts the attempt: every contact lets go of its car and goes at once.</summary>
    public void OnTrackReset()
    {
        foreach (var handler in contactWaterHandlers.Values)
        {
            if (handler is null || handler.IsDestroyed) continue;
            handler.OnExit();
            DestroyImmediate(handler.SceneObject);
        }
        contactWaterHandlers.Clear();
        depthCapture?.CleanDeadObjects();
    }

    CarContactWaterHandler CreateCarHandler(Collider collider, Rigidbody? body, VHX_CarController? car)
    {
        var node = new SceneObject("CarContactWater");
        node.Transform.SetParent(Transform, false);
        var points = new SceneObject("FloatPoints");
        points.Transform.SetParent(node.Transform, false);
        foreach (var p in CarFloatPoints)
        {
            var point = new SceneObject("FloatPoint");
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = p;
        }
        return node.AddComponent<CarContactWaterHandler>(h =>
        {
            h.floatPoints = points.Transform;
            h.killEngineDepth = killEngineDepth;
            h.waterHeight = height;
            h.floatRigidbody = body;
            h.floatCollider = collider;
            h.carController = car;
        });
    }

    CharacterContactWaterHandler CreateCharacterHandler(Collider collider, RagdollController ragdoll)
    {
        var node = new SceneObject("CharacterContactWater");
        node.Transform.SetParent(Transform, false);
        var points = new SceneObject("FloatPoints");
        points.Transform.SetParent(node.Transform, false);
        new SceneObject("FloatPoint").Transform.SetParent(points.Transform, false);
        return node.AddComponent<CharacterContactWaterHandler>(h =>
        {
            h.floatPoints = points.Transform;
            // One float point at the hips carries a body of some 70 kg.
            h.floatingPower = 420f;
            h.floatingNoiseScale = 120f;
            h.waterHeight = height;
            h.floatRigidbody = collider.AttachedRigidbody;
            h.floatCollider = collider;
            h.tpsConfig = ragdoll.targetRoot?.SceneObject.GetComponent<TPSConfig>();
            foreach (var muscle in ragdoll.muscles) h.allMuscleRigidbodies.Add(muscle.rigidbody);
        });
    }

    void Splash(Vector3 at)
    {
        spray ??= SeaSplash.Create(Transform);
        SeaSplash.Burst(spray, new Vector3(at.X, height, at.Z));
        if (sfx is null) return;
        sfx.SceneObject.SetActive(true);
        sfx.Play();
        StartRoutine(DisableSFXDelay(OceanRules.SplashSeconds));
    }

    IEnumerator DisableSFXDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        sfx?.SceneObject.SetActive(false);
    }
}
