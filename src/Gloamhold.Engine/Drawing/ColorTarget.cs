using System.Reflection;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// Finds what a colour track tints on an object: its sprite renderer, else the first component with a public
/// <c>color</c> field of type <see cref="Color"/> (tile layers, UI images and labels).
/// </summary>
internal static class ColorTarget
{
    static readonly Dictionary<Type, FieldInfo?> Fields = new();

    public static void Set(SceneObject obj, Color value, bool alphaOnly, Component askedBy)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.color = alphaOnly ? renderer.color.WithAlpha(value.a) : value;
            return;
        }
        foreach (var c in obj.Components)
        {
            var field = FieldOf(c.GetType());
            if (field == null || !c.IsAlive) continue;
            var current = (Color)field.GetValue(c)!;
            field.SetValue(c, alphaOnly ? current.WithAlpha(value.a) : value);
            return;
        }
        askedBy.sceneObject.World?.Log.Warning($"{askedBy}: \"{obj.Path}\" has nothing coloured for a timeline's colour track");
    }

    static FieldInfo? FieldOf(Type type)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(type, out var f)) return f;
            f = type.GetField("color", BindingFlags.Instance | BindingFlags.Public);
            if (f != null && (f.FieldType != typeof(Color) || f.IsInitOnly)) f = null;
            Fields[type] = f;
            return f;
        }
    }
}
