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
    default:
        Console.Error.WriteLine("This build can only show its options; run with --help.");
        return 2;
}
