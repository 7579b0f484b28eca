namespace Gloamhold.Services;

/// <summary>
/// The short messages the outside services give the player (an achievement unlocked, a screenshot shared, a
/// call-back due): each shows for <see cref="ShowSeconds"/> of real time, the newest at the bottom, at most
/// <see cref="MaxShown"/> at once.
/// </summary>
public sealed class ToastBoard
{
    public const double ShowSeconds = 4.5;
    public const int MaxShown = 3;

    readonly List<(string text, double shownAt)> _toasts = new();
    readonly Func<double> _now;
    readonly List<string> _shown = new(MaxShown);

    public ToastBoard(Func<double> now) => _now = now;

    public void Add(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        _toasts.Add((text, double.NaN));
    }

    /// <summary>What shows now, oldest first (valid until the next call); a toast's time starts when it first shows, so none is missed in a queue.</summary>
    public IReadOnlyList<string> Visible()
    {
        double now = _now();
        // Asked every frame: no closure and no new list (the one returned is refilled by the next call).
        for (int i = _toasts.Count - 1; i >= 0; i--)
            if (!double.IsNaN(_toasts[i].shownAt) && now - _toasts[i].shownAt >= ShowSeconds) _toasts.RemoveAt(i);
        var shown = _shown;
        shown.Clear();
        for (int i = 0; i < _toasts.Count && shown.Count < MaxShown; i++)
        {
            if (double.IsNaN(_toasts[i].shownAt)) _toasts[i] = (_toasts[i].text, now);
            shown.Add(_toasts[i].text);
        }
        return shown;
    }

    public int Count => _toasts.Count;
}
