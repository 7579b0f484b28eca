/*
 * Plays two sounds and looping music through a SoundBackend and follows its VoiceCount. Each
 * world.Tick moves the sources on, and backend.Update then brings the voices into line with
 * world.Audio, so the count is read only after both.
 */
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Launch;

namespace Gloamhold.Desktop.Tests;

/// <summary>Real playback on ALSA's null device, in this process (sound needs no window).</summary>
[Collection("Window")]
public class SoundPlaybackTests
{
    [Fact]
    public void SourcesPlayTheirClipsUntilTheyEndOrAreStoppedAndMusicStreams()
    {
        var config = Path.Combine(Path.GetTempPath(), $"gloamhold-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        // Must be set before the backend opens the device, and natively, because on Unix a change
        // made through .NET's Environment does not reach native libraries.
        NativeEnvironment.Set("ALSA_CONFIG_PATH", config);
        var content = GameContent.Open();
        var log = new Log();
        using var backend = new SoundBackend(content.Root, log);
        File.Delete(config);
        Assert.True(backend.IsReady, string.Join("\n", log.Recent));

        var world = new GameWorld(content);
        var scene = world.CreateScene("Sound");
        var obj = world.CreateObject("Speaker", scene);
        var effect = obj.AddComponent<AudioSource>();
        effect.clip = content.GetSound("coin");
        var music = obj.AddComponent<AudioSource>();
        music.clip = content.GetSound("music/dungeon");
        music.loop = true;
        music.channel = AudioChannel.Music;
        world.BringToLife(obj);
        world.Tick(1f / 60);
        backend.Update(world.Audio);

        effect.Play();
        effect.PlayOneShot(content.GetSound("key"));
        music.Play();
        world.Tick(1f / 60);
        backend.Update(world.Audio);
        // The clip, the one-shot from the same source and the music each have a voice, so
        // PlayOneShot does not replace the playing clip.
        Assert.Equal(3, backend.VoiceCount);

        // Past the end of the coin and key sounds (well under a second each), only the music goes on.
        float longest = Math.Max(effect.clip.length, content.GetSound("key").length);
        // Steps of a tenth of a second run at least 0.2 s past the longer sound.
        for (float t = 0; t < longest + 0.2f; t += 0.1f) { world.Tick(0.1f); backend.Update(world.Audio); }
        Assert.Equal(1, backend.VoiceCount);

        music.Stop();
        world.Tick(1f / 60);
        backend.Update(world.Audio);
        Assert.Equal(0, backend.VoiceCount);
        // Warnings fail the test too.
        Assert.Empty(log.Recent.Where(e => e.Level != LogLevel.Info));
    }
}
