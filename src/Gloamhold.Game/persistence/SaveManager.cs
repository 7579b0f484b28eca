using Gloamhold.Engine.Storage;

namespace Murkwell;

/// <summary>
/// The snapshot of the hero as it enters a scene (maximum hearts, the level's coins and bottle counter, the scene's
/// name), written each time the hero starts; continuing a game goes back to the stored scene.
/// </summary>
public static class SaveManager
{
    public const string HpKey = "Saved_HP";
    public const string MoneyKey = "Saved_Money";
    public const string BottlesKey = "Saved_Bottles";
    public const string LevelKey = "Saved_Level";

    public static void Save()
    {
        if (PlayerStats.Instance is not { IsAlive: true } hero) return;
        IPreferences prefs = hero.World.Preferences;
        prefs.SetInt(HpKey, hero.HP.max);
        prefs.SetInt(MoneyKey, hero.money);
        prefs.SetInt(BottlesKey, hero.bottles);
        prefs.SetString(LevelKey, hero.World.ActiveSceneName);
    }

    /// <summary>
    /// Puts the snapshot back into the hero (never more than god mode's single heart in god mode); absent keys read as 0. Stored hearts the game cannot give (below 1,
    /// above a level's full row) are brought into that range with a warning, so a damaged value cannot leave the
    /// hero with thousands of hearts or none.
    /// </summary>
    public static void Load()
    {
        if (PlayerStats.Instance is not { IsAlive: true } hero) return;
        IPreferences prefs = hero.World.Preferences;
        int hp = prefs.GetInt(HpKey, 0);
        if (prefs.HasKey(HpKey) && hp is < 1 or > UIManager.Hearts)
        {
            int clamped = Math.Clamp(hp, 1, UIManager.Hearts);
            hero.World.Log.Warning($"Saved hearts \"{HpKey}\" hold {hp}, which no level gives; the hero continues with {clamped}.");
            hp = clamped;
        }
        // A snapshot taken before god mode was switched on must not hand a god-mode hero more than one heart.
        if (DifficultyLevel.Instance is { isGodMode: true }) hp = Math.Min(hp, UIManager.GodModeHearts);
        hero.HP = new DoubleInt(hp, hp);
        hero.money = prefs.GetInt(MoneyKey, 0);
        hero.bottles = prefs.GetInt(BottlesKey, 0);
    }

    /// <summary>The scene the hero entered last; empty before any was entered.</summary>
    public static string SavedLevel(IPreferences prefs) => prefs.GetString(LevelKey, "");
}
