namespace Vantor.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material, posed by the object's node.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>What the static batcher knows of this renderer; the engine itself never reads it.</summary>
    internal object? batchState;

    /// <summary>The mesh drawn: the one of the object's mesh filter, or null.</summary>
    public Mesh? mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    protected override bool HasSomethingToDraw => mesh != null;

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            Node n = node;
            if (m == null) return new Bounds(n.position, Vec3.zero);
            return m.bounds.Transformed(n.position, n.rotation, n.lossyScale);
        }
    }
}
