namespace Vantor.Engine;

/// <summary>
/// A box of the world that may close the navigation mesh under it: a doorway whose door can stand shut. The
/// bake keeps the cells under every gate in polygons of their own, so that shutting a gate closes just the
/// doorway; queries pass such polygons only while no blocking <see cref="NavMeshObstacle"/> covers them.
/// </summary>
public readonly struct NavMeshGate
{
    public readonly Vec3 center;
    /// <summary>Half the box's size along its own axes.</summary>
    public readonly Vec3 extents;
    public readonly Quat rotation;

    public NavMeshGate(Vec3 center, Vec3 size, Quat rotation)
    {
        if (!float.IsFinite(center.x + center.y + center.z) || !float.IsFinite(size.x + size.y + size.z))
            throw new ArgumentException($"A navigation gate needs a finite centre and size; got {center} and {size}.");
        this.center = center;
        extents = new Vec3(MathF.Abs(size.x), MathF.Abs(size.y), MathF.Abs(size.z)) * 0.5f;
        this.rotation = rotation.normalized;
    }

    /// <summary>
    /// Whether a point of a floor lies under the gate: its cross-section at the gate's middle height, grown by
    /// <paramref name="margin"/> (half a bake cell, so that a gate thinner than a cell still takes the cells it
    /// touches), holds the point's place on the ground, and the point lies between <paramref name="below"/>
    /// under the gate's bottom and its top.
    /// </summary>
    public bool Covers(Vec3 floorPoint, float margin, float below)
    {
        Vec3 up = Quat.Inverse(rotation) * Vec3.up;
        float halfHeight = MathF.Abs(up.x) * extents.x + MathF.Abs(up.y) * extents.y + MathF.Abs(up.z) * extents.z;
        float dy = floorPoint.y - center.y;
        if (dy < -halfHeight - below || dy > halfHeight) return false;
        Vec3 l = Quat.Inverse(rotation) * new Vec3(floorPoint.x - center.x, 0f, floorPoint.z - center.z);
        return MathF.Abs(l.x) <= extents.x + margin && MathF.Abs(l.y) <= extents.y + margin && MathF.Abs(l.z) <= extents.z + margin;
    }
}
