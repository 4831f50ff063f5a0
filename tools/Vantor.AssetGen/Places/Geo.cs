namespace Vantor.AssetGen.Places;

/// <summary>A point, direction, size or set of Euler angles, in metres or degrees, with the game's axes (x right, y up, z forward).</summary>
internal readonly record struct V3(float X, float Y, float Z)
{
    public static readonly V3 Zero = new(0, 0, 0);
    public static readonly V3 One = new(1, 1, 1);

    public static V3 operator +(V3 a, V3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static V3 operator -(V3 a, V3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static V3 operator *(V3 a, float k) => new(a.X * k, a.Y * k, a.Z * k);

    public static V3 operator -(V3 a) => new(-a.X, -a.Y, -a.Z);

    public float Length => MathF.Sqrt((X * X) + (Y * Y) + (Z * Z));

    public V3 WithY(float y) => new(X, y, Z);
}

/// <summary>A colour with alpha, 0..1 per channel.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Rgba Times(float k) => new(R * k, G * k, B * k, A);
}

/// <summary>
/// The rotation maths of the engine, so that generated scenes can place children in a parent's turned
/// frame: Euler angles apply z, then x, then y; a positive angle turns clockwise looking along its axis.
/// </summary>
internal readonly record struct Rot(float X, float Y, float Z, float W)
{
    public static readonly Rot Identity = new(0, 0, 0, 1);

    public static Rot Axis(float degrees, V3 axis)
    {
        var len = axis.Length;
        var h = degrees * MathF.PI / 360f;
        var s = MathF.Sin(h) / len;
        return new Rot(axis.X * s, axis.Y * s, axis.Z * s, MathF.Cos(h));
    }

    public static Rot Euler(V3 e) => Axis(e.Y, new V3(0, 1, 0)) * Axis(e.X, new V3(1, 0, 0)) * Axis(e.Z, new V3(0, 0, 1));

    public static Rot operator *(Rot a, Rot b) => new(
        (a.W * b.X) + (a.X * b.W) + (a.Y * b.Z) - (a.Z * b.Y),
        (a.W * b.Y) - (a.X * b.Z) + (a.Y * b.W) + (a.Z * b.X),
        (a.W * b.Z) + (a.X * b.Y) - (a.Y * b.X) + (a.Z * b.W),
        (a.W * b.W) - (a.X * b.X) - (a.Y * b.Y) - (a.Z * b.Z));

    public Rot Inverse => new(-X, -Y, -Z, W);

    public V3 Apply(V3 v)
    {
        // v' = v + 2w (q × v) + 2 q × (q × v)
        var q = new V3(X, Y, Z);
        var t = Cross(q, v) * 2f;
        return v + (t * W) + Cross(q, t);
    }

    private static V3 Cross(V3 a, V3 b) => new((a.Y * b.Z) - (a.Z * b.Y), (a.Z * b.X) - (a.X * b.Z), (a.X * b.Y) - (a.Y * b.X));
}
