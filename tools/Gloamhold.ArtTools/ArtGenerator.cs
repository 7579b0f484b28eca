/*
 * Runs the sheet, sound and music builders and writes their results as png, json and wav files,
 * with a console line for most of them. BuildSheets is the common start of the sprite, contact
 * sheet and section writers, and each call draws and packs everything anew. The writers create
 * their folder first and overwrite files of the same name, but they do not delete files whose name
 * is no longer built.
 */
namespace Gloamhold.ArtTools;

/// <summary>Builds every sheet, sound and music loop in memory, and writes them where the game loads them.</summary>
public static class ArtGenerator
{
    public static List<PackedSheet> BuildSheets(ArtPaths paths)
    {
        // CharacterSheet is the one sheet drawn from these text grids; the others are drawn by
        // code.
        var grids = PixelGridFile.ReadFolder(paths.SpriteSources);
        List<SpriteSheet> sheets =
        [
            DungeonSheet.Build(),
            VillageSheet.Build(),
            CharacterSheet.Build(grids),
            BossSheet.Build(),
            ProjectileSheet.Build(),
            WeaponSheet.Build(),
            EffectSheet.Build(),
            PickupSheet.Build(),
            UiSheet.Build(),
            ScreenSheet.Build(),
        ];
        // ToList packs each sheet once here; a lazy sequence would pack again on each pass over
        // it.
        return sheets.Select(s => s.Pack()).ToList();
    }

    public static void WriteSprites(ArtPaths paths)
    {
        Directory.CreateDirectory(paths.SpriteOutput);
        foreach (var sheet in BuildSheets(paths))
        {
            // The png and json come from the same PackedSheet and share its name; they must be
            // written as a pair, since the json describes this packing.
            File.WriteAllBytes(Path.Combine(paths.SpriteOutput, sheet.Name + ".png"), PngEncoder.Encode(sheet.Image));
            File.WriteAllText(Path.Combine(paths.SpriteOutput, sheet.Name + ".json"), sheet.SlicingJson);
            Console.WriteLine($"sprites/{sheet.Name}: {sheet.Placements.Count} sprites, {sheet.Clips.Count} clips, {sheet.Image.Width}x{sheet.Image.Height}");
        }
    }

    public static void WriteSounds(ArtPaths paths)
    {
        Directory.CreateDirectory(paths.SoundOutput);
        foreach (var (name, samples) in SoundSynth.BuildAll(paths.SoundSources))
        {
            File.WriteAllBytes(Path.Combine(paths.SoundOutput, name + ".wav"), WavFile.Write(samples));
            // The cast keeps the fraction: half a second prints as 0.50, where integer division
            // would give 0.
            Console.WriteLine($"sounds/{name}: {samples.Length / (double)WavFile.SampleRate:0.00} s");
        }
    }

    public static void WriteMusic(ArtPaths paths)
    {
        Directory.CreateDirectory(paths.MusicOutput);
        foreach (var (name, samples) in MusicSequencer.BuildAll(paths.MusicSources))
        {
            File.WriteAllBytes(Path.Combine(paths.MusicOutput, name + ".wav"), WavFile.Write(samples));
            Console.WriteLine($"music/{name}: {samples.Length / (double)WavFile.SampleRate:0.0} s");
        }
    }

    public static void WriteContactSheet(ArtPaths paths)
    {
        // The room preview lies in the same folder, so this one call serves both files.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.ContactSheet)!);
        var sheets = BuildSheets(paths);
        File.WriteAllBytes(paths.ContactSheet, PngEncoder.Encode(ContactSheet.Build(sheets)));
        File.WriteAllBytes(paths.RoomPreview, PngEncoder.Encode(RoomPreview.Build(sheets)));
        Console.WriteLine($"contact sheet: {sheets.Sum(s => s.Placements.Count)} sprites");
    }

    /// <summary>Writes each sheet's part of the contact sheet on its own, for looking at one sheet closely.</summary>
    public static void WriteContactSections(ArtPaths paths, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var sheet in BuildSheets(paths))
        {
            File.WriteAllBytes(Path.Combine(folder, sheet.Name + ".png"), PngEncoder.Encode(ContactSheet.BuildSection(sheet)));
        }
    }
}
