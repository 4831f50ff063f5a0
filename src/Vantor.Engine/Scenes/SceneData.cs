using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>A scene or prefab file as read and checked: every type known, every value converted, references kept as paths.</summary>
public sealed class SceneData
{
    public string file = "";
    public readonly List<ObjectData> objects = new();
}

/// <summary>One object of a scene file. Unset values stay null so that prefab overrides can tell them apart.</summary>
public sealed class ObjectData
{
    public string file = "";
    public int line;
    public string? name, prefab, tag, parentPath;
    public int? layer;
    public bool? active;
    /// <summary>Its children take its place among its siblings; it is not built itself.</summary>
    public bool? unpack;
    public Vec3? position, rotation, scale;
    public List<ComponentData> components = new();
    public List<ObjectData> children = new();

    public ObjectData Clone()
    {
        var c = (ObjectData)MemberwiseClone();
        c.components = components.Select(x => x.Clone()).ToList();
        c.children = children.Select(x => x.Clone()).ToList();
        return c;
    }
}

public sealed class ComponentData
{
    public string file = "";
    public int line;
    public string typeName = "";
    public Type? type;
    public bool? enabled;
    /// <summary>Field values in file order; later entries for the same field win (prefab overrides).</summary>
    public List<FieldValue> fields = new();

    public ComponentData Clone()
    {
        var c = (ComponentData)MemberwiseClone();
        c.fields = new List<FieldValue>(fields);
        return c;
    }
}

/// <summary>A field's value as written: the YAML node with its line, bound when the object is built.</summary>
public sealed class FieldValue(string name, YamlNode node, string file)
{
    public readonly string name = name;
    public readonly YamlNode node = node;
    public readonly string file = file;
    public FieldInfo? field;
}
