/*
 * Runs the art command named by the first argument and returns an exit code. Main finds the art
 * paths from the current directory, then hands the work to ArtGenerator, except for zoom, which it
 * does itself by decoding, enlarging and encoding a picture. The code is 0 on success, 1 for a bad
 * art source and 2 for an unknown command.
 */
namespace Gloamhold.ArtTools;

/// <summary>Command line: all | sprites | sounds | music | sheet (and, for review, sections FOLDER and zoom). Regenerates the committed art from its sources.</summary>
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
                // The steps run in this order, and a bad source in one stops those after it.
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
                // Without a folder this case does not match and the command is reported as
                // unknown; zoom with a wrong number of arguments ends the same way.
                case "sections" when args.Length > 1:
                    ArtGenerator.WriteContactSections(paths, args[1]);
                    break;
                case "zoom" when args.Length == 8:
                    // zoom IN.png X Y W H SCALE OUT.png: enlarge part of a picture for review.
                    var image = IndexedImage.FromRgba(PngDecoder.Decode(File.ReadAllBytes(args[1])));
                    // The range leaves out its end, so this takes the five numbers X Y W H SCALE
                    // and leaves args[7] as the output path.
                    var n = args[2..7].Select(int.Parse).ToArray();
                    File.WriteAllBytes(args[7], PngEncoder.Encode(image.Zoom(n[0], n[1], n[2], n[3], n[4])));
                    break;
                default:
                    Console.Error.WriteLine($"unknown command {command}; use all, sprites, sounds, music or sheet");
                    return 2;
            }
        }
        catch (InvalidDataException e)
        {
            // NoteName, PixelGridFile and PngDecoder raise this exception for bad input, so the
            // user sees one line instead of a stack trace.
            Console.Error.WriteLine($"bad art source: {e.Message}");
            return 1;
        }
        return 0;
    }
}
