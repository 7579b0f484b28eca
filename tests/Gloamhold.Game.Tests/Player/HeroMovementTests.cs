/*
 * Plays the first level through GameHarness and checks how the hero and the following camera
 * respond to movement. Some tests press keys, which covers the path from keyboard to hero; others
 * write VirtualJoystick's static vector directly to get an exact direction. The vector's Z becomes
 * movement along world Y. Sixty frames make one second of play, and positions are compared before
 * and after a run of frames.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Game.Tests.Frame;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

/// <summary>The hero walking the first level: speed, facing, walls, the pause and game-over gates, the camera.</summary>
public class HeroMovementTests
{
    const float Eps = 1e-3f;

    /// <summary>
    /// Read from the live component, so the expected distances follow the hero's configured speed.
    /// </summary>
    static float Speed(GameHarness run) => run.Hero!.GetComponent<PlayerController>()!.moveSpeed;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.70710678f, 0.70710678f)] // a full diagonal is not faster
    [InlineData(0.3f, 0f)]                 // a partly deflected stick walks slower
    public void HeroWalksAtMoveSpeedTimesTheStick(float x, float z)
    {
        using var run = GameHarness.InLevel();
        var start = run.HeroPosition;
        VirtualJoystick.isMoveHeld = true; // as if a finger held the stick: the keyboard leaves the vector alone
        VirtualJoystick.joystickMoveDir = new Vector3(x, 0, z);
        run.Frame(30); // 0.5 s of play
        var moved = run.HeroPosition - start;
        // Expected distance is stick times speed times half a second, so a stick at 0.3 covers 0.3
        // of the full distance. The 0.03 leaves room for small differences in stepping.
        Assert.Equal(x * Speed(run) * 0.5f, moved.X, 0.03f);
        Assert.Equal(z * Speed(run) * 0.5f, moved.Y, 0.03f);
    }

    [Fact]
    public void WallOfTheFirstHallStopsTheHero()
    {
        using var run = GameHarness.InLevel();
        // The wall above the spawn, found by looking up from just over the hero's feet.
        var spawn = run.MarkerPosition("HeroSpawn");
        // The ray gives the height of the wall's face, so the test does not depend on fixed level
        // coordinates. It must hit something within 30 units, or there is nothing to walk into.
        Assert.True(run.World.Physics.Raycast(new Vector2(spawn.X, spawn.Y + 1f), Vector2.UnitY, 30f, out var wall));
        run.Input.PressKey(Key.W);
        run.Frame(120);
        // The hero's feet circle (its top a radius above its offset centre) rests on the wall's face.
        var collider = run.Hero!.GetComponent<Gloamhold.Engine.Physics.CircleCollider2D>()!;
        float top = run.HeroPosition.Y + collider.offset.Y + collider.radius;
        // The circle may stop up to 0.05 short of the face but may enter it by no more than 0.01.
        Assert.InRange(top, wall.point.Y - 0.05f, wall.point.Y + 0.01f);
        Assert.Equal(spawn.X, run.HeroPosition.X, 0.01f);
        float y = run.HeroPosition.Y;
        run.Frame(60);
        Assert.Equal(y, run.HeroPosition.Y, 0.01f); // pushing on stays put
    }

    [Fact]
    public void HeroSlidesAlongAWallWhenWalkingDiagonallyIntoIt()
    {
        using var run = GameHarness.InLevel();
        // W alone first brings the hero up against the wall and stays down. Adding D then makes
        // the push diagonal, and its sideways part must still carry the hero along.
        run.Input.PressKey(Key.W);
        run.Frame(120);
        float x = run.HeroPosition.X;
        run.Input.PressKey(Key.D);
        run.Frame(30);
        Assert.True(run.HeroPosition.X > x + 1f, $"hero stuck at {run.HeroPosition}");
    }

    /// <summary>
    /// Facing is a mirrored X scale on the Sprite child. The hero's own transform must stay
    /// unrotated and unscaled, so turning never mirrors what else hangs on it.
    /// </summary>
    [Fact]
    public void FacingFollowsHorizontalMovementAndAVerticalMoveKeepsIt()
    {
        using var run = GameHarness.InLevel();
        var sprite = run.Hero!.transform.Find("Sprite")!;
        run.Input.PressKey(Key.A);
        run.Frame(5);
        Assert.Equal(new Vector3(-1, 1, 1), sprite.localScale);
        // A is let go in the same frame that S goes down, so the movement is purely vertical and
        // gives no new facing.
        run.Input.ReleaseKey(Key.A);
        run.Input.PressKey(Key.S);
        run.Frame(5);
        Assert.Equal(new Vector3(-1, 1, 1), sprite.localScale);
        run.Input.ReleaseKey(Key.S);
        run.Input.PressKey(Key.D);
        run.Frame(5);
        Assert.Equal(Vector3.One, sprite.localScale);
        Assert.Equal(0f, run.Hero.transform.localRotation);
        Assert.Equal(Vector3.One, run.Hero.transform.localScale);
    }

    [Fact]
    public void WalkAnimationRunsWhileMoving()
    {
        using var run = GameHarness.InLevel();
        var animator = run.Hero!.GetComponentInChildren<Animator>()!;
        Assert.False(animator.GetBool(PlayerController.MoveParameter));
        run.Input.PressKey(Key.D);
        // A few frames leave the animator time to pass from the changed parameter to the new
        // state.
        run.Frame(3);
        Assert.True(animator.GetBool(PlayerController.MoveParameter));
        Assert.Equal("walk", animator.currentState);
        run.Input.ReleaseKey(Key.D);
        run.Frame(3);
        Assert.False(animator.GetBool(PlayerController.MoveParameter));
        Assert.Equal("idle", animator.currentState);
    }

    [Fact]
    public void PauseFreezesMovementFacingAndAnimationAtOnce()
    {
        using var run = GameHarness.InLevel();
        var animator = run.Hero!.GetComponentInChildren<Animator>()!;
        run.Input.PressKey(Key.D);
        run.Frame(5);
        run.Hud.Pause();
        // Taken right after the pause with no frame between, so even one more step of movement
        // would fail the comparison.
        var at = run.HeroPosition;
        // Swapping to the opposite key would turn the sprite if input still reached the hero
        // during the pause.
        run.Input.ReleaseKey(Key.D);
        run.Input.PressKey(Key.A);
        run.Frame(30);
        Assert.Equal(at, run.HeroPosition);
        Assert.Equal(Vector3.One, run.Hero.transform.Find("Sprite")!.localScale);
        Assert.True(animator.GetBool(PlayerController.MoveParameter)); // the walk keeps playing
        // Pause toggles, so this second call resumes play; A is still down and takes the hero
        // left.
        run.Hud.Pause();
        run.Frame(10);
        Assert.True(run.HeroPosition.X < at.X);
    }

    [Fact]
    public void NoMovementOnceTheGameIsOver()
    {
        using var run = GameHarness.InLevel();
        run.Game.isGame = false;
        var at = run.HeroPosition;
        run.Input.PressKey(Key.D);
        run.Frame(30);
        Assert.Equal(at, run.HeroPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void CameraClosesItsFractionOfTheDistanceEachPhysicsStep(float smoothFollow)
    {
        using var run = GameHarness.InLevel();
        var follow = run.Camera.GetComponent<PlayerCamera>()!;
        follow.smoothFollow = smoothFollow;
        var camera = run.Camera.transform;
        var start = camera.position;
        VirtualJoystick.isMoveHeld = true;
        VirtualJoystick.joystickMoveDir = new Vector3(1, 0, 0);
        // Counts the physics steps over the run, since the camera moves per step and not per
        // frame. After 59 steps at 0.2 only about two millionths of the starting gap remain, so
        // the trail has settled.
        long steps = run.World.Physics.StepsTaken;
        run.Frame(60);
        steps = run.World.Physics.StepsTaken - steps;
        Assert.True(steps >= 59);
        var hero = run.HeroPosition + follow.offset;
        if (smoothFollow == 1f) Assert.Equal(hero.X, camera.position.X, Eps);
        else if (smoothFollow == 0f) Assert.Equal(start, camera.position);
        else
        {
            // Walking steadily, the camera trails by the step's distance times (1 - t) / t.
            float step = Speed(run) * run.World.Time.fixedDeltaTime;
            // In a steady trail d, each step adds the hero's distance and then leaves (1 - t) of
            // the gap: d = (d + step) * (1 - t). At 0.5 the camera trails by one step, at 0.2 by
            // four.
            Assert.Equal(step * (1 - smoothFollow) / smoothFollow, hero.X - camera.position.X, 0.01f);
        }
    }

    /// <summary>
    /// Y runs opposite to X and Z is equal at both ends, so mixed-up axes would show. A quarter of
    /// the way from 0 to 10 is 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1f, 10f)]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(4f, 0f, 2f, 0f)]    // clamped to 1
    [InlineData(4f, 0f, -1f, 4f)]   // clamped to 0
    public void FollowIsAClampedLerp(float from, float to, float t, float expected)
    {
        var v = PlayerCamera.Follow(new Vector3(from, -from, 1), new Vector3(to, -to, 1), t);
        Assert.Equal(new Vector3(expected, -expected, 1), v);
    }

    [Fact]
    public void CameraStaysWhereItWasAfterTheHeroIsGone()
    {
        using var run = GameHarness.InLevel();
        run.Input.PressKey(Key.D);
        run.Frame(30);
        run.World.Remove(run.Hero);
        // One frame lets the removal take effect before the camera's position is recorded; D stays
        // down, so leftover movement would show up in the comparison.
        run.Frame();
        var at = run.Camera.transform.position;
        run.Frame(30);
        Assert.Equal(at, run.Camera.transform.position);
    }
}
