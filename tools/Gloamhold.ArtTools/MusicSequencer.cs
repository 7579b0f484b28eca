/*
 * Turns JSON song files into 16-bit sample loops. For each file BuildAll runs Parse, Render and
 * Loudness.Normalise in turn. Render goes over the song's order twice: first to check and tokenise
 * the patterns and add up the length, then to mix every note into one buffer at its step. The
 * buffer is longer than the song, and what rings past the end is added back at the start. Bad
 * songs surface as InvalidDataException with the file name in front.
 */
using System.Text.Json;

namespace Gloamhold.ArtTools;

/// <summary>
/// A small chiptune sequencer. Each pattern gives every voice one token per step: a note (C4, F#3),
/// "-" to hold the previous note, "." for silence; the kit voice takes k (kick), s (snare), h (hat).
/// "|" marks bars and is skipped. Release tails past the end wrap to the start, so the loop is seamless.
/// </summary>
public static class MusicSequencer
{
    public static SongDefinition Parse(string json, string fileName)
    {
        try
        {
            // The JSON literal null deserialises to null rather than failing, hence the separate
            // error.
            return JsonSerializer.Deserialize<SongDefinition>(json, SoundSynth.Json)
                ?? throw new InvalidDataException($"{fileName}: empty song");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}");
        }
    }

    public static float[] Render(SongDefinition song, int sampleRate = WavFile.SampleRate)
    {
        // At 120 beats a minute and 4 steps per beat, a step lasts 60 / 120 / 4 = 0.125 seconds.
        var stepSeconds = 60.0 / song.Bpm / song.StepsPerBeat;
        var patternSteps = new Dictionary<string, Dictionary<string, string[]>>();
        var totalSteps = 0;
        foreach (var name in song.Order)
        {
            if (!song.Patterns.TryGetValue(name, out var pattern))
            {
                throw new InvalidDataException($"the order names a missing pattern {name}");
            }
            if (!patternSteps.ContainsKey(name))
            {
                patternSteps[name] = Tokenise(name, pattern, song);
            }
            // Any voice can supply the length, because Tokenise rejects patterns with unequal or
            // empty voices. Repeated patterns are tokenised once but counted each time they occur.
            totalSteps += patternSteps[name].Values.First().Length;
        }
        var total = (int)Math.Round(totalSteps * stepSeconds * sampleRate);
        // Three extra seconds give notes near the end room to ring out.
        var buffer = new float[total + sampleRate * 3];
        var stepAt = 0;
        foreach (var name in song.Order)
        {
            foreach (var (voiceName, tokens) in patternSteps[name])
            {
                var voice = song.Voices[voiceName];
                for (var i = 0; i < tokens.Length; i++)
                {
                    var token = tokens[i];
                    if (token is "." or "-")
                    {
                        continue;
                    }
                    // Computed from the absolute step instead of adding up rounded step lengths,
                    // so rounding errors do not build up over the song.
                    var offset = (int)Math.Round((stepAt + i) * stepSeconds * sampleRate);
                    if (voice.Wave == "kit")
                    {
                        foreach (var drum in DrumKit.Hit(token, voice.Volume, (uint)(stepAt + i)))
                        {
                            ToneRenderer.AddTo(buffer, offset, drum, sampleRate);
                        }
                        continue;
                    }
                    // Counts the note's own step plus the holds after it, which is why the main
                    // loop can skip "-". For "C4 - - ." held is 3, and at 0.125 seconds a step the
                    // duration is 0.345 seconds. A hold cannot carry a note into the next pattern.
                    var held = 1;
                    while (i + held < tokens.Length && tokens[i + held] == "-")
                    {
                        held++;
                    }
                    var note = voice with { Duration = held * stepSeconds * 0.92 };
                    ToneRenderer.AddTo(buffer, offset, note, sampleRate, NoteName.Frequency(token));
                }
            }
            // Advances only after all voices are mixed, so they start the pattern together.
            stepAt += patternSteps[name].Values.First().Length;
        }
        var loop = new float[total];
        Array.Copy(buffer, loop, total);
        for (var i = total; i < buffer.Length; i++)
        {
            // The modulo lets a tail longer than the song wrap more than once: a one-second loop
            // takes the three seconds in three passes, each added to what is there.
            loop[(i - total) % total] += buffer[i];
        }
        return loop;
    }

    private static Dictionary<string, string[]> Tokenise(string name, IReadOnlyDictionary<string, string> pattern, SongDefinition song)
    {
        var result = new Dictionary<string, string[]>();
        foreach (var (voice, text) in pattern)
        {
            if (!song.Voices.ContainsKey(voice))
            {
                throw new InvalidDataException($"pattern {name} uses a voice {voice} that the song does not define");
            }
            result[voice] = text.Split([' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        }
        // A pattern without voices gives no lengths at all and is refused too, so Render can call
        // First without checking.
        var lengths = result.Values.Select(t => t.Length).Distinct().ToList();
        if (lengths.Count != 1 || lengths[0] == 0)
        {
            throw new InvalidDataException($"pattern {name}: every voice needs the same number of steps, found {string.Join(", ", result.Select(r => $"{r.Key} {r.Value.Length}"))}");
        }
        return result;
    }

    /// <summary>Every music/*.json, rendered and normalised, by name.</summary>
    public static SortedDictionary<string, short[]> BuildAll(string folder)
    {
        // Ordinal sorting makes the order of the result independent of the order in which the
        // directory lists its files.
        var result = new SortedDictionary<string, short[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            var file = Path.GetFileName(path);
            try
            {
                result[Path.GetFileNameWithoutExtension(path)] = Loudness.Normalise(Render(Parse(File.ReadAllText(path), file)));
            }
            catch (InvalidDataException e) when (!e.Message.StartsWith(file, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"{file}: {e.Message}");
            }
        }
        return result;
    }
}
