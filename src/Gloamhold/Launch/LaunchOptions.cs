/*
 * Turns the command line into one immutable record that holds the chosen mode and its settings.
 * TryParse starts from the defaults and walks the arguments from left to right, replacing the
 * record with a changed copy at each option, while its local function Value takes an option's
 * value and moves the walk past it. A bad value or an unknown word ends the walk at once with a
 * message. Rules about which options go together are checked only after the walk, when the final
 * mode is known. The record is meant to be used only when TryParse returns true, since a failure
 * can leave it half filled.
 */
namespace Gloamhold.Launch;

/// <summary>
/// Exactly one mode is in force at a time. Pictures, drawing benchmarks, performance logs and
/// screen tours are not modes but settings of Window, so each has its own property and its own
/// check at the end of TryParse.
/// </summary>
public enum LaunchMode { Window, Headless, ShowProgress, ShowAnalytics, FuzzContent, CrashTest, CrashWriter, CheckTexts, CheckContent, Bot, BotTable, Help }

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Each option that names a mode overwrites this, so the last one wins: "--headless --bot
    /// Level1" ends as Bot.
    /// </summary>
    public LaunchMode Mode { get; init; } = LaunchMode.Window;
    public string? Scene { get; init; }
    /// <summary>
    /// Null means the option was not given, which the checks on --screenshot and on the other modes
    /// rely on. The 600 named in Usage is not filled in here, so whoever runs the frames has to
    /// supply it.
    /// </summary>
    public int? Frames { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? ScreenshotPath { get; init; }

    /// <summary>The store a crash writer plays on, and whether it stops with one reward written but not committed.</summary>
    public string? CrashStore { get; init; }
    public bool HoldPending { get; init; }

    /// <summary>How many mutated content files (--fuzz-content) or hard kills (--crash-test) to run.</summary>
    public int? Count { get; init; }

    /// <summary>Measure drawing with this many animated sprites instead of playing.</summary>
    public int? BenchDrawSprites { get; init; }

    /// <summary>The level a bot plays (--bot), and the difficulty it plays at.</summary>
    public string? BotLevel { get; init; }
    /// <summary>
    /// TryParse keeps this within 1 to 5, the same five difficulties BotTable plays; a record built
    /// directly in code gets no such check.
    /// </summary>
    public int Difficulty { get; init; } = 1;

    /// <summary>The hero the bot plays (--hero): the one a player has earned by the level, one who finished only the first chapter at the lowest difficulty, or a brand-new one.</summary>
    public Gloamhold.Playtest.HeroKind BotHero { get; init; } = Gloamhold.Playtest.HeroKind.Earned;
    /// <summary>
    /// Records that --hero was typed. BotHero alone cannot tell, because "--hero earned" sets the
    /// value it already has by default. As a field of a record it also takes part in equality, so
    /// options with and without an explicit "--hero earned" compare as different.
    /// </summary>
    bool _heroGiven;

    /// <summary>How many seeds each cell of the bot's table (--bot-table) is played with.</summary>
    public int Seeds { get; init; } = 10;

    /// <summary>In the window, the bot plays the scene's level with the sticks and keys (to watch it or picture it).</summary>
    public bool BotDrives { get; init; }

    /// <summary>The window writes one line per frame (time, frame ms, steps, bytes allocated) here.</summary>
    public string? PerfLogPath { get; init; }

    /// <summary>The window prints where its start's time went once the first frame is shown.</summary>
    public bool StartupLog { get; init; }

    /// <summary>Visit every screen in Russian and in English and leave a picture of each in this folder.</summary>
    public string? ScreenTourFolder { get; init; }

    /// <summary>
    /// The defaults quoted in this text (seed 1, 10 seeds, the earned hero) are written by hand and
    /// have to be kept in step with the property initializers above. The indentation of the closing
    /// quotes is stripped from every line, so no line of text may start to the left of them.
    /// </summary>
    public const string Usage =
        """
        Usage: Gloamhold [options]
          (no options)                 play in a window
          --headless                   run without a window at a fixed 1/60 s frame
            --scene NAME               the scene to run (default: the first scene of the build)
            --frames N                 how many frames to run (default 600)
            --seed S                   the random seed (default 1)
          --screenshot PATH --frames N take a picture of the window after N frames and quit
          --bench-draw N [--frames F]  time drawing N animated sprites, engine against a bare loop
          --perf-log FILE              write one line per frame (time, frame ms, steps, bytes) to FILE;
                                       F3 in the window shows frame times on screen
          --startup-log                print the start's phases (ms since the process started) at the first frame
          --show-progress              print the stored progress and quit (only reads the save)
          --show-analytics             print the kept play statistics (counts per event, the last 20) and quit
          --fuzz-content N [--seed S]  load N damaged copies of the scenes, templates and texts; print the table
          --crash-test N [--seed S]    kill a game writing progress N times at random moments; check the store
          --crash-writer PATH          (used by --crash-test) pay a kill reward each frame on the store at PATH
          --check-content              check every scene loads and every level can be finished; list the problems
          --bot LEVEL [--difficulty D] [--seed S] [--hero earned|first-chapter|new]
                                       a bot plays the level headless and prints how it went in one line;
                                       earned (the default): the hero a player has on coming to the level
                                       at that difficulty, new: a brand-new hero with the first weapon
          --bot-table [--seeds N] [--hero earned|first-chapter|new]
                                       the bot plays every level at every difficulty with N seeds (default 10)
          --scene LEVEL --bot-drives   in the window, the bot plays the level (with --screenshot PATH --frames N to picture it)
          --screen-tour FOLDER         picture every screen in Russian and English into FOLDER and quit
          --check-texts                list the texts that do not fit their boxes or skip the text table
          --help                       show this text
        """;

    /// <summary>Reads the arguments; a message for the player when they make no sense.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // With no arguments the loop and all the checks pass over these defaults, and the result
        // is plain play in a window.
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Returns the argument after the current option, or null when there is none or it
            // looks like another option. It shares the loop's i, so taking a value also keeps the
            // loop from reading it as an option; on null, i stays where it is.
            string? Value()
            {
                // In "--scene --headless" the scene has no value, and this reports it instead of
                // taking "--headless" as a name. A single dash does pass, so "-5" reaches the
                // number parsers and is turned down there.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options = options with { Mode = LaunchMode.Headless }; break;
                case "--show-progress": options = options with { Mode = LaunchMode.ShowProgress }; break;
                case "--check-texts": options = options with { Mode = LaunchMode.CheckTexts }; break;
                case "--show-analytics": options = options with { Mode = LaunchMode.ShowAnalytics }; break;
                case "--help" or "-h": options = options with { Mode = LaunchMode.Help }; break;
                case "--crash-writer":
                    var store = Value();
                    // Covers a missing value as well as a quoted empty or blank one.
                    if (string.IsNullOrWhiteSpace(store)) { error = "--crash-writer needs a store path"; return false; }
                    options = options with { Mode = LaunchMode.CrashWriter, CrashStore = store };
                    break;
                case "--check-content": options = options with { Mode = LaunchMode.CheckContent }; break;
                case "--bot":
                    var level = Value();
                    if (string.IsNullOrWhiteSpace(level)) { error = "--bot needs a level's scene name"; return false; }
                    options = options with { Mode = LaunchMode.Bot, BotLevel = level };
                    break;
                case "--bot-table": options = options with { Mode = LaunchMode.BotTable }; break;
                case "--bot-drives": options = options with { BotDrives = true }; break;
                case "--hero":
                    // The match is exact and case-sensitive. A missing value arrives as null and
                    // lands in the default branch, so it gets the same message as a misspelled
                    // hero.
                    switch (Value())
                    {
                        case "earned": options = options with { BotHero = Gloamhold.Playtest.HeroKind.Earned, _heroGiven = true }; break;
                        case "first-chapter": options = options with { BotHero = Gloamhold.Playtest.HeroKind.FirstChapter, _heroGiven = true }; break;
                        case "new": options = options with { BotHero = Gloamhold.Playtest.HeroKind.New, _heroGiven = true }; break;
                        default: error = "--hero needs earned, first-chapter or new"; return false;
                    }
                    break;
                case "--difficulty":
                    // TryParse returns false for null, for text that is not a number and for a
                    // number too large for an int, so one message serves them all. "--difficulty
                    // 6" parses but fails the upper bound.
                    if (!int.TryParse(Value(), out int difficulty) || difficulty < 1 || difficulty > 5) { error = "--difficulty needs a whole number from 1 to 5"; return false; }
                    options = options with { Difficulty = difficulty };
                    break;
                case "--seeds":
                    // The upper bound limits the work, since BotTable plays levels × 5
                    // difficulties × seeds: ten levels with the default 10 seeds are already 500
                    // runs.
                    if (!int.TryParse(Value(), out int seeds) || seeds < 1 || seeds > 1000) { error = "--seeds needs a whole number from 1 to 1000"; return false; }
                    options = options with { Seeds = seeds };
                    break;
                case "--hold-pending": options = options with { HoldPending = true }; break;
                case "--fuzz-content" or "--crash-test":
                    // Both options share this case and the Count property; a still holds the
                    // option as typed, so it names the right one in the message and picks the mode
                    // below.
                    if (!int.TryParse(Value(), out int count) || count < 1) { error = $"{a} needs a whole number of at least 1"; return false; }
                    options = options with { Mode = a == "--fuzz-content" ? LaunchMode.FuzzContent : LaunchMode.CrashTest, Count = count };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return false; }
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), out int frames) || frames < 1) { error = "--frames needs a whole number of at least 1"; return false; }
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may be 0 and may use the whole ulong range;
                    // negative numbers fail to parse.
                    if (!ulong.TryParse(Value(), out ulong seed)) { error = "--seed needs a whole number of 0 or more"; return false; }
                    options = options with { Seed = seed };
                    break;
                case "--bench-draw":
                    if (!int.TryParse(Value(), out int sprites) || sprites < 1) { error = "--bench-draw needs a whole number of sprites of at least 1"; return false; }
                    options = options with { BenchDrawSprites = sprites };
                    break;
                case "--screen-tour":
                    var tour = Value();
                    if (string.IsNullOrWhiteSpace(tour)) { error = "--screen-tour needs a folder"; return false; }
                    options = options with { ScreenTourFolder = tour };
                    break;
                case "--perf-log":
                    var log = Value();
                    if (string.IsNullOrWhiteSpace(log)) { error = "--perf-log needs a file path"; return false; }
                    options = options with { PerfLogPath = log };
                    break;
                case "--startup-log": options = options with { StartupLog = true }; break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--screenshot needs a file path"; return false; }
                    options = options with { ScreenshotPath = path };
                    break;
                // A stray value ends up here too: in "--seed 1 2" the 1 is taken by --seed and the
                // 2 is reported as an unknown option.
                default:
                    error = $"Unknown option \"{a}\"";
                    return false;
            }
        }
        // From here on the whole command line is known, so "--hero new --bot Level1" passes
        // although the hero comes before the mode. The first rule broken decides the message.
        if (options._heroGiven && options.Mode is not (LaunchMode.Bot or LaunchMode.BotTable)) { error = "--hero goes with --bot or --bot-table"; return false; }
        if (options.BotDrives && (options.Mode != LaunchMode.Window || options.Scene == null)) { error = "--bot-drives works only in a window with --scene LEVEL"; return false; }
        if (options.BenchDrawSprites != null && options.Mode != LaunchMode.Window) { error = "--bench-draw works only in a window"; return false; }
        // A drawing benchmark also runs in Window mode, so the mode alone would not rule it out;
        // the log is for play only.
        if (options.PerfLogPath != null && (options.Mode != LaunchMode.Window || options.BenchDrawSprites != null)) { error = "--perf-log works only when playing in a window"; return false; }
        if (options.StartupLog && options.Mode != LaunchMode.Window) { error = "--startup-log works only in a window"; return false; }
        if (options.ScreenshotPath != null && options.Mode != LaunchMode.Window) { error = "--screenshot works only in a window"; return false; }
        if (options.ScreenTourFolder != null && options.Mode != LaunchMode.Window) { error = "--screen-tour works only in a window"; return false; }
        // The picture is taken after N frames, so N must be stated. This comes after the window
        // check, so a screenshot asked for in another mode is told about the mode first.
        if (options.ScreenshotPath != null && options.Frames == null) { error = "--screenshot needs --frames N"; return false; }
        // The remaining modes take no scene or frame count; a bot, for instance, gets its level
        // from --bot. Refusing the pair here tells the player instead of silently ignoring what
        // was typed.
        if (options.Mode != LaunchMode.Headless && options.Mode != LaunchMode.Window && (options.Scene != null || options.Frames != null))
        { error = "--scene and --frames go with --headless or a window"; return false; }
        return true;
    }
}
