using System.Diagnostics;
using Gloamhold.Engine.UI;

namespace Gloamhold.Desktop.Tests;

[Collection("Window")]
public class SandboxWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void SandboxScreenshotHasTheWindowSizeAndShowsItsLabels()
    {
        using var game = new GameProcess(["--scene", "Sandbox", "--screenshot", "shots/sandbox.png", "--frames", "20"], VirtualDisplay.Display);
        Assert.Equal(0, game.WaitForExit(Patience));
        var path = Path.Combine(game.Home, "shots/sandbox.png");
        Assert.Contains($"screenshot={path}", game.Output);
        var picture = new Picture(path);
        Assert.Equal((SandboxLayout.WindowWidth, SandboxLayout.WindowHeight), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 20, $"the picture looks blank ({picture.DistinctColours()} colours)");

        // The greeting ("Привет, подземелье! Hello, dungeon!") against the empty strip of panel below the count.
        var greeting = SandboxLayout.WindowRect("Canvas/Panel/Greeting");
        var count = SandboxLayout.CanvasRect("Canvas/Panel/Count");
        var button = SandboxLayout.CanvasRect("Canvas/Panel/Button");
        var gap = SandboxLayout.ToWindow(new Rect(count.x, button.yMax, count.width, count.yMin - button.yMax));
        int labelInk = picture.InkIn(greeting.x, greeting.y, greeting.width, greeting.height);
        int blankInk = picture.InkIn(gap.x, gap.y, gap.width, gap.height);
        Assert.True(labelInk > 300, $"the greeting shows {labelInk} inked pixels");
        Assert.True(blankInk < 10, $"the blank strip shows {blankInk} inked pixels");
        // Both halves of the line carry text: the Russian words on the left, the English on the right.
        int third = greeting.width / 3;
        int left = picture.InkIn(greeting.x, greeting.y, third, greeting.height), right = picture.InkIn(greeting.x + 2 * third, greeting.y, third, greeting.height);
        Assert.True(left > 40, $"nothing drawn where the Russian words go ({left} inked pixels in {greeting})");
        Assert.True(right > 40, $"nothing drawn where the English words go ({right} inked pixels in {greeting})");
        Assert.DoesNotContain("[Error]", game.Errors);
    }

    [WindowFact("xdotool")]
    public void AClickOnTheSandboxButtonReachesItsBinding()
    {
        using var game = new GameProcess(["--scene", "Sandbox"], VirtualDisplay.Display);
        var window = WaitForWindow(game);
        var (x, y, w, h) = SandboxLayout.WindowRect("Canvas/Panel/Button");
        Thread.Sleep(500); // a few frames, so the pointer's first position is seen before the press
        // The library reads buttons once a frame: hold the press over several frames.
        XDoTool("mousemove", "--window", window, (x + w / 2).ToString(), (y + h / 2).ToString());
        Thread.Sleep(200);
        XDoTool("mousedown", "1");
        Thread.Sleep(150);
        XDoTool("mouseup", "1");
        Assert.True(game.WaitForLog("Sandbox: button pressed 1 times", TimeSpan.FromSeconds(10)), $"the click did not reach the button.\nstderr:\n{game.Errors}");
    }

    [WindowFact("xdotool")]
    public void F11FillsTheScreenAndF12SavesItToThePicturesFolder()
    {
        using var game = new GameProcess(["--scene", "Sandbox"], VirtualDisplay.Display);
        var window = WaitForWindow(game);
        Thread.Sleep(300);
        Press(window, "F11");
        Thread.Sleep(500); // the switch takes a frame or two
        Press(window, "F12");
        Assert.True(game.WaitForLog("Screenshot saved to " + game.Pictures, TimeSpan.FromSeconds(10)), $"no screenshot was reported.\nstderr:\n{game.Errors}");
        var saved = new Picture(Assert.Single(Directory.GetFiles(game.Pictures, "*.png")));
        // The virtual display is 1280×720: fullscreen shows the picture at ×2 between bars.
        Assert.Equal((1280, 720), (saved.Width, saved.Height));
        Assert.Equal(0, saved.InkIn(0, 0, 150, 720, brightness: 1));
        Assert.True(saved.InkIn(160, 90, 960, 540, brightness: 1) > 100_000);
        // The library's own F12 copy never lands in the folder the game was started from.
        Assert.Empty(Directory.GetFiles(game.Home, "screenshot*.png"));
    }

    static void Press(string window, string key)
    {
        // The library reads keys once a frame: hold the key over several frames.
        XDoTool("keydown", "--window", window, key);
        Thread.Sleep(150);
        XDoTool("keyup", "--window", window, key);
    }

    static string WaitForWindow(GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            Assert.False(game.HasExited, $"the game ended early.\nstderr:\n{game.Errors}");
            var found = XDoTool("search", "--pid", game.Id.ToString(), "--name", "^Gloamhold$");
            var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null) return id.Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's window did not appear");
    }

    static string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = VirtualDisplay.Display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
