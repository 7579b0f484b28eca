using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Compiles the code of a scene's component types before the scene runs, so a level's first frames do not stop
/// for the compiler the first time each behaviour is created, started and called. Each type is compiled once
/// per run; in a build compiled ahead of time this mostly finds the work already done.
/// </summary>
internal static class CodeWarmer
{
    static readonly HashSet<Type> Warmed = new();
    static readonly object Gate = new();

    public static void Warm(Scene scene)
    {
        foreach (var root in scene.roots) Warm(root);
    }

    static void Warm(SceneObject obj)
    {
        foreach (var c in obj.Components) Warm(c.GetType());
        foreach (var child in obj.transform.children) Warm(child.sceneObject);
    }

    static void Warm(Type type)
    {
        lock (Gate)
            if (!Warmed.Add(type)) return;
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
    }
}
