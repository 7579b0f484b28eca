namespace Gloamhold.ArtTools;

/// <summary>The shop's weapons in roster order, each with the projectile it fires.</summary>
public static class WeaponRoster
{
    public static readonly (string Weapon, string Projectile)[] Entries =
    [
        ("sling", "stone"),
        ("short_bow", "arrow"),
        ("crossbow", "quarrel"),
        ("throwing_knives", "knife"),
        ("fire_staff", "fireball"),
        ("frost_wand", "ice_shard"),
        ("storm_rod", "spark"),
        ("shadow_tome", "shadow_orb"),
    ];
}
