/*
 * Checks that camera shake is repeatable by seed, bounded, faded in and out, and summed when
 * several run. Offsets drives a live camera frame by frame for the seeded runs, while strength and
 * noise are tested on CameraShake directly.
 */
using System.Numerics;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.Tests.Drawing;

public class CameraShakeTests
{
    static List<Vector2> Offsets(uint seed, int frames)
    {
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Camera", scene);
        var camera = obj.AddComponent<Camera2D>();
        // The seed is set before the shake starts, so the run depends on it.
        camera.shakeSeed = seed;
        world.BringToLife(obj);
        camera.Shake(magnitude: 6, roughness: 10, fadeIn: 0.1f, fadeOut: 0.5f);
        var offsets = new List<Vector2>();
        for (int i = 0; i < frames; i++)
        {
            world.Tick(DrawingFixtures.Frame);
            offsets.Add(camera.shakeOffset);
        }
        return offsets;
    }

    [Fact]
    public void SameSeedShakesTheSameWayTwice()
    {
        var first = Offsets(7, 30);
        Assert.Equal(first, Offsets(7, 30));
        Assert.NotEqual(first, Offsets(8, 30));
        Assert.Contains(first, o => o.Length() > 0.5f);
    }

    [Fact]
    public void ShakeStaysWithinItsMagnitudeAndEndsAtRestAfterFadingOut()
    {
        var offsets = Offsets(3, 60);
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 6 && MathF.Abs(o.Y) <= 6, $"offset {o}"));
        // 0.6 s of shake is 36 frames; after that the camera is still.
        Assert.All(offsets.Skip(37), o => Assert.Equal(Vector2.Zero, o));
    }

    /// <summary>
    /// At 0.05 s the shake is halfway through its 0.1 s rise; at 0.35 s it has 0.25 s of its 0.5 s
    /// fall left, so both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1.0f)]
    [InlineData(0.35f, 0.5f)]
    [InlineData(0.6f, 0.0f)]
    public void StrengthRisesOverFadeInAndFallsOverFadeOut(float age, float strength)
    {
        var shake = new CameraShake(4, 5, fadeIn: 0.1f, fadeOut: 0.5f, seed: 1);
        shake.Advance(age);
        Assert.Equal(strength, shake.strength, 3);
    }

    [Fact]
    public void FinishedShakesAreDroppedAndStackedShakesAdd()
    {
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Camera", scene);
        var camera = obj.AddComponent<Camera2D>();
        world.BringToLife(obj);
        var brief = camera.Shake(2, 8, 0, 0.1f);
        var longer = camera.Shake(3, 8, 0, 1f);
        world.Tick(0.05f);
        Assert.Equal(brief.offset + longer.offset, camera.shakeOffset);
        // The total is now 0.15 s, past the brief shake's 0.1 s, so only the longer one stays in
        // the list.
        world.Tick(0.1f);
        Assert.Equal([longer], camera.shakes);
    }

    [Fact]
    public void NoiseIsSmoothBetweenNeighbouringMoments()
    {
        // A limit of 0.05 per 0.01 step would catch noise that jumps between random values.
        for (float t = 0; t < 20; t += 0.01f)
            Assert.True(MathF.Abs(CameraShake.Noise(5, t + 0.01f) - CameraShake.Noise(5, t)) < 0.05f, $"jump at {t}");
    }
}
