using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Particles;
using Zorvek.Core;

namespace Zorvek.Vehicle;

// What a slipping tyre leaves behind: dark marks on the road, smoke or dust from the ground it slips on, and a
// squeal (one source per car, driven by whichever wheel slips most).
public sealed partial class VHX_WheelCollider
{
    public const float SkidMarkWidth = 0.275f;
    const float GroundParticlesTime = 2f;

    public VHX_Skidmarks? skidmarks;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    public List<ParticleSystem> allWheelParticles = new();
    public ParticleEmissionModule? emission;
    public bool ap;

    /// <summary>The set-up's effects part: the shared skid-mark ring, the skid sound and one ground effect per table row.</summary>
    void EffectsInitialize()
    {
        ap = true;
        if (!VHXSettings.dontUseSkidmarks) skidmarks = VHX_Skidmarks.Instance(carController.skidMat);
        hasSkidmarks = skidmarks != null;
        audioClip = physicsFrictions.Length > 0 ? SkidClip(physicsFrictions[0]) : null;
        SkidSoundInitialize();
        if (VHXSettings.dontUseAnyParticleEffects) return;
        foreach (var row in physicsFrictions)
        {
            var particles = VehicleEffects.Create(row.groundParticles, Transform);
            if (particles == null) continue;
            particles.Emission.Enabled = false;
            // Smoke and dust rise from where the tyre meets the ground, not from the hub.
            particles.Transform.LocalPosition = new Vector3(0f, -wheelCollider.Radius, 0f);
            particles.Transform.LocalRotation = Quaternion.Identity;
            allWheelParticles.Add(particles);
        }
    }

    void SkidSoundInitialize()
    {
        const string name = "Skid Sound AudioSource";
        var car = carController.SceneObject;
        if (VHXSettings.useSharedAudioSources)
        {
            audioSource = car.Transform.Find(VHX_CreateAudioSource.ContainerName + "/" + name)?.SceneObject.GetComponent<AudioSource>();
            if (audioSource != null) return;
        }
        audioSource = VHX_CreateAudioSource.NewAudioSource(car, name, 5f, 50f, 0f, audioClip, true, audioClip != null, false);
        if (!VHXSettings.useSharedAudioSources) audioSource.Transform.Position = Transform.Position;
        AudioUtility.SetAudioGroup(audioSource, AudioGroup.Car);
    }

    static AudioClip? SkidClip(VHX_GroundMaterials.GroundMaterialFrictions row) =>
        string.IsNullOrEmpty(row.groundSound) ? null : GameSounds.Get(row.groundSound);

    /// <summary>Hides the wheel's ground effects at once.</summary>
    public void StopAllEffect()
    {
        foreach (var particles in allWheelParticles)
        {
            particles.Emission.Enabled = false;
            particles.SceneObject.SetActive(false);
        }
        ap = false;
    }

    /// <summary>Lays the next section of this wheel's mark while it slips hard enough on a moving car, else ends the mark.</summary>
    void SkidMarks()
    {
        float velocity = rigid.Velocity.Length();
        if (hasSkidmarks && isGrounded && velocity > 1f
            && (wheelSlipAmountSideways > 1.5f * startSlipValue || wheelSlipAmountForward > 3f * startSlipValue))
        {
            var position = wheelHit.Point + rigid.Velocity * Time.FixedDeltaTime;
            lastSkidmark = skidmarks!.AddSkidMark(position, wheelHit.Normal, Math.Clamp(totalSlip - startSlipValue, 0f, 1f), SkidMarkWidth, lastSkidmark);
        }
        else
        {
            lastSkidmark = -1;
        }
    }

    /// <summary>The ground row's effects: its skid clip, and its smoke while the wheel slips past the row's slip.</summary>
    void GroundEffects(int row, bool listed)
    {
        if (row < physicsFrictions.Length) audioClip = SkidClip(physicsFrictions[row]) ?? audioClip;
        var particles = row < allWheelParticles.Count ? allWheelParticles[row] : null;
        emission = particles?.Emission;
        if (particles != null && listed)
        {
            bool slipping = wheelSlipAmountSideways > physicsFrictions[row].slip || wheelSlipAmountForward > physicsFrictions[row].slip;
            if (slipping)
            {
                if (!particles.SceneObject.ActiveSelf) particles.SceneObject.SetActive(true);
                if (!particles.IsPlaying) particles.Play(false);
                waitTime = GroundParticlesTime;
                ap = true;
            }
            particles.Emission.Enabled = slipping;
        }
        if (allWheelParticles.Count > 0 && wheelSlipAmountSideways <= startSlipValue && wheelSlipAmountForward <= startSlipValue)
            foreach (var system in allWheelParticles) system.Emission.Enabled = false;
    }

    /// <summary>The frame's part: the ground effects go once the wheel has not slipped for their time.</summary>
    void HideGroundParticlesWhenDue()
    {
        if (waitTime >= 0f || !ap) return;
        foreach (var particles in allWheelParticles) particles.SceneObject.SetActive(false);
        ap = false;
    }

    /// <summary>The skid squeal: only the car's most slipping wheel drives the shared source.</summary>
    void SkidSound()
    {
        var source = audioSource;
        if (source == null) return;
        if (VHXSettings.useSharedAudioSources)
            foreach (var other in allWheelColliders)
                if (other.totalSlip > totalSlip) return;
        bool moving = rigid.Velocity.Length() > 1f;
        if (totalSlip > startSlipValue)
        {
            if (audioClip != null && source.Clip != audioClip) source.Clip = audioClip;
            if (!source.IsPlaying && source.Clip != null) source.Play();
            source.Volume = CarSoundRules.SkidVolume(source.Volume, totalSlip, startSlipValue, moving, deltaTime);
            if (moving) source.Pitch = CarSoundRules.SkidPitch(source.Volume);
        }
        else
        {
            source.Volume = CarSoundRules.SkidVolume(source.Volume, 0f, startSlipValue, false, deltaTime);
            if (source.Volume <= 0.05f && source.IsPlaying) source.Stop();
        }
    }
}
