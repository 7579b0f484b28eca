namespace Gloamhold.Desktop.Tests;

/// <summary>The real game in its window where the save cannot be kept, or is already in use by another copy.</summary>
[Collection("Window")]
public class StoreWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void WithNoStoreTheMenuShowsWhyProgressWillNotBeKept()
    {
        // A folder where the store's file belongs: nothing can be opened, the game plays on a session store.
        using var game = new GameProcess(["--screenshot", "shots/menu.png", "--frames", "20"], VirtualDisplay.Display,
            env => Directory.CreateDirectory(Path.Combine(env["GLOAMHOLD_DATA_DIR"]!, "progress.db")));
        Assert.Equal(0, game.WaitForExit(Patience));
        var warnings = game.Errors.Split('\n').Where(l => l.Contains("Progress will not be kept")).ToList();
        Assert.Single(warnings);
        Assert.DoesNotContain("   at ", game.Errors);

        // The notice's strip sits along the foot of the window.
        var picture = new Picture(Path.Combine(game.Home, "shots/menu.png"));
        int foot = picture.Height * 12 / 270;
        int ink = picture.InkIn(picture.Width / 5, picture.Height - foot, picture.Width * 3 / 5, foot);
        Assert.True(ink > 100, $"no notice drawn at the foot of the menu ({ink} inked pixels)");
    }

    [WindowFact]
    public void ASecondCopyOnTheSameSaveSaysTheGameIsRunningAndLeaves()
    {
        using var first = new GameProcess(["--scene", "Sandbox"], VirtualDisplay.Display);
        var data = Path.Combine(first.Home, "data");
        var lockFile = Path.Combine(data, "gloamhold.lock");
        for (int i = 0; i < 200 && !File.Exists(lockFile); i++) Thread.Sleep(100);
        Assert.True(File.Exists(lockFile), $"the first copy took no lock.\n{first.Errors}");

        using var second = new GameProcess(["--scene", "Sandbox"], VirtualDisplay.Display, env => env["GLOAMHOLD_DATA_DIR"] = data);
        Assert.Equal(6, second.WaitForExit(Patience));
        Assert.Contains("already running", second.Errors);
        Assert.False(first.HasExited);
    }
}
