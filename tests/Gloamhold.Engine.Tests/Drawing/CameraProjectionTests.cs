/*
 * Checks the mapping between world units and a 480 by 270 virtual screen, with the camera at its
 * centre (240, 135), 16 pixels to a unit and y pointing down.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.Tests.Drawing;

public class CameraProjectionTests
{
    /// <summary>
    /// In the last case the point is (15, -8.4375) from the camera, so it lands at 240 + 15 * 16 =
    /// 480 and 135 + 8.4375 * 16 = 270, the bottom right corner.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, 2f, 240f, 135f)]
    [InlineData(0f, 0f, 1f, 0f, 256f, 135f)]
    [InlineData(0f, 0f, 0f, 1f, 240f, 119f)]
    [InlineData(0f, 0f, -15f, 8.4375f, 0f, 0f)]
    [InlineData(-2f, 1f, 13f, -7.4375f, 480f, 270f)]
    public void WorldPointsLandInTheVirtualScreenSixteenPixelsPerUnit(float camX, float camY, float wx, float wy, float sx, float sy)
    {
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Camera", scene);
        obj.transform.localPosition = new Vector3(camX, camY, -10);
        var camera = obj.AddComponent<Camera2D>();
        var screen = camera.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void CameraFollowsItsParentAndShakeMovesTheScreenPoint()
    {
        var (world, scene) = DrawingFixtures.World();
        var hero = world.CreateObject("Hero", scene);
        var camObj = world.CreateObject("Camera", scene, hero);
        var camera = camObj.AddComponent<Camera2D>();
        world.BringToLife(hero);
        // Only the parent moves; the camera has no offset from it, so the hero's position stays
        // mid-screen.
        hero.transform.position = new Vector3(5, -3, 0);
        Assert.Equal(new Vector2(240, 135), camera.WorldToScreen(new Vector2(5, -3)));

        camera.Shake(5, 10, 0, 1);
        world.Tick(0.1f);
        var shaken = camera.WorldToScreen(new Vector2(5, -3));
        // The offset is in screen pixels and is added after projection.
        Assert.Equal(new Vector2(240, 135) + camera.shakeOffset, shaken);
        Assert.NotEqual(Vector2.Zero, camera.shakeOffset);
    }
}
