/*
 * Checks how the store's path is derived from environment variables and a home folder, and that
 * asking for the real path creates its folder. The first two tests pass in a lookup function and a
 * home path and so leave the process environment alone; only the last one changes a real variable
 * and has to put it back.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

public sealed class PreferencesLocationTests
{
    /// <summary>
    /// The data folder variable wins and gets only the file name added, while the XDG one gets a
    /// gloamhold subfolder too. An empty value, or a relative XDG one, counts as unset:
    /// "relative/xdg" falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/mira/.local/share/gloamhold/progress.db")]
    [InlineData("", "", "/home/mira/.local/share/gloamhold/progress.db")]
    [InlineData(null, "/data/xdg", "/data/xdg/gloamhold/progress.db")]
    [InlineData(null, "relative/xdg", "/home/mira/.local/share/gloamhold/progress.db")]
    [InlineData("/srv/saves", "/data/xdg", "/srv/saves/progress.db")]
    [InlineData("/srv/saves/", null, "/srv/saves/progress.db")]
    public void StorePathFollowsTheEnvironment(string? dataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [PreferencesLocation.DataDirVariable] = dataDir,
            [PreferencesLocation.XdgDataHomeVariable] = xdgDataHome,
        };

        var path = PreferencesLocation.ResolveStorePath(name => environment.GetValueOrDefault(name), "/home/mira");

        Assert.Equal(expected, path);
    }

    [Fact]
    public void WithoutHomeOrEnvironmentTheErrorSaysWhatToSet()
    {
        var error = Assert.Throws<InvalidOperationException>(() => PreferencesLocation.ResolveStorePath(_ => null, ""));
        Assert.Contains(PreferencesLocation.DataDirVariable, error.Message);
    }

    [Fact]
    public void GetStorePathCreatesTheFolder()
    {
        using var folder = new TempFolder();
        var dataDir = folder.File(Path.Combine("portable", "saves"));
        // The variable belongs to the whole process, so the old value is put back even when an
        // assertion fails; a null removes it again.
        var previous = Environment.GetEnvironmentVariable(PreferencesLocation.DataDirVariable);
        Environment.SetEnvironmentVariable(PreferencesLocation.DataDirVariable, dataDir);
        try
        {
            Assert.Equal(Path.Combine(dataDir, "progress.db"), PreferencesLocation.GetStorePath());
            Assert.True(Directory.Exists(dataDir));
        }
        finally
        {
            Environment.SetEnvironmentVariable(PreferencesLocation.DataDirVariable, previous);
        }
    }
}
