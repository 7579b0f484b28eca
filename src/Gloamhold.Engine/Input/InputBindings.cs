namespace Gloamhold.Engine.Input;

/// <summary>
/// The action table: which keys, mouse buttons and pad controls drive each action, the sticks' dead zone and
/// the keys kept for the menus. Read from <c>content/input.json</c>; the player's changes are saved as the
/// same text (<see cref="ToJson"/>) in the settings and laid over the defaults with <see cref="ApplySaved"/>.
/// </summary>
public sealed partial class InputBindings
{
    public static readonly Key[] DefaultReserved = [Key.Escape, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right];

    readonly List<InputAction> _actions = new();
    readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);
    readonly HashSet<Key> _reserved = new();
    float _deadZone = 0.2f;

    public IReadOnlyList<InputAction> actions => _actions;
    public IReadOnlyCollection<Key> reservedKeys => _reserved;

    /// <summary>Stick length below which a stick reads as still (0..0.95).</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? 0.2f : Math.Clamp(value, 0f, 0.95f);
    }

    public InputAction this[string name] => Find(name) ?? throw new KeyNotFoundException(
        $"There is no input action \"{name}\"; known actions: {string.Join(", ", _actions.Select(a => a.name))}");

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    public void Add(InputAction action)
    {
        if (!_byName.TryAdd(action.name, action)) throw new ArgumentException($"Input action \"{action.name}\" is defined twice");
        _actions.Add(action);
    }

    public bool IsReserved(Key key) => _reserved.Contains(key);

    /// <summary>Keeps a key for the menus: no play action can be rebound to it or away from it.</summary>
    public void ApplyReserved(Key key) => _reserved.Add(key);

    public InputBindings Clone()
    {
        var c = new InputBindings { _deadZone = _deadZone };
        foreach (var k in _reserved) c._reserved.Add(k);
        foreach (var a in _actions) c.Add(a.Clone());
        return c;
    }
}
