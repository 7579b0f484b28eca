namespace Gloamhold.ArtTools;

/// <summary>Where the tools read their sources and write the game's content, found from the repository root.</summary>
public sealed record ArtPaths(string RepoRoot)
{
    public string ToolRoot => Path.Combine(RepoRoot, "tools", "Gloamhold.ArtTools");
    public string SpriteSources => Path.Combine(ToolRoot, "sprites");
    public string SoundSources => Path.Combine(ToolRoot, "sounds");
    public string MusicSources => Path.Combine(ToolRoot, "music");
    public string Content => Path.Combine(RepoRoot, "src", "Gloamhold", "content");
    public string SpriteOutput => Path.Combine(Content, "sprites");
    public string SoundOutput => Path.Combine(Content, "sounds");
    public string MusicOutput => Path.Combine(Content, "music");
    public string ContactSheet => Path.Combine(RepoRoot, "docs", "art", "contact-sheet.png");
    public string RoomPreview => Path.Combine(RepoRoot, "docs", "art", "room-preview.png");

    /// <summary>Walks up from a folder until the solution file shows the repository root.</summary>
    public static ArtPaths Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gloamhold.slnx")))
            {
                return new ArtPaths(dir.FullName);
            }
        }
        throw new DirectoryNotFoundException($"no Gloamhold.slnx above {start}; run the tools inside the repository");
    }
}
