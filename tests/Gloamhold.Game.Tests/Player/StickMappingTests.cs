using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

public class StickMappingTests
{
    const float Eps = 1e-5f;
    static readonly float Diagonal = 1f / MathF.Sqrt(2f);

    // A 48×48 stick; local points are measured from the pivot as the UI gives them.
    [Theory]
    // pivot at the lower-left corner
    [InlineData(0f, 0f, 24f, 24f, 0f, 0f)]          // centre: still
    [InlineData(0f, 0f, 48f, 24f, 1f, 0f)]          // right edge
    [InlineData(0f, 0f, 0f, 24f, -1f, 0f)]          // left edge
    [InlineData(0f, 0f, 24f, 36f, 0f, 0.5f)]        // a short drag up is a short vector
    [InlineData(0f, 0f, 48f, 48f, 0.70710678f, 0.70710678f)] // far corner: the diagonal is cut to length 1
    [InlineData(0f, 0f, 240f, 24f, 1f, 0f)]         // far outside: unit length
    // pivot at the upper-right corner: the same rectangle seen from its other corner
    [InlineData(1f, 1f, -24f, -24f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, -24f, 1f, 0f)]
    [InlineData(1f, 1f, -48f, -48f, -0.70710678f, -0.70710678f)]
    // a centred pivot maps around the centre too
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 24f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, -12f, 0f, -0.5f)]
    public void PointerPositionMapsToDirection(float pivotX, float pivotY, float localX, float localY, float x, float z)
    {
        Assert.True(StickMapping.TryDirection(new Vector2(localX, localY), new Vector2(48, 48), new Vector2(pivotX, pivotY), out var v));
        Assert.Equal(x, v.X, Eps);
        Assert.Equal(0f, v.Y);
        Assert.Equal(z, v.Z, Eps);
        Assert.True(v.Length() <= 1f + Eps);
    }

    [Fact]
    public void FarCornerGivesEqualComponentsOfLengthOne()
    {
        StickMapping.TryDirection(new Vector2(48, 48), new Vector2(48, 48), Vector2.Zero, out var v);
        Assert.Equal(Diagonal, v.X, Eps);
        Assert.Equal(Diagonal, v.Z, Eps);
        Assert.Equal(1f, v.Length(), Eps);
    }

    [Theory]
    [InlineData(0f, 48f, 24f, 24f)]
    [InlineData(48f, 0f, 24f, 24f)]
    [InlineData(48f, 48f, float.NaN, 0f)]
    [InlineData(48f, 48f, 0f, float.PositiveInfinity)]
    public void DegenerateInputGivesNoDirection(float width, float height, float localX, float localY)
    {
        Assert.False(StickMapping.TryDirection(new Vector2(localX, localY), new Vector2(width, height), Vector2.Zero, out _));
    }

    [Theory]
    [InlineData(1f, 0f, 48f, 30f, 16f, 0f)]
    [InlineData(0f, -1f, 48f, 30f, 0f, -10f)]
    [InlineData(0.6f, 0.8f, 48f, 30f, 9.6f, 8f)]
    public void KnobStopsOnTheEllipseOfAThirdOfTheSize(float x, float z, float width, float height, float knobX, float knobY)
    {
        var knob = StickMapping.KnobPosition(new Vector3(x, 0, z), new Vector2(width, height));
        Assert.Equal(knobX, knob.X, Eps);
        Assert.Equal(knobY, knob.Y, Eps);
        // on or inside the ellipse with half-axes W/3, H/3
        float e = knob.X * knob.X / (width * width / 9f) + knob.Y * knob.Y / (height * height / 9f);
        Assert.True(e <= 1f + Eps);
    }
}
