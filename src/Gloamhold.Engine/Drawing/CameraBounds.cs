using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Keeps a camera's view inside a world rectangle, so the empty ground past a place's edge never shows. Put it on
/// the object with the <see cref="Camera2D"/>; it pulls the camera back when it starts and after every physics step,
/// and a follower that moves the camera asks <see cref="Keep"/> for the place it may go, so the order of the two
/// components on the object does not matter. On an axis where the rectangle is smaller than the view, the view is
/// centred on the rectangle.
/// </summary>
public sealed class CameraBounds : Behaviour
{
    /// <summary>The lower-left corner of the area the view may show, in world units.</summary>
    public Vector2 min = new(-10, -10);

    /// <summary>The upper-right corner of the area the view may show, in world units.</summary>
    public Vector2 max = new(10, 10);

    public override void OnStart() => Pull();

    public override void OnPhysicsStep() => Pull();

    /// <summary>The nearest place to <paramref name="wished"/> where the camera's view lies inside the bounds (depth kept).</summary>
    public Vector3 Keep(Vector3 wished) =>
        GetComponent<Camera2D>() is { } camera ? Clamp(wished, min, max, ViewSize(camera)) : wished;

    void Pull()
    {
        var kept = Keep(transform.position);
        if (kept != transform.position) transform.position = kept;
    }

    /// <summary>The world size of a camera's view: its height in units and the virtual screen's width beside it.</summary>
    public static Vector2 ViewSize(Camera2D camera) =>
        new(camera.viewHeight * Camera2D.VirtualWidth / Camera2D.VirtualHeight, camera.viewHeight);

    /// <summary>
    /// A view centre moved so a view of <paramref name="view"/> lies between <paramref name="min"/> and
    /// <paramref name="max"/>; on an axis the view outgrows, the middle of the bounds. Corners written the wrong way
    /// round count the right way round; a value that is not a number is left as it was.
    /// </summary>
    public static Vector3 Clamp(Vector3 center, Vector2 min, Vector2 max, Vector2 view) =>
        new(Axis(center.X, min.X, max.X, view.X), Axis(center.Y, min.Y, max.Y, view.Y), center.Z);

    static float Axis(float at, float a, float b, float view)
    {
        if (!float.IsFinite(at) || !float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(view)) return at;
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b), half = MathF.Max(0, view) / 2;
        if (hi - lo <= 2 * half) return (lo + hi) / 2;
        return Math.Clamp(at, lo + half, hi - half);
    }
}
