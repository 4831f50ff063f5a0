namespace Vantor.Game;

/// <summary>A box, centred on its node, whose contents stand on every storey: the stairs and their landing.</summary>
public class BothStoreys : Component
{
    /// <summary>The box's size along the node's own axes.</summary>
    public Vec3 size = Vec3.one;

    public bool Contains(Vec3 point)
    {
        Vec3 p = node.InverseTransformPoint(point);
        return MathF.Abs(p.x) <= size.x * 0.5f && MathF.Abs(p.y) <= size.y * 0.5f && MathF.Abs(p.z) <= size.z * 0.5f;
    }
}
