using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Murkwell;

/// <summary>
/// Asks the player to rate the game when they leave a level through a rating exit: in Russian with the game's own
/// dialog texts, in English with the rating service's. The service decides whether asking is allowed now.
/// </summary>
public sealed class Rating : Behaviour
{
    /// <summary>The text keys of the dialog's nine texts, in the order the service takes them.</summary>
    public static readonly string[] TextKeys =
    [
        "rating.title", "rating.message", "rating.lowRating", "rating.highRating",
        "rating.postpone", "rating.refuse", "rating.rate", "rating.cancel", "rating.feedback",
    ];

    public static Rating? Instance { get; private set; }

    public override void OnCreate()
    {
        if (Instance is { IsAlive: true } other && other != this && other.sceneObject.World == sceneObject.World)
        {
            World.Remove(sceneObject);
            return;
        }
        Instance = this;
    }

    public override void OnRemove()
    {
        if (Instance == this) Instance = null;
    }

    public void Rate()
    {
        var russian = Texts(TextTable.For(World), LanguageManager.Russian);
        var service = World.Services.rating;
        if (!service.CanRequestRating()) return;
        int language = LanguageManager.Instance is { IsAlive: true } lm ? lm.languageID : LanguageManager.English;
        if (language != LanguageManager.Russian) service.RequestRating();
        else service.RequestRating(russian);
    }

    /// <summary>The dialog's texts in one language of the text table.</summary>
    public static RatingDialogTexts Texts(TextTable table, int language)
    {
        string T(int i) => table.Get(TextKeys[i], language);
        return new RatingDialogTexts(T(0), T(1), T(2), T(3), T(4), T(5), T(6), T(7), T(8));
    }

    /// <summary>Forgets the registration (tests, a fresh game).</summary>
    public static void ResetInstance() => Instance = null;
}
