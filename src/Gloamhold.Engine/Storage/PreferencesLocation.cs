namespace Gloamhold.Engine.Storage;

/// <summary>
/// Where the desktop game keeps its preferences store: <c>$XDG_DATA_HOME/gloamhold/progress.db</c>,
/// <c>~/.local/share/gloamhold/progress.db</c> when that is unset, or <c>progress.db</c> directly in
/// <c>$GLOAMHOLD_DATA_DIR</c> when that is set (tests and portable installs point it elsewhere).
/// </summary>
public static class PreferencesLocation
{
    public const string FileName = "progress.db";
    public const string DataDirVariable = "GLOAMHOLD_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    private const string AppFolderName = "gloamhold";

    /// <summary>The store's path for this process's environment; its folder is created if missing.</summary>
    public static string GetStorePath()
    {
        var path = ResolveStorePath(
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>The store's path for the given environment, without touching the disk.</summary>
    /// <param name="environment">Reads an environment variable; null or empty means unset.</param>
    /// <param name="homeFolder">The user's home folder.</param>
    public static string ResolveStorePath(Func<string, string?> environment, string homeFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var dataDir = environment(DataDirVariable);
        if (!string.IsNullOrEmpty(dataDir))
            return Path.GetFullPath(Path.Combine(dataDir, FileName));

        // A relative XDG_DATA_HOME is invalid by the XDG rules and falls back like an unset one.
        var dataHome = environment(XdgDataHomeVariable);
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            if (string.IsNullOrEmpty(homeFolder))
                throw new InvalidOperationException(
                    $"No home folder is known and {XdgDataHomeVariable} is not set; set {DataDirVariable} to choose where progress is kept.");
            dataHome = Path.Combine(homeFolder, ".local", "share");
        }
        return Path.GetFullPath(Path.Combine(dataHome, AppFolderName, FileName));
    }
}
