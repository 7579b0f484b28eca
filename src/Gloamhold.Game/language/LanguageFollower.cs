using Gloamhold.Engine.Scenes;

/// <summary>
/// A component whose texts follow the table's language: it shows them when it starts and again at every change
/// of language (also while hidden), through the table's change event, until it is removed.
/// </summary>
public abstract class LanguageFollower : Behaviour
{
    bool _subscribed;

    public override void OnStart()
    {
        OnLanguageChanged();
        if (_subscribed) return;
        LocalizationState.Of(World).Subscribe(OnLanguageChanged);
        _subscribed = true;
    }

    public override void OnRemove()
    {
        if (!_subscribed) return;
        LocalizationState.Of(World).Unsubscribe(OnLanguageChanged);
        _subscribed = false;
    }

    /// <summary>Shows the texts in the selected language.</summary>
    protected abstract void OnLanguageChanged();
}
