using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Lends the bindings table's header line to what a rebinding row waits for or offers ("Q is used by Drink:
/// press it again to swap"). The rows are too narrow for a sentence in either language, so they show only the
/// control and this line, as wide as the window, says the rest; when the row is done the header comes back.
/// </summary>
public sealed class BindingPrompt : Behaviour
{
    /// <summary>The header's text ("Controls"), which the prompts borrow.</summary>
    public LocalizedText? text;

    string? _restingKey;

    public bool isSpeaking { get; private set; }

    public override void OnStart() => _restingKey ??= text?.key;

    public void Show(string key, params string[] arguments)
    {
        _restingKey ??= text?.key;
        isSpeaking = true;
        text?.Show(key, arguments);
    }

    public void Clear()
    {
        if (!isSpeaking) return;
        isSpeaking = false;
        text?.Show(_restingKey ?? "");
    }

    /// <summary>An action as the settings name it: its key in the table ("Drink", "Выпить"), shown through a label.</summary>
    public static string ActionName(GameWorld world, string name)
    {
        string key = "settings.key." + name.ToLowerInvariant();
        return LocalizationManager.Table(world).Has(key) ? key : name;
    }
}
