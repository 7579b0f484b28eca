/*
 * Decodes a PNG held in memory into four RGBA bytes per pixel. Decode first walks the chunks,
 * checking each checksum and collecting the header, palette, transparency and compressed data. It
 * then inflates the joined data, has Unfilter undo the row filters, and expands each pixel by
 * colour type. Unfilter calls Paeth for one of the five filters. The order matters, since the
 * number of channels from the header sets the row length and the filter distance.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gloamhold.ArtTools;

/// <summary>
/// Reads the 8-bit PNGs the tools and common editors write (palette, RGB, RGBA, grey), so the
/// committed sheets can be checked against a fresh build. Damaged files raise an error naming the fault.
/// </summary>
public static class PngDecoder
{
    public static DecodedPng Decode(byte[] file)
    {
        if (file.Length < 8 || file[0] != 0x89 || file[1] != (byte)'P' || file[2] != (byte)'N' || file[3] != (byte)'G')
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, colourType = -1;
        byte[] palette = [];
        byte[] alpha = [];
        using var idat = new MemoryStream();
        var pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, 12 bytes
        // around the data. A header with 13 data bytes that starts at 8 therefore ends at 33.
        while (pos + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = Encoding.ASCII.GetString(file, pos + 4, 4);
            if (length < 0 || pos + 12 + length > file.Length)
            {
                throw new InvalidDataException($"PNG chunk {type} runs past the end of the file");
            }
            var data = file.AsSpan(pos + 8, length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The checksum covers the type and the data but not the length, as in
            // PngEncoder.WriteChunk.
            if (stored != Crc32.Compute(file.AsSpan(pos + 4, 4), data))
            {
                throw new InvalidDataException($"PNG chunk {type} has a bad checksum");
            }
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 is the bit depth and byte 12 the interlace method. The rest of the
                    // decoder relies on one byte per channel and rows stored in order.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                    }
                    colourType = data[9];
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    alpha = data.ToArray();
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks, so they are
                    // joined here and inflated as one.
                    idat.Write(data);
                    break;
            }
            pos += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        // Bytes per pixel, as each channel is 8 bits. Without an IHDR chunk colourType is still -1
        // and ends in the error case.
        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not read"),
        };
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var rawStream = new MemoryStream();
        zlib.CopyTo(rawStream);
        var raw = rawStream.ToArray();
        var stride = width * channels;
        // Each row has one filter byte before its pixels, so a 16x16 palette picture needs (16 +
        // 1) * 16 = 272 bytes. Extra bytes are ignored.
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("PNG image data is shorter than its size says");
        }
        var rows = Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            var s = p * channels;
            byte r, g, b, a;
            switch (colourType)
            {
                case 0: r = g = b = rows[s]; a = 255; break;
                case 2: r = rows[s]; g = rows[s + 1]; b = rows[s + 2]; a = 255; break;
                case 3:
                    var i = rows[s];
                    // Each entry takes three bytes, so a palette of 99 bytes allows indexes 0 to
                    // 32.
                    if (i * 3 + 2 >= palette.Length)
                    {
                        throw new InvalidDataException($"PNG palette index {i} is outside the palette");
                    }
                    r = palette[i * 3]; g = palette[i * 3 + 1]; b = palette[i * 3 + 2];
                    // The tRNS chunk may be shorter than the palette; entries past its end are
                    // opaque.
                    a = i < alpha.Length ? alpha[i] : (byte)255;
                    break;
                case 4: r = g = b = rows[s]; a = rows[s + 1]; break;
                default: r = rows[s]; g = rows[s + 1]; b = rows[s + 2]; a = rows[s + 3]; break;
            }
            rgba[p * 4] = r;
            rgba[p * 4 + 1] = g;
            rgba[p * 4 + 2] = b;
            rgba[p * 4 + 3] = a;
        }
        return new DecodedPng(width, height, rgba);
    }

    /// <summary>
    /// Adds to each stored byte a prediction made from bytes already restored, so rows must run top
    /// down and bytes left to right. The result leaves out the filter bytes.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel away, hence the step of bpp; those
                // outside the picture count as 0.
                int left = x >= bpp ? result[dst + x - bpp] : 0;
                int up = y > 0 ? result[dst - stride + x] : 0;
                int upLeft = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int value = raw[src + x];
                value += filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG row filter {filter} is unknown"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                result[dst + x] = (byte)value;
            }
        }
        return result;
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) is closest to a + b - c. For 10, 20
    /// and 12 the estimate is 18, so 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b; another order would restore wrong pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
