namespace Vantor.Engine;

/// <summary>Uniform random numbers from one seedable generator, so that a run can be replayed exactly.</summary>
public static class Rand
{
    static Random rng = new(1);

    public static void InitState(int seed) => rng = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)rng.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>An int in [min, max); max itself when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    public static Vec3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vec3 onUnitSphere => insideUnitSphere.normalized is var n && n.sqrMagnitude > 0 ? n : Vec3.up;
}

/// <summary>Two-dimensional gradient noise with values in [0, 1], smooth across whole numbers.</summary>
public static class Noise
{
    static readonly int[] perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        var p = new int[512];
        var r = new Random(1447);
        var basis = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--) { int j = r.Next(i + 1); (basis[i], basis[j]) = (basis[j], basis[i]); }
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    public static float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
        int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // The raw value lies in about [-0.71, 0.71]; scale it into [0, 1].
        return Math.Clamp((Lerp(x1, x2, v) * 1.41421356f + 1f) * 0.5f, 0f, 1f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + t * (b - a);

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    };
}
