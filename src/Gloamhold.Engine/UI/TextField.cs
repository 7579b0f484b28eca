using System.Globalization;
using System.Text;
using Gloamhold.Engine.Input;

namespace Gloamhold.Engine.UI;

/// <summary>
/// A one-line text entry. While focused it takes the characters typed this frame, Backspace, left and right for
/// the caret, and a paste (Ctrl+V, as the host reports it); Enter submits. The text
/// never holds control characters and never more than <see cref="maxLength"/> user-perceived characters
/// (grapheme clusters), so an accented or Cyrillic letter is never cut in half. Its <see cref="label"/> shows
/// the text, with a caret mark while focused.
/// </summary>
public sealed class TextField : Selectable
{
    public const string CaretMark = "|";

    public Label? label;
    public int maxLength = 16;

    /// <summary>Calls from scene data run when the player submits the text with Enter.</summary>
    public List<UiCallBinding> onSubmit = new();

    public event Action<TextField>? Submitted;

    string _text = "";
    int _caret; // in grapheme clusters from the start

    public string text
    {
        get => _text;
        set
        {
            _text = "";
            _caret = 0;
            Insert(value ?? "");
        }
    }

    /// <summary>The caret's place, counted in grapheme clusters.</summary>
    public int caret => _caret;

    public static int ClusterCount(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    /// <summary>Puts text in at the caret: control characters are dropped, and what would pass the limit is left out.</summary>
    public void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
            if (!Rune.IsControl(rune)) clean.Append(rune.ToString());
        if (clean.Length == 0) { Show(); return; }
        var info = new StringInfo(_text);
        int have = info.LengthInTextElements;
        string before = have == 0 ? "" : info.SubstringByTextElements(0, _caret);
        string after = _caret >= have ? "" : info.SubstringByTextElements(_caret);
        var added = new StringBuilder();
        int room = Math.Max(0, maxLength - have);
        var parts = StringInfo.GetTextElementEnumerator(clean.ToString());
        int took = 0;
        while (took < room && parts.MoveNext())
        {
            added.Append(parts.GetTextElement());
            took++;
        }
        // A combining mark typed after a letter joins it, so count the joined text again.
        string joined = before + added + after;
        int total = ClusterCount(joined);
        while (total > maxLength && added.Length > 0)
        {
            added.Length = new StringInfo(added.ToString()) is var a && a.LengthInTextElements > 1
                ? a.SubstringByTextElements(0, a.LengthInTextElements - 1).Length : 0;
            joined = before + added + after;
            total = ClusterCount(joined);
        }
        _text = joined;
        _caret = Math.Min(total, ClusterCount(before + added));
        Show();
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0) return;
        var info = new StringInfo(_text);
        string before = info.SubstringByTextElements(0, _caret - 1);
        string after = _caret >= info.LengthInTextElements ? "" : info.SubstringByTextElements(_caret);
        _text = before + after;
        _caret--;
        Show();
    }

    public void MoveCaret(int by)
    {
        _caret = Math.Clamp(_caret + by, 0, ClusterCount(_text));
        Show();
    }

    public void Submit()
    {
        if (!isUsable) return;
        UiCallBinding.InvokeAll(this, nameof(onSubmit), onSubmit, null, null);
        try { Submitted?.Invoke(this); }
        catch (Exception e) { sceneObject.World?.Log.Error($"{this} Submitted: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Writes the text (and the caret while focused) into the label.</summary>
    public void Show()
    {
        if (label == null) return;
        if (!isFocused) { label.text = _text; return; }
        var info = new StringInfo(_text);
        int have = info.LengthInTextElements;
        label.text = have == 0 ? CaretMark
            : (_caret == 0 ? "" : info.SubstringByTextElements(0, _caret)) + CaretMark + (_caret >= have ? "" : info.SubstringByTextElements(_caret));
    }

    internal override void OnFocusedFrame(InputFrame frame)
    {
        if (frame.pastedText is { Length: > 0 } pasted) Insert(pasted);
        if (frame.typedText.Length > 0) Insert(frame.typedText);
        if (frame.KeyWentDown(Key.Backspace)) Backspace();
        Show();
    }

    internal override void OnFocusChanged() => Show();

    // Only Enter submits from the field: Space types a space, and a pad's south button (which also closes a splash
    // or presses a letter key) must not confirm a half-spelt text; a pad player confirms with the panel's own button.
    internal override void OnSubmit()
    {
        if (sceneObject.World?.Input.frame.KeyWentDown(Key.Enter) == true) Submit();
    }

    internal override void OnPointerClick() => sceneObject.World?.Ui.Focus(this);

    internal override bool OnSideways(int direction)
    {
        MoveCaret(direction);
        return true;
    }

    protected internal override void CopiedFrom(Scenes.Component original)
    {
        var o = (TextField)original;
        _text = o._text;
        _caret = o._caret;
        UiCallBinding.ForgetAll(onSubmit);
    }
}
