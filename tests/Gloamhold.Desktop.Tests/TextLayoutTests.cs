namespace Gloamhold.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    static float Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("Hello, dungeon!", 200, true, new[] { "Hello, dungeon!" })]
    [InlineData("Привет, подземелье! Hello", 100, true, new[] { "Привет,", "подземелье!", "Hello" })]
    [InlineData("one two three", 80, true, new[] { "one two", "three" })]
    [InlineData("one two three", 80, false, new[] { "one two three" })]
    [InlineData("first\nsecond line", 200, true, new[] { "first", "second line" })]
    public void LabelsBreakAtTheirLineBreaksAndBetweenWordsThatOverflow(string text, float width, bool wrap, string[] lines) =>
        Assert.Equal(lines, TextLayout.Lines(text, width, Measure, wrap));

    [Fact]
    public void TheFontCarriesLatinAndCyrillicLetters()
    {
        var codepoints = FontBook.Codepoints();
        foreach (var c in "AZaz09ЁёАЯая«»—…№")
            Assert.Contains((int)c, codepoints);
    }

    // The pixel font is drawn on a 16-pixel em: a wished size goes to the nearest whole multiple not much above it.
    [Theory]
    [InlineData(8f, 16)]     // a small label in a window at the canvas's own size: never below one em
    [InlineData(16f, 16)]    // body text at twice the canvas
    [InlineData(24f, 16)]    // body text at three times: down, so it keeps inside its row
    [InlineData(28f, 32)]
    [InlineData(32f, 32)]    // button text at twice the canvas
    [InlineData(48f, 48)]
    public void TextIsDrawnAtWholeMultiplesOfTheFontsDesignSize(float wished, int em) =>
        Assert.Equal(em, FontBook.WholeMultiple(wished));

    [Fact]
    public void TheGameFontsLineBoxIsReadFromItsOwnTables()
    {
        var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DotGothic16-Regular.ttf"));
        Assert.Equal((1160 + 288) / 1000f, FontMetrics.LineBoxPerEm(ttf)!.Value, 3);
        Assert.Null(FontMetrics.LineBoxPerEm(ttf.AsSpan(0, 40)));   // a cut file: no tables, no guess
        Assert.Null(FontMetrics.LineBoxPerEm([]));
        Assert.Null(FontMetrics.WithLineBox(ttf.AsSpan(0, 40), 1.5f));

        // Set to 1.5 em in a copy, the line box is whole pixels at every multiple of the 16-pixel em; the file stays.
        var exact = FontMetrics.WithLineBox(ttf, 1.5f)!;
        Assert.Equal(1.5f, FontMetrics.LineBoxPerEm(exact)!.Value, 4);
        Assert.Equal((1160 + 288) / 1000f, FontMetrics.LineBoxPerEm(ttf)!.Value, 3);
    }
}
