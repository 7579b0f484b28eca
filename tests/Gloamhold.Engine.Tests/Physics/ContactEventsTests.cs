/*
 * Checks when the engine reports that two solid colliders have begun to touch, and that triggers
 * stay out of those reports. A HeroWalker moves the ball by writing its position each physics
 * step, and an AreaLog on an object records what it is told, so the tests step the world and then
 * compare the logs. Objects are fully built before Live, and stepping comes last.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

public class ContactEventsTests
{
    [Theory]
    [InlineData(null)]                 // ball against a static wall
    [InlineData(BodyType.Dynamic)]     // ball against another dynamic body
    [InlineData(BodyType.Kinematic)]   // ball against a kinematic block
    public void ContactBeginsOncePerNewTouch(BodyType? blockBody)
    {
        var w = new PhysicsWorld();
        // The block's left face is at x = 1.5 and the ball's edge starts at 0.4, so 0.1 a step
        // closes the gap in about 11 of the 30 steps. The rest is pressing, which must add no
        // second event.
        var block = w.Object("block", 2, 0, blockBody);
        var blockShape = PhysicsWorld.Box(block, 1, 1);
        var blockLog = block.AddComponent<AreaLog>();
        var ball = w.Object("ball", 0, 0, BodyType.Dynamic);
        var ballShape = PhysicsWorld.Circle(ball, 0.4f);
        var ballLog = ball.AddComponent<AreaLog>();
        var walker = ball.AddComponent<HeroWalker>();
        w.Live(block);
        w.Live(ball);

        // Press into the block for a while: one touch.
        walker.stepMove = new Vector2(0.1f, 0);
        w.Steps(30);
        Assert.Equal("contact block", ballLog.Take());
        Assert.Equal("contact ball", blockLog.Take());
        var seen = ballLog.Contacts[0];
        Assert.Same(ballShape, seen.collider);
        Assert.Same(blockShape, seen.otherCollider);
        Assert.True(seen.normal.X < -0.9f, $"the ball's normal {seen.normal} should point away from the block");
        Assert.True(blockLog.Contacts[0].normal.X > 0.9f);

        // Step back, then touch again: a second touch.
        block.transform.position = new Vector3(10, 0, 0);
        // Only a block with a body can have picked up speed from the push; without this it could
        // drift from x = 10 and spoil the distances below.
        if (block.GetComponent<Body2D>() is { } b) b.velocity = Vector2.Zero;
        walker.stepMove = Vector2.Zero;
        w.Steps(3);
        Assert.Equal("", ballLog.Take());
        // Centres touch at 0.5 + 0.4 = 0.9 apart, so a further 0.3 leaves a gap that three steps
        // of 0.1 close.
        ball.transform.position = new Vector3(10 - 0.9f - 0.3f, 0, 0);
        walker.stepMove = new Vector2(0.1f, 0);
        w.Steps(10);
        Assert.Equal("contact block", ballLog.Take());
        Assert.Equal("contact ball", blockLog.Take());
    }

    [Fact]
    public void TriggersMakeNoContacts()
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 1, 0);
        PhysicsWorld.Box(area, 1, 1, trigger: true);
        var ball = w.Object("ball", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(ball, 0.4f);
        var log = ball.AddComponent<AreaLog>();
        ball.AddComponent<HeroWalker>().stepMove = new Vector2(0.1f, 0);
        w.Live(area);
        w.Live(ball);
        w.Steps(20);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("contact"));
        Assert.Contains("enter area", log.Events);
        // A solid box with its face at x = 0.5 would hold the ball near 0.1; unhindered, 20 steps
        // carry it to about 2.
        Assert.True(ball.transform.position.X > 1.5f, "a trigger must not block");
    }
}
