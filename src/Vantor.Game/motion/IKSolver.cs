namespace Vantor.Game;

/// <summary>Bends a chain of bones so that its last bone reaches a point.</summary>
public abstract class IKSolver
{
    /// <summary>How near the chain's reach must come to the target distance; set from the chain's length on each solve.</summary>
    public float positionAccuracy = 0.001f;

    public abstract void Solve(Node[] bones, Vec3 target);
}

/// <summary>
/// A numeric limb solver: it opens or closes the middle joints together, each in its own bending plane, until
/// the chain reaches as far as the target, then swings the chain's root so that its end points at the target.
/// The amount of bending is bracketed (one more unit of closing at a time) and then bisected. The joints are
/// rebuilt from their pose at the start of the solve on every try, so the result does not drift over frames.
/// </summary>
public sealed class IKSimple : IKSolver
{
    public int maxIterations = 100;
    /// <summary>
    /// The axis, in each upper bone's own axes, that a joint standing straight bends about (the way the limb's
    /// knee or elbow folds); zero leaves a straight joint straight, as it has no bending plane of its own.
    /// </summary>
    public Vec3 bendHint;

    /// <summary>Degrees a joint closes per unit of bending.</summary>
    const float ClosingPerUnit = 30f;
    const float MinAxis = 0.00001f;

    // Per middle joint, reused from solve to solve: the bending axis in the upper bone's axes, the joint's
    // opening at the start (180 = straight) and the lower bone's local rotation at the start.
    Vec3[] axis = Array.Empty<Vec3>();
    float[] angle = Array.Empty<float>();
    Quat[] rest = Array.Empty<Quat>();

    /// <summary>Iterations the last solve took (for tests and the benchmark).</summary>
    public int LastIterations { get; private set; }

    public override void Solve(Node[] bones, Vec3 target)
    {
        int n = bones.Length;
        LastIterations = 0;
        if (n < 2) return;
        int joints = n - 2;
        if (axis.Length < joints) { axis = new Vec3[joints]; angle = new float[joints]; rest = new Quat[joints]; }

        float length = 0f, maxOpening = 0f;
        for (int i = 0; i < joints; i++)
        {
            Vec3 a = bones[i].position, b = bones[i + 1].position, c = bones[i + 2].position;
            Vec3 upper = b - a, lower = c - b;
            Vec3 ax = Quat.Inverse(bones[i].rotation) * Vec3.Cross(upper.normalized, lower.normalized);
            // A straight (or collapsed) joint has no bending plane: it bends the limb's own way, or not at all.
            axis[i] = ax.magnitude >= MinAxis ? ax.normalized
                : upper.sqrMagnitude > 0f && lower.sqrMagnitude > 0f && Vec3.Dot(upper, lower) > 0f ? bendHint.normalized : Vec3.zero;
            angle[i] = Vec3.Angle(upper, -lower);
            rest[i] = bones[i + 1].localRotation;
            if (axis[i] != Vec3.zero) maxOpening = MathF.Max(maxOpening, angle[i]);
        }
        for (int i = 0; i + 1 < n; i++) length += Vec3.Distance(bones[i].position, bones[i + 1].position);
        positionAccuracy = 0.001f * length;

        Node root = bones[0], end = bones[n - 1];
        Vec3 rootPos = root.position;
        float cur = Vec3.Distance(end.position, rootPos);
        float dist = Vec3.Distance(target, rootPos);
        bool straighten = dist > cur;
        float low = 0f, high = 1f;
        bool found = straighten;
        // Closing stops when every joint is folded shut: a target nearer than that is out of reach, and the
        // folded chain is as near as the solver gets.
        float fullyClosed = maxOpening / ClosingPerUnit;

        int iterations = 0;
        while (MathF.Abs(cur - dist) > positionAccuracy && iterations < maxIterations)
        {
            iterations++;
            float b = found ? (low + high) * 0.5f : high;
            for (int i = 0; i < joints; i++)
            {
                if (axis[i] == Vec3.zero) continue;
                float opening = straighten
                    ? 180f + Math.Clamp(b, 0f, 1f) * (angle[i] - 180f)
                    : MathF.Max(angle[i] - ClosingPerUnit * b, 0f);
                Quat turn = Quat.AngleAxis(angle[i] - opening, InParentAxes(bones, i));
                bones[i + 1].localRotation = turn * rest[i];
            }
            cur = Vec3.Distance(end.position, rootPos);
            if (dist > cur) found = true;
            if (found)
            {
                if (dist > cur) high = b; else low = b;
                if (high < 0.01f) break;
            }
            else
            {
                if (high >= fullyClosed) break;
                low = high;
                high += 1f;
            }
        }
        LastIterations = iterations;

        Vec3 toEnd = end.position - rootPos, toTarget = target - rootPos;
        Vec3 swingAxis = Vec3.Cross(toEnd.normalized, toTarget.normalized);
        if (swingAxis.magnitude < MinAxis)
        {
            // End and target in line: nothing to swing when they agree (or either sits on the root); pointing
            // away, a half turn about any axis across the chain.
            if (Vec3.Dot(toEnd, toTarget) >= 0f) return;
            swingAxis = Vec3.Cross(toEnd, Vec3.right);
            if (swingAxis.magnitude < MinAxis) swingAxis = Vec3.Cross(toEnd, Vec3.up);
        }
        root.rotation = Quat.AngleAxis(Vec3.Angle(toEnd, toTarget), swingAxis) * root.rotation;
    }

    // The joint's axis is kept in the upper bone's axes; the turn is applied to the lower bone's local rotation,
    // which is in its parent's axes. In a plain chain the parent is the upper bone and nothing changes.
    Vec3 InParentAxes(Node[] bones, int i)
    {
        Node lower = bones[i + 1], upper = bones[i];
        Node? parent = lower.parent;
        if (parent == upper || parent == null) return axis[i];
        return Quat.Inverse(parent.rotation) * (upper.rotation * axis[i]);
    }
}
