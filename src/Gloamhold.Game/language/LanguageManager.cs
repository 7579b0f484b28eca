using System.Globalization;
using Gloamhold.Engine.Scenes;

/// <summary>
/// The language id that the texts built by the game's own code follow: 0 Russian, anything else
/// English. The choice is stored under "Language" and restored on the next run; before any choice
/// the game follows the system's language.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    public const int Russian = 0;
    public const int English = 1;

    /// <summary>The live instance; a second one created while it lives removes its own object.</summary>
    public static LanguageManager? Instance => GameWorld.Current?.State.Get<LanguageManager>();

    public int languageID = English;

    public override void OnCreate()
    {
        if (World.State.Get<LanguageManager>() is { IsAlive: true })
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
        var prefs = World.Preferences;
        TakeOverLegacyChoice(prefs);
        if (TryReadStored(prefs, out int stored))
        {
            languageID = stored;
            // Only 0 and 1 are ever written; any other id means English and would be written over at quit.
            if (stored is not (Russian or English))
            {
                string digits = stored.ToString(CultureInfo.InvariantCulture);
                DamagedValues.Keep(prefs, ProgressKeys.Language, digits, "the language id " + digits, "English", World.Log);
            }
        }
        else
        {
            // A damaged choice is kept aside before the quit's write of the language goes over it.
            if (prefs.HasKey(ProgressKeys.Language)) StoredInt.Read(prefs, ProgressKeys.Language, English, World.Log);
            else DamagedValues.KeepUnreadable(prefs, ProgressKeys.Language, "no choice", World.Log);
            LanguageСheck();
        }
        // The labels of the table start in the same language as the texts the code writes.
        LocalizationManager.Select(World, LocalizationManager.ForLanguageId(languageID));
    }

    public override void OnQuit()
    {
        if (World.State.Get<LanguageManager>() == this) LanguageSet(languageID);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>Sets the language (the scene's language controls pass 0 or 1) and stores it; the table's labels follow.</summary>
    public void LanguageSet(int lnID)
    {
        languageID = lnID;
        World.Preferences.SetInt(ProgressKeys.Language, lnID);
        if (LocalizationState.Of(World).selectedLanguage != LocalizationManager.ForLanguageId(lnID))
            LocalizationManager.Select(World, LocalizationManager.ForLanguageId(lnID));
    }

    /// <summary>Takes the system's language (Russian for a Russian locale, else English) and returns it.</summary>
    public int LanguageСheck()
    {
        languageID = ForCulture(CultureInfo.CurrentUICulture);
        return languageID;
    }

    public static int ForCulture(CultureInfo culture) =>
        string.Equals(culture.TwoLetterISOLanguageName, "ru", StringComparison.OrdinalIgnoreCase) ? Russian : English;

    /// <summary>
    /// Older builds kept the settings screen's choice under a second key as well, and let it win over "Language" at
    /// start, so a choice made with the language buttons was lost on the next run. "Language" is written by every
    /// choice, so when both exist it is the newer; the old value counts only when "Language" is absent, and the old
    /// key is deleted, so this happens once.
    /// </summary>
    public static void TakeOverLegacyChoice(Gloamhold.Engine.Storage.IPreferences prefs)
    {
        if (!prefs.HasKey(Murkwell.SettingsKeys.LegacyLanguage)) return;
        int old = prefs.GetInt(Murkwell.SettingsKeys.LegacyLanguage, -1);
        if (!prefs.HasKey(ProgressKeys.Language) && old is Russian or English) prefs.SetInt(ProgressKeys.Language, old);
        prefs.DeleteKey(Murkwell.SettingsKeys.LegacyLanguage);
    }

    /// <summary>The stored id; a key that holds a text instead of a number counts as no choice.</summary>
    static bool TryReadStored(Gloamhold.Engine.Storage.IPreferences prefs, out int id)
    {
        id = 0;
        if (!prefs.HasKey(ProgressKeys.Language)) return false;
        int a = prefs.GetInt(ProgressKeys.Language, int.MinValue), b = prefs.GetInt(ProgressKeys.Language, int.MaxValue);
        if (a != b) return false;
        id = a;
        return true;
    }
}
