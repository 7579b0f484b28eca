/*
 * Turns a folder of JSON sound definitions into normalised 16-bit samples keyed by file name.
 * BuildAll sends each file through Parse, Render and Loudness.Normalise, and the first invalid
 * definition stops the whole build with an InvalidDataException that names the file.
 */
using System.Text.Json;

namespace Gloamhold.ArtTools;

/// <summary>Turns the sound parameter files into normalised 16-bit samples.</summary>
public static class SoundSynth
{
    /// <summary>
    /// Disallow turns a misspelt property into an error instead of silently leaving the default
    /// value in place.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static SoundDefinition Parse(string json, string fileName)
    {
        try
        {
            // Deserialize returns null for the JSON literal null, which is reported here as an
            // empty definition.
            return JsonSerializer.Deserialize<SoundDefinition>(json, Json)
                ?? throw new InvalidDataException($"{fileName}: empty sound definition");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}");
        }
    }

    public static float[] Render(SoundDefinition sound, int sampleRate = WavFile.SampleRate)
    {
        if (sound.Layers.Count == 0)
        {
            throw new InvalidDataException("a sound needs at least one layer");
        }
        // The buffer reaches the latest layer end, not the sum of lengths: at a rate of 1000, a
        // layer starting at 0.2 s with 300 samples needs 500. The mixing loop must round Start the
        // same way, or a layer could overrun the end.
        var length = sound.Layers.Max(l => (int)Math.Round(l.Start * sampleRate) + ToneRenderer.LengthInSamples(l, sampleRate));
        var buffer = new float[length];
        foreach (var layer in sound.Layers)
        {
            ToneRenderer.AddTo(buffer, (int)Math.Round(layer.Start * sampleRate), layer, sampleRate);
        }
        return buffer;
    }

    /// <summary>Every sounds/*.json, rendered and normalised, by name.</summary>
    public static SortedDictionary<string, short[]> BuildAll(string folder)
    {
        var result = new SortedDictionary<string, short[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            try
            {
                result[name] = Loudness.Normalise(Render(Parse(File.ReadAllText(path), Path.GetFileName(path))));
            }
            catch (InvalidDataException e) when (!e.Message.StartsWith(Path.GetFileName(path), StringComparison.Ordinal))
            {
                // Parse already puts the file name first, so only messages without it, such as
                // Render's missing-layer error, get the prefix here.
                throw new InvalidDataException($"{Path.GetFileName(path)}: {e.Message}");
            }
        }
        return result;
    }
}
