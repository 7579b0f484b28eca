using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Murkwell;

/// <summary>
/// The numbers that float up from a hit enemy (critical hits larger and in another colour) and the copper a kill
/// paid. A level's canvas of labels, reused in turn; each label follows its point in the world through the
/// level's camera while it rises and fades.
/// </summary>
public sealed class DamageNumbers : Behaviour
{
    static readonly string[] NumberTexts = new string[10000];
    static readonly string[] RewardTexts = new string[10000];

    public int labelCount = 48;
    public float lifeTime = 0.8f;

    /// <summary>World units per second upward.</summary>
    public float rise = 1.5f;

    public float fontSize = 8f;
    public float criticalFontSize = 16f;
    public Color color = new(1f, 1f, 1f, 1f);
    public Color criticalColor = new(1f, 0.55f, 0.1f, 1f);
    public Color rewardColor = new(1f, 0.85f, 0.3f, 1f);

    struct Floating
    {
        public Vector2 world;
        public float age;
        public Color color;
        public bool shown;
    }

    Label[] _labels = [];
    RectWidget[] _rects = [];
    Floating[] _floating = [];
    int _next;

    /// <summary>Labels showing now (tests, the fight's picture).</summary>
    public IEnumerable<Label> Shown
    {
        get
        {
            for (int i = 0; i < _labels.Length; i++)
                if (_floating[i].shown) yield return _labels[i];
        }
    }

    public override void OnCreate()
    {
        World.State.Set(this);
        int n = Math.Max(1, labelCount);
        _labels = new Label[n];
        _rects = new RectWidget[n];
        _floating = new Floating[n];
        for (int i = 0; i < n; i++)
        {
            var o = World.CreateObject("Number_" + i, sceneObject.scene, sceneObject);
            var rect = o.AddComponent<RectWidget>();
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            rect.sizeDelta = new Vector2(48, 20);
            var label = o.AddComponent<Label>();
            label.alignment = TextAlignment.Center;
            label.wrap = false;
            o.SetActive(false);
            World.BringToLife(o);
            _labels[i] = label;
            _rects[i] = rect;
        }
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>A hit's number at the enemy; rounded to whole hit points.</summary>
    public static void Show(GameWorld world, Vector3 at, float damage, bool critical)
    {
        if (world.State.Get<DamageNumbers>() is not { IsAlive: true } numbers) return;
        int n = (int)MathF.Round(MathF.Max(0, damage));
        numbers.Add(at, Text(NumberTexts, n, ""), critical ? numbers.criticalFontSize : numbers.fontSize,
            critical ? numbers.criticalColor : numbers.color);
    }

    /// <summary>The copper a kill paid, above the enemy.</summary>
    public static void ShowReward(GameWorld world, Vector3 at, ulong copper)
    {
        if (copper == 0 || world.State.Get<DamageNumbers>() is not { IsAlive: true } numbers) return;
        numbers.Add(at + new Vector3(0, 0.6f, 0), Text(RewardTexts, (int)Math.Min(copper, int.MaxValue), "+"), numbers.fontSize, numbers.rewardColor);
    }

    static string Text(string[] cache, int n, string prefix)
    {
        if (n >= cache.Length) return prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache[n] ??= prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Add(Vector3 at, string text, float size, Color tint)
    {
        int i = _next;
        _next = (_next + 1) % _labels.Length;
        var label = _labels[i];
        label.text = text;
        label.fontSize = size;
        label.color = tint;
        // A little sideways spread, so numbers of quick hits do not sit on each other.
        float spread = ((i * 37) % 7 - 3) * 0.08f;
        _floating[i] = new Floating { world = new Vector2(at.X + spread, at.Y + 0.5f), age = 0, color = tint, shown = true };
        Place(i);
        label.sceneObject.SetActive(true);
    }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _floating.Length; i++)
        {
            ref var f = ref _floating[i];
            if (!f.shown) continue;
            f.age += dt;
            if (f.age >= lifeTime)
            {
                f.shown = false;
                _labels[i].sceneObject.SetActive(false);
                continue;
            }
            f.world.Y += rise * dt;
            float left = Math.Clamp(2f * (1f - f.age / lifeTime), 0f, 1f);
            _labels[i].color = f.color with { a = f.color.a * left };
            Place(i);
        }
    }

    void Place(int i)
    {
        if (DrawingRegistry.For(World).MainCamera is not { } camera) return;
        var screen = camera.WorldToScreen(_floating[i].world);
        // The camera counts screen rows from the top, the canvas from the bottom.
        _rects[i].anchoredPosition = new Vector2(screen.X, Camera2D.VirtualHeight - screen.Y);
    }
}
