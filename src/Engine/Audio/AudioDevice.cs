using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The one way to the sound card: a single stereo float stream fed from the main thread. When no device
/// opens (a virtual display, a machine without sound) it stays closed and every call is a no-op.
/// </summary>
public sealed class AudioDevice
{
    public const int BlockFrames = 1024;
    const int MaxBlocksPerFrame = 3;

    AudioStream stream;
    bool openedHere;
    float[] block = new float[2 * BlockFrames];

    public bool IsOpen { get; private set; }

    public bool TryOpen()
    {
        if (IsOpen) return true;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                openedHere = Raylib.IsAudioDeviceReady();
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No audio device opened; sound runs silently.");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            stream = Raylib.LoadAudioStream(SoftwareMixer.OutputRate, 32, 2);
            Raylib.PlayAudioStream(stream);
            IsOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio library unavailable ({e.Message}); sound runs silently.");
        }
        return IsOpen;
    }

    /// <summary>Refills every stream buffer the device has played; returns the frames mixed.</summary>
    public unsafe int Feed(SoftwareMixer mixer)
    {
        if (!IsOpen) return 0;
        int mixed = 0;
        for (int i = 0; i < MaxBlocksPerFrame && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(block, BlockFrames);
            fixed (float* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
            mixed += BlockFrames;
        }
        return mixed;
    }

    public void Close()
    {
        if (!IsOpen) return;
        Raylib.UnloadAudioStream(stream);
        if (openedHere) Raylib.CloseAudioDevice();
        IsOpen = false;
        openedHere = false;
    }
}
