namespace Gloamhold.Desktop;

/// <summary>Where screenshots go: <c>$XDG_PICTURES_DIR</c>, else <c>~/Pictures/Gloamhold</c>.</summary>
public static class PicturesFolder
{
    public static string Resolve(Func<string, string?> environment, string homeFolder)
    {
        var xdg = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(homeFolder, "Pictures", "Gloamhold");
    }

    public static string Current =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>A new file name there, by date and time, never replacing an older picture.</summary>
    public static string NextPicturePath(string folder, DateTime now)
    {
        var stem = $"gloamhold-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
