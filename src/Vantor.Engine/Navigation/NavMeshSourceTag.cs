namespace Vantor.Engine;

/// <summary>
/// Puts its object into the navigation bake, as a box given in the object's own space (the buildings are made
/// of boxes): a floor, ramp or stair of an area when walkable, otherwise an obstacle that only blocks.
/// </summary>
public sealed class NavMeshSourceTag : Component
{
    /// <summary>Area index 0–31 of the walkable surface (0 is for everyone, 3 for stairs).</summary>
    public int area;
    public bool walkable = true;
    /// <summary>Middle of the box in the object's space.</summary>
    public Vec3 center;
    /// <summary>Full size of the box in the object's space, before the object's scale.</summary>
    public Vec3 size = Vec3.one;

    /// <summary>The box in world space; a scale that is not uniform under a turned parent is taken along the object's own axes.</summary>
    public NavMeshSource ToSource()
    {
        Vec3 s = Vec3.Scale(node.lossyScale, size);
        return NavMeshSource.Box(node.TransformPoint(center), new Vec3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)), node.rotation, area, walkable);
    }
}
