/*
 * Finds concrete component classes by short or full name across the loaded assemblies. Find reads
 * an index that Map builds by reflection and keeps in static fields until the number of loaded
 * assemblies changes. A name that leads to no type, or to several, gives null and a problem text.
 */
namespace Vantor.Engine;

/// <summary>Component types by the name scene files use: the class name, or the full name where two share one.</summary>
public static class ComponentTypes
{
    static Dictionary<string, List<Type>>? byName;
    static int assemblyCount;

    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        var map = Map();
        if (!map.TryGetValue(name, out var list))
        {
            problem = $"unknown component type '{name}'";
            return null;
        }
        if (list.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); use the full name";
            return null;
        }
        return list[0];
    }

    static Dictionary<string, List<Type>> Map()
    {
        var asms = AppDomain.CurrentDomain.GetAssemblies();
        // A newly loaded assembly changes the count, so the next lookup rebuilds the whole index.
        if (byName != null && asms.Length == assemblyCount) return byName;
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var a in asms)
        {
            if (a.IsDynamic) continue;
            Type[] types;
            // An assembly with a missing dependency still yields the types that did load.
            try { types = a.GetTypes(); }
            catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(map, t.Name, t);
                if (t.FullName != null) Add(map, t.FullName, t);
            }
        }
        byName = map;
        assemblyCount = asms.Length;
        return map;
        static void Add(Dictionary<string, List<Type>> m, string k, Type t)
        {
            if (!m.TryGetValue(k, out var l)) m[k] = l = new List<Type>();
            // A class outside any namespace is added twice under one key; without this test it
            // would seem ambiguous.
            if (!l.Contains(t)) l.Add(t);
        }
    }
}
