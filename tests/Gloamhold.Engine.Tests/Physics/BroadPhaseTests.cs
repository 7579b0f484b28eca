using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>
/// The solver finds what may touch through a grid of cells: walls of every size, from one cell to more than the
/// grid lists cell by cell, must stop bodies and be found by queries and rays, and bodies that come and go must
/// meet walls like the first ones did. The trigger pass's grid of static shapes must find areas anywhere in a
/// level, whatever its shape.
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

    [Theory]
    [InlineData(0f, 0f, 100f, 100f)]      // a square level
    [InlineData(0f, 0f, 2000f, 6f)]       // a long corridor
    [InlineData(0f, 0f, 6f, 2000f)]       // a tall one
    [InlineData(-700f, -300f, 900f, 40f)] // on both sides of the origin
    public void StaticAreasAnywhereInALevelMeetABodyThatComesToThem(float x0, float y0, float width, float height)
    {
        var w = new PhysicsWorld();
        const int Areas = 12;
        var spots = new List<Vector2>();
        var logs = new List<AreaLog>();
        SceneObject Area(Vector2 at)
        {
            var area = w.Object($"area{logs.Count}", at.X, at.Y);
            PhysicsWorld.Circle(area, 0.5f, trigger: true);
            logs.Add(area.AddComponent<AreaLog>());
            spots.Add(at);
            return w.Live(area);
        }
        for (int i = 0; i < Areas; i++)
            Area(new Vector2(x0 + width * (i + 0.5f) / Areas, y0 + height * ((i * 5 % Areas) + 0.5f) / Areas));
        foreach (var corner in new[] { new Vector2(x0, y0), new Vector2(x0 + width, y0 + height) })
        {
            var wall = w.Object("wall", corner.X, corner.Y);
            PhysicsWorld.Box(wall, 1, 1);
            w.Live(wall);
        }
        var walker = w.Object("walker", x0 - 50, y0 - 50, BodyType.Kinematic);
        PhysicsWorld.Circle(walker, 0.3f);
        w.Live(walker);
        w.Step();

        void Visit(int i)
        {
            foreach (var log in logs) log.Take(); // what the last visit left behind
            walker.transform.position = new Vector3(spots[i], 0);
            w.Step();
            Assert.Equal("enter walker", logs[i].Take());
        }
        for (int i = 0; i < Areas; i++) Visit(i);
        // An area made far outside the others: the static shapes are laid out afresh and all are still found.
        Area(new Vector2(x0 + width + 500, y0 - 500));
        for (int i = Areas; i >= 0; i--) Visit(i);
    }
}
