using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Drawing;

public class CameraBoundsTests
{
    // A view 30 × 16.875 units (the village's) inside the rectangle (-20, -11)..(20, 11).
    static readonly Vector2 View = new(30, 16.875f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]               // well inside: stays
    [InlineData(-19f, 0f, -5f, 0f)]            // near the west fence: held so the fence is the view's edge
    [InlineData(40f, -30f, 5f, -2.5625f)]      // far past a corner: the nearest corner place
    [InlineData(3f, 10f, 3f, 2.5625f)]         // past the top only: x kept
    public void TheViewStaysInsideTheBounds(float x, float y, float keptX, float keptY)
    {
        var kept = CameraBounds.Clamp(new Vector3(x, y, -10), new Vector2(-20, -11), new Vector2(20, 11), View);
        Assert.Equal(keptX, kept.X, 4);
        Assert.Equal(keptY, kept.Y, 4);
        Assert.Equal(-10, kept.Z);
    }

    [Fact]
    public void AnAreaNarrowerThanTheViewCentresItAndCornersMayComeEitherWayRound()
    {
        var kept = CameraBounds.Clamp(new Vector3(7, -7, 0), new Vector2(4, 5), new Vector2(-4, -5), View);
        Assert.Equal(Vector3.Zero, kept);
    }

    [Fact]
    public void ACameraStartedOutsideIsPulledInAndAMoveOutIsUndoneAfterTheStep()
    {
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Camera", scene);
        obj.transform.position = new Vector3(0, -3, 0);
        obj.AddComponent<Camera2D>().viewHeight = View.Y;
        var bounds = obj.AddComponent<CameraBounds>();
        bounds.min = new Vector2(-20, -11);
        bounds.max = new Vector2(20, 11);
        world.BringToLife(obj);
        world.Tick(DrawingFixtures.Frame);
        Assert.Equal(-2.5625f, obj.transform.position.Y, 4);

        obj.transform.position = new Vector3(18, 0, 0); // a follower that knows nothing of the bounds
        world.Tick(DrawingFixtures.Frame);
        Assert.Equal(5f, obj.transform.position.X, 4);
    }
}
