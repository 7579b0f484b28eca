namespace Gloamhold.Engine.Services;

/// <summary>Asks the player to rate the game; the service decides when that is allowed and keeps its own record of answers.</summary>
public interface IRatingPrompt
{
    bool CanRequestRating();

    /// <summary>Shows the prompt with the given texts, or the service's own when null. The outcome is not reported.</summary>
    void RequestRating(RatingDialogTexts? texts = null);

    /// <summary>A prompt is on screen and waiting for the player (the game holds its next scene until it closes).</summary>
    bool IsShowing { get; }
}
