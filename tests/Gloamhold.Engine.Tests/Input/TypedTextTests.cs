using Gloamhold.Engine.Input;

namespace Gloamhold.Engine.Tests.Input;

public class TypedTextTests
{
    [Theory]
    [InlineData(new[] { 72, 105 }, "Hi")]
    [InlineData(new[] { 0x416, 0x443, 0x43A }, "Жук")]        // Cyrillic names
    [InlineData(new[] { 0x1F600 }, "\U0001F600")]             // beyond the first plane: one character, two UTF-16 units
    [InlineData(new[] { 8, 13, 27, 127, 97 }, "a")]          // Backspace, Enter, Escape, Delete are keys, not text
    [InlineData(new[] { 0xD800, 0x110000, -1 }, "")]          // not characters at all
    public void TypedCharactersBecomeTextAndTheNextFrameStartsEmpty(int[] codePoints, string expected)
    {
        var frame = new InputFrame();
        foreach (var c in codePoints) frame.Type(c);
        Assert.Equal(expected, frame.typedText);
        frame.Advance();
        Assert.Equal("", frame.typedText);
    }
}
