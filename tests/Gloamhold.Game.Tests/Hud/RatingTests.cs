/*
 * Covers the rating prompt from its rules to its stored answers, and the web links it relies on.
 * RatingRules is tested as a plain function of a record and a time; the other rating tests use the
 * nested Dialog fixture, which starts a level, installs a DesktopRatingPrompt with a fixed clock
 * and asks for a rating. Tests then click stars and buttons or type, and read the result from the
 * preferences, the feedback file and the recorded links. DesktopWebLinkTests needs no game: it
 * gives DesktopWebLinks a delegate that records what would be started.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.UI;
using Gloamhold.Services;
using Murkwell;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>The desktop's rating dialog: when it may ask, what it shows in each language, and where the answers go.</summary>
public class RatingTests
{
    /// <summary>
    /// Serves as the clock for the rules and the prompt, so day counts and the stored time can be
    /// compared exactly.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Refused and rated are final, however long ago they were given. A postponed answer still
    /// blocks at 29 days and no longer at 31, but too little play time blocks it even then. With -5
    /// the last asking lies five days in the future, and that must not block.
    /// </summary>
    [Theory]
    // answer, days since last asked (null: never), minutes played, may ask
    [InlineData("", null, 30, true)]
    [InlineData("", null, 9, false)]
    [InlineData("refused", null, 600, false)]
    [InlineData("refused", 400, 600, false)]
    [InlineData("rated", 400, 600, false)]
    [InlineData("postponed", 29, 600, false)]
    [InlineData("postponed", 31, 600, true)]
    [InlineData("postponed", -5, 600, true)]
    [InlineData("postponed", 31, 5, false)]
    public void AskingFollowsTheStoresRules(string answer, int? daysSinceAsked, int minutesPlayed, bool allowed)
    {
        // With 29 the date is 25 November 2026, with 31 it is 23 November, with -5 it is 29
        // December. Minutes become seconds for the record, so 9 minutes is 540.
        DateTime? asked = daysSinceAsked is int d ? Now.AddDays(-d) : null;
        var record = new RatingRecord(answer, 0, asked, minutesPlayed * 60L);
        Assert.Equal(allowed, RatingRules.CanRequest(record, Now));
    }

    /// <summary>
    /// Holds one run with the rating already requested. The constructor's order matters: play time,
    /// links, prompt and language must be in place before Rate(), which reads the installed
    /// service, and the last frame lets the dialog appear.
    /// </summary>
    sealed class Dialog : IDisposable
    {
        public readonly GameHarness run = GameHarness.InLevel();
        public readonly GameHarness.TempFolder files = new();
        public readonly RecordingWebLinks links = new();
        public readonly DesktopRatingPrompt prompt;

        public Dialog(int language, int minutesPlayed = 20)
        {
            // The default of 20 minutes stores 1200 seconds, enough to be asked.
            run.Prefs.SetInt(RatingRecord.PlayedSecondsKey, minutesPlayed * 60);
            run.World.Services.webLinks = links;
            prompt = new DesktopRatingPrompt(run.World, files.FolderPath, () => Now);
            run.World.Services.rating = prompt;
            LanguageManager.Instance!.languageID = language;
            Rating.Instance!.Rate();
            run.Frame();
        }

        /// <summary>
        /// Looked up again at each use, and valid only while a dialog is open. The test that
        /// expects none searches the world itself.
        /// </summary>
        public RatingDialog Shown => run.World.FindObjectOfType<RatingDialog>()!;
        public string Message => Shown.message!.text;

        public void Dispose()
        {
            // The run ends before the folder its prompt writes to is removed.
            run.Dispose();
            files.Dispose();
        }
    }

    [Theory]
    [InlineData(LanguageManager.Russian, "Оценить Gloamhold", "Как бы вы оценили Gloamhold?", "Не сейчас", "Не спрашивать снова")]
    [InlineData(LanguageManager.English, "Rate Gloamhold", "How would you rate Gloamhold?", "Not now", "Don't ask again")]
    public void DialogShowsInThePlayersLanguageWithTheGamesName(int language, string title, string message, string postpone, string refuse)
    {
        using var d = new Dialog(language);
        Assert.True(d.prompt.IsShowing);
        Assert.Equal((title, message, postpone, refuse), (d.Shown.title!.text, d.Message, d.Shown.leftText!.text, d.Shown.rightText!.text));
        // The time of asking is stored as soon as the dialog shows, before any answer.
        Assert.Equal(Now.ToString("o"), d.run.Prefs.GetString(RatingRecord.AskedAtKey));
    }

    [Fact]
    public void HighRatingOpensTheGamesPageAndIsNeverAskedAgain()
    {
        using var d = new Dialog(LanguageManager.English);
        // Stars are indexed from zero, so stars[4] is the fifth and 5 is stored.
        d.Shown.stars[4].Click();
        Assert.Equal("Wonderful! Would you rate it on the game's page?", d.Message);
        // The left button changes meaning with the stage: "Not now" at first, but after a star is
        // chosen it accepts the offer.
        d.Shown.leftButton!.Click();
        d.run.Frame();
        Assert.False(d.prompt.IsShowing);
        Assert.Equal([DesktopRatingPrompt.GamePage], d.links.opened);
        Assert.Equal("rated", d.run.Prefs.GetString(RatingRecord.AnswerKey));
        Assert.Equal(5, d.run.Prefs.GetInt(RatingRecord.StarsKey));
        Assert.False(d.prompt.CanRequestRating());
    }

    [Fact]
    public void LowRatingTakesTypedFeedbackIntoTheFileBesideTheStore()
    {
        using var d = new Dialog(LanguageManager.Russian);
        d.Shown.stars[1].Click();
        Assert.Equal("Это плохо. Хотели бы вы вместо этого дать нам обратную связь?", d.Message);
        d.Shown.leftButton!.Click();
        Assert.Equal(RatingDialog.Stage.Feedback, d.Shown.stage);
        var input = d.run.Input;
        // The final x is there to be deleted: Backspace leaves "Мало врагов " and the "!" typed
        // next gives "Мало врагов !".
        foreach (char c in "Мало врагов x") input.Type(c);
        d.run.Frame();
        // One frame down and one frame up, so that a single character goes.
        input.PressKey(Key.Backspace); d.run.Frame(); input.ReleaseKey(Key.Backspace); d.run.Frame();
        foreach (char c in "!") input.Type(c);
        input.PressKey(Key.Space); // a space typed is a letter, not a press of a button
        d.run.Frame();
        Assert.Equal(RatingDialog.Stage.Feedback, d.Shown.stage);
        input.ReleaseKey(Key.Space);
        input.PressKey(Key.Enter);
        d.run.Frame(2);
        Assert.False(d.prompt.IsShowing);
        string kept = File.ReadAllText(FeedbackFile.PathIn(d.files.FolderPath));
        Assert.Contains("stars=2", kept);
        Assert.Contains("Мало врагов !", kept);
        Assert.Equal("rated", d.run.Prefs.GetString(RatingRecord.AnswerKey));
        // A low rating must not send the player to the game's page.
        Assert.Empty(d.links.opened);
    }

    [Fact]
    public void FeedbackThatCannotBeKeptIsReportedAndTheDialogStillCloses()
    {
        using var d = new Dialog(LanguageManager.English);
        // A file now stands where the folder should be, so nothing can be written inside that
        // path.
        Directory.Delete(d.files.FolderPath, recursive: true);
        File.WriteAllText(d.files.FolderPath, "a file where the folder was");
        d.Shown.stars[0].Click();
        d.Shown.leftButton!.Click();
        foreach (char c in "too dark") d.run.Input.Type(c);
        d.run.Frame();
        d.Shown.leftButton.Click();
        d.run.Frame();
        Assert.False(d.prompt.IsShowing);
        Assert.Contains(d.run.World.Log.Recent, e => e.Message.StartsWith("The feedback could not be kept"));
        // The path has to be free of the file before the fixture cleans up its folder.
        File.Delete(d.files.FolderPath);
    }

    /// <summary>
    /// At the first stage the left button postpones and the right one refuses. Neither allows
    /// another request now: a refusal is final, and the postponement is zero days old on the fixed
    /// clock.
    /// </summary>
    [Theory]
    [InlineData(false, "refused")]
    [InlineData(true, "postponed")]
    public void RefusingOrPostponingIsKept(bool postpone, string answer)
    {
        using var d = new Dialog(LanguageManager.English);
        if (postpone) d.Shown.leftButton!.Click(); else d.Shown.rightButton!.Click();
        d.run.Frame();
        Assert.False(d.prompt.IsShowing);
        Assert.Equal(answer, d.run.Prefs.GetString(RatingRecord.AnswerKey));
        Assert.False(d.prompt.CanRequestRating());
    }

    [Fact]
    public void EscapeIsNotNow()
    {
        using var d = new Dialog(LanguageManager.English);
        d.run.Tap(Key.Escape);
        Assert.False(d.prompt.IsShowing);
        Assert.Equal("postponed", d.run.Prefs.GetString(RatingRecord.AnswerKey));
    }

    /// <summary>
    /// The fixture calls Rate() here too, but 3 minutes is only 180 seconds, so the prompt must
    /// stay closed.
    /// </summary>
    [Fact]
    public void NothingIsAskedInTheFirstTenMinutes()
    {
        using var d = new Dialog(LanguageManager.English, minutesPlayed: 3);
        Assert.False(d.prompt.IsShowing);
        Assert.Null(d.run.World.FindObjectOfType<RatingDialog>());
    }

    [Fact]
    public void PlayTimeIsAddedToTheStoredTotal()
    {
        using var d = new Dialog(LanguageManager.English, minutesPlayed: 1);
        // The fixture's own frame adds a little to the 2.5 s. Starting from 60 stored seconds, the
        // total is kept in whole seconds, which gives 62.
        d.run.Frame(150); // 2.5 s
        d.prompt.NotePlayTime();
        Assert.Equal(62, d.run.Prefs.GetInt(RatingRecord.PlayedSecondsKey));
    }
}

/// <summary>The desktop's web links: only http and https addresses reach the opener, as its one argument.</summary>
public class DesktopWebLinkTests
{
    /// <summary>
    /// The refused rows cover other schemes, an address with a space, text that a program would
    /// read as an option, and the empty string.
    /// </summary>
    [Theory]
    [InlineData("https://gloamhold.example.org/", true)]
    [InlineData("http://example.org/page?x=1&y=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpenedAndNeverThroughAShell(string url, bool opened)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // The delegate stands in for starting a process, so nothing is launched. It returns true
        // to report success.
        var links = new DesktopWebLinks(new Gloamhold.Engine.Diagnostics.Log(), info => { started.Add(info); return true; });
        Assert.Equal(opened, links.Open(url));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (!opened) return;
        Assert.False(started[0].UseShellExecute);
        // The address must arrive as one argument, so the "?" and "&" of the second row are passed
        // on unsplit.
        Assert.Equal([url], started[0].ArgumentList);
    }
}
