namespace Gloamhold.Engine.UI;

/// <summary>
/// The one type scale every screen uses, in reference pixels of the font's em. The game's pixel font is drawn
/// on a 16-pixel em and only at whole multiples of it; the canvas is shown at twice its reference size in the
/// default window, so 8 reference pixels is one design em there, 16 is two and 24 is three. Body and small text
/// share the smallest crisp size: below one em the font's pixels would be halved.
/// </summary>
public static class TypeScale
{
    public const float Title = 24f;
    public const float Button = 16f;
    public const float Body = 8f;
    public const float Small = 8f;

    public static float Size(TextStyle style, float custom) => style switch
    {
        TextStyle.Title => Title,
        TextStyle.Button => Button,
        TextStyle.Body => Body,
        TextStyle.Small => Small,
        _ => custom,
    };
}
