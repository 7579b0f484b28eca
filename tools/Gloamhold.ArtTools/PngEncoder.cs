using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gloamhold.ArtTools;

/// <summary>
/// Writes palette PNGs (colour type 3, 8 bits, with a tRNS chunk for transparency index 0).
/// Every sheet shares the game palette, so the files stay small and the colours stay exact.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(IndexedImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bit depth
        header[9] = 3; // palette colour
        WriteChunk(output, "IHDR", header);

        var entries = Palette.Count + 1;
        var plte = new byte[entries * 3];
        var trns = new byte[entries];
        for (var i = 0; i < entries; i++)
        {
            var (r, g, b, a) = Palette.Rgba((byte)i);
            plte[i * 3] = r;
            plte[i * 3 + 1] = g;
            plte[i * 3 + 2] = b;
            trns[i] = a;
        }
        WriteChunk(output, "PLTE", plte);
        WriteChunk(output, "tRNS", trns);

        // Filter type 0 on every row: the pictures are flat colour and compress well without it.
        var raw = new byte[(image.Width + 1) * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            Array.Copy(image.Pixels, y * image.Width, raw, y * (image.Width + 1) + 1, image.Width);
        }
        using (var compressed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(raw);
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(typeBytes, data));
        output.Write(crc);
    }
}
