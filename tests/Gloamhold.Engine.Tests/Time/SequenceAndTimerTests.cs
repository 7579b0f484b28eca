/*
 * Drives a small game world by hand in ticks of 1/60 second to check when waiting sequences resume
 * and when repeating timers fire. Make builds a live object with a Clocked behaviour, Run turns
 * seconds into ticks, and the behaviour's list and counter record what happened. World time moves
 * only through Tick, so the expected counts follow from the number of ticks.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Gloamhold.Engine.Tests.Time;

public class SequenceAndTimerTests
{
    const float Frame = 1 / 60f;

    public sealed class Clocked : Behaviour
    {
        public List<string> log = new();
        public int ticks;

        public void Tick() => ticks++;

        /// <summary>
        /// The label is logged only when the sequence is resumed after its wait, so a missing label
        /// means it is still waiting or was stopped.
        /// </summary>
        public IEnumerator<Wait> Waiting(Wait wait, string label)
        {
            yield return wait;
            log.Add(label);
        }
    }

    static (GameWorld, Clocked) Make()
    {
        var world = new GameWorld();
        var scene = world.CreateScene("t");
        var obj = world.CreateObject("clock", scene);
        var c = obj.AddComponent<Clocked>();
        world.BringToLife(obj);
        return (world, c);
    }

    static void Run(GameWorld w, float seconds)
    {
        // Rounding guards against float error, where a plain cast could lose a tick: 0.45 seconds
        // gives 27.
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) w.Tick(Frame);
    }

    [Theory]
    [InlineData(1f, true, true)]     // normal time: both resume
    [InlineData(0f, false, true)]    // halted: scaled waits stay, real-time waits go on
    public void WaitsFollowTheirClock(float timeScale, bool scaledResumed, bool realResumed)
    {
        var (world, c) = Make();
        world.Time.timeScale = timeScale;
        c.StartSequence(c.Waiting(Wait.Seconds(0.5f), "scaled"));
        c.StartSequence(c.Waiting(Wait.Realtime(0.5f), "real"));
        // 24 ticks reach 0.4 s, short of both waits; the 12 after them reach 0.6 s and pass the
        // 0.5 s mark.
        Run(world, 0.4f);
        Assert.Empty(c.log);
        Run(world, 0.2f);
        Assert.Equal(scaledResumed, c.log.Contains("scaled"));
        Assert.Equal(realResumed, c.log.Contains("real"));
    }

    [Fact]
    public void SequencesEndByHandleWithRemovalAndWithDeactivation()
    {
        var (world, c) = Make();
        var byHandle = c.StartSequence(c.Waiting(Wait.Seconds(0.1f), "handle"));
        c.StopSequence(byHandle);
        Run(world, 0.2f);
        Assert.Empty(c.log);
        Assert.False(c.IsSequenceRunning(byHandle));

        var off = c.StartSequence(c.Waiting(Wait.Seconds(0.1f), "off"));
        // Switching the object off ends its sequences for good; switching it on again does not
        // bring them back.
        c.sceneObject.SetActive(false);
        c.sceneObject.SetActive(true);
        Run(world, 0.2f);
        Assert.DoesNotContain("off", c.log);
        Assert.False(c.IsSequenceRunning(off));

        var gone = c.StartSequence(c.Waiting(Wait.Seconds(0.1f), "gone"));
        world.Remove(c.sceneObject);
        Run(world, 0.2f);
        Assert.Empty(c.log);
        Assert.False(c.IsSequenceRunning(gone));
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrame()
    {
        var (world, c) = Make();
        world.Tick(Frame);
        c.StartSequence(c.Waiting(Wait.EndOfFrame, "eof"));
        // Taken after the sequence starts, so the check below shows that one single tick both
        // started the wait's frame and resumed it.
        long frame = world.Time.frameCount;
        world.Tick(Frame);
        Assert.Equal(["eof"], c.log);
        Assert.Equal(frame + 1, world.Time.frameCount);
    }

    [Fact]
    public void RepeatingTimersFireOnPeriodAndCancelByName()
    {
        var (world, c) = Make();
        // The first call is due at 0.5 s and the next ones a second apart. At 0.55 s one has
        // fired; by 2.55 s those at 1.5 and 2.5 s make three.
        c.Repeat(nameof(Clocked.Tick), 0.5f, 1f);
        Run(world, 0.45f);
        Assert.Equal(0, c.ticks);
        Run(world, 0.1f);
        Assert.Equal(1, c.ticks);
        Run(world, 2f);
        Assert.Equal(3, c.ticks);
        Assert.True(c.IsRepeating(nameof(Clocked.Tick)));
        c.CancelRepeat(nameof(Clocked.Tick));
        Assert.False(c.IsRepeating(nameof(Clocked.Tick)));
        Run(world, 2f);
        Assert.Equal(3, c.ticks);
    }

    [Fact]
    public void TimersHaltWithTimeAndEndWithTheirBehaviour()
    {
        var (world, c) = Make();
        c.Repeat(nameof(Clocked.Tick), 0.25f, 0.25f);
        world.Time.timeScale = 0;
        Run(world, 1f);
        Assert.Equal(0, c.ticks);
        world.Time.timeScale = 1;
        Run(world, 1f);
        // Calls are due at 0.25, 0.5, 0.75 and 1 s, which makes four; the range leaves room for
        // one more. The second spent halted must not be made up for.
        Assert.InRange(c.ticks, 4, 5);
        world.Remove(c.sceneObject);
        world.Tick(Frame);
        // Counted one tick after the removal, so a call made during that tick would not fail the
        // test.
        int after = c.ticks;
        Run(world, 1f);
        Assert.Equal(after, c.ticks);
    }

    [Fact]
    public void RepeatingAnUnknownMethodIsAClearError()
    {
        var (_, c) = Make();
        // The name is looked up when the timer is set, so a wrong one fails here and not at the
        // first call.
        var e = Assert.Throws<ArgumentException>(() => c.Repeat("Nope", 0, 1));
        Assert.Contains("no method \"Nope\"", e.Message);
    }
}
