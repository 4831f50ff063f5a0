namespace Vantor.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the goal.</summary>
    PathComplete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: there is no mesh, or the start is not near it.</summary>
    PathInvalid,
}

/// <summary>
/// The result of <see cref="NavMesh.CalculatePath"/>: a status and the corners to walk, start and end included.
/// Keep one per follower and reuse it: its corner buffer grows once and is then refilled in place.
/// </summary>
public sealed class NavMeshPath
{
    internal Vec3[] buffer = new Vec3[16];
    internal int count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners; <see cref="GetCornersNonAlloc"/> fills an array of yours instead.</summary>
    public Vec3[] corners => buffer.AsSpan(0, count).ToArray();

    public int cornerCount => count;

    /// <summary>Copies as many corners as fit and returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vec3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(count, results.Length);
        Array.Copy(buffer, results, n);
        return n;
    }

    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vec3 p)
    {
        if (count > 0)
        {
            Vec3 last = buffer[count - 1];
            if (MathF.Abs(last.x - p.x) < 1e-4f && MathF.Abs(last.z - p.z) < 1e-4f && MathF.Abs(last.y - p.y) < 1e-3f) return;
        }
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = p;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float Length()
    {
        float l = 0;
        for (int i = 1; i < count; i++) l += Vec3.Distance(buffer[i - 1], buffer[i]);
        return l;
    }
}

/// <summary>Where a sample or a query met the mesh.</summary>
public struct NavMeshHit
{
    public Vec3 position;
    public Vec3 normal;
    public float distance;
    /// <summary>The area bit (1 &lt;&lt; area) of the polygon hit.</summary>
    public int mask;
    public bool hit;
}
