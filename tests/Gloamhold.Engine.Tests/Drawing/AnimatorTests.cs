/*
 * Checks the animator's state machine: parsing a controller, following transitions on bool
 * parameters, and writing clip frames to the sprite renderer. Most tests start from Animated,
 * which builds a live hero from the Hero controller, then alternate parameter changes with world
 * ticks and read the state and sprite. Fixture clips have two frames at 4 per second and loop, so
 * a frame lasts 0.25 s and a round 0.5 s. The last tests cover malformed controllers and loading
 * one from a content folder.
 */
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Drawing;

public class AnimatorTests
{
    /// <summary>
    /// The comment line and the trailing comma are part of the test: the parser must accept both.
    /// "hurt" is written without the "clip:" prefix, and must reach the same resolver as the
    /// others, which accepts only ids beginning with "test/".
    /// </summary>
    const string Hero = """
        // the hero's body: idle, walking, and a hurt flash from anywhere
        {
          "defaultState": "idle",
          "states": { "idle": "clip:test/idle", "walk": "clip:test/walk", "hurt": "test/hurt" },
          "parameters": { "walking": false, "hurt": false },
          "transitions": [
            { "from": "idle", "to": "walk", "when": { "walking": true } },
            { "from": "walk", "to": "idle", "when": { "walking": false } },
            { "from": "any", "to": "hurt", "when": { "hurt": true } },
            { "from": "hurt", "to": "idle", "when": { "hurt": false } },
          ]
        }
        """;

    /// <summary>
    /// The controller is set before the object is brought to life, so the animator has its states
    /// when the first tick runs.
    /// </summary>
    static (GameWorld world, Animator animator, SpriteRenderer renderer) Animated()
    {
        var (world, scene) = DrawingFixtures.World();
        var obj = world.CreateObject("Hero", scene);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.controller = AnimatorController.Parse(Hero, DrawingFixtures.ResolveClip, "anim/hero.controller.json");
        world.BringToLife(obj);
        return (world, animator, renderer);
    }

    [Fact]
    public void StartsInTheDefaultStateAndWritesItsFramesToTheRenderer()
    {
        var (world, animator, renderer) = Animated();
        world.Tick(0.1f);
        Assert.Equal("idle", animator.currentState);
        Assert.Equal("idle_0", renderer.sprite?.name);
        world.Tick(0.2f); // 4 frames per second: 0.3 s is the second frame
        Assert.Equal("idle_1", renderer.sprite?.name);
        world.Tick(0.25f); // 0.55 s loops back to the first
        Assert.Equal("idle_0", renderer.sprite?.name);
    }

    /// <summary>
    /// A leading minus means the parameter is set to false. In the last case only one tick follows
    /// "-hurt", yet the state must be "walk", so hurt to idle and idle to walk are both followed
    /// without a wait between them. With "hurt" still true, "walking" changes nothing, because the
    /// only way out of that state needs "hurt" to be false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "walking" }, "walk")]
    [InlineData(new[] { "walking", "-walking" }, "idle")]
    [InlineData(new[] { "walking", "hurt" }, "hurt")]
    [InlineData(new[] { "hurt", "-hurt" }, "idle")]
    [InlineData(new[] { "hurt", "walking" }, "hurt")]
    [InlineData(new[] { "hurt", "walking", "-hurt" }, "walk")]
    public void TransitionsFollowTheBoolParameters(string[] changes, string expectedState)
    {
        var (world, animator, renderer) = Animated();
        world.Tick(DrawingFixtures.Frame);
        foreach (var change in changes)
        {
            bool value = !change.StartsWith('-');
            animator.SetBool(change.TrimStart('-'), value);
            Assert.Equal(value, animator.GetBool(change.TrimStart('-')));
            world.Tick(DrawingFixtures.Frame);
        }
        Assert.Equal(expectedState, animator.currentState);
        // The few ticks here add up to far less than 0.25 s, so the clip is still on its first
        // frame.
        Assert.Equal(expectedState + "_0", renderer.sprite?.name);
    }

    [Fact]
    public void EnteringAStateRestartsItsClipAndPlayJumpsByName()
    {
        var (world, animator, renderer) = Animated();
        world.Tick(0.3f);
        animator.SetBool("walking", true);
        world.Tick(0.1f);
        Assert.Equal("walk_0", renderer.sprite?.name);
        // The state changes before the tick's time is added, and the clock restarts: 0.1 s and not
        // 0.4 s. Had the old time carried on, the sprite would be "walk_1".
        Assert.Equal(0.1, animator.stateTime, 5);

        animator.Play("hurt");
        // Play writes the first frame at once; no tick runs between the call and this check.
        Assert.Equal("hurt_0", renderer.sprite?.name);
        Assert.Equal(0, animator.stateTime);
        // Unknown state and parameter names throw, so a misspelt name is not silently ignored.
        Assert.Throws<ArgumentException>(() => animator.Play("fly"));
        Assert.Throws<ArgumentException>(() => animator.SetBool("flying", true));
    }

    [Fact]
    public void AnInactiveAnimatorHoldsItsFrame()
    {
        var (world, animator, renderer) = Animated();
        world.Tick(0.1f);
        animator.enabled = false;
        // Had time gone on, the clip would be at 0.4 s and show "idle_1"; both the frame and the
        // clock must stand still.
        world.Tick(0.3f);
        Assert.Equal("idle_0", renderer.sprite?.name);
        Assert.Equal(0.1, animator.stateTime, 5);
    }

    /// <summary>
    /// The fragments name the state, transition index or parameter at fault. "clip:other/idle"
    /// fails in the fixture's resolver, whose message must come back with the state's name in
    /// front. The last case is JSON cut off in the middle, which must also surface as a
    /// ContentException and not as a raw parser error.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": {} }""", "needs at least one state")]
    [InlineData("""{ "states": { "idle": "clip:test/idle" }, "defaultState": "run" }""", "\"defaultState\" names \"run\"")]
    [InlineData("""{ "states": { "idle": "clip:other/idle" } }""", "state \"idle\": unknown clip \"other/idle\"")]
    [InlineData("""{ "states": { "idle": "clip:test/idle" }, "transitions": [ { "from": "idle", "to": "walk" } ] }""", "transition 0: \"to\" names the unknown state \"walk\"")]
    [InlineData("""{ "states": { "idle": "clip:test/idle" }, "transitions": [ { "from": "any", "to": "idle", "when": { "fast": true } } ] }""", "tests \"fast\", which is not a parameter")]
    [InlineData("""{ "states": { "idle": "clip:test/idle" }, "parameters": { "fast": 1 } }""", "parameter \"fast\": expected true or false")]
    [InlineData("""{ "states": { "idle": "clip:test/idle" }, "speed": 2 }""", "unknown key \"speed\"")]
    [InlineData("""{ "states": """, "not valid JSON")]
    public void MalformedControllersAreReportedWithTheFileAndPlace(string json, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => AnimatorController.Parse(json, DrawingFixtures.ResolveClip, "anim/bad.controller.json"));
        // One matching problem is enough, so a case may raise others beside it.
        Assert.Contains(e.Problems, p => p.StartsWith("anim/bad.controller.json", StringComparison.Ordinal) && p.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void ControllersLoadFromTheContentFolderThroughTheAnimPrefix()
    {
        using var folder = new Content.ContentFolder();
        folder.Png("sprites/hero.png", 32, 16)
            .Write("sprites/hero.json", """
                { "image": "hero.png", "pixelsPerUnit": 16,
                  "sprites": { "a": { "x": 0, "y": 0, "w": 16, "h": 16 }, "b": { "x": 16, "y": 0, "w": 16, "h": 16 } },
                  "clips": { "idle": { "frames": ["a", "b"], "fps": 2 } } }
                """)
            .Write("anim/hero.controller.json", """{ "states": { "idle": "clip:hero/idle" } }""")
            .Scene("Room", """{ "name": "Hero", "components": { "SpriteRenderer": {}, "Animator": { "controller": "anim:hero" } } }""");
        var store = new ContentStore(folder.Root);
        // The drawing asset kinds are registered before the scene loads, because loading resolves
        // "anim:hero" through this store.
        DrawingContent.Register(store);
        var world = new GameWorld(store);
        world.LoadSceneNow("Room");
        // Three ticks make 0.6 s; at 2 frames per second the second frame, "b", begins at 0.5 s.
        for (int i = 0; i < 3; i++) world.Tick(0.2f);
        var hero = world.Find("Hero")!;
        Assert.Equal("idle", hero.GetComponent<Animator>()!.currentState);
        Assert.Equal("b", hero.GetComponent<SpriteRenderer>()!.sprite?.name);
        // The scene's controller and a direct load must be the same object, so the store shares
        // one instance.
        Assert.Same(store.LoadAsset("anim", "hero"), hero.GetComponent<Animator>()!.controller);
    }
}
