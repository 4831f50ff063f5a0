namespace Vantor.Engine;

/// <summary>
/// Triangles with per-vertex data, for drawing and for mesh colliders.
/// <para>
/// Winding: seen from the side a triangle faces, its three corners run counter-clockwise. With our axes
/// (x right, y up, z forward; a left-handed frame) that makes the face normal of corners a, b, c point along
/// <c>Vec3.Cross(c - a, b - a)</c>. A host whose axes are mirrored (right-handed, z flipped) sees the same
/// triangles run clockwise and must cull accordingly. The primitive builders follow this rule, their normals
/// point outwards and every vertex has texture coordinates.
/// </para>
/// <para>
/// The arrays are the mesh's own, so reading them allocates nothing. Assigning an array marks the mesh
/// changed; after writing into an array in place call <see cref="MarkChanged"/> so that the drawing host
/// and the colliders built from it notice (<see cref="version"/> grows).
/// </para>
/// </summary>
public sealed class Mesh : Asset
{
    Vec3[] _vertices = Array.Empty<Vec3>();
    Vec3[] _normals = Array.Empty<Vec3>();
    Vec2[] _uv = Array.Empty<Vec2>();
    Color[] _colors = Array.Empty<Color>();
    int[] _triangles = Array.Empty<int>();
    Bounds _bounds;

    /// <summary>Grows on every change, so a host or a collider can tell whether its copy is current.</summary>
    public int version { get; private set; }

    /// <summary>Whatever the drawing host keeps for this mesh (its GPU buffers); the engine never reads it.</summary>
    public object? hostHandle;

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    /// <summary>Vertex positions in the mesh's own space. Assigning recomputes <see cref="bounds"/>.</summary>
    public Vec3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vec3>(); RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>One unit normal per vertex, or empty.</summary>
    public Vec3[] normals
    {
        get => _normals;
        set { _normals = CheckPerVertex(value, "normals"); MarkChanged(); }
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vec2[] uv
    {
        get => _uv;
        set { _uv = CheckPerVertex(value, "uv"); MarkChanged(); }
    }

    /// <summary>Optional vertex colours, one per vertex, or empty.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = CheckPerVertex(value, "colors"); MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle, wound as the class summary says.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes; got {value.Length}.", nameof(value));
            int n = _vertices.Length;
            foreach (int i in value)
                if ((uint)i >= (uint)n) throw new ArgumentException($"Triangle index {i} is outside the {n} vertices.", nameof(value));
            _triangles = value;
            MarkChanged();
        }
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds { get => _bounds; set { _bounds = value; MarkChanged(); } }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Tells hosts and colliders that the arrays changed in place.</summary>
    public void MarkChanged() => version++;

    public void Clear()
    {
        _vertices = Array.Empty<Vec3>(); _normals = Array.Empty<Vec3>(); _uv = Array.Empty<Vec2>();
        _colors = Array.Empty<Color>(); _triangles = Array.Empty<int>(); _bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; MarkChanged(); return; }
        Vec3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { lo = Vec3.Min(lo, _vertices[i]); hi = Vec3.Max(hi, _vertices[i]); }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        _bounds = b;
        MarkChanged();
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vec3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vec3 f = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float m = n[i].magnitude;
            n[i] = m > 1e-12f ? n[i] / m : Vec3.up;
        }
        _normals = n;
        MarkChanged();
    }

    /// <summary>The face normal of a triangle scaled by twice its area, pointing to the side it faces.</summary>
    public static Vec3 FaceNormal(Vec3 a, Vec3 b, Vec3 c) => Vec3.Cross(c - a, b - a);

    T[] CheckPerVertex<T>(T[]? value, string what)
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"{what} has {value.Length} entries for {_vertices.Length} vertices.", what);
        return value;
    }

    // --- Primitives -----------------------------------------------------------------------------------
    // Centred on the origin. Each builder writes vertices with their exact outward normals; Builder.Tri then
    // orders every triangle's corners by those normals, so the winding rule holds by construction.

    /// <summary>A box of the given size, with four vertices of its own per face so the edges stay sharp.</summary>
    public static Mesh Box(Vec3 size)
    {
        var b = new Builder(24);
        Vec3 h = size * 0.5f;
        ReadOnlySpan<Vec3> faces = stackalloc Vec3[] { Vec3.right, Vec3.left, Vec3.up, Vec3.down, Vec3.forward, Vec3.back };
        foreach (var n in faces)
        {
            // On the face seen from outside, v runs up the picture and u to the right.
            Vec3 v = MathF.Abs(n.y) > 0.5f ? new Vec3(0, 0, n.y) : Vec3.up;
            Vec3 u = Vec3.Cross(n, v);
            Vec3 c = Vec3.Scale(n, h);
            Vec3 hu = Vec3.Scale(u, h), hv = Vec3.Scale(v, h);
            int i0 = b.Add(c - hu - hv, n, new Vec2(0, 0));
            b.Add(c + hu - hv, n, new Vec2(1, 0));
            b.Add(c + hu + hv, n, new Vec2(1, 1));
            b.Add(c - hu + hv, n, new Vec2(0, 1));
            b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vec3(size, size, size));

    /// <summary>A sphere of <paramref name="segments"/> slices around y and half as many stacks.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24)
    {
        int slices = Math.Max(3, segments), stacks = Math.Max(2, segments / 2);
        var b = new Builder((slices + 1) * (stacks + 1));
        for (int j = 0; j <= stacks; j++)
        {
            float th = MathF.PI * j / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                var n = new Vec3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
                b.Add(n * radius, n, new Vec2((float)i / slices, 1f - (float)j / stacks));
            }
        }
        b.Grid(slices, stacks);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y of total <paramref name="height"/>, caps included (as a capsule collider measures it).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        int slices = Math.Max(3, segments), half = Math.Max(1, segments / 4);
        float h = MathF.Max(0f, height * 0.5f - radius);
        // Rings from the top pole to the bottom one: a quarter circle over +h, then one under -h. The two
        // equator rings bound the straight part.
        int rings = 2 * (half + 1);
        float profile = MathF.PI * radius + 2f * h;
        var b = new Builder((slices + 1) * rings);
        for (int k = 0; k < rings; k++)
        {
            bool top = k <= half;
            float th = top ? 0.5f * MathF.PI * k / half : 0.5f * MathF.PI * (1 + (float)(k - half - 1) / half);
            float y0 = top ? h : -h;
            float along = top ? radius * th : radius * th + 2f * h;
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                var n = new Vec3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
                b.Add(n * radius + new Vec3(0, y0, 0), n, new Vec2((float)i / slices, 1f - along / profile));
            }
        }
        b.Grid(slices, rings - 1);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along y: a smooth side and two flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        int slices = Math.Max(3, segments);
        float hy = height * 0.5f;
        var b = new Builder((slices + 1) * 4 + 2);
        for (int j = 0; j < 2; j++)
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                var n = new Vec3(MathF.Sin(ph), 0, MathF.Cos(ph));
                b.Add(n * radius + new Vec3(0, j == 0 ? hy : -hy, 0), n, new Vec2((float)i / slices, j == 0 ? 1f : 0f));
            }
        b.Grid(slices, 1);
        for (int cap = 0; cap < 2; cap++)
        {
            var n = cap == 0 ? Vec3.up : Vec3.down;
            float y = cap == 0 ? hy : -hy;
            int centre = b.Add(new Vec3(0, y, 0), n, new Vec2(0.5f, 0.5f));
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                float s = MathF.Sin(ph), c = MathF.Cos(ph);
                b.Add(new Vec3(s * radius, y, c * radius), n, new Vec2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
            }
            for (int i = 0; i < slices; i++) b.Tri(centre, centre + 1 + i, centre + 2 + i);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A flat rectangle in the xz plane facing up, split into <paramref name="divisions"/> squares a side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int divisions = 1)
    {
        int d = Math.Max(1, divisions);
        var b = new Builder((d + 1) * (d + 1));
        for (int j = 0; j <= d; j++)
            for (int i = 0; i <= d; i++)
            {
                float u = (float)i / d, v = (float)j / d;
                b.Add(new Vec3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vec3.up, new Vec2(u, v));
            }
        b.Grid(d, d);
        return b.Build("Plane");
    }

    /// <summary>Collects vertices and orders each triangle's corners by the normals it was given.</summary>
    sealed class Builder
    {
        readonly List<Vec3> v, n;
        readonly List<Vec2> uv;
        readonly List<int> tris = new();

        public Builder(int capacity) { v = new(capacity); n = new(capacity); uv = new(capacity); }

        public int Add(Vec3 p, Vec3 normal, Vec2 t) { v.Add(p); n.Add(normal); uv.Add(t); return v.Count - 1; }

        /// <summary>Adds the triangle facing the way its vertex normals point; drops one with no area.</summary>
        public void Tri(int a, int b, int c)
        {
            Vec3 f = FaceNormal(v[a], v[b], v[c]);
            if (f.sqrMagnitude < 1e-14f) return;
            if (Vec3.Dot(f, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
            tris.Add(a); tris.Add(b); tris.Add(c);
        }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        /// <summary>Quads between rows of (columns + 1) vertices added one row after another.</summary>
        public void Grid(int columns, int rows)
        {
            int start = v.Count - (columns + 1) * (rows + 1);
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < columns; i++)
                {
                    int a = start + j * (columns + 1) + i;
                    Quad(a, a + 1, a + columns + 2, a + columns + 1);
                }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m._vertices = v.ToArray();
            m._normals = n.ToArray();
            m._uv = uv.ToArray();
            m._triangles = tris.ToArray();
            m.RecalculateBounds();
            return m;
        }
    }
}

/// <summary>Holds the mesh an object draws; a mesh collider on the same object uses it when it names none.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The same mesh as <see cref="sharedMesh"/>: meshes are shared, edit a copy to change one object alone.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
