using Gloamhold.Engine.Content;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;

namespace Murkwell;

/// <summary>
/// Reads and writes the player's settings and puts them into effect. A stored value that is damaged (out of
/// range, or text where a number belongs) reads as the default, so a bad value costs only that setting.
/// </summary>
public static class GameSettings
{
    public const int DefaultVolumePercent = 80;

    /// <summary>The shipped action bindings, in the content folder.</summary>
    public const string BindingsFile = "input.json";

    /// <summary>
    /// Where a game's settings are kept: its preferences store (which, when no file could be opened, is a store for
    /// this session only, so the settings still work and merely are not remembered).
    /// </summary>
    public static IPreferences Store(GameWorld world) => world.Preferences;

    public static int MusicVolume(IPreferences prefs) => Percent(prefs, SettingsKeys.MusicVolume);
    public static int EffectsVolume(IPreferences prefs) => Percent(prefs, SettingsKeys.EffectsVolume);

    public static bool Fullscreen(IPreferences prefs) => prefs.GetInt(SettingsKeys.Fullscreen, 0) == 1;

    public static OnScreenControlsMode OnScreenControls(IPreferences prefs)
    {
        int v = prefs.GetInt(SettingsKeys.OnScreenControls, (int)OnScreenControlsMode.Auto);
        return Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;
    }

    /// <summary>On unless the store holds exactly 0: a damaged value keeps the safe default of waiting.</summary>
    public static bool PauseOnFocusLoss(IPreferences prefs) => prefs.GetInt(SettingsKeys.PauseOnFocusLoss, 1) != 0;

    public static ScreenScaling Scaling(IPreferences prefs)
    {
        int v = prefs.GetInt(SettingsKeys.Scaling, (int)ScreenScaling.WholeNumbers);
        return Enum.IsDefined((ScreenScaling)v) ? (ScreenScaling)v : ScreenScaling.WholeNumbers;
    }

    /// <summary>The UI scales the settings offer, in percent, in the order of their list.</summary>
    public static readonly int[] UiScales = [100, 75, 50];

    /// <summary>The stored UI scale in percent; anything but one of <see cref="UiScales"/> reads as 100.</summary>
    public static int UiScale(IPreferences prefs)
    {
        int v = prefs.GetInt(SettingsKeys.UiScale, 100);
        return Array.IndexOf(UiScales, v) >= 0 ? v : 100;
    }

    public static void SetUiScale(GameWorld world, int percent) =>
        Store(world).SetInt(SettingsKeys.UiScale, Array.IndexOf(UiScales, percent) >= 0 ? percent : 100);

    /// <summary>The frame-rate limits the settings offer, in their order there; 0 draws at the monitor's rate.</summary>
    public static readonly int[] FrameRateLimits = [0, 30, 60, 120, 144, 240];

    /// <summary>Frames a second the desktop draws at most, 0 for no limit but the monitor's; a value not offered reads as 0.</summary>
    public static int FrameRateLimit(IPreferences prefs)
    {
        int v = prefs.GetInt(SettingsKeys.FrameRateLimit, 0);
        return Array.IndexOf(FrameRateLimits, v) >= 0 ? v : 0;
    }

    /// <summary>The chosen language (0 Russian, 1 English) from the game's "Language" key, or null when none was chosen.</summary>
    public static int? Language(IPreferences prefs)
    {
        int v = prefs.GetInt(ProgressKeys.Language, -1);
        return v is 0 or 1 ? v : null;
    }

    static int Percent(IPreferences prefs, string key)
    {
        int v = prefs.GetInt(key, DefaultVolumePercent);
        return v is >= 0 and <= 100 ? v : DefaultVolumePercent;
    }

    public static void SetMusicVolume(GameWorld world, int percent)
    {
        Store(world).SetInt(SettingsKeys.MusicVolume, Math.Clamp(percent, 0, 100));
        ApplyVolumes(world);
    }

    public static void SetEffectsVolume(GameWorld world, int percent)
    {
        Store(world).SetInt(SettingsKeys.EffectsVolume, Math.Clamp(percent, 0, 100));
        ApplyVolumes(world);
    }

    public static void SetFullscreen(GameWorld world, bool on) => Store(world).SetInt(SettingsKeys.Fullscreen, on ? 1 : 0);

    public static void SetPauseOnFocusLoss(GameWorld world, bool on) => Store(world).SetInt(SettingsKeys.PauseOnFocusLoss, on ? 1 : 0);

    public static void SetScaling(GameWorld world, ScreenScaling scaling) =>
        Store(world).SetInt(SettingsKeys.Scaling, (int)(Enum.IsDefined(scaling) ? scaling : ScreenScaling.WholeNumbers));

    public static void SetFrameRateLimit(GameWorld world, int framesPerSecond) =>
        Store(world).SetInt(SettingsKeys.FrameRateLimit, Array.IndexOf(FrameRateLimits, framesPerSecond) >= 0 ? framesPerSecond : 0);

    public static void SetOnScreenControls(GameWorld world, OnScreenControlsMode mode) =>
        Store(world).SetInt(SettingsKeys.OnScreenControls, (int)(Enum.IsDefined(mode) ? mode : OnScreenControlsMode.Auto));

    /// <summary>Switches the language of every text and remembers the choice under "Language", as the language buttons do.</summary>
    public static void SetLanguage(GameWorld world, int language)
    {
        int id = language == LanguageManager.Russian ? LanguageManager.Russian : LanguageManager.English;
        if (world.State.Get<LanguageManager>() is { IsAlive: true } manager) manager.LanguageSet(id);
        else
        {
            Store(world).SetInt(ProgressKeys.Language, id);
            LocalizationManager.Select(world, LocalizationManager.ForLanguageId(id));
        }
    }

    /// <summary>Stores the bindings as they are now, so a rebinding survives a restart.</summary>
    public static void SaveBindings(GameWorld world) => Store(world).SetString(SettingsKeys.Bindings, world.Input.bindings.ToJson());

    /// <summary>Puts every stored setting into effect: volumes and key bindings (the language manager reads its own key).</summary>
    public static void ApplyAll(GameWorld world)
    {
        var prefs = Store(world);
        ApplyVolumes(world);
        // The shipped bindings first, then the player's changes laid over them.
        if (world.SceneSource is ContentStore store)
        {
            var shipped = InputBindings.LoadFileOrDefault(store.FullPath(BindingsFile), DefaultBindings.Create(), out var fileError);
            if (fileError != null) world.Log.Warning(fileError);
            world.Input.bindings = shipped;
        }
        string saved = prefs.GetString(SettingsKeys.Bindings, "");
        if (saved.Length > 0 && !world.Input.bindings.ApplySaved(saved, out var error))
            world.Log.Warning($"The saved key bindings could not be read ({error}); the defaults stay");
    }

    static void ApplyVolumes(GameWorld world)
    {
        world.Audio.mixer.music = MusicVolume(Store(world)) / 100f;
        world.Audio.mixer.effects = EffectsVolume(Store(world)) / 100f;
    }
}
