namespace Gloamhold.Engine.Services;

/// <summary>The nine texts of a rating dialog; "$PRODUCT_NAME" in them becomes the game's name.</summary>
public sealed record RatingDialogTexts(
    string title,
    string message,
    string lowRatingMessage,
    string highRatingMessage,
    string postponeButton,
    string refuseButton,
    string rateButton,
    string cancelButton,
    string feedbackButton);
