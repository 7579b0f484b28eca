using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Services;

/// <summary>One figure of the video reel: steps through its frames and travels <see cref="moveBy"/> over its shot.</summary>
public sealed class AdReelActor : Behaviour
{
    public Sprite[] frames = [];
    public float fps = 8f;
    public Vector2 moveBy;
    /// <summary>Up-and-down bob in reference pixels (a boss's stomp, a flying bolt's wobble).</summary>
    public float bob;
    /// <summary>When in its shot (seconds) it appears; hidden before.</summary>
    public float appearAt;

    Vector2 _start;
    bool _started;

    /// <summary>Places the figure for a moment of its shot; <paramref name="shotLength"/> is the whole shot.</summary>
    public void Pose(float shotTime, float shotLength)
    {
        var rect = GetComponent<RectWidget>();
        var image = GetComponent<ImageWidget>();
        if (rect == null) return;
        if (!_started) { _start = rect.anchoredPosition; _started = true; }
        float t = Math.Clamp((shotTime - appearAt) / MathF.Max(0.01f, shotLength - appearAt), 0f, 1f);
        rect.anchoredPosition = _start + moveBy * t + new Vector2(0, bob * MathF.Abs(MathF.Sin(shotTime * 6f)));
        if (image != null)
        {
            image.enabled = shotTime >= appearAt;
            if (frames is { Length: > 0 } && fps > 0) image.sprite = frames[(int)(shotTime * fps) % frames.Length];
        }
    }
}
