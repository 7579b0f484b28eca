using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Engine.Tests.UI;

/// <summary>A world with one canvas, helpers to place widgets by their rectangle and to drive the mouse.</summary>
sealed class UiFixture
{
    public readonly GameWorld world = new();
    public readonly SceneObject canvas;

    public UiFixture(int sortingOrder = 0)
    {
        world.CreateScene("t");
        canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        world.BringToLife(canvas);
    }

    /// <summary>A widget object whose bottom-left corner and size are given in its parent's space.</summary>
    public SceneObject Place(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent: parent ?? canvas);
        var r = o.AddComponent<RectWidget>();
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.pivot = Vector2.Zero;
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>The layout of an object not yet in play (lookups only see components in play).</summary>
    public static RectWidget Layout(SceneObject o) => o.Components.OfType<RectWidget>().Single();

    public T Add<T>(SceneObject o) where T : Component, new()
    {
        var c = o.AddComponent<T>();
        world.BringToLife(o);
        return c;
    }

    public InputFrame frame => world.Input.frame;

    public void Frame() { world.Tick(1 / 60f); frame.Advance(); }

    public void MouseDown(float x, float y) { frame.mousePresent = true; frame.mousePosition = new(x, y); frame.PressMouse(MouseButton.Left); Frame(); }
    public void MouseTo(float x, float y) { frame.mousePosition = new(x, y); Frame(); }
    public void MouseUp(float x, float y) { frame.mousePosition = new(x, y); frame.ReleaseMouse(MouseButton.Left); Frame(); }
    public void Key(Key k) { frame.PressKey(k); Frame(); frame.ReleaseKey(k); Frame(); }
}
