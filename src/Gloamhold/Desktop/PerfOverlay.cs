using System.Globalization;
using Gloamhold.Engine.Scenes;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// The frame-time overlay F3 shows in the window's bottom-left corner: frames a second, frame time p50/p99 over the
/// last seconds, live objects, physics steps and bytes allocated in the last frame, and draw calls. Its text is
/// rebuilt four times a second, and the bytes that rebuild takes are left out of the figure it shows.
/// </summary>
public sealed class PerfOverlay
{
    const double RefreshSeconds = 0.25;
    const int FontSize = 10;
    const int LineHeight = 12;

    readonly string[] _lines = new string[4];
    double _builtAt = double.NegativeInfinity;

    public bool Visible { get; private set; }

    /// <summary>Bytes the last text rebuild allocated, to be taken off the frame it happened in.</summary>
    public long OwnBytes { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        _builtAt = double.NegativeInfinity;
    }

    public void Draw(FrameStats stats, GameWorld world, double nowSeconds)
    {
        OwnBytes = 0;
        if (!Visible) return;
        if (nowSeconds - _builtAt >= RefreshSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Build(stats, world);
            _builtAt = nowSeconds;
            OwnBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int width = 0;
        foreach (var line in _lines) width = Math.Max(width, Raylib.MeasureText(line, FontSize));
        // The bottom-left corner: the HUD's hearts and purse stay in sight.
        int height = _lines.Length * LineHeight + 6;
        int top = Math.Max(4, Raylib.GetRenderHeight() - height - 4);
        Raylib.DrawRectangle(4, top, width + 8, height, new Color(0, 0, 0, 170));
        for (int i = 0; i < _lines.Length; i++)
            Raylib.DrawText(_lines[i], 8, top + 3 + i * LineHeight, FontSize, new Color(230, 230, 210, 255));
    }

    void Build(FrameStats stats, GameWorld world)
    {
        var c = CultureInfo.InvariantCulture;
        _lines[0] = string.Create(c, $"{stats.FramesPerSecond} fps");
        _lines[1] = string.Create(c, $"frame p50 {stats.Percentile(0.5):0.0} ms  p99 {stats.Percentile(0.99):0.0} ms");
        _lines[2] = string.Create(c, $"objects {world.LiveObjectCount}  steps {stats.LastSteps}");
        _lines[3] = string.Create(c, $"alloc {stats.LastAllocatedBytes} B/frame  draws {stats.LastDrawCalls}");
    }
}
