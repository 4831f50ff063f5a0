/*
 * Computes numbers, angles and vectors, and searches or changes arrays and the Node tree, without
 * keeping anything between calls; a SmoothDamp velocity, for instance, lives with the caller. Tree
 * functions recurse down through children or climb by parent, and FindTransformPath does both: it
 * searches with RecursiveSearch, then climbs back to build the path. Short overloads forward to
 * fuller ones, so a change to the fuller one reaches both. The GUI half of the class gets its
 * button texture from CreateColouredTexture.
 */
namespace Vantor.Game;

/// <summary>Small functions every part of the game leans on: angles, interpolation, tree searches, timing, random picks.</summary>
public static partial class Utility
{
    /// <summary>
    /// Both ends count as inside, and the thresholds may come in either order: 5 lies between 10
    /// and 0.
    /// </summary>
    public static bool IsBetween(float value, float thresholdA, float thresholdB) =>
        thresholdA <= thresholdB ? value >= thresholdA && value <= thresholdB : value >= thresholdB && value <= thresholdA;

    /// <summary>The local date and time in 100-nanosecond ticks.</summary>
    public static long GetTime() => Clock.Now.Ticks;

    /// <summary>
    /// Seconds between two tick counts, negative if timeTo is the earlier. The subtraction is done
    /// on longs, because a float could not hold a full tick count precisely; 15,000,000 ticks give
    /// 1.5.
    /// </summary>
    public static float CalcTime(long timeFrom, long timeTo) => (float)TimeSpan.FromTicks(timeTo - timeFrom).TotalMilliseconds / 1000f;

    /// <summary>
    /// The node's index among its siblings, or -1 for a node without a parent.
    /// </summary>
    public static int FindChildNumber(Node transform)
    {
        var p = transform.parent;
        if (p == null) return -1;
        for (int i = 0; i < p.childCount; i++) if (p.GetChild(i) == transform) return i;
        return -1;
    }

    public static float Proportion(float min, float max, float value)
    {
        float q = min >= 0f ? value / (max - min) : (value + min) / (max + min);
        return Math.Clamp(q, 0f, 1f);
    }

    /// <summary>
    /// Stays at 1 up to maxInt, then falls in a straight line over a further zeroDistance: with 10
    /// and 20, a value of 20 gives 0.5 and 30 gives 0.
    /// </summary>
    public static float LinearCalculator(float value, float maxInt, float zeroDistance) =>
        value < maxInt ? 1f : Math.Clamp(1f - (value - maxInt) / zeroDistance, 0f, 1f);

    /// <summary>
    /// Here zeroDistance is the value at which the result reaches 0, not the length of the fall:
    /// with 10 and 20, a value of 15 gives 0.5 and 20 gives 0.
    /// </summary>
    public static float LinearCalculatorReal(float value, float maxInt, float zeroDistance) =>
        value < maxInt ? 1f : Math.Clamp(1f - (value - maxInt) / (zeroDistance - maxInt), 0f, 1f);

    public static void RecursiveDeepActivation(Node tras)
    {
        tras.sceneObject.SetActive(true);
        for (int i = 0; i < tras.childCount; i++) RecursiveDeepActivation(tras.GetChild(i));
    }

    /// <summary>The signed heading change from A to B about the vertical axis, in (−180, 180]; positive is clockwise seen from above.</summary>
    public static float SignedAngle(Quat rotationA, Quat rotationB)
    {
        Vec3 fA = rotationA * Vec3.forward, fB = rotationB * Vec3.forward;
        float hA = MathF.Atan2(fA.x, fA.z) * 57.29578f;
        float hB = MathF.Atan2(fB.x, fB.z) * 57.29578f;
        float d = hB - hA;
        // Taking off whole turns leaves 0 to 360, from which the next line picks the shorter way
        // round: headings 170 and -170 differ by -340, which becomes 20.
        d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// At most one turn is added or removed before the limits apply, so the angle should arrive
    /// within 540 degrees of zero; 350 is compared as -10.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -180f) angle += 360f;
        if (angle > 180f) angle -= 360f;
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }

    /// <summary>A step of length t towards the target on each axis that never overshoots.</summary>
    public static Vec3 Vector3Interpolation(Vec3 from, Vec3 to, float t) =>
        new(FloatInterpolation(from.x, to.x, t), FloatInterpolation(from.y, to.y, t), FloatInterpolation(from.z, to.z, t));

    /// <summary>
    /// The step t is a distance, not a fraction: 2 towards 5 with t = 4 stops at 5, and 3 towards 1
    /// with t = 0.5 gives 2.5.
    /// </summary>
    public static float FloatInterpolation(float from, float to, float t)
    {
        float s = to - from >= 0f ? 1f : -1f;
        float v = from + s * t;
        return Math.Clamp(v, MathF.Min(from, to), MathF.Max(from, to));
    }

    public static object RandomElement(Array vector)
    {
        int i = (int)(Rand.value * vector.Length);
        // A Rand.value of exactly 1 would index one past the end, so it wraps to the first
        // element.
        if (i >= vector.Length) i = 0;
        return vector.GetValue(i)!;
    }

    public static T RandomElement<T>(T[] vector) => (T)RandomElement((Array)vector);

    public static void RecursiveColliderSetTrigger(Node tras, bool value, string[] exludeTag)
    {
        // An excluded tag ends the walk at this node, so its whole subtree keeps its trigger
        // settings too.
        foreach (var t in exludeTag) if (tras.tag == t) return;
        var col = tras.sceneObject.GetComponent<Collider>();
        if (col != null) col.isTrigger = value;
        for (int i = 0; i < tras.childCount; i++) RecursiveColliderSetTrigger(tras.GetChild(i), value, exludeTag);
    }

    public static Material GenerateMaterialOfColor(Color colorMat) => new(Shader.Find("Diffuse")) { color = colorMat };

    /// <summary>A direct child (or relative "a/b" path) first, then each child's subtree in order.</summary>
    public static Node? RecursiveSearch(Node tras, string name)
    {
        var direct = tras.Find(name);
        if (direct != null) return direct;
        for (int i = 0; i < tras.childCount; i++)
        {
            var hit = RecursiveSearch(tras.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Copies as many elements as the shorter array holds; any further elements of dest keep their
    /// values.
    /// </summary>
    public static void CopyVector<T>(T[] source, T[] dest)
    {
        int n = Math.Min(source.Length, dest.Length);
        for (int i = 0; i < n; i++) dest[i] = source[i];
    }

    /// <summary>Item <paramref name="number"/> of <paramref name="maxNumber"/> on an arc in the screen plane, spread clockwise over <paramref name="angle"/> degrees from <paramref name="from"/>.</summary>
    public static Vec3 CirclePosition(Vec3 objPosition, float distance, float from, float angle, int maxNumber, int number)
    {
        // Dividing by the gaps between items, not the items, puts the first and last on the ends
        // of the arc: three items from 90 over 180 degrees stand at 90, 0 and -90.
        float theta = from - (angle / (float)(maxNumber - 1)) * number;
        float r = theta * MathUtil.Deg2Rad;
        return objPosition + new Vec3(MathF.Cos(r), MathF.Sin(r), 0f) * distance;
    }

    /// <summary>
    /// The mean of the magnitudes, so opposite signs do not cancel: -3 and 1 give 2.
    /// </summary>
    public static float VectorMid(float[] vector)
    {
        float sum = 0f;
        foreach (var v in vector) sum += MathF.Abs(v);
        return sum / vector.Length;
    }

    /// <summary>
    /// The path begins with root's own name, as in "root/arm/hand", and is empty when nothing
    /// matches.
    /// </summary>
    public static string FindTransformPath(Node root, string name)
    {
        var found = RecursiveSearch(root, name);
        if (found == null) return "";
        string path = found.name;
        for (Node? n = found; n != root && n.parent != null;)
        {
            n = n.parent;
            path = n.name + "/" + path;
        }
        return path;
    }

    /// <summary>
    /// Climbs from obj itself and returns the first tag that differs, or difTag when the whole
    /// chain carries it.
    /// </summary>
    public static string FindUpperDifferentTag(Node obj, string difTag)
    {
        for (Node? n = obj; n != null; n = n.parent)
            if (n.tag != difTag) return n.tag;
        return difTag;
    }

    /// <summary>Adds the clip named <paramref name="srcAnimation"/> to the node's animation again, under <paramref name="dstAnimation"/>.</summary>
    public static void CopyAnimationClip(Node _object, string srcAnimation, string dstAnimation)
    {
        var anim = _object.sceneObject.GetComponent<Animation>();
        var clip = anim?.GetClip(srcAnimation);
        if (anim != null && clip != null) anim.AddClip(clip, dstAnimation);
    }

    public static Texture CreateColouredTexture(int width, int height, Color color)
    {
        var t = new Texture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    public static void ShuffleVector<T>(T[] vec)
    {
        for (int i = 0; i < vec.Length; i++)
        {
            int j = Rand.Range(0, vec.Length);
            (vec[i], vec[j]) = (vec[j], vec[i]);
        }
    }

    /// <summary>The critically damped smoothing step: moves current towards target, keeping a velocity the caller holds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float original = target;
        if (!float.IsPositiveInfinity(maxSpeed))
        {
            float maxChange = maxSpeed * smoothTime;
            change = Math.Clamp(change, -maxChange, maxChange);
        }
        // The working target moves to match the limited gap; the real one stays in original for
        // the overshoot test.
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        float output = target + (change + temp) * e;
        // True once output has passed the real target: going from 0 to 10, an output of 10.2 is
        // set to 10 and the velocity dropped, so the value does not swing back.
        if (original - current > 0f == output > original)
        {
            output = original;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// Advances by the current frame's time, so a second call in the same frame moves the value
    /// again.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vec3 change = current - target;
        Vec3 original = target;
        // Limits the length of the gap, not each axis, so the direction of travel is kept.
        if (!float.IsPositiveInfinity(maxSpeed)) change = Vec3.ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;
        Vec3 temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * e;
        Vec3 output = target + (change + temp) * e;
        // A positive dot product means output lies beyond the target as seen from current, the
        // vector form of the sign test in the float version.
        if (Vec3.Dot(original - current, output - original) > 0f)
        {
            output = original;
            velocity = Vec3.zero;
        }
        return output;
    }

    public static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
}
