namespace Vantor.Engine;

public enum PrimitiveMeshShape { Box, Sphere, Capsule, Cylinder, Plane }

/// <summary>
/// Gives the object's <see cref="MeshFilter"/> a built-in shape, so scene files can build rooms and furniture
/// from boxes and the like. <see cref="size"/> is the full size: a box's sides; a sphere's diameter (x); a capsule's
/// or cylinder's diameter (x) and height (y); a plane's width (x) and depth (z). Objects of the same shape and
/// size share one mesh. Boxes and planes measure their texture coordinates in metres, so a tiled texture keeps
/// its size from a shelf to a wall.
/// </summary>
public sealed class PrimitiveMesh : Component
{
    public PrimitiveMeshShape shape = PrimitiveMeshShape.Box;
    public Vec3 size = Vec3.one;
    /// <summary>Slices round the axis of round shapes.</summary>
    public int segments = 24;
    /// <summary>Texture coordinates of boxes and planes in metres rather than 0..1 on each face.</summary>
    public bool metricUv = true;

    static readonly Dictionary<(PrimitiveMeshShape, Vec3, int, bool), Mesh> shared = new();

    static PrimitiveMesh() => EngineState.AddReset(() => { lock (shared) shared.Clear(); });

    protected internal override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        filter.sharedMesh = Get(shape, size, segments, metricUv);
    }

    /// <summary>The shared mesh of a shape and size.</summary>
    public static Mesh Get(PrimitiveMeshShape shape, Vec3 size, int segments = 24, bool metricUv = true)
    {
        metricUv &= shape is PrimitiveMeshShape.Box or PrimitiveMeshShape.Plane;
        var key = (shape, size, segments, metricUv);
        lock (shared)
        {
            if (shared.TryGetValue(key, out var m)) return m;
            m = shape switch
            {
                PrimitiveMeshShape.Sphere => Mesh.Sphere(size.x * 0.5f, segments),
                PrimitiveMeshShape.Capsule => Mesh.Capsule(size.x * 0.5f, size.y, segments),
                PrimitiveMeshShape.Cylinder => Mesh.Cylinder(size.x * 0.5f, size.y, segments),
                PrimitiveMeshShape.Plane => Mesh.Plane(size.x, size.z),
                _ => Mesh.Box(size),
            };
            if (metricUv) ToMetres(m, size);
            shared[key] = m;
            return m;
        }
    }

    /// <summary>Stretches each face's 0..1 coordinates over the face's size: a face's u and v run along the two axes it does not face.</summary>
    static void ToMetres(Mesh m, Vec3 size)
    {
        var uv = m.uv;
        var n = m.normals;
        for (int i = 0; i < uv.Length; i++)
        {
            Vec3 a = n[i];
            float su, sv;
            if (MathF.Abs(a.x) > 0.5f) { su = size.z; sv = size.y; }
            else if (MathF.Abs(a.y) > 0.5f) { su = size.x; sv = size.z; }
            else { su = size.x; sv = size.y; }
            uv[i] = new Vec2(uv[i].x * su, uv[i].y * sv);
        }
        m.MarkChanged();
    }
}
