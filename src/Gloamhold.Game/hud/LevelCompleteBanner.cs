using System.Globalization;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>The short banner between leaving a level and the map: the level's name, enemies slain, coins taken and time.</summary>
public sealed class LevelCompleteBanner : Behaviour
{
    public LocalizedText? levelName;
    public LocalizedText? kills;
    public LocalizedText? coins;
    public LocalizedText? time;

    public void Show(string levelNameKey, string levelNumber, int killCount, int coinCount, double seconds)
    {
        levelName?.Show(levelNameKey, levelNumber);
        kills?.Show("level.kills", killCount.ToString(CultureInfo.InvariantCulture));
        coins?.Show("level.coins", coinCount.ToString(CultureInfo.InvariantCulture));
        time?.Show("level.time", Clock(seconds));
    }

    /// <summary>Play time as minutes and seconds ("4:07"), hours in front when there are any ("1:02:09").</summary>
    public static string Clock(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        long s = (long)Math.Min(Math.Floor(seconds), 359_999_999d);
        long h = s / 3600, m = s / 60 % 60, r = s % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:D2}:{r:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{r:D2}");
    }
}
