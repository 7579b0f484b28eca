/*
 * Checks how AudioSource and the world's audio system keep track of what is playing, without any
 * sound device. Make builds a world with one source, and the tests then drive it with Play, Tick
 * and switches on the object. Results are read from isPlaying, from the PlayLog, and from the
 * queue of commands meant for the host, which TakeCommands hands over.
 */
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Audio;

public class AudioSourceTests
{
    static readonly AudioClip Hurt = new("hero_hurt", "sounds/hero_hurt.wav", 0.5f);
    static readonly AudioClip Theme = new("music/dungeon", "music/dungeon.ogg", 30f);

    static (GameWorld world, SceneObject obj, AudioSource source) Make(AudioClip clip, bool loop = false, bool playOnStart = false)
    {
        var world = new GameWorld();
        world.CreateScene("t");
        // Commands are queued only while this is on, and several tests read that queue.
        world.Audio.hostPlaysSound = true;
        var obj = world.CreateObject("Hero");
        var s = obj.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnStart = playOnStart;
        // playOnStart has to be set by now, since coming to life is what starts the clip.
        world.BringToLife(obj);
        return (world, obj, s);
    }

    /// <summary>
    /// At 60 ticks a second, 29 frames are 0.483 s and 31 are 0.517 s. The exact end at frame 30 is
    /// left out, where rounding could tip the result either way.
    /// </summary>
    [Theory]
    [InlineData(false, 29, true)]   // 0.5 s at 1/60: still playing after 29 frames
    [InlineData(false, 31, false)]  // over after its length
    [InlineData(true, 120, true)]   // a loop never ends by itself
    public void ANonLoopingClipStopsAfterItsLength(bool loop, int frames, bool playing)
    {
        var (world, _, s) = Make(Hurt, loop);
        s.Play();
        for (int i = 0; i < frames; i++) world.Tick(1 / 60f);
        Assert.Equal(playing, s.isPlaying);
    }

    [Fact]
    public void ClipLengthCountsRealTimeNotGameTime()
    {
        var (world, _, s) = Make(Hurt);
        // Game time stands still here, so only real time can carry the clip past its 0.5 s.
        world.Time.timeScale = 0;
        s.Play();
        for (int i = 0; i < 31; i++) world.Tick(1 / 60f);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void SourcesFallSilentWhenTheirObjectGoes(string how)
    {
        var (world, obj, s) = Make(Theme, loop: true, playOnStart: true);
        // A one-shot gets a voice of its own beside the looping theme, which makes two voices to
        // silence.
        s.PlayOneShot(Hurt);
        Assert.True(s.isPlaying);
        Assert.Equal(2, world.Audio.VoiceCount);

        switch (how)
        {
            case "remove": world.Remove(obj); break;
            case "deactivate": obj.SetActive(false); break;
            default: s.enabled = false; break;
        }
        world.Tick(1 / 60f);

        Assert.False(s.isPlaying);
        Assert.Equal(0, world.Audio.VoiceCount);
        var commands = new List<AudioCommand>();
        world.Audio.TakeCommands(commands);
        // One Stop is expected for each of the two voices; a one-shot left out would keep sounding
        // in the host.
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.PlayOneShot, AudioCommandKind.Stop, AudioCommandKind.Stop], commands.Select(c => c.kind));
        // Only removal takes the source off the list. A deactivated or disabled one stays, ready
        // to be switched on again.
        Assert.Equal(how == "remove" ? 0 : 1, world.Audio.sources.Count);
    }

    [Fact]
    public void PlayOnStartPlaysAgainWhenSwitchedBackOn()
    {
        var (world, obj, s) = Make(Theme, loop: true, playOnStart: true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(s.isPlaying);
        // The first entry comes from Make, the second from switching the object back on.
        Assert.Equal(2, world.Audio.PlayLog.Count);
    }

    [Fact]
    public void ANewPlayCutsOffTheOldOne()
    {
        var (world, _, s) = Make(Hurt);
        s.Play();
        var first = s.isPlaying;
        s.clip = Theme;
        s.Play();
        var commands = new List<AudioCommand>();
        world.Audio.TakeCommands(commands);
        Assert.True(first);
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.Stop, AudioCommandKind.Play], commands.Select(c => c.kind));
        // The Stop must name the first clip's voice, and it must come before the new Play.
        Assert.Equal(commands[0].voice, commands[1].voice);
        Assert.Equal("music/dungeon", commands[2].clip!.id);
    }

    /// <summary>
    /// The columns are master, music, effects and source. Row three gives 0.5 × 0.2 × 0.5 = 0.05,
    /// ignoring the effects setting because the source is on the music channel. In row four master
    /// 2 counts as 1 and effects -1 as 0, so the product is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, AudioChannel.Effects, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, AudioChannel.Effects, 0.25f)]
    [InlineData(0.5f, 0.2f, 1f, 0.5f, AudioChannel.Music, 0.05f)]
    [InlineData(2f, 1f, -1f, 1f, AudioChannel.Effects, 0f)]     // out of range settings are clamped
    [InlineData(float.NaN, 1f, 1f, 0.8f, AudioChannel.Music, 0.8f)] // a damaged setting reads as full volume
    public void LoudnessIsMasterTimesChannelTimesSource(float master, float music, float effects, float source, AudioChannel channel, float expected)
    {
        var (world, _, s) = Make(Hurt);
        world.Audio.mixer.master = master;
        world.Audio.mixer.music = music;
        world.Audio.mixer.effects = effects;
        s.volume = source;
        s.channel = channel;
        Assert.Equal(expected, world.Audio.Loudness(s), 5);
        s.Play();
        Assert.Equal(expected, world.Audio.PlayLog[^1].loudness, 5);
    }

    [Fact]
    public void HeadlessRunsKeepNoCommandQueue()
    {
        var (world, _, s) = Make(Hurt);
        // With no host to play sound nobody would empty the queue, so nothing may be added to it;
        // the PlayLog is still written.
        world.Audio.hostPlaysSound = false;
        s.Play();
        var commands = new List<AudioCommand>();
        world.Audio.TakeCommands(commands);
        Assert.Empty(commands);
        Assert.Equal("Hero", world.Audio.PlayLog[^1].sourcePath);
    }
}
