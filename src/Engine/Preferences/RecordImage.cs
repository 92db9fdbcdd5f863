using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A byte image of a record's saved fields (the fields <see cref="Json"/> writes, in the same order), kept in a
/// buffer that is reused. Comparing two images tells whether a record changed since an earlier look without
/// writing it out as text, so a check made a few times a second allocates nothing once the buffer has grown to
/// the record's size. Equal images mean equal saved fields; a null string and "" are one value, as in the save.
/// </summary>
public sealed class RecordImage
{
    byte[] bytes = new byte[512];
    int length;

    public int Length => length;

    /// <summary>Replaces the image with the state of <paramref name="record"/>.</summary>
    public void Capture<T>(T record)
    {
        length = 0;
        RecordImageWriter<T>.Write(record, this);
    }

    public bool SameAs(RecordImage other) => bytes.AsSpan(0, length).SequenceEqual(other.bytes.AsSpan(0, other.length));

    internal void AddPresence(bool present) => AddInteger(present ? 1 : 0);

    internal void AddInteger(long value)
    {
        Reserve(sizeof(long));
        MemoryMarshal.Write(bytes.AsSpan(length), in value);
        length += sizeof(long);
    }

    internal void AddSingle(float value) => AddInteger(BitConverter.SingleToInt32Bits(value));

    internal void AddDouble(double value) => AddInteger(BitConverter.DoubleToInt64Bits(value));

    internal void AddString(string? value)
    {
        var characters = MemoryMarshal.AsBytes((value ?? "").AsSpan());
        AddInteger(characters.Length);
        Reserve(characters.Length);
        characters.CopyTo(bytes.AsSpan(length));
        length += characters.Length;
    }

    void Reserve(int count)
    {
        if (length + count <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + count));
    }
}
