namespace Gloamhold.ArtTools;

/// <summary>Command line: all | sprites | sounds | music | sheet. Regenerates the committed art from its sources.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "all";
        var paths = ArtPaths.Find(Directory.GetCurrentDirectory());
        try
        {
            switch (command)
            {
                case "all":
                    ArtGenerator.WriteSprites(paths);
                    ArtGenerator.WriteSounds(paths);
                    ArtGenerator.WriteMusic(paths);
                    ArtGenerator.WriteContactSheet(paths);
                    break;
                case "sprites":
                    ArtGenerator.WriteSprites(paths);
                    break;
                case "sounds":
                    ArtGenerator.WriteSounds(paths);
                    break;
                case "music":
                    ArtGenerator.WriteMusic(paths);
                    break;
                case "sheet":
                    ArtGenerator.WriteContactSheet(paths);
                    break;
                case "sections" when args.Length > 1:
                    ArtGenerator.WriteContactSections(paths, args[1]);
                    break;
                default:
                    Console.Error.WriteLine($"unknown command {command}; use all, sprites, sounds, music or sheet");
                    return 2;
            }
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"bad art source: {e.Message}");
            return 1;
        }
        return 0;
    }
}
