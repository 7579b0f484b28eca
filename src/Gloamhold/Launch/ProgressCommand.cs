using Gloamhold.Engine.Storage;

namespace Gloamhold.Launch;

/// <summary>Prints what the player's save holds, for players and for bug reports. It never writes the save.</summary>
public static class ProgressCommand
{
    public static int Run(TextWriter output, TextWriter errors, string? storePath = null)
    {
        string path = storePath ?? PreferencesLocation.GetStorePath();
        if (!File.Exists(path))
        {
            output.WriteLine($"No progress is stored yet ({path}).");
            return 0;
        }
        try
        {
            using var prefs = new SqlitePreferences(path, errors.WriteLine);
            if (prefs.Report != null) errors.WriteLine($"The save was damaged and has been kept aside: {prefs.Report}");
            output.WriteLine($"Progress stored in {path}");
            output.Write(ProgressReport.Describe(prefs));
            return 0;
        }
        catch (IOException e)
        {
            errors.WriteLine($"The save could not be read: {e.Message}");
            return 3;
        }
    }
}
