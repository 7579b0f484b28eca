/*
 * Checks InputManager.Interaction, one shared flag that the HUD button or the E key raises and
 * that stays up until an object clears it. Lever is a minimal interactive object whose counter
 * tells how many requests it served, and PlaceLever puts one into the level. The tests press out
 * of reach, between two levers, and several times over, then compare the flag with the counters.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>The one pending interaction request: raised by the button or the keys, served by the first object that finds it.</summary>
public class InteractionRequestTests
{
    /// <summary>An interactive object as doors and characters are: an area, and the request consumed before acting.</summary>
    sealed class Lever : Behaviour
    {
        public bool inTrigger;
        public int pulls;

        /// <summary>
        /// The tag check keeps other colliders from marking the lever as reached, or from unmarking
        /// it while the hero is still inside.
        /// </summary>
        public override void OnAreaEnter(Collider2D other) { if (other.sceneObject.tag == "Player") inTrigger = true; }
        public override void OnAreaLeave(Collider2D other) { if (other.sceneObject.tag == "Player") inTrigger = false; }

        public override void OnFrame()
        {
            if (!inTrigger || !InputManager.Interaction) return;
            // Clearing the flag at once is what stops a second lever in reach from serving the
            // same press later in the frame.
            InputManager.Interaction = false;
            pulls++;
        }
    }

    /// <summary>
    /// The area is 2 by 2, so two levers half a unit apart overlap and can both hold the hero.
    /// </summary>
    static Lever PlaceLever(GameHarness run, Vector3 at)
    {
        var o = run.World.Spawn("Lever", at);
        var area = o.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(2, 2);
        return o.AddComponent<Lever>();
    }

    [Fact]
    public void PressAwayFromEveryObjectStaysPendingForTheNextOneTheHeroReaches()
    {
        using var run = GameHarness.InLevel();
        var lever = PlaceLever(run, run.MarkerPosition("HeroSpawn") + new Vector3(7f, 0, 0)); // on the walk to the right, out of reach
        run.Hud.InteractiveBtn();
        // Ten frames with nothing in reach show that the request does not run out.
        run.Frame(10);
        Assert.True(InputManager.Interaction);
        Assert.Equal(0, lever.pulls);
        run.Input.PressKey(Key.D);
        // D stays held, so the hero walks into the area within 180 frames, or 3 seconds, with no
        // further press.
        Assert.True(run.FrameUntil(() => lever.pulls > 0, 180));
        Assert.False(InputManager.Interaction);
        // More frames after the pull would show a request being served twice.
        run.Frame(30);
        Assert.Equal(1, lever.pulls);
    }

    [Fact]
    public void OnePressServesOneOfTwoOverlappingObjects()
    {
        using var run = GameHarness.InLevel();
        var a = PlaceLever(run, run.HeroPosition);
        var b = PlaceLever(run, run.HeroPosition + new Vector3(0.5f, 0, 0));
        // Both areas must have noticed the hero before the press; otherwise only one lever could
        // answer and the test would prove nothing.
        run.Frame(3);
        run.Tap(Key.E);
        run.Frame(3);
        // The sum is compared because it does not matter which lever answers first.
        Assert.Equal(1, a.pulls + b.pulls);
        run.Tap(Key.E);
        run.Frame(3);
        Assert.Equal(2, a.pulls + b.pulls);
    }

    [Fact]
    public void PressingAgainWhilePendingChangesNothing()
    {
        using var run = GameHarness.InLevel();
        // Three presses, two by button and one by key, raise the same flag and so earn a single
        // pull.
        run.Hud.InteractiveBtn();
        run.Hud.InteractiveBtn();
        run.Tap(Key.E);
        Assert.True(InputManager.Interaction);
        var lever = PlaceLever(run, run.HeroPosition);
        run.Frame(5);
        Assert.Equal(1, lever.pulls);
        Assert.False(InputManager.Interaction);
    }
}
