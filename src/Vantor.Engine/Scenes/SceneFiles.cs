using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>A scene or prefab file that cannot be used, with the file, line, object, component and field at fault.</summary>
public sealed class SceneFileException(string message) : Exception(message);

/// <summary>
/// Reads scene files (<c>assets/scenes/NAME.yaml</c>) and prefabs (<c>assets/prefabs/NAME.yaml</c>).
/// A scene is a mapping with <c>objects:</c>, a list of objects; a prefab file is one object. An object has
/// <c>name</c>, <c>tag</c>, <c>layer</c>, <c>active</c>, <c>position</c>, <c>rotation</c> (Euler degrees),
/// <c>scale</c>, <c>parent</c> (path of an object built earlier), <c>components</c> (each <c>type:</c> plus
/// its public fields by name, and <c>enabled</c>) and <c>children</c>. <c>prefab: NAME</c> makes the object
/// a copy of that prefab with the object's own values laid over it: components of a type the prefab has are
/// changed field by field, others are added; children with the name of a prefab child are laid over it.
/// A prefab file may itself start from another prefab the same way. <c>unpack: true</c> (in a prefab's file or
/// where it is placed) places the object's children where the object stands, as siblings (roots, in a scene's
/// list) in their order, and not the object itself: a prefab of several roots, such as the rig every played level
/// carries, is one file whose objects keep their short paths. Such an object holds nothing but its children.
/// Everything is checked while reading, so a bad file fails before the running scene is touched.
/// </summary>
public static class SceneFiles
{
    /// <summary>
    /// Worked out on each use, so both folders follow Resources.root if it changes.
    /// </summary>
    public static string Folder => Path.Combine(Resources.root, "scenes");
    public static string PrefabFolder => Path.Combine(Resources.root, "prefabs");

    static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    { "name", "prefab", "unpack", "tag", "layer", "active", "position", "rotation", "scale", "parent", "components", "children" };

    /// <summary>
    /// Gives null both for a name SafeName rejects and for a missing file; callers cannot tell the
    /// two apart.
    /// </summary>
    public static string? Find(string name)
    {
        if (!SafeName(name)) return null;
        string f = Path.Combine(Folder, name + ".yaml");
        return File.Exists(f) ? f : null;
    }

    /// <summary>The names of the scene files, sorted.</summary>
    public static IReadOnlyList<string> Names()
    {
        // Enumerating a missing folder would throw, so a project without scenes gets an empty
        // list.
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var names = Directory.EnumerateFiles(Folder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
        // The file system promises no order of its own; ordinal sorting gives the same list
        // whatever the machine's culture.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Names are joined to a folder path, so separators and blanks are refused, and so is ".."
    /// anywhere, even inside a name like "a..b".
    /// </summary>
    static bool SafeName(string name) =>
        !string.IsNullOrWhiteSpace(name) && !name.Contains("..") && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0;

    public static SceneData Read(string file) => ReadText(ReadAllText(file), file);

    public static SceneData ReadText(string text, string file)
    {
        var root = Parse(text, file);
        if (root is not YamlMappingNode map) throw Fail(file, root, "a scene file is a mapping with 'objects:'");
        var data = new SceneData { file = file };
        foreach (var (k, v) in map.Children)
        {
            string key = Scalar(k, file, "key");
            if (key != "objects") throw Fail(file, k, $"unknown key '{key}' (a scene has 'objects:')");
            if (v is YamlScalarNode s && IsNull(s)) continue;
            if (v is not YamlSequenceNode seq) throw Fail(file, v, "'objects' must be a list");
            foreach (var item in seq.Children) Place(data.objects, ReadObject(item, file, new Stack<string>()), item);
        }
        return data;
    }

    /// <summary>A prefab's object data, with its own base prefab laid under it.</summary>
    public static ObjectData ReadPrefab(string name) => ReadPrefab(name, new Stack<string>(), null, null);

    /// <summary>
    /// The chain holds the names of the prefabs now being read, innermost on top. fromFile and at
    /// point to the place that asked for the prefab, so a missing one is reported there; both are
    /// null when the call comes from outside, and the line is then 0.
    /// </summary>
    static ObjectData ReadPrefab(string name, Stack<string> chain, string? fromFile, YamlNode? at)
    {
        if (!SafeName(name)) throw Fail(fromFile ?? name, at, $"'{name}' is not a prefab name");
        string file = Path.Combine(PrefabFolder, name + ".yaml");
        if (!File.Exists(file)) throw Fail(fromFile ?? file, at, $"prefab '{name}' not found (no file {file})");
        // The stack lists the innermost name first, so it is reversed: A based on B based on A
        // reads "A -> B -> A". Without this check such a loop would recurse until the stack
        // overflows.
        if (chain.Contains(name)) throw Fail(file, at, $"prefab '{name}' starts from itself ({string.Join(" -> ", chain.Reverse())} -> {name})");
        var stamp = File.GetLastWriteTimeUtc(file);
        // An entry counts only while the file's write time is unchanged, so an edited prefab file
        // is read again. The caller gets a copy because LayOver changes the object it is given.
        if (prefabCache.TryGetValue(file, out var hit) && hit.stamp == stamp) return hit.data.Clone();
        chain.Push(name);
        try
        {
            var data = ReadObject(Parse(ReadAllText(file), file), file, chain);
            // The cache keeps its own copy, since the returned object is about to be changed by
            // the caller.
            prefabCache[file] = (stamp, data.Clone());
            return data;
        }
        finally { chain.Pop(); }
    }

    static readonly Dictionary<string, (DateTime stamp, ObjectData data)> prefabCache = new();

    static string ReadAllText(string file)
    {
        // Turned into SceneFileException because SceneManager.ReadScene catches only that type; it
        // then logs the message and the old scene stays.
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new SceneFileException($"{file}: cannot be read: {e.Message}"); }
    }

    static YamlNode Parse(string text, string file)
    {
        var stream = new YamlStream();
        var parser = new BoundedYamlParser(new Parser(new StringReader(text)), file);
        try { stream.Load(parser); }
        catch (YamlException e) { throw new SceneFileException($"{file}:{e.Start.Line}: not valid YAML: {e.Message}"); }
        // The YAML reader loses its way in some damaged files (an unclosed list, say) and throws without a place: the
        // place is the last thing it read.
        catch (InvalidOperationException)
        { throw new SceneFileException($"{file}:{parser.Current?.End.Line ?? 1}: not valid YAML: the reader cannot go on from here"); }
        if (stream.Documents.Count == 0) throw new SceneFileException($"{file}:1: the file is empty");
        return stream.Documents[0].RootNode;
    }

    static ObjectData ReadObject(YamlNode node, string file, Stack<string> chain)
    {
        if (node is not YamlMappingNode map) throw Fail(file, node, "an object must be a mapping");
        var own = new ObjectData { file = file, line = Line(node) };
        YamlNode? prefabNode = null;
        foreach (var (k, v) in map.Children)
        {
            string key = Scalar(k, file, "key");
            string where = own.name != null ? $"object '{own.name}': " : "";
            switch (key)
            {
                case "name": own.name = Scalar(v, file, "name"); break;
                case "prefab": own.prefab = Scalar(v, file, "prefab"); prefabNode = v; break;
                case "unpack": own.unpack = (bool)FieldBinder.ConvertChecked(v, typeof(bool), file, where + "unpack")!; break;
                case "tag": own.tag = Scalar(v, file, "tag"); break;
                case "parent": own.parentPath = Scalar(v, file, "parent"); break;
                case "layer":
                    own.layer = (int)FieldBinder.ConvertChecked(v, typeof(int), file, where + "layer")!;
                    if (own.layer is < 0 or > 31) throw Fail(file, v, where + "layer must be 0–31");
                    break;
                case "active": own.active = (bool)FieldBinder.ConvertChecked(v, typeof(bool), file, where + "active")!; break;
                case "position": own.position = (Vec3)FieldBinder.ConvertChecked(v, typeof(Vec3), file, where + "position")!; break;
                case "rotation": own.rotation = (Vec3)FieldBinder.ConvertChecked(v, typeof(Vec3), file, where + "rotation")!; break;
                case "scale": own.scale = (Vec3)FieldBinder.ConvertChecked(v, typeof(Vec3), file, where + "scale")!; break;
                case "components":
                    if (v is YamlScalarNode cs && IsNull(cs)) break;
                    if (v is not YamlSequenceNode cseq) throw Fail(file, v, where + "'components' must be a list");
                    foreach (var c in cseq.Children) own.components.Add(ReadComponent(c, file, own.name ?? own.prefab ?? "?"));
                    break;
                case "children":
                    if (v is YamlScalarNode chs && IsNull(chs)) break;
                    if (v is not YamlSequenceNode chseq) throw Fail(file, v, where + "'children' must be a list");
                    foreach (var ch in chseq.Children) Place(own.children, ReadObject(ch, file, chain), ch);
                    break;
                default:
                    throw Fail(file, k, $"{where}unknown key '{key}' (an object has {string.Join(", ", objectKeys)})");
            }
        }
        if (own.prefab == null)
        {
            if (own.name == null) throw Fail(file, node, "an object needs a 'name' (or a 'prefab')");
            return own;
        }
        var basis = ReadPrefab(own.prefab, chain, file, prefabNode);
        LayOver(basis, own);
        return basis;
    }

    /// <summary>Adds an object to a list of siblings, or its children in its place when it unpacks.</summary>
    static void Place(List<ObjectData> siblings, ObjectData o, YamlNode at)
    {
        if (o.unpack != true) { siblings.Add(o); return; }
        string? lost = o.components.Count > 0 ? "components" : o.position != null ? "position" : o.rotation != null ? "rotation"
            : o.scale != null ? "scale" : o.tag != null ? "tag" : o.layer != null ? "layer" : o.active != null ? "'active'"
            : o.parentPath != null ? "parent" : null;
        if (lost != null)
            throw Fail(o.file, at, $"object '{o.name ?? o.prefab}': it unpacks, so only its children are placed and its {lost} would be lost");
        siblings.AddRange(o.children);
    }

    /// <summary>Lays an object's own values over its prefab's.</summary>
    static void LayOver(ObjectData b, ObjectData o)
    {
        b.file = o.file; b.line = o.line;
        if (o.name != null) b.name = o.name;
        b.prefab = o.prefab;
        if (o.unpack != null) b.unpack = o.unpack;
        if (o.tag != null) b.tag = o.tag;
        if (o.layer != null) b.layer = o.layer;
        if (o.active != null) b.active = o.active;
        if (o.position != null) b.position = o.position;
        if (o.rotation != null) b.rotation = o.rotation;
        if (o.scale != null) b.scale = o.scale;
        if (o.parentPath != null) b.parentPath = o.parentPath;
        foreach (var c in o.components)
        {
            var same = b.components.FirstOrDefault(x => x.type == c.type);
            if (same == null) { b.components.Add(c); continue; }
            same.fields.AddRange(c.fields);
            if (c.enabled != null) same.enabled = c.enabled;
        }
        foreach (var ch in o.children)
        {
            var same = ch.name == null ? null : b.children.FirstOrDefault(x => x.name == ch.name);
            if (same == null) b.children.Add(ch);
            else LayOver(same, ch);
        }
    }

    static ComponentData ReadComponent(YamlNode node, string file, string objName)
    {
        if (node is not YamlMappingNode map) throw Fail(file, node, $"object '{objName}': a component must be a mapping with 'type:'");
        var cd = new ComponentData { file = file, line = Line(node) };
        // The type is looked up ahead of the loop because every other key is checked against it;
        // "type:" may therefore stand anywhere. When it is absent, FirstOrDefault gives an empty
        // pair whose Value is null.
        var typeNode = map.Children.FirstOrDefault(p => p.Key is YamlScalarNode s && s.Value == "type").Value;
        if (typeNode == null) throw Fail(file, node, $"object '{objName}': a component needs 'type:'");
        cd.typeName = Scalar(typeNode, file, "type");
        cd.type = ComponentTypes.Find(cd.typeName, out var problem);
        if (cd.type == null) throw Fail(file, typeNode, $"object '{objName}': {problem}");
        string where = $"object '{objName}', component '{cd.typeName}'";
        foreach (var (k, v) in map.Children)
        {
            string key = Scalar(k, file, "field name");
            if (key == "type") continue;
            if (key == "enabled") { cd.enabled = (bool)FieldBinder.ConvertChecked(v, typeof(bool), file, where + ", field 'enabled'")!; continue; }
            var fi = FieldBinder.FindField(cd.type, key);
            if (fi == null) throw Fail(file, k, $"{where}, field '{key}': {cd.type.Name} has no such setting");
            // Only checks that the value fits the field's type; the node itself is stored, with
            // its field already resolved.
            FieldBinder.Check(v, fi.FieldType, file, $"{where}, field '{key}'");
            cd.fields.Add(new FieldValue(key, v, file) { field = fi });
        }
        return cd;
    }

    /// <summary>
    /// Only unquoted text can be null, so a quoted "null" or "" remains ordinary text.
    /// </summary>
    internal static bool IsNull(YamlScalarNode s) =>
        s.Style == YamlDotNet.Core.ScalarStyle.Plain && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    internal static int Line(YamlNode? n) => n == null ? 0 : (int)n.Start.Line;

    /// <summary>
    /// Returns the text unconverted, so "name: 12" gives "12"; a list or mapping fails.
    /// </summary>
    static string Scalar(YamlNode n, string file, string what) =>
        n is YamlScalarNode s && s.Value != null ? s.Value : throw Fail(file, n, $"'{what}' must be a plain value");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the path ends there.
    /// </summary>
    internal static SceneFileException Fail(string file, YamlNode? at, string message) =>
        new($"{file}:{Line(at)}: {message}");
}
