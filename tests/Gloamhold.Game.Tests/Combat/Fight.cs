using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// A fight headless on the shipped content: the combat trial room (or a level) with its HUD, and the small moves a
/// test makes in it: copy an enemy or a shot template somewhere, hold the attack toward a direction, count what
/// flies and what lives.
/// </summary>
public static class Fight
{
    public static GameHarness Room() => GameHarness.InLevel("CombatTrial");

    public static Template TemplateOf(this GameHarness run, string name) => ((ContentStore)run.World.SceneSource!).GetTemplate(name);

    /// <summary>A copy of an enemy template at a point, through the same pool the game uses.</summary>
    public static AIStats Enemy(this GameHarness run, string template, Vector2 at)
    {
        var obj = CopyPool.Take(run.World, run.TemplateOf(template), new Vector3(at, 0));
        return obj.GetComponent<AIStats>()!;
    }

    /// <summary>Copies an enemy, then lets one frame pass so it has started (its hit points scaled).</summary>
    public static AIStats StartedEnemy(this GameHarness run, string template, Vector2 at)
    {
        var enemy = run.Enemy(template, at);
        run.Frame();
        return enemy;
    }

    /// <summary>Holds the attack toward a direction (x right, z up), as the attack stick does.</summary>
    public static void HoldAttack(Vector3 aim)
    {
        VirtualJoystick.isAttackHeld = true;
        VirtualJoystick.isAttack = true;
        VirtualJoystick.joystickAttackDir = aim;
    }

    public static void ReleaseAttack()
    {
        VirtualJoystick.isAttack = false;
        VirtualJoystick.isAttackHeld = false;
    }

    /// <summary>The hero's shots in play now.</summary>
    public static List<PlayerRangeWeapon> Shots(this GameHarness run) => run.World.FindObjectsOfType<PlayerRangeWeapon>();

    public static List<AIStats> Enemies(this GameHarness run) => run.World.FindObjectsOfType<AIStats>();

    /// <summary>The room's own enemies are taken out first, so a test meets only what it placed.</summary>
    public static GameHarness EmptyRoom()
    {
        var run = Room();
        foreach (var e in run.Enemies()) run.World.Remove(e.sceneObject);
        run.Frame();
        return run;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The whole purse in copper (100 copper carry into a silver, and so on up).</summary>
    public static ulong Purse()
    {
        var m = Money.Instance!;
        return ((m.platinum * 100 + m.gold) * 100 + m.silver) * 100 + m.copper;
    }
}
