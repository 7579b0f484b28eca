/*
 * Puts one box with an extreme position or size beside an ordinary trigger and walker, then checks
 * that stepping ends and that the near pair is still reported.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>Shapes placed absurdly far away or absurdly large must not stall the step for the rest of the world.</summary>
public class FarShapesTests
{
    [Theory]
    [InlineData(5e9f, 0f, 1f)]
    [InlineData(-5e9f, 5e9f, 1f)]
    [InlineData(3e38f, -3e38f, 1f)]
    [InlineData(0f, 0f, 1e10f)]
    [InlineData(2.1e9f, 2.1e9f, 4.4e9f)]
    public void AStepWithAFarOrHugeShapeFinishesAndNearShapesStillMeet(float x, float y, float size)
    {
        var w = new PhysicsWorld();
        var far = w.Object("far", x, y);
        PhysicsWorld.Box(far, size, size);
        var area = w.Object("area", 10, 10);
        PhysicsWorld.Circle(area, 0.5f, trigger: true);
        // The centres are 0.2 apart with radii of 0.5, so the pair overlaps from the start and
        // needs no movement.
        var walker = w.Object("walker", 10.2f, 10, BodyType.Kinematic);
        PhysicsWorld.Circle(walker, 0.5f);
        var log = area.AddComponent<AreaLog>();
        foreach (var o in new[] { far, area, walker }) w.Live(o);

        // Stepping on another thread turns an endless step into a failed assertion after 20
        // seconds instead of a hung test run.
        var stepping = Task.Run(() => w.Steps(3));
        Assert.True(stepping.Wait(TimeSpan.FromSeconds(20)), "the physics step did not finish");
        Assert.Contains("enter walker", log.Take());
    }
}
