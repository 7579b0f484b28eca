using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;

namespace Murkwell;

/// <summary>
/// The hit flash of the hero and the enemies: the sprite's tint closes 40 % of the way to the hit colour each frame
/// for a tenth of a second, then 40 % of the way back each frame for another tenth, ending on the normal tint.
/// </summary>
public sealed class DamageEffect
{
    public const float PhaseSeconds = 0.1f;
    public const float BlendPerFrame = 0.4f;

    public Color hitColor = new(1f, 0.25f, 0.25f, 1f);
    public Color normalColor = Color.white;

    /// <summary>A timed sequence for the sprite's owner to start; the first blend happens at once.</summary>
    public IEnumerator<Wait> Damage(SpriteRenderer? sprite, GameTime time)
    {
        if (sprite == null) yield break;
        for (float t = 0; t < PhaseSeconds; t += time.deltaTime)
        {
            if (!sprite.IsAlive) yield break;
            sprite.color = Color.Lerp(sprite.color, hitColor, BlendPerFrame);
            yield return Wait.NextFrame;
        }
        for (float t = 0; t < PhaseSeconds; t += time.deltaTime)
        {
            if (!sprite.IsAlive) yield break;
            sprite.color = Color.Lerp(sprite.color, normalColor, BlendPerFrame);
            yield return Wait.NextFrame;
        }
        // The blend only approaches the normal tint; without this a hero hit often would stay faintly red.
        if (sprite.IsAlive) sprite.color = normalColor;
    }

    /// <summary>
    /// The same flash as <see cref="Damage"/>, one frame at a time, for owners that flash often and keep no
    /// sequence per hit: blends for the flash's <paramref name="elapsed"/> seconds, then advances it by the frame.
    /// False once the flash is over (the sprite back on the normal tint).
    /// </summary>
    public bool Step(SpriteRenderer? sprite, ref float elapsed, float frameSeconds)
    {
        if (sprite is not { IsAlive: true }) return false;
        if (elapsed >= 2 * PhaseSeconds)
        {
            sprite.color = normalColor;
            return false;
        }
        sprite.color = Color.Lerp(sprite.color, elapsed < PhaseSeconds ? hitColor : normalColor, BlendPerFrame);
        elapsed += frameSeconds;
        return true;
    }
}
