/*
 * Checks the committed content on disk against names, sizes and frame counts listed in the test
 * data. The sprite tests parse a sheet's slicing JSON from Repo.Paths, and the sound tests look at
 * the wav files themselves. None of them runs ArtGenerator, so a change in the drawing code shows
 * up here after the content has been written again. The lists are split at single spaces, so a
 * doubled space gives an empty name and a failure.
 */
using System.Text.Json;

namespace Gloamhold.Tools.Tests;

/// <summary>The pictures, animations and sounds the game refers to by name exist in the committed content.</summary>
public class RequiredContentTests
{
    /// <summary>
    /// The set is filled before the JSON document is disposed at the end of the method, so the
    /// names stay usable afterwards.
    /// </summary>
    private static HashSet<string> Names(string sheet, string section)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".json")));
        return json.RootElement.GetProperty(section).EnumerateObject().Select(p => p.Name).ToHashSet();
    }

    [Theory]
    [InlineData("dungeon", "floor_0 floor_1 floor_2 floor_3 wall wall_top wall_corner_tl wall_corner_tr wall_corner_bl wall_corner_br door_key_locked door_key_open exit_locked exit_open secret_wall stairs_down barrel crate spikes_down spikes_up dart_trap")]
    [InlineData("village", "grass_0 path_0 house_0 house_1 shop tree fence_h fence_v income_idle_0 income_active_0")]
    [InlineData("projectiles", "stone arrow quarrel knife fireball_0 ice_shard spark_0 shadow_orb_0 enemy_bolt_0 dart")]
    [InlineData("weapons", "sling short_bow crossbow throwing_knives fire_staff frost_wand storm_rod shadow_tome")]
    [InlineData("effects", "explosion_0 explosion_5 blood_0 poison_0")]
    [InlineData("pickups", "coin_0 key_0 health_bottle antidote hammer_0")]
    [InlineData("ui", "heart_full heart_empty coin_platinum coin_gold coin_silver coin_copper bottle_icon key_icon button panel stick_base_move stick_base_attack stick_knob_move stick_knob_attack button_pause button_interact button_drink marker_locked marker_open marker_finished icon_0 icon_1 icon_2 logo")]
    [InlineData("screens", "menu_background splash level_map")]
    public void SheetHasTheSprites(string sheet, string sprites)
    {
        var names = Names(sheet, "sprites");
        // Assert.All tries each name and reports the failures together, so one run lists all the
        // missing sprites of a sheet.
        Assert.All(sprites.Split(' '), s => Assert.Contains(s, names));
    }

    [Theory]
    [InlineData("characters", "hero orc bomber imp imp_half mage orc_shaman shopkeeper villager_0 villager_1", "idle walk", 4)]
    [InlineData("bosses", "chort orc_boss crunch crunch_half", "idle walk attack", 4)]
    public void CharactersHaveTheirAnimations(string sheet, string characters, string clips, int frames)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".json")));
        var all = json.RootElement.GetProperty("clips");
        foreach (var character in characters.Split(' '))
        {
            foreach (var clip in clips.Split(' '))
            {
                // Clip names are joined as character_clip, for example hero_idle. TryGetProperty
                // lets the message name the missing clip, and the loops stop at the first one.
                Assert.True(all.TryGetProperty($"{character}_{clip}", out var found), $"{sheet} has no clip {character}_{clip}");
                Assert.Equal(frames, found.GetProperty("frames").GetArrayLength());
            }
        }
    }

    [Theory]
    [InlineData(16, "dungeon", "floor_0")]
    [InlineData(16, "characters", "hero_idle_0")]
    [InlineData(32, "bosses", "chort_idle_0")]
    [InlineData(480, "screens", "menu_background")]
    [InlineData(48, "ui", "stick_base_move")]
    [InlineData(24, "ui", "stick_knob_move")]
    public void SpritesHaveTheirReferenceSizes(int width, string sheet, string sprite)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Paths.SpriteOutput, sheet + ".json")));
        // Compares the width alone. GetProperty throws if the sprite is absent, so a renamed
        // sprite fails here too.
        Assert.Equal(width, json.RootElement.GetProperty("sprites").GetProperty(sprite).GetProperty("w").GetInt32());
    }

    [Theory]
    [InlineData("sounds", "shot_sling shot_short_bow shot_crossbow shot_throwing_knives shot_fire_staff shot_frost_wand shot_storm_rod shot_shadow_tome enemy_bolt hero_hurt enemy_hit enemy_death boss_leap explosion spikes dart coin key bottle_drink door_open door_locked exit_unlock level_complete game_over ui_click dialog_blip")]
    [InlineData("music", "main_menu village level_select dungeon boss")]
    public void SoundsExist(string folder, string names)
    {
        // The extension is added here, so the lists hold bare names.
        Assert.All(names.Split(' '), n => Assert.True(File.Exists(Path.Combine(Repo.Paths.Content, folder, n + ".wav")), $"{folder}/{n}.wav is missing"));
    }

    [Fact]
    public void MusicStaysUnderFifteenMegabytes()
    {
        // Counts wav files directly in the folder, not in subfolders. An empty folder sums to 0
        // and fails the lower bound of 1, so missing music cannot pass as small music.
        var total = Directory.GetFiles(Repo.Paths.MusicOutput, "*.wav").Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, 15_000_000);
    }
}
