using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// The poison of a poison level: from the level's start a countdown in minutes and seconds runs in game time (on
/// through the pause flag, halted only while the game clock stands still) and kills the hero at 00:00, unless
/// the antidote is found first.
/// </summary>
public sealed class Posion : Behaviour
{
    public const string CheckTimeTimer = "CheckTime";

    public int timeToDie;
    public Label? timeToDieText;

    public override void OnStart() => Repeat(CheckTimeTimer, 0f, 1f);

    /// <summary>The countdown's text: whole minutes and the seconds left over, two digits each, never below 00:00.</summary>
    public static string Format(int seconds)
    {
        int left = Math.Max(0, seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left / 60, left % 60);
    }

    void CheckTime()
    {
        if (timeToDie > int.MinValue) timeToDie -= 1;
        if (timeToDieText != null) timeToDieText.text = Format(timeToDie);
        if (timeToDie > 0) return;
        if (PlayerStats.Instance is { IsAlive: true } hero) hero.InstantDamage();
        CancelRepeat(CheckTimeTimer);
    }

    /// <summary>The antidote: the countdown stops for good and its text goes.</summary>
    public void StopTimer()
    {
        timeToDieText?.sceneObject.SetActive(false);
        CancelRepeat(CheckTimeTimer);
    }

    public bool isCounting => IsRepeating(CheckTimeTimer);
}
