using Engine;
using Engine.Audio;

namespace Zorvek.App.Demo;

/// <summary>Receives the walk clip's footstep events and plays a step on the actor's 3D source.</summary>
public sealed class FootstepPlayer : Behaviour
{
    public AudioSource? Source;
    public AudioClip?[] Steps = [];
    public int Count;

    public void OnFootstep(int foot)
    {
        Count++;
        if (Steps.Length == 0) return;
        Source?.PlayOneShot(Steps[foot % Steps.Length], 0.9f);
    }
}
