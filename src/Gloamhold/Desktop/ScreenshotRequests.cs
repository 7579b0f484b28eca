namespace Gloamhold.Desktop;

/// <summary>
/// Pictures asked for by the player (F12) or by the game (sharing): each is taken at the end of the next
/// drawn frame, and its callback learns the file written, or null when it failed.
/// </summary>
public sealed class ScreenshotRequests
{
    readonly Queue<(string? path, Action<string?>? done)> _pending = new();

    /// <summary>Asks for a picture; with no path it goes to the pictures folder under a new name.</summary>
    public void Request(string? path = null, Action<string?>? done = null) => _pending.Enqueue((path, done));

    public bool HasPending => _pending.Count > 0;

    /// <summary>Takes every waiting picture (the window calls it while the frame is still in the back buffer).</summary>
    internal void TakeAll(Func<string, string?> capture, Action<string> report)
    {
        while (_pending.Count > 0)
        {
            var (path, done) = _pending.Dequeue();
            path ??= PicturesFolder.NextPicturePath(PicturesFolder.Current, DateTime.Now);
            var failure = capture(path);
            if (failure == null) report($"Screenshot saved to {path}");
            else report($"Screenshot failed: {failure}");
            done?.Invoke(failure == null ? path : null);
        }
    }
}
