namespace Gloamhold.Engine.UI;

/// <summary>A button: a click runs its <see cref="onClick"/> calls from scene data, then the <see cref="Clicked"/> event.</summary>
public sealed class Button : Selectable
{
    public List<UiCallBinding> onClick = new();

    /// <summary>For code that listens to the button directly.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Clicks the button as the player would; nothing happens when it is not interactable or not in play.</summary>
    public void Click()
    {
        if (!isUsable) return;
        UiCallBinding.InvokeAll(this, nameof(onClick), onClick, null, null);
        try { Clicked?.Invoke(this); }
        catch (Exception e) { sceneObject.World?.Log.Error($"{this} Clicked: {e.GetType().Name}: {e.Message}"); }
    }

    internal override void OnPointerClick() => Click();

    protected internal override void CopiedFrom(Scenes.Component original) => UiCallBinding.ForgetAll(onClick);
}
