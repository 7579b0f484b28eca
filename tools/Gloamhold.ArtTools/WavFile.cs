/*
 * Converts between 16-bit mono samples and the bytes of a WAV file. Write lays out a fixed 44-byte
 * header followed by the samples. Read walks the chunks in file order, so it also accepts files
 * with extra chunks, and it needs the format chunk before the data chunk. Unsupported formats are
 * reported with InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gloamhold.ArtTools;

/// <summary>16-bit PCM mono WAV: written for the game, read back to check committed files.</summary>
public static class WavFile
{
    public const int SampleRate = 22050;

    public static byte[] Write(short[] samples, int sampleRate = SampleRate)
    {
        var data = samples.Length * 2;
        // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of two bytes per sample, so 44100 at the default rate.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        }
        return bytes;
    }

    /// <summary>Reads the samples of a 16-bit mono PCM file; anything else is reported as unsupported.</summary>
    public static (int SampleRate, short[] Samples) Read(byte[] file)
    {
        if (file.Length < 12 || Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        // The zeros matter: a data chunk met before any format chunk fails the mono 16-bit check
        // below.
        int rate = 0, channels = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 4));
            if (size < 0 || pos + 8 + size > file.Length)
            {
                throw new InvalidDataException($"WAV chunk {id} runs past the end of the file");
            }
            var body = file.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("only PCM WAV files are read");
                }
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                if (channels != 1 || bits != 16)
                {
                    throw new InvalidDataException($"only 16-bit mono WAV files are read, not {bits}-bit with {channels} channels");
                }
                // An odd last byte is dropped by the division.
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
                return (rate, samples);
            }
            // Chunks are padded to an even length and the size does not count the pad byte: a size
            // of 5 moves on by 14. Unknown chunks are skipped this way.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("WAV file has no data chunk");
    }
}
