using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// The view onto the world: centred on its object, <see cref="viewHeight"/> world units tall, drawn into
/// the 480×270 virtual screen (x right, y down, origin top-left). Shakes add a displacement in virtual pixels.
/// </summary>
public sealed class Camera2D : Component
{
    public const int VirtualWidth = 480;
    public const int VirtualHeight = 270;

    /// <summary>World units from the bottom of the view to the top; 270/16 shows one world unit as 16 pixels.</summary>
    public float viewHeight = VirtualHeight / 16f;

    /// <summary>What shows where nothing is drawn.</summary>
    public Color backgroundColor = Color.black;

    /// <summary>Seeds the shakes' noise, so a run repeats exactly.</summary>
    public uint shakeSeed = 1;

    readonly List<CameraShake> _shakes = new();
    uint _shakesStarted;

    /// <summary>Virtual pixels per world unit.</summary>
    public float pixelsPerUnit => viewHeight > 0 ? VirtualHeight / viewHeight : 16f;

    /// <summary>The world point at the view's centre, before shaking.</summary>
    public Vector2 center { get { var p = transform.position; return new Vector2(p.X, p.Y); } }

    /// <summary>Sum of the running shakes, in virtual pixels.</summary>
    public Vector2 shakeOffset
    {
        get
        {
            var sum = Vector2.Zero;
            foreach (var s in _shakes) sum += s.offset;
            return sum;
        }
    }

    public IReadOnlyList<CameraShake> shakes => _shakes;

    /// <summary>Starts a shake of <paramref name="magnitude"/> virtual pixels that rises over <paramref name="fadeIn"/> and falls over <paramref name="fadeOut"/> seconds.</summary>
    public CameraShake Shake(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        var shake = new CameraShake(magnitude, roughness, fadeIn, fadeOut, SeedFor(shakeSeed, _shakesStarted++));
        _shakes.Add(shake);
        return shake;
    }

    public void StopShaking() => _shakes.Clear();

    /// <summary>Moves the running shakes on by frame time and drops the finished ones (the drawing system calls it).</summary>
    public void AdvanceShakes(float seconds)
    {
        foreach (var s in _shakes) s.Advance(seconds);
        _shakes.RemoveAll(static s => s.isFinished);
    }

    static uint SeedFor(uint seed, uint index)
    {
        uint h = seed * 0x85EBCA6Bu ^ (index + 1) * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15;
        return h;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = center;
        float ppu = pixelsPerUnit;
        var shake = shakeOffset;
        return new Vector2(VirtualWidth / 2f + (world.X - c.X) * ppu + shake.X, VirtualHeight / 2f - (world.Y - c.Y) * ppu + shake.Y);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = center;
        float ppu = pixelsPerUnit;
        var shake = shakeOffset;
        return new Vector2(c.X + (screen.X - shake.X - VirtualWidth / 2f) / ppu, c.Y - (screen.Y - shake.Y - VirtualHeight / 2f) / ppu);
    }

    internal override void EngineLive() => DrawingRegistry.For(World).Add(this);
    internal override void EngineRemoved() => DrawingRegistry.NoteRemoval(sceneObject.World);

    protected internal override void CopiedFrom(Component original) => _shakesStarted = ((Camera2D)original)._shakesStarted;
}
