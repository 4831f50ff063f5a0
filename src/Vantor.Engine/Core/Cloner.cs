/*
 * Duplicates a subtree of scene objects in two passes. The first pass creates each object, node
 * and component and records original-to-copy pairs in a map; the second copies component fields,
 * using that map to redirect references. The passes cannot be merged, because a field may point at
 * something created later in the walk. SettingsOf decides by reflection which fields count as
 * settings and caches the answer per type.
 */
using System.Collections;
using System.Reflection;

namespace Vantor.Engine;

/// <summary>Marks a non-public field that scene files may set and copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
    public SettingAttribute() { }

    /// <summary>Scene files name the field <paramref name="name"/>: for a setting fronted by a property of that name.</summary>
    public SettingAttribute(string name) { this.name = name; }

    /// <summary>
    /// Null when the attribute was given no name. Copying ignores it and looks only at whether the
    /// attribute is present.
    /// </summary>
    public readonly string? name;
}

/// <summary>
/// Copies a subtree of scene objects. A component's settings (its public fields and [Setting] fields) are
/// copied; references that point inside the original subtree are pointed at the matching copies.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static FieldInfo[] SettingsOf(Type t)
    {
        // The cache is static, so lookup and fill share one lock. Callers receive the cached array
        // itself and must not modify it.
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks up the base types with DeclaredOnly because reflection does not return a base
            // class's private fields from a derived type. Component's own fields are left out.
            for (Type? c = t; c != null && c != typeof(Component); c = c.BaseType)
                foreach (var fi in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly && (fi.IsPublic || fi.GetCustomAttribute<SettingAttribute>() != null)
                        && fi.GetCustomAttribute<NonSerializedAttribute>() == null)
                        list.Add(fi);
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    public static SceneObject Clone(SceneObject original, Node? parent, Vec3? position, Quat? rotation)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two originals
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        World.BeginBatch();
        try
        {
            var copy = CopyTree(original, parent, map);
            // Applied after CopyTree has parented the copy and written its local transform, which
            // would otherwise overwrite these values.
            if (position.HasValue) copy.node.position = position.Value;
            if (rotation.HasValue) copy.node.rotation = rotation.Value;
            foreach (var (src, dst) in map)
                if (src is Component sc) CopyFields(sc, (Component)dst, map);
            return copy;
        }
        finally { World.EndBatch(); }
    }

    static SceneObject CopyTree(SceneObject src, Node? parent, Dictionary<object, object> map)
    {
        var o = new SceneObject(src.name) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) o.SetActive(false);
        map[src] = o;
        map[src.node] = o.node;
        if (parent != null) o.node.SetParent(parent, false);
        o.node.SetLocalPositionAndRotation(src.node.localPosition, src.node.localRotation);
        o.node.localScale = src.node.localScale;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so a reference to it keeps pointing at the
            // original.
            if (c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = nc;
            o.AddExisting(nc);
        }
        foreach (var ch in src.node.children) CopyTree(ch.sceneObject, o.node, map);
        // Reached with a null parent only for the root, since recursive calls pass the new node.
        // Without a requested parent the copy becomes a sibling of the original.
        if (parent == null && src.node.parent != null) o.node.SetParent(src.node.parent, false);
        return o;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in SettingsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
        // Handled apart from the loop because SettingsOf stops before Component.
        if (!src.enabled) dst.enabled = false;
    }

    static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case SceneObject or Node or Component:
                // With a child and an outside object in a list, the copied list holds the child's
                // copy and the same outside object.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array arr when IsRefType(arr.GetType().GetElementType()!):
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case Array arr:
                // Gives the copy its own array, but the elements are copied shallowly.
                return arr.Clone();
            case IList list when v.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                // Other values pass through, so class instances such as an AudioClip are shared by
                // both components.
                return v;
        }
    }

    static bool IsRefType(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Node);
}
