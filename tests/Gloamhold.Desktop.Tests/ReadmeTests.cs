/*
 * Holds the README to the facts it repeats: the no-display advice, the system libraries and the
 * picture. Each test finds the repository by walking up from the test's output folder, so they
 * must run from inside a checkout.
 */
using System.Text.RegularExpressions;

namespace Gloamhold.Desktop.Tests;

/// <summary>The README tells a new player what the game itself does and needs.</summary>
public class ReadmeTests
{
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gloamhold.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Line endings become \n here and in the advice, so a checkout with \r\n still matches.
    /// </summary>
    static string Readme() => File.ReadAllText(Path.Combine(RepoRoot(), "README.md")).Replace("\r\n", "\n");

    [Fact]
    public void TheNoDisplayAdviceIsTheOneTheGamePrints() =>
        Assert.Contains(DisplayProbe.Advice.Replace("\r\n", "\n").Trim(), Readme());

    [Fact]
    public void EverySystemLibraryTheCiInstallsForTheWindowIsNamed()
    {
        var ci = File.ReadAllText(Path.Combine(RepoRoot(), ".ci", "run"));
        // Every word in the CI script that starts with "lib" counts as a library, so a new one
        // there must also be named in the README.
        var libraries = Regex.Matches(ci, @"\blib[a-z0-9.+-]+").Select(m => m.Value).Distinct().ToList();
        Assert.NotEmpty(libraries);
        var readme = Readme();
        Assert.All(libraries, lib => Assert.Contains(lib, readme));
        Assert.Contains(".ci/run", readme);
    }

    [Fact]
    public void ThePictureShowsTheGameAndExists()
    {
        // Takes the path from the first Markdown image, which must be relative to the repository
        // root.
        var picture = Regex.Match(Readme(), @"!\[[^\]]*\]\(([^)]+)\)");
        Assert.True(picture.Success, "the README shows no picture");
        string path = picture.Groups[1].Value;
        Assert.DoesNotContain("sandbox", path, StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(Path.Combine(RepoRoot(), path)), path + " is missing");
    }
}
