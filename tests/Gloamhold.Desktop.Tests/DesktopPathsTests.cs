/*
 * Checks where the desktop game puts screenshots and finds the player's controller mappings. The
 * path lookups get the environment as a function and the home folder as text, so no real variable
 * is read or changed; only the screenshot naming test touches the disk, in a temporary folder.
 */
namespace Gloamhold.Desktop.Tests;

public class DesktopPathsTests
{
    /// <summary>
    /// Only an absolute XDG_PICTURES_DIR is used, and as it stands; empty, missing and relative
    /// values fall back to Pictures/Gloamhold under home.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", "/data/pics")]
    [InlineData("", "/home/ana/Pictures/Gloamhold")]
    [InlineData(null, "/home/ana/Pictures/Gloamhold")]
    [InlineData("relative/pics", "/home/ana/Pictures/Gloamhold")]
    public void ScreenshotsGoToThePicturesFolder(string? xdg, string expected) =>
        Assert.Equal(expected, PicturesFolder.Resolve(n => n == "XDG_PICTURES_DIR" ? xdg : null, "/home/ana"));

    [Fact]
    public void ANewScreenshotNeverReplacesAnOlderOne()
    {
        var folder = Directory.CreateTempSubdirectory("gloamhold-pics-").FullName;
        var now = new DateTime(2026, 3, 4, 5, 6, 7);
        var first = PicturesFolder.NextPicturePath(folder, now);
        // Both calls get the same time, so this file on disk is what takes the first name and
        // leads to the "-2" suffix.
        File.WriteAllText(first, "");
        var second = PicturesFolder.NextPicturePath(folder, now);
        Assert.Equal(Path.Combine(folder, "gloamhold-20260304-050607.png"), first);
        Assert.Equal(Path.Combine(folder, "gloamhold-20260304-050607-2.png"), second);
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("/cfg", "/cfg/gloamhold/gamecontrollerdb.txt")]
    [InlineData(null, "/home/ana/.config/gloamhold/gamecontrollerdb.txt")]
    public void PlayersPadMappingsAreReadFromTheConfigFolder(string? xdg, string expected) =>
        Assert.Equal(expected, DesktopWindow.GamepadMappingsPath(n => n == "XDG_CONFIG_HOME" ? xdg : null, "/home/ana"));
}
