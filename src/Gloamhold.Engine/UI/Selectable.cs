using System.Numerics;
using Gloamhold.Engine.Drawing;

namespace Gloamhold.Engine.UI;

/// <summary>
/// A widget the player works: by pointer, or focused and pressed from the keyboard or a pad. Its look follows
/// its <see cref="state"/>: a colour for each state, and optionally a sprite for each.
/// </summary>
public abstract class Selectable : Widget
{
    public bool interactable = true;

    /// <summary>Whether the arrows and the d-pad can move the focus here (on-screen play controls opt out).</summary>
    public bool navigable = true;

    /// <summary>
    /// Where the arrows and the d-pad go from here when the way is not the nearest one in that direction (a
    /// button off in a corner that a row of markers would otherwise hide). Left empty, or not usable at the time,
    /// the nearest selectable in the direction is taken as usual.
    /// </summary>
    public Selectable? navigateUp, navigateDown, navigateLeft, navigateRight;

    /// <summary>The explicit way for a menu move (one of dx, dy is ±1), or null.</summary>
    internal Selectable? ExplicitWay(int dx, int dy) =>
        dy > 0 ? navigateUp : dy < 0 ? navigateDown : dx > 0 ? navigateRight : dx < 0 ? navigateLeft : null;

    public Color normalColor = Color.white;
    public Color hoverColor = new(0.9f, 0.9f, 0.9f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Sprite? normalSprite;
    public Sprite? hoverSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    internal bool _hovered;
    internal bool _pressed;
    internal long _seenInLayout;

    public bool isFocused => sceneObject.World?.Ui.focused == this;

    public SelectableState state =>
        !interactable ? SelectableState.Disabled
        : _pressed ? SelectableState.Pressed
        : _hovered || isFocused ? SelectableState.Hover
        : SelectableState.Normal;

    public Color currentColor => state switch
    {
        SelectableState.Disabled => disabledColor,
        SelectableState.Pressed => pressedColor,
        SelectableState.Hover => hoverColor,
        _ => normalColor,
    };

    public Sprite? currentSprite => state switch
    {
        SelectableState.Disabled => disabledSprite ?? normalSprite,
        SelectableState.Pressed => pressedSprite ?? normalSprite,
        SelectableState.Hover => hoverSprite ?? normalSprite,
        _ => normalSprite,
    };

    /// <summary>Whether the selectable takes input now: interactable, switched on and in play.</summary>
    public bool isUsable => interactable && isActiveAndEnabled;

    /// <summary>The pointer was pressed and lifted over it.</summary>
    internal virtual void OnPointerClick() { }

    /// <summary>A pointer pressed on it moved (sliders follow it).</summary>
    internal virtual void OnPointerMove(Vector2 canvasPoint) { }

    /// <summary>Enter, Space or the pad's south button while focused.</summary>
    internal virtual void OnSubmit() => OnPointerClick();

    /// <summary>Each UI frame while focused, before the menu actions move the focus (a text field takes typing).</summary>
    internal virtual void OnFocusedFrame(Input.InputFrame frame) { }

    /// <summary>The focus came or went.</summary>
    internal virtual void OnFocusChanged() { }

    /// <summary>Left or right while focused; true when used (so the focus does not move).</summary>
    internal virtual bool OnSideways(int direction) => false;
}
