using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// The car's timed nitro: while its input is up and time is left it multiplies the wheels' motor torque and
/// shows its flames; the duration comes from the nitro tuning.
/// </summary>
public sealed class TurboController : Behaviour
{
    public CarNitroConfig nitroConfig = new();
    public Rigidbody? target;
    public float soundDistance = 4f;
    public VHX_CarController? carController;
    /// <summary>The flame jets, shown while boosting.</summary>
    public List<SceneObject> particleFXs = new();
    /// <summary>The car's looping nitro hiss and the burst that opens it.</summary>
    public AudioSource? audioSource, blowSource;

    NitroTank _tank = new(5f);

    public bool isActive => _tank.IsActive;
    public float activeTime { get => _tank.ActiveTime; set => _tank.ActiveTime = value; }

    public void Initialize()
    {
        _tank = new NitroTank(nitroConfig.duration);
        carController = SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<VHX_CarController>();
        StopFx();
    }

    public void ResetState()
    {
        _tank.Duration = nitroConfig.duration;
        _tank.Refill();
    }

    /// <summary>One physics step of the nitro with the car's nitro request.</summary>
    public void OnUpdate(float input, float deltaTime)
    {
        float boost = _tank.Step(input, deltaTime, out var change);
        if (change == NitroChange.Started) PlayFx();
        else if (change == NitroChange.Stopped) StopFx();
        if (carController != null) carController.boostInput = boost;
    }

    public void PlayFx()
    {
        foreach (var fx in particleFXs) fx.SetActive(true);
        blowSource?.Play();
        audioSource?.Play();
    }

    public void StopFx()
    {
        foreach (var fx in particleFXs) fx.SetActive(false);
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
    }

    /// <summary>Presses the car onto the road with the nitro's down force.</summary>
    public void StickOnRoad() => target?.AddForce(-Transform.Up * 25f * nitroConfig.downForce, ForceMode.Force);
}
