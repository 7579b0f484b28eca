/*
 * Checks that a scene built by PrepareScene stays out of ticks and lookups until a load claims it.
 * Game sets up a new world with two code-built scenes, loads Hall and returns a closure over a
 * build counter, which lets a test tell a reused scene from a rebuilt one. The tests then prepare,
 * load and tick, and read the counter, the tag lookups, the active scene name or the hero's
 * journal.
 */
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Scenes;

/// <summary>A scene built ahead of its load (behind the loading screen) stays out of play until that load.</summary>
public class PreparedSceneTests
{
    static (GameWorld World, Func<int> Builds) Game()
    {
        int builds = 0;
        var scenes = new CodeScenes()
            .Add("Hall", (w, s) => w.CreateObject("Menu", s).AddComponent<Recorder>())
            .Add("Level", (w, s) =>
            {
                // Counts runs of the builder, not loads, so preparing and then loading must leave
                // it at 1.
                builds++;
                var hero = w.CreateObject("Hero", s);
                hero.tag = "Player";
                hero.AddComponent<Recorder>();
            });
        var world = new GameWorld(scenes);
        world.LoadSceneNow("Hall");
        return (world, () => builds);
    }

    [Fact]
    public void PreparedObjectsNeitherRunNorAreFoundBeforeTheLoad()
    {
        var (world, builds) = Game();
        Assert.True(world.PrepareScene("Level"));
        // Had these frames reached the prepared hero, its journal would hold extra entries and the
        // exact list at the end would not match.
        for (int i = 0; i < 3; i++) world.Tick(1 / 60f);
        Assert.Null(world.FindWithTag("Player"));
        Assert.Equal("Hall", world.ActiveSceneName);
        Assert.Equal(1, builds());

        world.LoadScene("Level");
        world.Tick(1 / 60f);
        var hero = world.FindWithTag("Player");
        Assert.NotNull(hero);
        Assert.Equal(1, builds()); // the load used the prepared objects
        world.Tick(1 / 60f);
        // Its life began with the load, exactly as a scene built then would.
        Assert.Equal(["Hero.create", "Hero.activate", "Hero.start", "Hero.physics", "Hero.frame"], hero!.GetComponent<Recorder>()!.journal);
    }

    [Fact]
    public void AScenePreparedOnceIsBuiltAfreshForItsNextLoad()
    {
        var (world, builds) = Game();
        world.PrepareScene("Level");
        world.LoadSceneNow("Level");
        world.LoadSceneNow("Hall");
        world.LoadSceneNow("Level");
        // PrepareScene built once and the first load used that up, so the second load of Level had
        // to build again.
        Assert.Equal(2, builds());
        Assert.Single(world.FindAllWithTag("Player"));
    }

    [Fact]
    public void AnUnknownSceneIsNotPrepared()
    {
        var (world, _) = Game();
        Assert.False(world.PrepareScene("Nowhere"));
        Assert.Equal("Hall", world.ActiveSceneName);
    }
}
