using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.UI;

/// <summary>A sprite in a rectangle, tinted, optionally only partly filled (health bars, cooldown pies).</summary>
public sealed class ImageWidget : Widget
{
    float _fillAmount = 1f;

    public Sprite? sprite;
    public Color color = Color.white;
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Keep the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>How much of the image shows, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle the sprite occupies: the widget's, or its aspect-kept centre part.</summary>
    public Rect drawRect
    {
        get
        {
            var r = rect;
            if (!preserveAspect || sprite is not { width: > 0, height: > 0 } s || r.width <= 0 || r.height <= 0) return r;
            float scale = MathF.Min(r.width / s.width, r.height / s.height);
            float w = s.width * scale, h = s.height * scale;
            return new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
        }
    }

    /// <summary>The part of <see cref="drawRect"/> shown by a horizontal or vertical fill (the whole of it otherwise).</summary>
    public Rect filledRect
    {
        get
        {
            var r = drawRect;
            return fillMethod switch
            {
                FillMethod.Horizontal => r with { width = r.width * _fillAmount },
                FillMethod.Vertical => r with { height = r.height * _fillAmount },
                _ => r,
            };
        }
    }
}
