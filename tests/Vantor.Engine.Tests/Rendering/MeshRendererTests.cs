/*
 * Checks the meshes that PrimitiveMesh makes for a MeshRenderer, and the renderer's world bounds
 * and visibility. Make adds both components inside one World batch, so shape and size are set
 * before the batch closes. The tests then read mesh, bounds and isVisible directly, without
 * stepping a frame.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class MeshRendererTests : EngineTest
{
    static MeshRenderer Make(string name, PrimitiveMeshShape shape, Vec3 size)
    {
        World.BeginBatch();
        var o = new SceneObject(name);
        var p = o.AddComponent<PrimitiveMesh>();
        p.shape = shape;
        p.size = size;
        var r = o.AddComponent<MeshRenderer>();
        World.EndBatch();
        return r;
    }

    [Fact]
    public void Primitives_of_one_shape_and_size_share_a_mesh_whose_box_faces_measure_their_texture_in_metres()
    {
        var a = Make("A", PrimitiveMeshShape.Box, new Vec3(4, 2, 0.5f));
        var b = Make("B", PrimitiveMeshShape.Box, new Vec3(4, 2, 0.5f));
        var c = Make("C", PrimitiveMeshShape.Box, new Vec3(1, 1, 1));
        Assert.NotNull(a.mesh);
        Assert.Same(a.mesh, b.mesh);
        Assert.NotSame(a.mesh, c.mesh);

        var m = a.mesh!;
        // Max throws on an empty sequence, so a box without a face of that exact normal fails too.
        float MaxU(Vec3 normal) => Enumerable.Range(0, m.vertexCount).Where(i => m.normals[i] == normal).Max(i => m.uv[i].x);
        float MaxV(Vec3 normal) => Enumerable.Range(0, m.vertexCount).Where(i => m.normals[i] == normal).Max(i => m.uv[i].y);
        Assert.Equal((4f, 2f), (MaxU(Vec3.back), MaxV(Vec3.back)));
        // The side face spans depth and height, so u runs to 0.5 and v to 2.
        Assert.Equal((0.5f, 2f), (MaxU(Vec3.right), MaxV(Vec3.right)));
        Assert.Equal((4f, 0.5f), (MaxU(Vec3.up), MaxV(Vec3.up)));
    }

    [Fact]
    public void Bounds_follow_the_pose_and_visibility_follows_the_camera()
    {
        var r = Make("Plank", PrimitiveMeshShape.Box, new Vec3(2, 0.2f, 0.4f));
        r.node.position = new Vec3(0, 1, 6);
        r.node.rotation = Quat.Euler(0, 90, 0);
        r.node.localScale = new Vec3(1, 1, 3);
        var b = r.bounds;
        Assert.True((b.center - new Vec3(0, 1, 6)).magnitude < 1e-4f);
        // Scaling z by 3 gives (2, 0.2, 1.2); the quarter turn about y then swaps x and z.
        Assert.True((b.size - new Vec3(1.2f, 0.2f, 2f)).magnitude < 1e-3f, $"size {b.size}");

        Assert.False(r.isVisible);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        Assert.True(r.isVisible);
        cam.node.rotation = Quat.Euler(0, 180, 0);
        Assert.False(r.isVisible);
        // Turned back to face the plank, so that only the disabled renderer can explain the next
        // result.
        cam.node.rotation = Quat.identity;
        r.enabled = false;
        Assert.False(r.isVisible);
    }
}
