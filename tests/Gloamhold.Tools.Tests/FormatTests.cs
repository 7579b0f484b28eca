/*
 * Exercises the art tools' readers, writers and generators on small inputs built in the test
 * itself. Round trips write a PNG or WAV in memory and read it back unchanged. Broken input must
 * raise InvalidDataException with a message that names the fault, so those tests look for a
 * fragment of the text. The rest pin down computed results: outlines, note pitches and loudness.
 */
using Gloamhold.ArtTools;

namespace Gloamhold.Tools.Tests;

/// <summary>The tools' own file formats, and the clear errors they give for broken input.</summary>
public class FormatTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixel()
    {
        var image = new IndexedImage(5, 3);
        // Two opposite corners and the centre of an image that is not square, so swapped axes or a
        // shifted row would show.
        image.Set(0, 0, 'K');
        image.Set(4, 2, 'y');
        image.Set(2, 1, 'B');
        var decoded = PngDecoder.Decode(PngEncoder.Encode(image));
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(image.ToRgba(), decoded.Rgba);
        // Four bytes per pixel: this is the alpha of pixel 1 in the top row.
        Assert.Equal(0, decoded.Rgba[4 * 1 + 3]); // an untouched pixel stays transparent
    }

    /// <summary>
    /// Byte 0 belongs to the PNG signature. Byte 20 is in the height field of the header chunk, so
    /// the signature passes and the chunk's checksum catches the change.
    /// </summary>
    [Theory]
    [InlineData(0, "not a PNG")]
    [InlineData(20, "checksum")]
    public void DamagedPngIsReportedNotMisread(int corruptAt, string message)
    {
        var file = PngEncoder.Encode(new IndexedImage(4, 4));
        // XOR with a value other than zero always changes the byte, whatever it was.
        file[corruptAt] ^= 0x5A;
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// In turn: a character that is no palette colour, a second row wider than the first, a sprite
    /// without pixels, and an attribute before any sprite line.
    /// </summary>
    [Theory]
    [InlineData("sprite a\n..\n.Z\n", "'Z'")]
    [InlineData("sprite a\n..\n...\n", "row 2")]
    [InlineData("sprite a\n", "no rows")]
    [InlineData("legs 3\n", "outside a grid")]
    public void BrokenGridNamesTheFault(string text, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => PixelGridFile.Parse(text, "test.txt"));
        Assert.Contains(expected, error.Message);
        // The message opens with the file name given to Parse, so the author of a grid knows where
        // to look.
        Assert.StartsWith("test.txt", error.Message);
    }

    [Fact]
    public void GridAttributesAndPixelsAreRead()
    {
        // The note is skipped and legs becomes an attribute. The rows then give y at column 1 of
        // row 0 and K at column 0 of row 1.
        var grid = Assert.Single(PixelGridFile.Parse("# note\nsprite imp\nlegs 1\n.y\nK.\n", "t.txt"));
        Assert.Equal("imp", grid.Name);
        Assert.Equal(1, grid.Attribute("legs", 0));
        Assert.Equal(Palette.Of('y'), grid.Image.Get(1, 0));
        Assert.Equal(Palette.Of('K'), grid.Image.Get(0, 1));
        Assert.Equal(Palette.Clear, grid.Image.Get(0, 0));
    }

    [Fact]
    public void OutlineSurroundsTheShapeOnly()
    {
        var image = new IndexedImage(5, 5);
        image.Set(2, 2, 'y');
        var outlined = Outline.Add(image);
        Assert.Equal(Palette.Of('y'), outlined.Get(2, 2));
        // Only the four direct neighbours of the pixel are outlined; the diagonal one checked
        // below stays clear.
        foreach (var (x, y) in new[] { (1, 2), (3, 2), (2, 1), (2, 3) })
        {
            Assert.Equal(Palette.Of('K'), outlined.Get(x, y));
        }
        Assert.Equal(Palette.Clear, outlined.Get(1, 1));
    }

    [Fact]
    public void WavRoundTripKeepsSamples()
    {
        // Both ends of the range are included because -32768 has no positive counterpart and is
        // easily lost in scaling or clamping.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var (rate, read) = WavFile.Read(WavFile.Write(samples));
        Assert.Equal(WavFile.SampleRate, rate);
        Assert.Equal(samples, read);
    }

    [Theory]
    [InlineData("{\"layers\": [{\"wave\": \"organ\"}]}", "organ")]
    [InlineData("{\"layers\": [{\"wave\": \"square\", \"pitch\": 3}]}", "pitch")]
    [InlineData("{\"layers\": []}", "at least one layer")]
    public void BadSoundDefinitionIsReported(string json, string expected)
    {
        // Parsing and rendering share the lambda, so either step may report the fault.
        var error = Assert.Throws<InvalidDataException>(() => SoundSynth.Render(SoundSynth.Parse(json, "bad.json")));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4: C4 lies nine below, and 440 / 2^(9/12) is
    /// 261.626. The rows also cover a sharp, a flat and other octaves.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    public void NoteNamesGiveEqualTemperedPitches(string note, double hz) =>
        Assert.Equal(hz, NoteName.Frequency(note), 2);

    [Fact]
    public void SongWithUnevenVoicesIsReported()
    {
        // Voice a has four steps and voice b two, so the pattern has no common length.
        const string json = """
            { "bpm": 120, "voices": { "a": { "wave": "square" }, "b": { "wave": "triangle" } },
              "patterns": { "P": { "a": "C4 - . .", "b": "C3 ." } }, "order": ["P"] }
            """;
        var error = Assert.Throws<InvalidDataException>(() => MusicSequencer.Render(MusicSequencer.Parse(json, "s.json")));
        Assert.Contains("same number of steps", error.Message);
    }

    [Fact]
    public void LoudnessBringsQuietAndLoudClipsToOneLevel()
    {
        // The two sines differ in amplitude by a factor of 70, yet both must end at the target rms
        // to three decimals. Dividing by 32767 brings the normalised samples back to the unit
        // scale that Rms is given elsewhere.
        var quiet = Enumerable.Range(0, 2000).Select(i => (float)(0.01 * Math.Sin(i * 0.1))).ToArray();
        var loud = Enumerable.Range(0, 2000).Select(i => (float)(0.7 * Math.Sin(i * 0.1))).ToArray();
        var a = Loudness.Rms(Loudness.Normalise(quiet).Select(s => s / 32767f).ToArray());
        var b = Loudness.Rms(Loudness.Normalise(loud).Select(s => s / 32767f).ToArray());
        Assert.Equal(Loudness.TargetRms, a, 3);
        Assert.Equal(Loudness.TargetRms, b, 3);
    }
}
