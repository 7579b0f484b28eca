using System.Reflection;

namespace Gloamhold.Engine.Content;

/// <summary>The public, writable instance fields content may set on a type, by name; looked up once per type.</summary>
internal static class BindableFields
{
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly && !f.IsLiteral) fields.TryAdd(f.Name, f);
            Cache[type] = fields;
            return fields;
        }
    }
}
