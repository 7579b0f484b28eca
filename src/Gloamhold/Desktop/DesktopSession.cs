using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Desktop;

/// <summary>
/// One game played in the window: each frame reads input, runs the engine's frame, plays sounds and draws.
/// A counted run (<c>--frames N</c>) uses a fixed 1/60 s frame and, with a screenshot path, leaves its picture.
/// </summary>
public sealed class DesktopSession
{
    const float FixedFrame = 1f / 60f;

    readonly DesktopWindow _window;
    readonly GameWorld _world;
    readonly Log _log;
    readonly DesktopOptions _options;

    public DesktopSession(DesktopWindow window, GameWorld world, ContentStore content, Log log, DesktopOptions options)
    {
        _window = window;
        _world = world;
        _log = log;
        _options = options;
        _ = content;
    }

    public int Run(TextWriter output)
    {
        int frame = 0;
        string? screenshotResult = null;
        bool screenshotFailed = false;
        while (!_window.CloseRequested && !_world.QuitRequested)
        {
            _window.HandleWindowKeys();
            float dt = _options.FixedFrameTime ? FixedFrame : Raylib_cs.Raylib.GetFrameTime();
            _world.Tick(dt);
            frame++;
            bool last = _options.Frames is int n && frame >= n;
            if (last && _options.ScreenshotPath != null)
                _window.Screenshots.Request(_options.ScreenshotPath, path => { screenshotResult = path; screenshotFailed = path == null; });
            _window.DrawFrame(_window.World.Background(_world), () => _window.World.Draw(_world));
            if (last) break;
        }
        _world.Quit();
        if (screenshotResult != null) output.WriteLine($"screenshot={screenshotResult}");
        return screenshotFailed ? DesktopApp.ExitScreenshotFailed : DesktopApp.ExitOk;
    }
}
