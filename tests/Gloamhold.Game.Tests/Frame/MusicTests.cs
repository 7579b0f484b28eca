/*
 * Checks which track plays in a level and when a start is made or skipped. Two things choose the
 * music: SceneAudio, by number and after a short wait, and LevelMusicZoneTrigger, when the hero
 * enters or leaves its area. The result is read from the manager's one background source and from
 * the audio play log, where a restart of the same track shows as an extra record. Many tests first
 * run 12 frames, 0.2 s, so that the scene's own choice is already made.
 */
using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>The level's music: the scene's track, the zone's track on entering, the boss's on leaving into the arena.</summary>
public class MusicTests
{
    /// <summary>
    /// Looked up at each use, so after a scene change it gives the manager registered then.
    /// </summary>
    static AudioManager Manager => AudioManager.Instance!;
    static AudioSource Music => Manager.backgroundMusic!;

    /// <summary>
    /// A track that carries on adds no record, so comparing counts before and after tells a restart
    /// from music left alone.
    /// </summary>
    static List<PlayRecord> MusicStarts(GameHarness run) =>
        run.World.Audio.PlayLog.Where(p => p.channel == AudioChannel.Music).ToList();

    /// <summary>Puts the hero on a named place of the level: "BossArena" (outside the dungeon's music zone) or "HeroSpawn" (inside it).</summary>
    static void PutHeroAt(GameHarness run, string marker)
    {
        // Takes the marker's X and Y but puts the hero at depth 0. The two frames let the zone
        // notice the hero entering or leaving.
        run.Hero!.transform.position = run.MarkerPosition(marker) with { Z = 0 };
        run.Frame(2);
    }

    [Fact]
    public void LevelStartsWithTheDungeonTrackLoopedOnTheMusicSource()
    {
        using var run = GameHarness.InLevel();
        run.Frame(12); // past the scene's 0.1 s
        var starts = MusicStarts(run);
        Assert.Single(starts); // the zone's enter and the scene's choice agree: no second start
        Assert.Equal("music/dungeon", starts[0].clipId);
        Assert.True(starts[0].loop);
        Assert.Equal(GameHarness.GameStateObject, starts[0].sourcePath); // the kept player: the level's own went away
        Assert.True(Music.isPlaying);
        Assert.True(Manager.isMusicPlay);
    }

    [Fact]
    public void WalkingIntoTheArenaStartsTheBossMusicAndBackRestartsTheDungeonTrack()
    {
        using var run = GameHarness.InLevel();
        run.Frame(12);
        PutHeroAt(run, "BossArena");
        Assert.Equal("music/boss", Music.clip!.id);
        Assert.True(Music.isPlaying);
        PutHeroAt(run, "HeroSpawn");
        Assert.Equal("music/dungeon", Music.clip!.id);
        PutHeroAt(run, "BossArena");
        PutHeroAt(run, "HeroSpawn");
        // Each crossing starts its track anew: the first start and four moves make five records.
        Assert.Equal(["music/dungeon", "music/boss", "music/dungeon", "music/boss", "music/dungeon"], MusicStarts(run).Select(p => p.clipId));
    }

    [Fact]
    public void ScriptedWalkFromTheStartReachesTheArenaAndSwitchesTheMusic()
    {
        using var run = GameHarness.InLevel();
        var zone = run.Marker("MusicZone");
        // The zone's right edge, its centre plus half its width, is read from the level so that
        // resizing the zone does not break the walk.
        float zoneEnd = zone.transform.position.X + zone.GetComponent<Gloamhold.Engine.Physics.BoxCollider2D>()!.size.X / 2;
        run.HeroStats.doorKeys[1] = true; // the door into the second room stands in the way
        run.Input.PressKey(Key.D);
        // D stays held through both waits. The hero has 6 seconds to reach the door and, once E
        // has been tapped, 12 more to pass the zone's end; on a timeout the message tells where it
        // stopped.
        Assert.True(run.FrameUntil(() => run.Find<Door>().trigger!.inTrigger, 60 * 6), $"hero stopped at {run.HeroPosition}");
        run.Tap(Key.E);
        // The half unit gets the hero's shape, not just its centre, out past the edge.
        Assert.True(run.FrameUntil(() => run.HeroPosition.X > zoneEnd + 0.5f, 60 * 12), $"hero stopped at {run.HeroPosition}");
        run.Frame();
        Assert.Equal("music/boss", Music.clip!.id);
        Assert.Equal("music/boss", MusicStarts(run)[^1].clipId);
    }

    [Fact]
    public void EnteringTheZoneWhileItsTrackPlaysLetsItCarryOn()
    {
        using var run = GameHarness.InLevel();
        run.Frame(12);
        var zone = run.World.Find("MusicZone")!.GetComponent<LevelMusicZoneTrigger>()!;
        var heroShape = run.Hero!.GetComponent<Gloamhold.Engine.Physics.Collider2D>()!;
        int before = MusicStarts(run).Count;
        // Calling the zone directly repeats an enter without a leave, which would have started the
        // boss track first.
        zone.OnAreaEnter(heroShape);
        Assert.Equal(before, MusicStarts(run).Count);
        // After Stop the clip is still the zone's track but nothing sounds, so the same call must
        // now start it: one record more.
        Music.Stop();
        zone.OnAreaEnter(heroShape);
        Assert.Equal(before + 1, MusicStarts(run).Count);
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void HeroDyingInsideTheZoneDoesNotStartTheBossMusic()
    {
        using var run = GameHarness.InLevel();
        run.Frame(12);
        // Removal takes the hero out of the zone without a walk into the arena, so it must not
        // count as leaving for the boss.
        run.World.Remove(run.Hero);
        run.Frame(3);
        Assert.Equal("music/dungeon", Music.clip!.id);
        Assert.Single(MusicStarts(run));
    }

    /// <summary>
    /// Numbers 0 to 3 each choose a track. The neighbours on both sides, -1 and 4, give null, which
    /// stands for no track and not for an error.
    /// </summary>
    [Theory]
    [InlineData(0, "music/main_menu")]
    [InlineData(1, "music/dungeon")]
    [InlineData(2, "music/village")]
    [InlineData(3, "music/boss")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void SceneMusicIdChoosesTheTrack(int id, string? clip)
    {
        using var run = GameHarness.InLevel();
        Assert.Equal(clip, SceneAudio.TrackFor(id, Manager)?.id);
    }

    [Fact]
    public void SceneAudioWaitsATenthOfASecondOfRealTimeAlsoWithTheClockStopped()
    {
        using var run = GameHarness.InLevel();
        Music.Stop();
        // With the game clock at 0, only unscaled time can end the wait. Four frames fall short of
        // 0.1 s; three more make seven, about 0.117 s, and pass it.
        run.World.Time.timeScale = 0;
        var scene = run.World.Spawn("MoreAudio");
        scene.AddComponent<SceneAudio>().needAudioId = 2;
        run.Frame(4); // 0.067 s
        Assert.False(Music.isPlaying);
        run.Frame(3);
        Assert.Equal("music/village", Music.clip!.id);
        Assert.True(Music.isPlaying);
        run.World.Time.timeScale = 1;
    }

    [Theory]
    [InlineData(2, false)]  // the village track replaces the dungeon track
    [InlineData(1, true)]   // the track already playing carries on
    [InlineData(4, true)]   // no track: the music stays
    public void SceneAudioKeepsAPlayingTrack(int id, bool keepsDungeon)
    {
        using var run = GameHarness.InLevel();
        run.Frame(12);
        // Counted after the level's own start, so any further record comes from the added
        // SceneAudio.
        int before = MusicStarts(run).Count;
        run.World.Spawn("MoreAudio").AddComponent<SceneAudio>().needAudioId = id;
        run.Frame(12);
        Assert.Equal(keepsDungeon ? "music/dungeon" : "music/village", Music.clip!.id);
        // The clip's id alone cannot show a restart of the dungeon track; the unchanged count
        // does.
        Assert.Equal(keepsDungeon ? before : before + 1, MusicStarts(run).Count);
    }

    /// <summary>
    /// The track is kept when all three conditions hold. Each of the other rows turns off exactly
    /// one of them: the loop, the playing source, the same clip.
    /// </summary>
    [Theory]
    // current clip is the requested one, source playing, looped request: nothing changes
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]  // an effect always restarts
    [InlineData(true, false, true, false)]  // a prepared but stopped track is started
    [InlineData(false, true, true, false)]  // another clip replaces it
    public void NoRestartRuleKeepsOnlyALoopedTrackThatIsPlaying(bool sameClip, bool playing, bool loop, bool keeps)
    {
        var a = new AudioClip("music/a", "music/a.wav", 10);
        var b = new AudioClip("music/b", "music/b.wav", 10);
        // The first argument is the clip now on the source and the third is the requested one.
        Assert.Equal(keeps, AudioManager.KeepsPlaying(sameClip ? a : b, playing, a, loop));
    }

    [Fact]
    public void SecondHeroSoundCutsOffTheFirst()
    {
        using var run = GameHarness.InLevel();
        var voice = run.Hero!.GetComponent<AudioSource>()!;
        // Both sounds go through the hero's single source, so the second replaces the first's
        // clip. The log still lists both, as it records starts.
        Manager.Play(voice, Manager.pickUpCoin, false);
        Manager.Play(voice, Manager.playerDamage, false);
        Assert.Equal("hero_hurt", voice.clip!.id);
        Assert.True(voice.isPlaying);
        var heroSounds = run.World.Audio.PlayLog.Where(p => p.sourcePath == "Hero").Select(p => p.clipId);
        Assert.Equal(["coin", "hero_hurt"], heroSounds);
        Assert.Equal(1, run.World.Audio.sources.Count(s => s == voice && s.isPlaying));
    }

    [Fact]
    public void ManagerCarriedFromTheLastSceneStaysAndTheNewcomerGoes()
    {
        using var run = GameHarness.InLevel();
        run.Frame(12);
        var first = Manager;
        run.World.LoadScene("Level1");
        // Fifteen frames, 0.25 s, cover the load and the new scene's wait, so a restart would
        // already be in the log.
        run.Frame(15);
        Assert.Same(first, AudioManager.Instance);
        Assert.Single(run.World.FindObjectsOfType<AudioManager>());
        // Same track in the next scene: it carries on without a restart.
        Assert.Single(MusicStarts(run));
        Assert.True(Music.isPlaying);
    }
}
