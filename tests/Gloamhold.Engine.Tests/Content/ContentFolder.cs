using System.Buffers.Binary;
using System.Text;

namespace Gloamhold.Engine.Tests.Content;

/// <summary>A throwaway content folder for one test, with writers for the few binary headers the store reads.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "gloamhold-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder WriteBytes(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A scene file holding the given objects (a JSON list body).</summary>
    public ContentFolder Scene(string name, string objects) => Write($"scenes/{name}.scene.json", $"{{ \"objects\": [ {objects} ] }}");

    /// <summary>The start of a PNG: signature and header chunk, which is all the store reads.</summary>
    public ContentFolder Png(string relativePath, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; bytes[25] = 6;
        return WriteBytes(relativePath, bytes);
    }

    /// <summary>A silent 16-bit mono WAV of a given length at 8 kHz.</summary>
    public ContentFolder Wav(string relativePath, double seconds)
    {
        int rate = 8000, dataSize = (int)Math.Round(seconds * rate) * 2;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + dataSize); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(dataSize); w.Write(new byte[dataSize]);
        }
        return WriteBytes(relativePath, ms.ToArray());
    }

    /// <summary>An Ogg Vorbis stream cut to its first and last pages: the codec header and the final sample position.</summary>
    public ContentFolder OggVorbis(string relativePath, int sampleRate, long lastSample)
    {
        using var ms = new MemoryStream();
        var id = new byte[30];
        id[0] = 1; "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)sampleRate);
        OggPage(ms, 0, id);
        OggPage(ms, lastSample, new byte[10]);
        return WriteBytes(relativePath, ms.ToArray());
    }

    static void OggPage(Stream s, long granule, byte[] packet)
    {
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)packet.Length;
        s.Write(header);
        s.Write(packet);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
