/*
 * Checks the command that prints stored progress, run on a path the test chooses. Its exit code is
 * 0 both for a readable save and for none at all, and 3 for one it cannot read. Each test on an
 * existing path also compares the disk before and after, because looking at progress must not
 * alter it.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Game.Tests.Launch;

public class ProgressCommandTests
{
    [Fact]
    public void PrintsTheStoredProgressWithoutChangingTheFile()
    {
        using var folder = new GameHarness.TempFolder("progress");
        string path = folder.StorePath;
        // The store is closed at the end of this block, before the bytes are read, so that its own
        // closing writes cannot pass for a change made by the command.
        using (var prefs = folder.Open())
        {
            prefs.SetString("gold", "12");
            prefs.SetInt("Difficul", 3);
            prefs.Commit();
        }
        var before = File.ReadAllBytes(path);
        var output = new StringWriter();
        Assert.Equal(0, ProgressCommand.Run(output, TextWriter.Null, path));
        Assert.Contains(path, output.ToString());
        Assert.Contains("12", output.ToString());
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void SaysSoWhenNothingIsStored()
    {
        var output = new StringWriter();
        Assert.Equal(0, ProgressCommand.Run(output, TextWriter.Null, "/nonexistent/gloamhold/progress.db"));
        Assert.StartsWith("No progress is stored yet", output.ToString());
    }

    [Theory]
    [InlineData("a damaged file")]
    [InlineData("a folder in place of the file")]
    public void AnUnreadableSaveIsReportedAndNothingInTheFolderChanges(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("gloamhold-progress-");
        string path = Path.Combine(dir.FullName, "progress.db");
        // The text begins like a SQLite header but is no database, so the failure comes from
        // reading the content and not from a missing file.
        if (kind == "a damaged file") File.WriteAllText(path, "SQLite format 3 is what this is not" + new string('!', 600));
        else Directory.CreateDirectory(path);
        var before = Directory.GetFileSystemEntries(dir.FullName).Order().ToArray();
        var errors = new StringWriter();

        Assert.Equal(3, ProgressCommand.Run(TextWriter.Null, errors, path));

        Assert.StartsWith("The save could not be read", errors.ToString());
        // Comparing the folder's entries catches side files or copies left behind, and the next
        // check covers the start of the damaged file's content.
        Assert.Equal(before, Directory.GetFileSystemEntries(dir.FullName).Order().ToArray());
        if (kind == "a damaged file") Assert.StartsWith("SQLite format 3 is what", File.ReadAllText(path));
        dir.Delete(recursive: true);
    }
}
