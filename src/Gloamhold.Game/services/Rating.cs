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

    /// <summary>The live instance; a second one created while it lives removes its own object.</summary>
    public static Rating? Instance => GameWorld.Current?.State.Get<Rating>();

    public override void OnCreate()
    {
        if (World.State.Get<Rating>() is { IsAlive: true } other && other != this)
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
    }

    public override void OnRemove() => World.State.Release(this);

    public void Rate()
    {
        var russian = Texts(LocalizationManager.Table(World), LanguageManager.Russian);
        var service = World.Services.rating;
        if (!service.CanRequestRating()) return;
        int language = LanguageManager.Instance is { IsAlive: true } lm ? lm.languageID : LanguageManager.English;
        if (language != LanguageManager.Russian) service.RequestRating();
        else service.RequestRating(russian);
    }

    /// <summary>The dialog's texts in one language of the text table.</summary>
    public static RatingDialogTexts Texts(LocalizationTable table, int language)
    {
        string T(int i) => table.Get(TextKeys[i], language);
        return new RatingDialogTexts(T(0), T(1), T(2), T(3), T(4), T(5), T(6), T(7), T(8));
    }
}
