namespace Vantor.Engine;

public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>Keyframes of one bone: local rotations and positions at times in seconds.</summary>
public sealed class BoneCurve
{
    /// <summary>The bone's path below the animated object ("Bip001 Pelvis/Bip001 Spine"), or just its name: bone names are unique in a rig.</summary>
    public string path = "";
    public float[] times = Array.Empty<float>();
    /// <summary>One per time, or none: the bone keeps its rest rotation.</summary>
    public Quat[] rotations = Array.Empty<Quat>();
    /// <summary>One per time, or none: the bone keeps its rest position.</summary>
    public Vec3[] positions = Array.Empty<Vec3>();

    public BoneCurve Clone() => new() { path = path, times = (float[])times.Clone(), rotations = (Quat[])rotations.Clone(), positions = (Vec3[])positions.Clone() };

    /// <summary>The key pair around a time and the fraction between them; times beyond the ends hold the end keys.</summary>
    internal void Locate(float t, out int i0, out int i1, out float f)
    {
        var ts = times;
        int n = ts.Length;
        if (n <= 1 || t <= ts[0]) { i0 = i1 = 0; f = 0f; return; }
        if (t >= ts[n - 1]) { i0 = i1 = n - 1; f = 0f; return; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (ts[mid] <= t) lo = mid; else hi = mid;
        }
        i0 = lo; i1 = hi;
        float span = ts[hi] - ts[lo];
        f = span > 0f ? (t - ts[lo]) / span : 0f;
    }

    internal Quat SampleRotation(int i0, int i1, float f) => f == 0f ? rotations[i0] : Nlerp(rotations[i0], rotations[i1], f);

    internal Vec3 SamplePosition(int i0, int i1, float f) => f == 0f ? positions[i0] : positions[i0] + (positions[i1] - positions[i0]) * f;

    internal static Quat Nlerp(Quat a, Quat b, float t)
    {
        float s = Quat.Dot(a, b) < 0f ? -1f : 1f;
        var q = new Quat(a.x + (b.x * s - a.x) * t, a.y + (b.y * s - a.y) * t, a.z + (b.z * s - a.z) * t, a.w + (b.w * s - a.w) * t);
        return q.normalized;
    }
}

/// <summary>A named piece of animation: bone curves over a length of time.</summary>
public sealed class AnimationClip : Asset
{
    public float length;
    public float frameRate = 30f;
    public WrapMode wrapMode = WrapMode.Default;
    public List<BoneCurve> curves = new();

    /// <summary>A copy under another name, sharing nothing with the original.</summary>
    public AnimationClip CopyAs(string newName) => new()
    {
        name = newName, length = length, frameRate = frameRate, wrapMode = wrapMode,
        curves = curves.Select(c => c.Clone()).ToList(),
    };

    /// <summary>The curve of a bone by path or name, or null.</summary>
    public BoneCurve? FindCurve(string bone)
    {
        foreach (var c in curves)
            if (c.path == bone || c.path.EndsWith("/" + bone, StringComparison.Ordinal)) return c;
        return null;
    }
}
