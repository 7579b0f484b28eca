using System.Numerics;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Where an object is: local position (x, y, depth), rotation about the view axis in degrees and
/// local scale, relative to its parent. World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Vector3 localPosition;
    public float localRotation;
    public Vector3 localScale = Vector3.One;

    /// <summary>Where the world's interpolation keeps this object's last physics step when it is moved in steps; -1 when not.</summary>
    internal int SteppingIndex = -1;

    public Transform? parent { get; private set; }
    public ListView<Transform> children => new(_children);
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get { var t = this; while (t.parent != null) t = t.parent; return t; }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees about the view axis.</summary>
    public float rotation
    {
        get => parent == null ? localRotation : parent.rotation + localRotation;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    /// <summary>The direction the object's local x axis points to in the world.</summary>
    public Vector2 right
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 up
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = lossyScale;
        var scaled = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        float r = rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var rotated = new Vector3(scaled.X * c - scaled.Y * sn, scaled.X * sn + scaled.Y * c, scaled.Z);
        return position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - position;
        float r = -rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), sn = MathF.Sin(r);
        var unrotated = new Vector3(d.X * c - d.Y * sn, d.X * sn + d.Y * c, d.Z);
        var s = lossyScale;
        return new Vector3(Div(unrotated.X, s.X), Div(unrotated.Y, s.Y), Div(unrotated.Z, s.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Moves this transform under a new parent (null: to the scene's root), keeping its world position when asked.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"\"{sceneObject.name}\" cannot become a child of its own descendant");
        var worldPos = position;
        var worldRot = rotation;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        if (keepWorldPosition) { position = worldPos; rotation = worldRot; }
        sceneObject.OnParentChanged();
    }

    /// <summary>The descendant at a relative path such as "Hud/Hearts", or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.sceneObject.name == part && c.sceneObject.IsAlive) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachChildrenList() => _children.Clear();
}
