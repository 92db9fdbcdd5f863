using Engine;
using Engine.Audio;

namespace Zorvek.Vehicle;

/// <summary>
/// Makes every sound source of a car the same way: a child object named after the sound under the owner's
/// "All Audio Sources", 3D with a mild doppler unless both distances are 0 (then 2D).
/// </summary>
public static class VHX_CreateAudioSource
{
    public const string ContainerName = "All Audio Sources";
    public const float DopplerLevel = 0.5f;

    public static AudioSource NewAudioSource(SceneObject owner, string name, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetPositionAndRotation(owner.Transform.Position, owner.Transform.Rotation);
        var source = holder.AddComponent<AudioSource>(s =>
        {
            s.MinDistance = minDistance;
            s.MaxDistance = maxDistance;
            s.Volume = volume;
            s.Clip = clip;
            s.Loop = loop;
            s.DopplerLevel = DopplerLevel;
            s.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
            s.PlayOnAwake = playNow;
        });
        // Audio runs on real time, so the object goes once its sound has ended rather than after the clip's game-time length.
        if (destroyAfterFinished)
        {
            if (clip == null) EngineObject.Destroy(holder);
            else holder.AddComponent<DestroyWhenSilent>();
        }
        holder.Transform.SetParent(Container(owner), true);
        return source;
    }

    /// <summary>The owner's "All Audio Sources" child, made at the owner's origin the first time.</summary>
    public static Transform Container(SceneObject owner)
    {
        var container = owner.Transform.Find(ContainerName);
        if (container != null) return container;
        container = new SceneObject(ContainerName, owner.Transform).Transform;
        container.LocalPosition = System.Numerics.Vector3.Zero;
        container.LocalRotation = System.Numerics.Quaternion.Identity;
        return container;
    }
}
