/*
 * Checks when the on-screen sticks become visible with a store that holds no setting for them.
 * They stay hidden in the first level until a simulated touch, and a level entered later in the
 * same run shows them at once.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class OnScreenControlsFlowTests
{
    [Fact]
    public void InAutoTheSticksShowAtALevelStartOnlyAfterATouchInThisRun()
    {
        using var game = GameHarness.Start(new InMemoryPreferences());
        game.Frame();
        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        game.Frames(2);
        var controls = UIManager.Instance!.mobileUIGO!;
        Assert.False(controls.activeSelf);

        var input = game.World.Input.frame;
        input.SetTouch(new PointerState(3, new Vector2(240, 135), wentDown: true, held: true, wentUp: false));
        game.Frame();
        // The finger is lifted again, so the sticks must stay visible after the touch has ended.
        input.ClearTouches();
        game.Frame();
        Assert.True(controls.activeSelf);

        UIManager.Instance!.LoadMainMenu();
        game.SettleLoading();
        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        // The HUD is built anew for each level, so the controls are read again through
        // UIManager.Instance; the reference from the first level is out of date.
        Assert.True(UIManager.Instance!.mobileUIGO!.activeSelf);   // from the level's first frame
    }
}
