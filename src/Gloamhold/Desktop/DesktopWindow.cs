using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// The game's window: 960×540 to start, resizable, with vsync at the monitor's own rate (or at most the
/// player's frame-rate limit); the game's logic keeps its fixed step whatever the rate. The world and the UI are
/// drawn at 480×270 into a texture with point filtering, which is shown scaled by whole numbers (or best fit)
/// between black bars. F11 or Alt+Enter switches fullscreen; F12 saves a screenshot.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Gloamhold";
    public const int StartWidth = 960;
    public const int StartHeight = 540;
    const string IconSprite = "characters/hero_idle_0";

    readonly Log _log;
    readonly RenderTexture2D _canvas;
    bool _closed;

    /// <param name="whileOpening">Waited for once the window is open and before the content is read: the game
    /// loads its first scene meanwhile, since opening the window reads nothing of the content.</param>
    /// <param name="fonts">The font book, read and rasterised on another thread while the window opens; none: read here.</param>
    public DesktopWindow(Log log, ContentStore content, bool bestFit, bool vsync = true, Action? whileOpening = null, Task<FontBook>? fonts = null)
    {
        _log = log;
        BestFit = bestFit;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        InitWindowInScratchFolder();
        StartupTimeline.Mark("window opened");
        // The pixel font is crisp from two window pixels per picture pixel up; a smaller window would draw the
        // menus' and HUD's texts over their icons.
        Raylib.SetWindowMinSize(2 * ScreenLayout.VirtualWidth, 2 * ScreenLayout.VirtualHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game's pause menu
        Raylib.SetTargetFPS(0); // vsync alone paces the frames: 60, 75, 120 or 144 a second, as the monitor runs
        // What needs neither the content nor the scene is done before the wait, in the time the scene may still need.
        _canvas = Raylib.LoadRenderTexture(ScreenLayout.VirtualWidth, ScreenLayout.VirtualHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Point);
        LoadGamepadMappings(log);
        WarmDrawing();
        StartupTimeline.Mark("canvas, pad mappings, drawing warmed");
        whileOpening?.Invoke();
        StartupTimeline.Mark("waited for the first scene");
        SetIcon(content);
        StartupTimeline.Mark("icon");
        Textures = new TextureCache(content.Root, log);
        Fonts = fonts?.GetAwaiter().GetResult() ?? new FontBook(content.Root, log);
        World = new WorldPainter(Textures);
        Ui = new UiPainter(Textures, Fonts, WidgetSkin.From(content));
    }

    public bool BestFit { get; set; }

    // The graphics driver prepares its drawing code for each way of drawing at its first use: a frame's two
    // passes (into the canvas, the canvas scaled into the window) are drawn once, unseen, so the first frame
    // does not wait for that. The next frame clears both.
    void WarmDrawing()
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawRectangle(0, 0, 8, 8, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        var source = new Rectangle(0, 0, ScreenLayout.VirtualWidth, -ScreenLayout.VirtualHeight);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(0, 0, StartWidth, StartHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.DrawRectangle(0, 0, 8, 8, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    int _frameRateLimit;

    /// <summary>Most frames a second the window draws; 0 for none but the monitor's rate.</summary>
    public int FrameRateLimit
    {
        get => _frameRateLimit;
        set
        {
            int limit = Math.Max(0, value);
            if (limit == _frameRateLimit) return;
            _frameRateLimit = limit;
            Raylib.SetTargetFPS(limit);
        }
    }
    public TextureCache Textures { get; }
    public WorldPainter World { get; }
    public FontBook Fonts { get; }
    public UiPainter Ui { get; }
    public ScreenshotRequests Screenshots { get; } = new();

    /// <summary>Where the picture sits in the window now.</summary>
    public ScreenLayout Layout => ScreenLayout.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), BestFit);

    public bool CloseRequested => Raylib.WindowShouldClose();

    void SetIcon(ContentStore content)
    {
        try
        {
            var sprite = content.GetSprite(IconSprite);
            var path = content.FullPath(sprite.imagePath);
            if (!File.Exists(path)) return;
            var image = Raylib.LoadImage(path);
            Raylib.ImageCrop(ref image, new Rectangle(sprite.x, sprite.y, sprite.width, sprite.height));
            Raylib.ImageResizeNN(ref image, sprite.width * 4, sprite.height * 4);
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (ContentException e)
        {
            _log.Warning($"The window has no icon: {e.Message}");
        }
    }

    // The library saves its own copy of the window as screenshotNNN.png in the folder current when the window
    // opened whenever F12 is pressed. The window opens from a scratch folder, so that copy never lands in the
    // player's folder, and it is removed after each frame that made one.
    readonly string _scratch = Path.Combine(Path.GetTempPath(), $"gloamhold-window-{Environment.ProcessId}");

    void InitWindowInScratchFolder()
    {
        var current = Environment.CurrentDirectory;
        RemoveStaleScratchFolders();
        Directory.CreateDirectory(_scratch);
        Environment.CurrentDirectory = _scratch;
        try { Raylib.InitWindow(StartWidth, StartHeight, Title); }
        finally { Environment.CurrentDirectory = current; }
    }

    // A game that was killed leaves its scratch folder behind; the next one clears those of games no longer running.
    static void RemoveStaleScratchFolders()
    {
        if (!OperatingSystem.IsLinux()) return; // running games are told apart by /proc
        try
        {
            foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), "gloamhold-window-*"))
            {
                if (!int.TryParse(Path.GetFileName(dir)["gloamhold-window-".Length..], out int pid) || pid == Environment.ProcessId) continue;
                if (Directory.Exists($"/proc/{pid}")) continue;
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void RemoveLibraryScreenshots()
    {
        try
        {
            foreach (var f in Directory.GetFiles(_scratch, "screenshot*.png")) File.Delete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Players' own pad mappings (SDL's controller-database lines), read before any pad is opened.</summary>
    static void LoadGamepadMappings(Log log)
    {
        var path = GamepadMappingsPath(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (!File.Exists(path)) return;
        try
        {
            int added = Raylib.SetGamepadMappings(File.ReadAllText(path));
            log.Info($"Gamepad mappings read from {path} ({added})");
        }
        catch (IOException e) { log.Warning($"Gamepad mappings in {path} could not be read: {e.Message}"); }
    }

    public static string GamepadMappingsPath(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME");
        var root = !string.IsNullOrWhiteSpace(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        return Path.Combine(root, "gloamhold", "gamecontrollerdb.txt");
    }

    /// <summary>The window's own key for screenshots (fullscreen's keys are taken from the input frame, see <see cref="WindowChords"/>).</summary>
    public void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshots.Request();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Borderless at the desktop's own resolution: switching is instant and leaves the monitor's mode alone.
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Draws one frame: <paramref name="drawVirtual"/> paints the 480×270 picture, which is then scaled into the window.</summary>
    /// <summary>Dims the picture while the game waits for the window to get its focus back.</summary>
    public void DrawHeldVeil(ScreenLayout layout) =>
        Raylib.DrawRectangle((int)layout.X, (int)layout.Y, (int)layout.Width, (int)layout.Height, new Raylib_cs.Color(0, 0, 0, 140));

    public void DrawFrame(Raylib_cs.Color background, Action drawVirtual, Action<ScreenLayout>? drawOver = null)
    {
        Raylib.BeginTextureMode(_canvas);
        Raylib.ClearBackground(background);
        drawVirtual();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var layout = Layout;
        // Render textures are stored upside down; a negative source height turns them the right way up.
        var source = new Rectangle(0, 0, ScreenLayout.VirtualWidth, -ScreenLayout.VirtualHeight);
        Raylib.DrawTexturePro(_canvas.Texture, source, new Rectangle(layout.X, layout.Y, layout.Width, layout.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        drawOver?.Invoke(layout);
        if (Screenshots.HasPending) Screenshots.TakeAll(ScreenshotWriter.Capture, m => _log.Info(m));
        bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
        Raylib.EndDrawing();
        if (f12) RemoveLibraryScreenshots();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Fonts.Dispose();
        Textures.Dispose();
        Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
        RemoveLibraryScreenshots();
        try { Directory.Delete(_scratch); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
