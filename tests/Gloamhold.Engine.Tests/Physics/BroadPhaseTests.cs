using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>
/// The solver finds what may touch through a grid of cells: walls of every size, from one cell to more than the
/// grid lists cell by cell, must stop bodies and be found by queries and rays, and bodies that come and go must
/// meet walls like the first ones did.
/// </summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(1f)]      // inside one cell
    [InlineData(300f)]    // a long wall across many cells
    [InlineData(5000f)]   // more cells than the grid lists one by one
    public void AWallOfAnyLengthStopsABodyAndIsFound(float length)
    {
        var w = new PhysicsWorld();
        var wall = w.Object("wall", 3.5f, 0);
        PhysicsWorld.Box(wall, 1, length); // its left face at x = 3
        w.Live(wall);
        var mover = w.Object("mover", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(mover, 0.4f);
        mover.AddComponent<HeroWalker>().stepMove = new Vector2(0.1f, 0);
        w.Live(mover);

        w.Steps(60);

        Assert.InRange(mover.transform.position.X, 2.55f, 2.65f);
        Assert.Equal("wall", w.Physics.OverlapPoint(new Vector2(3.5f, length * 0.4f))?.name);
        Assert.True(w.Physics.Raycast(new Vector2(-400, length * 0.45f), Vector2.UnitX, 1000, out var hit)); // passes above the mover
        Assert.Equal("wall", hit.collider.name);
        Assert.Equal(403f, hit.distance, 0.02f);
    }

    [Fact]
    public void BodiesMadeAndRemovedOverAndOverStillMeetTheWalls()
    {
        var w = new PhysicsWorld();
        var wall = w.Object("wall", 3.5f, 0);
        PhysicsWorld.Box(wall, 1, 40);
        w.Live(wall);
        for (int round = 0; round < 20; round++)
        {
            var crowd = new List<Gloamhold.Engine.Scenes.SceneObject>();
            for (int i = 0; i < 10; i++)
            {
                var o = w.Object($"m{round}.{i}", 0, i * 2 - 10, BodyType.Dynamic);
                PhysicsWorld.Circle(o, 0.4f);
                o.AddComponent<HeroWalker>().stepMove = new Vector2(0.2f, 0);
                crowd.Add(w.Live(o));
            }
            w.Steps(30);
            foreach (var o in crowd)
            {
                Assert.InRange(o.transform.position.X, 2.5f, 2.65f);
                w.World.Remove(o);
            }
            w.Steps(2); // removed at the end of a frame, out of the world at the next step

        }
        Assert.Equal(1, w.Physics.ShapeCount);
    }
}
