/*
 * Plays the opening of the main menu, where the first input of any listed kind closes the splash,
 * and checks what follows: the closing timeline, the keyboard focus, the scene history and the
 * splash's return. Inputs go straight into the world's input frame through the local Tap, which
 * has Press and Release fill it in by kind. One test also uses the harness's own Tap for Enter.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class SplashTests
{
    public static TheoryData<string> FirstInputs => new() { "key", "mouse", "touch", "gamepad" };

    /// <summary>
    /// The default arm is the gamepad, so a misspelt kind would act as one. A new kind needs an arm
    /// both here and in Release.
    /// </summary>
    static void Press(InputFrame input, string kind)
    {
        switch (kind)
        {
            case "key": input.PressKey(Key.K); break;
            case "mouse": input.mousePresent = true; input.mousePosition = new Vector2(240, 160); input.PressMouse(MouseButton.Left); break;
            case "touch": input.SetTouch(new PointerState(7, new Vector2(240, 160), wentDown: true, held: true, wentUp: false)); break;
            default: input.gamepads[0].connected = true; input.gamepads[0].buttons.Press((int)PadButton.South); break;
        }
    }

    static void Release(InputFrame input, string kind)
    {
        switch (kind)
        {
            case "key": input.ReleaseKey(Key.K); break;
            case "mouse": input.ReleaseMouse(MouseButton.Left); break;
            // The same id, 7, as in Press, so that both halves belong to one touch.
            case "touch": input.SetTouch(new PointerState(7, new Vector2(240, 160), wentDown: false, held: false, wentUp: true)); break;
            default: input.gamepads[0].buttons.Release((int)PadButton.South); break;
        }
    }

    /// <summary>
    /// Press and release fall into separate frames, with the input advanced after each, so the game
    /// gets to see both.
    /// </summary>
    static void Tap(GameHarness game, string kind)
    {
        var input = game.World.Input.frame;
        Press(input, kind);
        game.Frame();
        input.Advance();
        Release(input, kind);
        game.Frame();
        input.Advance();
    }

    /// <summary>
    /// Looked up afresh on every call, so it also holds after the menu scene has been loaded again.
    /// </summary>
    static TimelinePlayer Director(GameHarness game) => game.Find<AnimatorManager>().playableDirector!;

    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void TheFirstInputClosesTheSplashOnceAndLaterOnesDoNothing(string kind)
    {
        using var game = GameHarness.Start(new InMemoryPreferences());
        game.Frames(3);
        var menu = game.Find<MainMenuManager>();
        var animators = game.Find<AnimatorManager>();
        var splash = game.World.Find("Canvas/Splash")!;
        Assert.False(menu.isAnyKeyDown);
        Assert.Same(animators.timelineAssets[0], Director(game).timeline);

        Tap(game, kind);
        Assert.True(menu.isAnyKeyDown);
        Assert.Same(animators.timelineAssets[1], Director(game).timeline);
        Assert.Equal(TimelineWrapMode.None, Director(game).wrapMode);
        Assert.True(Director(game).isPlaying);

        // Sixty frames are enough for the closing timeline to run out, after which the splash is
        // inactive.
        game.Frames(60);
        Assert.False(Director(game).isPlaying);
        Assert.False(splash.activeSelf);
        // The click that closed the splash pressed nothing under it.
        Assert.Equal([ScenesManager.MainMenuScene], game.SceneHistory);

        // Two more keys must not start the timeline again.
        Tap(game, "key");
        Tap(game, "key");
        Assert.False(Director(game).isPlaying);
        Assert.False(splash.activeSelf);
        Assert.Equal([ScenesManager.MainMenuScene], game.SceneHistory);
    }

    [Fact]
    public void BackAtTheMainMenuTheSplashShowsAndClosesAgain()
    {
        using var game = GameHarness.Start(new InMemoryPreferences());
        game.Frame();
        Tap(game, "key");
        game.Frames(60);
        game.Find<MainMenuManager>().NewGame();
        game.SettleLoading();
        game.Find<MainMenuManager>().LoadMainMenu();
        game.SettleLoading();
        game.Frame();

        // Fetched again after the scene changes; one kept from before could belong to the old
        // menu.
        var menu = game.Find<MainMenuManager>();
        Assert.False(menu.isAnyKeyDown);
        Assert.True(game.World.Find("Canvas/Splash")!.activeSelf);
        Tap(game, "touch");
        Assert.True(menu.isAnyKeyDown);
        Assert.True(Director(game).isPlaying);
    }

    [Fact]
    public void AfterTheSplashTheKeyboardFocusIsOnNewGame()
    {
        using var game = GameHarness.Start(GameHarness.ReturningPlayer());
        game.Frame();
        // Nothing is focused while the splash shows, so a key cannot press a button beneath it.
        Assert.Null(game.World.Ui.focused);
        Tap(game, "key");
        // The focus arrives with the tap itself, before the closing timeline has had its sixty
        // frames.
        Assert.Same(game.At<Gloamhold.Engine.UI.Button>("Canvas/Buttons/NewGame"), game.World.Ui.focused);
        game.Frames(60);
        game.Tap(Key.Enter);
        game.SettleLoading();
        Assert.Equal(ScenesManager.LevelSelectionScene, game.Scene);
    }
}
