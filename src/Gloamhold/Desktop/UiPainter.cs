/*
 * Paints the UI draw list into the window through raylib, once per call to Draw. Draw first stores
 * the frame's layout, pixel scale and UI height in fields, then hands each live entry, in list
 * order, to the routine for its kind of widget. Those routines turn canvas rectangles into window
 * ones with ToWindow and read the same fields, so they depend on Draw having set them. Boxes and
 * whole sprites mostly go through Face, partly filled images have their own paths, and text goes
 * through DrawLabel. Text widths and broken lines are cached between frames, keyed by the sizes
 * they were measured at.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Raylib_cs;
using EngineColor = Gloamhold.Engine.Drawing.Color;
using RayColor = Raylib_cs.Color;
using Rect = Gloamhold.Engine.UI.Rect;

namespace Gloamhold.Desktop;

/// <summary>
/// Draws the UI's draw list over the scaled world, straight into the window at the picture's scale, so text
/// is rasterised at the size it is seen and stays crisp at any window size. Canvas space (480×270, y up) is
/// mapped through the same layout as the world's picture.
/// </summary>
public sealed class UiPainter
{
    static readonly RayColor Missing = new(255, 0, 255, 255);
    static readonly EngineColor PlainFace = new(0.23f, 0.19f, 0.31f);
    static readonly EngineColor Track = new(0.08f, 0.07f, 0.11f);
    static readonly EngineColor Accent = new(0.86f, 0.68f, 0.32f);
    static readonly EngineColor Ink = new(0.96f, 0.91f, 0.76f);
    static readonly EngineColor ListFace = new(0.12f, 0.10f, 0.17f, 0.96f);
    static readonly EngineColor ListHighlight = new(0.32f, 0.26f, 0.42f);
    const float Radians = MathF.PI / 180f;

    readonly TextureCache _textures;
    readonly FontBook _fonts;
    readonly WidgetSkin _skin;
    ScreenLayout _layout;
    float _px = 1;        // window pixels per UI pixel: the picture's scale times the player's UI scale
    float _uiHeight = Canvas.ReferenceHeight;

    public UiPainter(TextureCache textures, FontBook fonts, WidgetSkin skin)
    {
        _textures = textures;
        _fonts = fonts;
        _skin = skin;
    }

    /// <summary>
    /// Counts the live list entries handled in the last Draw, not raylib calls: a widget that shows
    /// nothing still adds one.
    /// </summary>
    public int LastDrawCount { get; private set; }

    public void Draw(GameWorld world, ScreenLayout layout)
    {
        _layout = layout;
        // Set before anything is measured or mapped, since TextWidth and ToWindow both read it. A
        // picture scale of 4 with a UI scale of 0.5 gives 2 window pixels per UI pixel.
        _px = layout.Scale * world.Ui.scale;
        // The UI's layout asks the painter how wide a caption is drawn, so a label can fit its text.
        world.Ui.textWidth ??= _textWidth ??= TextWidth;
        _uiHeight = world.Ui.size.Y;
        var list = world.Ui.drawList;
        int n = 0;
        // List order is paint order: a later entry covers an earlier one where they overlap.
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // A widget can be destroyed while its entry is still in the list; such an entry is
            // neither drawn nor counted.
            if (!item.widget.IsAlive) continue;
            // The cast relies on option rows being listed with their Dropdown as the widget; any
            // other type here would throw.
            if (item.isOptionRow) DrawOptionRow((Dropdown)item.widget, item.rect, item.option);
            else DrawWidget(item.widget, item.rect);
            n++;
        }
        LastDrawCount = n;
    }

    /// <summary>A canvas rectangle as a window rectangle.</summary>
    public Rectangle ToWindow(Rect r)
    {
        // Canvas y grows upwards and window y downwards, so the rectangle is flipped against the
        // UI's height first, then scaled, then moved by the layout's offset. With an offset of 10
        // and 2 pixels per UI pixel, a left edge at 5 lands at 20.
        var top = r.TopDown(_uiHeight);
        return new Rectangle(_layout.X + top.x * _px, _layout.Y + top.y * _px, top.width * _px, top.height * _px);
    }

    void DrawWidget(Widget widget, Rect rect)
    {
        switch (widget)
        {
            case Panel p: Face(p.sprite, ToWindow(rect), p.color, plainWhenNoSprite: true); break;
            // Images ignore the list's rectangle and use their own drawRect or filledRect.
            case ImageWidget image: DrawImage(image); break;
            case Label label: DrawLabel(label.text, label.size, label.color, label.alignment, label.wrap, ToWindow(rect)); break;
            case Button b: Face(b.currentSprite, ToWindow(rect), b.currentColor, plainWhenNoSprite: true, plain: PlainFace); break;
            case Slider s: DrawSlider(s, ToWindow(rect)); break;
            case Toggle t: DrawToggle(t, ToWindow(rect)); break;
            case Dropdown d: DrawDropdown(d, ToWindow(rect)); break;
            // Pointer areas and layout helpers only catch input; nothing shows.
        }
        // The rectangle grows by one UI pixel on each side and the outline is drawn inwards with
        // that same thickness, so the focus ring surrounds the widget without covering its edge.
        if (widget is Selectable { isFocused: true }) Raylib.DrawRectangleLinesEx(Grow(ToWindow(rect), _px), _px, WorldPainter.ToRay(Accent));
    }

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>A sprite (nine-sliced when it has a border) stretched over a window rectangle, or a plain tinted box.</summary>
    void Face(Sprite? sprite, Rectangle dest, EngineColor tint, bool plainWhenNoSprite, EngineColor? plain = null)
    {
        if (sprite == null)
        {
            // With no plain colour given, white is used, so the box shows the tint itself; that is
            // how a panel without a sprite gets its own colour.
            if (plainWhenNoSprite) Raylib.DrawRectangleRec(dest, WorldPainter.ToRay(Multiply(plain ?? EngineColor.white, tint)));
            return;
        }
        var texture = _textures.Get(sprite.imagePath);
        // The magenta box ignores the tint, so a missing image stands out even on a dimmed widget.
        if (texture is not { } tex) { Raylib.DrawRectangleRec(dest, Missing); return; }
        var source = new Rectangle(sprite.x, sprite.y, sprite.width, sprite.height);
        var b = sprite.border;
        if (b[0] + b[1] + b[2] + b[3] > 0)
        {
            // The border keeps its pixel size at the picture's scale.
            float s = _px;
            var info = new NPatchInfo { Source = source, Left = b[0], Top = b[1], Right = b[2], Bottom = b[3], Layout = NPatchLayout.NinePatch };
            // raylib draws nine-patch borders at their source pixel size, so the target is shrunk
            // by the scale and the camera's zoom enlarges it again. At scale 3, a 300×90 box is
            // laid out as 100×30, and a 4-pixel border appears 12 pixels wide.
            var scaled = new Rectangle(dest.X / s, dest.Y / s, dest.Width / s, dest.Height / s);
            var camera = new Raylib_cs.Camera2D { Zoom = s };
            Raylib.BeginMode2D(camera);
            Raylib.DrawTextureNPatch(tex, info, scaled, Vector2.Zero, 0, WorldPainter.ToRay(tint));
            // EndMode2D resets the transform rather than restoring an outer one, so this painter
            // must not run inside a caller's own 2D camera mode.
            Raylib.EndMode2D();
            return;
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, WorldPainter.ToRay(tint));
    }

    void DrawImage(ImageWidget image)
    {
        // Without a sprite the whole drawRect is painted in the image's colour, whatever the fill
        // amount.
        if (image.sprite is not { } sprite) { Raylib.DrawRectangleRec(ToWindow(image.drawRect), WorldPainter.ToRay(image.color)); return; }
        var texture = _textures.Get(sprite.imagePath);
        if (texture is not { } tex) { Raylib.DrawRectangleRec(ToWindow(image.drawRect), Missing); return; }
        var tint = WorldPainter.ToRay(image.color);
        float fill = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // The source is cut by the fill amount instead of being squeezed into filledRect:
                // a 40-pixel-wide sprite at 0.25 shows its left 10 pixels.
                Raylib.DrawTexturePro(tex, new Rectangle(sprite.x, sprite.y, sprite.width * fill, sprite.height), ToWindow(image.filledRect), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up: the source keeps the sprite's lower part.
                float h = sprite.height * fill;
                Raylib.DrawTexturePro(tex, new Rectangle(sprite.x, sprite.y + sprite.height - h, sprite.width, h), ToWindow(image.filledRect), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Radial:
                DrawRadial(tex, sprite, ToWindow(image.drawRect), fill, tint);
                break;
            default:
                // Going through Face lets an unfilled image with a border be nine-sliced; the fill
                // amount plays no part here.
                Face(sprite, ToWindow(image.drawRect), image.color, plainWhenNoSprite: false);
                break;
        }
    }

    /// <summary>A pie of the sprite: clockwise from twelve o'clock, <paramref name="fill"/> of the full turn.</summary>
    static void DrawRadial(Texture2D tex, Sprite sprite, Rectangle dest, float fill, RayColor tint)
    {
        if (fill <= 0) return;
        // A full turn gets 48 triangles and a smaller pie proportionally fewer, at least one: a
        // fill of 0.25 gives 12 triangles of 7.5 degrees each.
        int segments = Math.Max(1, (int)MathF.Ceiling(48 * fill));
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        // The texture is set after Begin: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = PieEdge(0, dest);
        for (int i = 1; i <= segments; i++)
        {
            var next = PieEdge(360f * fill * i / segments, dest);
            // The order centre, next, previous runs counter-clockwise on screen, as raylib's
            // back-face culling needs; swapping the last two would make the pie vanish.
            Vertex(tex, sprite, dest, centre);
            Vertex(tex, sprite, dest, next);
            Vertex(tex, sprite, dest, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The point where a ray from the centre at this angle (clockwise from up) leaves the rectangle.
    static Vector2 PieEdge(float degrees, Rectangle r)
    {
        float a = degrees * Radians;
        // Window y points down, hence the minus: 0 degrees gives (0, -1), straight up, and 90
        // degrees points right.
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hw = r.Width / 2, hh = r.Height / 2;
        // Takes the nearer of the distances to a vertical and a horizontal side; a zero component
        // never reaches its side. In a 40×20 box at 45 degrees these are about 28.3 and 14.1, so
        // the ray leaves through the top, 10 right of and 10 above the centre.
        float t = MathF.Min(dir.X == 0 ? float.MaxValue : hw / MathF.Abs(dir.X), dir.Y == 0 ? float.MaxValue : hh / MathF.Abs(dir.Y));
        return new Vector2(r.X + hw + dir.X * t, r.Y + hh + dir.Y * t);
    }

    static void Vertex(Texture2D tex, Sprite sprite, Rectangle dest, Vector2 at)
    {
        // Maps the point's place in the target to the same place in the sprite, then to a fraction
        // of the whole sheet. Halfway across a 16-pixel sprite at x 32 on a 128-pixel sheet, u is
        // (32 + 8) / 128 = 0.3125.
        float u = (sprite.x + (at.X - dest.X) / dest.Width * sprite.width) / tex.Width;
        float v = (sprite.y + (at.Y - dest.Y) / dest.Height * sprite.height) / tex.Height;
        // Must come before Vertex2f, which takes whatever texture coordinate is current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    void DrawSlider(Slider s, Rectangle r)
    {
        float sc = _px;
        // The track keeps its sprite's own height at the UI scale, capped by the widget, or takes
        // a third of the widget's height when the skin has no track.
        float trackHeight = _skin.sliderTrack is { } t ? MathF.Min(r.Height, t.height * sc) : r.Height / 3;
        var track = new Rectangle(r.X, r.Y + (r.Height - trackHeight) / 2, r.Width, trackHeight);
        Face(_skin.sliderTrack, track, EngineColor.white, plainWhenNoSprite: true, plain: Track);
        var filled = track with { Width = track.Width * s.normalizedValue };
        // A fill narrower than one window pixel is skipped.
        if (filled.Width >= 1) Face(_skin.sliderFill, filled, s.currentColor, plainWhenNoSprite: true, plain: Accent);
        var handleSprite = s.currentSprite ?? _skin.sliderHandle;
        float hw = handleSprite != null ? handleSprite.width * sc : r.Height / 2, hh = handleSprite != null ? handleSprite.height * sc : r.Height;
        // The knob is centred on the value, so at either end half of it hangs outside the widget.
        // For x 100, width 200, value 0.25 and a 16-pixel knob, its left edge is 100 + 50 - 8 =
        // 142.
        var knob = new Rectangle(MathF.Round(r.X + r.Width * s.normalizedValue - hw / 2), MathF.Round(r.Y + (r.Height - hh) / 2), hw, hh);
        Face(handleSprite, knob, s.currentColor, plainWhenNoSprite: true, plain: Ink);
    }

    void DrawToggle(Toggle t, Rectangle r)
    {
        float sc = _px;
        var skin = t.isOn ? _skin.toggleOn : _skin.toggleOff;
        // The box is square and fits both sides of the widget, and is no taller than the skin's
        // sprite at scale: a 120×24 widget with an 8-pixel sprite at scale 2 gets a 16-pixel box.
        float side = MathF.Min(MathF.Min(r.Width, r.Height), skin != null ? skin.height * sc : float.MaxValue);
        var box = new Rectangle(r.X, MathF.Round(r.Y + (r.Height - side) / 2), side, side);
        // The toggle's own sprite is not picked by on or off here, so a mark shows the on state;
        // the skin's sprites carry that state themselves and get no mark.
        if (t.currentSprite is { } own)
        {
            Face(own, box, t.currentColor, plainWhenNoSprite: false);
            if (t.isOn) Mark(box, t.currentColor);
            return;
        }
        if (skin != null) { Face(skin, box, t.currentColor, plainWhenNoSprite: false); return; }
        Face(null, box, t.currentColor, plainWhenNoSprite: true, plain: PlainFace);
        if (t.isOn) Mark(box, t.currentColor);
    }

    void Mark(Rectangle box, EngineColor tint)
    {
        // One inset serves both axes because the box is square; a quarter on each side leaves a
        // mark half as wide, 8 pixels in a 16-pixel box.
        float inset = box.Width / 4;
        Raylib.DrawRectangleRec(new Rectangle(box.X + inset, box.Y + inset, box.Width - 2 * inset, box.Height - 2 * inset), WorldPainter.ToRay(Multiply(Accent, tint)));
    }

    void DrawDropdown(Dropdown d, Rectangle r)
    {
        Face(d.currentSprite ?? _skin.button, r, d.currentColor, plainWhenNoSprite: true, plain: PlainFace);
        float sc = _px;
        float arrowWidth;
        if (_skin.dropdownArrow is { } arrowSprite)
        {
            float w = arrowSprite.width * sc, h = arrowSprite.height * sc;
            // Set before the texture is looked up, so the caption keeps the same room even if the
            // arrow's image cannot be shown.
            arrowWidth = w;
            var dest = new Rectangle(MathF.Round(r.X + r.Width - 4 * sc - w), MathF.Round(r.Y + (r.Height - h) / 2), w, h);
            // Drawn upside down while the list is open.
            if (_textures.Get(arrowSprite.imagePath) is { } tex)
                Raylib.DrawTexturePro(tex, new Rectangle(arrowSprite.x, arrowSprite.y, arrowSprite.width, d.isOpen ? -arrowSprite.height : arrowSprite.height), dest, Vector2.Zero, 0, WorldPainter.ToRay(d.currentColor));
        }
        else
        {
            float arrow = MathF.Min(r.Height * 0.4f, 6 * sc);
            arrowWidth = arrow;
            // The tip lies a quarter of the arrow's size below the middle and the base a quarter
            // above, so the open and closed arrows fill the same vertical span.
            var tip = new Vector2(r.X + r.Width - 4 * sc - arrow / 2, r.Y + r.Height / 2 + arrow / 4);
            var ink = WorldPainter.ToRay(Multiply(Ink, d.currentColor));
            // Both triangles list their corners counter-clockwise, which DrawTriangle requires.
            if (d.isOpen) Raylib.DrawTriangle(tip with { Y = tip.Y - arrow / 2 }, new Vector2(tip.X - arrow / 2, tip.Y), new Vector2(tip.X + arrow / 2, tip.Y), ink);
            else Raylib.DrawTriangle(new Vector2(tip.X - arrow / 2, tip.Y - arrow / 2), tip, new Vector2(tip.X + arrow / 2, tip.Y - arrow / 2), ink);
        }
        // The 10 UI pixels are 4 before the text, 4 after the arrow and a gap of 2 between them.
        var textRect = new Rectangle(r.X + 4 * sc, r.Y, r.Width - 10 * sc - arrowWidth, r.Height);
        DrawLabel(d.selectedText, TypeScale.Body, Multiply(Ink, d.currentColor), TextAlignment.Left, false, textRect);
    }


    void DrawOptionRow(Dropdown d, Rect rect, int option)
    {
        var r = ToWindow(rect);
        // The highlighted row is a flat box even when the skin has a list panel, so it differs
        // from its neighbours.
        if (_skin.listPanel != null && option != d.highlighted) Face(_skin.listPanel, r, EngineColor.white, plainWhenNoSprite: false);
        else Raylib.DrawRectangleRec(r, WorldPainter.ToRay(option == d.highlighted ? ListHighlight : ListFace));
        // A stripe two UI pixels wide marks the chosen option, independently of the highlight.
        if (option == d.value) Raylib.DrawRectangleRec(r with { Width = 2 * _px }, WorldPainter.ToRay(Accent));
        float sc = _px;
        // The unsigned comparison also rejects negative indexes, which become huge; a row outside
        // the options keeps its background but gets no text.
        if ((uint)option < (uint)d.options.Length)
            DrawLabel(d.options[option], TypeScale.Body, Ink, TextAlignment.Left, false, new Rectangle(r.X + 4 * sc, r.Y, r.Width - 8 * sc, r.Height));
    }

    void DrawLabel(string text, float fontSize, EngineColor color, TextAlignment alignment, bool wrap, Rectangle r)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0) return;
        float size = MathF.Max(1, fontSize) * _px;
        var font = _fonts.Get(size);
        // Measuring and drawing use the size the font was rasterised at, not the size asked for,
        // so its glyphs are not rescaled.
        float px = font.BaseSize;
        var tint = WorldPainter.ToRay(color);
        // Relies on the enum running row by row, three columns to a row: 5 gives column 2 and row
        // 1, right-aligned in the middle.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        // Most labels are one line that fits: drawn straight away, with no line list made for them each frame.
        if (text.IndexOf('\n') < 0 && (!wrap || r.Width <= 0 || Raylib.MeasureTextEx(font, text, px, 0).X <= r.Width))
        {
            float y1 = row switch { 0 => r.Y, 1 => r.Y + (r.Height - px) / 2, _ => r.Y + r.Height - px };
            DrawLine(font, text, px, column, r, y1, tint);
            return;
        }
        var lines = WrappedLines(text, r.Width, font, px, wrap);
        float lineHeight = px; // the font's line box already holds ascent and descent
        // Equals the line count times the line height. Three 16-pixel lines make 48, so centred in
        // a 100-pixel box they start 26 down; a block taller than its box spills out, as nothing
        // clips it.
        float block = lineHeight * (lines.Count - 1) + px;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - block) / 2, _ => r.Y + r.Height - block };
        foreach (var line in lines)
        {
            DrawLine(font, line, px, column, r, y, tint);
            y += lineHeight;
        }
    }

    static void DrawLine(Font font, string line, float px, int column, Rectangle r, float y, Raylib_cs.Color tint)
    {
        // Left-aligned text needs no width, so measuring is skipped.
        float w = column == 0 ? 0 : Raylib.MeasureTextEx(font, line, px, 0).X;
        float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
        // Whole-pixel positions keep glyph pixels aligned with window pixels; fractions would blur
        // or distort them.
        Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), px, 0, tint);
    }

    // Widths are kept by text, em and scale, so a steady screen measures nothing each frame.
    readonly Dictionary<(string Text, float Em, float Px), float> _widthCache = new();
    /// <summary>
    /// Holds the delegate so that Draw does not create a new one each frame.
    /// </summary>
    Func<string, float, float>? _textWidth;

    /// <summary>A one-line text's width in UI pixels at an em of reference pixels, as <see cref="DrawLabel"/> draws it.</summary>
    float TextWidth(string text, float em)
    {
        var key = (text, em, _px);
        if (_widthCache.TryGetValue(key, out float cached)) return cached;
        // Emptying the whole cache at 512 entries bounds its memory when texts or scales keep
        // changing; dropped widths are simply measured again.
        if (_widthCache.Count >= 512) _widthCache.Clear();
        var font = _fonts.Get(MathF.Max(1, em) * _px);
        // Dividing by the scale turns window pixels back into UI pixels: 90 measured at scale 3 is
        // 30.
        float width = Raylib.MeasureTextEx(font, text, font.BaseSize, 0).X / _px;
        _widthCache[key] = width;
        return width;
    }

    // Broken texts are kept by text, width and size, so a dialog on screen is broken into lines once, not every frame.
    readonly Dictionary<(string Text, float Width, float Px, bool Wrap), List<string>> _lineCache = new();
    Font _measureFont;
    float _measurePx;
    Func<string, float>? _measure;

    List<string> WrappedLines(string text, float width, Font font, float px, bool wrap)
    {
        // The font is represented only by its pixel size, which assumes the font book gives one
        // font per size.
        var key = (text, width, px, wrap);
        if (_lineCache.TryGetValue(key, out var cached)) return cached;
        if (_lineCache.Count >= 512) _lineCache.Clear();
        // The shared measuring delegate reads these two fields instead of capturing the arguments,
        // so they must be set before Lines runs.
        _measureFont = font;
        _measurePx = px;
        _measure ??= s => Raylib.MeasureTextEx(_measureFont, s, _measurePx, 0).X;
        var lines = TextLayout.Lines(text, width, _measure, wrap);
        // The same list is returned on later calls, so callers must only read it.
        _lineCache[key] = lines;
        return lines;
    }

    /// <summary>
    /// Alpha is multiplied too, so a half-transparent tint also fades the colour it is applied to.
    /// </summary>
    static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
