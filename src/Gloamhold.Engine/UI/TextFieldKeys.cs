using System.Globalization;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// The on-screen letter grid of a <see cref="TextField"/>, for a player with a gamepad (or a mouse) and no keys:
/// one button per letter of the current set, copied from <see cref="keyTemplate"/> into <see cref="grid"/> (a
/// layout container places them, and the d-pad moves between them as between any buttons). A pressed letter goes
/// in at the field's caret. <see cref="NextSet"/> switches to the next alphabet, <see cref="Erase"/> is Backspace.
/// </summary>
public sealed class TextFieldKeys : Behaviour
{
    public TextField? field;
    public Template? keyTemplate;
    public Transform? grid;

    /// <summary>The alphabets, each a text whose every character (grapheme cluster) becomes a key.</summary>
    public string[] letterSets = [];

    readonly List<SceneObject> _keys = new();
    int _set;

    public int currentSet => _set;
    public IReadOnlyList<SceneObject> keys => _keys;

    public override void OnStart() => Build();

    public void NextSet()
    {
        if (letterSets.Length == 0) return;
        _set = (_set + 1) % letterSets.Length;
        Build();
    }

    public void Erase() => field?.Backspace();

    /// <summary>Puts one letter in, as its key does.</summary>
    public void Type(string letter) => field?.Insert(letter);

    void Build()
    {
        foreach (var key in _keys) World.Remove(key);
        _keys.Clear();
        if (keyTemplate == null || grid == null || letterSets.Length == 0) return;
        var letters = StringInfo.GetTextElementEnumerator(letterSets[_set]);
        while (letters.MoveNext())
        {
            string letter = letters.GetTextElement();
            if (string.IsNullOrWhiteSpace(letter)) continue;
            var key = World.Instantiate(keyTemplate.prototype, grid.position, 0f, grid);
            key.name = "Key_" + _keys.Count.ToString(CultureInfo.InvariantCulture);
            if (key.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.text = letter;
            if (key.GetComponent<Button>() is { } button) button.Clicked += _ => Type(letter);
            _keys.Add(key);
        }
    }
}
