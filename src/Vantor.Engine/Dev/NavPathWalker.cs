namespace Vantor.Engine;

/// <summary>
/// A developer demonstration: when it starts it bakes the navigation mesh of the scene's tagged geometry
/// (unless one is loaded already), asks for a path from where its object stands to <see cref="destination"/>,
/// walks the corners at <see cref="speed"/> and shows the path with a line renderer. With
/// <see cref="pingPong"/> it turns back at each end and asks for the way home.
/// </summary>
public sealed class NavPathWalker : Component
{
    public Vec3 destination;
    /// <summary>Metres per second along the path.</summary>
    public float speed = 1.2f;
    /// <summary>Height of the object's position above its feet (half a capsule's height).</summary>
    public float footOffset = 0.9f;
    public bool pingPong = true;
    /// <summary>Bake the scene when there is no navigation mesh yet.</summary>
    public bool bakeOnStart = true;
    /// <summary>Where the path is drawn; it is lifted a little off the floor so it does not flicker in it.</summary>
    public LineRenderer? pathLine;
    public float lineLift = 0.03f;
    public int areaMask = NavMesh.AllAreas;

    readonly NavMeshPath path = new();
    Vec3[] corners = new Vec3[32];
    Vec3[] linePoints = new Vec3[32];
    int cornerCount, next;
    Vec3 home;

    /// <summary>Where the walker is headed now.</summary>
    public Vec3 currentGoal { get; private set; }
    public NavMeshPathStatus pathStatus => path.status;
    /// <summary>Corners of the current path, start and end included.</summary>
    public ReadOnlySpan<Vec3> Corners => new(corners, 0, cornerCount);
    public bool arrived => cornerCount == 0 || next >= cornerCount;

    protected internal override void Start()
    {
        if (bakeOnStart && NavMesh.data == null)
        {
            var s = NavMeshBuildSettings.Default;
            NavMesh.SetData(NavMeshBuilder.BakeScene(s));
        }
        home = Feet;
        Plan(destination);
    }

    Vec3 Feet => node.position - new Vec3(0, footOffset, 0);

    /// <summary>Asks for a path from the walker's feet to <paramref name="goal"/>; false when there is none.</summary>
    public bool Plan(Vec3 goal)
    {
        currentGoal = goal;
        cornerCount = 0;
        next = 1;
        if (!NavMesh.CalculatePath(Feet, goal, areaMask, path) || path.cornerCount < 2)
        {
            if (pathLine != null) pathLine.positionCount = 0;
            return false;
        }
        if (corners.Length < path.cornerCount)
        {
            corners = new Vec3[path.cornerCount * 2];
            linePoints = new Vec3[corners.Length];
        }
        cornerCount = path.GetCornersNonAlloc(corners);
        if (pathLine != null)
        {
            for (int i = 0; i < cornerCount; i++) linePoints[i] = corners[i] + new Vec3(0, lineLift, 0);
            pathLine.useWorldSpace = true;
            pathLine.SetPositions(new ReadOnlySpan<Vec3>(linePoints, 0, cornerCount));
        }
        return true;
    }

    protected internal override void Update()
    {
        if (arrived)
        {
            if (pingPong && cornerCount > 0)
            {
                Vec3 back = Vec3.Distance(currentGoal, home) < 0.05f ? destination : home;
                Plan(back);
            }
            return;
        }
        float step = speed * Time.deltaTime;
        Vec3 feet = Feet;
        while (step > 0f && next < cornerCount)
        {
            Vec3 target = corners[next];
            Vec3 to = target - feet;
            float d = to.magnitude;
            if (d <= step) { feet = target; step -= d; next++; continue; }
            feet += to / d * step;
            step = 0f;
        }
        node.position = feet + new Vec3(0, footOffset, 0);
        // Face the way of travel, upright.
        if (next < cornerCount)
        {
            Vec3 dir = corners[next] - feet;
            dir.y = 0f;
            if (dir.sqrMagnitude > 1e-6f) node.rotation = Quat.Slerp(node.rotation, Quat.LookRotation(dir), MathUtil.Clamp01(8f * Time.deltaTime));
        }
    }
}
