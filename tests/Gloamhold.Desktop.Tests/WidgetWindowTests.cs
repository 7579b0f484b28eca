/*
 * Builds a canvas with each widget in a known state, draws three frames in a DesktopWindow and
 * checks the pixels of a screenshot of the third. The same canvas rectangles place the widgets and
 * later choose where to look, so moving one moves its check with it. Ink counts drawn pixels and
 * Average compares colours, both after SandboxLayout.ToWindow has turned canvas units into window
 * pixels.
 */
using System.Numerics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Gloamhold.Launch;
using Rect = Gloamhold.Engine.UI.Rect;

namespace Gloamhold.Desktop.Tests;

/// <summary>Every widget kind drawn in a real window, in this process, from a scene built in code.</summary>
[Collection("Window")]
public class WidgetWindowTests
{
    /// <summary>
    /// Zero anchors and pivot make the position count from the canvas's lower left corner, so the
    /// widget covers exactly the rectangle given. The checks on the picture depend on that.
    /// </summary>
    static SceneObject Widget(GameWorld world, SceneObject canvas, string name, Rect r)
    {
        var obj = world.CreateObject(name, parent: canvas);
        var rw = obj.AddComponent<RectWidget>();
        rw.anchorMin = rw.anchorMax = rw.pivot = Vector2.Zero;
        rw.anchoredPosition = new Vector2(r.x, r.y);
        rw.sizeDelta = new Vector2(r.width, r.height);
        return obj;
    }

    /// <summary>
    /// These areas must not overlap each other, the caption or the open list under Language, or one
    /// widget's ink would count for another.
    /// </summary>
    static readonly Rect Bar = new(20, 200, 100, 40), Pie = new(140, 200, 40, 40);
    static readonly Rect Normal = new(20, 150, 60, 20), Disabled = new(100, 150, 60, 20);
    static readonly Rect Volume = new(20, 110, 120, 12), Sound = new(160, 110, 14, 14), Language = new(20, 80, 100, 16);

    [WindowFact]
    public void EveryWidgetKindIsDrawnWithItsStateFillAndOpenList()
    {
        // Set natively so that the windowing library in this process sees it, and before the
        // window is created.
        NativeEnvironment.Set("DISPLAY", VirtualDisplay.Display!);
        var content = GameContent.Open();
        var log = new Log();
        var world = new GameWorld(content, log: log);
        var scene = world.CreateScene("Widgets");
        var canvas = world.CreateObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var heart = content.GetSprite("ui/heart_full");

        var bar = Widget(world, canvas, "Bar", Bar).AddComponent<ImageWidget>();
        bar.sprite = heart; bar.fillMethod = FillMethod.Horizontal; bar.fillAmount = 0.5f;
        var pie = Widget(world, canvas, "Pie", Pie).AddComponent<ImageWidget>();
        pie.sprite = heart; pie.fillMethod = FillMethod.Radial; pie.fillAmount = 0.25f;
        var normal = Widget(world, canvas, "Normal", Normal).AddComponent<Button>();
        normal.normalSprite = content.GetSprite("ui/button");
        var disabled = Widget(world, canvas, "Disabled", Disabled).AddComponent<Button>();
        disabled.normalSprite = content.GetSprite("ui/button");
        disabled.disabledSprite = content.GetSprite("ui/button_disabled");
        disabled.interactable = false;
        var slider = Widget(world, canvas, "Volume", Volume).AddComponent<Slider>();
        // The colour samples taken later, at 0.55 to 0.65 and 0.88 to 0.98 of the width, lie on
        // either side of this value.
        slider.value = 0.75f;
        Widget(world, canvas, "Sound", Sound).AddComponent<Toggle>().isOn = true;
        var dropdown = Widget(world, canvas, "Language", Language).AddComponent<Dropdown>();
        dropdown.options = ["English", "Русский", "Deutsch"];
        dropdown.value = 1;
        var caption = Widget(world, canvas, "Caption", new Rect(200, 200, 200, 20)).AddComponent<Label>();
        caption.text = "Громкость · Volume";
        world.BringToLife(canvas);
        dropdown.Open();

        var path = Path.Combine(Path.GetTempPath(), $"gloamhold-widgets-{Guid.NewGuid():N}.png");
        // Stays null unless the window reports the picture saved, which the comparison with path
        // then catches.
        string? saved = null;
        using (var window = new DesktopWindow(log, content, bestFit: false))
        {
            for (int frame = 0; frame < 3; frame++)
            {
                world.Tick(1f / 60);
                // Comes after the tick, so that the list drawn shows the state of this frame.
                world.Ui.RefreshDrawList();
                // Asked for before DrawFrame, so the third frame is the one captured; the window
                // closes after it.
                if (frame == 2) window.Screenshots.Request(path, p => saved = p);
                window.DrawFrame(window.World.Background(world), () => window.World.Draw(world), layout => window.Ui.Draw(world, layout));
            }
        }
        Assert.Equal(path, saved);
        var picture = new Picture(path);
        // The picture has been loaded by now, so a failing check below leaves no file behind.
        File.Delete(path);

        // The checks for exactly 0 need an uninked background, which is why the scene holds
        // nothing but the widgets.
        int Ink(Rect r) { var (x, y, w, h) = SandboxLayout.ToWindow(r); return picture.InkIn(x, y, w, h, brightness: 1); }
        // Cuts out a part by fractions from the lower left corner. For Bar, 0.55 and 0.45 across
        // give x from 75 to 120, just right of the fill's edge at 70.
        Rect Part(Rect r, float fx, float fy, float fw, float fh) => new(r.x + r.width * fx, r.y + r.height * fy, r.width * fw, r.height * fh);

        // Half a bar: the left half drawn, the right half empty.
        Assert.True(Ink(Part(Bar, 0.05f, 0.1f, 0.4f, 0.8f)) > 2000);
        Assert.Equal(0, Ink(Part(Bar, 0.55f, 0, 0.45f, 1)));
        // A quarter pie from twelve o'clock, clockwise: the top right quarter only.
        Assert.True(Ink(Part(Pie, 0.55f, 0.55f, 0.4f, 0.4f)) > 300);
        // A plain white or grey fill would pass the ink count, so red has to lead green by more
        // than 20.
        var quarter = Average(picture, Part(Pie, 0.55f, 0.55f, 0.4f, 0.4f));
        Assert.True(quarter.r > quarter.g + 20, $"the pie shows {quarter}, not the heart's red");
        Assert.Equal(0, Ink(Part(Pie, 0, 0, 0.45f, 0.45f)));
        Assert.Equal(0, Ink(Part(Pie, 0, 0.55f, 0.45f, 0.45f)));
        // The disabled button has its own look.
        Assert.NotEqual(Average(picture, Normal), Average(picture, Disabled));
        // The slider's fill reaches three quarters of its track.
        Assert.NotEqual(Average(picture, Part(Volume, 0.55f, 0.3f, 0.1f, 0.4f)), Average(picture, Part(Volume, 0.88f, 0.3f, 0.1f, 0.4f)));
        Assert.True(Ink(Sound) > 100);
        // The open list: one row per option below the box, nothing below the last.
        for (int i = 0; i < 3; i++) Assert.True(Ink(dropdown.OptionRect(i)) > 500, $"option row {i} is not drawn");
        // The strip runs from y 6 to 16 (80 - 4 * 16 - 10 = 6), while three rows as high as the
        // box would end at 32.
        Assert.Equal(0, Ink(new Rect(Language.x, Language.y - 4 * Language.height - 10, Language.width, 10)));
        Assert.True(Ink(caption.rect) > 200);
        Assert.Empty(log.Recent.Where(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// The rectangle must cover at least one window pixel, or the division by n fails. Averages are
    /// cut to whole numbers and compared exactly, so a difference of one in a single channel makes
    /// two areas unequal.
    /// </summary>
    static (int r, int g, int b) Average(Picture p, Rect canvasRect)
    {
        var (x, y, w, h) = SandboxLayout.ToWindow(canvasRect);
        long r = 0, g = 0, b = 0, n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) { var c = p.At(i, j); r += c.R; g += c.G; b += c.B; n++; }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
