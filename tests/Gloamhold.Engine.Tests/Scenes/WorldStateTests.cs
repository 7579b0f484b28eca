/*
 * Checks that State entries belong to one world and that GameWorld.Current follows the world whose
 * callback is running. Witness stores the current world at each callback, so a test can compare it
 * afterwards with the world that made the call. The last test runs eight worlds in parallel async
 * flows to show that the current world belongs to the flow and not to the process.
 */
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Scenes;

/// <summary>A game's state belongs to its world, and the running world is the one whose call is under way.</summary>
public class WorldStateTests
{
    const float Frame = 1 / 60f;

    /// <summary>Notes, in each call, which world the static getters would reach.</summary>
    sealed class Witness : Behaviour
    {
        public readonly List<(string call, GameWorld? current)> seen = new();
        public override void OnCreate() => seen.Add(("create", GameWorld.Current));
        public override void OnStart() => seen.Add(("start", GameWorld.Current));
        public override void OnFrame() => seen.Add(("frame", GameWorld.Current));
        public override void OnDeactivate() => seen.Add(("deactivate", GameWorld.Current));
        public override void OnRemove() => seen.Add(("remove", GameWorld.Current));
    }

    sealed class Purse { public int coins; }

    [Fact]
    public void TwoWorldsKeepTheirOwnEntries()
    {
        var a = new GameWorld();
        var b = new GameWorld();
        var purseA = a.State.GetOrAdd<Purse>();
        purseA.coins = 5;
        // Get only looks and gives null when there is no entry, whereas GetOrAdd on the next line
        // creates b's own purse with 0 coins.
        Assert.Null(b.State.Get<Purse>());
        Assert.Equal(0, b.State.GetOrAdd<Purse>().coins);
        Assert.Same(purseA, a.State.GetOrAdd<Purse>());

        b.State.Release(purseA); // not b's entry: nothing happens
        Assert.NotNull(b.State.Get<Purse>());
        a.State.Release(purseA);
        Assert.Null(a.State.Get<Purse>());
    }

    [Fact]
    public void EveryCallOfAWorldSeesThatWorldAndThePreviousOneComesBackAfter()
    {
        var other = new GameWorld();
        // Makes a different world current first, so a callback that merely saw the ambient value
        // would record this one and fail.
        other.MakeCurrent();
        var world = new GameWorld();
        var witness = world.Spawn("w").AddComponent<Witness>();
        world.Tick(Frame);
        // No tick is under way here, so SetActive itself has to switch the current world for the
        // deactivate call and put the other one back.
        witness.sceneObject.SetActive(false); // from outside any frame
        world.Remove(witness.sceneObject);
        world.Tick(Frame);

        Assert.Equal(["create", "start", "frame", "deactivate", "remove"], witness.seen.Select(s => s.call));
        Assert.All(witness.seen, s => Assert.Same(world, s.current));
        Assert.Same(other, GameWorld.Current);
    }

    [Fact]
    public void EachFlowHasItsOwnCurrentWorldThroughAwaits()
    {
        var before = GameWorld.Current;
        var worlds = Enumerable.Range(0, 8).Select(_ => new GameWorld()).ToArray();
        var tasks = worlds.Select(async w =>
        {
            w.MakeCurrent();
            for (int i = 0; i < 5; i++)
            {
                // Gives the flow a chance to resume on another pool thread, where a value kept per
                // thread would be lost or belong to another world.
                await Task.Delay(1);
                w.Tick(Frame);
                Assert.Same(w, GameWorld.Current);
            }
        });
        // Select is lazy, so ToArray starts the flows. Each runs on this thread up to its first
        // await, so MakeCurrent is called here eight times before the final check. WaitAll also
        // rethrows any assertion that failed inside a flow.
        Task.WaitAll(tasks.ToArray());
        Assert.Same(before, GameWorld.Current); // a flow's choice never leaks into its caller
    }
}
