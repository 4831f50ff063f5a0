namespace Vantor.Engine;

/// <summary>
/// Something the drawing host draws. Scene files set <see cref="sharedMaterial"/> (a material file by resource
/// path). Reading <see cref="material"/> gives this renderer its own copy on first use, so tinting one door does
/// not tint every door made of the same material.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material, shared with every renderer that names the same file.</summary>
    public Material? sharedMaterial;
    /// <summary>Kept for scene files; the renderer draws no shadows.</summary>
    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Among transparent things at the same distance, the higher order draws later (on top).</summary>
    public int sortingOrder;

    Material? ownCopy;
    bool extrasOwned;

    /// <summary>This renderer's own material: a copy of the shared one made on first use.</summary>
    public Material material
    {
        get
        {
            if (ownCopy == null || !ReferenceEquals(sharedMaterial, ownCopy))
            {
                var basis = sharedMaterial ?? DefaultMaterial;
                ownCopy = new Material(basis) { name = basis.name + " (Instance)" };
                sharedMaterial = ownCopy;
            }
            return ownCopy;
        }
        set { sharedMaterial = value; ownCopy = null; }
    }

    /// <summary>The renderer's materials; one per part of the mesh where it has several (the first is the main one).</summary>
    public Material[] sharedMaterials
    {
        get => extraMaterials == null || extraMaterials.Length == 0
            ? (sharedMaterial == null ? Array.Empty<Material>() : new[] { sharedMaterial })
            : Prepend(sharedMaterial, extraMaterials);
        set
        {
            sharedMaterial = value.Length > 0 ? value[0] : null;
            extraMaterials = value.Length > 1 ? value[1..] : null;
            ownCopy = null;
            extrasOwned = false;
        }
    }

    /// <summary>Materials for the mesh's later parts, after <see cref="sharedMaterial"/>; scene files may list them.</summary>
    public Material[]? extraMaterials;

    public Material[] materials
    {
        get
        {
            var m = material;
            if (extraMaterials == null || extraMaterials.Length == 0) return new[] { m };
            if (!extrasOwned)
            {
                for (int i = 0; i < extraMaterials.Length; i++)
                    if (extraMaterials[i] != null) extraMaterials[i] = new Material(extraMaterials[i]);
                extrasOwned = true;
            }
            return Prepend(m, extraMaterials);
        }
        set => sharedMaterials = value;
    }

    /// <summary>The material for part <paramref name="index"/> of the mesh, falling back to the main one.</summary>
    public Material? GetSharedMaterial(int index)
    {
        if (index > 0 && extraMaterials != null && index - 1 < extraMaterials.Length && extraMaterials[index - 1] != null)
            return extraMaterials[index - 1];
        return sharedMaterial;
    }

    static Material[] Prepend(Material? first, Material[] rest)
    {
        var all = new Material[rest.Length + 1];
        all[0] = first ?? DefaultMaterial;
        Array.Copy(rest, 0, all, 1, rest.Length);
        return all;
    }

    static Material? defaultMaterial;
    /// <summary>A plain light grey lit material for renderers that name none.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material(Shader.Find("Diffuse")) { name = "Default", color = new Color(0.8f, 0.8f, 0.8f, 1f) };

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the renderer is drawn and some enabled camera that draws its layer may see it.</summary>
    public bool isVisible
    {
        get
        {
            if (!isActiveAndEnabled || !HasSomethingToDraw) return false;
            var b = bounds;
            int layer = sceneObject.layer;
            foreach (var c in RenderSystem.instance.cameras)
                if (c.isActiveAndEnabled && c.DrawsLayer(layer) && c.CanSee(b)) return true;
            return false;
        }
    }

    /// <summary>False while there is nothing to draw (no mesh, no points).</summary>
    protected virtual bool HasSomethingToDraw => true;

    protected internal override void OnEnable() => RenderSystem.Add(RenderSystem.instance.renderers, this);
    protected internal override void OnDisable() => RenderSystem.Remove(RenderSystem.instance.renderers, this);
}

/// <summary>
/// A line through points, drawn as a flat band of <see cref="width"/> and <see cref="color"/> that turns to face the camera. Points are
/// in world space, or in the object's own space when <see cref="useWorldSpace"/> is off. Unlit unless its
/// material says otherwise.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vec3[] positions = Array.Empty<Vec3>();
    /// <summary>Width of the band in metres.</summary>
    public float width = 0.05f;
    public Color color = Color.white;
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    int count = -1;

    /// <summary>How many points are drawn; growing it keeps the old points and adds copies of the last.</summary>
    public int positionCount
    {
        get => count < 0 ? positions.Length : Math.Min(count, positions.Length);
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length)
            {
                int old = positions.Length;
                Array.Resize(ref positions, Math.Max(value, old * 2));
                for (int i = old; i < positions.Length; i++) positions[i] = old > 0 ? positions[old - 1] : Vec3.zero;
            }
            count = value;
        }
    }

    public void SetPosition(int index, Vec3 p)
    {
        if ((uint)index < (uint)positionCount) positions[index] = p;
    }

    public Vec3 GetPosition(int index) => (uint)index < (uint)positionCount ? positions[index] : Vec3.zero;

    /// <summary>Copies the points in (the array is kept when it is big enough, so a path redrawn every frame allocates nothing).</summary>
    public void SetPositions(ReadOnlySpan<Vec3> points)
    {
        if (positions.Length < points.Length) positions = new Vec3[points.Length];
        points.CopyTo(positions);
        count = points.Length;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vec3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : node.TransformPoint(p);
    }

    protected override bool HasSomethingToDraw => positionCount >= 2;

    public override Bounds bounds
    {
        get
        {
            int n = positionCount;
            if (n == 0) return new Bounds(node.position, Vec3.zero);
            var b = new Bounds(GetWorldPosition(0), Vec3.zero);
            for (int i = 1; i < n; i++) b.Encapsulate(GetWorldPosition(i));
            b.Expand(width);
            return b;
        }
    }
}
