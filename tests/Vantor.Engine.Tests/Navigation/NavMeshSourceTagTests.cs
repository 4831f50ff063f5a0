/*
 * Checks that scene objects carrying a NavMeshSourceTag reach the navigation bake as the boxes
 * their node, center and size describe. One test runs the whole chain: collect, bake, install with
 * NavMesh.SetData, then query, so the queries depend on the installed data. The other converts a
 * single tag to a source and looks at its vertices without baking.
 */
using static Vantor.Engine.Tests.Navigation.NavFixtures;

namespace Vantor.Engine.Tests.Navigation;

public class NavMeshSourceTagTests : EngineTest
{
    /// <summary>
    /// Leaves the tag's own center and size at their defaults, so scale alone sets the box's edge
    /// lengths.
    /// </summary>
    static SceneObject Tagged(string name, Vec3 position, Vec3 scale, float yaw = 0, bool walkable = true, int area = 0)
    {
        var o = new SceneObject(name);
        o.node.position = position;
        o.node.localScale = scale;
        o.node.rotation = Quat.Euler(0, yaw, 0);
        var tag = o.AddComponent<NavMeshSourceTag>();
        tag.walkable = walkable;
        tag.area = area;
        return o;
    }

    [Fact]
    public void TaggedObjectsOfTheLiveSceneAreBakedAsTheirBoxes()
    {
        Tagged("floor", new Vec3(5, -0.1f, 5), new Vec3(10, 0.2f, 10));
        // A wall turned by 90°: 6 m long in its own x, so it runs along world z at x 5, from z 0 to 6.
        Tagged("wall", new Vec3(5, 1.25f, 3), new Vec3(6, 2.5f, 0.2f), yaw: 90, walkable: false);
        var box = Tagged("crate", new Vec3(8, 0.5f, 8), Vec3.one, walkable: false);
        box.SetActive(false);

        var sources = NavMeshBuilder.CollectSources();
        // Three objects are tagged, but the deactivated crate drops out, leaving floor and wall.
        Assert.Equal(2, sources.Count);
        Assert.Contains(sources, s => !s.walkable && s.solid);

        NavMesh.SetData(NavMeshBuilder.BakeScene(NavMeshBuildSettings.Default));
        // The straight line at z 2 meets the wall at x 5, so a complete path has to detour.
        var path = Path(new Vec3(2, 0, 2), new Vec3(8, 0, 2));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Round the wall's north end at z 6.
        Assert.Contains(path.corners, c => c.z >= 6 + Radius - 1e-3f);
        // The inactive crate is not in the bake: its place is walkable.
        Assert.True(NavMesh.SamplePosition(new Vec3(8, 0, 8), out var hit, 0.01f, NavMesh.AllAreas));
    }

    [Fact]
    public void TagBoxFollowsTheObjectsParentAndOffset()
    {
        var parent = new SceneObject("room");
        parent.node.position = new Vec3(10, 0, 0);
        parent.node.localScale = new Vec3(2, 1, 2);
        var child = new SceneObject("slab");
        child.node.SetParent(parent.node, false);
        var tag = child.AddComponent<NavMeshSourceTag>();
        tag.center = new Vec3(1, -0.1f, 0);
        tag.size = new Vec3(2, 0.2f, 2);

        var src = tag.ToSource();
        var min = src.vertices.Aggregate(Vec3.Min);
        var max = src.vertices.Aggregate(Vec3.Max);
        // The parent's scale of 2 takes local x 0..2 to 10..14 and z -1..1 to -2..2; y keeps its
        // -0.2..0.
        Assert.Equal(new Vec3(10, -0.2f, -2), min);
        Assert.Equal(new Vec3(14, 0, 2), max);
    }
}
