/*
 * Checks circle, point and ray queries against a small fixed layout, and how colliders with
 * unusable sizes or no step behind them are found. The constructor builds the layout and runs one
 * step; xUnit creates a new instance for each test case, so objects added by one case do not reach
 * another. Expected results are names of scene objects, so the positions in the constructor
 * determine the numbers in the test data.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

public class QueriesTests
{
    readonly PhysicsWorld _w = new();
    readonly SceneObject _wall, _area, _enemy, _big;

    /// <summary>
    /// Measured from the origin, the nearest edges are: area 1.5 to the right, enemy 2.5 up, big 4
    /// to the left and wall 4.5 to the right. Moving or resizing anything here changes the expected
    /// values below.
    /// </summary>
    public QueriesTests()
    {
        _wall = _w.Object("wall", 5, 0);
        PhysicsWorld.Box(_wall, 1, 4);
        _area = _w.Object("area", 2, 0);
        PhysicsWorld.Circle(_area, 0.5f, trigger: true);
        _enemy = _w.Object("enemy", 0, 3, BodyType.Dynamic);
        PhysicsWorld.Circle(_enemy, 0.5f);
        _big = _w.Object("big", -5, 0);
        _big.transform.localScale = new Vector3(2, 2, 1); // a 1×1 box scaled to 2×2
        PhysicsWorld.Box(_big, 1, 1);
        foreach (var o in new[] { _wall, _area, _enemy, _big }) _w.Live(o);
        _w.Step();
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false, "")]
    [InlineData(0f, 0f, 2.1f, false, "")]
    [InlineData(0f, 0f, 2.1f, true, "area")]
    [InlineData(0f, 0f, 2.6f, false, "enemy")]
    [InlineData(3f, 0f, 2f, true, "wall,area")]
    [InlineData(-3.5f, 0f, 0.6f, false, "big")]   // the scaled box reaches x = -4
    [InlineData(-3.5f, 0f, 0.4f, false, "")]
    public void OverlapCircleFindsShapesItTouches(float x, float y, float r, bool triggers, string expected)
    {
        var found = new List<Collider2D>();
        int n = _w.Physics.OverlapCircle(new Vector2(x, y), r, found, triggers);
        Assert.Equal(n, found.Count);
        Assert.Equal(Sorted(expected), Sorted(string.Join(",", found.Select(c => c.name))));
    }

    /// <summary>
    /// Puts both lists in the same order, so "wall,area" matches whichever collider the query
    /// returns first.
    /// </summary>
    static string Sorted(string names) => string.Join(",", names.Split(',', StringSplitOptions.RemoveEmptyEntries).Order());

    /// <summary>
    /// The wall is 4 high and centred on y = 0, so y = 1.9 is inside and 2.1 is not. The point
    /// (-4.1, 0.9) lies near a corner of the scaled box, and would miss it if the scale were
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.9f, false, "wall")]
    [InlineData(5f, 2.1f, false, null)]
    [InlineData(2f, 0.2f, false, null)]
    [InlineData(2f, 0.2f, true, "area")]
    [InlineData(-4.1f, 0.9f, false, "big")]
    public void OverlapPointFindsTheShapeAtAPoint(float x, float y, bool triggers, string? expected)
    {
        Assert.Equal(expected, _w.Physics.OverlapPoint(new Vector2(x, y), triggers)?.name);
    }

    /// <summary>
    /// The third ray is 4 long and stops short of the wall at 4.5. Expected normals point back
    /// towards the origin, against the ray.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, false, "wall", 4.5f, -1f, 0f)]
    [InlineData(1f, 0f, 10f, true, "area", 1.5f, -1f, 0f)]
    [InlineData(1f, 0f, 4f, false, null, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 10f, false, "enemy", 2.5f, 0f, -1f)]
    [InlineData(-1f, 0f, 10f, false, "big", 4f, 1f, 0f)]
    public void RaycastReportsTheNearestShape(float dx, float dy, float distance, bool triggers, string? expected, float hitDistance, float nx, float ny)
    {
        bool hit = _w.Physics.Raycast(Vector2.Zero, new Vector2(dx, dy), distance, out var info, triggers);
        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(hitDistance, info.distance, 0.02f);
        Assert.Equal(nx, info.normal.X, 0.01f);
        Assert.Equal(ny, info.normal.Y, 0.01f);
        // The ray starts at the origin with a unit direction, so the hit point must lie as far
        // from there as the reported distance.
        Assert.Equal(hitDistance, Vector2.Distance(Vector2.Zero, info.point), 0.02f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void ABrokenSizeFallsBackToATinyShapeAndSaysSo(float w, float h)
    {
        var odd = _w.Object("odd", 0, -6, BodyType.Dynamic);
        PhysicsWorld.Box(odd, w, h);
        _w.Live(odd);
        _w.Steps(2);
        Assert.True(_w.World.Log.Contains("cannot make a shape"));
        Assert.Equal(new System.Numerics.Vector3(0, -6, 0), odd.transform.position);
        // The tiny replacement still covers the object's centre, so a point query exactly there
        // finds it.
        Assert.Equal("odd", _w.Physics.OverlapPoint(new Vector2(0, -6))?.name);
    }

    [Fact]
    public void AShapeMadeThisFrameIsFoundBeforeTheNextStep()
    {
        // No step or tick runs between making the box and asking for it, so the query itself has
        // to take new shapes into account.
        var late = _w.World.Spawn("late", new Vector3(0, -3, 0));
        PhysicsWorld.Box(late, 1, 1);
        Assert.Equal("late", _w.Physics.OverlapPoint(new Vector2(0, -3))?.name);
    }
}
