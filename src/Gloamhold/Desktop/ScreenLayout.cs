using System.Numerics;

namespace Gloamhold.Desktop;

/// <summary>
/// Where the 480×270 picture sits in the window: scaled by the largest whole number that fits (or, as an
/// option, as large as fits), centred, with black bars around it. Maps window pixels back to virtual pixels.
/// </summary>
public readonly record struct ScreenLayout(float X, float Y, float Width, float Height, float Scale)
{
    public const int VirtualWidth = 480;
    public const int VirtualHeight = 270;

    public static ScreenLayout For(int windowWidth, int windowHeight, bool bestFit)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float fit = MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        // A window smaller than the picture still shows all of it, shrunk.
        float scale = bestFit || fit < 1 ? fit : MathF.Floor(fit);
        float w = VirtualWidth * scale, h = VirtualHeight * scale;
        float x = MathF.Floor((windowWidth - w) / 2), y = MathF.Floor((windowHeight - h) / 2);
        return new ScreenLayout(x, y, w, h, scale);
    }

    /// <summary>A window pixel as a virtual pixel (outside the picture it lies beyond 0…480 or 0…270).</summary>
    public Vector2 WindowToVirtual(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A window pixel in UI canvas space (origin bottom left, y up), as the input frame carries pointers.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var v = WindowToVirtual(window);
        return new Vector2(v.X, VirtualHeight - v.Y);
    }

    public Vector2 VirtualToWindow(Vector2 point) => new(X + point.X * Scale, Y + point.Y * Scale);

    public bool Contains(Vector2 window) => window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
