using Gloamhold.Launch;

if (!LaunchOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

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
        return Gloamhold.Desktop.Services.AnalyticsReport.Run(Console.Out, Console.Error, Gloamhold.Desktop.Services.AnalyticsReport.DefaultPath);
    default:
        return Gloamhold.Desktop.DesktopApp.Run(Gloamhold.Desktop.DesktopOptions.From(options));
}
