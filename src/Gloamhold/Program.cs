/*
 * Turns the command line into one run of the program. The arguments are parsed first, then the
 * switch hands over to the command for the chosen mode, and what that returns becomes the process
 * exit code. Arguments that do not parse end the run with 2 before any mode starts.
 */
using Gloamhold.Desktop;
using Gloamhold.Launch;

StartupTimeline.Mark("runtime up, Main entered");
if (!LaunchOptions.TryParse(args, out var options, out var error))
{
    // Errors and the usage that follows go to standard error; asked-for help goes to standard
    // output and returns 0.
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (options.StartupLog) StartupTimeline.Enabled = true;
StartupTimeline.Mark("arguments read");
switch (options.Mode)
{
    case LaunchMode.Help:
        Console.WriteLine(LaunchOptions.Usage);
        return 0;
    case LaunchMode.Headless:
        return HeadlessRunner.Run(options, Console.Out, Console.Error);
    case LaunchMode.ShowProgress:
        return ProgressCommand.Run(Console.Out, Console.Error);
    case LaunchMode.ShowAnalytics:
        return Gloamhold.Services.AnalyticsReport.Run(Console.Out, Console.Error, Gloamhold.Services.AnalyticsReport.DefaultPath);
    case LaunchMode.FuzzContent:
        // Count must be set in this mode: the ! only quiets the compiler, and Value throws on
        // null.
        return ContentFuzzer.RunCommand(options.Count!.Value, options.Seed, Console.Out);
    case LaunchMode.CrashWriter:
        return CrashWriter.Run(options.CrashStore!, options.HoldPending, Console.Out, Console.Error);
    case LaunchMode.CheckTexts:
        return TextCheckCommand.Run(Console.Out);
    case LaunchMode.CrashTest:
        return CrashTest.RunCommand(options.Count!.Value, options.Seed, Console.Out, Console.Error);
    case LaunchMode.CheckContent:
        return Gloamhold.Playtest.ContentChecker.RunCommand(Console.Out);
    case LaunchMode.Bot:
        return Gloamhold.Playtest.LevelBot.RunCommand(options.BotLevel!, options.Difficulty, options.Seed, options.BotHero, Console.Out, Console.Error);
    case LaunchMode.BotTable:
        return Gloamhold.Playtest.BotTable.RunCommand(options.Seeds, options.BotHero, Console.Out, Console.Error);
    // A mode without its own case opens the desktop game, so a new command needs a case above.
    default:
        return Gloamhold.Desktop.DesktopApp.Run(Gloamhold.Desktop.DesktopOptions.From(options));
}
