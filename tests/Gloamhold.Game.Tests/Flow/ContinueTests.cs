using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class ContinueTests
{
    public static TheoryData<string?, MainMenuManager.ContinueState> StoredLevels => new()
    {
        { null, MainMenuManager.ContinueState.NothingSaved },
        { "", MainMenuManager.ContinueState.NothingSaved },
        { "  ", MainMenuManager.ContinueState.NothingSaved },
        { "Atlantis", MainMenuManager.ContinueState.SceneMissing },
        { "../scenes/MainMenu", MainMenuManager.ContinueState.SceneMissing },
        { ScenesManager.MainMenuScene, MainMenuManager.ContinueState.SceneMissing },
        { ScenesManager.LoadingScene, MainMenuManager.ContinueState.SceneMissing },
        { ScenesManager.HudScene, MainMenuManager.ContinueState.SceneMissing },
        { StandInScenes.Level, MainMenuManager.ContinueState.Ready },
        { ScenesManager.VillageScene, MainMenuManager.ContinueState.Ready },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void ContinueGoesOnlyToARecordedSceneThatExists(string? stored, MainMenuManager.ContinueState expected)
    {
        var prefs = new InMemoryPreferences();
        if (stored != null) prefs.SetString(MainMenuManager.SavedLevelKey, stored);
        using var game = new FlowWorld(prefs, StandInScenes.Open());
        game.Frame();
        Assert.Equal(expected, MainMenuManager.CheckContinue(game.World));

        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();

        if (expected == MainMenuManager.ContinueState.Ready)
        {
            Assert.Equal([ScenesManager.MainMenuScene, ScenesManager.LoadingScene, stored!], game.SceneHistory);
            Assert.True(ScenesManager.Instance!.continueGame);
        }
        else
        {
            Assert.Equal([ScenesManager.MainMenuScene], game.SceneHistory);
            Assert.False(ScenesManager.Instance!.continueGame);
        }
        Assert.Equal(stored ?? "", prefs.GetString(MainMenuManager.SavedLevelKey, ""));
    }

    [Fact]
    public void AWholeNumberUnderTheSavedLevelKeyCountsAsNothingSaved()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(MainMenuManager.SavedLevelKey, 3);
        using var game = new FlowWorld(prefs, StandInScenes.Open());
        Assert.Equal(MainMenuManager.ContinueState.NothingSaved, MainMenuManager.CheckContinue(game.World));
    }
}
