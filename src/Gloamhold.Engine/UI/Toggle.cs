namespace Gloamhold.Engine.UI;

/// <summary>An on/off switch; each click flips it and reports the new state.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;

    public List<UiCallBinding> onValueChanged = new();
    public event Action<Toggle, bool>? ValueChanged;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            UiCallBinding.InvokeAll(this, nameof(onValueChanged), onValueChanged, value, typeof(bool));
            try { ValueChanged?.Invoke(this, value); }
            catch (Exception e) { sceneObject.World?.Log.Error($"{this} ValueChanged: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Sets the state without telling anyone (a settings screen showing stored values).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    protected internal override void CopiedFrom(Scenes.Component original)
    {
        _isOn = ((Toggle)original)._isOn;
        UiCallBinding.ForgetAll(onValueChanged);
    }

    internal override void OnPointerClick() { if (isUsable) isOn = !isOn; }
}
