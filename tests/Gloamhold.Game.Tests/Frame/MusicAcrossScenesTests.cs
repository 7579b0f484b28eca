using Gloamhold.Engine.Audio;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>The kept music player through the real scene flow: the menu's track carries on, a level brings its own.</summary>
public class MusicAcrossScenesTests
{
    [Fact]
    public void MenuMusicCarriesOnToTheMapAndTheLevelSwitchesToItsTrack()
    {
        using var game = GameHarness.Start();
        game.Frame(12);
        var manager = AudioManager.Instance!;
        Assert.Equal("music/main_menu", manager.backgroundMusic!.clip!.id);

        ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);
        Assert.True(game.FrameUntil(() => game.Scene == ScenesManager.LevelSelectionScene, 240));
        game.Frame(12);
        Assert.Single(Starts(game)); // the same track: no restart

        ScenesManager.Instance.LoadLoadingScene("Level1");
        Assert.True(game.FrameUntil(() => game.Scene == "Level1" && PlayerStats.Instance != null, 240));
        game.Frame(12);
        Assert.Same(manager, AudioManager.Instance); // the level's own player went away
        Assert.Single(game.World.FindObjectsOfType<AudioManager>());
        Assert.Equal(["music/main_menu", "music/dungeon"], Starts(game).Select(p => p.clipId));
        Assert.True(manager.backgroundMusic.isPlaying);
    }

    static List<PlayRecord> Starts(GameHarness game) =>
        game.World.Audio.PlayLog.Where(p => p.channel == AudioChannel.Music).ToList();
}
