using System.Diagnostics;
using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Benchmarks;

/// <summary>
/// <c>--first-visit [SCENE]</c>: a fresh process goes from the main menu through the loading screen into a level
/// for the first time, as a player does, and prints the real time of each frame after the loading screen (the
/// frames a player sees stutter when code is compiled or content read in play). Run it once per process: the
/// first visit is the point.
/// </summary>
public static class FirstVisit
{
    public static void Run(string level, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), seed: 1);
        world.MakeCurrent();
        world.LoadSceneNow(ScenesManager.MainMenuScene);
        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);
        ScenesManager.Instance!.LoadLoadingScene(level);
        var frames = new List<double>();
        double loadingMs = 0;
        var loading = new List<double>();
        int guard = 0;
        while (world.ActiveSceneName != level && guard++ < 600)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            loadingMs += ms;
            loading.Add(ms);
            Thread.Sleep(16); // the loading screen waits in real time
        }
        // The frame that switched is the loading screen's last; the level's own frames follow.
        for (int i = 0; i < 180; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(1f / 60f);
            frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var c = CultureInfo.InvariantCulture;
        var worst = frames.Select((ms, i) => (ms, i)).OrderByDescending(p => p.ms).Take(3).ToArray();
        output.WriteLine(string.Create(c, $"level={level} loadingFramesMs={loadingMs:0.0} (slowest {string.Join(" ", loading.OrderDescending().Take(3).Select(l => l.ToString("0.0", c)))}) worstAfter={string.Join(" ", worst.Select(w => $"#{w.i}:{w.ms:0.0}ms"))} over20ms={frames.Count(f => f > 20)} sinceStart={clock.Elapsed.TotalSeconds:0.00}s"));
    }
}
