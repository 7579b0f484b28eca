using Gloamhold.Engine.Input;

namespace Murkwell;

/// <summary>The hero's keys by action. Interaction prompts show the name of the key that really interacts.</summary>
public static class InputSettings
{
    public const string InteractionAction = GameActions.Interact;
    public const string PauseAction = GameActions.Pause;
    public const string HealthAction = GameActions.Drink;

    public static Key InteractionKey => FirstKey(InteractionAction, Key.E);
    public static Key PauseKey => FirstKey(PauseAction, Key.Escape);
    public static Key HealthKey => FirstKey(HealthAction, Key.Q);

    /// <summary>The text of every interaction prompt: the interaction key's name ("E" unless rebound).</summary>
    public static string InteractionKeyName => InteractionKey.ToString();

    static Key FirstKey(string action, Key fallback)
    {
        if (InputManager.input?.bindings.Find(action) is not { } a) return fallback;
        foreach (var k in a.keys)
            if (k is { mouse: null } c && c.key != Key.None) return c.key;
        return fallback;
    }

}
