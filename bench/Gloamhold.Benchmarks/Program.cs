using BenchmarkDotNet.Running;

namespace Gloamhold.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // Ratios between sizes are measured in one process; BenchmarkDotNet's suites give the absolute figures.
        if (args.Length > 0 && args[0] == "--frame-ratios")
        {
            int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 20;
            FrameScaling.Run(rounds, Console.Out);
            return;
        }
        if (args.Length > 0 && args[0] == "--frame-profile")
        {
            // One size stepped for a while, for a sampling profiler to watch.
            int n = args.Length > 1 && int.TryParse(args[1], out int count) && count > 0 ? count : 1000;
            double seconds = args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 10;
            FrameScaling.Profile(n, seconds, Console.Out);
            return;
        }
        if (args.Length > 0 && args[0] == "--first-visit")
        {
            FirstVisit.Run(args.Length > 1 ? args[1] : "Level1", Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
