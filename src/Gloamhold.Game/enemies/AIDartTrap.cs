using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// A launcher in a wall: a dart every <see cref="_time"/> seconds of game time from the level's start, turned
/// <see cref="_rotate"/> degrees (counter-clockwise; 0 flies up, 90 left, 180 down, -90 right).
/// </summary>
public sealed class AIDartTrap : AICombat
{
    public const string ShootState = "shoot";

    public Template? _arrow;
    public float _time = 1.5f;
    public float _rotate;

    Animator? _animator;

    /// <summary>Darts launched so far.</summary>
    public int fired { get; private set; }

    public override void OnStart()
    {
        _animator = GetComponent<Animator>() ?? sceneObject.GetComponentInChildren<Animator>();
        Repeat(nameof(DartTrapStat), 0f, _time);
    }

    void DartTrapStat()
    {
        if (_arrow == null) return;
        CopyPool.Take(World, _arrow, transform.position, _rotate);
        fired++;
        if (_animator?.controller?.states.ContainsKey(ShootState) == true) _animator.Play(ShootState);
    }
}
