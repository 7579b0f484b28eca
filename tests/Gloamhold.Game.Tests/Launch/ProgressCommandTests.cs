using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Game.Tests.Launch;

public class ProgressCommandTests
{
    [Fact]
    public void PrintsTheStoredProgressWithoutChangingTheFile()
    {
        var dir = Directory.CreateTempSubdirectory("gloamhold-progress-");
        string path = Path.Combine(dir.FullName, "progress.db");
        using (var prefs = new SqlitePreferences(path))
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
        dir.Delete(recursive: true);
    }

    [Fact]
    public void SaysSoWhenNothingIsStored()
    {
        var output = new StringWriter();
        Assert.Equal(0, ProgressCommand.Run(output, TextWriter.Null, "/nonexistent/gloamhold/progress.db"));
        Assert.StartsWith("No progress is stored yet", output.ToString());
    }
}
