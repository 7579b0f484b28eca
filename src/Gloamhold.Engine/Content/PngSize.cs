using System.Buffers.Binary;

namespace Gloamhold.Engine.Content;

/// <summary>Reads a PNG's width and height from its header, so sheet slicing can be checked without decoding the image.</summary>
internal static class PngSize
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size, or null when the file does not start like a PNG.</summary>
    public static (int width, int height)? Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[24];
        int read = 0;
        while (read < header.Length)
        {
            int n = stream.Read(header[read..]);
            if (n == 0) return null;
            read += n;
        }
        if (!header[..8].SequenceEqual(Signature) || !header[12..16].SequenceEqual("IHDR"u8)) return null;
        long w = BinaryPrimitives.ReadUInt32BigEndian(header[16..20]);
        long h = BinaryPrimitives.ReadUInt32BigEndian(header[20..24]);
        if (w <= 0 || h <= 0 || w > int.MaxValue || h > int.MaxValue) return null;
        return ((int)w, (int)h);
    }
}
