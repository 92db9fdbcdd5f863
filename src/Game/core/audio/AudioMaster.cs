using Engine;
using Engine.Audio;

namespace Zorvek.Core;

/// <summary>
/// One volume (0 to 1) and one enabled flag per audio group, written to the group's exposed
/// parameter as a linear blend from -80 dB (silent) to 0 dB whenever either changes. A disabled
/// group is written as -80 dB and keeps its volume, so enabling it again restores the level.
/// </summary>
public partial class AudioMaster : DataAsset
{
    public const string ResourceName = "AudioMasterInstance";
    public const string ContentPath = "tuning/audio-groups.json";
    public const float SilentDb = -80f;

    [ThreadStatic] static AudioMaster? instance;
    [ThreadStatic] static bool isInstanceReady;

    public AudioGroupRecord[] groups = [];

    AudioVolume[] audioGroupVolumes = [];

    /// <summary>The game's mixer, built from <see cref="groups"/> when the asset loads.</summary>
    public AudioMixer? AudioMixer { get; private set; }

    /// <summary>The asset, loaded by name and initialised on the first call.</summary>
    public static AudioMaster GetInstance()
    {
        if (isInstanceReady && instance is not null) return instance;
        instance = Resources.Load<AudioMaster>(ResourceName) ?? new AudioMaster();
        instance.Initialize();
        isInstanceReady = true;
        return instance;
    }

    public void SetVolume(AudioGroup group, float value) => audioGroupVolumes[(int)group].Volume = value;
    public float GetVolume(AudioGroup group) => audioGroupVolumes[(int)group].Volume;
    public void SetEnabled(AudioGroup group, bool flag) => audioGroupVolumes[(int)group].Enabled = flag;
    public bool IsEnabled(AudioGroup group) => audioGroupVolumes[(int)group].Enabled;
    public AudioMixerGroup? GetAudioMixerGroup(AudioGroup group) => audioGroupVolumes[(int)group].audioMixerGroup;

    /// <summary>Writes nothing to the mixer: each group keeps its authored level until its volume or flag is first set.</summary>
    void Initialize()
    {
        AudioMixer ??= BuildMixer();
        var records = Enum.GetValues<AudioGroup>();
        audioGroupVolumes = new AudioVolume[records.Length];
        foreach (var group in records)
        {
            var record = Array.Find(groups, r => r.group == group);
            audioGroupVolumes[(int)group] = new AudioVolume(
                record?.parameter ?? group + "Volume", AudioMixer.FindGroup(record?.path ?? group.ToString()), AudioMixer);
        }
    }

    AudioMixer BuildMixer()
    {
        var mixer = new AudioMixer("Master");
        foreach (var record in groups)
        {
            int slash = record.path.LastIndexOf('/');
            var group = slash < 0
                ? mixer.Root
                : mixer.AddGroup(record.path[(slash + 1)..], mixer.FindGroup(record.path[..slash]));
            mixer.Expose(record.parameter, group);
            mixer.SetFloat(record.parameter, record.startDb);
        }
        return mixer;
    }
}
