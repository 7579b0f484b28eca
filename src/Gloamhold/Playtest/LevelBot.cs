using System.Globalization;
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Playtest;

/// <summary>How one bot run of a level went.</summary>
public sealed record BotResult(string Level, int Difficulty, ulong Seed, bool Finished, double Seconds, int HeartsLost, int HeartsLeft, int Kills, int Coins, int BottlesUsed, string Ending, string Hero = "")
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} difficulty={Difficulty} seed={Seed} finished={(Finished ? "yes" : "no")} time={Seconds:0.0}s heartsLost={HeartsLost} heartsLeft={HeartsLeft} kills={Kills} coins={Coins} bottlesUsed={BottlesUsed}{(Hero == "" ? "" : $" hero=\"{Hero}\"")}{(Finished ? "" : $" ending=\"{Ending}\"")}");
}

/// <summary>
/// A player made of rules, for proving a level can be finished and measuring how hard it is. It plays the real game
/// headless through the same sticks and keys a player uses: walks by path-finding over the level's tile map, shoots
/// the nearest enemy it can see, keeps away from what comes close (bombers from further off), drinks a bottle when
/// its hearts run low, takes the keys, opens the doors, reaches the goal and leaves through the exit.
/// </summary>
public sealed class LevelBot
{
    public const float FrameSeconds = 1f / 60f;
    const float SightRange = 11f;
    const float KeepAway = 3.2f;
    const float KeepAwayFromBombers = 4.5f;

    /// <summary>An enemy this close is fought from where the bot stands, rather than walked into.</summary>
    const float StandOff = 6f;

    /// <summary>Where a run tells what it is doing every two seconds (GLOAMHOLD_BOT_TRACE=1 on the command line).</summary>
    public static TextWriter? Trace;

    /// <summary>Frames between two trace lines (GLOAMHOLD_BOT_TRACE_FRAMES, 120 unless told).</summary>
    public static int TraceEvery = 120;

    readonly GameWorld _world;
    readonly Random _random;
    readonly string _level;
    readonly int _difficulty;
    readonly ulong _seed;
    readonly List<AIStats> _seen = new();
    readonly Dictionary<WalkMap.Cell, AISpikes> _spiked = new();

    WalkMap? _map;
    List<WalkMap.Cell>? _path;
    string _pathFor = "";
    int _repathIn;
    int _frames;
    int _decided;
    Vector2 _stuckFrom;
    int _stuckFrames;
    int _wanderFrames;
    Vector2 _wander;
    Key? _tapped;
    int _heartsLost;
    int _lastHearts;

    /// <summary>Goes after every enemy left before it walks to the goal (a test that clears a level).</summary>
    public bool huntEnemies;

    /// <summary>A bot for the level running in <paramref name="world"/>; call <see cref="Decide"/> before each frame.</summary>
    public LevelBot(GameWorld world, string level, int difficulty, ulong seed)
    {
        _world = world;
        _level = level;
        _difficulty = difficulty;
        _seed = seed;
        _random = new Random(unchecked((int)seed * 7919 + difficulty));
    }

    /// <summary>
    /// Plays a level from its start until the hero leaves through the exit, dies, or the time runs out, with the
    /// hero's progress loaded from a save holding <paramref name="hero"/> (a brand-new hero when null).
    /// </summary>
    public static BotResult Play(ContentStore content, string level, int difficulty, ulong seed, HeroProgress? hero = null, double maxSeconds = 600)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        (hero ?? HeroProgress.New).WriteTo(prefs);
        var world = new GameWorld(content, prefs, seed);
        world.MakeCurrent();
        GameContent.BootGameState(world);
        world.LoadSceneNow(level);
        world.Tick(FrameSeconds);
        var bot = new LevelBot(world, level, difficulty, seed);
        try { return bot.Run(maxSeconds) with { Hero = (hero ?? HeroProgress.New).ToString() }; }
        finally
        {
            foreach (var o in world.Objects.ToArray()) world.Remove(o);
            world.Tick(FrameSeconds);
        }
    }

    BotResult Run(double maxSeconds)
    {
        int killsAtStart = Logs.Instance?.killCount ?? 0;
        int drunkAtStart = Logs.Instance?.healthUse ?? 0;
        _lastHearts = PlayerStats.Instance?.HP.current ?? 0;
        var exit = _world.Find(GameManager.NextLevelDoorName)?.GetComponent<NextLevelDoor>();
        string ending = "time ran out";
        bool finished = false;
        int coins = 0;
        int limit = (int)(maxSeconds * 60);
        SetSticks(Vector2.Zero, null);
        for (_frames = 0; _frames < limit; _frames++)
        {
            if (exit is { isLeaving: true }) { finished = true; ending = ""; break; }
            if (PlayerStats.Instance is not { IsAlive: true } hero) { ending = "the hero died"; _heartsLost += _lastHearts; _lastHearts = 0; break; }
            if (exit == null) { ending = "the level has no exit"; break; }
            coins = hero.money;
            if (hero.HP.current < _lastHearts)
            {
                _heartsLost += _lastHearts - hero.HP.current;
                if (Trace != null) TraceHurt(hero);
            }
            _lastHearts = hero.HP.current;
            Decide();
            _world.Tick(FrameSeconds);
            _world.Input.frame.Advance();
        }
        SetSticks(Vector2.Zero, null);
        return new BotResult(_level, _difficulty, _seed, finished, _frames / 60.0, _heartsLost, Math.Max(0, _lastHearts),
            (Logs.Instance?.killCount ?? killsAtStart) - killsAtStart, coins, (Logs.Instance?.healthUse ?? drunkAtStart) - drunkAtStart, ending);
    }

    /// <summary>What stood near when a heart was lost: the enemies within four units and the shots within two.</summary>
    void TraceHurt(PlayerStats hero)
    {
        var me = LevelLayout.Flat(hero.transform.position);
        var near = new List<string>();
        foreach (var e in _world.FindObjectsOfType<AIStats>())
        {
            var d = Vector2.Distance(me, LevelLayout.Flat(e.transform.position));
            if (!e.isDead && d < 4f) near.Add(FormattableString.Invariant($"{e.sceneObject.name}@{d:0.0}"));
        }
        foreach (var shot in _world.FindObjectsOfType<AIRangeWeapon>())
        {
            var d = Vector2.Distance(me, LevelLayout.Flat(shot.transform.position));
            if (d < 2f) near.Add(FormattableString.Invariant($"{shot.sceneObject.name}@{d:0.0}"));
        }
        foreach (var spikes in _world.FindObjectsOfType<AISpikes>())
            if (spikes.isRaised && Vector2.Distance(me, LevelLayout.Flat(spikes.transform.position)) < 1f) near.Add("spikes");
        Trace!.WriteLine(FormattableString.Invariant($"t={_frames / 60.0:0.0}s hurt at {me.X:0.0},{me.Y:0.0} hearts={hero.HP.current} near: {string.Join(' ', near)}"));
    }

    // ================= one frame's choice =================

    /// <summary>Sets this frame's sticks and keys, as a player would before the frame runs.</summary>
    public void Decide()
    {
        if (_map == null)
        {
            _map = WalkMap.Of(_world);
            foreach (var spikes in _world.FindObjectsOfType<AISpikes>()) _spiked[WalkMap.CellOf(LevelLayout.Flat(spikes.transform.position))] = spikes;
            foreach (var trap in _world.FindObjectsOfType<AIDartTrap>()) _lanes.Add(DartLane.Of(trap, _map));
        }
        if (PlayerStats.Instance is not { IsAlive: true } hero) { SetSticks(Vector2.Zero, null); return; }
        if (_world.Find(GameManager.NextLevelDoorName)?.GetComponent<NextLevelDoor>() is not { } exit) { SetSticks(Vector2.Zero, null); return; }
        if (Trace != null && _decided++ % TraceEvery == 0) Trace.WriteLine(FormattableString.Invariant($"t={_decided / 60.0:0.0}s at {hero.transform.position.X:0.0},{hero.transform.position.Y:0.0} hearts={hero.HP.current} aim={_pathFor} path={_path?.Count ?? -1} seen={string.Join(' ', _seen.Select(e => FormattableString.Invariant($"{e.sceneObject.name}@{Vector2.Distance(LevelLayout.Flat(e.transform.position), LevelLayout.Flat(hero.transform.position)):0.0}")))} keys={string.Join(',', hero.doorKeys.Keys)}"));
        if (_tapped is { } key) { _world.Input.frame.ReleaseKey(key); _tapped = null; return; }
        // A monologue or a character's words on screen: read, and moved on with the menus' submit.
        if (ShownPanel())
        {
            SetSticks(Vector2.Zero, null);
            Tap(Key.Enter);
            return;
        }
        var me = LevelLayout.Flat(hero.transform.position);

        if (hero.HP.current <= Math.Max(1, hero.HP.max / 2) && hero.HP.current < hero.HP.max && (Stats.Instance?.healthBottles ?? 0) > 0)
        {
            Tap(Key.Q);
            return;
        }

        var target = NearestSeen(me);
        Vector2? aim = target == null ? null : LevelLayout.Flat(target.transform.position) - me;
        var flee = FleeFrom(me);
        Vector2 move;
        if (IncomingShot(me) is { } sidestep) move = sidestep;
        else if (flee != Vector2.Zero) { move = Dodge(me, flee); _path = null; }
        else if (target != null && !huntEnemies && Vector2.Distance(me, LevelLayout.Flat(target.transform.position)) < StandOffFrom(target) && !OnSpikes(me) && Standing(target)) move = Vector2.Zero;
        else if (hero.HP.current < hero.HP.max && BottleNear(me) is { } bottle && WalkToBottle(me, bottle) is { } toBottle)
            move = toBottle;
        else move = Objective(me, hero, exit, target);

        // Unstick: a wall corner or a crowd that holds the hero for a second and a half gets a random step.
        if (_wanderFrames > 0) { _wanderFrames--; move = _wander; }
        else if (move != Vector2.Zero)
        {
            if (Vector2.Distance(me, _stuckFrom) > 0.6f) { _stuckFrom = me; _stuckFrames = 0; }
            else if (++_stuckFrames > 90)
            {
                float a = (float)(_random.NextDouble() * Math.PI * 2);
                _wander = new Vector2(MathF.Cos(a), MathF.Sin(a));
                _wanderFrames = 20;
                _stuckFrames = 0;
                _path = null;
            }
        }
        SetSticks(move, aim);
    }

    /// <summary>Where the level wants the bot next: the open exit, else the goal, else a door it holds the key to, else a key.</summary>
    Vector2 Objective(Vector2 me, PlayerStats hero, NextLevelDoor exit, AIStats? target)
    {
        var doors = _world.FindObjectsOfType<Door>();
        bool Open(int key) => doors.All(d => d.needKeyID != key || d.isOpen);
        var exitAt = LevelLayout.Flat(exit.transform.position);
        float exitReach = exit.GetComponent<CircleCollider2D>()?.radius ?? 1f;

        if (huntEnemies && Hunted(me) is { } prey)
        {
            var at = LevelLayout.Flat(prey.transform.position);
            var step = Follow(me, "enemy " + prey.sceneObject.name, c => Vector2.Distance(c.Centre, at) < 5f && Sees(c.Centre, at), at, Open, moving: true);
            if (_path != null) return step;
        }
        if (!exit.lockedDoor)
        {
            if (exit.interactionTrigger is { inTrigger: true }) { Tap(Key.E); return Vector2.Zero; }
            return Follow(me, "exit", c => Vector2.Distance(c.Centre, exitAt) < exitReach, exitAt, Open);
        }
        foreach (var goal in Goals())
        {
            var at = LevelLayout.Flat(goal.transform.position);
            var step = Follow(me, "goal " + goal.name, c => Vector2.Distance(c.Centre, at) < 1.1f, at, Open, moving: goal.GetComponent<AIStats>() != null);
            if (step != Vector2.Zero || _path != null) return step;
        }
        foreach (var door in doors)
        {
            if (door.isOpen || !hero.doorKeys.ContainsKey(door.needKeyID)) continue;
            if (door.trigger is { inTrigger: true }) { Tap(Key.E); return Vector2.Zero; }
            var at = LevelLayout.Flat(door.transform.position);
            var step = Follow(me, "door " + door.sceneObject.name, c => Vector2.Distance(c.Centre, at) < 1.2f && c != WalkMap.CellOf(at), at, Open);
            if (_path != null) return step;
        }
        foreach (var key in _world.FindObjectsOfType<DoorKey>())
        {
            var at = LevelLayout.Flat(key.transform.position);
            var step = Follow(me, "key " + key.sceneObject.name, c => c == WalkMap.CellOf(at), at, Open);
            if (_path != null) return step;
        }
        // Nothing to walk to: go after the nearest enemy, which may be guarding what is missing.
        if (target != null) return Vector2.Normalize(LevelLayout.Flat(target.transform.position) - me);
        return Vector2.Zero;
    }

    /// <summary>
    /// Whether to keep fighting from where it stands: yes while the shots tell (the target's hit points fall), for
    /// three seconds without; then it walks on for two, so a target its shots cannot reach never holds it for good.
    /// </summary>
    bool Standing(AIStats target)
    {
        if (_walkOnFrames > 0) { _walkOnFrames--; return false; }
        if (target != _standTarget || target.HP.current < _standHitPoints) { _standTarget = target; _standHitPoints = target.HP.current; _standFrames = 0; return true; }
        if (++_standFrames < 180) return true;
        _standFrames = 0;
        _walkOnFrames = 120;
        return false;
    }

    static float StandOffFrom(AIStats target) =>
        target.isBoss && target.GetComponent<AIController>() is { } boss ? MathF.Max(StandOff, boss.radiusAttack + 3f) : StandOff;

    AIStats? _standTarget;
    float _standHitPoints;
    int _standFrames;
    int _walkOnFrames;

    /// <summary>A step out of the line of an enemy's shot (a dart, a bolt) that would hit within a second; null when none comes.</summary>
    Vector2? IncomingShot(Vector2 me)
    {
        foreach (var shot in _world.FindObjectsOfType<AIRangeWeapon>())
        {
            var up = shot.transform.up;
            var dir = new Vector2(up.X, up.Y);
            if (dir.LengthSquared() < 1e-6f) continue;
            dir = Vector2.Normalize(dir);
            if (!OnScreen(LevelLayout.Flat(shot.transform.position))) continue;
            var rel = me - LevelLayout.Flat(shot.transform.position);
            float along = Vector2.Dot(rel, dir);
            if (along < 0 || along > 5f) continue;
            var across = rel - dir * along;
            if (across.Length() > 0.75f) continue;
            var side = across.LengthSquared() > 1e-6f ? Vector2.Normalize(across) : new Vector2(-dir.Y, dir.X);
            if (Open(me, side)) return side;
            if (Open(me, -side)) return -side;
            // No room beside the line (a corridor along it): aslant, else ahead of the shot until it is spent.
            foreach (var way in (ReadOnlySpan<Vector2>)[Vector2.Normalize(side + dir), Vector2.Normalize(-side + dir), dir])
                if (Open(me, way)) return way;
        }
        return null;
    }

    bool ShownPanel()
    {
        foreach (var panel in _world.FindObjectsOfType<MonologPanel>()) if (panel.sceneObject.activeInHierarchy) return true;
        foreach (var dialog in _world.FindObjectsOfType<DialogManager>()) if (dialog.config != null && dialog.sceneObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>A bottle lying within a few steps, worth the detour when a heart is missing.</summary>
    HealthBottle? BottleNear(Vector2 me)
    {
        foreach (var bottle in _world.FindObjectsOfType<HealthBottle>())
            if (!_unreachable.Contains((bottle, WalkMap.CellOf(LevelLayout.Flat(bottle.transform.position)))) && OnScreen(LevelLayout.Flat(bottle.transform.position)) && Vector2.Distance(me, LevelLayout.Flat(bottle.transform.position)) < 7f && Sees(me, LevelLayout.Flat(bottle.transform.position))) return bottle;
        return null;
    }

    /// <summary>
    /// A step toward a bottle: to any floor cell from which it is within reach (a dropped one may lie against a wall).
    /// One the walk cannot reach is given up, so it never holds the bot.
    /// </summary>
    Vector2? WalkToBottle(Vector2 me, HealthBottle bottle)
    {
        var at = LevelLayout.Flat(bottle.transform.position);
        var step = Follow(me, "bottle " + bottle.sceneObject.name, c => Vector2.Distance(c.Centre, at) < 0.75f, at, DoorStandsOpen);
        if (_path != null) return step;
        _unreachable.Add((bottle, WalkMap.CellOf(at)));
        return null;
    }

    // By bottle and place: a pooled bottle handed out again elsewhere is a new one.
    readonly HashSet<(HealthBottle, WalkMap.Cell)> _unreachable = new();

    /// <summary>The nearest enemy still standing that the walk can reach.</summary>
    AIStats? Hunted(Vector2 me)
    {
        AIStats? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in _world.FindObjectsOfType<AIStats>())
        {
            if (e.isDead || !e.sceneObject.activeInHierarchy) continue;
            float d = Vector2.Distance(me, LevelLayout.Flat(e.transform.position));
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    IEnumerable<SceneObject> Goals()
    {
        foreach (var hammer in _world.FindObjectsOfType<GriswoldHammer_Item>()) yield return hammer.sceneObject;
        foreach (var cure in _world.FindObjectsOfType<Antidote>()) yield return cure.sceneObject;
        foreach (var enemy in _world.FindObjectsOfType<AIStats>()) if (enemy.isBoss && !enemy.isDead) yield return enemy.sceneObject;
    }

    const int NoWayFrames = 30;
    readonly Dictionary<string, int> _noWayUntil = new();

    /// <summary>A step along the path to a place, found again now and then (or when the place changes or moves).</summary>
    Vector2 Follow(Vector2 me, string what, Func<WalkMap.Cell, bool> isGoal, Vector2 towards, Func<int, bool> open, bool moving = false)
    {
        if (_pathFor != what || _path == null || --_repathIn <= 0 || (moving && _path.Count == 0))
        {
            _pathFor = what;
            _repathIn = moving ? 20 : 60;
            // A place the walk could not reach (behind a shut door, across a gap) is not searched again for a
            // moment: searching a long level's whole map every frame for it made a run many times slower.
            if (_noWayUntil.TryGetValue(what, out int until) && _frames < until) _path = null;
            else
            {
                _path = _map!.Path(WalkMap.CellOf(me), isGoal, towards, open, DangerCost);
                if (_path == null) _noWayUntil[what] = _frames + NoWayFrames;
            }
        }
        if (_path == null) return Vector2.Zero;
        while (_path.Count > 0 && Vector2.Distance(me, _path[0].Centre) < 0.3f) _path.RemoveAt(0);
        // Spikes ahead that stand up are waited out off them: they sink again in a second or two.
        if (!OnSpikes(me))
            for (int i = 0; i < Math.Min(2, _path.Count); i++)
                if (_spiked.TryGetValue(_path[i], out var spikes) && spikes.IsAlive && spikes.isRaised) return Hold(me);
        if (WaitForDart(me)) return Vector2.Zero;
        var to = (_path.Count > 0 ? _path[0].Centre : towards) - me;
        return to.Length() > 0.05f ? Vector2.Normalize(to) : Vector2.Zero;
    }

    /// <summary>The line a dart trap shoots along, from its mouth to the first wall.</summary>
    sealed class DartLane
    {
        public required AIDartTrap Trap { get; init; }
        public required Vector2 From { get; init; }
        public required Vector2 Direction { get; init; }
        public required float Length { get; init; }

        /// <summary>The bot's frame when a dart was last seen in the lane.</summary>
        public int lastDart = int.MinValue / 2;

        /// <summary>Frames the bot has waited at this lane.</summary>
        public int waited;

        public static DartLane Of(AIDartTrap trap, WalkMap map)
        {
            var from = LevelLayout.Flat(trap.transform.position);
            // The trap's turn, counter-clockwise from up: 0 up, 90 left, 180 down, -90 right.
            float a = trap._rotate * MathF.PI / 180f;
            var dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            float length = 0;
            for (float d = 0.5f; d <= 14f; d += 0.5f)
            {
                var c = WalkMap.CellOf(from + dir * d);
                if (map.KindAt(c) == CellKind.Wall || map.KindAt(c) == CellKind.Void) break;
                length = d;
            }
            return new DartLane { Trap = trap, From = from, Direction = dir, Length = length };
        }

        /// <summary>How far along the lane a point lies, or null when it is off the lane.</summary>
        public float? Along(Vector2 p, float halfWidth)
        {
            var rel = p - From;
            float along = Vector2.Dot(rel, Direction);
            if (along < -0.3f || along > Length + 0.5f) return null;
            return (rel - Direction * along).Length() < halfWidth ? along : null;
        }
    }

    readonly List<DartLane> _lanes = new();

    /// <summary>Waiting for something ahead: stands, unless it stands in a dart's lane, which it steps back out of.</summary>
    Vector2 Hold(Vector2 me)
    {
        foreach (var lane in _lanes)
        {
            if (!lane.Trap.IsAlive || lane.Along(me, 0.75f) is not { } along) continue;
            var off = me - (lane.From + lane.Direction * along);
            var back = _path is { Count: > 0 } ? me - _path[0].Centre : off;
            // Out of the lane on the side it came from.
            var side = off.LengthSquared() > 1e-4f ? Vector2.Normalize(off) : Vector2.Normalize(new Vector2(-lane.Direction.Y, lane.Direction.X));
            if (Vector2.Dot(side, back) < 0) side = -side;
            return Open(me, side) ? side : -side;
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// Whether to wait before crossing a dart trap's lane the next steps cross: as a player times it, it goes just
    /// after a dart has flown by (the trap shoots at a steady beat), and waits while one is on its way or none has
    /// been seen yet; after two beats without one it goes anyway.
    /// </summary>
    bool WaitForDart(Vector2 me)
    {
        const float LaneHalfWidth = 0.75f;
        foreach (var lane in _lanes)
        {
            if (!lane.Trap.IsAlive || !OnScreen(lane.From)) continue;
            float? crossing = null;
            foreach (var shot in _world.FindObjectsOfType<AIRangeWeapon>())
                if (OnScreen(LevelLayout.Flat(shot.transform.position)) && lane.Along(LevelLayout.Flat(shot.transform.position), 0.3f) != null) lane.lastDart = _frames;
            if (lane.Along(me, LaneHalfWidth) != null) { lane.waited = 0; continue; }
            for (int i = 0; i < Math.Min(2, _path!.Count); i++)
                if (lane.Along(_path[i].Centre, LaneHalfWidth) is { } at) { crossing = at; break; }
            if (crossing is not { } cross) continue;
            bool coming = false;
            foreach (var shot in _world.FindObjectsOfType<AIRangeWeapon>())
                if (lane.Along(LevelLayout.Flat(shot.transform.position), 0.3f) is { } at && at < cross + 0.6f) coming = true;
            bool justFlown = _frames - lane.lastDart < 40;
            if (!coming && justFlown) { lane.waited = 0; continue; }
            if (++lane.waited > (int)(lane.Trap._time * 2 * 60)) { lane.waited = 0; continue; }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the hero's feet touch a spike plate (its box, 0.8 across, and the hero's circle): standing there, the
    /// spikes cost a heart as they rise.
    /// </summary>
    bool OnSpikes(Vector2 me)
    {
        foreach (var spikes in _spiked.Values)
        {
            var d = LevelLayout.Flat(spikes.transform.position) - me;
            if (MathF.Abs(d.X) < SpikeReach && MathF.Abs(d.Y) < SpikeReach) return true;
        }
        return false;
    }

    const float SpikeReach = 0.4f + 0.32f;

    /// <summary>Cells near a living bomber and spiked cells cost more, so the walk goes round them when it can.</summary>
    float DangerCost(WalkMap.Cell c)
    {
        float cost = _spiked.ContainsKey(c) ? 6f : 0f;
        foreach (var e in _seen)
            if (e.GetComponent<AIBomber>() != null && Vector2.Distance(c.Centre, LevelLayout.Flat(e.transform.position)) < 3f) cost += 4f;
        return cost;
    }

    AIStats? NearestSeen(Vector2 me)
    {
        _seen.Clear();
        AIStats? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in _world.FindObjectsOfType<AIStats>())
        {
            if (e.isDead || !e.sceneObject.activeInHierarchy) continue;
            var at = LevelLayout.Flat(e.transform.position);
            float d = Vector2.Distance(me, at);
            if (d > SightRange || !OnScreen(at) || !Sees(me, at)) continue;
            _seen.Add(e);
            // A shaman raising orcs and a mage shooting from afar are shot first, as a player learns to: they count
            // as half as far. One the shot would graze a wall on the way to counts as much further.
            if (e.GetComponent<AIOrcShaman>() != null || e.GetComponent<AIMage>() != null) d *= 0.5f;
            if (!ClearShot(me, at)) d += SightRange;
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    /// <summary>Whether a point is in the picture the player sees: the level camera's view (30 by 16.9 units).</summary>
    bool OnScreen(Vector2 p)
    {
        if (_camera is not { IsAlive: true }) _camera = _world.FindObjectOfType<Camera2D>();
        if (_camera is not { IsAlive: true } camera) return true;
        var half = new Vector2(Camera2D.VirtualWidth, Camera2D.VirtualHeight) / camera.pixelsPerUnit / 2f;
        var d = p - camera.center;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }

    Camera2D? _camera;

    /// <summary>Whether a shot as wide as the hero's would fly from here to there without touching a wall.</summary>
    bool ClearShot(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-4f) return true;
        var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * ShotHalfWidth;
        return Sees(from + side, to + side) && Sees(from - side, to - side);
    }

    const float ShotHalfWidth = 0.2f;

    bool Sees(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.01f) return true;
        if (!_world.Physics.Raycast(from, d / length, length, out var hit)) return true;
        return hit.collider.sceneObject.tag != RangeWeapon.ObstacleTag;
    }

    /// <summary>Away from everything too close, weighted by nearness; zero when nothing is.</summary>
    Vector2 FleeFrom(Vector2 me)
    {
        var flee = Vector2.Zero;
        foreach (var e in _seen)
        {
            var away = me - LevelLayout.Flat(e.transform.position);
            float d = away.Length();
            float keep = e.GetComponent<AIBomber>() != null ? KeepAwayFromBombers : KeepAway;
            // A boss strikes from afar (a leap, a charge): the bot keeps beyond its reach and shoots from there.
            if (e.isBoss && e.GetComponent<AIController>() is { } boss) keep = MathF.Max(keep, boss.radiusAttack + 1.2f);
            if (d < keep && d > 0.001f) flee += away / (d * d);
        }
        return flee;
    }

    /// <summary>A step away from danger that circles rather than backs into a wall: the first open one of a fan of turns.</summary>
    /// <summary>
    /// The first of a fan of turns with room to keep running (open floor for a few units and a way on from there, not
    /// the end of a blind corridor); failing that the open one with the most room; with none open, the first turn, which slides along the wall.
    /// </summary>
    Vector2 Dodge(Vector2 me, Vector2 flee)
    {
        var f = Vector2.Normalize(flee);
        int side = (_frames / 90 + (int)(_seed % 2)) % 2 == 0 ? 1 : -1;
        var circle = Vector2.Normalize(f + new Vector2(-f.Y, f.X) * 0.7f * side);
        Vector2 best = Vector2.Zero;
        float bestRoom = 0f;
        foreach (float turn in (ReadOnlySpan<float>)[0f, 0.6f, -0.6f, 1.2f, -1.2f, 1.8f, -1.8f, 2.6f, -2.6f])
        {
            var dir = Rotate(circle, turn * side);
            if (!Open(me, dir)) continue;
            float room = Room(me, dir);
            if (room >= RoomToRun) return dir;
            if (room > bestRoom) { bestRoom = room; best = dir; }
        }
        // Nothing open: pressed at a slant into the wall, the hero slides along it.
        return best == Vector2.Zero ? circle : best;
    }


    /// <summary>
    /// How much floor the hero could run on that way: the cells reached within a few steps from the spot a step and
    /// a half ahead, not back through where it stands (an open room or a corridor that goes on gives many, the end
    /// of a blind corridor few).
    /// </summary>
    float Room(Vector2 me, Vector2 dir)
    {
        var from = WalkMap.CellOf(me + dir * 1.5f);
        var here = WalkMap.CellOf(me);
        _roomSeen.Clear();
        _roomQueue.Clear();
        _roomSeen.Add(here);
        _roomSeen.Add(from);
        _roomQueue.Enqueue((from, 0));
        int count = 0;
        while (_roomQueue.TryDequeue(out var item))
        {
            count++;
            if (count >= RoomCells || item.depth >= RoomDepth) continue;
            foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                var n = new WalkMap.Cell(item.cell.X + dx, item.cell.Y + dy);
                if (_roomSeen.Contains(n) || !_map!.Passable(n, DoorStandsOpen) || _spiked.ContainsKey(n)) continue;
                _roomSeen.Add(n);
                _roomQueue.Enqueue((n, item.depth + 1));
            }
        }
        return count;
    }

    const int RoomDepth = 6;

    /// <summary>Enough room: a corridor going on for six cells, or any open floor.</summary>
    const int RoomToRun = 7;
    const int RoomCells = 12;
    readonly HashSet<WalkMap.Cell> _roomSeen = new();
    readonly Queue<(WalkMap.Cell cell, int depth)> _roomQueue = new();

    bool Open(Vector2 me, Vector2 dir)
    {
        for (float d = 0.5f; d <= 1.5f; d += 0.5f)
            if (!_map!.Passable(WalkMap.CellOf(me + dir * d), DoorStandsOpen) || _spiked.ContainsKey(WalkMap.CellOf(me + dir * d))) return false;
        return true;
    }

    bool DoorStandsOpen(int key)
    {
        foreach (var door in _world.FindObjectsOfType<Door>())
            if (door.needKeyID == key && !door.isOpen) return false;
        return true;
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    void Tap(Key key)
    {
        _world.Input.frame.PressKey(key);
        _tapped = key;
    }

    static void SetSticks(Vector2 move, Vector2? aim)
    {
        VirtualJoystick.isMoveHeld = move != Vector2.Zero;
        VirtualJoystick.joystickMoveDir = new Vector3(move.X, 0, move.Y);
        VirtualJoystick.isAttackHeld = aim != null;
        VirtualJoystick.isAttack = aim != null;
        if (aim is { } a) VirtualJoystick.joystickAttackDir = new Vector3(a.X, 0, a.Y);
    }

    /// <summary>--bot LEVEL: one run, one line.</summary>
    public static int RunCommand(string level, int difficulty, ulong seed, HeroKind heroKind, TextWriter output, TextWriter errors)
    {
        ContentStore content;
        try { content = GameContent.Open(); }
        catch (ContentException e) { errors.WriteLine($"The game's content could not be read: {e.Message}"); return 3; }
        if (GameContent.ChooseScene(content, level, out var error) is null) { errors.WriteLine(error); return 2; }
        if (Environment.GetEnvironmentVariable("GLOAMHOLD_BOT_TRACE") == "1") Trace = errors;
        if (int.TryParse(Environment.GetEnvironmentVariable("GLOAMHOLD_BOT_TRACE_FRAMES"), out int every) && every > 0) TraceEvery = every;
        try
        {
            var levels = BotTable.Levels(content);
            HeroProgress? hero = null;
            if (heroKind != HeroKind.New && levels.Contains(level)) hero = EarnedHero.Table(content, levels, heroKind)[(level, difficulty)];
            var result = Play(content, level, difficulty, seed, hero);
            output.WriteLine(result);
            return result.Finished ? 0 : 1;
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Scene \"{level}\" could not be loaded: {e.Message}");
            return 3;
        }
    }
}
