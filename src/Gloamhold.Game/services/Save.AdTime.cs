using System.Globalization;

/// <summary>
/// The rewarded-video cooldown: the moment it ends is kept under "AdTime" as the device's local date and
/// time, written in the current culture's general form so it reads back the same way.
/// </summary>
public sealed partial class Save
{
    public const string AdTimeKey = "AdTime";

    /// <summary>Where an "AdTime" text no parser understood is kept, so nothing the player had is lost.</summary>
    public const string AdTimeDamagedKey = "AdTime.damaged";

    /// <summary>One video per this much wall-clock time through the guarded button.</summary>
    public static readonly TimeSpan AdCooldown = new(0, 4, 0, 0);

    /// <summary>Starts the cooldown now.</summary>
    public void SaveAdTime()
    {
        var end = World.Services.LocalNow + AdCooldown;
        World.Preferences.SetString(AdTimeKey, end.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Time left until the cooldown ends: zero or less once it is over (or never started).</summary>
    public TimeSpan GetTimeDifference()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(AdTimeKey)) return TimeSpan.Zero;
        string text = prefs.GetString(AdTimeKey);
        if (!AdTimeText.TryParse(text, out var end))
        {
            // A region or language change can leave a date this culture cannot read: no cooldown, and the
            // next guarded video writes a fresh value.
            if (prefs.GetString(AdTimeDamagedKey, "\0") != text)
            {
                prefs.SetString(AdTimeDamagedKey, text);
                World.Log.Warning($"\"{AdTimeKey}\" holds \"{text}\", which is no date; kept under \"{AdTimeDamagedKey}\", no cooldown runs");
            }
            return TimeSpan.Zero;
        }
        var left = end - World.Services.LocalNow;
        // A clock moved back cannot make the wait longer than one cooldown.
        return left > AdCooldown ? AdCooldown : left;
    }

    /// <summary>True when a guarded video may be offered.</summary>
    public bool CheckAdTime() => GetTimeDifference().TotalSeconds <= 0;

    /// <summary>The moment the running cooldown ends, or null when none runs.</summary>
    public DateTime? AdCooldownEnd()
    {
        var left = GetTimeDifference();
        return left.TotalSeconds > 0 ? World.Services.LocalNow + left : null;
    }
}
