using Gloamhold.Engine.Scenes;

/// <summary>
/// The hero's lasting growth: total experience and the level and damage range derived from it, the
/// health bottles carried, and the weapon roster with the equipped weapon. Only the total experience,
/// the bottles, the equipped position and the roster's ownership are stored.
/// </summary>
public sealed partial class Stats : Behaviour
{
    /// <summary>The first stats created; a later one stays unregistered and keeps its object.</summary>
    public static Stats? Instance => GameWorld.Current?.State.Get<Stats>();

    /// <summary>Current damage range bonus that the hero's projectiles add to their own.</summary>
    public float minDamage = 10f;
    public float maxDamage = 20f;

    public int expAll;
    public int expHave;
    public int expNeed;
    public int lvl = 1;

    public int healthBottles;
    public int weapondType;

    public List<Weapond> Weaponds = new();

    // The bounds the scene set, and the level whose bonus is already in minDamage/maxDamage:
    // the range is always the starting bounds plus the current level's bonus, never more.
    float _startMinDamage;
    float _startMaxDamage;
    int _bonusLevel = 1;

    public override void OnCreate()
    {
        if (World.State.Get<Stats>() == null) World.State.Set(this);
        _startMinDamage = minDamage;
        _startMaxDamage = maxDamage;
        _bonusLevel = 1;
    }

    public override void OnStart()
    {
        // The progress save has loaded expAll by now (it loads in its own creation-to-start order).
        LvlReCount();
        DamageReCount();
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>The bounds the scene started the hero with, before any level bonus.</summary>
    public float startMinDamage => _startMinDamage;
    public float startMaxDamage => _startMaxDamage;

    /// <summary>Adds experience (1 per kill, 3 per boss), recounts the level and saves.</summary>
    public void AddExp(int expAdd)
    {
        expAll = unchecked(expAll + expAdd);
        LvlReCount();
        DamageReCount();
        Save.Instance!.SaveGame();
    }

    /// <summary>Derives level, experience within it and the step to the next from the total.</summary>
    public void LvlReCount()
    {
        if (!HeroLevel.TryFromExperience(expAll, out int level, out int have, out int need)) return;
        lvl = level;
        expHave = have;
        expNeed = need;
    }

    /// <summary>
    /// Brings the damage range to the starting bounds plus the bonus of the current level. It moves the
    /// bounds only by the difference between the bonus already applied and the current one, so a gain
    /// that does not raise the level leaves them as they are.
    /// </summary>
    public void DamageReCount()
    {
        if (lvl == _bonusLevel) return;
        minDamage += HeroLevel.MinDamageBonus(lvl) - HeroLevel.MinDamageBonus(_bonusLevel);
        maxDamage += HeroLevel.MaxDamageBonus(lvl) - HeroLevel.MaxDamageBonus(_bonusLevel);
        _bonusLevel = lvl;
    }
}
