namespace Engine.Audio;

/// <summary>A bus of the mixer tree. Its gain multiplies with every ancestor's, so muting a parent silences its children.</summary>
public sealed class AudioMixerGroup
{
    readonly List<AudioMixerGroup> children = [];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>"Master/Effect/Car".</summary>
    public string Path { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children;
    /// <summary>This group's own fader, 0 dB as authored.</summary>
    public float Decibels { get; set; }

    /// <summary>The linear gain through this group and all its ancestors.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Audio.Decibels.ToGain(g.Decibels);
            return gain;
        }
    }

    public override string ToString() => Path;
}
