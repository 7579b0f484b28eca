using Gloamhold.Engine.Storage;

namespace Gloamhold.Launch;

/// <summary>
/// Prints what the player's save holds, for players and for bug reports. It only reads: nothing is created,
/// written, merged, moved or repaired, whatever state the save is in.
/// </summary>
public static class ProgressCommand
{
    public static int Run(TextWriter output, TextWriter errors, string? storePath = null)
    {
        string path;
        try
        {
            path = storePath ?? PreferencesLocation.ResolveStorePath(Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine(e.Message);
            return 3;
        }
        if (Directory.Exists(path))
        {
            errors.WriteLine($"The save could not be read: a folder stands where the file belongs ({path}).");
            return 3;
        }
        if (!File.Exists(path))
        {
            output.WriteLine($"No progress is stored yet ({path}).");
            return 0;
        }
        try
        {
            using var prefs = new SqlitePreferences(path, errors.WriteLine, StoreAccess.ReadOnly);
            output.WriteLine($"Progress stored in {path}");
            output.Write(ProgressReport.Describe(prefs));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The save could not be read: {e.Message}");
            return 3;
        }
    }
}
