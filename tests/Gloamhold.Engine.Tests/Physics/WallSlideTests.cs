using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

public class WallSlideTests
{
    const float Radius = 0.4f;

    /// <summary>A wall whose left face is at x = 2 and, when asked, a ceiling whose bottom face is at y = 2.</summary>
    static PhysicsWorld Room(bool ceiling)
    {
        var w = new PhysicsWorld();
        var wall = w.Object("wall", 2.5f, 0);
        PhysicsWorld.Box(wall, 1, 40);
        w.Live(wall);
        if (ceiling)
        {
            var top = w.Object("ceiling", 0, 2.5f);
            PhysicsWorld.Box(top, 40, 1);
            w.Live(top);
        }
        return w;
    }

    [Theory]
    [InlineData(0.1f, 0.1f, false, 60)]   // diagonal into the wall: slides up along it
    [InlineData(0.6f, 0.15f, false, 40)]  // a fast push (30 units/s) into the wall
    [InlineData(0.1f, 0.1f, true, 60)]    // diagonal into a corner: stops in it
    [InlineData(1.0f, 1.0f, true, 20)]    // a very fast push (70 units/s) into the corner
    public void AHeroWrittenIntoWallsIsStoppedAndSlides(float dx, float dy, bool ceiling, int steps)
    {
        var w = Room(ceiling);
        var hero = w.Object("hero", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(hero, Radius);
        hero.AddComponent<HeroWalker>().stepMove = new Vector2(dx, dy);
        w.Live(hero);

        const float slack = 0.05f;
        for (int i = 0; i < steps; i++)
        {
            w.Step();
            var p = hero.transform.position;
            Assert.True(p.X <= 2 - Radius + slack, $"step {i}: x = {p.X} is inside the wall");
            if (ceiling) Assert.True(p.Y <= 2 - Radius + slack, $"step {i}: y = {p.Y} is inside the ceiling");
        }
        var end = hero.transform.position;
        Assert.InRange(end.X, 2 - Radius - slack, 2 - Radius + slack);
        if (ceiling) Assert.InRange(end.Y, 2 - Radius - slack, 2 - Radius + slack);
        else Assert.InRange(end.Y, 0.95f * dy * steps, dy * steps + slack); // the move along the wall is not lost
        Assert.Equal(Vector2.Zero, hero.GetComponent<Body2D>()!.velocity); // a written move leaves no momentum
    }

    [Fact]
    public void AWrittenJumpTeleportsInsteadOfSweeping()
    {
        var w = Room(ceiling: false);
        var hero = w.Object("hero", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(hero, Radius);
        w.Live(hero);
        w.Step();
        hero.transform.position = new Vector3(6, 3, 0); // past the wall: a respawn, not a walk
        w.Step();
        Assert.Equal(new Vector3(6, 3, 0), hero.transform.position);
    }

    [Fact]
    public void AMovingDynamicBodyIsStoppedByAWallAndItsVelocityIsReadBack()
    {
        var w = Room(ceiling: false);
        var ball = w.Object("ball", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(ball, Radius);
        ((Body2D)ball.Components[0]).velocity = new Vector2(5, 0);
        w.Live(ball);
        var body = ball.GetComponent<Body2D>()!;
        w.Steps(10);
        float step = ball.World!.Time.fixedDeltaTime;
        Assert.Equal(5f * 10 * step, ball.transform.position.X, 0.001f); // free flight: 5 units/s for ten steps
        w.Steps(30);
        Assert.InRange(ball.transform.position.X, 2 - Radius - 0.05f, 2 - Radius + 0.05f);
        Assert.InRange(body.velocity.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(0)]   // fast from the first step
    [InlineData(30)]  // slow for a while (no body needs sweeping), then shot at the wall
    public void AFastShotIsStoppedByAThinWall(int slowSteps)
    {
        var w = new PhysicsWorld();
        var wall = w.Object("wall", 5, 0);
        PhysicsWorld.Box(wall, 0.2f, 10);
        w.Live(wall);
        var shot = w.Object("shot", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(shot, 0.1f);
        w.Live(shot);
        var body = shot.GetComponent<Body2D>()!;
        body.velocity = new Vector2(0.5f, 0);
        w.Steps(slowSteps);
        body.velocity = new Vector2(120, 0); // 2 units a step: ten times the wall's width
        for (int i = 0; i < 10; i++)
        {
            w.Step();
            Assert.True(shot.transform.position.X < 4.9f, $"step {i}: the shot is at x = {shot.transform.position.X}, through the wall");
        }
    }
}
