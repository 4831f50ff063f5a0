/*
 * Models a scene or prefab as a tree of objects in memory and turns that tree into YAML text.
 * Callers chain the setters of Obj, Comp and Map, which change the instance and return it, then
 * pass the result to SceneYaml.Scene or SceneYaml.Prefab. Both build a string, starting with a
 * comment header, and hand each object to WriteObject, which recurses through the children.
 * Setting values pass through Value, which sends numbers to Number and strings to Text, so
 * rounding and quoting are decided in one place each.
 */
using System.Globalization;
using System.Text;

namespace Vantor.AssetGen.Places;

/// <summary>
/// An object of a scene or prefab file as the game reads it: name, prefab, tag, layer, active flag, pose,
/// components with their settings, children. Built in code by the place generators and written as YAML.
/// </summary>
internal sealed class Obj(string? name)
{
    /// <summary>
    /// Null leaves the key out of the YAML altogether; the nullable properties below follow the
    /// same rule.
    /// </summary>
    public string? Name { get; set; } = name;

    public string? Prefab { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public V3? Position { get; set; }

    public V3? Rotation { get; set; }

    public V3? Scale { get; set; }

    /// <summary>One line written above the object, for the people who read the file.</summary>
    public string? Note { get; set; }

    public List<Comp> Components { get; } = [];

    public List<Obj> Children { get; } = [];

    public static Obj Of(string prefab, string? name = null) => new(name) { Prefab = prefab };

    public Obj At(V3 p)
    {
        Position = p;
        return this;
    }

    public Obj At(float x, float y, float z) => At(new V3(x, y, z));

    public Obj Turn(float x, float y, float z)
    {
        Rotation = new V3(x, y, z);
        return this;
    }

    /// <summary>
    /// A zero angle leaves Rotation as it is, so no rotation key is written for it, and a rotation
    /// set earlier is kept rather than reset.
    /// </summary>
    public Obj Yaw(float y) => y == 0 ? this : Turn(0, y, 0);

    public Obj Sized(V3 s)
    {
        Scale = s;
        return this;
    }

    public Obj Sized(float x, float y, float z) => Sized(new V3(x, y, z));

    /// <summary>
    /// Nothing checks for a second component of the same type. Plan.Slab looks up its
    /// NavMeshSourceTag with Single, which throws if there are two.
    /// </summary>
    public Obj With(Comp c)
    {
        Components.Add(c);
        return this;
    }

    /// <summary>
    /// The child is held by reference, so later changes to it still reach the output. The tree must
    /// stay free of cycles, or All and WriteObject would recurse without end.
    /// </summary>
    public Obj Add(Obj child)
    {
        Children.Add(child);
        return this;
    }

    public Obj Add(IEnumerable<Obj> children)
    {
        Children.AddRange(children);
        return this;
    }

    public Obj Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    public Obj Noted(string note)
    {
        Note = note;
        return this;
    }

    public Obj Inactive()
    {
        Active = false;
        return this;
    }

    /// <summary>Every object of the tree, this one first.</summary>
    public IEnumerable<Obj> All()
    {
        yield return this;
        // The walk is lazy: adding to a Children list while it is being enumerated makes the
        // enumerator throw, so copy the result first when editing the tree.
        foreach (var c in Children)
        {
            foreach (var d in c.All())
            {
                yield return d;
            }
        }
    }
}

/// <summary>A component by its type name and its settings in the order they are written.</summary>
internal sealed class Comp(string type)
{
    public string Type { get; } = type;

    public List<KeyValuePair<string, object?>> Fields { get; } = [];

    public bool? Enabled { get; set; }

    /// <summary>
    /// Appends without looking for an earlier entry, so setting a field twice writes its key twice.
    /// </summary>
    public Comp Set(string field, object? value)
    {
        Fields.Add(new(field, value));
        return this;
    }
}

/// <summary>A nested setting written as a mapping ({ enabled: true, rateOverTime: 10 }).</summary>
internal sealed class Map : List<KeyValuePair<string, object?>>
{
    public Map Set(string key, object? value)
    {
        Add(new(key, value));
        return this;
    }
}

/// <summary>Writes scene and prefab files. Numbers are rounded to 0.1 mm and written the same way on every run.</summary>
internal static class SceneYaml
{
    public static string Scene(string header, IEnumerable<Obj> objects)
    {
        var sb = new StringBuilder();
        Header(sb, header);
        sb.Append("objects:\n");
        foreach (var o in objects)
        {
            // Depth 1 puts each dash two spaces in, under the "objects:" key.
            WriteObject(sb, o, 1, listItem: true);
        }

        return sb.ToString();
    }

    public static string Prefab(string header, Obj root)
    {
        var sb = new StringBuilder();
        Header(sb, header);
        WriteObject(sb, root, 0, listItem: false);
        return sb.ToString();
    }

    private static void Header(StringBuilder sb, string header)
    {
        // Each header line needs its own "# ", or the rest of a multi-line header would be read as
        // YAML.
        foreach (var line in header.Split('\n'))
        {
            sb.Append("# ").Append(line).Append('\n');
        }

        sb.Append("# Written by: dotnet run --project tools/Vantor.AssetGen -- places\n");
    }

    private static void WriteObject(StringBuilder sb, Obj o, int depth, bool listItem)
    {
        var pad = new string(' ', depth * 2);
        if (o.Note != null)
        {
            sb.Append(pad).Append("# ").Append(o.Note).Append('\n');
        }

        var first = true;
        // The first key written carries the list dash and later ones get two spaces to line up
        // with it. Which key comes first depends on what is set, hence the flag.
        void Key(string key, string value)
        {
            sb.Append(pad);
            if (listItem)
            {
                sb.Append(first ? "- " : "  ");
            }

            first = false;
            sb.Append(key).Append(':');
            if (value.Length > 0)
            {
                sb.Append(' ').Append(value);
            }

            sb.Append('\n');
        }

        if (o.Name != null)
        {
            Key("name", Text(o.Name));
        }

        if (o.Prefab != null)
        {
            Key("prefab", Text(o.Prefab));
        }

        if (o.Tag != null)
        {
            Key("tag", Text(o.Tag));
        }

        if (o.Layer != null)
        {
            Key("layer", o.Layer.Value.ToString(CultureInfo.InvariantCulture));
        }

        if (o.Active != null)
        {
            Key("active", o.Active.Value ? "true" : "false");
        }

        if (o.Position != null)
        {
            Key("position", Value(o.Position.Value));
        }

        if (o.Rotation != null)
        {
            Key("rotation", Value(o.Rotation.Value));
        }

        if (o.Scale != null)
        {
            Key("scale", Value(o.Scale.Value));
        }

        // Column where this object's own keys start. For a list item at depth 1 the pad is 2 and
        // inner is 4, so component dashes land in column 6 and their fields in column 8.
        var inner = pad + (listItem ? "  " : string.Empty);
        if (o.Components.Count > 0)
        {
            Key("components", string.Empty);
            foreach (var c in o.Components)
            {
                // Type and field names bypass Text, so they must already be valid plain YAML.
                sb.Append(inner).Append("  - type: ").Append(c.Type).Append('\n');
                if (c.Enabled != null)
                {
                    sb.Append(inner).Append("    enabled: ").Append(c.Enabled.Value ? "true" : "false").Append('\n');
                }

                foreach (var (k, v) in c.Fields)
                {
                    sb.Append(inner).Append("    ").Append(k).Append(": ").Append(Value(v)).Append('\n');
                }
            }
        }

        if (o.Children.Count > 0)
        {
            Key("children", string.Empty);
            foreach (var ch in o.Children)
            {
                // Turns the column back into a depth: inner 4 gives depth 3, a pad of 6, level
                // with the component dashes.
                WriteObject(sb, ch, (inner.Length / 2) + 1, listItem: true);
            }
        }

        // Still true when no key was written, as with an object that has only a Note; a list item
        // would then lack its dash.
        if (first)
        {
            throw new InvalidOperationException("an object with nothing to write");
        }
    }

    public static string Number(float v)
    {
        var r = MathF.Round(v * 10000f) / 10000f;
        // Negative zero also equals 0f, so -0.00004, which rounds to -0, is written as "0" and not
        // "-0".
        if (r == 0f)
        {
            r = 0f;
        }

        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Order matters: string and Map are enumerable too, so they must be matched before the general
    /// list arm, or text would be written as a list of characters. Types without an arm, such as
    /// long, throw.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => Number(f),
        double d => Number((float)d),
        string s => Text(s),
        V3 p => $"[{Number(p.X)}, {Number(p.Y)}, {Number(p.Z)}]",
        Rgba c => $"[{Number(c.R)}, {Number(c.G)}, {Number(c.B)}, {Number(c.A)}]",
        Map m => "{ " + string.Join(", ", m.Select(kv => kv.Key + ": " + Value(kv.Value))) + " }",
        System.Collections.IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Value)) + "]",
        Enum e => e.ToString(),
        _ => throw new ArgumentException($"no YAML form for {v.GetType().Name}"),
    };

    // Plain where YAML reads it back as the same text, quoted otherwise.
    private static string Text(string s)
    {
        // Text that would read back as a number or keyword is quoted: "Door_1" stays plain, while
        // "12", "1e5" and "True" get quotes. The length test comes first because s[0] and s[^1]
        // need a character.
        var plain = s.Length > 0
            && s.All(ch => char.IsLetterOrDigit(ch) || ch is ' ' or '_' or '-' or '.' or '/' or '(' or ')')
            && !char.IsWhiteSpace(s[0]) && !char.IsWhiteSpace(s[^1]) && s[0] != '-'
            && !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            && s.ToLowerInvariant() is not ("true" or "false" or "yes" or "no" or "on" or "off" or "null" or "~");
        // Backslashes are doubled before quotes are escaped; the other way round, the backslash
        // added for a quote would itself be doubled and the quote would end the string early.
        return plain ? s : "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    }
}
