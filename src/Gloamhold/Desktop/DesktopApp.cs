using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Gloamhold.Services;

namespace Gloamhold.Desktop;

/// <summary>Plays the game in a desktop window until the player closes it (or a counted run ends).</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitBadArguments = 2;
    public const int ExitBadContent = 3;
    public const int ExitNoDisplay = 4;
    public const int ExitScreenshotFailed = 5;
    public const int ExitAlreadyRunning = 6;

    public static int Run(DesktopOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            errors.WriteLine($"Gloamhold found no display to open its window on: {reason}.");
            errors.WriteLine(DisplayProbe.Advice);
            return ExitNoDisplay;
        }
        StartupTimeline.Mark("display probed");

        ContentStore content;
        try
        {
            content = GameContent.Open(options.ContentFolder);
        }
        catch (ContentException e)
        {
            errors.WriteLine($"The game's content could not be read: {e.Message}");
            return ExitBadContent;
        }

        StartupTimeline.Mark("content index read");
        var log = new Log();
        log.Written += e => errors.WriteLine(e);

        if (options.BenchDrawSprites is int sprites) return DrawBenchmark.Run(content, log, sprites, options.Frames ?? 600, output);

        if (GameContent.ChooseScene(content, options.Scene, out var sceneError) is not { } scene)
        {
            errors.WriteLine(sceneError);
            return ExitBadArguments;
        }

        // One game per data folder, held for the whole run: two would overwrite each other's progress.
        var storePath = StorePath(out var pathError);
        DataFolderLock? folderLock = null;
        if (storePath != null && !DataFolderLock.TryAcquire(Path.GetDirectoryName(storePath)!, out folderLock))
        {
            errors.WriteLine($"Gloamhold is already running with the progress in {Path.GetDirectoryName(storePath)}; close it before starting another.");
            return ExitAlreadyRunning;
        }
        using var heldLock = folderLock;
        StartupTimeline.Mark("data folder locked");
        // What needs no window starts on other threads now and is waited for only where it is used: the sound
        // device, and the font read and rasterised at the sizes the first screen's texts take in the 960×540 window.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var soundDevice = SoundBackend.OpenDeviceAhead();
        var fonts = Task.Run(() =>
        {
            var book = new FontBook(content.Root, log);
            book.RasteriseAhead(FontBook.DesignSize, 2 * FontBook.DesignSize);
            StartupTimeline.Mark("font rasterised");
            return book;
        });
        // The store is opened (and checked) and the first scene loaded, and its pictures decoded, while the window
        // opens: opening it reads nothing of the content, and the window waits for the scene before it reads its
        // own pictures, so the first picture comes up sooner and the two never touch the content at once.
        var starting = Task.Run(() =>
        {
            var store = PreferencesOpening.OpenOrSessionOnly(() => storePath ?? throw new IOException(pathError), m => log.Warning(m));
            StartupTimeline.Mark("progress store opened");
            var game = new GameWorld(content, store, options.Seed, log);
            StartupTimeline.Mark("game world made");
            var installed = Services.DesktopServices.Install(game, log, storePath != null ? Path.GetDirectoryName(storePath) : null);
            StartupTimeline.Mark("desktop services installed");
            game.MakeCurrent();
            game.Services.webLinks = new DesktopWebLinks(log);
            // Feedback is kept beside the progress store; with no folder for it, in the system's temporary folder.
            game.Services.rating = new DesktopRatingPrompt(game, storePath != null ? Path.GetDirectoryName(storePath)! : Path.GetTempPath());
            Exception? failed = null;
            List<(string, Raylib_cs.Image)> pictures = [];
            try
            {
                // The bot plays a level as chosen from the map: with the game state (the hero's level and weapon) kept.
                if (options.BotDrives) GameContent.BootGameState(game);
                var first = game.LoadSceneNow(scene);
                StartupTimeline.Mark("first scene loaded");
                // What the scene's creation wrote is committed here, as a frame's end would, and not in the first frame.
                game.Preferences.Commit();
                StartupTimeline.Mark("the load's writes committed");
                installed.Warm();
                StartupTimeline.Mark("call-backs read");
                // Decoded here, put on the GPU once the window is open.
                pictures = TextureCache.Decode(content.Root, ScenePictures.Paths(first));
                StartupTimeline.Mark("first scene's pictures decoded");
            }
            catch (Exception e) when (e is ContentException or ArgumentException) { failed = e; }
            return (store, game, installed, pictures, failed);
        });
        using var window = new DesktopWindow(log, content, options.BestFit, whileOpening: () => ((IAsyncResult)starting).AsyncWaitHandle.WaitOne(), fonts: fonts);
        StartupTimeline.Mark("window ready");
        var (preferences, world, installed, pictures, loadError) = starting.GetAwaiter().GetResult();
        using var closeStore = preferences as IDisposable;
        using var services = installed;
        world.MakeCurrent(); // the window's one game: what the game's static getters reach
        if (loadError != null)
        {
            SoundBackend.CloseDeviceOpenedAhead(soundDevice);
            errors.WriteLine($"Scene \"{scene}\" could not be loaded: {loadError.Message}");
            return ExitBadContent;
        }

        window.Textures.Adopt(pictures);
        services.Attach(window);
        using var session = new DesktopSession(window, world, content, log, options, soundDevice);
        StartupTimeline.Mark("session made (sound, input)");
        return session.Run(output);
    }

    /// <summary>The store's path with its folder made; null (with the reason) when the folder cannot be made.</summary>
    static string? StorePath(out string error)
    {
        error = "";
        try { return PreferencesLocation.GetStorePath(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }
}
