namespace Gloamhold.Engine.Services;

/// <summary>
/// An in-memory rating prompt: allows a prompt while <see cref="allowed"/>; each request is kept (null texts = the
/// service's own). With <see cref="staysOpen"/> a request shows until <see cref="Close"/>, as a player's answer would end it.
/// </summary>
public sealed class RecordingRatingPrompt : IRatingPrompt
{
    public bool allowed = true;
    public bool staysOpen;
    bool _showing;

    public List<RatingDialogTexts?> requests { get; } = new();

    public bool CanRequestRating() => allowed && !_showing;

    public void RequestRating(RatingDialogTexts? texts = null)
    {
        requests.Add(texts);
        _showing = staysOpen;
    }

    public bool IsShowing => _showing;

    public void Close() => _showing = false;
}
