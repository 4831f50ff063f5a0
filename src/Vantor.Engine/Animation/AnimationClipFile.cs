using System.Globalization;

namespace Vantor.Engine;

/// <summary>
/// Clip files (<c>.anim</c>): plain text, one statement a line, '#' starts a comment.
/// <code>
/// length 1.2
/// wrap Loop            (Default, Once, Loop, PingPong, ClampForever)
/// frameRate 15
/// bone Bip001 L Thigh  (a bone's name or path below the animated object; the keys below are its own)
/// 0.0  qx qy qz qw            a key: time in seconds and the local rotation
/// 0.1  qx qy qz qw  px py pz  ... or the local rotation and position (all keys of a bone alike)
/// </code>
/// Keys must come in increasing time. A bad file fails with its file name and line.
/// </summary>
public static class AnimationClipFile
{
    public const string Extension = ".anim";

    public static AnimationClip Load(string file) => Parse(File.ReadAllText(file), file);

    public static AnimationClip Parse(string text, string file)
    {
        var clip = new AnimationClip { name = Path.GetFileNameWithoutExtension(file) };
        BoneCurve? bone = null;
        var times = new List<float>();
        var rots = new List<Quat>();
        var poss = new List<Vec3>();
        int lineNo = 0;
        bool lengthGiven = false;

        void Close()
        {
            if (bone == null) return;
            if (times.Count == 0) throw Fail(file, lineNo, $"bone '{bone.path}' has no keys");
            bone.times = times.ToArray();
            bone.rotations = rots.ToArray();
            bone.positions = poss.ToArray();
            clip.curves.Add(bone);
            times.Clear(); rots.Clear(); poss.Clear();
            bone = null;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            int sp = line.IndexOf(' ');
            string word = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
            switch (word)
            {
                case "length": clip.length = Number(rest, file, lineNo); lengthGiven = true; break;
                case "frameRate": clip.frameRate = Number(rest, file, lineNo); break;
                case "wrap":
                    if (!Enum.TryParse(rest, false, out WrapMode w) || !Enum.IsDefined(w))
                        throw Fail(file, lineNo, $"unknown wrap mode '{rest}' (Default, Once, Loop, PingPong, ClampForever)");
                    clip.wrapMode = w;
                    break;
                case "bone":
                    Close();
                    if (rest.Length == 0) throw Fail(file, lineNo, "'bone' needs a name");
                    bone = new BoneCurve { path = rest };
                    break;
                default:
                    if (bone == null) throw Fail(file, lineNo, $"unknown statement '{word}' (length, wrap, frameRate, bone, or a key after 'bone')");
                    var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 5 && parts.Length != 8) throw Fail(file, lineNo, "a key is a time and 4 rotation numbers, optionally 3 position numbers");
                    float t = Number(parts[0], file, lineNo);
                    if (times.Count > 0 && t <= times[^1]) throw Fail(file, lineNo, $"key at {parts[0]} s is not after the previous key");
                    bool hasPos = parts.Length == 8;
                    if (times.Count > 0 && hasPos != (poss.Count > 0)) throw Fail(file, lineNo, "every key of a bone has a position, or none has");
                    var q = new Quat(Number(parts[1], file, lineNo), Number(parts[2], file, lineNo), Number(parts[3], file, lineNo), Number(parts[4], file, lineNo));
                    float len = MathF.Sqrt(Quat.Dot(q, q));
                    if (len < 1e-6f) throw Fail(file, lineNo, "a rotation of length zero");
                    times.Add(t);
                    rots.Add(q.normalized);
                    if (hasPos) poss.Add(new Vec3(Number(parts[5], file, lineNo), Number(parts[6], file, lineNo), Number(parts[7], file, lineNo)));
                    break;
            }
        }
        Close();
        if (!lengthGiven) clip.length = clip.curves.Count == 0 ? 0f : clip.curves.Max(c => c.times[^1]);
        if (clip.length < 0f) throw Fail(file, 0, "a negative length");
        return clip;
    }

    /// <summary>The text of a clip, read back by <see cref="Parse"/> to the same clip.</summary>
    public static string Write(AnimationClip clip)
    {
        var sb = new System.Text.StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append(ci, $"length {clip.length:0.####}\n");
        sb.Append(ci, $"wrap {clip.wrapMode}\n");
        sb.Append(ci, $"frameRate {clip.frameRate:0.##}\n");
        foreach (var c in clip.curves)
        {
            sb.Append("bone ").Append(c.path).Append('\n');
            for (int i = 0; i < c.times.Length; i++)
            {
                var q = c.rotations.Length > i ? c.rotations[i] : Quat.identity;
                sb.Append(ci, $"{c.times[i]:0.####} {q.x:0.#####} {q.y:0.#####} {q.z:0.#####} {q.w:0.#####}");
                if (c.positions.Length > i) sb.Append(ci, $" {c.positions[i].x:0.####} {c.positions[i].y:0.####} {c.positions[i].z:0.####}");
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    static float Number(string s, string file, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw Fail(file, line, $"'{s}' is not a number");

    static FormatException Fail(string file, int line, string message) => new($"{file}:{line}: {message}");
}
