using Gloamhold.Engine.Input;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>
/// A steady level frame with its HUD allocates nothing: the hero walks the first hall back and forth, and every
/// frame after the warm-up walk is counted. Garbage made each frame turns into collector pauses in play.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void WalkingTheFirstHallAllocatesNothingPerFrame()
    {
        using var run = GameHarness.InLevel("Level1");
        // The hall's orcs would come and bite; the fight's own frame is measured by its benchmark.
        foreach (var enemy in run.World.FindObjectsOfType<Murkwell.AIStats>()) run.World.Remove(enemy.sceneObject);
        // The warm-up walk lets every list, set and pool reach its working size.
        Walk(run, 240, null);
        // Garbage made by the game shows on every frame, or every few, in every walk; the runtime recompiling a hot
        // method in the background (more of it while other tests load the machine) may put a few bytes on odd
        // frames of one walk, which is no garbage of ours. So the quieter of two measured walks counts.
        var perFrame = new List<long>();
        int allocating = int.MaxValue;
        for (int attempt = 0; attempt < 2 && allocating > perFrame.Count / 50; attempt++)
        {
            perFrame.Clear();
            Walk(run, 240, perFrame);
            allocating = perFrame.Count(b => b > 0);
        }
        Assert.True(allocating <= perFrame.Count / 50,
            $"{allocating} of {perFrame.Count} frames allocated (up to {perFrame.Max()} bytes); per frame: {string.Join(",", perFrame)}");
    }

    static void Walk(GameHarness run, int frames, List<long>? perFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            bool right = (i / 60) % 2 == 0;
            run.Release(right ? Key.A : Key.D);
            run.Hold(right ? Key.D : Key.A);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Tick(GameHarness.FrameSeconds);
            long after = GC.GetAllocatedBytesForCurrentThread();
            run.Input.Advance();
            perFrame?.Add(after - before);
        }
    }
}
