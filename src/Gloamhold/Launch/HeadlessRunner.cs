using System.Diagnostics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Launch;

/// <summary>
/// Runs a scene without a window at a fixed 1/60 s frame, for tests, benchmarks and bug reports.
/// Progress goes to an in-memory store, so a headless run never touches the player's save.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public sealed record Summary(int Frames, int ObjectsAlive, long PhysicsSteps, double ElapsedMs, string Scene)
    {
        public override string ToString() =>
            $"scene={Scene} frames={Frames} objects={ObjectsAlive} physicsSteps={PhysicsSteps} elapsedMs={ElapsedMs:0.0}";
    }

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        ContentStore content;
        try { content = GameContent.Open(); }
        catch (ContentException e) { errors.WriteLine($"The game's content could not be read: {e.Message}"); return 3; }

        if (GameContent.ChooseScene(content, options.Scene, out var error) is not { } scene) { errors.WriteLine(error); return 2; }

        var world = new GameWorld(content, new InMemoryPreferences(), options.Seed);
        world.MakeCurrent();
        world.Log.Written += e => { if (e.Level != Engine.Diagnostics.LogLevel.Info) errors.WriteLine(e); };
        var summary = Run(world, scene, options.Frames ?? 600, errors);
        if (summary == null) return 3;
        output.WriteLine(summary);
        return 0;
    }

    /// <summary>Loads the scene and runs the frames; null (with the reason written) when the scene cannot load.</summary>
    public static Summary? Run(GameWorld world, string scene, int frames, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        try { world.LoadSceneNow(scene); }
        catch (Exception e) when (e is ContentException or ArgumentException)
        {
            errors.WriteLine($"Scene \"{scene}\" could not be loaded: {e.Message}");
            return null;
        }
        for (int i = 0; i < frames && !world.QuitRequested; i++) world.Tick(FrameSeconds);
        world.Quit();
        clock.Stop();
        return new Summary(frames, world.LiveObjectCount, world.Physics.StepsTaken, clock.Elapsed.TotalMilliseconds, scene);
    }
}
