/*
 * Works out how long a sound plays by dividing a size or sample position from its container by a
 * rate from its header, without decoding audio. Read sends names ending in .wav, in any letter
 * case, to ReadWave and every other name to ReadOgg. Both parse from the stream's current position
 * and need it seekable, since they use Length and set Position. Damaged only builds the exception,
 * so callers must throw it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Reads a sound file's length from its headers only: WAV from the format and data chunks, OGG (Vorbis or Opus)
/// from the first page's codec header and the last page's sample position. The desktop decodes the sound itself.
/// </summary>
internal static class AudioLength
{
    /// <summary>Length in seconds; 0 for an OGG codec other than Vorbis or Opus. Throws <see cref="ContentException"/> on a damaged file.</summary>
    public static float Read(Stream stream, string file)
    {
        return file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? ReadWave(stream, file) : ReadOgg(stream, file);
    }

    static float ReadWave(Stream s, string file)
    {
        var reader = new BinaryReader(s, Encoding.ASCII, leaveOpen: true);
        try
        {
            if (Tag(reader) != "RIFF") throw Damaged(file, "no RIFF header");
            reader.ReadUInt32();
            if (Tag(reader) != "WAVE") throw Damaged(file, "not a WAVE file");
            uint byteRate = 0;
            while (true)
            {
                var id = Tag(reader);
                // Held as long so that adding a size near 4 GB to the start below cannot wrap.
                long size = reader.ReadUInt32();
                long start = s.Position;
                if (id == "fmt ")
                {
                    if (size < 16) throw Damaged(file, "format chunk too short");
                    // Skips format tag, channel count and sample rate (2 + 2 + 4 bytes) to reach
                    // the bytes per second.
                    reader.ReadUInt16(); reader.ReadUInt16(); reader.ReadUInt32();
                    byteRate = reader.ReadUInt32();
                    if (byteRate == 0) throw Damaged(file, "byte rate is 0");
                }
                else if (id == "data")
                {
                    if (byteRate == 0) throw Damaged(file, "data comes before the format chunk");
                    // Streamed recordings may leave the size unset; the file's end bounds it.
                    long available = s.Length - start;
                    // For example, 176400 data bytes at 88200 bytes per second give 2 seconds.
                    return (float)(Math.Min(size, available) / (double)byteRate);
                }
                // Chunks are padded to an even length, so a size of 5 moves on 6 bytes. Counting
                // from start also passes any format bytes left unread.
                s.Position = start + size + (size & 1);
                if (s.Position >= s.Length) throw Damaged(file, "no data chunk");
            }
        }
        catch (EndOfStreamException) { throw Damaged(file, "the file ends inside its header"); }
    }

    static string Tag(BinaryReader r)
    {
        var b = r.ReadBytes(4);
        // ReadBytes returns a short array at the end instead of throwing; this lets ReadWave's
        // catch report it.
        if (b.Length < 4) throw new EndOfStreamException();
        return Encoding.ASCII.GetString(b);
    }

    static float ReadOgg(Stream s, string file)
    {
        Span<byte> page = stackalloc byte[27];
        if (s.ReadAtLeast(page, 27, throwOnEndOfStream: false) < 27 || !page[..4].SequenceEqual("OggS"u8)) throw Damaged(file, "no Ogg page at the start");
        int segments = page[26];
        var table = new byte[segments];
        s.ReadExactly(table);
        // The segment sizes add up to the page's body; 64 bytes are plenty, as the codec fields
        // read below end by byte 16.
        var packet = new byte[Math.Min(table.Sum(b => b), 64)];
        if (s.ReadAtLeast(packet, packet.Length, throwOnEndOfStream: false) < packet.Length) throw Damaged(file, "the first page is cut short");

        long rate, preSkip = 0;
        if (packet.Length >= 16 && packet[0] == 1 && packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(12, 4));
        else if (packet.Length >= 16 && packet.AsSpan(0, 8).SequenceEqual("OpusHead"u8))
        {
            rate = 48000; // Opus positions always count 48 kHz samples
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet.AsSpan(10, 2));
        }
        else return 0;
        if (rate <= 0) throw Damaged(file, "sample rate is 0");

        // An Ogg page is at most 65307 bytes, so this window can hold a whole final page.
        long tail = Math.Min(s.Length, 65536);
        var end = new byte[tail];
        s.Position = s.Length - tail;
        s.ReadExactly(end);
        // Searches backwards to meet the last page first; starting 27 bytes from the end keeps the
        // header reads in bounds.
        for (int i = end.Length - 27; i >= 0; i--)
            if (end[i] == 'O' && end[i + 1] == 'g' && end[i + 2] == 'g' && end[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(end.AsSpan(i + 6, 8));
                // Opus example: position 96312 with preSkip 312 leaves 96000 samples, 2 seconds at
                // 48000.
                return granule <= preSkip ? 0 : (float)((granule - preSkip) / (double)rate);
            }
        throw Damaged(file, "no last Ogg page");
    }

    static ContentException Damaged(string file, string why) => new($"{file}: damaged sound file: {why}");
}
