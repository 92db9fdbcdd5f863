/*
 * Keeps one group's volume and enabled flag beside the mixer parameter they drive; both setters
 * store their value and then call Write, which derives the decibels from the two together.
 */
using Engine;
using Engine.Audio;

namespace Zorvek.Core;

public partial class AudioMaster
{
    /// <summary>One group's volume and flag; setting either writes the group's parameter.</summary>
    public sealed class AudioVolume(string name, AudioMixerGroup? audioMixerGroup, AudioMixer audioMixer)
    {
        public readonly string name = name;
        public readonly AudioMixerGroup? audioMixerGroup = audioMixerGroup;
        public readonly AudioMixer audioMixer = audioMixer;
        float volume = 1f;
        bool enabled = true;

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                Write();
            }
        }

        public bool Enabled
        {
            get => enabled;
            set
            {
                enabled = value;
                Write();
            }
        }

        /// <summary>
        /// Volume 0.5 gives -40 dB; a disabled group blends from 0 instead, leaving the volume
        /// field untouched.
        /// </summary>
        void Write() => audioMixer.SetFloat(name, MathX.Lerp(SilentDb, 0f, enabled ? volume : 0f));
    }
}
