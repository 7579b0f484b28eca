/*
 * Pins down the order in which a GameWorld calls its behaviours while loading scenes, running
 * frames, removing objects and quitting. WorldWith loads scene "A" with one Recorder per name, and
 * the Recorders write "name.event" lines into one shared journal that the tests compare. Loading
 * already fills the journal, so most tests clear it before the action they examine. Requests such
 * as LoadScene and Remove wait for the end of a Tick, while LoadSceneNow and Quit act before they
 * return.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Gloamhold.Engine.Tests.Scenes;

public class LifecycleTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// Objects are created in the order of the names, which fixes the order of the journal. Scene
    /// "B" is registered but not loaded, ready for tests that switch or add scenes.
    /// </summary>
    static (GameWorld world, List<string> journal) WorldWith(params string[] objectNames)
    {
        var journal = new List<string>();
        var scenes = new CodeScenes().Add("A", (w, s) =>
        {
            foreach (var n in objectNames) w.CreateObject(n, s).AddComponent<Recorder>().journal = journal;
        }).Add("B", (w, s) => w.CreateObject("b", s).AddComponent<Recorder>().journal = journal);
        var world = new GameWorld(scenes);
        world.LoadSceneNow("A");
        return (world, journal);
    }

    [Fact]
    public void EveryObjectIsCreatedBeforeAnyStarts()
    {
        var (_, journal) = WorldWith("x", "y");
        // Create and activate run as a pair for each object, but starts wait for the whole scene,
        // so a start can rely on the other objects having been created.
        Assert.Equal(["x.create", "x.activate", "y.create", "y.activate", "x.start", "y.start"], journal);
    }

    [Fact]
    public void FramePhasesRunInOrder()
    {
        var (world, journal) = WorldWith("x");
        var rec = world.Find("x")!.GetComponent<Recorder>()!;
        rec.StartSequence(Steps(journal));
        journal.Clear();
        world.Tick(0.02f); // exactly one physics step
        Assert.Equal(["x.physics", "x.frame", "seq.resumed"], journal);

        static IEnumerator<Wait> Steps(List<string> j)
        {
            // Holds the sequence back until the ticked frame, where it resumes after the
            // behaviours' own frame calls.
            yield return Wait.NextFrame;
            j.Add("seq.resumed");
        }
    }

    [Fact]
    public void AddedSceneComesAliveAtTheEndOfTheRequestingFrame()
    {
        var (world, journal) = WorldWith("x");
        journal.Clear();
        world.LoadScene("B", LoadMode.Add);
        // LoadScene only queues the request; the object does not exist until the Tick below ends.
        Assert.Null(world.Find("b"));
        world.Tick(Frame);
        Assert.Equal(["x.physics", "x.frame", "b.create", "b.activate", "b.start"], journal);
        Assert.NotNull(world.Find("x"));
        Assert.Equal("A", world.ActiveSceneName);
    }

    [Fact]
    public void ReplacingASceneRemovesItsObjectsButKeepsKeptOnes()
    {
        var (world, journal) = WorldWith("x", "kept");
        world.KeepAlive(world.Find("kept")!);
        journal.Clear();
        world.LoadScene("B");
        world.Tick(Frame);
        Assert.Contains("x.remove", journal);
        Assert.DoesNotContain("kept.remove", journal);
        Assert.Null(world.Find("x"));
        Assert.NotNull(world.Find("kept"));
        Assert.Equal("B", world.ActiveSceneName);
        // "B" was added second in WorldWith, so its build index is 1.
        Assert.Equal(1, world.ActiveSceneBuildIndex);
    }

    [Fact]
    public void InactiveObjectsAreSilentAndCreatedWhenFirstActivated()
    {
        var journal = new List<string>();
        var world = new GameWorld(new CodeScenes().Add("A", (w, s) =>
        {
            var o = w.CreateObject("sleeper", s);
            o.AddComponent<Recorder>().journal = journal;
            // Switched off while the scene is still being built, so the object is not yet created
            // in the lifecycle sense and its Recorder stays silent.
            o.SetActive(false);
        }));
        world.LoadSceneNow("A");
        world.Tick(Frame);
        Assert.Empty(journal);

        world.Find("A")?.SetActive(true); // no such object: nothing happens
        world.LoadedScenes[0].rootObjects[0].SetActive(true);
        // Create and activate run inside SetActive itself, while start waits for the next Tick and
        // comes before that frame's physics.
        Assert.Equal(["sleeper.create", "sleeper.activate"], journal);
        world.Tick(0.02f);
        Assert.Equal(["sleeper.create", "sleeper.activate", "sleeper.start", "sleeper.physics", "sleeper.frame"], journal);
    }

    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrameAndIsFinal()
    {
        var (world, journal) = WorldWith("x");
        var x = world.Find("x")!;
        var rec = x.GetComponent<Recorder>()!;
        world.Tick(Frame);
        journal.Clear();
        world.Remove(x);
        // Removal is only requested so far: the object still gets its physics and frame calls in
        // the next Tick, then deactivate and remove.
        Assert.True(x.IsAlive);
        world.Tick(0.02f);
        Assert.Equal(["x.physics", "x.frame", "x.deactivate", "x.remove"], journal);
        Assert.False(x.IsAlive);
        Assert.False(rec.IsAlive);
        journal.Clear();
        world.Tick(0.02f);
        Assert.Empty(journal);
    }

    [Fact]
    public void RemovalAfterADelayCountsScaledTime()
    {
        var (world, _) = WorldWith("x");
        var x = world.Find("x")!;
        world.Remove(x, 0.5f);
        // 20 frames are about 0.33 s, short of the 0.5 s delay; the 12 below bring the total to
        // about 0.53 s, just past it.
        for (int i = 0; i < 20; i++) world.Tick(Frame);
        Assert.True(x.IsAlive);
        for (int i = 0; i < 12; i++) world.Tick(Frame);
        Assert.False(x.IsAlive);
    }

    [Fact]
    public void AThrowingBehaviourDoesNotStopTheFrame()
    {
        var (world, journal) = WorldWith("bad", "good");
        // "bad" is created before "good", so the journal shows whether the frame carries on after
        // the exception.
        world.Find("bad")!.GetComponent<Recorder>()!.throwOnFrame = true;
        journal.Clear();
        world.Tick(Frame);
        Assert.Contains("good.frame", journal);
        Assert.Contains(world.Log.Recent, e => e.Message.StartsWith("bad#Recorder: InvalidOperationException: boom"));
    }

    [Fact]
    public void QuitCallsEveryBehaviour()
    {
        var (world, journal) = WorldWith("x", "y");
        journal.Clear();
        world.Quit();
        Assert.Equal(["x.quit", "y.quit"], journal);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        var (world, _) = WorldWith("x");
        var e = Assert.Throws<ArgumentException>(() => world.LoadSceneNow("Nowhere"));
        Assert.Contains("no scene named \"Nowhere\"", e.Message);
        // The queued form has no caller to throw to when it runs at the end of the Tick, so the
        // failure goes to the log and the current scene stays loaded.
        world.LoadScene("Nowhere");
        world.Tick(Frame);
        Assert.NotNull(world.Find("x"));
        Assert.True(world.Log.Contains("Scene \"Nowhere\" could not be loaded"));
    }
}
