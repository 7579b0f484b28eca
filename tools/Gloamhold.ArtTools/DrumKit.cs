/*
 * Turns one drum token into the short tones that make up the hit, all scaled by the given volume.
 * The method is an iterator, so the tones are made, and an unknown token is reported, only when
 * the result is enumerated.
 */
namespace Gloamhold.ArtTools;

/// <summary>The noise drum kit of the music: kick, snare and hat made of short tones.</summary>
public static class DrumKit
{
    public static IEnumerable<Tone> Hit(string token, double volume, uint seed)
    {
        switch (token)
        {
            case "k":
                yield return new Tone { Wave = "sine", Duration = 0.14, Frequency = 140, FrequencyEnd = 42, Decay = 0.14, Volume = volume, Release = 0.01 };
                // The noise tones add 1, 2 or 3 to the seed, so different drums given one seed
                // still get different seeds.
                yield return new Tone { Wave = "noise", Duration = 0.02, Frequency = 4000, Decay = 0.02, Volume = volume * 0.3, Seed = seed + 1 };
                break;
            case "s":
                yield return new Tone { Wave = "noise", Duration = 0.14, Frequency = 7000, Decay = 0.14, Volume = volume * 0.6, Lowpass = 5000, Seed = seed + 2 };
                yield return new Tone { Wave = "triangle", Duration = 0.06, Frequency = 220, FrequencyEnd = 160, Decay = 0.06, Volume = volume * 0.5 };
                break;
            case "h":
                yield return new Tone { Wave = "noise", Duration = 0.03, Frequency = 16000, Decay = 0.03, Volume = volume * 0.3, Seed = seed + 3 };
                break;
            default:
                // '.' and '-' have no case here, so callers must handle them before calling Hit.
                throw new InvalidDataException($"\"{token}\" is not a drum; use k, s, h, '.' or '-'");
        }
    }
}
