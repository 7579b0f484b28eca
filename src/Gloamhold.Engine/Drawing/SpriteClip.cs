using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>A frame-by-frame animation from a sheet: its sprites in order, frames per second, looping or not.</summary>
public sealed class SpriteClip : ISharedAsset
{
    public SpriteClip(string sheet, string name, IReadOnlyList<Sprite> frames, float fps, bool loop)
    {
        this.sheet = sheet;
        this.name = name;
        this.frames = frames;
        this.fps = fps;
        this.loop = loop;
    }

    public string sheet { get; }
    public string name { get; }
    public IReadOnlyList<Sprite> frames { get; }
    public float fps { get; }
    public bool loop { get; }

    public float length => fps <= 0 ? 0 : frames.Count / fps;

    /// <summary>The frame shown after <paramref name="seconds"/> of playing.</summary>
    public Sprite FrameAt(double seconds)
    {
        if (frames.Count == 0) throw new InvalidOperationException($"Clip {sheet}/{name} has no frames");
        if (fps <= 0) return frames[0];
        long index = (long)Math.Floor(Math.Max(0, seconds) * fps);
        return loop ? frames[(int)(index % frames.Count)] : frames[(int)Math.Min(index, frames.Count - 1)];
    }

    public override string ToString() => $"clip:{sheet}/{name}";
}
