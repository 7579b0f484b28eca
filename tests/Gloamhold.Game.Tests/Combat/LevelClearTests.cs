using System.Numerics;
using Gloamhold.Engine.Physics;
using Murkwell;
using Xunit.Abstractions;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// A scripted player fights through the first level headless: it shoots the nearest enemy it can see, keeps its
/// distance from what comes close and otherwise walks the level's middle row east, room by room.
/// </summary>
public class LevelClearTests(ITestOutputHelper output)
{
    /// <summary>Where the player walks when nothing is in sight: the hall, the corridor, the second room.</summary>
    static readonly Vector2[] Road = [new(10, -8.5f), new(17, -8.5f), new(22, -8.5f), new(28, -8.5f), new(28, -12.5f), new(28, -5.5f)];

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AScriptedPlayerClearsTheFirstLevel(int difficulty)
    {
        var prefs = new Gloamhold.Engine.Storage.InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        using var run = GameHarness.InLevel("Level1", prefs: prefs);
        Assert.Equal(difficulty, run.Difficulty.difficulty);
        int enemies = run.World.FindObjectsOfType<AIStats>().Count;
        Assert.True(enemies >= 3);

        int road = 0;
        int frames = 0;
        const int limit = 60 * 240;
        VirtualJoystick.isMoveHeld = true;
        VirtualJoystick.isAttackHeld = true;
        while (frames++ < limit)
        {
            var living = run.World.FindObjectsOfType<AIStats>().Where(e => !e.isDead && e.sceneObject.activeInHierarchy).ToList();
            if (living.Count == 0 || run.Hero == null) break;
            var me = Fight.Flat(run.HeroPosition);
            var seen = living.Where(e => Sees(run, me, e)).OrderBy(e => Vector2.Distance(me, Fight.Flat(e.transform.position))).ToList();
            var move = Vector2.Zero;
            if (seen.Count > 0)
            {
                // Fire at one enemy until it falls: the weakest within reach, else the nearest.
                var pick = seen.Where(e => Vector2.Distance(me, Fight.Flat(e.transform.position)) < 8).OrderBy(e => e.HP.current).FirstOrDefault() ?? seen[0];
                var target = Fight.Flat(pick.transform.position);
                var aim = target - me;
                VirtualJoystick.joystickAttackDir = new Vector3(aim.X, 0, aim.Y);
                VirtualJoystick.isAttack = true;
                // Circle away from anything close, drawn back toward the middle of the room it is in.
                var flee = Vector2.Zero;
                foreach (var e in seen)
                {
                    var away = me - Fight.Flat(e.transform.position);
                    float d = away.Length();
                    if (d < 4.5f && d > 0) flee += away / (d * d);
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
                else if (Vector2.Distance(me, target) > 7) move = RoadStep(me, ref road);
            }
            else
            {
                VirtualJoystick.isAttack = false;
                move = RoadStep(me, ref road);
            }
            VirtualJoystick.joystickMoveDir = new Vector3(move.X, 0, move.Y);
            run.Frame();
        }
        Assert.NotNull(run.Hero);
        Assert.Empty(run.World.FindObjectsOfType<AIStats>().Where(e => !e.isDead && e.sceneObject.activeInHierarchy));
        Assert.True(run.Logs.killCount >= enemies);
        ulong purse = Fight.Purse();
        Assert.InRange(purse, 50UL * (ulong)(difficulty * run.Logs.killCount), 250UL * (ulong)(difficulty * run.Logs.killCount));
        Assert.Equal(run.Logs.killCount, run.Stats.expAll);
        output.WriteLine($"difficulty {difficulty}: cleared in {frames / 60f:0.0} s with {run.HeroStats.HP.current} of {run.HeroStats.HP.max} hearts; " +
                         $"{run.Logs.killCount} kills, purse {run.Money.platinum}/{run.Money.gold}/{run.Money.silver}/{run.Money.copper} ({purse} copper), {run.Stats.expAll} experience");
    }

    /// <summary>Where to fight: the first hall (the corridor is too narrow to dodge in), else the second room.</summary>
    static Vector2 RoomMiddle(Vector2 me) => me.X < 24 ? new(10, -8.5f) : new(28, -9.5f);

    /// <summary>Toward the next point of the road (the last one is walked back and forth).</summary>
    static Vector2 RoadStep(Vector2 me, ref int road)
    {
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
