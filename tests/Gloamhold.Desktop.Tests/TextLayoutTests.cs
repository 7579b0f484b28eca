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
}
