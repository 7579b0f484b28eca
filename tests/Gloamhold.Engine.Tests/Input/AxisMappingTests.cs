/*
 * Checks how raw device state becomes directions and buttons, from the bare AxisMath functions up
 * to named actions read through a GameWorld. The world tests share one pattern: write keys or pad
 * values into the world's InputFrame, call Tick, then ask Input about an action. Advance opens a
 * new frame and must come before that frame's changes, since it ends the presses noted so far.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Input;

public class AxisMappingTests
{
    /// <summary>
    /// The flags run up, left, down, right. Opposite keys cancel before the length is set: up, left
    /// and right together leave (0, 1), while up with right gives 1/√2 = 0.70710677 on each axis.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, -1f, 0f)]
    [InlineData(true, false, false, true, 0.70710677f, 0.70710677f)]
    [InlineData(false, true, true, false, -0.70710677f, -0.70710677f)]
    [InlineData(true, false, true, false, 0f, 0f)]
    [InlineData(true, true, false, true, 0f, 1f)]
    public void KeysGiveDirectionsOfLengthOne(bool up, bool left, bool down, bool right, float x, float y)
    {
        var v = AxisMath.Digital(up, left, down, right);
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0.2f, 0f, 0f)]       // inside the dead zone
    [InlineData(0.3f, 0f, 0.2f, 0.3f, 0f)]       // past it: the length is kept, not rescaled
    [InlineData(0.4f, -0.3f, 0.2f, 0.4f, -0.3f)]
    [InlineData(0.9f, 0.9f, 0.2f, 0.70710677f, 0.70710677f)] // a square pad's corner is cut to length 1
    [InlineData(0.19f, 0f, 0.2f, 0f, 0f)]
    public void StickKeepsItsLengthPastTheDeadZone(float sx, float sy, float deadZone, float x, float y)
    {
        var v = AxisMath.ApplyDeadZone(new Vector2(sx, sy), deadZone);
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Fact]
    public void MoveActionReadsKeysAndSticksThroughTheWorld()
    {
        var world = new GameWorld();
        world.Input.bindings = SampleBindings.Create();
        var frame = world.Input.frame;

        frame.PressKey(Key.W);
        frame.PressKey(Key.D);
        world.Tick(1 / 60f);
        Assert.Equal(1f, world.Input.Axis("Move").Length(), 5);
        Assert.True(world.Input.WentDown("Move"));

        frame.Advance();
        frame.ReleaseKey(Key.W);
        frame.ReleaseKey(Key.D);
        var pad = frame.gamepads[1];
        pad.connected = true;
        pad.leftStick = new Vector2(0f, -0.5f);
        world.Tick(1 / 60f);
        Assert.Equal(new Vector2(0f, -0.5f), world.Input.Axis("Move"));
        Assert.True(world.Input.IsDown("Move"));

        // A key wins over a stick: keyboard players are never slowed by a drifting pad.
        frame.Advance();
        frame.PressKey(Key.Left);
        // No Tick runs between the key press and this read, so Axis answers from the frame as it
        // stands, while the stick still rests at (0, -0.5).
        Assert.Equal(new Vector2(-1f, 0f), world.Input.Axis("Move"));
    }

    [Fact]
    public void StickDirectionsActAsMenuButtonsOnlyWhenCrossingHalfWay()
    {
        // Bindings are left as the world made them, so its own defaults must tie the left stick to
        // MenuDown.
        var world = new GameWorld();
        var pad = world.Input.frame.gamepads[0];
        pad.connected = true;
        pad.leftStick = new Vector2(0, -0.8f);
        world.Tick(1 / 60f);
        Assert.True(world.Input.WentDown("MenuDown"));
        // The stick has not moved, so the second Tick ends the press but keeps the action held.
        world.Tick(1 / 60f);
        Assert.False(world.Input.WentDown("MenuDown"));
        Assert.True(world.Input.IsDown("MenuDown"));
        pad.leftStick = Vector2.Zero;
        world.Tick(1 / 60f);
        Assert.True(world.Input.WentUp("MenuDown"));
    }

    [Fact]
    public void AnyKeyDownCountsKeysMouseTouchesAndPads()
    {
        var f = new InputFrame();
        Assert.False(f.anyKeyDown);
        f.PressMouse(MouseButton.Right);
        Assert.True(f.anyKeyDown);
        f.Advance();
        // The right button was not released, yet the answer is false: only presses new in this
        // frame count, not held ones.
        Assert.False(f.anyKeyDown);
        f.SetTouch(new PointerState(3, new Vector2(10, 10), wentDown: true, held: true, wentUp: false));
        Assert.True(f.anyKeyDown);
        f.Advance();
        Assert.False(f.anyKeyDown);
        f.gamepads[0].connected = true;
        f.gamepads[0].Press(PadButton.Start);
        Assert.True(f.anyKeyDown);
    }
}
