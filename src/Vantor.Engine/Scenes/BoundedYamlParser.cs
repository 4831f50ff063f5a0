using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Engine;

/// <summary>
/// Passes a YAML file's events on to the reader and stops the file, with its line, at the first sign that it
/// is not a scene any person wrote: lists and mappings nested deeper than <see cref="MaxDepth"/> (the reader
/// and the builder walk the tree by recursion, and a stack overflow ends the process), or aliases that stand
/// for more than <see cref="MaxAliasNodes"/> nodes in all (a few hundred bytes of aliases of aliases can stand
/// for millions of objects). Each alias counts the nodes of what it names, so the cost is known before any of
/// it is built.
/// </summary>
internal sealed class BoundedYamlParser(IParser inner, string file) : IParser
{
    /// <summary>A scene's deepest object sits about twenty levels down; this leaves room for fifty levels of children.</summary>
    public const int MaxDepth = 128;
    /// <summary>Far beyond any shared list of values a scene would name by an alias.</summary>
    public const int MaxAliasNodes = 100_000;

    // Per open list or mapping: its anchor, its nodes so far and the height of its highest child (a scalar
    // is 0 high, a list or mapping one more than its highest child).
    readonly Stack<(string anchor, long nodes, int below)> open = new();
    readonly Dictionary<string, (long nodes, int height)> anchors = new(StringComparer.Ordinal);
    long aliasNodes;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case MappingStart or SequenceStart:
            {
                var node = (NodeEvent)inner.Current;
                if (open.Count + 1 > MaxDepth) throw TooDeep(node);
                open.Push((node.Anchor.IsEmpty ? "" : node.Anchor.Value, 1, 0));
                break;
            }
            case MappingEnd or SequenceEnd:
            {
                var (anchor, nodes, below) = open.Pop();
                if (anchor.Length > 0) anchors[anchor] = (nodes, below + 1);
                Add(nodes, below + 1);
                break;
            }
            case Scalar scalar:
                if (!scalar.Anchor.IsEmpty) anchors[scalar.Anchor.Value] = (1, 0);
                Add(1, 0);
                break;
            case AnchorAlias alias when anchors.TryGetValue(alias.Value.Value, out var named):
                aliasNodes += named.nodes;
                if (aliasNodes > MaxAliasNodes)
                    throw new SceneFileException($"{file}:{alias.Start.Line}: the aliases stand for more than {MaxAliasNodes} nodes in all");
                if (open.Count + named.height > MaxDepth) throw TooDeep(alias);
                Add(named.nodes, named.height);
                break;
            case DocumentStart:
                anchors.Clear();
                break;
        }
        return true;
    }

    void Add(long nodes, int height)
    {
        if (open.Count == 0) return;
        var (anchor, n, below) = open.Pop();
        open.Push((anchor, n + nodes, Math.Max(below, height)));
    }

    SceneFileException TooDeep(ParsingEvent at) =>
        new($"{file}:{at.Start.Line}: lists and mappings are nested more than {MaxDepth} levels deep");
}
