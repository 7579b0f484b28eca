using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The mage keeps its distance and shoots at the hero: one shot in the first frame the hero is within its attack
/// radius, then one per <see cref="startTimeBtnShots"/> seconds of the hero staying there. Out of reach its timer
/// waits where it was. Touching a mage costs nothing.
/// </summary>
public sealed class AIMage : AICombat, IReusedCopy
{
    public AIController? aiController;
    public SceneObject? player;
    public Template? rangeWeapon;
    public float timeBtwShots;
    public float startTimeBtnShots;

    /// <summary>Shots fired in this mage's life.</summary>
    public int shotsFired { get; private set; }

    public override void OnStart()
    {
        player = World.FindWithTag(PlayerTag);
        aiController = GetComponent<AIController>();
    }

    public void OnReused()
    {
        timeBtwShots = 0;
        shotsFired = 0;
        player = World.FindWithTag(PlayerTag);
    }

    public override void RangeAttack(Template rangeWeapon, SceneObject target) => base.RangeAttack(rangeWeapon, target);

    public override void OnFrame()
    {
        // The game clock stopped (the pause panel): the mage neither shoots nor counts.
        if (Time.deltaTime <= 0 || player is not { IsAlive: true } hero || aiController == null) return;
        if (Planar.Distance(transform.position, hero.transform.position) >= aiController.radiusAttack) return;
        if (timeBtwShots <= 0)
        {
            if (rangeWeapon != null)
            {
                RangeAttack(rangeWeapon, hero);
                shotsFired++;
            }
            timeBtwShots = startTimeBtnShots;
        }
        else timeBtwShots -= Time.deltaTime;
    }
}
