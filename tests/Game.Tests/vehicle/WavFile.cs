/*
 * Lays out a 44-byte RIFF header and then the samples, in one pass, since the sample count gives
 * every size up front.
 */
namespace Zorvek.Tests.Vehicle;

/// <summary>Writes interleaved stereo float samples as a 16-bit PCM WAV file, for listening to a recorded scene.</summary>
static class WavFile
{
    public static void WriteStereo(string path, IReadOnlyList<float> samples, int rate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = samples.Count * 2;
        writer.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data chunk's header,
        // then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(rate);
        writer.Write(rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping stops loud samples wrapping round: 1.5 becomes 32767.
        foreach (float s in samples) writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f));
    }
}
