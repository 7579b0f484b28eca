/*
 * Checks the prompt at two levels. The theory asks PromptText.ControlName for the name directly,
 * after changing the bindings, and the fact reads the label over a door while the hero stands next
 * to it and the player changes device.
 */
using Gloamhold.Engine.Input;
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>The prompt over a usable object names the control that really interacts, on the device in use.</summary>
public class PromptTests
{
    [Theory]
    [InlineData(false, null, null, "E")]
    [InlineData(true, null, null, "A")]
    [InlineData(false, Key.F, null, "F")]
    [InlineData(true, null, PadButton.West, "X")]
    [InlineData(false, Key.Digit4, null, "4")]
    public void PromptNamesTheBoundControl(bool gamepad, Key? key, PadButton? pad, string shown)
    {
        using var run = GameHarness.InLevel();
        var bindings = run.World.Input.bindings;
        // A reserved key would be refused and leave E bound, so the status is checked first.
        if (key is { } k) Assert.NotEqual(RebindStatus.Reserved, bindings.RebindKey(InputSettings.InteractionAction, 0, k, swap: true).status);
        if (pad is { } p) bindings.RebindPadButton(InputSettings.InteractionAction, 0, p, swap: true);
        Assert.Equal(shown, PromptText.ControlName(bindings, gamepad));
    }

    [Fact]
    public void PromptFollowsTheDeviceLastUsed()
    {
        using var run = GameHarness.InLevel();
        var door = Template(run, "KeyDoor", Hall(12.5f, -6.5f));
        // One unit left of the door, near enough for its prompt.
        MoveHero(run, Hall(11.5f, -6.5f), frames: 3);
        var text = door.Find("Prompt/Box/Text")!.GetComponent<Gloamhold.Engine.UI.Label>()!;
        Assert.Equal("E", text.text);
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        // East is not the interact button: the press only changes the device, and the prompt must
        // show the bound A. W does the same for the keyboard.
        pad.Press(PadButton.East);
        run.Frame();
        pad.buttons.Advance();
        pad.Release(PadButton.East);
        run.Frame();
        Assert.Equal("A", text.text);
        run.Tap(Key.W);
        Assert.Equal("E", text.text);
    }
}
