using BenchmarkDotNet.Attributes;
using Gloamhold.Desktop;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Launch;

namespace Gloamhold.Benchmarks;

/// <summary>
/// One frame of 5,000 walking figures on a tiled floor in a real window (run it under xvfb-run): drawn by a
/// bare loop straight through the library (the baseline) and through the engine's drawing model (animators
/// advanced by the frame, sprite renderers and the tile layer drawn by the world painter).
/// </summary>
public class DrawBenchmark
{
    DesktopWindow _window = null!;
    DrawBenchScene _scene = null!;

    [Params(5000)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayProbe.CanOpenWindow(out var reason)) throw new InvalidOperationException($"The drawing benchmark needs a display ({reason}); run it under xvfb-run");
        var content = new ContentStore(ContentFolder(), GameContent.ComponentAssemblies);
        var log = new Log();
        _window = new DesktopWindow(log, content, bestFit: false, vsync: false);
        _scene = new DrawBenchScene(_window, content, log, Sprites);
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLoop() => _scene.BareFrame();

    [Benchmark]
    public void EngineModel() => _scene.ModelFrame();

    // The benchmark runs from a generated project; find the game's content beside it or in the source tree.
    static string ContentFolder()
    {
        if (Directory.Exists(GameContent.Folder)) return GameContent.Folder;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Gloamhold", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The game's content folder was not found");
    }
}
