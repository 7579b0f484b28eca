/*
 * Checks that an untouched crate goes to sleep in place and that each listed cause gets it moving
 * again. RestingCrate supplies a crate that has been left alone for 90 steps; the wake test then
 * applies one cause, runs 30 more steps and looks at how far the crate has shifted along x.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>
/// A body that has rested for a moment sleeps, so a level's idle crowd costs the solver nothing; whatever would
/// move it wakes it, and it then moves exactly as an awake body would.
/// </summary>
public class SleepingBodiesTests
{
    static (PhysicsWorld W, Body2D Crate) RestingCrate()
    {
        var w = new PhysicsWorld();
        var crate = w.Object("Crate", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Box(crate, 1, 1);
        w.Live(crate);
        w.Steps(90);
        return (w, crate.GetComponent<Body2D>()!);
    }

    [Fact]
    public void ARestingBodyFallsAsleepWhereItIs()
    {
        var (_, crate) = RestingCrate();
        Assert.True(crate.IsSleeping);
        Assert.Equal(Vector3.Zero, crate.transform.position);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("position written")]
    [InlineData("a moving body runs into it")]
    [InlineData("a kinematic body runs into it")]
    [InlineData("a wall is moved onto it")]
    [InlineData("a wall is made on it")]
    [InlineData("a wall just beside it is moved onto it")]
    public void ASleepingBodyIsWokenByWhatWouldMoveIt(string cause)
    {
        var (w, crate) = RestingCrate();
        // Confirms the starting state, since a crate still awake would move without proving
        // anything about waking.
        Assert.True(crate.IsSleeping);
        switch (cause)
        {
            case "velocity":
                crate.velocity = new Vector2(2, 0);
                break;
            case "position written":
                crate.transform.position = new Vector3(0.2f, 0, 0);
                break;
            case "a moving body runs into it" or "a kinematic body runs into it":
                // The facing sides are 1.5 apart, so at 4 units/s the pusher arrives after about
                // 0.375 s, well within the 30 steps.
                var pusher = w.Object("Pusher", -2.5f, 0, cause.Contains("kinematic") ? BodyType.Kinematic : BodyType.Dynamic);
                PhysicsWorld.Box(pusher, 1, 1);
                w.Live(pusher);
                pusher.GetComponent<Body2D>()!.velocity = new Vector2(4, 0);
                break;
            case "a wall is moved onto it" or "a wall just beside it is moved onto it":
                // The wall's left face starts at 3.5, or at 0.6 when beside, just 0.1 from the
                // crate's right face at 0.5. Both starts leave the crate untouched.
                var wall = w.Object("Wall", cause.Contains("beside") ? 1.1f : 4f, 0);
                PhysicsWorld.Box(wall, 1, 3);
                w.Live(wall);
                // Lets the world take in the wall at its first place, so the write below is a move
                // of a known shape and not part of its creation.
                w.Steps(2);
                wall.transform.position = new Vector3(0.6f, 0, 0);
                break;
            case "a wall is made on it":
                // The left face is at x = 0.1, so the new wall overlaps the crate by 0.4 and has
                // to push it out.
                var made = w.Object("Wall", 0.6f, 0);
                PhysicsWorld.Box(made, 1, 3);
                w.Live(made);
                break;
        }
        w.Steps(30);
        // Either direction counts, because the causes push from different sides.
        Assert.True(crate.transform.position.X is > 0.1f or < -0.1f, $"{cause}: the crate stayed at {crate.transform.position}");
    }
}
