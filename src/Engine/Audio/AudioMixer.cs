namespace Engine.Audio;

/// <summary>
/// A tree of groups under one root, with named parameters exposed on group faders. The game builds
/// its own tree; the engine names no group.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string rootName)
    {
        Root = new AudioMixerGroup(this, rootName, null);
        groups.Add(Root);
    }

    public AudioMixerGroup Root { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Root;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The first group, in creation order, whose path is <paramref name="path"/>; null when none.</summary>
    public AudioMixerGroup? FindGroup(string path)
    {
        foreach (var group in groups)
            if (string.Equals(group.Path, path, StringComparison.Ordinal)) return group;
        return null;
    }

    /// <summary>Exposes the group's fader as a named parameter.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed fader in dB; false (and a warning) for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            Log.Warning($"Mixer has no exposed parameter '{parameter}'.");
            return false;
        }
        group.Decibels = float.IsNaN(decibels) ? Decibels.Silence : decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.Decibels;
            return true;
        }
        decibels = 0f;
        return false;
    }
}
