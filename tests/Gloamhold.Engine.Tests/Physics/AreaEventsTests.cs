/*
 * Checks when trigger shapes report that something enters, stays or leaves, and who gets told. The
 * tests lay out objects in a PhysicsWorld with shapes and an AreaLog, make them live, then step
 * and compare the log. Take empties the event list, so each comparison covers only what came since
 * the previous one. Disabling a shape between steps shows up in the events of the following step,
 * while removing an object first waits for the end of a frame.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

public class AreaEventsTests
{
    public enum Side { StaticSolid, StaticTrigger, KinematicTrigger, KinematicSolid, DynamicSolid, DynamicTrigger }

    static Collider2D Build(PhysicsWorld w, SceneObject o, Side side) => side switch
    {
        Side.StaticSolid or Side.KinematicSolid or Side.DynamicSolid => PhysicsWorld.Box(o, 1, 1),
        _ => PhysicsWorld.Box(o, 1, 1, trigger: true),
    };

    /// <summary>
    /// null stands for static: such an object is given no body type, just as when the argument is
    /// left out.
    /// </summary>
    static BodyType? BodyOf(Side side) => side switch
    {
        Side.KinematicTrigger or Side.KinematicSolid => BodyType.Kinematic,
        Side.DynamicSolid or Side.DynamicTrigger => BodyType.Dynamic,
        _ => null,
    };

    /// <summary>
    /// Each pair has at least one trigger, and the mover is never static; a pair of static shapes
    /// reports nothing, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(Side.KinematicTrigger, Side.StaticSolid)]
    [InlineData(Side.KinematicTrigger, Side.StaticTrigger)]
    [InlineData(Side.KinematicSolid, Side.StaticTrigger)]
    [InlineData(Side.KinematicTrigger, Side.KinematicTrigger)]
    [InlineData(Side.DynamicSolid, Side.StaticTrigger)]
    [InlineData(Side.DynamicTrigger, Side.StaticSolid)]
    [InlineData(Side.DynamicTrigger, Side.DynamicSolid)]
    [InlineData(Side.KinematicTrigger, Side.DynamicTrigger)]
    [InlineData(Side.DynamicSolid, Side.KinematicTrigger)] // the solid shape is handed to the grid first
    public void EnterStayLeaveArriveOnePerStepOnBothSides(Side moverSide, Side standerSide)
    {
        var w = new PhysicsWorld();
        var mover = w.Object("mover", -2.25f, 0, BodyOf(moverSide));
        var moverShape = Build(w, mover, moverSide);
        var moverLog = mover.AddComponent<AreaLog>();
        var stander = w.Object("stander", 0, 0, BodyOf(standerSide));
        var standerShape = Build(w, stander, standerSide);
        var standerLog = stander.AddComponent<AreaLog>();
        w.Live(mover);
        w.Live(stander);

        var seenByStander = new List<string>();
        var seenByMover = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // The boxes are one unit wide and so overlap below a distance of 1. The path goes from
            // -1.25 to -0.75 and from 0.75 to 1.25, never landing on exactly 1, so no result hangs
            // on how bare touching is judged.
            mover.transform.position = new Vector3(-2.25f + 0.5f * i, 0, 0);
            w.Step();
            seenByStander.Add(standerLog.Take());
            seenByMover.Add(moverLog.Take());
        }

        // Overlapping at x = -0.75, -0.25, 0.25, 0.75; apart again at 1.25.
        string[] expected = ["", "", "", "enter mover", "stay mover", "stay mover", "stay mover", "leave mover"];
        Assert.Equal(expected, seenByStander);
        Assert.Equal(expected.Select(e => e.Replace("mover", "stander")), seenByMover);
        // Take clears Events but not Others, which here still holds the shapes of all five events:
        // one enter, three stays and one leave.
        Assert.All(standerLog.Others, o => Assert.Same(moverShape, o));
        Assert.All(moverLog.Others, o => Assert.Same(standerShape, o));
    }

    [Fact]
    public void TwoStaticShapesNeverMeet()
    {
        var w = new PhysicsWorld();
        var a = w.Object("a", 0, 0);
        PhysicsWorld.Box(a, 2, 2, trigger: true);
        var log = a.AddComponent<AreaLog>();
        var b = w.Object("b", 0.5f, 0);
        PhysicsWorld.Box(b, 2, 2);
        w.Live(a);
        w.Live(b);
        w.Steps(3);
        // The boxes overlap by 1.5 and one is a trigger, so only the lack of a body on both sides
        // keeps the log empty.
        Assert.Empty(log.Events);
    }

    [Fact]
    public void ShapesOfOneBodyDoNotMeetEachOther()
    {
        var w = new PhysicsWorld();
        var hero = w.Object("hero", 0, 0, BodyType.Dynamic);
        PhysicsWorld.Circle(hero, 0.4f);
        // The small solid circle lies wholly inside this trigger, so the pair would be reported if
        // shapes of one body were compared.
        PhysicsWorld.Circle(hero, 2f, trigger: true);
        var log = hero.AddComponent<AreaLog>();
        w.Live(hero);
        w.Steps(3);
        Assert.Empty(log.Events);
    }

    public enum Ending { DisableShape, DisableShapeInsideEnter, RemoveObject, RemoveShape, DeactivateObject, DeactivateParent }

    /// <summary>
    /// The area hears the leave in each case; the visitor hears it only while its object is still
    /// in the world and active. Losing or disabling just the shape leaves the AreaLog there to be
    /// told, but removing or deactivating the object, or deactivating its parent, silences it.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableShape, "leave area")]
    [InlineData(Ending.DisableShapeInsideEnter, "leave area")]
    [InlineData(Ending.RemoveObject, "")]
    [InlineData(Ending.RemoveShape, "leave area")]
    [InlineData(Ending.DeactivateObject, "")]
    [InlineData(Ending.DeactivateParent, "")]
    public void LeaveArrivesOnceWhenAShapeGoesAway(Ending ending, string visitorHears)
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 0, 0);
        PhysicsWorld.Box(area, 4, 4, trigger: true);
        var areaLog = area.AddComponent<AreaLog>();
        var holder = w.Object("holder", 0, 0);
        // The visitor hangs under holder so that one case can switch it off through its parent;
        // making holder live brings it in too.
        var visitor = w.World.CreateObject("visitor", w.Scene, holder);
        visitor.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
        var shape = PhysicsWorld.Circle(visitor, 0.5f);
        var visitorLog = visitor.AddComponent<AreaLog>();
        // Disabling the shape from within the callback must not cut the current step short: both
        // sides still get their enter, and the leave follows in the next step.
        if (ending == Ending.DisableShapeInsideEnter) visitorLog.onEnter = (log, _) => shape.enabled = false;
        w.Live(area);
        w.Live(holder);

        w.Step();
        Assert.Equal("enter visitor", areaLog.Take());
        Assert.Equal("enter area", visitorLog.Take());

        // DisableShapeInsideEnter has no case, because the callback has already switched the shape
        // off.
        switch (ending)
        {
            case Ending.DisableShape: shape.enabled = false; break;
            case Ending.RemoveObject: w.World.Remove(visitor); break;
            case Ending.RemoveShape: w.World.Remove(shape); break;
            case Ending.DeactivateObject: visitor.SetActive(false); break;
            case Ending.DeactivateParent: holder.SetActive(false); break;
        }
        w.World.Tick(0); // a frame without a step: removals take effect at its end
        w.Step();
        Assert.Equal("leave visitor", areaLog.Take());
        Assert.Equal(visitorHears, visitorLog.Take());
        // Further steps prove that the leave is not sent twice and no stay trails after it.
        w.Steps(3);
        Assert.Equal("", areaLog.Take());
        Assert.Equal("", visitorLog.Take());
    }

    [Theory]
    [InlineData(Ending.DisableShape)]
    [InlineData(Ending.DeactivateObject)]
    public void ComingBackEntersAgain(Ending ending)
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 0, 0);
        PhysicsWorld.Box(area, 4, 4, trigger: true);
        var areaLog = area.AddComponent<AreaLog>();
        var visitor = w.Object("visitor", 0, 0, BodyType.Dynamic);
        var shape = PhysicsWorld.Circle(visitor, 0.5f);
        w.Live(area);
        w.Live(visitor);
        w.Step();
        Switch(false);
        w.Step();
        Switch(true);
        w.Steps(2);
        // The log was not read in between, so it shows the whole run: step one enters, step two
        // leaves, and the last two give a new enter and a stay.
        Assert.Equal("enter visitor,leave visitor,enter visitor,stay visitor", areaLog.Take());

        void Switch(bool on)
        {
            if (ending == Ending.DisableShape) shape.enabled = on;
            else visitor.SetActive(on);
        }
    }

    [Fact]
    public void ObjectsMadeAndRemovedInsideEventsTakeEffectAtTheNextStep()
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 0, 0);
        PhysicsWorld.Box(area, 4, 4, trigger: true);
        var areaLog = area.AddComponent<AreaLog>();
        var visitors = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var v = w.Object($"v{i}", i * 0.5f, 0, BodyType.Kinematic);
            PhysicsWorld.Circle(v, 0.3f);
            visitors.Add(w.Live(v));
        }
        SceneObject? spawned = null;
        areaLog.onEnter = (log, other) =>
        {
            // The first visitor's arrival removes the other two and brings a new one.
            if (other.name != "v0") return;
            // These removals come while the step's events are being handed out, so v1 and v2 still
            // enter in this step and leave in the next.
            w.World.Remove(visitors[1]);
            w.World.Remove(visitors[2]);
            spawned = w.World.Spawn("late", new Vector3(1, 1, 0));
            spawned.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            PhysicsWorld.Circle(spawned, 0.3f);
        };
        w.Live(area);

        w.Step();
        Assert.Equal("enter v0,enter v1,enter v2", areaLog.Take());
        w.Step();
        // Within one step leaves come first, then enters, then stays.
        Assert.Equal("leave v1,leave v2,enter late,stay v0", areaLog.Take());
        Assert.NotNull(spawned);
    }

    [Fact]
    public void AnObjectRemovedBeforeItStartsIsMetByNobodyEvenInTheStepItArrived()
    {
        var w = new PhysicsWorld();
        var area = w.Object("area", 0, 0);
        PhysicsWorld.Box(area, 4, 4, trigger: true);
        var areaLog = area.AddComponent<AreaLog>();
        var watcher = w.Object("watcher", 0, 0);
        PhysicsWorld.Box(watcher, 4, 4, trigger: true);
        var watcherLog = watcher.AddComponent<AreaLog>();
        var first = w.Object("first", 1, 0, BodyType.Kinematic);
        PhysicsWorld.Circle(first, 0.3f);
        AreaLog? lateLog = null;
        areaLog.onEnter = (log, other) =>
        {
            // The first arrival brings a newcomer in the middle of a frame; the area sends it away on sight,
            // before it ever started.
            if (other.name == "first")
            {
                // Spawned during the first of the frame's two steps, the newcomer is met in the
                // second, before a new frame could start it.
                var late = w.World.Spawn("late", new Vector3(-1, 0, 0));
                late.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
                PhysicsWorld.Circle(late, 0.3f);
                lateLog = late.AddComponent<AreaLog>();
            }
            else if (other.name == "late") w.World.Remove(other.sceneObject);
        };
        w.Live(area);
        w.Live(watcher);
        w.Live(first);

        w.World.Tick(2 / 60f); // two steps in one frame: the newcomer's shape is found in the second
        Assert.Equal(2, w.Physics.StepsTaken);
        Assert.Equal("enter first,enter late,stay first", areaLog.Take());
        // The watcher covers the same ground, but late was removed in the area's callback, so
        // neither this log nor the newcomer's own may mention the meeting.
        Assert.Equal("enter first,stay first", watcherLog.Take());
        Assert.Equal("", lateLog!.Take());
        w.Step(); // the newcomer is gone, and its leave is sent to nobody
        Assert.Equal("stay first", areaLog.Take());
        Assert.Equal("stay first", watcherLog.Take());
        Assert.Equal("", lateLog.Take());
    }

    [Fact]
    public void ABehaviourAddedToAnObjectAlreadyInAnAreaHearsItFromTheNextStep()
    {
        var w = new PhysicsWorld();
        var area = w.Live(w.Object("area", 0, 0));
        PhysicsWorld.Box(area, 4, 4, trigger: true);
        var visitor = w.Live(w.Object("visitor", 0, 0, BodyType.Kinematic));
        PhysicsWorld.Circle(visitor, 0.3f);
        w.Steps(2); // met and staying, with nobody on either side to hear it
        var log = visitor.AddComponent<AreaLog>();
        w.Step();
        // The meeting began two steps earlier with nobody listening, and it is remembered: the new
        // behaviour hears stay, not a fresh enter.
        Assert.Equal("stay area", log.Take());
        w.World.Remove(area);
        w.Steps(2);
        Assert.Equal("stay area,leave area", log.Take()); // removed at the end of the first frame
    }

    [Fact]
    public void ACopyOfAnObjectGetsShapesOfItsOwn()
    {
        var w = new PhysicsWorld();
        var areaHere = w.Object("here", 0, 0);
        PhysicsWorld.Box(areaHere, 2, 2, trigger: true);
        var areaThere = w.Object("there", 10, 0);
        PhysicsWorld.Box(areaThere, 2, 2, trigger: true);
        var original = w.Object("walker", 0, 0, BodyType.Dynamic);
        var originalShape = PhysicsWorld.Circle(original, 0.5f);
        var originalLog = original.AddComponent<AreaLog>();
        w.Live(areaHere);
        w.Live(areaThere);
        w.Live(original);

        var copy = w.World.Instantiate(original, new Vector3(10, 0, 0));
        var copyShape = copy.GetComponent<CircleCollider2D>()!;
        var copyLog = copy.GetComponent<AreaLog>()!;
        Assert.NotSame(originalShape, copyShape);

        w.Step();
        // Had the copy shared the original's event list, this Take would return both entries and
        // the next would find nothing.
        Assert.Equal("enter here", originalLog.Take());
        Assert.Equal("enter there", copyLog.Take());
        // Two areas and two walkers make four shapes; once the original is gone, three remain.
        Assert.Equal(4, w.Physics.ShapeCount);

        w.World.Remove(original);
        w.World.Tick(0);
        w.Step();
        Assert.Equal("stay there", copyLog.Take());
        Assert.Equal(3, w.Physics.ShapeCount);
        // Removing the original must not loosen the copy's shape from the copy's own body.
        Assert.Same(copy.GetComponent<Body2D>(), copyShape.attachedBody);
    }
}
