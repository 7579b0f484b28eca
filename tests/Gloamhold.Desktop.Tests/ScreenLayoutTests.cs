/*
 * Checks the arithmetic that places the game's picture in a window, maps points between window,
 * picture and canvas, and picks the scaling mode and the UI's scale. The expected numbers follow
 * from a 480×270 picture. No window is opened.
 */
using System.Numerics;
using Murkwell;

namespace Gloamhold.Desktop.Tests;

public class ScreenLayoutTests
{
    /// <summary>
    /// At 1280×720 the fit of 2.67 drops to 2, so the 960×540 picture leaves bars of 160 and 90. A
    /// window smaller than the picture gets a fractional scale even without best fit: 400 / 480 =
    /// 0.83. Offsets are cut to whole pixels: at 400×300 the spare height is 75, and 37.5 becomes
    /// 37.
    /// </summary>
    [Theory]
    [InlineData(960, 540, false, 2f, 0f, 0f)]
    [InlineData(1280, 720, false, 2f, 160f, 90f)]
    [InlineData(1920, 1080, false, 4f, 0f, 0f)]
    [InlineData(1000, 540, false, 2f, 20f, 0f)]
    [InlineData(1280, 720, true, 2.6666667f, 0f, 0f)]
    [InlineData(1000, 1000, true, 2.0833333f, 0f, 218f)]
    [InlineData(400, 300, false, 0.8333333f, 0f, 37f)]
    public void ThePictureIsScaledByWholeNumbersAndCentredUnlessBestFit(int w, int h, bool bestFit, float scale, float x, float y)
    {
        var layout = ScreenLayout.For(w, h, bestFit);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(x, layout.X);
        Assert.Equal(y, layout.Y);
        Assert.True(layout.Width <= w && layout.Height <= h);
    }

    /// <summary>
    /// Canvas y runs up from the bottom while window y runs down, so the picture's top left corner
    /// (160, 90) is canvas (0, 270). Points on the bars are not clamped: x = 100 gives (100 - 160)
    /// / 2 = -30.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 160f, 90f, 0f, 270f)]
    [InlineData(1280, 720, 1120f, 630f, 480f, 0f)]
    [InlineData(1280, 720, 640f, 360f, 240f, 135f)]
    [InlineData(1280, 720, 100f, 360f, -30f, 135f)]
    public void WindowPointsMapThroughTheLetterboxToCanvasSpace(int w, int h, float wx, float wy, float cx, float cy)
    {
        var layout = ScreenLayout.For(w, h, bestFit: false);
        Assert.Equal(new Vector2(cx, cy), layout.WindowToCanvas(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), layout.VirtualToWindow(layout.WindowToVirtual(new Vector2(wx, wy))));
    }

    /// <summary>
    /// Either the command line or the stored setting is enough to turn best fit on; the command
    /// line can't turn a stored best fit off.
    /// </summary>
    [Theory]
    [InlineData(false, ScreenScaling.WholeNumbers, 2f)]
    [InlineData(false, ScreenScaling.BestFit, 2.6666667f)]
    [InlineData(true, ScreenScaling.WholeNumbers, 2.6666667f)]
    [InlineData(true, ScreenScaling.BestFit, 2.6666667f)]
    public void TheStoredScalingChoosesTheLayoutUnlessTheCommandLineAsksForBestFit(bool commandLine, ScreenScaling stored, float scale)
    {
        var layout = ScreenLayout.For(1280, 720, ScalingSetting.UseBestFit(commandLine, stored));
        Assert.Equal(scale, layout.Scale, 4);
    }

    // picture scale, stored percent → the UI's scale: whole window pixels per UI pixel, never fewer than two
    [Theory]
    [InlineData(2f, 100, 1f)]
    [InlineData(2f, 50, 1f)]       // a 960×540 window has no room for a smaller UI: text would lose its pixels
    [InlineData(4f, 75, 0.75f)]    // 1920×1080: three window pixels per UI pixel
    [InlineData(4f, 50, 0.5f)]
    [InlineData(3f, 50, 2f / 3)]
    [InlineData(2.5f, 100, 1f)]    // best fit at 100% keeps the picture's own scale
    [InlineData(1f, 50, 1f)]
    public void TheUiScaleKeepsWholePixels(float pictureScale, int percent, float expected) =>
        Assert.Equal(expected, UiScaleSetting.Effective(pictureScale, percent), 4);
}
