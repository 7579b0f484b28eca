/*
 * Holds a colour as four floats and converts it to and from hex text. TryParse packs the digits
 * into one uint and splits it into bytes, while ToString goes back through the clamped byte
 * properties.
 */
using System.Globalization;

namespace Gloamhold.Engine.Drawing;

/// <summary>A colour with red, green, blue and alpha from 0 to 1; written in content as "#rrggbbaa" or "#rrggbb".</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and get a full one: "#ff8000" becomes
        // 0xFF8000FF, and the line below can then read both forms alike.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    public byte R8 => (byte)Math.Round(Math.Clamp(r, 0, 1) * 255);
    public byte G8 => (byte)Math.Round(Math.Clamp(g, 0, 1) * 255);
    public byte B8 => (byte)Math.Round(Math.Clamp(b, 0, 1) * 255);
    public byte A8 => (byte)Math.Round(Math.Clamp(a, 0, 1) * 255);

    public override string ToString() => $"#{R8:x2}{G8:x2}{B8:x2}{A8:x2}";
}
