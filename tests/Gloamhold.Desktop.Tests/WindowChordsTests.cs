/*
 * Checks that WindowChords.TakeFullscreenToggle answers to Alt+Enter and F11, and that it uses up
 * the key it answers to, so the game does not see that press as well. The first test runs the real
 * main menu with Quit focused, where a leaked Enter would show up as a quit request. The second
 * needs only a bare InputFrame.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;

namespace Gloamhold.Desktop.Tests;

public class WindowChordsTests
{
    /// <summary>The real main menu, splash closed, with the focus on its Quit button.</summary>
    static GameWorld MenuWithQuitFocused()
    {
        var world = new GameWorld(Gloamhold.Launch.GameContent.Open(), new InMemoryPreferences(), seed: 1);
        world.LoadSceneNow("MainMenu");
        world.FindObjectOfType<Murkwell.MainMenuManager>()!.SplashScreenClose();
        world.Tick(1 / 60f);
        world.Ui.Focus(world.Find("Canvas/Buttons/Quit")!.GetComponent<Button>());
        return world;
    }

    [Theory]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.RightAlt)]
    public void AltEnterTogglesFullscreenAndNeverReachesTheFocusedButton(Key alt)
    {
        var world = MenuWithQuitFocused();
        try
        {
            var frame = world.Input.frame;
            frame.Advance();
            frame.PressKey(alt);
            frame.PressKey(Key.Enter);

            // The chord has to be taken before the tick, because the tick is where the focused
            // button reads Enter.
            Assert.True(WindowChords.TakeFullscreenToggle(frame));
            world.Tick(1 / 60f);

            Assert.False(world.QuitRequested);
            Assert.False(frame.KeyWentDown(Key.Enter));
        }
        finally
        {
            // The game's singletons are shared by the process; leave none behind.
            foreach (var o in world.Objects.ToArray()) world.Remove(o);
            world.Tick(1 / 60f);
        }
    }

    [Fact]
    public void EnterAloneStillPressesTheFocusedButtonAndF11IsTheWindowsToo()
    {
        var frame = new InputFrame();
        frame.PressKey(Key.Enter);
        Assert.False(WindowChords.TakeFullscreenToggle(frame));
        Assert.True(frame.KeyWentDown(Key.Enter));

        frame.Advance();
        // Enter is let go first, so that F11 alone can account for the second toggle.
        frame.ReleaseKey(Key.Enter);
        frame.PressKey(Key.F11);
        Assert.True(WindowChords.TakeFullscreenToggle(frame));
        Assert.False(frame.KeyWentDown(Key.F11));
    }
}
