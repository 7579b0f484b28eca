using System.Numerics;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>A help sign's box near the screen's edges: whole on screen while its place is, wholly gone after.</summary>
public class HelpSignTests
{
    // A box 176 × 44 with its pivot at the bottom middle, on a 480 × 270 canvas, 4 pixels from the edges.
    [Theory]
    [InlineData(240f, 100f, 240f, 100f)]    // in the middle: where its place is
    [InlineData(470f, 100f, 388f, 100f)]    // its place near the right edge: the box's right side 4 from it
    [InlineData(10f, 260f, 92f, 222f)]      // top left corner
    [InlineData(488f, 100f, 576f, 100f)]    // its place 8 beyond: the box wholly out, its left side 8 beyond too
    [InlineData(100f, -2f, 100f, -46f)]     // below the bottom: its top 2 below (-46 + 44)
    [InlineData(-40f, 100f, -128f, 100f)]   // the same on the left
    public void TheBoxStaysOnScreenWhileItsPlaceDoes(float x, float y, float keptX, float keptY)
    {
        var kept = HelpSign.KeepOnScreen(new Vector2(x, y), new Vector2(176, 44), new Vector2(0.5f, 0), new Vector2(480, 270), HelpSign.EdgeMargin);
        Assert.Equal(keptX, kept.X, 3);
        Assert.Equal(keptY, kept.Y, 3);
    }
}
