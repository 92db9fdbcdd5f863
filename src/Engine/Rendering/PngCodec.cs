/*
 * Turns Color32 arrays into PNG bytes and back. Encode writes the signature, then an IHDR, one
 * IDAT and an IEND through WriteChunk, which frames each body with its length and checksum.
 * TryDecode wraps Decode, which first walks the chunks to gather header, palette and compressed
 * data, and only then inflates and unfilters the image row by row. Both directions flip the row
 * order, so a round trip keeps the bottom row first. The signature and the checksum table are the
 * only shared state, and neither changes after type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// PNG for 8-bit images. Writes RGBA; reads grey, grey-alpha, RGB, RGBA and palette images without
/// interlacing. Pixel arrays are bottom row first, PNG rows top first.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (four channels, as Decode maps it); the last three bytes
        // stay zero, which includes the interlace flag.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw.ToArray() below, because closing it flushes the last
            // compressed bytes; leaveOpen keeps raw readable afterwards.
            using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + width * 4];
                // Runs downwards because PNG wants the top row first: with height 3 it writes rows
                // 2, 1, 0.
                for (int y = height - 1; y >= 0; y--)
                {
                    // Each row starts with its filter number; 0 means the bytes are stored
                    // unchanged.
                    row[0] = 0;
                    for (int x = 0; x < width; x++)
                    {
                        var p = pixels[y * width + x];
                        int at = 1 + x * 4;
                        row[at] = p.R; row[at + 1] = p.G; row[at + 2] = p.B; row[at + 3] = p.A;
                    }
                    zlib.Write(row);
                }
            }
            WriteChunk(file, "IDAT", raw.ToArray());
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static bool TryDecode(ReadOnlySpan<byte> data, out Color32[] pixels, out int width, out int height)
    {
        // Decode fills these as it goes, so after a false result they may hold a size from the
        // header. Only a true result makes them meaningful.
        pixels = [];
        width = height = 0;
        // A header body that is too short or a palette index past the PLTE data surfaces as one of
        // these exceptions and becomes false.
        try { return Decode(data.ToArray(), ref pixels, ref width, ref height); }
        catch (Exception exception) when (exception is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    static bool Decode(byte[] data, ref Color32[] pixels, ref int width, ref int height)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return false;
        int colorType = -1, bitDepth = 0, interlace = 0;
        byte[] palette = [], alpha = [];
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            // 12 is the length, type and checksum fields, four bytes each. A 13-byte IHDR at
            // offset 8 puts the next chunk at 33.
            if (length < 0 || at + 12 + length > data.Length) return false;
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": alpha = body.ToArray(); break;
                // The compressed stream may be split over several IDAT chunks, so the bodies are
                // joined before inflating.
                case "IDAT": idat.Write(body); break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Palette images hold one index byte per pixel. 0 rejects unknown types and also a file
        // without IHDR, where colorType is still -1.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        // Multiplied as long so the product cannot wrap before the check. The cap is 67,108,864
        // pixels, so 8192 x 8192 just passes.
        if (channels == 0 || bitDepth != 8 || interlace != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26) return false;
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros because the filters treat the row above the first one as zero. The two
        // buffers swap after each row, so no copy is needed.
        var previous = new byte[stride];
        var current = new byte[stride];
        pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            int filter = zlib.ReadByte();
            // An inflating stream may return fewer bytes than asked for, so a plain Read could
            // leave the row half filled.
            zlib.ReadExactly(current);
            Unfilter(filter, current, previous, channels);
            int y = height - 1 - row;
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                // Palette entries take three bytes, so index 2 reads bytes 6 to 8. An index beyond
                // the tRNS data is opaque.
                pixels[y * width + x] = colorType switch
                {
                    0 => new Color32(current[i], current[i], current[i], 255),
                    2 => new Color32(current[i], current[i + 1], current[i + 2], 255),
                    3 => new Color32(palette[current[i] * 3], palette[current[i] * 3 + 1], palette[current[i] * 3 + 2], current[i] < alpha.Length ? alpha[current[i]] : (byte)255),
                    4 => new Color32(current[i], current[i], current[i], current[i + 1]),
                    _ => new Color32(current[i], current[i + 1], current[i + 2], current[i + 3]),
                };
            }
            (previous, current) = (current, previous);
        }
        return true;
    }

    /// <summary>
    /// Restores the row in place from left to right, so left is already a decoded byte. bpp is the
    /// distance in bytes to the same channel of the previous pixel; the first pixel has 0 there.
    /// </summary>
    static void Unfilter(int filter, byte[] row, byte[] above, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0, up = above[i], corner = i >= bpp ? above[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, corner),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
            // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
            row[i] = (byte)(row[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2, 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length, while the length counts the body
        // alone.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running register without the final inversion, so calls can be chained
    /// over several buffers.
    /// </summary>
    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the register after shifting out the eight bits of n, lowest first. For 128, seven
    /// shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
