using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Launch;

/// <summary>
/// Loads seeded mutants of every scene, template and the texts table of the game's content, each in a fresh
/// content store over a scratch copy of the folder. A scene is loaded into a headless game and run for a few
/// frames; a template is copied into play; the texts table is read. Each mutant must load, or fail with a
/// content error that names its file, within the time bound; anything else (another exception, an error
/// naming no file, a hang) is counted and described.
/// </summary>
public sealed class ContentFuzzer : IDisposable
{
    public const string TextsFile = LocalizationTable.FilePath;

    /// <summary>Frames a loaded scene is run for: long enough for start-up and the first physics steps.</summary>
    const int FramesPerScene = 3;

    readonly string _source;
    readonly string _scratch;

    /// <param name="contentFolder">The game's content folder (left untouched).</param>
    public ContentFuzzer(string contentFolder)
    {
        _source = Path.GetFullPath(contentFolder);
        _scratch = Path.Combine(Path.GetTempPath(), "gloamhold-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
        // The files mutated are copied; the rest (sprites, sounds) are linked, since they are only read.
        foreach (var entry in Directory.EnumerateFileSystemEntries(_source))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(_scratch, name);
            if (name is "scenes" or "templates" or "lang") CopyFolder(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.Copy(entry, target);
        }
        Files = [
            .. Directory.GetFiles(Path.Combine(_source, "scenes"), "*.scene.json").Order(StringComparer.Ordinal).Select(f => "scenes/" + Path.GetFileName(f)),
            .. Directory.GetFiles(Path.Combine(_source, "templates"), "*.json").Order(StringComparer.Ordinal).Select(f => "templates/" + Path.GetFileName(f)),
            TextsFile,
        ];
    }

    /// <summary>The files mutated, relative to the content folder.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Runs <paramref name="mutants"/> mutants of one file; the bound applies to each mutant.</summary>
    public FuzzTally Run(string file, int mutants, int seed, TimeSpan bound)
    {
        var tally = new FuzzTally(file);
        var target = Path.Combine(_scratch, file);
        var original = File.ReadAllBytes(Path.Combine(_source, file));
        var random = new Random(HashCode.Combine(seed, StableHash(file)));
        bool isJson = file.EndsWith(".json", StringComparison.Ordinal);
        try
        {
            for (int i = 0; i < mutants; i++)
            {
                var mutant = ContentMutator.Mutate(original, isJson, random, out var kind);
                File.WriteAllBytes(target, mutant);
                var clock = Stopwatch.StartNew();
                var work = Task.Run(() => LoadOnce(file));
                if (!work.Wait(bound))
                {
                    // The stuck load cannot be stopped; the file's run ends so it is not joined by more.
                    tally.Note(FuzzOutcome.Hang, $"mutant {i} ({kind}) still loading after {bound.TotalSeconds:0} s", clock.Elapsed);
                    break;
                }
                var (outcome, detail) = work.Result;
                tally.Note(outcome, outcome == FuzzOutcome.Loaded || outcome == FuzzOutcome.ContentError ? null : $"mutant {i} ({kind}): {detail}", clock.Elapsed);
            }
        }
        finally
        {
            File.WriteAllBytes(target, original);
        }
        return tally;
    }

    (FuzzOutcome, string) LoadOnce(string file)
    {
        GameWorld? world = null;
        var errors = new List<string>();
        try
        {
            var content = GameContent.Open(_scratch);
            if (file == TextsFile)
            {
                LocalizationTable.ReadStrict(content);
                return (FuzzOutcome.Loaded, "");
            }
            world = new GameWorld(content, new InMemoryPreferences(), seed: 1);
            world.MakeCurrent(); // this mutant runs on a worker of its own
            world.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
            if (file.StartsWith("templates/", StringComparison.Ordinal))
            {
                world.CreateScene("Fuzz");
                world.Instantiate(content.GetTemplate(Path.GetFileNameWithoutExtension(file)), default);
            }
            else world.LoadSceneNow(file["scenes/".Length..^".scene.json".Length]);
            for (int f = 0; f < FramesPerScene; f++) world.Tick(1f / 60f);
            // Behaviours' failures are caught and logged by the engine; a mutant that provokes one is a finding too.
            return errors.Count == 0 ? (FuzzOutcome.Loaded, "") : (FuzzOutcome.BehaviourError, errors[0].Split('\n')[0]);
        }
        catch (ContentException e)
        {
            return e.Problems.All(p => p.StartsWith(file, StringComparison.Ordinal) || p.Contains(file, StringComparison.Ordinal))
                ? (FuzzOutcome.ContentError, e.Message)
                : (FuzzOutcome.ErrorNamingNoFile, e.Problems.First(p => !p.Contains(file, StringComparison.Ordinal)));
        }
        catch (Exception e)
        {
            return (FuzzOutcome.OtherException, $"{e.GetType().Name}: {e.Message.Split('\n')[0]}");
        }
        finally
        {
            if (world != null) Clear(world);
        }
    }

    /// <summary>Removes every object (kept ones too), so nothing of a mutant's game outlives it.</summary>
    static void Clear(GameWorld world)
    {
        try
        {
            for (int i = 0; i < 6 && world.LiveObjectCount > 0; i++)
            {
                foreach (var o in world.Objects.ToArray()) world.Remove(o);
                world.Tick(1f / 60f);
            }
        }
        catch (Exception) { /* a mutant that breaks its own removal leaves nothing the next fresh world uses */ }
    }

    /// <summary>The table of a run: one row per file, then the totals.</summary>
    public static string Table(IReadOnlyList<FuzzTally> tallies)
    {
        var sb = new StringBuilder();
        string Row(string file, int mutants, int loaded, int content, int behaviour, int noFile, int other, int hangs, double slowest) =>
            string.Create(CultureInfo.InvariantCulture, $"{file,-34} {mutants,8} {loaded,8} {content,8} {behaviour,10} {noFile,8} {other,8} {hangs,6} {slowest,10:0.0}");
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{"file",-34} {"mutants",8} {"loaded",8} {"content",8} {"behaviour",10} {"no file",8} {"other",8} {"hangs",6} {"slowest ms",10}"));
        foreach (var t in tallies)
            sb.AppendLine(Row(t.File, t.Mutants, t.Loaded, t.ContentErrors, t.BehaviourErrors, t.ErrorsNamingNoFile, t.OtherExceptions, t.Hangs, t.Slowest.TotalMilliseconds));
        sb.AppendLine(Row("total", tallies.Sum(t => t.Mutants), tallies.Sum(t => t.Loaded), tallies.Sum(t => t.ContentErrors),
            tallies.Sum(t => t.BehaviourErrors), tallies.Sum(t => t.ErrorsNamingNoFile), tallies.Sum(t => t.OtherExceptions), tallies.Sum(t => t.Hangs),
            tallies.Count == 0 ? 0 : tallies.Max(t => t.Slowest.TotalMilliseconds)));
        foreach (var t in tallies)
            foreach (var finding in t.Findings.Take(5)) sb.Append("  ").Append(t.File).Append(": ").AppendLine(finding);
        return sb.ToString();
    }

    /// <summary>--fuzz-content N --seed S: N mutants spread over the files, the table printed; 0 when nothing unexpected happened.</summary>
    public static int RunCommand(int mutants, ulong seed, TextWriter output)
    {
        using var fuzzer = new ContentFuzzer(GameContent.Folder);
        int perFile = Math.Max(1, (mutants + fuzzer.Files.Count - 1) / fuzzer.Files.Count);
        var tallies = new List<FuzzTally>();
        var clock = Stopwatch.StartNew();
        foreach (var file in fuzzer.Files) tallies.Add(fuzzer.Run(file, perFile, unchecked((int)seed), TimeSpan.FromSeconds(30)));
        output.WriteLine($"content fuzz: seed {seed}, {perFile} mutants per file, {clock.Elapsed.TotalSeconds:0.0} s");
        output.Write(Table(tallies));
        return tallies.All(t => t.Unexpected == 0) ? 0 : 1;
    }

    static int StableHash(string text)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        // Links are removed without following them into the real content.
        foreach (var entry in Directory.EnumerateFileSystemEntries(_scratch))
        {
            if (new FileInfo(entry).LinkTarget != null)
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: false);
                else File.Delete(entry);
            }
            else if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
        Directory.Delete(_scratch);
    }
}
