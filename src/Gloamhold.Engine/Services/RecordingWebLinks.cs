namespace Gloamhold.Engine.Services;

/// <summary>Keeps the addresses it would open, and those it refused under <see cref="WebLinkRules"/>.</summary>
public sealed class RecordingWebLinks : IWebLinks
{
    public List<string> opened { get; } = new();
    public List<(string url, string reason)> refused { get; } = new();

    public bool Open(string url)
    {
        if (!WebLinkRules.IsAllowed(url, out var reason)) { refused.Add((url ?? "", reason)); return false; }
        opened.Add(url);
        return true;
    }
}
