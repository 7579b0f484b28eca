namespace Gloamhold.Launch;

/// <summary>The text checks from the command line: texts that skip the table, and translations that overflow their boxes.</summary>
public static class TextCheckCommand
{
    public static int Run(TextWriter output)
    {
        var content = GameContent.Open();
        var strays = new ShownTextCheck(content).Run();
        var misfits = new TextFitCheck(content).Run();
        foreach (var s in strays) output.WriteLine(s);
        foreach (var m in misfits) output.WriteLine(m);
        output.WriteLine(strays.Count + misfits.Count == 0
            ? "Every text on every screen is from the text table and fits its box in both languages."
            : $"{strays.Count} texts skip the table; {misfits.Count} texts do not fit their boxes.");
        return strays.Count + misfits.Count == 0 ? 0 : 1;
    }
}
