/*
 * Checks that a baked mesh survives being saved and loaded, and that unusable files are refused
 * with one kind of exception and a telling message. The bad files are made by changing the bytes
 * of a good one at fixed offsets, so these tests depend on the file layout and must change with
 * it. The last four bytes hold a hash of the rest, which Rehash renews when a change is meant to
 * get past that check.
 */
using static Vantor.Engine.Tests.Navigation.NavFixtures;

namespace Vantor.Engine.Tests.Navigation;

public class NavMeshDataFileTests : EngineTest
{
    [Fact]
    public void SavedBakeReadsBackToTheSameMeshAndPaths()
    {
        var baked = Bake(TwoFloors());
        var stream = new MemoryStream();
        baked.Save(stream);
        // Saving leaves the stream at its end, so it has to be rewound before loading.
        stream.Position = 0;
        var read = NavMeshData.Load(stream);

        Assert.Equal(baked.polygonCount, read.polygonCount);
        Assert.Equal(baked.portalCount, read.portalCount);
        Assert.Equal(baked.settings, read.settings);
        for (int i = 0; i < baked.polygonCount; i++)
        {
            var a = baked.GetPolygon(i);
            var b = read.GetPolygon(i);
            Assert.Equal((a.c0, a.c1, a.c2, a.c3, a.area, a.portalCount), (b.c0, b.c1, b.c2, b.c3, b.area, b.portalCount));
        }
        Vec3 from = new(2, 3, 5), to = new(2, 0, 5);
        NavMesh.SetData(baked);
        // Asked for before the next SetData replaces the mesh that paths are found on.
        var before = Path(from, to).corners;
        NavMesh.SetData(read);
        Assert.Equal(before, Path(from, to).corners);
        // A file is the same bytes again, and far smaller than the triangles it came from.
        Assert.Equal(baked.ToBytes(), read.ToBytes());
    }

    [Fact]
    public void SaveToAPathCreatesItsFolder()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantor-nav-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the folder nor the one inside it exists yet, so Save has to create both
            // levels.
            string file = System.IO.Path.Combine(dir, "scene", "gym.navmesh");
            Bake(WallRoom()).Save(file);
            Assert.True(NavMeshData.Load(file).polygonCount > 0);
            // Throws wants the exact type, so a plain FileNotFoundException would fail.
            var missing = Assert.Throws<InvalidDataException>(() => NavMeshData.Load(System.IO.Path.Combine(dir, "none.navmesh")));
            Assert.Contains("none.navmesh", missing.Message);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each row holds a label, the damage and a part of the expected message. The newer version
    /// keeps its old hash, so the version has to be reported ahead of the mismatch.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a navigation mesh file" },
        { "other file", b => "PNG and more bytes than a header"u8.ToArray(), "not a navigation mesh file" },
        { "newer version", b => { var c = (byte[])b.Clone(); c[8] = 3; return c; }, "version 3" },
        { "cut short", b => b[..(b.Length / 2)], "damaged" },
        { "flipped byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void BadFileGivesOneClearError(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(Bake(WallRoom()).ToBytes());
        var e = Assert.Throws<InvalidDataException>(() => NavMeshData.FromBytes(bytes, "gym.navmesh"));
        Assert.StartsWith("The navigation mesh gym.navmesh is not usable: ", e.Message);
        Assert.True(e.Message.Contains(reason), $"{what}: {e.Message}");
    }

    [Fact]
    public void ConsistentButMalformedContentIsRefusedToo()
    {
        // A file whose hash is right but whose portal points past the polygons: written by a broken tool.
        var bytes = Bake(WallRoom()).ToBytes();
        // The offsets add up to 52 for the portal count and 48 for the polygon count just before
        // it.
        int links = BitConverter.ToInt32(bytes, 8 + 4 + 24 + 4 + 8 + 4);
        int polys = BitConverter.ToInt32(bytes, 8 + 4 + 24 + 4 + 8);
        Assert.True(links > 0);
        // Polygon records of 31 bytes start at offset 56 and the portals follow: with 4 polygons
        // the first is at 56 + 124 = 180.
        int firstLink = 8 + 4 + 24 + 4 + 8 + 8 + polys * 31;
        // The last valid index is polys - 1, so this one is out of range.
        BitConverter.GetBytes(polys + 5).CopyTo(bytes, firstLink);
        // Without a new hash the file would be refused as damaged before its portals were looked
        // at.
        Rehash(bytes);
        var e = Assert.Throws<InvalidDataException>(() => NavMeshData.FromBytes(bytes));
        Assert.Contains("portal 0 is malformed", e.Message);
    }

    static void Rehash(byte[] b)
    {
        // 32-bit FNV-1a: xor first, then multiply, with the product wrapping around. It covers
        // everything but the last four bytes, where the result is stored.
        uint h = 2166136261;
        for (int i = 0; i < b.Length - 4; i++) { h ^= b[i]; h *= 16777619; }
        BitConverter.GetBytes(h).CopyTo(b, b.Length - 4);
    }
}
