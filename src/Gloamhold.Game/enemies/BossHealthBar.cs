using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The bar across the top of the HUD while the hero is within a boss's attack radius: the boss's name over its
/// hit points, or, once Crunch has broken, two thin bars for its halves (an empty one for a half already dead).
/// Of several bosses in reach it shows the nearest.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    public SceneObject? root;
    public LocalizedText? nameLabel;
    public ImageWidget? bar;
    public SceneObject? barTrack;
    public SceneObject? halves;
    public ImageWidget? leftHalf;
    public ImageWidget? rightHalf;

    /// <summary>The boss the bar shows now; null while it is hidden.</summary>
    public AIBoss? shown { get; private set; }

    public override void OnFrame()
    {
        shown = NearestInReach();
        root?.SetActive(shown != null);
        if (shown == null) return;
        if (nameLabel != null && nameLabel.key != shown.nameKey) nameLabel.Show(shown.nameKey);
        bool split = shown is AIСrunchBoss { isSharing: true };
        bar?.sceneObject.SetActive(!split);
        barTrack?.SetActive(!split);
        halves?.SetActive(split);
        if (!split)
        {
            if (bar != null) bar.fillAmount = Fill(shown);
            return;
        }
        AIBoss? first = null, second = null;
        var bosses = BossRoster.For(World).bosses;
        for (int i = 0; i < bosses.Count; i++)
        {
            var b = bosses[i];
            if (b is not AIСrunchBoss { isSharing: true } || !Alive(b)) continue;
            if (first == null) first = b;
            else if (second == null) second = b;
        }
        if (leftHalf != null) leftHalf.fillAmount = first != null ? Fill(first) : 0;
        if (rightHalf != null) rightHalf.fillAmount = second != null ? Fill(second) : 0;
    }

    AIBoss? NearestInReach()
    {
        AIBoss? best = null;
        float bestDistance = float.MaxValue;
        var bosses = BossRoster.For(World).bosses;
        for (int i = 0; i < bosses.Count; i++)
        {
            var b = bosses[i];
            if (!Alive(b) || b.aiController == null || b.DistanceToHero() is not { } d) continue;
            if (d < b.aiController.radiusAttack && d < bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }
        return best;
    }

    static bool Alive(AIBoss b) => b.IsAlive && b.sceneObject.activeInHierarchy && b.aiStats is { isDead: false };

    /// <summary>The part of its hit points a boss has left, 0..1.</summary>
    public static float Fill(AIBoss boss)
    {
        if (boss.aiStats is not { } s || s.HP.max <= 0) return 0;
        float f = s.HP.current / s.HP.max;
        return float.IsNaN(f) ? 0 : Math.Clamp(f, 0f, 1f);
    }
}
