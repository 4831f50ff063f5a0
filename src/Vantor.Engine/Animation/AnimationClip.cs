namespace Vantor.Engine;

public enum WrapMode { Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>Keyframes of one bone: local rotations and positions at times in seconds.</summary>
public sealed class BoneCurve
{
    /// <summary>The bone's path below the animated object, such as "Bip001 Pelvis/Bip001 Spine".</summary>
    public string path = "";
    public float[] times = Array.Empty<float>();
    public Quat[] rotations = Array.Empty<Quat>();
    public Vec3[] positions = Array.Empty<Vec3>();

    public BoneCurve Clone() => new() { path = path, times = (float[])times.Clone(), rotations = (Quat[])rotations.Clone(), positions = (Vec3[])positions.Clone() };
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
}
