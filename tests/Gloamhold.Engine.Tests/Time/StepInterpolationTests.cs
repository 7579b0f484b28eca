/*
 * Compares where objects are drawn with where physics steps have put them, while frames come at a
 * different rate. After each Tick, DrawnPosition gives a point between the last two steps, so the
 * picture trails the transform by up to one step. Walker supplies steady motion from OnPhysicsStep
 * and PhysicsWorld supplies bodies moved by the solver. The remaining tests cover what must not be
 * blended or kept: teleports, removed objects, halted time and objects that physics does not move.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Tests.Physics;

namespace Gloamhold.Engine.Tests.Time;

/// <summary>The picture of objects moved in physics steps at monitor rates that are not the step's.</summary>
public class StepInterpolationTests
{
    const float Speed = 3f; // world units a second

    /// <summary>Walks its object at a steady speed in physics steps; can jump inside a step.</summary>
    public sealed class Walker : Behaviour
    {
        public Vector3 velocity = new(Speed, 0, 0);
        /// <summary>
        /// A target used once: the next step jumps there instead of walking, then clears it.
        /// </summary>
        public Vector3? jumpInStep;
        public bool snapAfterJump;

        public override void OnPhysicsStep()
        {
            if (jumpInStep is { } to)
            {
                transform.position = to;
                jumpInStep = null;
                // A change made inside a step would otherwise count as walking and be blended;
                // Snap makes the picture start afresh from the new place.
                if (snapAfterJump) World.Interpolation.Snap(transform);
                return;
            }
            // One step must cover velocity times the fixed step length, which the lag checks in
            // the tests rely on.
            transform.localPosition += velocity * Time.deltaTime;
        }
    }

    static (GameWorld world, Walker walker, SceneObject sprite) WalkerWithSprite()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("t");
        var hero = world.CreateObject("hero", scene);
        var walker = hero.AddComponent<Walker>();
        // Only the hero is moved in steps. The sprite is its child, half a unit above, so drawing
        // the sprite shows whether blending reaches children through their parent.
        var sprite = world.CreateObject("sprite", parent: hero);
        sprite.transform.localPosition = new Vector3(0, 0.5f, 0);
        world.BringToLife(hero);
        return (world, walker, sprite);
    }

    static Vector3 Drawn(GameWorld world, SceneObject o) => world.Interpolation.DrawnPosition(o.transform);

    [Theory]
    [InlineData(144)]
    [InlineData(120)]
    [InlineData(75)]
    [InlineData(60)]
    [InlineData(30)] // two steps a frame
    public void DrawnPositionsAdvanceEvenlyAtAnyFrameRate(int framesPerSecond)
    {
        var (world, _, sprite) = WalkerWithSprite();
        float frame = 1f / framesPerSecond;
        for (int i = 0; i < framesPerSecond / 2; i++) world.Tick(frame); // settle past the first steps

        float last = Drawn(world, sprite).X;
        bool loggedStood = false;
        for (int i = 0; i < framesPerSecond; i++)
        {
            // Read before the tick, so that an unchanged value afterwards tells that no step ran
            // in this frame.
            float stepped = sprite.transform.position.X;
            world.Tick(frame);
            float drawn = Drawn(world, sprite).X;
            // The picture must move by the same amount in each frame whether or not a step ran in
            // it: at 144 Hz that is 3/144, about 0.021 units.
            Assert.Equal(Speed * frame, drawn - last, 1e-4f);
            // Logic stays on the step: at 75 Hz and above some frames run no step, and the object stands still.
            if (sprite.transform.position.X == stepped) loggedStood = true;
            // Drawn no further than the stepped position, and at most one step behind it.
            Assert.InRange(sprite.transform.position.X - drawn, -1e-5f, Speed * world.Time.fixedDeltaTime + 1e-5f);
            last = drawn;
        }
        // Above 60 frames a second there are more frames than steps, so some frame must have left
        // the object standing. At 60 and 30 each frame runs a step, and none may.
        Assert.Equal(framesPerSecond > 60, loggedStood);
        Assert.Equal(0.5f, Drawn(world, sprite).Y, 1e-6f); // the child keeps its place on the walker
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a static body the game sets moving
    public void BodyMovedByTheSolverIsDrawnBetweenSteps(bool startsStatic)
    {
        var p = new PhysicsWorld();
        var ball = p.Object("ball", 0, 0, startsStatic ? BodyType.Static : BodyType.Dynamic);
        PhysicsWorld.Circle(ball, 0.3f);
        p.Live(ball);
        const float frame = 1f / 144f;
        var body = ball.GetComponent<Body2D>()!;
        if (startsStatic)
        {
            // The world runs for ten frames with the body static, so the change to dynamic comes
            // in mid-play and the body has to be picked up for blending then.
            for (int i = 0; i < 10; i++) p.World.Tick(frame);
            body.bodyType = BodyType.Dynamic;
        }
        body.velocity = new Vector2(0, Speed);
        for (int i = 0; i < 72; i++) p.World.Tick(frame);
        float last = p.World.Interpolation.DrawnPosition(ball.transform).Y;
        for (int i = 0; i < 144; i++)
        {
            p.World.Tick(frame);
            float drawn = p.World.Interpolation.DrawnPosition(ball.transform).Y;
            Assert.Equal(Speed * frame, drawn - last, 1e-3f);
            last = drawn;
        }
    }

    public enum Teleport { FromOutsidePhysics, NewCopyInPlay, JumpInsideAStepWithSnap }

    [Theory]
    [InlineData(Teleport.FromOutsidePhysics)]
    [InlineData(Teleport.NewCopyInPlay)]
    [InlineData(Teleport.JumpInsideAStepWithSnap)]
    public void TeleportsAreNeverSmearedAcrossAStep(Teleport kind)
    {
        var (world, walker, _) = WalkerWithSprite();
        const float frame = 1f / 144f;
        // About a third of a second of walking gives the hero past positions that a wrong blend
        // would draw from.
        for (int i = 0; i < 50; i++) world.Tick(frame);
        var far = new Vector3(40, -20, 0);
        var target = walker.sceneObject;
        switch (kind)
        {
            case Teleport.FromOutsidePhysics:
                target.transform.position = far;
                break;
            case Teleport.NewCopyInPlay:
                // The checks move over to the copy, which has never been anywhere but at the far
                // point.
                target = world.Instantiate(walker.sceneObject, far);
                break;
            case Teleport.JumpInsideAStepWithSnap:
                walker.jumpInStep = far;
                walker.snapAfterJump = true;
                // The jump happens only in OnPhysicsStep, and at 144 Hz a frame may run no step,
                // so the world ticks until the step count changes.
                long steps = world.Physics.StepsTaken;
                while (world.Physics.StepsTaken == steps) world.Tick(frame);
                break;
        }
        var drawnSprite = target.transform.Find("sprite")!;
        // Shown where it now is, at once, not partway along a line from where it was.
        Assert.Equal(target.transform.position, world.Interpolation.DrawnPosition(target.transform));
        for (int i = 0; i < 10; i++)
        {
            world.Tick(frame);
            var drawn = world.Interpolation.DrawnPosition(drawnSprite);
            // The walker goes on from the far point at 3 units a second. Ten frames are about 0.07
            // s or 0.21 units, within the 0.3 allowed, while a smeared jump would give an X well
            // below 40.
            Assert.InRange(drawn.X, far.X - 1e-4f, far.X + Speed * 0.1f);
            Assert.Equal(far.Y + 0.5f, drawn.Y, 1e-4f);
        }
    }

    /// <summary>A doorway: whatever walks in comes out at <see cref="exit"/>.</summary>
    public sealed class Doorway : Behaviour
    {
        public Vector3 exit;

        /// <summary>
        /// This moves the object from an area event and not from its own step, and without calling
        /// Snap.
        /// </summary>
        public override void OnAreaEnter(Collider2D other) => other.sceneObject.transform.position = exit;
    }

    [Fact]
    public void AJumpMadeByAnAreaEventShowsAtOnce()
    {
        var p = new PhysicsWorld();
        var hero = p.Object("hero", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(hero, 0.3f);
        hero.AddComponent<Walker>();
        var door = p.Object("door", 2, 0);
        PhysicsWorld.Box(door, 0.5f, 2, trigger: true);
        var exit = new Vector3(30, 10, 0);
        door.AddComponent<Doorway>().exit = exit;
        p.Live(hero);
        p.Live(door);
        const float frame = 1f / 144f;
        bool jumped = false;
        // At 3 units a second the hero needs at most about 0.7 s, or 96 frames, to cover the 2
        // units to the door, so 144 frames are enough.
        for (int i = 0; i < 144 && !jumped; i++)
        {
            p.World.Tick(frame);
            var drawn = p.World.Interpolation.DrawnPosition(hero.transform);
            // Walking alone covers about 3 units in this time, so an X above 20 can only come from
            // the jump to 30.
            jumped = hero.transform.position.X > 20;
            // Never drawn anywhere on the way between the doorway and the exit.
            if (jumped) Assert.Equal(hero.transform.position, drawn);
            else Assert.InRange(drawn.X, -1e-4f, 2.5f);
        }
        Assert.True(jumped, "the hero never reached the doorway");
        for (int i = 0; i < 10; i++)
        {
            p.World.Tick(frame);
            Assert.InRange(p.World.Interpolation.DrawnPosition(hero.transform).X, exit.X - 1e-4f, exit.X + Speed * 0.1f);
        }
    }

    [Fact]
    public void RemovedObjectsAreLetGoAndTheOthersKeepTheirOwnMotion()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("t");
        var walkers = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var o = world.CreateObject($"w{i}", scene);
            o.transform.localPosition = new Vector3(0, i, 0);
            // The speeds differ, 3, 6, 9 and 12, so if removal mixed up the objects' records a
            // wrong lag would show it.
            o.AddComponent<Walker>().velocity = new Vector3(Speed * (i + 1), 0, 0);
            world.BringToLife(o);
            walkers.Add(o);
        }
        const float frame = 1f / 144f;
        for (int i = 0; i < 20; i++) world.Tick(frame);
        Assert.Equal(4, world.Interpolation.TrackedCount);
        world.Remove(walkers[0]);
        world.Remove(walkers[2]);
        for (int i = 0; i < 21; i++) world.Tick(frame);
        Assert.Equal(2, world.Interpolation.TrackedCount);
        foreach (int i in new[] { 1, 3 })
        {
            // Drawn behind its stepped position by the unfinished part of its own last step.
            float lag = walkers[i].transform.position.X - Drawn(world, walkers[i]).X;
            // The lag is one step's distance times the part of the step not yet shown. With steps
            // of 1/60 s, the 41 frames make 17 steps and 0.08 of another, so the walker with speed
            // 6 lags by 0.1 times 0.92, about 0.09.
            Assert.Equal(Speed * (i + 1) * world.Time.fixedDeltaTime * (1 - world.Interpolation.fraction), lag, 4);
        }
    }

    [Fact]
    public void HaltedTimeHoldsThePictureStill()
    {
        var (world, _, sprite) = WalkerWithSprite();
        const float frame = 1f / 144f;
        for (int i = 0; i < 50; i++) world.Tick(frame);
        world.Time.timeScale = 0;
        // 50 frames make about 20.8 steps, so the picture is held between two steps and must not
        // creep on to the stepped position while time is halted.
        var held = Drawn(world, sprite);
        for (int i = 0; i < 20; i++) world.Tick(frame);
        Assert.Equal(held, Drawn(world, sprite));
    }

    [Fact]
    public void ObjectsOutsidePhysicsAreDrawnWhereTheyAre()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("t");
        var still = world.CreateObject("lamp", scene);
        world.BringToLife(still);
        for (int i = 0; i < 10; i++)
        {
            still.transform.position = new Vector3(i * 0.37f, 1, 0); // moved each frame by frame code
            world.Tick(1f / 144f);
            // A position set outside a step is drawn exactly as it is, with no lag, and the object
            // never enters the tracked set.
            Assert.Equal(still.transform.position, world.Interpolation.DrawnPosition(still.transform));
        }
        Assert.Equal(0, world.Interpolation.TrackedCount);
    }
}
