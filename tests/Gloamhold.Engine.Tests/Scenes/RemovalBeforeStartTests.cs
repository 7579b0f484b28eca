/*
 * Covers objects and components whose removal is requested from inside OnCreate. Leaver makes the
 * request, while a Recorder or AreaLog beside it shows which callbacks still arrive. The scene
 * tests build through CodeScenes, load, tick and then read the journal; the last test drives a
 * PhysicsWorld instead and reads area events. Together they pin down that creation is still paired
 * with removal, but start, frame and physics calls are not made.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Tests.Physics;

namespace Gloamhold.Engine.Tests.Scenes;

/// <summary>An object asked to leave while it is being created never joins the game.</summary>
public class RemovalBeforeStartTests
{
    /// <summary>Asks for its own object's removal (or one component's) the moment it is created, as a duplicate singleton does.</summary>
    sealed class Leaver : Behaviour
    {
        /// <summary>
        /// Null means the whole object goes. A test that sets it must do so before OnCreate runs.
        /// </summary>
        public Component? only;
        public override void OnCreate()
        {
            if (only != null) World.Remove(only);
            else World.Remove(sceneObject);
        }
    }

    [Fact]
    public void AnObjectRemovedWhileCreatedNeverStartsNorRunsAndItsChildrenNeither()
    {
        var journal = new List<string>();
        var scenes = new CodeScenes().Add("A", (w, s) =>
        {
            var dup = w.CreateObject("dup", s);
            // Added ahead of the Recorder, so the removal is requested before the Recorder's own
            // turn to be created.
            dup.AddComponent<Leaver>();
            dup.AddComponent<Recorder>().journal = journal;
            w.CreateObject("child", parent: dup).AddComponent<Recorder>().journal = journal;
            // A control object: its start and frame entries show that the world did run, so the
            // missing entries for dup and child mean something.
            w.CreateObject("stay", s).AddComponent<Recorder>().journal = journal;
        });
        var world = new GameWorld(scenes);
        world.LoadSceneNow("A");
        world.Tick(0.02f);
        world.Tick(0.02f);

        Assert.DoesNotContain("dup.start", journal);
        Assert.DoesNotContain("child.start", journal);
        Assert.DoesNotContain(journal, e => e.StartsWith("dup.") && (e.EndsWith(".frame") || e.EndsWith(".physics")));
        Assert.DoesNotContain(journal, e => e.StartsWith("child.") && (e.EndsWith(".frame") || e.EndsWith(".physics")));
        Assert.Contains("dup.remove", journal);
        Assert.Contains("stay.start", journal);
        Assert.Contains("stay.frame", journal);
        Assert.Null(world.Find("dup"));
    }

    [Fact]
    public void AnObjectFirstSwitchedOnLaterAndRemovedWhileCreatedNeverStarts()
    {
        var journal = new List<string>();
        var scenes = new CodeScenes().Add("A", (w, s) =>
        {
            var dup = w.CreateObject("dup", s);
            // Switched off during the build, so creation, and with it the removal request, waits
            // until the object is first switched on.
            dup.SetActive(false);
            dup.AddComponent<Leaver>();
            dup.AddComponent<Recorder>().journal = journal;
        });
        var world = new GameWorld(scenes);
        world.LoadSceneNow("A");
        world.Tick(0.02f);
        // Single throws unless exactly one root exists, which also shows that dup outlived the
        // first tick while inactive.
        var dup = world.LoadedScenes[0].rootObjects.Single();
        dup.SetActive(true);
        world.Tick(0.02f);
        world.Tick(0.02f);

        // The list is exact: one create and activate, undone by one deactivate and remove, with no
        // start in between and no repeats over two ticks.
        Assert.Equal(["dup.create", "dup.activate", "dup.deactivate", "dup.remove"], journal);
    }

    [Fact]
    public void AComponentRemovedBeforeItStartsNeverStarts()
    {
        var journal = new List<string>();
        var scenes = new CodeScenes().Add("A", (w, s) =>
        {
            var o = w.CreateObject("o", s);
            var leaver = o.AddComponent<Leaver>();
            var rec = o.AddComponent<Recorder>();
            rec.journal = journal;
            // Assigning after AddComponent works because OnCreate has not run yet while the scene
            // is being built.
            leaver.only = rec;
        });
        var world = new GameWorld(scenes);
        world.LoadSceneNow("A");
        world.Tick(0.02f);

        Assert.Equal(["o.create", "o.activate", "o.deactivate", "o.remove"], journal);
    }

    [Fact]
    public void AnObjectRemovedBeforeItStartsGetsNoAreaEvents()
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 0, 0);
        PhysicsWorld.Box(area, 2, 2, trigger: true);
        var areaLog = area.AddComponent<AreaLog>();
        w.Live(area);
        // Steps once with the area alone, so it is already in the simulation when dup appears.
        w.Step();

        // Placed at the area's centre, where a 1 by 1 box lies inside the 2 by 2 trigger and would
        // be expected to enter it if it stayed.
        var dup = w.Object("dup", 0, 0, Gloamhold.Engine.Physics.BodyType.Kinematic);
        PhysicsWorld.Box(dup, 1, 1);
        dup.AddComponent<Leaver>();
        var dupLog = dup.AddComponent<AreaLog>();
        w.Live(dup);
        w.Step();
        w.Step();

        Assert.Empty(dupLog.Events);
        Assert.DoesNotContain(areaLog.Events, e => e.StartsWith("enter"));
    }
}
