/*
 * Builds the copy in two passes that share one identity map from originals to copies. Copy first
 * has CopyTree create the objects and a blank, unattached instance of each component, then has
 * FillFields set the fields and attach the components. The map must be complete before the second
 * pass, since a field may point to a component anywhere in the tree. MapValue settles each value,
 * and FieldsOf supplies the cached field lists.
 */
using System.Collections;
using System.Reflection;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Copies an object with its children and components. Public fields are copied; references to
/// objects and components inside the copied tree are pointed at their copies, references outside it
/// and shared assets are kept, plain data objects (hit-point pairs, lists) are duplicated so copies
/// never share mutable state.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// The caches are keyed by type alone, so each visibility needs its own; a shared one could
    /// hand back a list gathered under the other rule.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> PublicFields = new();
    static readonly Dictionary<Type, FieldInfo[]> AllFields = new();
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject original, GameWorld? world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, world, null, map);
        FillFields(original, map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject original, GameWorld? world, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, original.name) { tag = original.tag };
        map[original] = copy;
        map[original.transform] = copy.transform;
        copy.transform.localPosition = original.transform.localPosition;
        copy.transform.localRotation = original.transform.localRotation;
        copy.transform.localScale = original.transform.localScale;
        // Keeps the local values set above: a child at local x 2 under a parent at x 10 lands at
        // 12. Keeping the world position would turn its local x into -8.
        if (parent != null) copy.transform.SetParent(parent.transform, keepWorldPosition: false);
        if (!original.activeSelf) copy.SetActive(false);
        foreach (var c in original.Components)
        {
            if (c._removed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = cc;
        }
        // Skips children that were in play and have been removed; a prototype's children never go
        // live, so they pass even when not alive.
        foreach (var child in original.transform.children)
            if (child.sceneObject.IsAlive || !child.sceneObject.IsLive)
                CopyTree(child.sceneObject, world, copy, map);
        return copy;
    }

    static void FillFields(SceneObject original, Dictionary<object, object> map)
    {
        var copy = (SceneObject)map[original];
        foreach (var c in original.Components)
        {
            if (c._removed) continue;
            var cc = (Component)map[c];
            foreach (var f in FieldsOf(c.GetType(), PublicFields, BindingFlags.Public))
                f.SetValue(cc, MapValue(f.GetValue(c), map));
            // Fields and the enabled flag go in before AddComponent, because that runs
            // EngineAttach and, on a live object, brings the component to life.
            cc.enabled = c.enabled;
            copy.AddComponent(cc);
            cc.CopiedFrom(c);
        }
        foreach (var child in original.transform.children)
            if (map.ContainsKey(child.sceneObject)) FillFields(child.sceneObject, map);
    }

    static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component or Transform: return map.TryGetValue(value, out var m) ? m : value;
            case ISharedAsset or Delegate or Type: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // An object reached twice yields one duplicate, so sharing inside the tree survives in the
        // copy.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var clone = (Array)array.Clone();
            // Entered before the elements are mapped, so an array that holds itself finds this
            // clone instead of recursing forever.
            map[value] = clone;
            if (!type.GetElementType()!.IsPrimitive)
                for (int i = 0; i < clone.Length; i++) clone.SetValue(MapValue(array.GetValue(i), map), i);
            return clone;
        }
        if (value is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var clone = (IList)Activator.CreateInstance(type)!;
            map[value] = clone;
            foreach (var item in list) clone.Add(MapValue(item, map));
            return clone;
        }
        if (type.IsValueType) return value;
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;
        // A plain data object: duplicate it and map what it holds.
        var dup = MemberwiseCloneMethod.Invoke(value, null)!;
        map[value] = dup;
        // The shallow clone already holds primitives and enums; other fields, private and readonly
        // ones included, still refer to the original's data.
        foreach (var f in FieldsOf(type, AllFields, BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum)
                f.SetValue(dup, MapValue(f.GetValue(value), map));
        return dup;
    }

    static FieldInfo[] FieldsOf(Type type, Dictionary<Type, FieldInfo[]> cache, BindingFlags visibility)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Walks the bases one by one because reflection on a derived type omits its bases'
            // private fields. Stopping at Component and Behaviour leaves their own fields out.
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.DeclaredOnly | visibility))
                    if (!f.IsInitOnly || visibility.HasFlag(BindingFlags.NonPublic))
                        if (!f.IsLiteral && (f.IsPublic || visibility.HasFlag(BindingFlags.NonPublic)))
                            list.Add(f);
            fields = list.ToArray();
            cache[type] = fields;
            return fields;
        }
    }
}
