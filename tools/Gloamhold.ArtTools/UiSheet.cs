/*
 * Draws each interface sprite in code and collects them under fixed names in one sheet. Build is
 * the entry point: it calls the drawing methods, passing single-character palette colours, and
 * adds each image they return. Each method starts a new image and paints back to front, so a later
 * call covers an earlier one and the order of the calls is part of the picture. Shapes with an
 * empty margin finish with Outline.Add, while those that fill their square paint their own 'K'
 * edge. RoundButton differs in taking a drawing callback for the symbol on its face.
 */
namespace Gloamhold.ArtTools;

/// <summary>
/// The interface at the 480x270 reference size: hearts, purse coins, counters' icons, 9-slice buttons
/// and panels (their "border" gives the slices), sticks, HUD buttons, level markers, the logo and
/// the three notification icons.
/// </summary>
public static class UiSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("ui", 16, 256);
        sheet.Add("heart_full", Heart(true));
        sheet.Add("heart_empty", Heart(false));
        sheet.Add("coin_platinum", Coin('B', 'W', 'C'));
        sheet.Add("coin_gold", Coin('y', 'f', 'o'));
        sheet.Add("coin_silver", Coin('l', 'W', 'S'));
        sheet.Add("coin_copper", Coin('O', 't', 'n'));
        sheet.Add("bottle_icon", BottleIcon());
        sheet.Add("key_icon", KeyIcon());
        // The three button looks share one shape and differ in colours and the pressed flag. Their
        // borders must agree with the corner details painted in Button.
        sheet.Add("button", Button('S', 's', 'l', false), border: [4, 4, 4, 4]);
        sheet.Add("button_pressed", Button('s', 'd', 'S', true), border: [4, 4, 4, 4]);
        sheet.Add("button_disabled", Button('d', 'k', 's', false), border: [4, 4, 4, 4]);
        sheet.Add("panel", Panel('d', 'N'), border: [6, 6, 6, 6]);
        sheet.Add("panel_inset", Panel('k', 's'), border: [6, 6, 6, 6]);
        sheet.Add("slider_track", SliderTrack(), border: [3, 3, 3, 3]);
        sheet.Add("slider_fill", SliderFill(), border: [3, 3, 3, 3]);
        sheet.Add("slider_handle", SliderHandle());
        sheet.Add("toggle_off", Toggle(false));
        sheet.Add("toggle_on", Toggle(true));
        sheet.Add("dropdown_arrow", DropdownArrow());
        sheet.Add("stick_base_move", StickBase('C'), 0, 0);
        sheet.Add("stick_base_attack", StickBase('r'), 0, 0);
        sheet.Add("stick_knob_move", StickKnob('C', 'B'));
        sheet.Add("stick_knob_attack", StickKnob('r', 'o'));
        sheet.Add("button_pause", PauseButton());
        // The glyph methods are passed uncalled; RoundButton runs them once its background is
        // painted.
        sheet.Add("button_interact", RoundButton(InteractGlyph));
        sheet.Add("button_drink", RoundButton(DrinkGlyph));
        sheet.Add("marker_locked", Marker(0));
        sheet.Add("marker_open", Marker(1));
        sheet.Add("marker_finished", Marker(2));
        sheet.Add("icon_0", NotificationIcon(0));
        sheet.Add("icon_1", NotificationIcon(1));
        sheet.Add("icon_2", NotificationIcon(2));
        sheet.Add("logo", LogoLettering.Render("GLOAMHOLD", 4));
        return sheet;
    }

    /// <summary>
    /// Turns the 9x8 text mask into an 11x10 image, shifting each cell by one so an empty pixel
    /// remains on all sides for the outline.
    /// </summary>
    public static IndexedImage Heart(bool full)
    {
        string[] shape =
        [
            ".##...##.",
            "####.####",
            "#########",
            "#########",
            ".#######.",
            "..#####..",
            "...###...",
            "....#....",
        ];
        var img = new IndexedImage(11, 10);
        for (var y = 0; y < shape.Length; y++)
        {
            for (var x = 0; x < shape[y].Length; x++)
            {
                if (shape[y][x] == '#')
                {
                    // The lower rows and the right side take the darker red, so light seems to
                    // fall from the upper left. Mask cell (5, 3) becomes 'r' at (6, 4), while its
                    // neighbour (6, 3) becomes 'R'. An empty heart is 'd' throughout.
                    img.Set(x + 1, y + 1, full ? (y >= 4 || x >= 6 ? 'R' : 'r') : 'd');
                }
            }
        }
        if (full)
        {
            // These are image coordinates, already shifted: (2, 2) is mask cell (1, 1). The glints
            // must follow the mask loop or it would paint over them.
            img.Set(2, 2, 'W');
            img.Set(2, 3, 'p');
            img.Set(3, 2, 'p');
        }
        else
        {
            img.Set(2, 2, 's');
        }
        return Outline.Add(img);
    }

    public static IndexedImage Coin(char face, char shine, char edge)
    {
        var img = new IndexedImage(9, 9);
        Painter.Disc(img, 4.5, 4.5, 3.6, edge);
        // The face is smaller and sits 0.3 up and left of the rim's centre, which leaves more edge
        // showing at the lower right.
        Painter.Disc(img, 4.2, 4.2, 2.8, face);
        img.Set(3, 2, shine);
        img.Set(2, 3, shine);
        img.Fill(4, 3, 1, 3, edge);
        return Outline.Add(img);
    }

    public static IndexedImage BottleIcon()
    {
        var img = new IndexedImage(11, 11);
        img.Fill(4, 1, 3, 1, 'n');
        img.Fill(4, 2, 3, 2, 'B');
        Painter.Disc(img, 5.5, 6.5, 3.5, 'B');
        // The drink is half a pixel lower than the glass and smaller, so about 1.3 pixels of glass
        // show above it and only 0.3 below.
        Painter.Disc(img, 5.5, 7, 2.7, 'r');
        img.Set(4, 6, 'W');
        return Outline.Add(img);
    }

    public static IndexedImage KeyIcon()
    {
        var img = new IndexedImage(11, 11);
        Painter.Ring(img, 3.5, 5.5, 2.5, 1.3, 'y');
        img.Fill(5, 5, 5, 1, 'y');
        // The two teeth hang below the far end of the shaft, which covers x 5 to 9 on row 5.
        img.Fill(7, 6, 1, 2, 'o');
        img.Fill(9, 6, 1, 2, 'o');
        return Outline.Add(img);
    }

    /// <summary>A bevelled 16x16 button; 4-pixel borders stretch cleanly as a 9-slice.</summary>
    public static IndexedImage Button(char face, char shade, char light, bool pressed)
    {
        var img = new IndexedImage(16, 16);
        img.Fill(0, 0, 16, 16, 'K');
        img.Fill(1, 1, 14, 14, face);
        // Pressing swaps light and shade, so the same four bevel strips look sunken instead of
        // raised. The strips overlap at the corners and the later one wins: the right strip takes
        // (14, 1) from the top one.
        img.Fill(1, 1, 14, 1, pressed ? shade : light);
        img.Fill(1, 1, 1, 14, pressed ? shade : light);
        img.Fill(1, 14, 14, 1, pressed ? light : shade);
        img.Fill(14, 1, 1, 14, pressed ? light : shade);
        // A raised button gets a second shaded row, making its lower edge two pixels thick. When
        // pressed, the row returns to the face colour and the button looks flatter.
        img.Fill(1, 13, 14, 1, pressed ? face : shade);
        // Gold rivets in the corners tie the buttons to the hold's brass fittings.
        foreach (var (x, y) in new[] { (2, 2), (13, 2), (2, 12), (13, 12) })
        {
            // All four rivets lie inside the 4-pixel corner slices, which a 9-slice does not
            // stretch. The lower pair is on row 12 because row 13 belongs to the shaded edge.
            img.Set(x, y, 'o');
        }
        return img;
    }

    /// <summary>A 24x24 panel: dark fill, wooden frame with corner studs; 6-pixel borders.</summary>
    public static IndexedImage Panel(char fill, char frame)
    {
        var img = new IndexedImage(24, 24);
        // Nested fills leave rings behind: 'K' at pixel 0, the frame at 1 to 3, another 'K' line
        // at 4, and the fill from 5 to 18. The 6-pixel border therefore holds the whole frame plus
        // one pixel of fill, so the stretched centre is plain.
        img.Fill(0, 0, 24, 24, 'K');
        img.Fill(1, 1, 22, 22, frame);
        img.Fill(1, 1, 22, 1, 't');
        img.Fill(2, 22, 20, 1, 'b');
        img.Fill(4, 4, 16, 16, 'K');
        img.Fill(5, 5, 14, 14, fill);
        foreach (var (x, y) in new[] { (2, 2), (20, 2), (2, 20), (20, 20) })
        {
            // Each stud is 2x2 with its lower right pixel darkened, and stays within the
            // three-pixel frame ring.
            img.Fill(x, y, 2, 2, 'y');
            img.Set(x + 1, y + 1, 'o');
        }
        return img;
    }

    public static IndexedImage SliderTrack()
    {
        var img = new IndexedImage(12, 8);
        img.Fill(0, 0, 12, 8, 'K');
        // Same 12x8 size and 3-pixel borders as SliderFill, so the two line up when laid over each
        // other. Keep them in step.
        img.Fill(1, 1, 10, 6, 'k');
        img.Fill(1, 6, 10, 1, 's');
        return img;
    }

    public static IndexedImage SliderFill()
    {
        var img = new IndexedImage(12, 8);
        img.Fill(0, 0, 12, 8, 'K');
        img.Fill(1, 1, 10, 6, 'o');
        // Light rows 1 and 2 and the dark row 6 lie outside the middle slice, rows 3 and 4, which
        // is a single colour and can stretch without bands.
        img.Fill(1, 1, 10, 2, 'y');
        img.Fill(1, 6, 10, 1, 'O');
        return img;
    }

    public static IndexedImage SliderHandle()
    {
        var img = new IndexedImage(8, 12);
        img.Fill(1, 1, 6, 10, 'l');
        img.Fill(1, 1, 6, 1, 'W');
        img.Fill(1, 10, 6, 1, 's');
        // A 2x4 grip mark in the centre of the handle.
        img.Fill(3, 4, 2, 4, 's');
        return Outline.Add(img);
    }

    public static IndexedImage Toggle(bool on)
    {
        var img = new IndexedImage(12, 12);
        img.Fill(0, 0, 12, 12, 'K');
        img.Fill(1, 1, 10, 10, 'k');
        img.Fill(1, 1, 10, 1, 's');
        if (on)
        {
            // The tick is two strokes meeting at (5, 8). It is drawn again one pixel lower in 'o',
            // and where the two overlap the darker copy wins, giving the tick a thick lower edge.
            Painter.Line(img, 3, 6, 5, 8, 'y');
            Painter.Line(img, 5, 8, 9, 3, 'y');
            Painter.Line(img, 3, 7, 5, 9, 'o');
            Painter.Line(img, 5, 9, 9, 4, 'o');
        }
        return img;
    }

    public static IndexedImage DropdownArrow()
    {
        var img = new IndexedImage(9, 7);
        for (var j = 0; j < 4; j++)
        {
            // Each row starts one pixel further in and is two shorter: widths 7, 5, 3 and 1,
            // ending in a point at x 4.
            img.Fill(1 + j, 1 + j, 7 - 2 * j, 1, j == 0 ? 'W' : 'w');
        }
        return Outline.Add(img);
    }

    /// <summary>A 48x48 stick ring with a tinted rim (blue moves, red attacks) and direction notches.</summary>
    public static IndexedImage StickBase(char tint)
    {
        var img = new IndexedImage(48, 48);
        // Radii step inwards: the 'K' disc is one pixel larger than the 'k' disc and remains as a
        // rim. The tinted ring uses radius 22.5 and width 2, and the thin one after it uses 20.5.
        Painter.Disc(img, 24, 24, 23.5, 'K');
        Painter.Disc(img, 24, 24, 22.5, 'k');
        Painter.Ring(img, 24, 24, 22.5, 2, tint);
        Painter.Ring(img, 24, 24, 20.5, 1, 'd');
        // The notches are 2x2 and mirror each other across the 48-pixel square: rows 5 and 6 at
        // the top match 41 and 42 at the bottom.
        foreach (var (x, y) in new[] { (23, 5), (23, 41), (5, 23), (41, 23) })
        {
            img.Fill(x, y, 2, 2, 's');
        }
        Painter.Ring(img, 24, 24, 8, 1, 'd');
        return img;
    }

    public static IndexedImage StickKnob(char tint, char light)
    {
        var img = new IndexedImage(24, 24);
        Painter.Disc(img, 12, 12, 11.5, 'K');
        Painter.ShadedEllipse(img, 12, 12, 10.5, 10.5, "dsSl");
        Painter.Ring(img, 12, 12, 10.5, 1.5, tint);
        // Painted last and off centre to the upper left, so it reads as a highlight on top of the
        // shading.
        Painter.Disc(img, 9, 8.5, 2.2, light);
        return img;
    }

    public static IndexedImage PauseButton()
    {
        // Drawn at 20x20 rather than stretched from the button, so the bevel stays one pixel.
        var big = new IndexedImage(20, 20);
        big.Fill(0, 0, 20, 20, 'K');
        big.Fill(1, 1, 18, 18, 's');
        big.Fill(1, 1, 18, 1, 'l');
        big.Fill(1, 18, 18, 1, 'd');
        // Two bars three pixels wide with a gap of two, and six pixels free on either side, so the
        // sign is centred in 20.
        big.Fill(6, 5, 3, 10, 'W');
        big.Fill(11, 5, 3, 10, 'W');
        big.Fill(6, 14, 3, 1, 'w');
        big.Fill(11, 14, 3, 1, 'w');
        return big;
    }

    private static void InteractGlyph(IndexedImage img)
    {
        // An open hand.
        img.Fill(12, 13, 9, 8, 'e');
        foreach (var fx in new[] { 12, 14, 16, 18 })
        {
            // Integer division raises the middle fingers: offsets are 1, 0, 0, 1 for x 12, 14, 16,
            // 18, so tops fall on rows 9, 8, 8, 9. Six pixels of length reach into the palm, which
            // starts at row 13.
            img.Fill(fx, 8 + Math.Abs(fx - 15) / 2, 2, 6, 'e');
            // Fingers touch side by side, so a darker pixel at each tip keeps them apart.
            img.Set(fx + 1, 8 + Math.Abs(fx - 15) / 2, 't');
        }
        img.Fill(9, 14, 3, 2, 'e');
        img.Fill(10, 13, 2, 1, 'e');
        img.Fill(12, 20, 9, 1, 't');
    }

    private static void DrinkGlyph(IndexedImage img)
    {
        img.Fill(14, 7, 4, 2, 'n');
        img.Fill(14, 9, 4, 3, 'B');
        // Glass goes down before the drink, which is smaller and half a pixel lower, so a rim of
        // glass shows around it.
        Painter.Disc(img, 16, 17, 6, 'B');
        Painter.Disc(img, 16, 17.5, 5, 'r');
        img.Set(13, 15, 'W');
        img.Set(13, 16, 'p');
    }

    /// <summary>
    /// The glyph receives the full 32x32 image, not a cropped area, so its coordinates are centred
    /// on (16, 16). It must run after the background, which would cover it, and before the outline
    /// pass.
    /// </summary>
    public static IndexedImage RoundButton(Action<IndexedImage> glyph)
    {
        var img = new IndexedImage(32, 32);
        Painter.Disc(img, 16, 16, 15.5, 'K');
        Painter.ShadedEllipse(img, 16, 16, 14.5, 14.5, "kdsS");
        Painter.Ring(img, 16, 16, 14.5, 1.2, 'N');
        glyph(img);
        return Outline.Add(img);
    }

    /// <summary>Level markers: a padlocked grey stone, a glowing open gate, a gold-starred finished one.</summary>
    public static IndexedImage Marker(int state)
    {
        var img = new IndexedImage(16, 16);
        // Only 0 and 1 are told apart; any other state is drawn as finished, here and in the
        // switch below.
        var ramp = state switch { 0 => "dsS", 1 => "Ooy", _ => "nNt" };
        Painter.ShadedEllipse(img, 8, 8, 6.5, 6.5, ramp);
        switch (state)
        {
            case 0:
                // The shackle is a bar with two legs above a 6x4 body, and the two 'K' pixels form
                // the keyhole.
                img.Fill(6, 5, 4, 1, 'l');
                img.Set(6, 6, 'l');
                img.Set(9, 6, 'l');
                img.Fill(5, 7, 6, 4, 'l');
                img.Set(8, 8, 'K');
                img.Set(8, 9, 'K');
                break;
            case 1:
                img.Fill(6, 5, 4, 7, 'K');
                img.Fill(7, 4, 2, 1, 'K');
                // Light fills only the lowest two rows of the dark opening.
                img.Fill(6, 10, 4, 2, 'f');
                break;
            default:
                (int X, int Y)[] star = [(8, 3), (7, 5), (8, 5), (9, 5), (4, 6), (5, 6), (6, 6), (7, 6), (8, 6), (9, 6), (10, 6), (11, 6), (6, 7), (7, 7), (8, 7), (9, 7), (10, 7), (6, 8), (7, 8), (9, 8), (10, 8), (5, 9), (6, 9), (10, 9), (11, 9)];
                foreach (var (x, y) in star)
                {
                    // The points are listed one row higher than they are drawn. The tip (8, 3)
                    // lands on (8, 4), which the next Set brightens, so that call must come after
                    // the loop.
                    img.Set(x, y + 1, 'y');
                }
                img.Set(8, 4, 'f');
                break;
        }
        return Outline.Add(img);
    }

    /// <summary>Notification icons: 0 the dungeon gate (come back), 1 the hold's small emblem, 2 a heap of coins.</summary>
    public static IndexedImage NotificationIcon(int which)
    {
        var img = new IndexedImage(24, 24);
        // The icon carries its own one-pixel 'K' rim, the difference between radius 11.5 and 10.5,
        // and is returned without an outline pass.
        Painter.Disc(img, 12, 12, 11.5, 'K');
        Painter.Disc(img, 12, 12, 10.5, 'd');
        Painter.Ring(img, 12, 12, 10.5, 1.2, 'o');
        switch (which)
        {
            case 0:
                img.Fill(8, 8, 8, 10, 'K');
                img.Fill(9, 7, 6, 1, 'K');
                Painter.Rect(img, 7, 7, 10, 12, 'w');
                img.Fill(9, 14, 6, 4, 'o');
                img.Fill(10, 15, 4, 3, 'y');
                break;
            case 1:
                img.Fill(10, 8, 4, 10, 'y');
                img.Fill(8, 7, 8, 2, 'y');
                img.Set(8, 6, 'y');
                img.Set(11, 6, 'y');
                img.Set(15, 6, 'y');
                img.Fill(11, 13, 2, 3, 'K');
                img.Fill(8, 17, 8, 1, 'o');
                break;
            default:
                foreach (var (x, y) in new[] { (8, 14), (14, 14), (11, 10), (11, 15) })
                {
                    // Each coin is a darker disc with a smaller bright one shifted half a pixel up
                    // and left. Coins later in the list overlap earlier ones, so (11, 15) lies in
                    // front.
                    Painter.Disc(img, x + 0.5, y + 0.5, 3, 'o');
                    Painter.Disc(img, x, y, 2, 'y');
                    img.Set(x - 1, y - 1, 'f');
                }
                break;
        }
        return img;
    }
}
