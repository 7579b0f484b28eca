using System.Diagnostics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Desktop;

/// <summary>
/// One game played in the window: each frame reads input, runs the engine's frame, plays sounds and draws the
/// world with the UI over it. A counted run (<c>--frames N</c>) uses a fixed 1/60 s frame and, with a
/// screenshot path, leaves its picture.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    const float FixedFrame = 1f / 60f;

    readonly DesktopWindow _window;
    readonly GameWorld _world;
    readonly DesktopOptions _options;
    readonly FullscreenSetting _fullscreen = new();
    readonly InputBackend _input;
    readonly SoundBackend _sound;
    readonly Log _log;
    readonly FrameStats _stats = new();
    readonly PerfOverlay _overlay = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly PerfLog? _perfLog;
    // Made once: lambdas that capture the session would be new objects every frame.
    readonly Action _drawWorld;
    readonly Action<ScreenLayout> _drawOver, _drawOverHeld;

    /// <param name="soundDevice">The sound device opened ahead (<see cref="SoundBackend.OpenDeviceAhead"/>); none: opened here.</param>
    public DesktopSession(DesktopWindow window, GameWorld world, ContentStore content, Log log, DesktopOptions options, Task<bool>? soundDevice = null)
    {
        _log = log;
        world.ScenePrepared += scene => ScenePictures.Load(scene, window.Textures);
        if (options.PerfLogPath != null)
        {
            _perfLog = PerfLog.Open(options.PerfLogPath, out var error);
            if (_perfLog == null) log.Warning($"The frame log {options.PerfLogPath} cannot be written ({error}); playing on without it");
        }
        _window = window;
        _world = world;
        _options = options;
        _drawWorld = () =>
        {
            _window.World.Draw(_world);
            if (!_firstFrameDone) StartupTimeline.Mark("first frame: world drawn");
        };
        _drawOver = layout =>
        {
            _window.Ui.Draw(_world, layout);
            if (!_firstFrameDone) StartupTimeline.Mark("first frame: UI drawn");
            Services.DesktopServices.DrawToasts(_world, layout, _window.Fonts);
            DrawOverlay();
        };
        _drawOverHeld = layout =>
        {
            _window.Ui.Draw(_world, layout);
            _window.DrawHeldVeil(layout);
            Services.DesktopServices.DrawToasts(_world, layout, _window.Fonts);
            DrawOverlay();
        };
        _input = new InputBackend(log);
        _sound = new SoundBackend(content.Root, log, soundDevice);
        _world.Audio.hostPlaysSound = _sound.IsReady;
        ScalingSetting.Follow(_world, _window, _options.BestFit);
        FrameRateSetting.Follow(_world, _window);
        UiScaleSetting.Follow(_world, _window.Layout);
    }

    public SoundBackend Sound => _sound;

    /// <summary>The last seconds of frames, as the F3 overlay shows them.</summary>
    public FrameStats Stats => _stats;

    void DrawOverlay() => _overlay.Draw(_stats, _world, _clock.Elapsed.TotalSeconds);

    /// <summary>
    /// True while the window has lost focus and the player asked (the default) for the game to wait then:
    /// nothing runs and the sound holds, so a fight never goes on behind another window.
    /// </summary>
    public bool HeldForFocus => _options.Frames == null && !Raylib_cs.Raylib.IsWindowFocused() && PauseOnFocusLoss(_world);

    /// <summary>The player's choice, stored with the other settings; on unless it reads exactly 0.</summary>
    public static bool PauseOnFocusLoss(GameWorld world) => Murkwell.GameSettings.PauseOnFocusLoss(Murkwell.GameSettings.Store(world));

    /// <summary>Runs one frame: input in, the engine's frame, sound out, the picture drawn.</summary>
    public void RunFrame(float seconds)
    {
        _window.HandleWindowKeys();
        if (Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.F3)) _overlay.Toggle();
        ScalingSetting.Follow(_world, _window, _options.BestFit);
        FrameRateSetting.Follow(_world, _window);
        UiScaleSetting.Follow(_world, _window.Layout);
        bool held = HeldForFocus;
        _sound.Hold(held);
        if (held)
        {
            _window.DrawFrame(_window.World.Background(_world), _drawWorld, _drawOverHeld);
            return;
        }
        _input.Fill(_world.Input.frame, _window.Layout, _world.Ui.scale);
        if (_options.BotDrives) DriveByBot();
        if (WindowChords.TakeFullscreenToggle(_world.Input.frame)) _window.ToggleFullscreen();
        _fullscreen.Follow(_world, _window);
        _world.Tick(seconds);
        if (!_firstFrameDone) StartupTimeline.Mark("first frame: game ticked");
        _sound.Update(_world.Audio);
        if (!_firstFrameDone) StartupTimeline.Mark("first frame: sounds started");
        // Lay the UI out once more, so what is drawn includes this frame's changes.
        _world.Ui.RefreshDrawList();
        if (!_firstFrameDone) StartupTimeline.Mark("first frame: UI laid out");
        _window.DrawFrame(_window.World.Background(_world), _drawWorld, _drawOver);
        _firstFrameDone = true;
    }

    bool _firstFrameDone;

    Playtest.LevelBot? _bot;

    /// <summary>Once the level's hero is there, the bot chooses this frame's sticks and keys.</summary>
    void DriveByBot()
    {
        if (Murkwell.PlayerStats.Instance is not { IsAlive: true }) return;
        if (_bot == null && Environment.GetEnvironmentVariable("GLOAMHOLD_BOT_TRACE") == "1") Playtest.LevelBot.Trace = Console.Error;
        _bot ??= new Playtest.LevelBot(_world, _world.ActiveSceneName, global::DifficultyLevel.Instance?.difficulty ?? 1, _options.Seed);
        _bot.Decide();
    }

    /// <summary>Saves the window as it is drawn in the next frame.</summary>
    public void RequestScreenshot(string path, Action<string?> done) => _window.Screenshots.Request(Path.GetFullPath(path), done);

    public int Run(TextWriter output)
    {
        if (_options.ScreenTourFolder != null) return ScreenTour.Run(this, _world, _options.ScreenTourFolder, output);
        int frame = 0;
        string? screenshotResult = null;
        bool screenshotFailed = false;
        while (!_window.CloseRequested && !_world.QuitRequested)
        {
            frame++;
            bool last = _options.Frames is int n && frame >= n;
            if (last && _options.ScreenshotPath != null)
                _window.Screenshots.Request(Path.GetFullPath(_options.ScreenshotPath), path => { screenshotResult = path; screenshotFailed = path == null; });
            MeasuredFrame(_options.FixedFrameTime ? FixedFrame : Raylib_cs.Raylib.GetFrameTime());
            if (frame == 1) StartupTimeline.FirstFrameShown(Console.Error);
            if (last) break;
        }
        (_world.Services.rating as Services.DesktopRatingPrompt)?.NotePlayTime();
        _world.Quit();
        if (screenshotResult != null) output.WriteLine($"screenshot={screenshotResult}");
        return screenshotFailed ? DesktopApp.ExitScreenshotFailed : DesktopApp.ExitOk;
    }

    double _lastFrameEnd = -1;

    /// <summary>One frame with its cost noted for the overlay and the frame log.</summary>
    void MeasuredFrame(float seconds)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long stepsBefore = _world.Physics.StepsTaken;
        RunFrame(seconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - _overlay.OwnBytes;
        int steps = (int)(_world.Physics.StepsTaken - stepsBefore);
        double now = _clock.Elapsed.TotalSeconds;
        double frameMs = _lastFrameEnd < 0 ? seconds * 1000.0 : (now - _lastFrameEnd) * 1000.0;
        _lastFrameEnd = now;
        _stats.Add(now, frameMs, steps, bytes, _window.World.LastDrawCount + _window.Ui.LastDrawCount);
        if (_perfLog is { Working: true } log)
        {
            log.Write(now, frameMs, steps, bytes);
            if (!log.Working) _log.Warning("The frame log stopped: its file could not take more lines");
        }
    }

    public void Dispose()
    {
        _perfLog?.Dispose();
        _sound.Dispose();
    }
}
