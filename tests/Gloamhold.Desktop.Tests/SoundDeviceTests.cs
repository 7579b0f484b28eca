namespace Gloamhold.Desktop.Tests;

[Collection("Window")]
public class SoundDeviceTests
{
    const string Silent = "No sound device could be opened; the game runs silent";

    [WindowFact]
    public void ANullSoundDeviceOpensAndAMissingOneLeavesTheGameSilentButRunning()
    {
        // The fixture's HOME gives ALSA a null device: sound opens and plays into nothing.
        using (var game = new GameProcess(["--scene", "Sandbox", "--screenshot", "a.png", "--frames", "10"], VirtualDisplay.Display))
        {
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.DoesNotContain(Silent, game.Errors);
        }
        // A sound card that does not exist: the game says so once and plays on.
        var config = WriteConfig("pcm.!default { type hw card 97 }\n");
        try
        {
            using var game = new GameProcess(["--scene", "Sandbox", "--screenshot", "b.png", "--frames", "10"], VirtualDisplay.Display,
                env => env["ALSA_CONFIG_PATH"] = config);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Single(game.Errors.Split('\n'), line => line.Contains(Silent, StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(game.Home, "b.png")));
        }
        finally { File.Delete(config); }
    }

    static string WriteConfig(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"gloamhold-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(path, text);
        return path;
    }
}
