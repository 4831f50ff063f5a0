/*
 * Converts parsed YAML nodes to typed field values by reflection, in two uses. Check tests a value
 * before there is an object to put it in, and ConvertChecked turns a BindException into an error
 * with file and line. Convert makes the real value, calling itself for list items and nested
 * fields. It does not resolve references: it hands the node, the type and a setter to the refs
 * callback, which SceneBuilder uses to queue them. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>
/// Turns YAML values into the values of components' settings: numbers, flags, text, enumerations by name,
/// vectors, rotations and colours as lists (or mappings by field name), assets by resource path, plain
/// setting classes as mappings, lists and arrays. References to scene objects, nodes and components are
/// paths, bound once every object of the scene exists: "Root/Child" from a scene root, "./Child" or "../Sibling"
/// from the object that holds the component, "." for the object itself.
/// </summary>
internal static class FieldBinder
{
    /// <summary>
    /// Either the field's own name or the name in its SettingAttribute matches; the first hit in
    /// the order of Cloner.SettingsOf wins, and null means there is no such setting.
    /// </summary>
    public static FieldInfo? FindField(Type t, string name)
    {
        foreach (var f in Cloner.SettingsOf(t))
            if (f.Name == name || f.GetCustomAttribute<SettingAttribute>()?.name == name) return f;
        return null;
    }

    public static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Node) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Null tells callers that the type is not a list; collections other than arrays and
    /// List&lt;&gt; are therefore treated as structured values.
    /// </summary>
    static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>Checks a value without binding it: conversion errors surface while the file is read.</summary>
    public static void Check(YamlNode node, Type t, string file, string where)
    {
        // Convert returns null for a reference without looking at the node when it has no refs
        // callback, so the shape must be tested here.
        if (IsReference(t)) { RequirePath(node, file, where); return; }
        var el = ElementType(t);
        if (el != null && IsReference(el))
        {
            if (node is YamlScalarNode s0 && SceneFiles.IsNull(s0)) return;
            if (node is not YamlSequenceNode seq) throw SceneFiles.Fail(file, node, $"{where}: expected a list of paths");
            foreach (var item in seq.Children) RequirePath(item, file, where);
            return;
        }
        // Only the shape is tested, because Convert would load the asset.
        if (typeof(Asset).IsAssignableFrom(t)) { RequirePath(node, file, where); return; }
        if (el != null && typeof(Asset).IsAssignableFrom(el)) return;
        ConvertChecked(node, t, file, where);
    }

    /// <summary>
    /// Whether the path leads anywhere is not known yet; a null scalar passes too, since it is
    /// still a scalar.
    /// </summary>
    static void RequirePath(YamlNode node, string file, string where)
    {
        if (node is not YamlScalarNode) throw SceneFiles.Fail(file, node, $"{where}: expected a path");
    }

    public static object? ConvertChecked(YamlNode node, Type t, string file, string where)
    {
        // The exception's own node comes first, so for a bad item in a long list the error gives
        // the item's line and not the line where the field starts.
        try { return Convert(node, t, null); }
        catch (BindException e) { throw SceneFiles.Fail(file, e.node ?? node, $"{where}: {e.Message}"); }
    }

    /// <summary>
    /// Lets the conversion methods report which node is wrong without having to know the file name.
    /// </summary>
    sealed class BindException(YamlNode? node, string message) : Exception(message)
    {
        public readonly YamlNode? node = node;
    }

    /// <summary>A value of type t; references are left to <paramref name="refs"/> (null while checking).</summary>
    public static object? Convert(YamlNode node, Type t, Action<YamlNode, Type, Action<object?>>? refs, object? existing = null,
        Action<YamlNode, string, Type>? missingAsset = null)
    {
        // A boxed int can be stored in an int? field, so converting to the underlying type is
        // enough.
        var nullable = Nullable.GetUnderlyingType(t);
        if (nullable != null) t = nullable;
        // Text is left out, so a string field keeps the characters of a null word; value types go
        // on to their own parsing below.
        if (node is YamlScalarNode ns && SceneFiles.IsNull(ns) && !t.IsValueType && t != typeof(string)) return null;

        if (t == typeof(string)) return node is YamlScalarNode s ? s.Value ?? "" : throw new BindException(node, "expected a text");
        if (t == typeof(bool))
        {
            string v = ScalarOf(node, "true or false").ToLowerInvariant();
            return v switch { "true" or "yes" or "on" => true, "false" or "no" or "off" => false, _ => throw new BindException(node, $"'{v}' is not true or false") };
        }
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint))
        {
            string v = ScalarOf(node, "a whole number");
            // Parsing goes through long and is narrowed afterwards, which separates two errors:
            // 1.5 is not a whole number, while 300 for a byte overflows in ChangeType and is
            // reported as out of range.
            if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
                throw new BindException(node, $"'{v}' is not a whole number");
            try { return System.Convert.ChangeType(l, t, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw new BindException(node, $"{v} is out of range for {t.Name}"); }
        }
        if (t == typeof(float) || t == typeof(double))
        {
            string v = ScalarOf(node, "a number");
            // Infinities and NaN, written or reached by a number too large for the field, poison every sum
            // they enter (a pose, a physics body), so a file may not give them.
            if (v.TrimStart('+', '-') is "inf" or "Infinity" or ".inf" or ".Inf" or ".INF" or ".nan" or ".NaN" or ".NAN")
                throw new BindException(node, $"'{v}' is not a finite number");
            // The invariant culture makes 0.5 read the same on a machine whose decimal sign is a
            // comma.
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
                throw new BindException(node, $"'{v}' is not a number");
            // The test is made on the value as it will be stored: 1e39 is finite as a double and
            // fits a double field, but becomes infinity when cast to float.
            if (t == typeof(float) ? !float.IsFinite((float)d) : !double.IsFinite(d))
                throw new BindException(node, $"'{v}' is not a finite number");
            // Without the cast to object the conditional would widen the float to double, and
            // reflection refuses to store a boxed double in a float field.
            return t == typeof(float) ? (object)(float)d : d;
        }
        if (t.IsEnum) return ConvertEnum(node, t);
        if (t == typeof(Quat))
        {
            var nums = Numbers(node, 3, 4);
            // Three numbers are Euler angles, four are the quaternion's components; the latter are
            // normalized because rounded numbers in a file seldom have length one.
            return nums.Length == 3 ? Quat.Euler(nums[0], nums[1], nums[2]) : new Quat(nums[0], nums[1], nums[2], nums[3]).normalized;
        }
        if (t == typeof(Color))
        {
            if (node is YamlScalarNode cs)
                return Color.TryParseHtml(cs.Value ?? "", out var c) ? c : throw new BindException(node, $"'{cs.Value}' is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])");
            var n = Numbers(node, 3, 4);
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        if (typeof(Asset).IsAssignableFrom(t))
        {
            string path = ScalarOf(node, "a resource path");
            // An empty path means no asset on purpose, so missingAsset is not called.
            if (path.Length == 0) return null;
            // The asset type is known only at run time, so the generic Load is closed over it by
            // reflection.
            var load = typeof(Resources).GetMethod(nameof(Resources.Load))!.MakeGenericMethod(t);
            var asset = load.Invoke(null, new object[] { path });
            if (asset == null) missingAsset?.Invoke(node, path, t);
            return asset;
        }
        if (IsReference(t))
        {
            if (refs == null) return null;
            object? result = null;
            // The result is filled only if refs calls the setter before it returns. With a queue
            // it stays null here and the later write reaches just this local, so a caller that
            // queues must handle a reference field itself, as SceneBuilder does.
            refs(node, t, v => result = v);
            return result;
        }
        var el = ElementType(t);
        if (el != null)
        {
            if (node is not YamlSequenceNode seq) throw new BindException(node, "expected a list");
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(el))!;
            for (int i = 0; i < seq.Children.Count; i++)
            {
                if (IsReference(el))
                {
                    // A null holds the item's place, so the setter can fill this index later and
                    // the order of the file is kept. Arrays skip the callback here, because this
                    // list is only their temporary store and a late write to it would be lost.
                    int index = list.Add(null);
                    if (!t.IsArray) refs?.Invoke(seq.Children[i], el, v => list[index] = v);
                }
                else list.Add(Convert(seq.Children[i], el, refs, null, missingAsset));
            }
            if (!t.IsArray) return list;
            var arr = Array.CreateInstance(el, list.Count);
            list.CopyTo(arr, 0);
            if (IsReference(el) && refs != null)
                for (int i = 0; i < seq.Children.Count; i++)
                {
                    // The loop has one variable i for all rounds; setters that run after the loop
                    // would see it equal to the item count and write out of range, so each
                    // captures its own copy.
                    int index = i;
                    refs(seq.Children[i], el, v => arr.SetValue(v, index));
                }
            return arr;
        }
        // This catch-all must stay after the cases above, since string, Color, assets and List<>
        // would match it as well. Interfaces fall through to the error.
        if (t.IsValueType || t.IsClass)
            return ConvertStructured(node, t, refs, existing, missingAsset);
        throw new BindException(node, $"values of type {t.Name} cannot be set from a file");
    }

    static object ConvertEnum(YamlNode node, Type t)
    {
        if (node is YamlSequenceNode seq && t.GetCustomAttribute<FlagsAttribute>() != null)
        {
            long bits = 0;
            // Each item is converted on its own and the bits are joined: members worth 1 and 4
            // give 5.
            foreach (var item in seq.Children) bits |= System.Convert.ToInt64(ConvertEnum(item, t), CultureInfo.InvariantCulture);
            return Enum.ToObject(t, bits);
        }
        string v = ScalarOf(node, $"one of {string.Join(", ", Enum.GetNames(t))}");
        // A number is taken as it stands, so 2 for FilterMode gives Trilinear; names are looked up
        // only when the text is not a number.
        if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) return Enum.ToObject(t, n);
        if (t.GetCustomAttribute<FlagsAttribute>() != null && v.Contains('|'))
        {
            long bits = 0;
            foreach (var part in v.Split('|')) bits |= System.Convert.ToInt64(Enum.Parse(t, Name(part.Trim())), CultureInfo.InvariantCulture);
            return Enum.ToObject(t, bits);
        }
        return Enum.Parse(t, Name(v));
        // Names must match exactly, case included. Testing before Enum.Parse gives an error that
        // carries the node and lists the valid names, in place of a plain ArgumentException.
        string Name(string s) => Enum.GetNames(t).Contains(s) ? s : throw new BindException(node, $"'{s}' is not one of {string.Join(", ", Enum.GetNames(t))}");
    }

    /// <summary>Structs and setting classes: a list fills the public fields in declaration order, a mapping by name.</summary>
    static object ConvertStructured(YamlNode node, Type t, Action<YamlNode, Type, Action<object?>>? refs, object? existing,
        Action<YamlNode, string, Type>? missingAsset)
    {
        // Starting from the existing object keeps the fields that the file does not mention. A
        // struct arrives as a boxed copy, so the caller must store the returned object back.
        object target = existing ?? CreateInstance(t, node);
        // Readonly fields are left out and so take no position when a list fills the fields.
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
        if (node is YamlSequenceNode seq)
        {
            // Fewer values than fields are accepted: two values for a struct of three fields leave
            // the third as it was.
            if (seq.Children.Count > fields.Length) throw new BindException(node, $"{t.Name} takes at most {fields.Length} values");
            for (int i = 0; i < seq.Children.Count; i++) fields[i].SetValue(target, Convert(seq.Children[i], fields[i].FieldType, refs, null, missingAsset));
            return target;
        }
        if (node is YamlMappingNode map)
        {
            foreach (var (k, v) in map.Children)
            {
                string key = (k as YamlScalarNode)?.Value ?? "";
                var f = fields.FirstOrDefault(x => x.Name == key) ?? throw new BindException(k, $"{t.Name} has no field '{key}'");
                // A queued reference is set after this method has returned, when a struct has
                // already been copied into its field and a write to the box would not reach it.
                if (IsReference(f.FieldType)) throw new BindException(v, "references can be set only on a component's own fields and lists");
                // Passing the current value lets a nested mapping change single fields and keep
                // the rest.
                f.SetValue(target, Convert(v, f.FieldType, refs, f.GetValue(target), missingAsset));
            }
            return target;
        }
        throw new BindException(node, $"expected a list or a mapping for {t.Name}");
    }

    static object CreateInstance(Type t, YamlNode node)
    {
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        // Only a public parameterless constructor counts; testing for it first ties the error to a
        // node.
        if (t.GetConstructor(Type.EmptyTypes) == null) throw new BindException(node, $"{t.Name} cannot be made from a file (no parameterless constructor)");
        return Activator.CreateInstance(t)!;
    }

    static string ScalarOf(YamlNode node, string expected) =>
        node is YamlScalarNode s ? (s.Value ?? "").Trim() : throw new BindException(node, $"expected {expected}");

    static float[] Numbers(YamlNode node, int min, int max)
    {
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count < min || seq.Children.Count > max)
                throw new BindException(node, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers");
            // Going through Convert applies the finite-number rule to each item and lets an error
            // point at the item itself.
            return seq.Children.Select(c => (float)Convert(c, typeof(float), null)!).ToArray();
        }
        throw new BindException(node, $"expected a list of {min}{(min == max ? "" : "–" + max)} numbers");
    }
}
