/*
 * Runs a rating request as a small state machine whose stage is set only in Show, which also
 * resets texts, visible parts and focus. OnCreate hooks the buttons and the cancel event to the
 * choice methods; Open then has to hand over the texts, which Show needs, before a choice can move
 * the stage. OnFrame keeps focus inside, repaints the stars and reads typed feedback. All endings
 * meet in Close, which stores the answer in the preferences and removes the dialog.
 */
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Services;

/// <summary>
/// The rating dialog on screen. It asks for one to five stars, with "not now" and "don't ask again" beside them;
/// four or five stars offer the game's page, fewer offer a few words of feedback typed into the dialog. Escape
/// (or the pad's back button) is "not now". It keeps the keyboard and pad focus to itself while it is open.
/// </summary>
public sealed class RatingDialog : Behaviour
{
    /// <summary>
    /// Stars leads to High or Low, and Low to Feedback; there is no way back to an earlier stage.
    /// </summary>
    public enum Stage { Stars, High, Low, Feedback }

    public const int HighRating = 4;
    static readonly Color StarLit = new(246 / 255f, 212 / 255f, 101 / 255f, 1f);
    static readonly Color StarDim = new(135 / 255f, 128 / 255f, 145 / 255f, 1f);

    public Label? title;
    public Label? message;
    /// <summary>
    /// Order matters: the button at index i stands for i + 1 stars.
    /// </summary>
    public Button[] stars = [];
    public Button? leftButton;
    public Button? rightButton;
    public Label? leftText;
    public Label? rightText;
    public SceneObject? feedbackBox;
    public Label? feedbackText;

    DesktopRatingPrompt? _service;
    RatingDialogTexts? _texts;
    int _language = LanguageManager.English;
    int _stars;
    string _feedback = "";

    public Stage stage { get; private set; }
    public int chosenStars => _stars;
    public string feedback => _feedback;

    public override void OnCreate()
    {
        // A star the scene names wrongly is left out rather than stopping the dialog.
        if (Array.IndexOf(stars, null) >= 0)
        {
            World.Log.Warning($"{sceneObject.Path}: a star of the rating dialog is not a button; it is left out");
            stars = Array.FindAll(stars, s => s != null);
        }
        for (int i = 0; i < stars.Length; i++)
        {
            // Each handler needs its own copy, since a for loop shares one i among its lambdas.
            // With five stars, i would be 5 at click time and any star would ask for 6, clamped to
            // 5.
            int n = i + 1;
            stars[i].Clicked += _ => Choose(n);
        }
        if (leftButton != null) leftButton.Clicked += _ => Left();
        if (rightButton != null) rightButton.Clicked += _ => Right();
        World.Ui.Cancelled += Postpone;
    }

    /// <summary>
    /// The subscription would otherwise leave World.Ui holding a handler into a removed dialog.
    /// </summary>
    public override void OnRemove() => World.Ui.Cancelled -= Postpone;

    public void Open(DesktopRatingPrompt service, RatingDialogTexts texts, int language)
    {
        _service = service;
        _texts = texts;
        _language = language;
        if (title != null) title.text = texts.title;
        Show(Stage.Stars);
    }

    void Show(Stage next)
    {
        stage = next;
        var t = _texts!;
        bool starsShown = next is Stage.Stars or Stage.High or Stage.Low;
        foreach (var s in stars)
        {
            // The stars stay visible in High and Low to show the given rating, but can be pressed
            // only in Stars.
            s.sceneObject.SetActive(starsShown);
            s.interactable = next == Stage.Stars;
        }
        feedbackBox?.SetActive(next == Stage.Feedback);
        switch (next)
        {
            case Stage.Stars:
                Set(message, t.message); Set(leftText, t.postponeButton); Set(rightText, t.refuseButton);
                break;
            case Stage.High:
                Set(message, t.highRatingMessage); Set(leftText, t.rateButton); Set(rightText, t.cancelButton);
                break;
            case Stage.Low:
                Set(message, t.lowRatingMessage); Set(leftText, t.feedbackButton); Set(rightText, t.cancelButton);
                break;
            case Stage.Feedback:
                Set(message, LocalizationManager.Table(World).Get("rating.feedbackHint", _language));
                Set(leftText, t.feedbackButton); Set(rightText, t.cancelButton);
                _feedback = "";
                break;
        }
        // While typing, Space and Enter are letters and "send", not presses of a focused button.
        if (leftButton != null) leftButton.navigable = next != Stage.Feedback;
        if (rightButton != null) rightButton.navigable = next != Stage.Feedback;
        World.Ui.Focus(next switch
        {
            Stage.Stars => stars.Length > 0 ? stars[^1] : leftButton,
            Stage.Feedback => null,
            _ => leftButton,
        });
        ShowStars();
        ShowFeedback();
    }

    public override void OnFrame()
    {
        if (stage == Stage.Feedback) Type(World.Input.frame);
        else if (!OwnsFocus()) World.Ui.Focus(stage == Stage.Stars && stars.Length > 0 ? stars[^1] : leftButton);
        ShowStars();
    }

    /// <summary>
    /// Order counts: Enter is handled last, so letters typed in the same frame are still part of
    /// what is sent.
    /// </summary>
    void Type(InputFrame frame)
    {
        string before = _feedback;
        // A character outside the basic plane takes two chars, which go together: "a" plus an
        // emoji has length 3 and shrinks to 1, not to a broken half.
        if (frame.KeyWentDown(Key.Backspace) && _feedback.Length > 0)
            _feedback = _feedback[..^(char.IsLowSurrogate(_feedback[^1]) && _feedback.Length > 1 ? 2 : 1)];
        foreach (char c in frame.typedText)
            if (!char.IsControl(c) && _feedback.Length < FeedbackFile.MaxLength) _feedback += c;
        if (before != _feedback) ShowFeedback();
        if (frame.KeyWentDown(Key.Enter)) Send();
    }

    bool OwnsFocus() => World.Ui.focused is { } f && f.IsAlive && IsMine(f.sceneObject);

    /// <summary>
    /// Climbs from the object through its parents, so the dialog's own object and anything nested
    /// below it count.
    /// </summary>
    bool IsMine(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject == sceneObject) return true;
        return false;
    }

    /// <summary>The stars up to the one under the pointer or the focus light up; a given rating stays lit.</summary>
    void ShowStars()
    {
        // Starts from the given rating, 0 before a choice. Hovering over index 2 makes it 3, which
        // lights indexes 0 to 2.
        int lit = _stars;
        if (stage == Stage.Stars)
            for (int i = 0; i < stars.Length; i++)
                if (stars[i].state is SelectableState.Hover or SelectableState.Pressed) lit = i + 1;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].GetComponentInChildren<Label>() is { } l) l.color = i < lit ? StarLit : StarDim;
    }

    void ShowFeedback()
    {
        // The underscore marks the typing position in the label only; it never enters the text
        // that is sent.
        if (feedbackText != null) feedbackText.text = _feedback + "_";
    }

    /// <summary>
    /// Ignored once a rating is given. 4 goes to High, 3 to Low.
    /// </summary>
    public void Choose(int n)
    {
        if (stage != Stage.Stars) return;
        _stars = Math.Clamp(n, 1, 5);
        Show(_stars >= HighRating ? Stage.High : Stage.Low);
    }

    public void Left()
    {
        switch (stage)
        {
            case Stage.Stars: Postpone(); break;
            case Stage.High: RateOnPage(); break;
            case Stage.Low: Show(Stage.Feedback); break;
            case Stage.Feedback: Send(); break;
        }
    }

    /// <summary>
    /// Only the first stage refuses for good; later, cancelling counts as postponed and the chosen
    /// stars are not stored.
    /// </summary>
    public void Right()
    {
        if (stage == Stage.Stars) Close(RatingRecord.Refused);
        else Postpone();
    }

    void Postpone()
    {
        // A late cancel on a removed dialog must not overwrite the stored answer with Postponed.
        if (!IsAlive) return;
        Close(RatingRecord.Postponed);
    }

    void RateOnPage()
    {
        World.Services.webLinks.Open(DesktopRatingPrompt.GamePage);
        Close(RatingRecord.Rated);
    }

    void Send()
    {
        string text = FeedbackFile.Clean(_feedback);
        // Text of nothing but spaces is trimmed to empty, and the dialog stays open for more
        // typing.
        if (text.Length == 0) return;
        if (_service != null && !FeedbackFile.Append(_service.FeedbackFolder, _service.NowUtc, _stars, text, out var error))
            World.Log.Warning($"The feedback could not be kept: {error}");
        Close(RatingRecord.Rated);
    }

    void Close(string answer)
    {
        // Passing 0 makes NoteAnswer leave any earlier stored star count untouched.
        RatingRecord.NoteAnswer(World.Preferences, answer, answer == RatingRecord.Rated ? _stars : 0);
        World.Ui.Focus(null);
        World.Remove(sceneObject);
    }

    static void Set(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
