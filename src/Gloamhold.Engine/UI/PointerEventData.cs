using System.Numerics;

namespace Gloamhold.Engine.UI;

/// <summary>What a pointer event carries: which pointer, where it is and where it went down, in canvas space.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, Vector2 pressPosition, Canvas? pressCanvas)
    {
        this.pointerId = pointerId;
        this.pressPosition = pressPosition;
        position = pressPosition;
        this.pressCanvas = pressCanvas;
    }

    /// <summary>The mouse is <see cref="Input.PointerState.MouseId"/>; touches have their own ids.</summary>
    public int pointerId { get; }

    /// <summary>Where the pointer is now (canvas space, origin bottom left, y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; }

    /// <summary>The canvas the press landed on: the space <see cref="position"/> is measured in.</summary>
    public Canvas? pressCanvas { get; }

    /// <summary>The object that received the press.</summary>
    public Scenes.SceneObject? pressTarget { get; internal set; }
}
