using System.Diagnostics;
using System.Globalization;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Benchmarks;

/// <summary>
/// <c>--frame-ratios</c>: how the frame's cost grows with the number of objects, measured in one process.
/// Levels of 1,000, 2,000 and 4,000 walkers and bolts (at the same density, and 2,000 in the standard level; then
/// again with three walkers in four standing still, as a level's enemies mostly do) are stepped in turn, in short blocks, so a busy machine slows all sizes alike; each round's median frame
/// times give one ratio per size, and the rounds' min/median/max are printed.
/// </summary>
public static class FrameScaling
{
    public static void Run(int rounds, TextWriter output)
    {
        // Each size is compared with the row named as its base.
        var sizes = new (string Name, int N, int Side, float Idle, int Base)[]
        {
            ("1000", 1000, FrameLevel.StandardSize, 0f, 0),
            ("2000", 2000, FrameLevel.SizeForDensity(2000), 0f, 0),
            ("4000", 4000, FrameLevel.SizeForDensity(4000), 0f, 0),
            ("2000-same-level", 2000, FrameLevel.StandardSize, 0f, 0),
            ("1000-3/4-idle", 1000, FrameLevel.StandardSize, 0.75f, 4),
            ("2000-3/4-idle", 2000, FrameLevel.SizeForDensity(2000), 0.75f, 4),
            ("4000-3/4-idle", 4000, FrameLevel.SizeForDensity(4000), 0.75f, 4),
        };
        var worlds = sizes.Select(s => FrameLevel.Build(s.N, s.Side, idleShare: s.Idle)).ToArray();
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
            int b = sizes[w].Base;
            if (w != b)
            {
                var ratio = Enumerable.Range(0, rounds).Select(r => perRound[r, w] / perRound[r, b]).ToArray();
                line += $"   ratio to {sizes[b].Name} = {Stats(ratio)}";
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
