/*
 * Runs levels and the settings screen on an in-memory store to check that the integer under
 * Helper.InfoActiveKey decides whether the objects tagged Helper.HelpTag are shown. The store is
 * created outside the harness, so passing the same one to a second run stands for a restart. The
 * pause panel's toggle and the settings window's toggle are both expected to write that one key, 1
 * for shown and 0 for hidden.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>The help switch: the village's and Level1's help signs, shown until the player turns them off.</summary>
public class HelpSwitchTests
{
    /// <summary>
    /// Filters on the tag and not on activeSelf, so a hidden sign is not dropped here. The query is
    /// lazy: enumerating it again looks at the world as it is then.
    /// </summary>
    static IEnumerable<Engine.Scenes.SceneObject> Signs(GameHarness run) =>
        run.World.Objects.Where(o => o.IsAlive && o.tag == Helper.HelpTag);

    [Theory]
    [InlineData("Village")]
    [InlineData("Level1")]
    public void AFreshStoreShowsTheHelpAndStoresOne(string level)
    {
        var prefs = new InMemoryPreferences();
        using var run = GameHarness.InLevel(level, prefs: prefs);
        run.Frame();
        Assert.NotEmpty(Signs(run));
        Assert.All(Signs(run), s => Assert.True(s.activeSelf, s.name));
        // The -1 default can't pass for a stored 0 or 1, so a key that was not written fails here.
        Assert.Equal(1, prefs.GetInt(Helper.InfoActiveKey, -1));
    }

    [Fact]
    public void SwitchingHelpOffInThePauseHidesEverySignAndTheNextStartKeepsThemHidden()
    {
        var prefs = new InMemoryPreferences();
        using (var run = GameHarness.InLevel("Village", prefs: prefs))
        {
            run.Frame();
            run.Hud.Pause();
            run.Frame();
            var toggle = run.At<Toggle>("Canvas/PausePanel/Box/HelpRow/HelpToggle");
            Assert.True(toggle.isOn);
            // No frame runs between this and the checks, so the change must reach the signs and
            // the store at once.
            toggle.isOn = false;
            Assert.All(Signs(run), s => Assert.False(s.activeSelf, s.name));
            Assert.Equal(0, prefs.GetInt(Helper.InfoActiveKey, -1));
        }
        using var again = GameHarness.InLevel("Level1", prefs: prefs);
        again.Frame();
        Assert.All(Signs(again), s => Assert.False(s.activeSelf, s.name));
        Assert.Equal(0, prefs.GetInt(Helper.InfoActiveKey, -1));
    }

    [Fact]
    public void TheSettingsScreenShowsTheStoredSwitchAndTurnsItBackOn()
    {
        var prefs = GameHarness.ReturningPlayer();
        prefs.SetInt(Helper.InfoActiveKey, 0);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().SplashScreenClose();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        var toggle = game.At<Toggle>("Canvas/Window/Help");
        Assert.False(toggle.isOn);
        toggle.isOn = true; // as a click on it does
        game.Frame();
        Assert.Equal(1, prefs.GetInt(Helper.InfoActiveKey, -1));
    }
}
