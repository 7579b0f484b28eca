using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// The root of one scene's UI: a screen-space surface of 480×270 reference pixels that the desktop scales with
/// the window; the player's UI scale makes it larger (a smaller UI) by <see cref="UiSystem.scale"/>. Canvases draw in ascending <see cref="sortingOrder"/> (the HUD scene's above a level's); widgets
/// inside one draw in hierarchy order, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 480f;
    public const float ReferenceHeight = 270f;

    public int sortingOrder;

    internal long _registration;

    public Rect rect => sceneObject.World is { } world ? new(0, 0, world.Ui.size.X, world.Ui.size.Y) : new(0, 0, ReferenceWidth, ReferenceHeight);

    internal override void EngineLive() => World.Ui.Register(this);
    internal override void EngineRemoved() => sceneObject.World?.Ui.Unregister(this);
}
