using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>Builds the objects of checked scene data and binds their settings; references are bound last.</summary>
public static class SceneBuilder
{
    /// <summary>
    /// A reference that does not resolve (an object path, a parent, an asset) is logged and the load goes on, as a
    /// player's game must; when this is set (tests) the build ends by failing with every such reference instead.
    /// </summary>
    public static bool strict;

    // What did not resolve in the build under way; reported at its end. The components it made, for the checks.
    [ThreadStatic] static List<string>? unresolved;
    [ThreadStatic] static List<BuiltComponent>? built;

    static readonly List<Action<SceneCheck>> checks = new();

    /// <summary>
    /// A check the game runs on every scene and prefab it builds, once its references are bound and before it wakes
    /// (what its data names that the engine cannot know of: a message, a limit). Adding the same check twice changes nothing.
    /// </summary>
    public static void AddCheck(Action<SceneCheck> check)
    {
        lock (checks) if (!checks.Contains(check)) checks.Add(check);
    }

    static void Unresolved(string message)
    {
        // Outside Run there is no list to add to, so the message is logged even when strict is
        // set.
        if (strict && unresolved != null) unresolved.Add(message);
        else Debug.LogWarning(message);
    }

    static void Run(Action build)
    {
        var outer = unresolved;
        var outerBuilt = built;
        unresolved = new List<string>();
        built = new List<BuiltComponent>();
        try
        {
            build();
            if (unresolved.Count > 0)
                throw new SceneFileException(string.Join("\n", unresolved));
        }
        finally { unresolved = outer; built = outerBuilt; }
    }

    static void RunChecks(string file)
    {
        Action<SceneCheck>[] all;
        lock (checks) all = checks.ToArray();
        if (all.Length == 0 || built == null) return;
        var scene = new SceneCheck(file, built, Unresolved);
        foreach (var check in all)
        {
            try { check(scene); }
            catch (Exception e) { Unresolved($"{file}: the check {check.Method.DeclaringType?.Name}.{check.Method.Name} failed: {e.Message}"); }
        }
    }

    /// <summary>
    /// Builds a scene as a strict load would and runs the checks, then drops what it built without waking any of
    /// it: the faults a strict load would refuse the scene for, none when it would load. For telling a damaged
    /// scene before a run plays it.
    /// </summary>
    public static IReadOnlyList<string> Check(SceneData data)
    {
        bool wasStrict = strict;
        strict = true;
        var faults = new List<string>();
        World.BeginBatch();
        int mark = World.BatchMark;
        try
        {
            Run(() =>
            {
                try { BuildAll(data); }
                finally { faults.AddRange(unresolved!); unresolved!.Clear(); }
            });
        }
        finally
        {
            World.DropBatchFrom(mark);
            World.EndBatch();
            strict = wasStrict;
        }
        return faults;
    }

    sealed class PendingRef(SceneObject owner, YamlNode node, Type type, Action<object?> set, string where)
    {
        public readonly SceneObject owner = owner;
        public readonly YamlNode node = node;
        public readonly Type type = type;
        public readonly Action<object?> set = set;
        public readonly string where = where;
    }

    /// <summary>Builds a whole scene. Call inside a world batch so that Awake runs once everything is bound.</summary>
    public static void Build(SceneData data)
    {
        Run(() => BuildAll(data));
    }

    static void BuildAll(SceneData data)
    {
        var refs = new List<PendingRef>();
        foreach (var o in data.objects) BuildObject(o, null, refs);
        Resolve(refs);
        RunChecks(data.file);
    }

    /// <summary>A new copy of a prefab, awake at once.</summary>
    public static SceneObject InstantiatePrefab(string name, Vec3? position = null, Quat? rotation = null, Node? parent = null)
    {
        var data = SceneFiles.ReadPrefab(name);
        var refs = new List<PendingRef>();
        World.BeginBatch();
        try
        {
            SceneObject? o = null;
            Run(() =>
            {
                o = BuildObject(data, parent, refs);
                if (position.HasValue) o.node.position = position.Value;
                if (rotation.HasValue) o.node.rotation = rotation.Value;
                Resolve(refs);
                RunChecks(data.file);
            });
            return o!;
        }
        finally { World.EndBatch(); }
    }

    static SceneObject BuildObject(ObjectData d, Node? parent, List<PendingRef> refs)
    {
        var o = new SceneObject(d.name ?? d.prefab ?? "Object");
        if (d.tag != null) o.tag = d.tag;
        if (d.layer != null) o.layer = d.layer.Value;
        Node? p = parent;
        if (p == null && d.parentPath != null)
        {
            p = SceneObject.Find(d.parentPath)?.node ?? FindIncludingInactive(d.parentPath);
            if (p == null) Unresolved($"{d.file}:{d.line}: object '{o.name}', field 'parent': parent '{d.parentPath}' not found; placed at the root");
        }
        if (p != null) o.node.SetParent(p, false);
        o.node.SetLocalPositionAndRotation(d.position ?? Vec3.zero, d.rotation is Vec3 e ? Quat.Euler(e) : Quat.identity);
        if (d.scale != null) o.node.localScale = d.scale.Value;
        if (d.active == false) o.SetActive(false);
        foreach (var cd in d.components)
        {
            var c = o.AddComponent(cd.type!);
            built?.Add(new BuiltComponent(d, cd, c));
            foreach (var fv in cd.fields)
            {
                string where = $"{fv.file}:{SceneFiles.Line(fv.node)}: object '{o.name}', component '{cd.typeName}', field '{fv.name}'";
                var fi = fv.field!;
                if (FieldBinder.IsReference(fi.FieldType))
                    refs.Add(new PendingRef(o, fv.node, fi.FieldType, v => fi.SetValue(c, v), where));
                else
                    fi.SetValue(c, FieldBinder.Convert(fv.node, fi.FieldType,
                        (n, t, set) => refs.Add(new PendingRef(o, n, t, set, where)), fi.GetValue(c),
                        // The game already logs a missing asset once, by its path.
                        (n, path, t) => { if (strict) Unresolved($"{fv.file}:{SceneFiles.Line(n)}: object '{o.name}', component '{cd.typeName}', field '{fv.name}': no {t.Name} '{path}' that can be read"); }));
            }
            if (cd.enabled == false) c.enabled = false;
        }
        foreach (var ch in d.children) BuildObject(ch, o.node, refs);
        return o;
    }

    /// <summary>
    /// The first part picks a root and the rest goes to Node.Find: "/Root/Child/Leaf" looks for
    /// "Child/Leaf" under "Root". Only the first root of that name is searched.
    /// </summary>
    static Node? FindIncludingInactive(string path)
    {
        string p = path.TrimStart('/');
        int s = p.IndexOf('/');
        string first = s < 0 ? p : p[..s];
        foreach (var r in World.roots)
            if (r.name == first) return s < 0 ? r.node : r.node.Find(p[(s + 1)..]);
        return null;
    }

    static void Resolve(List<PendingRef> refs)
    {
        foreach (var r in refs)
        {
            string path = (r.node as YamlScalarNode)?.Value ?? "";
            // An explicit null clears the field, even where the component has a default. The cast
            // needs a scalar node, which FieldBinder.Check demands of paths.
            if (SceneFiles.IsNull((YamlScalarNode)r.node)) { r.set(null); continue; }
            Node? n = ResolvePath(r.owner.node, path);
            // The setter is not called, so a field keeps its earlier value and a list slot stays
            // null.
            if (n == null) { Unresolved($"{r.where}: no object at '{path}'"); continue; }
            if (r.type == typeof(Node)) r.set(n);
            else if (r.type == typeof(SceneObject)) r.set(n.sceneObject);
            else
            {
                var c = n.sceneObject.GetComponent(r.type);
                if (c == null) Unresolved($"{r.where}: '{path}' has no {r.type.Name}");
                else r.set(c);
            }
        }
    }

    internal static Node? ResolvePath(Node from, string path)
    {
        if (path == ".") return from;
        if (path.StartsWith("./", StringComparison.Ordinal)) return from.Find(path[2..]);
        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            Node? cur = from;
            // Each "../" climbs one level: "../Sibling" searches from the parent, and "../../"
            // leaves an empty path and gives the grandparent itself. Climbing past a root ends in
            // null, which Resolve reports as unresolved.
            while (path.StartsWith("../", StringComparison.Ordinal)) { cur = cur?.parent; path = path[3..]; }
            return cur == null ? null : path.Length == 0 ? cur : cur.Find(path);
        }
        return FindIncludingInactive(path);
    }
}
