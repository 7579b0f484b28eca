using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The settings screen: language, music and effects volume, fullscreen, on-screen controls, scaling, UI scale,
/// waiting while the window has lost focus, the frame-rate limit, and keyboard and gamepad bindings.
/// Every change is stored at once and takes effect at once; Escape (or the back button) closes the screen.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public Dropdown? languageDropdown;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Toggle? fullscreenToggle;
    public Dropdown? controlsDropdown;
    public Dropdown? scalingDropdown;
    public Toggle? pauseOnFocusLossToggle;
    public Dropdown? uiScaleDropdown;

    /// <summary>Options in the order of <see cref="GameSettings.FrameRateLimits"/>: the monitor's rate, then the limits.</summary>
    public Dropdown? frameRateDropdown;

    /// <summary>Where the keyboard focus goes when the screen opens.</summary>
    public Selectable? firstFocus;

    public override void OnStart()
    {
        var prefs = GameSettings.Store(World);
        languageDropdown?.SetValueWithoutNotify(LocalizationManager.SelectedLanguage == LanguageManager.Russian ? 0 : 1);
        musicSlider?.SetValueWithoutNotify(GameSettings.MusicVolume(prefs));
        effectsSlider?.SetValueWithoutNotify(GameSettings.EffectsVolume(prefs));
        fullscreenToggle?.SetIsOnWithoutNotify(GameSettings.Fullscreen(prefs));
        pauseOnFocusLossToggle?.SetIsOnWithoutNotify(GameSettings.PauseOnFocusLoss(prefs));
        controlsDropdown?.SetValueWithoutNotify((int)GameSettings.OnScreenControls(prefs));
        scalingDropdown?.SetValueWithoutNotify((int)GameSettings.Scaling(prefs));
        if (uiScaleDropdown != null)
        {
            uiScaleDropdown.options = GameSettings.UiScales.Select(p => $"{p}%").ToArray();
            uiScaleDropdown.SetValueWithoutNotify(Array.IndexOf(GameSettings.UiScales, GameSettings.UiScale(prefs)));
        }
        frameRateDropdown?.SetValueWithoutNotify(Array.IndexOf(GameSettings.FrameRateLimits, GameSettings.FrameRateLimit(prefs)));
        World.Ui.Focus(firstFocus);
        World.Ui.Cancelled += OnCancel;
    }

    public override void OnRemove() => World.Ui.Cancelled -= OnCancel;

    public override void OnFrame()
    {
        // F11 and Alt+Enter change the window (and the stored choice) while this screen is open.
        if (fullscreenToggle != null && fullscreenToggle.isOn != GameSettings.Fullscreen(GameSettings.Store(World)))
            fullscreenToggle.SetIsOnWithoutNotify(GameSettings.Fullscreen(GameSettings.Store(World)));
    }

    /// <summary>0 Russian, 1 English, as the language list is ordered.</summary>
    public void SetLanguage(int option) => GameSettings.SetLanguage(World, option == 0 ? LanguageManager.Russian : LanguageManager.English);

    public void SetMusicVolume(float percent) => GameSettings.SetMusicVolume(World, (int)MathF.Round(percent));

    public void SetEffectsVolume(float percent) => GameSettings.SetEffectsVolume(World, (int)MathF.Round(percent));

    public void SetFullscreen(bool on) => GameSettings.SetFullscreen(World, on);

    public void SetOnScreenControls(int option) => GameSettings.SetOnScreenControls(World, (OnScreenControlsMode)option);

    public void SetScaling(int option) => GameSettings.SetScaling(World, (ScreenScaling)option);

    /// <summary>An index into <see cref="GameSettings.UiScales"/>.</summary>
    public void SetUiScale(int option) =>
        GameSettings.SetUiScale(World, (uint)option < (uint)GameSettings.UiScales.Length ? GameSettings.UiScales[option] : 100);

    public void SetPauseOnFocusLoss(bool on) => GameSettings.SetPauseOnFocusLoss(World, on);

    public void SetFrameRateLimit(int option) =>
        GameSettings.SetFrameRateLimit(World, option >= 0 && option < GameSettings.FrameRateLimits.Length ? GameSettings.FrameRateLimits[option] : 0);

    /// <summary>Escape (or the pad's back button) first stops a binding that waits; otherwise it closes the screen.</summary>
    void OnCancel()
    {
        bool stopped = false;
        foreach (var b in World.FindObjectsOfType<KeyBindingButton>())
            if (b.isListening) { b.StopListening(); stopped = true; }
        foreach (var p in World.FindObjectsOfType<PadBindingButton>())
            if (p.isListening) { p.StopListening(); stopped = true; }
        if (!stopped) Close();
    }

    public void Close()
    {
        if (!World.IsSceneLoaded(SettingsOpener.SettingsScene)) return;
        World.UnloadScene(SettingsOpener.SettingsScene);
        foreach (var opener in World.FindObjectsOfType<SettingsOpener>()) opener.SettingsClosed();
    }
}
