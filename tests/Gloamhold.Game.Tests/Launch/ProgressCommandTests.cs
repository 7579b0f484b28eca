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
}
