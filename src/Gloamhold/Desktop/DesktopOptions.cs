using Gloamhold.Launch;

namespace Gloamhold.Desktop;

/// <summary>How the window is to run: which scene, for how long, and whether to leave a picture behind.</summary>
public sealed record DesktopOptions
{
    /// <summary>The scene to open (default: the first of the build order).</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames (always with a screenshot path); null runs until closed.</summary>
    public int? Frames { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Save the window as a PNG here after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Scale the picture as large as fits instead of by whole numbers.</summary>
    public bool BestFit { get; init; }

    /// <summary>Another content folder (tools and tests); null uses the one beside the executable.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Measure drawing instead of playing: this many animated sprites on a tiled floor.</summary>
    public int? BenchDrawSprites { get; init; }

    /// <summary>Write one line per frame (time, frame ms, physics steps, bytes allocated) to this file.</summary>
    public string? PerfLogPath { get; init; }

    /// <summary>Picture every screen in both languages into this folder, then quit.</summary>
    public string? ScreenTourFolder { get; init; }

    public static DesktopOptions From(LaunchOptions launch) => new()
    {
        Scene = launch.Scene,
        Frames = launch.Frames,
        Seed = launch.Seed,
        ScreenshotPath = launch.ScreenshotPath,
        BenchDrawSprites = launch.BenchDrawSprites,
        PerfLogPath = launch.PerfLogPath,
        BotDrives = launch.BotDrives,
        ScreenTourFolder = launch.ScreenTourFolder,
    };

    /// <summary>The bot plays the level through the sticks and keys, after the player's own input is read.</summary>
    public bool BotDrives { get; init; }

    /// <summary>Frames run at a fixed 1/60 s when a run is counted, so its pictures repeat exactly.</summary>
    public bool FixedFrameTime => Frames != null;
}
