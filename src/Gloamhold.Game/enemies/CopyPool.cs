using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Copies of templates made in play (shots, imps, blood, sparks, coins) kept for reuse, so a long fight does not
/// build and throw away thousands of objects. <see cref="Take"/> hands out a resting copy or makes a new one;
/// <see cref="Discard"/> stands for removal: a pooled copy rests (switched off) after the frame's game code has
/// run, exactly where a removal would have taken effect, and anything else is removed as usual. A copy taken
/// again gets <see cref="IReusedCopy.OnReused"/> on each of its behaviours, its second start.
/// One pool per running game, kept in its state; the copies belong to their scene and go with it.
/// </summary>
public sealed class CopyPool : IFrameSystem
{
    readonly GameWorld _world;
    readonly Dictionary<Template, Stack<SceneObject>> _free = new();
    readonly Dictionary<SceneObject, Copy> _copies = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _resting = new();
    readonly List<(SceneObject obj, double at, int life)> _later = new();

    sealed class Copy
    {
        public Template template = null!;
        public IReusedCopy[] reused = [];
        public bool discarded;
        /// <summary>Counts the copy's lives, so a delayed discard from an earlier life never ends this one.</summary>
        public int life;
    }

    CopyPool(GameWorld world) => _world = world;

    public FrameSlot Slot => FrameSlot.AfterBehaviours;

    /// <summary>The pool of a game, made on first use.</summary>
    public static CopyPool For(GameWorld world)
    {
        if (world.State.Get<CopyPool>() is { } pool) return pool;
        pool = new CopyPool(world);
        world.State.Set(pool);
        world.AddFrameSystem(pool);
        return pool;
    }

    /// <summary>Copies waiting to be taken again.</summary>
    public int RestingCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _free.Values)
                foreach (var o in stack)
                    if (o.IsAlive) n++;
            return n;
        }
    }

    /// <summary>A copy of the template in play at a position and rotation: a resting one, or a new one.</summary>
    public static SceneObject Take(GameWorld world, Template template, Vector3 position, float rotation = 0f) =>
        For(world).TakeCopy(template, position, rotation);

    /// <summary>Takes an object out of play: a pooled copy rests after this frame's game code, anything else is removed.</summary>
    public static void Discard(SceneObject? obj, float delay = 0f)
    {
        if (obj?.World is not { } world || !obj.IsAlive) return;
        if (world.State.Get<CopyPool>() is not { } pool || !pool._copies.ContainsKey(obj))
        {
            world.Remove(obj, delay);
            return;
        }
        pool.DiscardCopy(obj, delay);
    }

    /// <summary>True once the object was discarded in this life (a pooled copy that rests or is about to).</summary>
    public static bool IsDiscarded(SceneObject obj) =>
        obj.World?.State.Get<CopyPool>() is { } pool && pool._copies.TryGetValue(obj, out var copy) && copy.discarded;

    SceneObject TakeCopy(Template template, Vector3 position, float rotation)
    {
        if (_free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (!obj.IsAlive || !_copies.TryGetValue(obj, out var copy)) { _copies.Remove(obj); continue; }
                copy.discarded = false;
                copy.life++;
                obj.transform.position = position;
                obj.transform.rotation = rotation;
                obj.SetActive(true);
                foreach (var r in copy.reused) r.OnReused();
                return obj;
            }
        var fresh = _world.Instantiate(template, position);
        fresh.transform.rotation = rotation;
        _copies[fresh] = new Copy
        {
            template = template,
            reused = fresh.GetComponentsInChildren<IReusedCopy>(includeInactive: true).ToArray(),
        };
        return fresh;
    }

    void DiscardCopy(SceneObject obj, float delay)
    {
        var copy = _copies[obj];
        if (copy.discarded) return;
        if (delay > 0)
        {
            _later.Add((obj, _world.Time.time + delay, copy.life));
            return;
        }
        copy.discarded = true;
        _resting.Add(obj);
    }

    public void RunFrame(GameWorld world)
    {
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            var (obj, at, life) = _later[i];
            if (!obj.IsAlive || !_copies.TryGetValue(obj, out var copy) || copy.life != life) { _later.RemoveAt(i); continue; }
            if (world.Time.time < at - 1e-9) continue;
            _later.RemoveAt(i);
            DiscardCopy(obj, 0);
        }
        for (int i = 0; i < _resting.Count; i++)
        {
            var obj = _resting[i];
            if (!obj.IsAlive || !_copies.TryGetValue(obj, out var copy)) { _copies.Remove(obj); continue; }
            obj.SetActive(false);
            if (!_free.TryGetValue(copy.template, out var stack)) _free[copy.template] = stack = new Stack<SceneObject>();
            stack.Push(obj);
        }
        _resting.Clear();
        if (_copies.Count > 64 && world.Time.frameCount % 600 == 0) ForgetRemoved();
    }

    /// <summary>Copies removed with their scene are forgotten now and then.</summary>
    void ForgetRemoved()
    {
        List<SceneObject>? gone = null;
        foreach (var o in _copies.Keys)
            if (!o.IsAlive) (gone ??= new()).Add(o);
        if (gone == null) return;
        foreach (var o in gone) _copies.Remove(o);
        foreach (var stack in _free.Values)
            if (stack.Any(o => !o.IsAlive))
            {
                var alive = stack.Where(o => o.IsAlive).Reverse().ToArray();
                stack.Clear();
                foreach (var o in alive) stack.Push(o);
            }
    }
}

/// <summary>A behaviour of a pooled copy that starts over when the copy is taken again.</summary>
public interface IReusedCopy
{
    /// <summary>The copy came back into play: put its state as a fresh copy would have it after its start.</summary>
    void OnReused();
}
