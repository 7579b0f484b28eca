namespace Gloamhold.Engine.Services;

/// <summary>An in-memory rating prompt: allows a prompt while <see cref="allowed"/>; each request is kept (null texts = the service's own).</summary>
public sealed class RecordingRatingPrompt : IRatingPrompt
{
    public bool allowed = true;
    public List<RatingDialogTexts?> requests { get; } = new();

    public bool CanRequestRating() => allowed;
    public void RequestRating(RatingDialogTexts? texts = null) => requests.Add(texts);
}
