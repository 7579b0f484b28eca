using System.Reflection;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Content;

/// <summary>
/// Finds component classes by the name a content file gives: the simple class name when only one
/// assembly defines it (game classes often have no namespace), otherwise the full name.
/// </summary>
internal sealed class ComponentTypeIndex
{
    readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypeIndex(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
                if (type.GetConstructor(Type.EmptyTypes) == null) continue;
                var fullName = (type.FullName ?? type.Name).Replace('+', '.');
                if (!_byFullName.TryAdd(fullName, type)) continue;
                if (!_bySimpleName.TryGetValue(type.Name, out var list)) _bySimpleName[type.Name] = list = new List<Type>();
                list.Add(type);
            }
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    /// <summary>The component type for a name, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (_byFullName.TryGetValue(name, out var exact)) return exact;
        if (_bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            problem = $"component name \"{name}\" is ambiguous; write one of {string.Join(", ", list.Select(t => $"\"{(t.FullName ?? t.Name).Replace('+', '.')}\"").Order(StringComparer.Ordinal))}";
            return null;
        }
        problem = $"unknown component \"{name}\"";
        return null;
    }

    /// <summary>True when <paramref name="name"/> names <paramref name="type"/> (simple or full name).</summary>
    public static bool Names(Type type, string name) =>
        type.Name == name || (type.FullName ?? "").Replace('+', '.') == name;
}
