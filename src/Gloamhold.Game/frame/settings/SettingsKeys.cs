namespace Murkwell;

/// <summary>
/// Where the player's settings live in the preferences store. Every key starts with "settings.", which no
/// progress key uses, so a reset of progress can never touch them and the other way round.
/// </summary>
public static class SettingsKeys
{
    public const string Prefix = "settings.";

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public const string MusicVolume = "settings.musicVolume";

    /// <summary>Effects volume in percent, 0 to 100.</summary>
    public const string EffectsVolume = "settings.effectsVolume";

    /// <summary>1 for fullscreen, 0 for a window; the desktop reads it at start and whenever it changes.</summary>
    public const string Fullscreen = "settings.fullscreen";

    /// <summary>When the on-screen sticks and buttons show: <see cref="OnScreenControlsMode"/> as a number.</summary>
    public const string OnScreenControls = "settings.onScreenControls";

    /// <summary>The player's key bindings, as the bindings file's own text.</summary>
    public const string Bindings = "settings.bindings";

    /// <summary>
    /// Where older builds also kept the settings screen's language choice. The language lives under the game's own
    /// "Language" key alone; a value found here is taken over once when the game starts, then deleted.
    /// </summary>
    public const string LegacyLanguage = "settings.language";

    /// <summary>1 (the default) to hold the game while its window has lost focus, 0 to play on.</summary>
    public const string PauseOnFocusLoss = "settings.pauseOnFocusLoss";

    /// <summary>How the desktop scales the picture: <see cref="ScreenScaling"/> as a number; read at start and whenever it changes.</summary>
    public const string Scaling = "settings.scaling";

    /// <summary>The UI scale in percent (100, 75 or 50); read at start and whenever it changes.</summary>
    public const string UiScale = "settings.uiScale";
    /// <summary>Most frames a second the desktop draws: one of <see cref="GameSettings.FrameRateLimits"/>, 0 (the default) for the monitor's own rate.</summary>
    public const string FrameRateLimit = "settings.frameRateLimit";
}
