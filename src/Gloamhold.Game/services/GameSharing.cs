using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;
using Murkwell;

/// <summary>Shares a picture of the screen as drawn with one of the messages in the player's language and the store link.</summary>
public sealed class GameSharing : Behaviour
{
    public const string DefaultMessageKey = "share.defaultMessage";

    public string[] ShareMessagesRu = [];
    public string[] ShareMessagesEn = [];
    public string ScreenshotName = "Screenshot";
    public string ShareMessage = "";

    /// <summary>The game's store page, added under every message.</summary>
    public string storeLink = "https://gloamhold.example.org/store";

    public void Sharе()
    {
        int language = LanguageManager.Instance is { IsAlive: true } m ? m.languageID : LanguageManager.English;
        var messages = language != 0 ? ShareMessagesEn : ShareMessagesRu;
        // A scene that lists no message still shares: the game's own line in the player's language.
        string message = messages is { Length: > 0 }
            ? messages[World.Random.Range(0, messages.Length)]
            : LocalizationManager.Table(World).Get(DefaultMessageKey, language);
        ShareMessage = BuildMessage(message, storeLink);
        StartSequence(ShareAfterDrawing());
    }

    public static string BuildMessage(string message, string link) => (message ?? "") + "\n" + link;

    IEnumerator<Wait> ShareAfterDrawing()
    {
        yield return Wait.EndOfFrame;
        World.Services.sharing.ShareScreenshot(ScreenshotName, ShareMessage, "");
    }
}
