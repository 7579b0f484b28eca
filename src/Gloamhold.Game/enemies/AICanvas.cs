using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The small health bar over an enemy: its fill shrinks toward the left with the hit points left (an empty bar
/// below 0). Drawn with sprites in the world, so it follows the enemy; it shows only once the enemy is hurt.
/// </summary>
public sealed class AICanvas : Behaviour
{
    public AIStats? aIStats;

    /// <summary>The bar's fill: a sprite centred on the bar, scaled along x.</summary>
    public Transform? hpBar;

    /// <summary>The bar's full width in world units.</summary>
    public float barWidth = 1f;

    /// <summary>Hide the bar while the enemy has all its hit points.</summary>
    public bool hideWhenFull = true;

    float _fullScaleX = 1f;
    float _centreX;
    bool _measured;

    /// <summary>The fraction of hit points left, as the bar shows it (0..1).</summary>
    public float fill { get; private set; } = 1f;

    public override void OnStart()
    {
        aIStats = GetComponent<AIStats>() ?? GetComponentInParent<AIStats>();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (aIStats == null || hpBar == null) return;
        if (!_measured)
        {
            _fullScaleX = hpBar.localScale.X;
            _centreX = hpBar.localPosition.X;
            _measured = true;
        }
        var hp = aIStats.HP;
        float f = hp.max > 0 ? hp.current / hp.max : 0;
        fill = float.IsNaN(f) ? 0 : Math.Clamp(f, 0f, 1f);
        var s = hpBar.localScale;
        hpBar.localScale = new Vector3(_fullScaleX * fill, s.Y, s.Z);
        var p = hpBar.localPosition;
        hpBar.localPosition = new Vector3(_centreX - barWidth * (1 - fill) / 2, p.Y, p.Z);
        if (hideWhenFull) sceneObject.SetActive(fill < 1f);
    }
}
