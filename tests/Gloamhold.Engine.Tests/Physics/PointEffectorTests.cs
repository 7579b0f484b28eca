/*
 * Checks that a point effector accelerates dynamic bodies inside its trigger circle, and leaves
 * disabled effectors, distant bodies and kinematic bodies without effect. Each test puts the fan
 * at the origin and a body at x = 1, so a push or pull acts along x alone. Velocity is compared
 * with force / mass × time after a known number of steps.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

public class PointEffectorTests
{
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(true, -10f)]
    [InlineData(false, 10f)]
    public void PushesDynamicBodiesInItsAreaOnlyWhileEnabled(bool enabled, float force)
    {
        var w = new PhysicsWorld();
        var fan = w.Object("fan", 0, 0);
        PhysicsWorld.Circle(fan, 3f, trigger: true);
        var effector = fan.AddComponent<PointEffector2D>();
        effector.forceMagnitude = force;
        effector.enabled = enabled;
        var crate = w.Object("crate", 1, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(crate, 0.4f);
        ((Body2D)crate.Components[0]).mass = 2f;
        // Its nearest edge is 4.6 from the fan, beyond the radius of 3, so it must stay exactly
        // where it was put.
        var outside = w.Object("outside", 0, 5, BodyType.Dynamic);
        PhysicsWorld.Circle(outside, 0.4f);
        w.Live(fan);
        w.Live(crate);
        w.Live(outside);
        var body = crate.GetComponent<Body2D>()!;

        w.Steps(11); // the first step finds the overlap, ten more push
        if (enabled)
        {
            // force / mass for ten steps
            Assert.Equal(force / 2f * 10 * crate.World!.Time.fixedDeltaTime, body.velocity.X, 0.01f);
            Assert.Equal(0f, body.velocity.Y, 0.001f);
            // A positive force drives the crate away from the fan, past x = 1, and a negative one
            // draws it closer. In ten steps it moves only about 0.1, so it cannot cross the centre
            // and reverse the direction of the force.
            Assert.True(Math.Sign(crate.transform.position.X - 1) == Math.Sign(force));
        }
        else
        {
            Assert.Equal(Vector2.Zero, body.velocity);
            Assert.Equal(new Vector3(1, 0, 0), crate.transform.position);
        }
        Assert.Equal(new Vector3(0, 5, 0), outside.transform.position);

        // Switching it off stops the push; the body keeps the speed it had.
        effector.enabled = false;
        // Read after switching off but before stepping, so any push in the next five steps would
        // show as a difference.
        var speed = body.velocity;
        w.Steps(5);
        Assert.Equal(speed.X, body.velocity.X, 0.0001f);
    }

    [Fact]
    public void LeavesKinematicBodiesAlone()
    {
        var w = new PhysicsWorld();
        var fan = w.Object("fan", 0, 0);
        PhysicsWorld.Circle(fan, 3f, trigger: true);
        // Strong enough that a block treated as dynamic would clearly leave its place within ten
        // steps.
        fan.AddComponent<PointEffector2D>().forceMagnitude = 50f;
        var block = w.Object("block", 1, 0, BodyType.Kinematic);
        PhysicsWorld.Box(block, 1, 1);
        w.Live(fan);
        w.Live(block);
        w.Steps(10);
        Assert.Equal(new Vector3(1, 0, 0), block.transform.position);
    }
}
