/*
 * Checks the generated primitive meshes and the rules that Mesh keeps when its arrays change.
 * Primitives pairs each kind with its exact volume, Make builds the matching mesh, and the theory
 * walks its triangles to test winding, normals and enclosed volume together. The remaining tests
 * cover the sense of winding on a plane, bounds and version after edits, rejected arrays, and the
 * mesh shared by filter and collider.
 */
namespace Vantor.Engine.Tests.Physics;

public class MeshTests : EngineTest
{
    /// <summary>
    /// Volumes match the sizes in Make. The capsule is 3 high with radius 0.5, so its straight part
    /// is 3 - 2 × 0.5 = 2 long and its two caps add one whole sphere.
    /// </summary>
    public static TheoryData<string, float> Primitives => new()
    {
        { "box", 2f * 3f * 4f },
        { "sphere", 4f / 3f * MathF.PI },
        { "capsule", MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "plane", 0f },
    };

    /// <summary>
    /// An unknown kind falls through to the plane, so a new primitive needs its own arm here as
    /// well as a row in Primitives.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "box" => Mesh.Box(new Vec3(2, 3, 4)),
        "sphere" => Mesh.Sphere(1f, 32),
        "capsule" => Mesh.Capsule(0.5f, 3f, 32),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 32),
        _ => Mesh.Plane(4, 6, 3),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_wind_counter_clockwise_seen_from_outside_with_outward_normals_and_texture_coordinates(string kind, float volume)
    {
        var m = Make(kind);
        var v = m.vertices;
        var t = m.triangles;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        Assert.Equal(v.Length, m.normals.Length);
        Assert.Equal(v.Length, m.uv.Length);
        // Sums the signed pyramids from the origin to each face. For the 2 × 3 × 4 box each of the
        // six sides gives 4, in total 24; a reversed triangle would subtract its share.
        float signedVolume = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vec3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vec3 face = Mesh.FaceNormal(a, b, c);
            // The solids surround the origin, so a triangle's centre points outwards. The plane's
            // centre lies in the plane itself and would give a dot product of zero, hence up.
            Vec3 outward = kind == "plane" ? Vec3.up : (a + b + c) / 3f;
            Assert.True(Vec3.Dot(face, outward) > 0f, $"triangle {i / 3} faces inwards");
            foreach (int k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vec3.Dot(m.normals[k], face) > 0f, "vertex normals agree with their faces");
            // Divergence theorem with our winding: each face adds a · (c × b) / 6.
            signedVolume += Vec3.Dot(a, Vec3.Cross(c, b)) / 6f;
        }
        foreach (var n in m.normals) Assert.Equal(1f, n.magnitude, 4);
        foreach (var uv in m.uv) Assert.True(uv.x is >= 0f and <= 1f && uv.y is >= 0f and <= 1f);
        // Flat facets enclose slightly less than a round shape, under 1% less for a circle cut
        // into 32, so 2% is allowed. The constant keeps a tolerance for the plane, whose volume is
        // 0.
        Assert.Equal(volume, signedVolume, volume * 0.02f + 1e-4f);
    }

    [Fact]
    public void A_face_seen_from_its_front_runs_counter_clockwise()
    {
        // Looking down on the plane (from +y, x to the right of the picture and z up it), the first
        // triangle's corners turn counter-clockwise: the 2D cross product of its edges is positive.
        var m = Mesh.Plane(2, 2);
        Vec3 a = m.vertices[m.triangles[0]], b = m.vertices[m.triangles[1]], c = m.vertices[m.triangles[2]];
        // For corners (0, 0), (1, 0) and (0, 1) in x and z this gives 1; swapping the last two
        // gives -1.
        float turn = (b.x - a.x) * (c.z - a.z) - (b.z - a.z) * (c.x - a.x);
        Assert.True(turn > 0f);
    }

    [Fact]
    public void Bounds_normals_and_version_follow_changes()
    {
        var m = Mesh.Box(new Vec3(2, 2, 2));
        Assert.Equal(new Vec3(2, 2, 2), m.bounds.size);
        var flat = m.normals;
        int v0 = m.version;
        // Emptied first, so the values compared below can only come from RecalculateNormals.
        m.normals = Array.Empty<Vec3>();
        m.RecalculateNormals();
        for (int i = 0; i < flat.Length; i++) Assert.True((m.normals[i] - flat[i]).magnitude < 1e-5f);
        var moved = (Vec3[])m.vertices.Clone();
        for (int i = 0; i < moved.Length; i++) moved[i] += new Vec3(0, 5, 0);
        m.vertices = moved;
        Assert.Equal(5f, m.bounds.center.y, 5);
        Assert.True(m.version > v0);
        int v1 = m.version;
        // Writing an element does not go through the vertices setter, so MarkChanged has to raise
        // the version.
        m.vertices[0] = Vec3.zero;
        m.MarkChanged();
        Assert.True(m.version > v1);
        // Index 99 names no vertex, two indices make no triangle, and three texture coordinates do
        // not match the box's vertex count.
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 99 });
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => m.uv = new Vec2[3]);
    }

    [Fact]
    public void A_mesh_filter_shares_one_mesh_under_both_names()
    {
        var o = new SceneObject("Thing");
        var f = o.AddComponent<MeshFilter>();
        var mesh = Mesh.Cylinder();
        f.mesh = mesh;
        Assert.Same(mesh, f.sharedMesh);
        // The collider is given no mesh of its own and takes the one its object's filter already
        // holds.
        Assert.Same(mesh, o.AddComponent<MeshCollider>().sharedMesh);
    }
}
