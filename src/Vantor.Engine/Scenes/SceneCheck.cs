using YamlDotNet.RepresentationModel;

namespace Vantor.Engine;

/// <summary>One component of a scene as its file gave it and as it was built, for the checks a game adds.</summary>
public sealed class BuiltComponent(ObjectData obj, ComponentData data, Component component)
{
    public readonly ObjectData obj = obj;
    public readonly ComponentData data = data;
    public readonly Component component = component;

    /// <summary>
    /// The line a setting is written on: a path of field names and list places ("dialogues[1].activateAfterDialog"),
    /// followed as far as the file writes it; the component's own line when the file leaves the setting out.
    /// </summary>
    public int LineOf(string path)
    {
        var (_, line) = Locate(path);
        return line;
    }

    /// <summary>"file:line: object 'name', component 'Type', field 'path'", the way every fault of a scene file begins.</summary>
    public string Where(string path)
    {
        var (file, line) = Locate(path);
        return $"{file}:{line}: object '{component.name}', component '{data.typeName}', field '{path}'";
    }

    (string file, int line) Locate(string path)
    {
        var parts = path.Split('.');
        string head = Name(parts[0], out int index);
        // A prefab's value laid over by the scene's: the last one written is the one in force.
        var fv = data.fields.LastOrDefault(f => f.name == head || f.field?.Name == head);
        if (fv == null) return (data.file, data.line);
        YamlNode node = fv.node;
        for (int i = 0; ; i++)
        {
            if (index >= 0)
            {
                if (node is not YamlSequenceNode seq || index >= seq.Children.Count) break;
                node = seq.Children[index];
            }
            if (i + 1 >= parts.Length) break;
            string next = Name(parts[i + 1], out index);
            if (node is not YamlMappingNode map) break;
            var hit = map.Children.FirstOrDefault(p => p.Key is YamlScalarNode k && k.Value == next).Value;
            if (hit == null) break;
            node = hit;
        }
        return (fv.file, SceneFiles.Line(node));
    }

    static string Name(string part, out int index)
    {
        index = -1;
        int b = part.IndexOf('[');
        if (b < 0 || !part.EndsWith(']')) return part;
        if (!int.TryParse(part.AsSpan(b + 1, part.Length - b - 2), out index)) index = -1;
        return part[..b];
    }
}

/// <summary>
/// A scene just built, handed to each check the game has added (<see cref="SceneBuilder.AddCheck"/>) before any
/// of it wakes. A check tells what is wrong with <see cref="Fault"/>, one line each, beginning with the file and line;
/// a strict load then fails with every fault, a player's load logs them and goes on.
/// </summary>
public sealed class SceneCheck(string file, IReadOnlyList<BuiltComponent> components, Action<string> fault)
{
    /// <summary>The file the scene (or prefab) was read from.</summary>
    public readonly string file = file;
    public readonly IReadOnlyList<BuiltComponent> components = components;

    /// <summary>The scene's name: its file's name without the folder and ".yaml".</summary>
    public string SceneName => Path.GetFileNameWithoutExtension(file);

    public void Fault(string message) => fault(message);
}
