namespace Gloamhold.Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>. Clicked (or submitted) it opens a list of rows below itself, each as
/// tall as the dropdown, drawn above the rest of its canvas; picking a row sets <see cref="value"/> and closes it.
/// While open, up and down move the highlighted row and cancel closes it.
/// </summary>
public sealed class Dropdown : Selectable
{
    int _value;

    public string[] options = [];
    public List<UiCallBinding> onValueChanged = new();
    public event Action<Dropdown, int>? ValueChanged;

    public bool isOpen { get; private set; }

    /// <summary>The row the keyboard or pad points at while open.</summary>
    public int highlighted { get; internal set; }

    public int value
    {
        get => _value;
        set
        {
            int v = options.Length == 0 ? 0 : Math.Clamp(value, 0, options.Length - 1);
            if (v == _value) return;
            _value = v;
            UiCallBinding.InvokeAll(this, nameof(onValueChanged), onValueChanged, v, typeof(int));
            try { ValueChanged?.Invoke(this, v); }
            catch (Exception e) { sceneObject.World?.Log.Error($"{this} ValueChanged: {e.GetType().Name}: {e.Message}"); }
        }
    }

    public string selectedText => (uint)_value < (uint)options.Length ? options[_value] : "";

    public void SetValueWithoutNotify(int v) => _value = options.Length == 0 ? 0 : Math.Clamp(v, 0, options.Length - 1);

    public void Open()
    {
        if (!isUsable || options.Length == 0) return;
        isOpen = true;
        highlighted = _value;
        sceneObject.World?.Ui.Opened(this);
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        sceneObject.World?.Ui.Closed(this);
    }

    /// <summary>Row <paramref name="index"/> of the open list, in canvas space.</summary>
    public Rect OptionRect(int index)
    {
        var r = rect;
        return new Rect(r.x, r.y - (index + 1) * r.height, r.width, r.height);
    }

    internal void Choose(int index)
    {
        value = index;
        Close();
    }

    protected internal override void CopiedFrom(Scenes.Component original)
    {
        _value = ((Dropdown)original)._value;
        UiCallBinding.ForgetAll(onValueChanged);
    }

    internal override void OnPointerClick()
    {
        if (isOpen) Close(); else Open();
    }

    internal override void OnSubmit()
    {
        if (isOpen) Choose(highlighted); else Open();
    }
}
