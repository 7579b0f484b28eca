using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Draws one sprite at its object's position (the sprite's pivot on the position), tinted, optionally
/// mirrored, in front of or behind others by sorting layer and then sorting order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public string sortingLayer = SortingLayers.Default;
    public int sortingOrder;

    internal override void EngineLive() => DrawingRegistry.For(World).Add(this);
    internal override void EngineRemoved() => DrawingRegistry.NoteRemoval(sceneObject.World);
}
