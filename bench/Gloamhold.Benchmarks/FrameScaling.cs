using System.Diagnostics;
using System.Globalization;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// <c>--frame-ratios</c>: how the frame's cost grows with the number of objects, measured in one process.
/// Levels of 1,000, 2,000 and 4,000 walkers and bolts (at the same density, and 2,000 in the standard level)
/// are stepped in turn, in short blocks, so a busy machine slows all sizes alike; each round's median frame
/// times give one ratio per size, and the rounds' min/median/max are printed.
/// </summary>
public static class FrameScaling
{
    public static void Run(int rounds, TextWriter output)
    {
        var sizes = new (string Name, int N, int Side)[]
        {
            ("1000", 1000, FrameLevel.StandardSize),
            ("2000", 2000, FrameLevel.SizeForDensity(2000)),
            ("4000", 4000, FrameLevel.SizeForDensity(4000)),
            ("2000-same-level", 2000, FrameLevel.StandardSize),
        };
        var worlds = sizes.Select(s => FrameLevel.Build(s.N, s.Side)).ToArray();
        const int Block = 30;
        var clock = new Stopwatch();
        var perRound = new double[rounds, worlds.Length];
        var block = new double[Block];
        for (int r = 0; r < rounds; r++)
            for (int w = 0; w < worlds.Length; w++)
            {
                var world = worlds[w];
                world.MakeCurrent();
                for (int i = 0; i < Block; i++)
                {
                    clock.Restart();
                    world.Tick(1 / 60f);
                    block[i] = clock.Elapsed.TotalMilliseconds;
                }
                perRound[r, w] = Median(block);
            }
        output.WriteLine($"rounds={rounds} framesPerBlock={Block}");
        for (int w = 0; w < worlds.Length; w++)
        {
            var ms = Enumerable.Range(0, rounds).Select(r => perRound[r, w]).ToArray();
            var line = $"{sizes[w].Name,-16} side={sizes[w].Side,3} ms min/median/max = {Stats(ms)}";
            if (w > 0)
            {
                var ratio = Enumerable.Range(0, rounds).Select(r => perRound[r, w] / perRound[r, 0]).ToArray();
                line += $"   ratio to 1000 = {Stats(ratio)}";
            }
            output.WriteLine(line);
        }
    }

    static string Stats(double[] values)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[0]:0.000}/{Median(sorted):0.000}/{sorted[^1]:0.000}");
    }

    static double Median(double[] values)
    {
        var s = values.Order().ToArray();
        int n = s.Length;
        return n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2;
    }
}
