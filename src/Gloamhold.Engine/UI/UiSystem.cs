using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// The UI's frame work, before the behaviours' frame calls: it lays out every canvas into a draw list (canvases by
/// sorting order, widgets in hierarchy order; inactive objects and disabled widgets are left out), routes each
/// pointer to the top-most raycast target under it (the press goes to the nearest object up the hierarchy with a
/// pointer handler or a selectable; drag and up go to that same object wherever the pointer moves), keeps hover and
/// pressed states, clicks, and moves the keyboard and gamepad focus between selectables with the menu actions.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    sealed class Press
    {
        public required PointerEventData data;
        public SceneObject? receiver;
        public Selectable? selectable;
        public Dropdown? optionOf;
        public int option = -1;
    }

    readonly GameWorld _world;
    readonly List<Canvas> _canvases = new();
    readonly List<UiDrawItem> _draw = new();
    readonly List<PointerState> _pointers = new();
    readonly Dictionary<int, Press> _presses = new();
    readonly List<int> _lifted = new();
    long _registrations;
    long _layoutStamp;
    Selectable? _hovered;
    bool _layoutDirty;
    int _sidewaysHeld;
    float _sidewaysHeldFor;

    /// <summary>How long left or right must be held on a focused slider before it repeats, in real seconds.</summary>
    public const float SidewaysRepeatDelay = 0.4f;

    /// <summary>Time between repeated steps once a held left or right repeats, in real seconds.</summary>
    public const float SidewaysRepeatInterval = 0.05f;

    internal UiSystem(GameWorld world) => _world = world;

    public FrameSlot Slot => FrameSlot.BeforeBehaviours;

    public IReadOnlyList<Canvas> canvases => _canvases;

    float _scale = 1f;

    /// <summary>
    /// The player's UI scale: UI pixels per reference pixel of the picture. Below 1 the UI is drawn smaller and
    /// its canvases grow to <see cref="size"/>, so anchored widgets keep to their edges with more room between.
    /// </summary>
    public float scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    public const float MinScale = 0.25f, MaxScale = 4f;

    /// <summary>Every canvas's size in UI space: the reference size divided by <see cref="scale"/>.</summary>
    public Vector2 size => new(Canvas.ReferenceWidth / _scale, Canvas.ReferenceHeight / _scale);

    /// <summary>
    /// The width in UI pixels that a one-line text takes at an em size (in reference pixels), as the host draws it.
    /// The desktop's painter sets it from its font; headless it is null, and labels that fit their text keep their
    /// <see cref="RectWidget.sizeDelta"/> instead.
    /// </summary>
    public Func<string, float, float>? textWidth;

    /// <summary>What to draw, bottom first, as of the last layout (each UI frame, or <see cref="RefreshDrawList"/>).</summary>
    public IReadOnlyList<UiDrawItem> drawList => _draw;

    /// <summary>The selectable that keyboard and gamepad presses go to, if any.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Set in a frame in which Escape or the pad's east button asked the UI to go back.</summary>
    public bool cancelRequested { get; private set; }

    /// <summary>Raised when Escape or the pad's east button asks to go back (and no open dropdown took it).</summary>
    public event Action? Cancelled;

    /// <summary>Raised when a pointer presses a selectable that is shown but not interactable (a locked map marker), so the game can say why.</summary>
    public event Action<Selectable>? Refused;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._registration = _registrations++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>The dropdown whose list is open, if any (only one at a time).</summary>
    public Dropdown? openDropdown { get; private set; }

    /// <summary>
    /// Gives the keyboard and gamepad focus to a selectable (a menu opening points at its first button); null
    /// clears it. A pointer press clears it too, so mouse and keys never fight over which item looks selected.
    /// </summary>
    public void Focus(Selectable? s)
    {
        var before = focused;
        focused = s is { isUsable: true } ? s : null;
        if (before == focused) return;
        before?.OnFocusChanged();
        focused?.OnFocusChanged();
    }

    internal void Opened(Dropdown d)
    {
        if (openDropdown != null && openDropdown != d) openDropdown.Close();
        openDropdown = d;
        _layoutDirty = true;
    }

    internal void Closed(Dropdown d)
    {
        if (openDropdown == d) openDropdown = null;
        _layoutDirty = true;
    }

    public void RunFrame(GameWorld world)
    {
        cancelRequested = false;
        RefreshDrawList();
        if (focused != null && (!focused.isUsable || focused._seenInLayout != _layoutStamp)) Focus(null);
        if (openDropdown is { isUsable: false } gone) gone.Close();
        RoutePointers();
        if (focused != null && openDropdown == null) focused.OnFocusedFrame(_world.Input.frame);
        Navigate();
        if (_layoutDirty) RefreshDrawList(); // an opened or closed list shows this frame
    }

    // ================= layout =================

    /// <summary>Lays everything out again; the desktop calls it after the frame, so what it draws is current.</summary>
    public void RefreshDrawList()
    {
        _layoutStamp++;
        _layoutDirty = false;
        _draw.Clear();
        _canvases.RemoveAll(static c => !c.IsAlive);
        _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._registration.CompareTo(b._registration));
        foreach (var canvas in _canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            int start = _draw.Count;
            Visit(canvas.sceneObject, canvas.rect, canvas, isRoot: true);
            // Open lists draw above the rest of their canvas.
            for (int i = start, n = _draw.Count; i < n; i++)
                if (_draw[i] is { widget: Dropdown { isOpen: true } d, option: < 0 })
                    for (int o = 0; o < d.options.Length; o++) _draw.Add(new UiDrawItem(d, d.OptionRect(o), canvas, o));
        }
    }

    void Visit(SceneObject obj, Rect parentRect, Canvas canvas, bool isRoot)
    {
        if (!obj.activeInHierarchy || !obj.IsAlive) return;
        if (!isRoot && obj.GetComponent<Canvas>() != null) return; // a nested canvas draws on its own
        var rect = parentRect;
        if (!isRoot && obj.GetComponent<RectWidget>() is { enabled: true } rw)
            rect = rw.LayoutIn(parentRect);
        if (obj.GetComponent<RowLayout>() is { enabled: true } row) row.Arrange(rect);
        if (obj.GetComponent<LayoutGroup>() is { enabled: true } group) group.Arrange(rect);
        // Index loops: the lists are read through interfaces, whose enumerators would cost an allocation per object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget w && w.enabled && w.IsAlive)
            {
                _draw.Add(new UiDrawItem(w, rect, canvas));
                if (w is Selectable s) s._seenInLayout = _layoutStamp;
            }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].sceneObject, rect, canvas, isRoot: false);
    }

    /// <summary>The top-most raycast target under a canvas point, if any.</summary>
    public UiDrawItem? HitTest(Vector2 point)
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            if (item.widget.raycastTarget && item.rect.Contains(point)) return item;
        }
        return null;
    }

    // ================= pointers =================

    Vector2 _lastMouse = new(float.NaN, float.NaN);

    void RoutePointers()
    {
        var frame = _world.Input.frame;
        frame.GetPointers(_pointers);

        var wasHovered = _hovered;
        bool mouseMoved = frame.mousePosition != _lastMouse;
        _lastMouse = frame.mousePosition;
        if (_hovered != null) { _hovered._hovered = false; _hovered = null; }
        if (frame.mousePresent && HitTest(frame.mousePosition) is { isOptionRow: false } over
            && FindReceiver(over.widget.sceneObject, over.canvas) is { } ro && ro.GetComponent<Selectable>() is { isUsable: true } hs)
        {
            hs._hovered = true;
            _hovered = hs;
            // The mouse coming onto an item moves the focus there, so mouse and keys show one highlighted item.
            // Only the mouse's own movement counts: a resting mouse never takes the focus back from the keys, nor
            // does a button that opens under it (a panel coming up where the last click was).
            if (hs != wasHovered && mouseMoved && hs.navigable && openDropdown == null) Focus(hs);
        }

        // A press whose pointer vanished (a touch lost to the system) ends without a click.
        _lifted.Clear();
        foreach (var id in _presses.Keys)
        {
            bool present = false;
            foreach (var p in _pointers) if (p.id == id && (p.held || p.wentUp)) present = true;
            if (!present) _lifted.Add(id);
        }
        foreach (var id in _lifted) { var press = _presses[id]; _presses.Remove(id); EndPress(press, press.data.position, click: false); }

        foreach (var p in _pointers)
        {
            if (p.wentDown) PointerDown(p);
            else if (p.held && _presses.TryGetValue(p.id, out var held)) PointerMoved(held, p.position);
            if (p.wentUp && _presses.Remove(p.id, out var up))
            {
                if (up.data.position != p.position) PointerMoved(up, p.position);
                EndPress(up, p.position, click: true);
            }
        }
    }

    void PointerDown(PointerState p)
    {
        if (_presses.Remove(p.id, out var stale)) EndPress(stale, stale.data.position, click: false);
        var hit = HitTest(p.position);

        // A press anywhere but on an open list closes it.
        if (openDropdown is { } open && !(hit is { widget: var w } && w == open)) open.Close();
        Focus(null);

        if (hit is not { } item) return;
        if (!item.isOptionRow && RefusingSelectable(item.widget.sceneObject, item.canvas) is { } refused)
        {
            try { Refused?.Invoke(refused); }
            catch (Exception e) { _world.Log.Error($"UI refusal listener: {e.GetType().Name}: {e.Message}"); }
            return;
        }
        var data = new PointerEventData(p.id, p.position, item.canvas);
        if (item.isOptionRow)
        {
            _presses[p.id] = new Press { data = data, optionOf = (Dropdown)item.widget, option = item.option };
            return;
        }
        var receiver = FindReceiver(item.widget.sceneObject, item.canvas);
        if (receiver == null) return;
        data.pressTarget = receiver;
        var press = new Press { data = data, receiver = receiver };
        if (receiver.GetComponent<Selectable>() is { isUsable: true } s)
        {
            press.selectable = s;
            s._pressed = true;
        }
        _presses[p.id] = press;
        Deliver<IPointerDownHandler>(receiver, data, static (h, d) => h.OnPointerDown(d));
        press.selectable?.OnPointerMove(p.position);
    }

    void PointerMoved(Press press, Vector2 position)
    {
        if (position == press.data.position) return;
        press.data.delta = position - press.data.position;
        press.data.position = position;
        if (press.receiver != null) Deliver<IDragHandler>(press.receiver, press.data, static (h, d) => h.OnDrag(d));
        press.selectable?.OnPointerMove(position);
    }

    void EndPress(Press press, Vector2 position, bool click)
    {
        press.data.position = position;
        if (press.optionOf is { } dropdown)
        {
            if (click && HitTest(position) is { isOptionRow: true } row && row.widget == dropdown && row.option == press.option && dropdown.isOpen)
                dropdown.Choose(press.option);
            return;
        }
        if (press.receiver != null) Deliver<IPointerUpHandler>(press.receiver, press.data, static (h, d) => h.OnPointerUp(d));
        if (press.selectable is not { } s) return;
        s._pressed = false;
        if (click && s.isUsable && HitTest(position) is { isOptionRow: false } over
            && FindReceiver(over.widget.sceneObject, over.canvas) == s.sceneObject)
            s.OnPointerClick();
    }

    /// <summary>The shown but locked selectable that a press on this object lands on, when no working receiver is nearer.</summary>
    static Selectable? RefusingSelectable(SceneObject hit, Canvas canvas)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            foreach (var c in o.Components)
            {
                if (!c.IsAlive) continue;
                if (c is Selectable s) return s is { interactable: false, isActiveAndEnabled: true } ? s : null;
                if (c is Behaviour { Created: true, enabled: true } && c is IPointerDownHandler or IDragHandler or IPointerUpHandler) return null;
            }
            if (o == canvas.sceneObject) break;
        }
        return null;
    }

    /// <summary>The nearest object from the hit one up to its canvas that has a pointer handler or a selectable.</summary>
    static SceneObject? FindReceiver(SceneObject hit, Canvas canvas)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            foreach (var c in o.Components)
            {
                if (!c.IsAlive) continue;
                if (c is Selectable { isUsable: true }) return o;
                if (c is Behaviour { Created: true, enabled: true } && c is IPointerDownHandler or IDragHandler or IPointerUpHandler) return o;
            }
            if (o == canvas.sceneObject) break;
        }
        return null;
    }

    void Deliver<T>(SceneObject receiver, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!receiver.IsAlive || !receiver.activeInHierarchy) return;
        foreach (var c in receiver.Components.ToArray())
            if (c is Behaviour { Created: true, enabled: true } b && b.IsAlive && c is T handler)
                _world.Call(b, (_, d) => call(handler, (PointerEventData)d!), data);
    }

    // ================= keyboard and gamepad =================

    void Navigate()
    {
        var input = _world.Input;
        int dx = (input.WentDown("MenuRight") ? 1 : 0) - (input.WentDown("MenuLeft") ? 1 : 0);
        int dy = (input.WentDown("MenuUp") ? 1 : 0) - (input.WentDown("MenuDown") ? 1 : 0);
        bool submit = input.WentDown("Submit");
        bool cancel = input.WentDown("Cancel");

        if (openDropdown is { } open)
        {
            if (dy != 0) open.highlighted = Math.Clamp(open.highlighted - dy, 0, open.options.Length - 1);
            if (submit) open.OnSubmit();
            if (cancel) open.Close();
            return;
        }

        RepeatHeldSideways(input, dx);
        if (dx != 0 && focused != null && focused.OnSideways(dx)) dx = 0;
        if (dx != 0 || dy != 0)
        {
            if (focused == null) Focus(FirstSelectable());
            else if (focused.ExplicitWay(dx, dy) is { isUsable: true, navigable: true } linked && linked.IsAlive && InLayout(linked)) Focus(linked);
            else if (FindNeighbour(focused, new Vector2(dx, dy)) is { } next) Focus(next);
        }
        else if (submit) focused?.OnSubmit();

        if (cancel)
        {
            cancelRequested = true;
            try { Cancelled?.Invoke(); }
            catch (Exception e) { _world.Log.Error($"UI cancel listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    // A held left or right keeps stepping a focused slider after the usual wait; it never repeats focus moves.
    // Real time counts, so a paused game's settings repeat too.
    void RepeatHeldSideways(InputSystem input, int pressed)
    {
        int held = (input.IsDown("MenuRight") ? 1 : 0) - (input.IsDown("MenuLeft") ? 1 : 0);
        if (pressed != 0 || held != _sidewaysHeld || focused == null)
        {
            _sidewaysHeld = held;
            _sidewaysHeldFor = 0;
            return;
        }
        if (held == 0) return;
        float before = _sidewaysHeldFor;
        _sidewaysHeldFor += _world.Time.unscaledDeltaTime;
        for (int due = RepeatsBy(_sidewaysHeldFor) - RepeatsBy(before); due > 0; due--)
            if (!focused.OnSideways(held)) break;
    }

    static int RepeatsBy(float heldFor) => heldFor < SidewaysRepeatDelay ? 0 : 1 + (int)((heldFor - SidewaysRepeatDelay) / SidewaysRepeatInterval);

    /// <summary>Whether a selectable was laid out in this frame's draw list (shown, on a canvas in play).</summary>
    bool InLayout(Selectable s) => s._seenInLayout == _layoutStamp;

    /// <summary>On the top-most canvas that has any, the selectable highest up (then furthest left).</summary>
    Selectable? FirstSelectable()
    {
        Selectable? best = null;
        Canvas? bestCanvas = null;
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            if (item.isOptionRow || item.widget is not Selectable { isUsable: true, navigable: true } s) continue;
            if (bestCanvas != null && item.canvas != bestCanvas) break;
            bestCanvas = item.canvas;
            var c = item.rect.center;
            if (best == null) { best = s; continue; }
            var bc = best.rect.center;
            if (c.Y > bc.Y || (c.Y == bc.Y && c.X < bc.X)) best = s;
        }
        return best;
    }

    /// <summary>
    /// The selectable nearest in a direction, on the same canvas: centres must lie ahead; distance along the
    /// direction counts once, distance across it twice, so a button straight below beats a nearer one off to the side.
    /// </summary>
    Selectable? FindNeighbour(Selectable from, Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var fromCenter = from.rect.center;
        var canvas = from.rectWidget.canvas;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var item in _draw)
        {
            if (item.isOptionRow || item.canvas != canvas || item.widget is not Selectable { isUsable: true, navigable: true } s || s == from) continue;
            var delta = item.rect.center - fromCenter;
            float along = Vector2.Dot(delta, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
