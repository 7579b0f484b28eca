using System.Diagnostics;
using System.Globalization;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;

namespace Gloamhold.Desktop;

/// <summary>
/// <c>--bench-draw</c>: times the same picture drawn through the engine's model and by a bare loop, in one
/// window without vsync, alternating blocks of frames so both meet the same machine state. Prints the
/// median frame time of each and their ratio.
/// </summary>
public static class DrawBenchmark
{
    public static int Run(ContentStore content, Log log, int sprites, int frames, TextWriter output)
    {
        using var window = new DesktopWindow(log, content, bestFit: false, vsync: false);
        var scene = new DrawBenchScene(window, content, log, sprites);
        const int Block = 50;
        for (int i = 0; i < 60; i++) { scene.BareFrame(); scene.ModelFrame(); } // warm-up: JIT, texture upload
        var bare = new List<double>();
        var model = new List<double>();
        var clock = new Stopwatch();
        for (int done = 0; done < frames; done += Block)
        {
            for (int i = 0; i < Block; i++) { clock.Restart(); scene.BareFrame(); bare.Add(clock.Elapsed.TotalMilliseconds); }
            for (int i = 0; i < Block; i++) { clock.Restart(); scene.ModelFrame(); model.Add(clock.Elapsed.TotalMilliseconds); }
        }
        double b = Median(bare), m = Median(model);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sprites={sprites} frames={bare.Count} bareMs={b:0.000} modelMs={m:0.000} ratio={m / b:0.000} drawn={window.World.LastDrawCount}"));
        return DesktopApp.ExitOk;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
