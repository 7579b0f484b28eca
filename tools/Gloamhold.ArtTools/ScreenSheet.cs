namespace Gloamhold.ArtTools;

/// <summary>
/// Full-screen pictures at the 480x270 reference size: the main-menu background (a torch-lit hall),
/// the splash (the logo over the dark) and the level-selection map (markers are drawn on top by the UI).
/// </summary>
public static class ScreenSheet
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>Map spots of the levels, in picture pixels, along the road from the village into the deep.</summary>
    public static readonly (int X, int Y)[] LevelSpots =
    [
        (62, 214), (112, 184), (160, 206), (206, 168), (246, 126), (296, 150), (346, 118), (380, 74), (424, 96), (440, 168),
    ];

    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("screens", 16, 482);
        sheet.Add("menu_background", MenuBackground());
        sheet.Add("splash", Splash());
        sheet.Add("level_map", LevelMap());
        return sheet;
    }

    private static double TorchLight(double x, double y, (double X, double Y)[] torches, double reach)
    {
        var light = 0.0;
        foreach (var (tx, ty) in torches)
        {
            var dx = x - tx;
            var dy = (y - ty) * 1.2;
            light += reach * reach / (dx * dx + dy * dy + reach * reach);
        }
        return Math.Min(1, light);
    }

    /// <summary>A vaulted hall: a great dark arch in the middle, two torches on the pillars, flagstones in front.</summary>
    public static IndexedImage MenuBackground()
    {
        var img = new IndexedImage(Width, Height);
        var noise = new ValueNoise(11);
        (double X, double Y)[] torches = [(132, 104), (348, 104)];
        const int floorTop = 196;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var light = TorchLight(x, y, torches, 70);
                var grain = noise.Fractal(x, y, 9) - 0.5;
                char c;
                if (y < floorTop)
                {
                    // Brick courses 8 px high, bricks 20 px long in a running bond.
                    var course = y / 8;
                    var bx = (x + (course % 2) * 10) % 20;
                    var mortar = y % 8 == 7 || bx == 19;
                    var b = light * (mortar ? 0.45 : 0.95) + grain * 0.18 + (y % 8 == 0 ? 0.06 : 0);
                    c = Painter.Ramp(x, y, b, "KkdsnNo");
                }
                else
                {
                    var depth = (y - floorTop) / (double)(Height - floorTop);
                    var rowH = 8 + (int)(depth * 14);
                    var slabRow = (int)(Math.Sqrt(depth) * 6);
                    var persp = (x - 240) / (0.6 + depth * 0.9);
                    var bx = ((int)Math.Floor(persp / 34 + slabRow * 0.5) % 2 + 2) % 2;
                    var edge = Math.Abs(persp / 34 + slabRow * 0.5 - Math.Round(persp / 34 + slabRow * 0.5)) < 0.03 || (y - floorTop) % rowH == 0;
                    var floorLight = TorchLight(x, y, [(132, 206), (348, 206)], 90) * 0.85;
                    var b = floorLight * (edge ? 0.5 : 0.9) + grain * 0.15 + bx * 0.04;
                    c = Painter.Ramp(x, y, b, "Kkdsn");
                }
                img.Set(x, y, c);
            }
        }
        // The great arch: a black void with a stone rim.
        for (var y = 40; y < floorTop; y++)
        {
            for (var x = 180; x < 300; x++)
            {
                var dx = (x + 0.5 - 240) / 60;
                var dy = (y + 0.5 - 100) / 60;
                var inside = y >= 100 ? Math.Abs(dx) <= 1 : dx * dx + dy * dy <= 1;
                var rim = y >= 100 ? Math.Abs(dx) <= 1.12 : dx * dx + dy * dy <= 1.25;
                if (inside)
                {
                    var depthGlow = Math.Max(0, (y - 150) / 60.0) * 0.35;
                    img.Set(x, y, Painter.Ramp(x, y, depthGlow, "Kkd"));
                }
                else if (rim)
                {
                    img.Set(x, y, Painter.Ramp(x, y, 0.25 + (y < 100 ? 0.2 : 0.1), "kdsS"));
                }
            }
        }
        img.Fill(168, floorTop, 144, 2, 'S');
        img.Fill(168, floorTop + 2, 144, 1, 'd');
        // Pillars carrying the torches.
        foreach (var px in new[] { 118, 334 })
        {
            for (var y = 20; y < floorTop; y++)
            {
                for (var x = px; x < px + 28; x++)
                {
                    var side = (x - px) / 28.0;
                    var b = TorchLight(x, y, torches, 60) * (0.9 - side * 0.5) + (noise.At(x, y, 5) - 0.5) * 0.15;
                    img.Set(x, y, Painter.Ramp(x, y, b, "kdsSNt"));
                }
            }
            img.Fill(px - 4, 16, 36, 6, 's');
            img.Fill(px - 4, 16, 36, 1, 'S');
            img.Fill(px - 4, floorTop - 6, 36, 6, 's');
            img.Fill(px - 4, floorTop - 6, 36, 1, 'S');
        }
        foreach (var (tx, ty) in torches)
        {
            // The wall torch at twice its size: the hall is seen closer than the levels.
            var torch = DungeonSheet.Torch(tx < 240 ? 1 : 3);
            for (var j = 0; j < 16; j++)
            {
                for (var i = 0; i < 16; i++)
                {
                    var index = torch.Get(i, j);
                    if (index != Palette.Clear)
                    {
                        img.Set((int)tx - 16 + i * 2, (int)ty - 16 + j * 2, index);
                        img.Set((int)tx - 15 + i * 2, (int)ty - 16 + j * 2, index);
                        img.Set((int)tx - 16 + i * 2, (int)ty - 15 + j * 2, index);
                        img.Set((int)tx - 15 + i * 2, (int)ty - 15 + j * 2, index);
                    }
                }
            }
        }
        Vignette(img, 0.55);
        return img;
    }

    /// <summary>Darkens towards the corners with dithered black, so the eye goes to the middle.</summary>
    private static void Vignette(IndexedImage img, double strength)
    {
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                var dx = (x - img.Width / 2.0) / (img.Width / 2.0);
                var dy = (y - img.Height / 2.0) / (img.Height / 2.0);
                var d = Math.Sqrt(dx * dx + dy * dy) / Math.Sqrt(2);
                var t = Math.Max(0, (d - (1 - strength)) / strength);
                if (Painter.Ordered(x, y, t * 0.9, 'k', 'K') == 'K')
                {
                    img.Set(x, y, 'K');
                }
            }
        }
    }

    /// <summary>The logo, doubled, over a dark field with rising embers and a warm glow beneath.</summary>
    public static IndexedImage Splash()
    {
        var img = new IndexedImage(Width, Height);
        var noise = new ValueNoise(23);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dx = (x - 240) / 240.0;
                var dy = (y - 150) / 135.0;
                var glow = Math.Max(0, 1 - Math.Sqrt(dx * dx + dy * dy * 2.2)) * 0.55 + (noise.Fractal(x, y, 24) - 0.5) * 0.12;
                img.Set(x, y, Painter.Ramp(x, y, glow, "KkdvR"));
            }
        }
        var rng = new DeterministicRandom(5);
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Next(0, Width);
            var y = rng.Next(60, Height);
            img.Set(x, y, rng.Chance(30) ? 'y' : 'o');
            if (rng.Chance(40))
            {
                img.Set(x, y + 1, 'R');
            }
        }
        var logo = LogoLettering.Render("GLOAMHOLD", 8);
        img.Blit(logo, (Width - logo.Width) / 2, 86);
        // A gold rule under the name, broken by the hold's tower sign.
        img.Fill(120, 166, 100, 1, 'o');
        img.Fill(260, 166, 100, 1, 'o');
        img.Fill(234, 158, 12, 14, 'y');
        img.Fill(230, 156, 20, 3, 'y');
        img.Fill(230, 153, 4, 3, 'y');
        img.Fill(238, 153, 4, 3, 'y');
        img.Fill(246, 153, 4, 3, 'y');
        img.Fill(238, 164, 4, 8, 'K');
        return img;
    }

    /// <summary>A map on dark parchment: the village at the lower left, a road winding through forest and hills to the deep hold.</summary>
    public static IndexedImage LevelMap()
    {
        var img = new IndexedImage(Width, Height);
        var noise = new ValueNoise(41);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var edge = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(y, Height - 1 - y));
                var burn = edge / 22.0 + (noise.At(x, y, 7) - 0.5) * 0.6;
                var paper = 0.6 + (noise.Fractal(x, y, 30) - 0.5) * 0.5;
                char c;
                if (burn < 0.25)
                {
                    c = 'K';
                }
                else if (burn < 0.55)
                {
                    c = Painter.Ramp(x, y, (burn - 0.25) / 0.3, "Kbn");
                }
                else
                {
                    c = Painter.Ramp(x, y, paper, "nNt");
                }
                img.Set(x, y, c);
            }
        }
        // A river from the north hills to the south edge.
        for (var y = 20; y < 250; y++)
        {
            var rx = 188 + (int)(22 * (noise.At(0, y, 40) - 0.5) * 4);
            img.Fill(rx, y, 4, 1, 'c');
            img.Set(rx + 1, y, 'C');
        }
        // Forest in the middle band, hills to the north east, the hold's dark mass at the top right.
        var rng = new DeterministicRandom(9);
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Next(70, 300);
            var y = rng.Next(120, 250);
            if (Near(x, y, 14))
            {
                continue;
            }
            img.Fill(x, y + 4, 1, 2, 'b');
            for (var j = 0; j < 5; j++)
            {
                img.Fill(x - j / 2, y + j - 1, j + 1, 1, j < 2 ? 'h' : 'G');
            }
        }
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Next(250, 460);
            var y = rng.Next(30, 130);
            if (Near(x, y, 18))
            {
                continue;
            }
            for (var j = 0; j < 10; j++)
            {
                img.Fill(x - j, y + j, j + 1, 1, 'n');
                img.Fill(x + 1, y + j, j, 1, 'b');
            }
            img.Set(x, y, 'w');
        }
        // The village: little roofs near the first spot.
        foreach (var (hx, hy) in new[] { (30, 236), (42, 228), (24, 222) })
        {
            img.Fill(hx, hy, 8, 5, 't');
            img.Fill(hx - 1, hy - 3, 10, 3, 'R');
        }
        // The road between spots, dashed.
        for (var s = 0; s + 1 < LevelSpots.Length; s++)
        {
            var (ax, ay) = LevelSpots[s];
            var (bx, by) = LevelSpots[s + 1];
            var steps = (int)Math.Max(Math.Abs(bx - ax), Math.Abs(by - ay));
            for (var k = 0; k <= steps; k++)
            {
                if ((k / 4) % 2 == 1)
                {
                    continue;
                }
                var x = ax + (bx - ax) * k / steps;
                var y = ay + (by - ay) * k / steps;
                img.Fill(x, y, 2, 2, 'R');
            }
        }
        // A ring of dark ink where each marker sits.
        foreach (var (x, y) in LevelSpots)
        {
            Painter.Ring(img, x + 0.5, y + 0.5, 10, 2, 'b');
        }
        // The deep hold: a black tower on the last hill, with a red window.
        img.Fill(452, 134, 14, 26, 'K');
        img.Fill(449, 128, 20, 7, 'K');
        img.Fill(450, 125, 4, 3, 'K');
        img.Fill(457, 125, 4, 3, 'K');
        img.Fill(464, 125, 4, 3, 'K');
        img.Fill(458, 140, 2, 4, 'r');
        // Compass rose in the lower right corner.
        Painter.Line(img, 430, 218, 430, 250, 'b');
        Painter.Line(img, 414, 234, 446, 234, 'b');
        img.Fill(428, 214, 5, 4, 'R');
        return img;
    }

    private static bool Near(int x, int y, int distance)
    {
        foreach (var (sx, sy) in LevelSpots)
        {
            if (Math.Abs(sx - x) < distance && Math.Abs(sy - y) < distance)
            {
                return true;
            }
        }
        return false;
    }
}
