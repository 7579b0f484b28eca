using System.Numerics;
using Gloamhold.Desktop;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Game.Tests.Frame;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

/// <summary>The first level on a fast monitor: the hero and the following camera glide, one drawn frame at a time.</summary>
public class SmoothMotionTests
{
    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    public void HeroWalksEvenlyAndStaysStillOnScreenAtTheMonitorsRate(int framesPerSecond)
    {
        using var run = GameHarness.InLevel();
        // The hall's orcs would walk into the hero's way; this is about the picture, not the fight.
        foreach (var enemy in run.World.FindObjectsOfType<AIStats>()) run.World.Remove(enemy.sceneObject);
        run.Frame();
        float frame = 1f / framesPerSecond;
        var sprite = run.Hero!.transform.Find("Sprite")!;
        var camera = run.Camera.GetComponent<Camera2D>()!;
        float speed = run.Hero.GetComponent<PlayerController>()!.moveSpeed;
        var motion = run.World.Interpolation;
        Vector2 OnScreen()
        {
            var drawn = motion.DrawnPosition(sprite);
            return WorldView.Of(camera, motion).Project(drawn.X, drawn.Y);
        }
        void Tick() { run.World.Tick(frame); run.Input.Advance(); }

        run.Input.PressKey(Key.D);
        for (int i = 0; i < framesPerSecond / 2; i++) Tick(); // the camera settles into its trail behind the hero
        float lastX = motion.DrawnPosition(sprite).X;
        var screen = OnScreen();
        int framesWithoutAStep = 0;
        for (int i = 0; i < framesPerSecond; i++)
        {
            long steps = run.World.Physics.StepsTaken;
            Tick();
            if (run.World.Physics.StepsTaken == steps) framesWithoutAStep++;
            float x = motion.DrawnPosition(sprite).X;
            Assert.Equal(speed * frame, x - lastX, 1e-3f);
            // The camera follows the drawn hero: its picture does not jump back and forth by a step.
            Assert.Equal(screen.X, OnScreen().X, 0.05f);
            Assert.Equal(screen.Y, OnScreen().Y, 0.05f);
            lastX = x;
        }
        Assert.True(framesWithoutAStep > 0, "every frame ran a step, so nothing was interpolated");
    }

    [Fact]
    public void TheHeroIsDrawnWhereItSpawnsWhenTheLevelComesUp()
    {
        using var run = GameHarness.InLevel();
        var hero = run.Hero!.transform;
        Assert.Equal(hero.position, run.World.Interpolation.DrawnPosition(hero));
        var camera = run.Camera.transform;
        Assert.Equal(camera.position, run.World.Interpolation.DrawnPosition(camera));
    }
}
