using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>The damage range the hero's level adds to every shot, and what the next level will change in it.</summary>
public sealed class StatsDisplayer : Behaviour
{
    public Label? damageText;
    public Label? damageNextText;

    public override void OnActivate() => Show();

    /// <summary>"14-24": the bounds in their shortest form, whole values without a decimal part.</summary>
    public static string DamageText(float min, float max) =>
        min.ToString(CultureInfo.InvariantCulture) + "-" + max.ToString(CultureInfo.InvariantCulture);

    void Show()
    {
        if (Stats.Instance is not { } stats) return;
        if (damageText != null) damageText.text = DamageText(stats.minDamage, stats.maxDamage);
        if (damageNextText != null) damageNextText.text = HeroLevel.NextLevelDamageText(stats.lvl);
    }
}
