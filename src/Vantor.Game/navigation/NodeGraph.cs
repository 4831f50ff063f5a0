/*
 * Turns links between scene nodes into sibling numbers. Awake takes this node's own number and
 * size; Start then reads the linked nodes' numbers, so their Awake must have run. The index array
 * is a snapshot from Start, while the editing methods change only allowNode.
 */
namespace Vantor.Game;

/// <summary>A node of a hand-made graph: the nodes it may connect to, and its own place among its siblings.</summary>
public class NodeGraph : Component
{
    public Node?[] allowNode = Array.Empty<Node?>();
    public bool hideMesh = true;

    [NonSerialized] public int[] allowNodeIndex = Array.Empty<int>();
    [NonSerialized] public int childNumber = -1;
    [NonSerialized] public float size;

    protected override void Awake()
    {
        if (hideMesh)
        {
            var r = GetComponent<MeshRenderer>();
            if (r != null) r.enabled = false;
        }
        childNumber = Utility.FindChildNumber(node);
        Vec3 s = node.localScale;
        // Half the largest local scale axis: (1, 4, 2) gives 2.
        size = 0.5f * MathF.Max(s.x, MathF.Max(s.y, s.z));
    }

    protected override void Start()
    {
        var indices = new List<int>();
        // Empty and destroyed links are skipped, so positions in the result need not match
        // allowNode.
        foreach (var n in allowNode)
            if (n != null && !n.sceneObject.IsDestroyed)
                indices.Add(n.sceneObject.GetComponent<NodeGraph>()?.childNumber ?? Utility.FindChildNumber(n));
        allowNodeIndex = indices.ToArray();
    }

    public void AddAllowNode(Node newNode)
    {
        if (Array.IndexOf(allowNode, newNode) >= 0) return;
        Array.Resize(ref allowNode, allowNode.Length + 1);
        allowNode[^1] = newNode;
        Clean();
    }

    public void RemoveAllowNode(Node remNode)
    {
        // Blanks every match, duplicates included, before Clean closes the gaps.
        for (int i = 0; i < allowNode.Length; i++)
            if (allowNode[i] == remNode) allowNode[i] = null;
        Clean();
    }

    public void Clear() => allowNode = Array.Empty<Node?>();

    /// <summary>Drops the empty entries, keeping the order of the rest.</summary>
    public void Clean() => allowNode = allowNode.Where(n => n != null).ToArray();
}
