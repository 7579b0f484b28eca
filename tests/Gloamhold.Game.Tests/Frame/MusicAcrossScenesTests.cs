using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>The kept music player through the real scene flow: the menu's track carries on, a level brings its own.</summary>
public class MusicAcrossScenesTests
{
    [Fact]
    public void MenuMusicCarriesOnToTheMapAndTheLevelSwitchesToItsTrack()
    {
        LevelRun.ResetShared();
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        try
        {
            world.LoadSceneNow("MainMenu");
            Frames(world, 12);
            var manager = AudioManager.Instance!;
            Assert.Equal("music/main_menu", manager.backgroundMusic!.clip!.id);

            ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);
            Assert.True(FramesUntil(world, () => world.ActiveSceneName == ScenesManager.LevelSelectionScene, 240));
            Frames(world, 12);
            Assert.Single(Starts(world)); // the same track: no restart

            ScenesManager.Instance.LoadLoadingScene("Level1");
            Assert.True(FramesUntil(world, () => world.ActiveSceneName == "Level1" && PlayerStats.Instance != null, 240));
            Frames(world, 12);
            Assert.Same(manager, AudioManager.Instance); // the level's own player went away
            Assert.Single(world.FindObjectsOfType<AudioManager>());
            Assert.Equal(["music/main_menu", "music/dungeon"], Starts(world).Select(p => p.clipId));
            Assert.True(manager.backgroundMusic.isPlaying);
        }
        finally
        {
            foreach (var o in world.Objects.ToArray()) world.Remove(o);
            world.Tick(LevelRun.FrameSeconds);
            LevelRun.ResetShared();
        }
        Assert.DoesNotContain(world.Log.Recent, e => e.Level == LogLevel.Error);
    }

    static List<PlayRecord> Starts(GameWorld world) =>
        world.Audio.PlayLog.Where(p => p.channel == AudioChannel.Music).ToList();

    static void Frames(GameWorld world, int count)
    {
        for (int i = 0; i < count; i++) { world.Tick(LevelRun.FrameSeconds); world.Input.frame.Advance(); }
    }

    static bool FramesUntil(GameWorld world, Func<bool> condition, int max)
    {
        for (int i = 0; i < max && !condition(); i++) Frames(world, 1);
        return condition();
    }
}
