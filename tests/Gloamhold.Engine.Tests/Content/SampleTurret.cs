using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class SampleTurret : Behaviour
{
    public int ammo;
    public float timeBtwShots;
    public long seed;
    public bool armed;
    public string label = "";
    public BodyType mode;
    public Vector2 aim;
    public Vector3 offset;
    public Color tint;
    public SceneObject? target;
    public BoxCollider2D? targetShape;
    public Transform? muzzle;
    public SampleTurret? partner;
    public Template? shot;
    public Sprite? icon;
    public SpriteClip? walk;
    public AudioClip? fireSound;
    public List<SceneObject> waypoints = new();
    public float[] pattern = [];
    public SampleHitPoints health = new();
    public object? extra;

    /// <summary>What a button of a sample scene calls.</summary>
    public void Reload() => ammo = 0;
}
