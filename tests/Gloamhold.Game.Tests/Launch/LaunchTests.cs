/*
 * Covers starting the game from the command line and running scenes without a window. The first
 * tests feed argument lines to LaunchOptions.TryParse and check either the options read or the
 * start of the error. The others drive HeadlessRunner, either through its options, where it
 * returns an exit code, or on a world the test has built, whose objects are then inspected. Those
 * worlds use the game's real content with in-memory preferences and a fixed seed, so stored
 * progress plays no part.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

namespace Gloamhold.Game.Tests.Launch;

public class LaunchTests
{
    /// <summary>
    /// A null scene or frame count means that the option was not given. The number after
    /// --fuzz-content or --crash-test belongs to that option and must not appear as Frames.
    /// </summary>
    [Theory]
    [InlineData("--headless --scene Sandbox --frames 600 --seed 1", LaunchMode.Headless, "Sandbox", 600)]
    [InlineData("", LaunchMode.Window, null, null)]
    [InlineData("--screenshot /tmp/a.png --frames 5", LaunchMode.Window, null, 5)]
    [InlineData("--show-progress", LaunchMode.ShowProgress, null, null)]
    [InlineData("--fuzz-content 10000 --seed 4", LaunchMode.FuzzContent, null, null)]
    [InlineData("--crash-test 200", LaunchMode.CrashTest, null, null)]
    public void GoodArgumentsAreRead(string line, LaunchMode mode, string? scene, int? frames)
    {
        // The parser's error is passed as the assertion's message, so a failing row prints why it
        // was refused.
        Assert.True(LaunchOptions.TryParse(Split(line), out var o, out var error), error);
        Assert.Equal(mode, o.Mode);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--headless --frames 0", "--frames needs a whole number")]
    [InlineData("--headless --seed -3", "--seed needs a whole number")]
    [InlineData("--headless --scene", "--scene needs a scene name")]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--fuzz-content", "--fuzz-content needs a whole number")]
    [InlineData("--crash-test 0", "--crash-test needs a whole number")]
    [InlineData("--bench-draw 0", "--bench-draw needs a whole number")]
    [InlineData("--headless --bench-draw 50", "--bench-draw works only in a window")]
    [InlineData("--perf-log", "--perf-log needs a file path")]
    [InlineData("--headless --perf-log frames.log", "--perf-log works only when playing in a window")]
    [InlineData("--screenshot x.png", "--screenshot needs --frames N")]
    [InlineData("--headless --screenshot x.png --frames 3", "--screenshot works only in a window")]
    [InlineData("--headless --startup-log", "--startup-log works only in a window")]
    [InlineData("--bot Level1 --hero old", "--hero needs earned, first-chapter or new")]
    [InlineData("--headless --hero new", "--hero goes with --bot or --bot-table")]
    public void BadArgumentsSayWhatIsWrong(string line, string message)
    {
        Assert.False(LaunchOptions.TryParse(Split(line), out _, out var error));
        // A missing number and one out of range share a message: --frames refuses 0 and --seed
        // refuses -3. The later rows hold options that are valid alone but not in that
        // combination.
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void HeadlessRunOfTheSandboxPrintsItsSummary()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(new LaunchOptions { Mode = LaunchMode.Headless, Scene = "Sandbox", Frames = 600, Seed = 1 }, output, errors);
        Assert.Equal(0, code);
        // Each frame makes exactly one physics step, hence 600 of both. The object count and the
        // time may vary, so only their shape is checked.
        Assert.Matches(@"^scene=Sandbox frames=600 objects=\d+ physicsSteps=600 elapsedMs=[\d.]+\r?\n$", output.ToString());
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheSceneList()
    {
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(new LaunchOptions { Mode = LaunchMode.Headless, Scene = "Nowhere" }, TextWriter.Null, errors);
        // A refused scene gives exit code 2, and the message goes to the error writer, together
        // with the names that would work.
        Assert.Equal(2, code);
        Assert.Contains("There is no scene named \"Nowhere\"", errors.ToString());
        Assert.Contains("Sandbox", errors.ToString());
    }

    [Fact]
    public void TheSandboxRunsTheSameForTheSameSeed()
    {
        // Each call builds its own world with fresh preferences and the same seed, so nothing
        // carries over from the first run to the second.
        string Run()
        {
            var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), 7);
            HeadlessRunner.Run(world, "Sandbox", 300, TextWriter.Null);
            // Names and positions are joined in the world's object order, so a change in that
            // order fails the test as well as a different position.
            return string.Join(";", world.Objects.Where(o => o.IsAlive).Select(o => $"{o.name}@{o.transform.position}"));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TheSandboxButtonIsBoundToItsPanel()
    {
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), 1);
        world.LoadSceneNow("Sandbox");
        var button = world.Find("Canvas/Panel/Button")!.GetComponent<Gloamhold.Engine.UI.Button>()!;
        button.Click();
        button.Click();
        var panel = world.Find("Canvas")!.GetComponent<Gloamhold.Sandbox.SandboxPanel>()!;
        // Two clicks tell a counter from a simple on and off state, and the label is read with no
        // frame in between.
        Assert.Equal(2, panel.presses);
        Assert.Equal("2 presses", panel.countText!.text!.text);
    }

    [Fact]
    public void TheSandboxWalkerStopsAtTheWallAfterCrossingTheGate()
    {
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), 1);
        HeadlessRunner.Run(world, "Sandbox", 600, TextWriter.Null);
        // Contact comes at 9 - 0.4 = 8.6. The range leaves 0.05 beyond that for overlap and 0.2
        // before it for a gap.
        var walker = world.Find("Walker")!;
        // The room's east wall starts at x = 9; the walker's radius is 0.4.
        Assert.InRange(walker.transform.position.X, 8.4f, 8.65f);
        var gate = world.Find("Gate")!.GetComponent<Gloamhold.Sandbox.SandboxArea>()!;
        // One entry and one exit mean that the walker went right through the gate and did not come
        // back into it.
        Assert.Equal(1, gate.entered);
        Assert.Equal(1, gate.left);
        var spawner = world.Find("Spawner")!.GetComponent<Gloamhold.Sandbox.SandboxSpawner>()!;
        Assert.Equal(20, spawner.spawned); // every half second from 0.5 s to 10 s
        // Of the 20 sparks spawned only the last few remain, so old ones are removed during the
        // run. At two a second, 3 or 4 alive means that each lasts roughly one and a half to two
        // seconds.
        Assert.InRange(world.Objects.Count(o => o.IsAlive && o.name == "Spark"), 3, 4);
    }

    [Fact]
    public void ALevelRunOnItsOwnHasTheHerosActions()
    {
        var world = new GameWorld(GameContent.Open(), new InMemoryPreferences(), 1);
        world.MakeCurrent();
        Assert.NotNull(HeadlessRunner.Run(world, "Level1", 60, TextWriter.Null));
        Assert.DoesNotContain(world.Log.Recent, e => e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Error);
        // Level1 is opened directly, with no menu before it, so the Drink action must be bound
        // without help from an earlier scene.
        Assert.NotNull(world.Input.bindings.Find(Murkwell.GameActions.Drink));
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, not one empty argument.
    /// Quotes are not understood, so a value in these rows cannot contain a space.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
