using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Zorvek.Core;

/// <summary>
/// The game's synthesised clips by id (content/audio). Rendering the whole bank takes a few seconds,
/// so the boot starts it on a worker (it touches no game or engine state) and the first clip asked
/// for afterwards usually finds it ready. The bank is shared by every run of the process.
/// </summary>
public static class GameSounds
{
    static Task<SoundBank>? loading;
    static readonly object gate = new();

    public static void Preload()
    {
        lock (gate) loading ??= Task.Run(SoundBank.LoadContent);
    }

    /// <summary>The bank, rendered on this thread if no preload started it.</summary>
    public static SoundBank Bank
    {
        get
        {
            lock (gate) loading ??= Task.FromResult(SoundBank.LoadContent());
            return loading.Result;
        }
    }

    /// <summary>The clip, or none (logged once) when no recipe has that id.</summary>
    public static AudioClip? Get(string id) => Bank.Get(id);
}
