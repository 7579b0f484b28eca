using System.Numerics;
using Gloamhold.Engine.Physics;
using Gloamhold.Launch;
using Gloamhold.Playtest;
using Murkwell;
using Xunit.Abstractions;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// A scripted player fights through the first level headless: it shoots the nearest enemy it can see, keeps its
/// distance from what comes close and otherwise walks the level's middle row east, room by room. It plays the hero a
/// player has on coming to the level at that difficulty (a new one at the lowest; at the highest one who has finished the
/// chapter at every lower difficulty), against what the level holds at that difficulty.
/// </summary>
public class LevelClearTests(ITestOutputHelper output)
{
    /// <summary>
    /// Where the player walks when nothing is in sight: the hall, the corridor's key, its locked door (opened with
    /// the interact control), the second room.
    /// </summary>
    static readonly Vector2[] Road = [new(10, -8.5f), new(17, -8.5f), new(21.5f, -7.5f), new(22.2f, -8.4f), new(23.5f, -8.4f), new(25, -8.4f), new(28, -8.5f), new(28, -12.5f), new(28, -5.5f)];
    const int DoorStop = 3;

    /// <summary>Where the arena begins: its boss, and at the higher difficulties the boss's guards, are not this player's.</summary>
    const float ArenaGate = 32;

    static List<AIStats> Ordinary(GameHarness run) =>
        run.World.FindObjectsOfType<AIStats>().Where(e => e.GetComponent<AIBoss>() == null && e.transform.position.X < ArenaGate).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AScriptedPlayerClearsTheFirstLevel(int difficulty)
    {
        var prefs = new Gloamhold.Engine.Storage.InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        var content = GameContent.Open();
        EarnedHero.Table(content, BotTable.Levels(content))[("Level1", difficulty)].WriteTo(prefs);
        using var run = GameHarness.InLevel("Level1", prefs: prefs);
        ulong purseAtStart = Fight.Purse();
        int experienceAtStart = run.Stats.expAll;
        Assert.Equal(difficulty, run.Difficulty.difficulty);
        // The arena's boss is fought in its own test (BossFightTests); this player clears the rooms before it, with what
        // comes into them at the difficulty.
        int enemies = Ordinary(run).Count;
        Assert.True(enemies >= 3);

        int road = 0;
        int frames = 0;
        const int limit = 60 * 240;
        VirtualJoystick.isMoveHeld = true;
        VirtualJoystick.isAttackHeld = true;
        while (frames++ < limit)
        {
            var living = Ordinary(run).Where(e => !e.isDead && e.sceneObject.activeInHierarchy).ToList();
            if (living.Count == 0 || run.Hero == null) break;
            var me = Fight.Flat(run.HeroPosition);
            var seen = living.Where(e => Sees(run, me, e)).OrderBy(e => Vector2.Distance(me, Fight.Flat(e.transform.position))).ToList();
            var move = Vector2.Zero;
            AIStats? pick = null;
            if (seen.Count > 0)
            {
                // Fire at one enemy until it falls: the weakest within reach, else the nearest.
                pick = seen.Where(e => Vector2.Distance(me, Fight.Flat(e.transform.position)) < 8).OrderBy(e => e.HP.current).FirstOrDefault() ?? seen[0];
                var aim = Fight.Flat(pick.transform.position) - me;
                VirtualJoystick.joystickAttackDir = new Vector3(aim.X, 0, aim.Y);
            }
            VirtualJoystick.isAttack = pick != null;
            // Circle away from what is close and in sight, drawn back toward
            // the middle of its room.
            var flee = Vector2.Zero;
            // Through the open door the player presses on into the room, where it can see what waits by the door.
            float fleeRadius = road > DoorStop && me.X > 20 && me.X < 25 ? 1.2f : 4.5f;
            foreach (var e in living)
            {
                var away = me - Fight.Flat(e.transform.position);
                float d = away.Length();
                if (d > 0 && d < fleeRadius && seen.Contains(e)) flee += away / (d * d);
            }
            if (flee != Vector2.Zero)
            {
                var f = Vector2.Normalize(flee);
                var middle = RoomMiddle(me) - me;
                var pull = middle.Length() > 2.5f ? Vector2.Normalize(middle) * 0.8f : Vector2.Zero;
                move = Vector2.Normalize(f + new Vector2(-f.Y, f.X) * 0.8f + pull);
                if (Blocked(run, me, move)) move = new Vector2(-move.Y, move.X);
                if (Blocked(run, me, move)) move = -move;
            }
            else if (pick == null || Vector2.Distance(me, Fight.Flat(pick.transform.position)) > 7) move = RoadStep(me, ref road);
            VirtualJoystick.joystickMoveDir = new Vector3(move.X, 0, move.Y);
            run.Frame();
        }
        Assert.NotNull(run.Hero);
        Assert.Empty(Ordinary(run).Where(e => !e.isDead && e.sceneObject.activeInHierarchy));
        Assert.True(run.Logs.killCount >= enemies);
        ulong purse = Fight.Purse() - purseAtStart;
        Assert.InRange(purse, 50UL * (ulong)(difficulty * run.Logs.killCount), 250UL * (ulong)(difficulty * run.Logs.killCount));
        Assert.Equal(run.Logs.killCount, run.Stats.expAll - experienceAtStart);
        output.WriteLine($"difficulty {difficulty}: cleared in {frames / 60f:0.0} s with {run.HeroStats.HP.current} of {run.HeroStats.HP.max} hearts; " +
                         $"{run.Logs.killCount} kills, {purse} copper and {run.Stats.expAll - experienceAtStart} experience earned");
    }

    /// <summary>Where to fight: the first hall; in the corridor, a few steps before its door, so all that comes
    /// through the door is in sight; else the second room.</summary>
    static Vector2 RoomMiddle(Vector2 me) => me.X < 16 ? new(10, -8.5f) : me.X < 24 ? new(18.5f, -8.5f) : new(28, -9.5f);

    /// <summary>Toward the next point of the road (the last one is walked back and forth).</summary>
    static Vector2 RoadStep(Vector2 me, ref int road)
    {
        // At the door the player presses interact until it has opened (the key was picked up on the way).
        if (road == DoorStop && Vector2.Distance(me, Road[road]) < 0.6f) InputManager.Interaction = true;
        if (Vector2.Distance(me, Road[road]) < 0.5f) road = road < Road.Length - 1 ? road + 1 : road - 1;
        var to = Road[road] - me;
        return to.Length() > 0.1f ? Vector2.Normalize(to) : Vector2.Zero;
    }

    static bool Sees(GameHarness run, Vector2 from, AIStats enemy)
    {
        var to = Fight.Flat(enemy.transform.position);
        var d = to - from;
        float length = d.Length();
        if (length < 0.01f) return true;
        if (!run.World.Physics.Raycast(from, d / length, length, out var hit)) return true;
        return hit.collider.sceneObject.tag != RangeWeapon.ObstacleTag;
    }

    static bool Blocked(GameHarness run, Vector2 from, Vector2 dir) =>
        run.World.Physics.Raycast(from, dir, 0.8f, out var hit) && hit.collider.sceneObject.tag == RangeWeapon.ObstacleTag;
}
