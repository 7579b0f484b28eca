using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Desktop;

/// <summary>
/// Every screen of the game pictured in Russian and in English (<c>--screen-tour FOLDER</c>), for checking the
/// translations by eye: each stop loads its scene, opens what the player would open there (a panel, a dialog),
/// lets it settle and saves the window as <c>NAME.ru.png</c> and <c>NAME.en.png</c>.
/// </summary>
public static class ScreenTour
{
    const float Frame = 1f / 60f;
    const int SettleFrames = 40;

    /// <summary>One screen: its picture's name, the scene it is in, and what opens it there.</summary>
    public sealed record Stop(string name, string scene, Action<GameWorld>? open = null, int settleFrames = SettleFrames, Action<GameWorld>[]? then = null);

    public static readonly Stop[] Stops =
    [
        // A first run asks for the hero's name; every later stop has one.
        new("naming", "MainMenu", w => w.FindObjectOfType<MainMenuManager>()?.SplashScreenClose()),
        new("main-menu-splash", "MainMenu"),
        new("main-menu", "MainMenu", w => w.FindObjectOfType<MainMenuManager>()?.SplashScreenClose()),
        new("settings", "MainMenu", w =>
        {
            w.FindObjectOfType<MainMenuManager>()?.SplashScreenClose();
            w.FindObjectOfType<SettingsOpener>()?.Open();
        }),
        // Pictured while it loads the map, before the map replaces it.
        new("loading", "MainMenu", w => ScenesManager.Instance?.LoadLoadingScene(ScenesManager.LevelSelectionScene), 2),
        new("map", "LevelSelection"),
        new("village", "Village"),
        new("village-income", "Village", w => EnterHouse(w, "CountingHouse")),
        new("village-shop", "Village", w => EnterHouse(w, "House_0")),
        new("village-hero", "Village", w => EnterHouse(w, "House_1")),
        new("dialog", "Village", w => StandBy(w, "Blacksmith"), then: [Interact]),
        new("bottle-shop", "Village", w => StandBy(w, "OldWoman"), then: [Interact, w => Press(w, "DialogPanel", "Shop")]),
        new("poison", "PoisonTrial"),
        new("level-hud", "Level1"),
        new("pause", "Level1", w => UIManager.Instance?.Pause()),
        new("game-over", "Level1", w => GameManager.Instance?.GameOver()),
        new("level-complete", "Level1", ShowBanner),
        new("boss", "BossTrial", NearBoss, 20),
        new("rating", "Level1", ShowRating),
        new("achievements", "Achievements"),
        new("score-table", "ScoreTable"),
        new("ad-video", "AdVideo"),
    ];

    static void StandBy(GameWorld world, string who)
    {
        if (world.Find(who) is { } npc && world.FindWithTag("Player") is { } hero)
            hero.transform.position = npc.transform.position + new System.Numerics.Vector3(0, -0.9f, 0);
    }

    static void Interact(GameWorld world) => InputManager.Interaction = true;

    // Presses a button by its name under a panel, as a click would.
    static void Press(GameWorld world, string panel, string button)
    {
        foreach (var b in world.FindObjectsOfType<Gloamhold.Engine.UI.Button>(includeInactive: true))
            if (b.sceneObject.name == button && b.sceneObject.Path.Contains(panel, StringComparison.Ordinal)) { b.Click(); return; }
    }

    // A house's panel opens when the hero stands on its doorstep.
    static void EnterHouse(GameWorld world, string house)
    {
        if (world.Find("Buildings/" + house + "/Door") is { } door && world.FindWithTag("Player") is { } hero)
            hero.transform.position = door.transform.position;
    }

    // The boss's bar shows while the hero is within its reach.
    static void NearBoss(GameWorld world)
    {
        if (world.FindObjectOfType<AIBoss>() is { } boss && world.FindWithTag("Player") is { } hero)
            hero.transform.position = boss.transform.position + new System.Numerics.Vector3(3, 0, 0);
    }

    static void ShowBanner(GameWorld world)
    {
        if (world.SceneSource is not ContentStore store || !store.TemplateNames.Contains("LevelCompleteBanner")) return;
        var banner = world.Instantiate(store.GetTemplate("LevelCompleteBanner"), default);
        banner.GetComponent<LevelCompleteBanner>()?.Show("level.name.1", "1", 12, 34, 95);
    }

    static void ShowRating(GameWorld world)
    {
        if (world.Services.rating is not Services.DesktopRatingPrompt prompt) return;
        bool russian = LocalizationManager.SelectedLanguage == LocalizationManager.Russian;
        prompt.RequestRating(russian ? Rating.Texts(LocalizationManager.Table(world), LanguageManager.Russian) : null);
    }

    public static int Run(DesktopSession session, GameWorld world, string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        int failed = 0;
        foreach (var (code, language) in new[] { ("ru", LanguageManager.Russian), ("en", LanguageManager.English) })
            foreach (var stop in Stops)
            {
                if (world.SceneSource?.HasScene(stop.scene) != true) { output.WriteLine($"{stop.name}: no scene \"{stop.scene}\""); continue; }
                if (stop.name == "naming") world.Preferences.DeleteKey(HeroName.Key);
                else if (!world.Preferences.HasKey(HeroName.Key)) world.Preferences.SetString(HeroName.Key, code == "ru" ? "Веста" : "Vesna");
                world.LoadSceneNow(stop.scene);
                GameSettings.SetLanguage(world, language);
                for (int i = 0; i < 3; i++) session.RunFrame(Frame);
                stop.open?.Invoke(world);
                // Each later step waits a few frames for the one before (the hero reaching a character's area).
                foreach (var step in stop.then ?? [])
                {
                    for (int i = 0; i < 5; i++) session.RunFrame(Frame);
                    step(world);
                }
                for (int i = 0; i < stop.settleFrames; i++) session.RunFrame(Frame);
                string path = Path.Combine(folder, $"{stop.name}.{code}.png");
                string? saved = null;
                session.RequestScreenshot(path, p => saved = p);
                session.RunFrame(Frame);
                if (saved == null) failed++;
                output.WriteLine(saved != null ? $"screenshot={saved}" : $"{path}: not saved");
                // The rating dialog is kept across scenes; the next stop starts without it.
                foreach (var dialog in world.FindObjectsOfType<Services.RatingDialog>(includeInactive: true)) world.Remove(dialog.sceneObject);
            }
        world.Quit();
        return failed == 0 ? DesktopApp.ExitOk : DesktopApp.ExitScreenshotFailed;
    }
}
