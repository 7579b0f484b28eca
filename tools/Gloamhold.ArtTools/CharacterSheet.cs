/*
 * Turns the grid of each listed character into an idle and a walk clip through CharacterFrames and
 * collects them in one sheet, in the order of the Characters array.
 */
namespace Gloamhold.ArtTools;

/// <summary>The hero, the enemies and the villagers, 16x16 from sprites/characters.txt, each with idle and walk.</summary>
public static class CharacterSheet
{
    public static readonly string[] Characters =
        ["hero", "orc", "bomber", "imp", "imp_half", "mage", "orc_shaman", "shopkeeper", "villager_0", "villager_1"];

    public static SpriteSheet Build(IReadOnlyDictionary<string, PixelGrid> grids)
    {
        var sheet = new SpriteSheet("characters", 16, 256);
        foreach (var name in Characters)
        {
            if (!grids.TryGetValue(name, out var grid))
            {
                // A missing grid stops the build, so no sheet comes out lacking one of its listed
                // characters.
                throw new InvalidDataException($"sprites/characters.txt has no grid named {name}");
            }
            sheet.AddAnimation($"{name}_idle", CharacterFrames.Idle(grid), 6, true);
            sheet.AddAnimation($"{name}_walk", CharacterFrames.Walk(grid), 8, true);
        }
        return sheet;
    }
}
