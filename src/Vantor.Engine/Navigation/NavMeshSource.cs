namespace Vantor.Engine;

/// <summary>
/// A set of world-space triangles for the bake: a floor, ramp or stair the agents may walk on (with its area
/// index), or an obstacle that only blocks.
/// </summary>
public sealed class NavMeshSource
{
    public readonly Vec3[] vertices;
    /// <summary>Three vertex indices per triangle.</summary>
    public readonly int[] triangles;
    /// <summary>Area index 0–31 of the walkable surface; path queries filter by a mask of these bits.</summary>
    public readonly int area;
    public readonly bool walkable;
    /// <summary>
    /// The triangles close a convex solid (a box, say): the bake fills each column between its lowest and
    /// highest surface, and the side a triangle faces does not matter. An open or concave mesh is not solid:
    /// then only its surfaces count, and a triangle faces the side from which its corners run counter-clockwise,
    /// as the triangles of a <see cref="Mesh"/> do, so a mesh's arrays can be handed over as they are.
    /// A wall of no thickness that lies exactly on a line of the bake grid touches no cell and is lost; give
    /// thin walls a thickness, as boxes have.
    /// </summary>
    public readonly bool solid;

    public NavMeshSource(Vec3[] vertices, int[] triangles, int area = 0, bool walkable = true, bool solid = false)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (area < 0 || area > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0 to 31.");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes; got {triangles.Length}.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        foreach (var v in vertices)
            if (!float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z))
                throw new ArgumentException($"Vertex {v} is not a finite point.", nameof(vertices));
        this.vertices = vertices;
        this.triangles = triangles;
        this.area = area;
        this.walkable = walkable;
        this.solid = solid;
    }

    static readonly int[] boxTriangles =
    {
        0, 1, 2, 0, 2, 3, // bottom
        4, 6, 5, 4, 7, 6, // top
        0, 5, 1, 0, 4, 5, // -z
        2, 7, 3, 2, 6, 7, // +z
        0, 7, 4, 0, 3, 7, // -x
        1, 6, 2, 1, 5, 6, // +x
    };

    /// <summary>A solid box of the given full size, turned by <paramref name="rotation"/> about its centre.</summary>
    public static NavMeshSource Box(Vec3 centre, Vec3 size, Quat rotation, int area = 0, bool walkable = true)
    {
        Vec3 h = new(MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f, MathF.Abs(size.z) * 0.5f);
        var v = new Vec3[8];
        for (int i = 0; i < 8; i++)
        {
            // Corners 0-3 are the bottom face and 4-7 the top, both running -x-z, +x-z, +x+z, -x+z.
            float sx = (i & 3) is 1 or 2 ? 1 : -1;
            float sz = (i & 3) >= 2 ? 1 : -1;
            float sy = i >= 4 ? 1 : -1;
            v[i] = centre + rotation * new Vec3(sx * h.x, sy * h.y, sz * h.z);
        }
        return new NavMeshSource(v, boxTriangles, area, walkable, solid: true);
    }

    /// <summary>An axis-aligned solid box.</summary>
    public static NavMeshSource Box(Vec3 centre, Vec3 size, int area = 0, bool walkable = true) =>
        Box(centre, size, Quat.identity, area, walkable);

    /// <summary>An axis-aligned solid box between two corners.</summary>
    public static NavMeshSource BoxBetween(Vec3 min, Vec3 max, int area = 0, bool walkable = true) =>
        Box((min + max) * 0.5f, max - min, Quat.identity, area, walkable);
}
