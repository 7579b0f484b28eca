/*
 * Starts the real game with no usable display and checks that it ends with its own exit code and
 * advice rather than a crash.
 */
namespace Gloamhold.Desktop.Tests;

public class NoDisplayTests
{
    /// <summary>
    /// Null removes DISPLAY from the game's environment; the other value names a display that must
    /// not exist.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":99173")]
    public void WithoutADisplayTheGameSaysHowToPlayAndExitsNonZero(string? display)
    {
        using var game = new GameProcess(["--scene", "Sandbox"], display);
        int code = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(DesktopApp.ExitNoDisplay, code);
        Assert.Contains("found no display", game.Errors);
        Assert.Contains("xvfb-run", game.Errors);
        Assert.Contains("--headless", game.Errors);
        Assert.DoesNotContain("   at ", game.Errors); // no stack trace
        Assert.DoesNotContain("Unhandled", game.Errors);
    }
}
