using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Time;

namespace Gloamhold.Desktop;

/// <summary>One frame's camera, taken once so thousands of sprites are placed without asking it again.</summary>
public readonly record struct WorldView(float CenterX, float CenterY, float PixelsPerUnit, float ShakeX, float ShakeY)
{
    /// <summary>The view of a scene without a camera: the world's origin in the middle, 16 pixels a unit.</summary>
    public static readonly WorldView Default = new(0, 0, 16, 0, 0);

    /// <summary>The view through a camera, placed where the picture shows it between physics steps (it follows the hero in them).</summary>
    public static WorldView Of(Camera2D? camera, StepInterpolation? motion = null)
    {
        if (camera == null) return Default;
        var shake = camera.shakeOffset;
        var c = motion?.DrawnPosition(camera.transform) ?? camera.transform.position;
        return new WorldView(c.X, c.Y, camera.pixelsPerUnit, shake.X, shake.Y);
    }

    public Vector2 Project(float worldX, float worldY) =>
        new(ScreenLayout.VirtualWidth / 2f + (worldX - CenterX) * PixelsPerUnit + ShakeX,
            ScreenLayout.VirtualHeight / 2f - (worldY - CenterY) * PixelsPerUnit + ShakeY);

    public float HalfWidthUnits => ScreenLayout.VirtualWidth / 2f / PixelsPerUnit;
    public float HalfHeightUnits => ScreenLayout.VirtualHeight / 2f / PixelsPerUnit;
}
