using Raylib_cs;
using Vantor.Engine;
using Color = Vantor.Engine.Color;
using Mesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop;

/// <summary>
/// The GPU copies of engine meshes: uploaded the first time they are drawn, kept through
/// <see cref="Mesh.hostHandle"/>, uploaded again when <see cref="Mesh.version"/> moves on. Meshes of more
/// than 65535 vertices (raylib indexes with 16 bits) are unrolled into plain triangle lists.
/// </summary>
internal sealed unsafe class MeshCache
{
    internal sealed class Entry
    {
        public Raylib_cs.Mesh gpu;
        public int version, generation, lightVersion;
        public MeshCache owner = null!;
        public readonly WeakReference<Mesh> source;
        public Entry(Mesh m) { source = new WeakReference<Mesh>(m); }
    }

    readonly List<Entry> entries = new();
    int sweepCountdown, generation;

    public int Count => entries.Count;

    /// <summary>
    /// The GPU mesh, uploading when new or changed; false for a mesh with nothing to draw. A static batch's mesh
    /// also carries the batch's light per vertex, sent again whenever the batch relit it.
    /// </summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu, StaticBatcher.Batch? batch = null)
    {
        // An entry of another cache, or of an earlier window, names buffers that went with their OpenGL context.
        if (mesh.hostHandle is not Entry e || e.owner != this || e.generation != generation)
        {
            e = new Entry(mesh) { owner = this, generation = generation, version = mesh.version - 1 };
            mesh.hostHandle = e;
            entries.Add(e);
        }
        if (e.version != mesh.version)
        {
            e.version = mesh.version;
            if (e.gpu.VaoId != 0) Raylib.UnloadMesh(e.gpu);
            e.gpu = Upload(mesh, batch);
            e.lightVersion = batch?.lightVersion ?? 0;
        }
        else if (batch != null && e.lightVersion != batch.lightVersion && e.gpu.VaoId != 0)
        {
            e.lightVersion = batch.lightVersion;
            SendLight(ref e.gpu, mesh, batch.light);
        }
        gpu = e.gpu;
        return gpu.VaoId != 0 && gpu.VertexCount > 0;
    }

    /// <summary>Raylib's buffer slot for the fourth vertex attribute, where batches keep their light.</summary>
    const int TangentBuffer = 4;

    static void SendLight(ref Raylib_cs.Mesh gpu, Mesh m, Vec3[] light)
    {
        if (gpu.Tangents == null) return;
        FillLight(gpu, m, light);
        Raylib.UpdateMeshBuffer(gpu, TangentBuffer, gpu.Tangents, gpu.VertexCount * 4 * sizeof(float), 0);
    }

    static void FillLight(Raylib_cs.Mesh gpu, Mesh m, Vec3[] light)
    {
        bool indexed = gpu.Indices != null;
        var tris = m.triangles;
        for (int i = 0; i < gpu.VertexCount; i++)
        {
            int src = indexed ? i : tris[i];
            Vec3 l = (uint)src < (uint)light.Length ? light[src] : Vec3.zero;
            gpu.Tangents[i * 4] = l.x; gpu.Tangents[i * 4 + 1] = l.y; gpu.Tangents[i * 4 + 2] = l.z; gpu.Tangents[i * 4 + 3] = 1f;
        }
    }

    static Raylib_cs.Mesh Upload(Mesh m, StaticBatcher.Batch? batch)
    {
        var verts = m.vertices;
        var tris = m.triangles;
        if (verts == null || tris == null || verts.Length == 0 || tris.Length < 3) return default;
        var normals = m.normals;
        var uvs = m.uv;
        var colors = m.colors;
        bool hasNormals = normals != null && normals.Length == verts.Length;
        bool hasUv = uvs != null && uvs.Length == verts.Length;
        bool hasColors = colors != null && colors.Length == verts.Length;
        int triCount = tris.Length / 3;
        bool indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : triCount * 3;

        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = triCount };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        if (hasColors) gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int src = indexed ? i : tris[i];
            if ((uint)src >= (uint)verts.Length) src = 0;
            Vec3 v = verts[src];
            gpu.Vertices[i * 3] = v.x; gpu.Vertices[i * 3 + 1] = v.y; gpu.Vertices[i * 3 + 2] = v.z;
            Vec3 nn = hasNormals ? normals![src] : Vec3.up;
            gpu.Normals[i * 3] = nn.x; gpu.Normals[i * 3 + 1] = nn.y; gpu.Normals[i * 3 + 2] = nn.z;
            if (hasUv) { gpu.TexCoords[i * 2] = uvs![src].x; gpu.TexCoords[i * 2 + 1] = uvs[src].y; }
            else { gpu.TexCoords[i * 2] = 0; gpu.TexCoords[i * 2 + 1] = 0; }
            if (hasColors)
            {
                Color c = colors![src];
                gpu.Colors[i * 4] = c.R8; gpu.Colors[i * 4 + 1] = c.G8; gpu.Colors[i * 4 + 2] = c.B8; gpu.Colors[i * 4 + 3] = c.A8;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            for (int i = 0; i < triCount * 3; i++)
            {
                int t = tris[i];
                gpu.Indices[i] = (ushort)((uint)t < (uint)verts.Length ? t : 0);
            }
        }
        if (!hasNormals) ComputeFlatNormals(ref gpu, indexed);
        if (batch != null)
        {
            gpu.Tangents = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            FillLight(gpu, m, batch.light);
        }
        // A batch's light is rewritten now and then: its buffers are made for that.
        Raylib.UploadMesh(ref gpu, batch != null);
        return gpu;
    }

    /// <summary>A mesh without normals gets face normals, by the engine's winding rule.</summary>
    static void ComputeFlatNormals(ref Raylib_cs.Mesh g, bool indexed)
    {
        int tris = g.TriangleCount;
        for (int t = 0; t < tris; t++)
        {
            int a = indexed ? g.Indices[t * 3] : t * 3, b = indexed ? g.Indices[t * 3 + 1] : t * 3 + 1, c = indexed ? g.Indices[t * 3 + 2] : t * 3 + 2;
            Vec3 pa = new(g.Vertices[a * 3], g.Vertices[a * 3 + 1], g.Vertices[a * 3 + 2]);
            Vec3 pb = new(g.Vertices[b * 3], g.Vertices[b * 3 + 1], g.Vertices[b * 3 + 2]);
            Vec3 pc = new(g.Vertices[c * 3], g.Vertices[c * 3 + 1], g.Vertices[c * 3 + 2]);
            Vec3 nrm = Mesh.FaceNormal(pa, pb, pc).normalized;
            foreach (int i in stackalloc[] { a, b, c }) { g.Normals[i * 3] = nrm.x; g.Normals[i * 3 + 1] = nrm.y; g.Normals[i * 3 + 2] = nrm.z; }
        }
    }

    /// <summary>Now and then: frees the GPU copies of meshes the game has dropped.</summary>
    public void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 120;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.source.TryGetTarget(out _)) continue;
            if (e.gpu.VaoId != 0) Raylib.UnloadMesh(e.gpu);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }

    /// <summary>After the OpenGL context was lost: drops every entry without touching buffers that no longer exist.</summary>
    public void Forget()
    {
        entries.Clear();
        generation++;
    }

    public void UnloadAll()
    {
        foreach (var e in entries)
        {
            if (e.gpu.VaoId != 0) Raylib.UnloadMesh(e.gpu);
            e.gpu = default;
            if (e.source.TryGetTarget(out var m) && ReferenceEquals(m.hostHandle, e)) m.hostHandle = null;
        }
        entries.Clear();
    }
}
