/*
 * Supplies the rotation and vector arithmetic of the character generator, and a tree of nodes that
 * writes itself out as indented YAML. A tree is built with Add, searched with Find and printed by
 * Write, which calls itself for the children and appends to one shared StringBuilder. Rotations
 * stay quaternions until Write turns them into Euler degrees. The quaternion formulas rely on unit
 * length, which Axis gives for a non-zero axis and products keep up to rounding.
 */
using System.Globalization;
using System.Text;

namespace Vantor.AssetGen.Characters;

/// <summary>Rotations with the engine's conventions (y up, z forward, x right; Euler turns z, then x, then y).</summary>
public readonly record struct Q(float X, float Y, float Z, float W)
{
    public static readonly Q Identity = new(0, 0, 0, 1);

    public static Q Axis(float degrees, V axis)
    {
        var n = axis.Normalized;
        // Dividing by 360 converts to radians and halves in one step, since a quaternion holds the
        // half angle: 90 degrees about x gives (0.7071, 0, 0, 0.7071).
        float h = degrees * MathF.PI / 360f, s = MathF.Sin(h);
        return new Q(n.X * s, n.Y * s, n.Z * s, MathF.Cos(h));
    }

    /// <summary>
    /// The rightmost factor acts on a vector first, so the order of factors must stay in step with
    /// ToEuler.
    /// </summary>
    public static Q Euler(V e) => Axis(e.Y, new V(0, 1, 0)) * Axis(e.X, new V(1, 0, 0)) * Axis(e.Z, new V(0, 0, 1));

    public static Q operator *(Q a, Q b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>
    /// Expands q * v * inverse(q) into two cross products, which holds only for a unit quaternion.
    /// </summary>
    public static V operator *(Q q, V v)
    {
        var u = new V(q.X, q.Y, q.Z);
        var t = V.Cross(u, v) * 2f;
        return v + t * q.W + V.Cross(u, t);
    }

    /// <summary>
    /// The conjugate, equal to the inverse only at unit length.
    /// </summary>
    public Q Inverse => new(-X, -Y, -Z, W);

    /// <summary>Euler degrees that <see cref="Euler"/> turns back into this rotation (for scene files).</summary>
    public V ToEuler()
    {
        // Rotation matrix terms of the z-x-y order.
        float sx = 2f * (W * X - Y * Z);
        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        sx = Math.Clamp(sx, -1f, 1f);
        float ex = MathF.Asin(sx);
        float ey, ez;
        if (MathF.Abs(sx) < 0.9999f)
        {
            ey = MathF.Atan2(2f * (X * Z + W * Y), 1f - 2f * (X * X + Y * Y));
            ez = MathF.Atan2(2f * (X * Y + W * Z), 1f - 2f * (X * X + Z * Z));
        }
        else
        {
            // Within about 0.8 degrees of x = ±90 the y and z turns share one axis and can't be
            // told apart, so y takes the combined turn and z becomes 0: (90, 30, 10) comes back as
            // (90, 20, 0).
            ey = MathF.Atan2(-2f * (X * Z - W * Y), 1f - 2f * (Y * Y + Z * Z));
            ez = 0f;
        }
        const float d = 180f / MathF.PI;
        return new V(ex * d, ey * d, ez * d);
    }
}

public readonly record struct V(float X, float Y, float Z)
{
    public static readonly V Zero = new(0, 0, 0);
    public static V operator +(V a, V b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static V operator -(V a, V b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static V operator *(V a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static V Cross(V a, V b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public float Length => MathF.Sqrt(X * X + Y * Y + Z * Z);
    /// <summary>
    /// A zero vector is returned unchanged, which avoids dividing by zero.
    /// </summary>
    public V Normalized => Length > 0 ? this * (1f / Length) : this;
    public V MirrorX => new(-X, Y, Z);

    public string Yaml => string.Create(CultureInfo.InvariantCulture, $"[{R(X)}, {R(Y)}, {R(Z)}]");

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; a comma would split the YAML
    /// list.
    /// </summary>
    static string R(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>A node of a character: a bone, a mesh part, or an empty marker.</summary>
public sealed class Part
{
    public string Name = "";
    public V Position;
    public Q Rotation = Q.Identity;
    public V? Scale;
    public string? Shape;          // Box, Sphere, Capsule, Cylinder
    public V Size = new(1, 1, 1);
    public string? Material;
    public bool RendererOff;
    public string? Tag;
    public int? Layer;
    public readonly List<Part> Children = new();
    public readonly List<string> ExtraComponents = new();   // raw YAML lines of components, indented later

    /// <summary>
    /// Returns the child, not this node, so chained calls nest deeper.
    /// </summary>
    public Part Add(Part p) { Children.Add(p); return p; }

    /// <summary>
    /// Depth-first, starting with this node; the first exact match wins, and null means none.
    /// </summary>
    public Part? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in Children) { var f = c.Find(name); if (f != null) return f; }
        return null;
    }

    public void Write(StringBuilder sb, int indent, bool asList)
    {
        string pad = new(' ', indent);
        string first = asList ? pad + "- " : pad;
        // In a list the dash takes two columns, so later lines move in by two to align with the
        // name.
        string p2 = asList ? pad + "  " : pad;
        sb.Append(first).Append("name: ").Append(Quote(Name)).Append('\n');
        if (Tag != null) sb.Append(p2).Append("tag: ").Append(Tag).Append('\n');
        if (Layer is int layer) sb.Append(p2).Append("layer: ").Append(layer).Append('\n');
        if (Position != V.Zero) sb.Append(p2).Append("position: ").Append(Position.Yaml).Append('\n');
        if (Rotation != Q.Identity)
        {
            var e = Rotation.ToEuler();
            // Drops turns that come to nothing in degrees, such as (0, 0, 0, -1), which differs
            // from Identity but is the same rotation.
            if (MathF.Abs(e.X) + MathF.Abs(e.Y) + MathF.Abs(e.Z) > 0.001f) sb.Append(p2).Append("rotation: ").Append(e.Yaml).Append('\n');
        }
        if (Scale is V s) sb.Append(p2).Append("scale: ").Append(s.Yaml).Append('\n');
        if (Shape != null || ExtraComponents.Count > 0)
        {
            sb.Append(p2).Append("components:\n");
            if (Shape != null)
            {
                sb.Append(p2).Append("  - type: PrimitiveMesh\n");
                sb.Append(p2).Append("    shape: ").Append(Shape).Append('\n');
                sb.Append(p2).Append("    size: ").Append(Size.Yaml).Append('\n');
                sb.Append(p2).Append("    segments: ").Append(Shape is "Box" ? 1 : 14).Append('\n');
                if (Shape is not ("Box" or "Plane")) sb.Append(p2).Append("    metricUv: false\n");
                sb.Append(p2).Append("  - type: MeshRenderer\n");
                if (RendererOff) sb.Append(p2).Append("    enabled: false\n");
                sb.Append(p2).Append("    sharedMaterial: ").Append(Material).Append('\n');
            }
            // Each block is one component: its first line gets the dash and must not be empty, as
            // blank lines are skipped but still counted.
            foreach (var block in ExtraComponents)
                foreach (var (line, i) in block.Split('\n').Select((l, i) => (l, i)))
                    if (line.Length > 0) sb.Append(p2).Append(i == 0 ? "  - " : "    ").Append(line).Append('\n');
        }
        if (Children.Count > 0)
        {
            sb.Append(p2).Append("children:\n");
            foreach (var c in Children) c.Write(sb, p2.Length + 2, true);
        }
    }

    static string Quote(string s) => s.Contains(' ') ? "\"" + s + "\"" : s;
}
