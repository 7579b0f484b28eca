/*
 * Walks the settings screen as a graph: the focused widget is the node, the four arrow keys are
 * the edges. The walk starts at whatever the screen focuses when it opens, and the listed widgets
 * it never arrives at are named in the failure.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class SettingsNavigationTests
{
    const string Window = "Canvas/Window/";

    /// <summary>
    /// Paths below Window, kept by hand: a widget added to the screen is checked only once it is
    /// listed here.
    /// </summary>
    static readonly string[] Widgets =
    [
        "Language", "Music", "Effects", "Fullscreen", "Controls", "Scaling", "PauseOnFocusLoss",
        "Keys/UpKey", "Keys/LeftKey", "Keys/DownKey", "Keys/RightKey", "Keys/InteractKey", "Keys/DrinkKey", "Keys/AttackKey",
        "Keys/InteractPad", "Keys/DrinkPad", "Keys/AttackPad", "Keys/MovePad", "Keys/AimPad", "Back",
        "Keys/UpKey2", "Keys/RightKey2", "Keys/InteractKey2", "Keys/AttackKey2", "Keys/InteractPad2", "Keys/AimPad2",
    ];

    [Fact]
    public void EveryWidgetOfTheSettingsScreenIsReachedWithTheArrowKeysAlone()
    {
        using var game = GameHarness.Start(GameHarness.ReturningPlayer());
        game.Frame();
        game.Find<MainMenuManager>().SplashScreenClose();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        var ui = game.World.Ui;
        var start = ui.focused ?? throw new Xunit.Sdk.XunitException("the settings screen focused nothing");

        var reached = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous tap may have moved the focus, so it is put back before each key.
                ui.Focus(from);
                game.Tap(key);
                // Add refuses a widget already seen, so neighbours leading back to each other
                // cannot keep the loop going.
                if (ui.focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }

        var missed = Widgets.Where(w => !reached.Contains(game.At<Selectable>(Window + w))).ToList();
        Assert.True(missed.Count == 0, "not reached: " + string.Join(", ", missed));
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
    }
}
