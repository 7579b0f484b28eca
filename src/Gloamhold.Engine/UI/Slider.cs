using System.Numerics;

namespace Gloamhold.Engine.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, growing left to right; dragged with a pointer or stepped with left and right while focused (repeating while held).</summary>
public sealed class Slider : Selectable
{
    float _value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    public List<UiCallBinding> onValueChanged = new();
    public event Action<Slider, float>? ValueChanged;

    public float value
    {
        get => Clamp(_value);
        set
        {
            float v = Clamp(value);
            if (v == Clamp(_value)) { _value = v; return; }
            _value = v;
            UiCallBinding.InvokeAll(this, nameof(onValueChanged), onValueChanged, v, typeof(float));
            try { ValueChanged?.Invoke(this, v); }
            catch (Exception e) { sceneObject.World?.Log.Error($"{this} ValueChanged: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Where the value sits between the ends, 0..1 (where the handle is drawn).</summary>
    public float normalizedValue => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);

    public void SetValueWithoutNotify(float v) => _value = Clamp(v);

    /// <summary>One press of left or right: a twentieth of the range (5% of a volume), at least 1 for whole numbers.</summary>
    public float step => wholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(maxValue - minValue) / 20f)) : (maxValue - minValue) / 20f;

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void CopiedFrom(Scenes.Component original)
    {
        _value = ((Slider)original)._value;
        UiCallBinding.ForgetAll(onValueChanged);
    }

    internal override void OnPointerMove(Vector2 canvasPoint)
    {
        if (!isUsable) return;
        var r = rect;
        if (r.width <= 0) return;
        float t = Math.Clamp((canvasPoint.X - r.x) / r.width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }

    internal override void OnSubmit() { }

    internal override bool OnSideways(int direction)
    {
        if (!isUsable) return false;
        value += direction * step;
        return true;
    }
}
