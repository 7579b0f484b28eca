/*
 * Turns a note name into hertz by counting semitones from A4; a token it cannot read raises
 * InvalidDataException, which Program reports as a bad art source.
 */
namespace Gloamhold.ArtTools;

/// <summary>Note names such as A4, C#3 or Bb2 to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class NoteName
{
    public static double Frequency(string token)
    {
        if (token.Length < 2 || "CDEFGAB".IndexOf(token[0]) < 0)
        {
            throw new InvalidDataException($"\"{token}\" is not a note (like C4, F#3 or Bb2)");
        }
        int[] semitone = [0, 2, 4, 5, 7, 9, 11];
        var n = semitone["CDEFGAB".IndexOf(token[0])];
        var rest = token[1..];
        if (rest[0] == '#')
        {
            n++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            n--;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, out var octave) || octave is < 0 or > 8)
        {
            throw new InvalidDataException($"\"{token}\" has no octave 0-8");
        }
        // Semitones are numbered so that A4 is 69: (4 + 1) * 12 + 9 = 69 gives 440, and C4 is 60,
        // about 261.6.
        var midi = (octave + 1) * 12 + n;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
