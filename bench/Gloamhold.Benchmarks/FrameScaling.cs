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
#if PHYSICS_PHASES
        var phases = new double[rounds, worlds.Length, (int)Gloamhold.Engine.Physics.StepPhase.Count + 1];
#endif
        for (int r = 0; r < rounds; r++)
            for (int w = 0; w < worlds.Length; w++)
            {
                var world = worlds[w];
                world.MakeCurrent();
#if PHYSICS_PHASES
                var before = (long[])world.Physics.PhaseTicks.Clone();
#endif
                for (int i = 0; i < Block; i++)
                {
                    clock.Restart();
                    world.Tick(1 / 60f);
                    block[i] = clock.Elapsed.TotalMilliseconds;
                }
                perRound[r, w] = Median(block);
#if PHYSICS_PHASES
                for (int p = 0; p < (int)Gloamhold.Engine.Physics.StepPhase.Count; p++)
                    phases[r, w, p] = (world.Physics.PhaseTicks[p] - before[p]) * 1000.0 / Stopwatch.Frequency / Block;
                // The rest of the frame: behaviours, frame systems, the end of the frame.
                double stepped = 0;
                for (int p = 0; p < (int)Gloamhold.Engine.Physics.StepPhase.SolverContacts; p++) stepped += phases[r, w, p];
                phases[r, w, (int)Gloamhold.Engine.Physics.StepPhase.Count] = block.Average() - stepped;
#endif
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
#if PHYSICS_PHASES
        // Each phase's mean time per frame, and its ratio to the base size's, round by round.
        for (int p = 0; p < phases.GetLength(2); p++)
        {
            var name = p == (int)Gloamhold.Engine.Physics.StepPhase.Count ? "OutsideStep" : ((Gloamhold.Engine.Physics.StepPhase)p).ToString();
            var line = $"  {name,-15}";
            for (int w = 0; w < worlds.Length; w++)
            {
                var ms = Enumerable.Range(0, rounds).Select(r => phases[r, w, p]).ToArray();
                line += string.Create(CultureInfo.InvariantCulture, $" {sizes[w].Name}={Median(ms):0.000}");
                int b = sizes[w].Base;
                if (w != b && Median(Enumerable.Range(0, rounds).Select(r => phases[r, b, p]).ToArray()) > 0)
                    line += string.Create(CultureInfo.InvariantCulture, $"({Median(Enumerable.Range(0, rounds).Select(r => phases[r, w, p] / phases[r, b, p]).ToArray()):0.00}x)");
            }
            output.WriteLine(line);
        }
#endif
    }

    /// <summary>Steps one level of N walkers and N bolts at the standard density for a while and prints its median frame.</summary>
    public static void Profile(int n, double seconds, TextWriter output)
    {
        long heapBefore = GC.GetTotalMemory(true);
        var world = FrameLevel.Build(n, FrameLevel.SizeForDensity(n));
        world.MakeCurrent();
        output.WriteLine($"{n}: the level holds {(GC.GetTotalMemory(true) - heapBefore) / 1024} KB");
        var clock = new Stopwatch();
        var frames = new List<double>();
        // Allocation first, over a stretch of frames with nothing else going on.
        var windows = new long[8];
        for (int w = 0; w < windows.Length; w++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) world.Tick(1 / 60f);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        output.WriteLine($"{n}: bytes allocated in each of {windows.Length} stretches of 300 frames: {string.Join(" ", windows)}");
        var total = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            clock.Restart();
            world.Tick(1 / 60f);
            frames.Add(clock.Elapsed.TotalMilliseconds);
            if (frames.Count % 300 == 0)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames {frames.Count}: median {Median(frames.TakeLast(300).ToArray()):0.000} ms  {world.Physics.Count()}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n}: {frames.Count} frames, median {Median(frames.ToArray()):0.000} ms"));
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
