/*
 * Checks a graph component on small node trees. The first test lets one step run and then reads
 * what the component has worked out about itself; the second edits its list of allowed nodes
 * directly and compares the whole array after each call, with no step between.
 */
namespace Vantor.Game.Tests.navigation;

public class NodeGraphTests : GameTest
{
    [Fact]
    public void A_node_knows_its_place_its_size_and_the_places_of_the_nodes_it_allows()
    {
        var graph = new SceneObject("Graph");
        var nodes = new NodeGraph[3];
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("Node" + i);
            o.node.parent = graph.node;
            o.node.localScale = new Vec3(1, 3, 2);
            o.AddComponent<MeshRenderer>();
            nodes[i] = o.AddComponent<NodeGraph>();
        }
        // The null entry gets no index and the list's own order is kept, not the child order:
        // nodes 2 and 1 give { 2, 1 }.
        nodes[0].allowNode = new Node?[] { nodes[2].node, null, nodes[1].node };
        Step();
        Assert.Equal(0, nodes[0].childNumber);
        Assert.Equal(1.5f, nodes[0].size);
        Assert.Equal(new[] { 2, 1 }, nodes[0].allowNodeIndex);
        Assert.False(nodes[0].GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Allowed_nodes_are_added_once_and_removed_every_time_they_are_listed()
    {
        var a = new SceneObject("A").node;
        var b = new SceneObject("B").node;
        var graph = new SceneObject("G").AddComponent<NodeGraph>();
        graph.allowNode = new Node?[] { a, null, b, a };
        graph.AddAllowNode(b);
        Assert.Equal(new Node?[] { a, null, b, a }, graph.allowNode);
        graph.RemoveAllowNode(a);
        Assert.Equal(new Node?[] { b }, graph.allowNode);
        graph.AddAllowNode(a);
        Assert.Equal(new Node?[] { b, a }, graph.allowNode);
        graph.Clear();
        Assert.Empty(graph.allowNode);
    }
}
