namespace Vantor.Engine;

/// <summary>
/// Path queries on the current scene's baked mesh. Queries reuse buffers of their own and are meant for the
/// main thread; once warm, a path into a reused <see cref="NavMeshPath"/> allocates nothing.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that lets a query through every area.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// Half size of the box around a path's start and goal in which the nearest point of the mesh is taken
    /// for them. Tall enough that a body's middle finds the floor under it, wide enough for a body pressed
    /// against a wall, where the mesh keeps its radius away.
    /// </summary>
    public static Vec3 endpointExtents;

    static NavMeshData? current;
    static NavMeshQuery? query;
    static readonly float[] areaCost = new float[32];
    static float cheapestCost;

    static NavMesh()
    {
        Reset();
        EngineState.AddReset(Reset);
    }

    static readonly List<NavMeshObstacle> obstacles = new();

    internal static void AddObstacle(NavMeshObstacle o) { if (!obstacles.Contains(o)) obstacles.Add(o); }
    internal static void RemoveObstacle(NavMeshObstacle o) => obstacles.Remove(o);

    /// <summary>The obstacles of the live scene, standing or not.</summary>
    public static IReadOnlyList<NavMeshObstacle> Obstacles => obstacles;

    /// <summary>Whether a blocking obstacle stands on a gated polygon's middle.</summary>
    internal static bool Closed(Vec3 middle, float margin)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.IsBlocking && o.ToGate().Covers(middle, margin, GateReach)) return true;
        }
        return false;
    }

    /// <summary>How far below a gate's bottom a floor still counts as under it.</summary>
    internal const float GateReach = 0.3f;

    static void Reset()
    {
        obstacles.Clear();
        current = null;
        query = null;
        Array.Fill(areaCost, 1f);
        cheapestCost = 1f;
        endpointExtents = new Vec3(0.75f, 2f, 0.75f);
    }

    /// <summary>The mesh the queries use, or null.</summary>
    public static NavMeshData? data => current;

    /// <summary>Makes <paramref name="d"/> the mesh of the queries; null clears it.</summary>
    public static void SetData(NavMeshData? d)
    {
        current = d;
        query = d == null ? null : new NavMeshQuery(d);
    }

    /// <summary>Multiplies the length walked through polygons of this area; at least a small positive number.</summary>
    public static void SetAreaCost(int area, float cost)
    {
        if (area < 0 || area > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0 to 31.");
        if (!(cost >= 0.01f) || !float.IsFinite(cost)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area cost must be finite and at least 0.01.");
        areaCost[area] = cost;
        float m = float.MaxValue;
        foreach (float c in areaCost) m = MathF.Min(m, c);
        cheapestCost = m;
    }

    public static float GetAreaCost(int area) =>
        area is >= 0 and <= 31 ? areaCost[area] : throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0 to 31.");

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> through the areas of the mask and puts
    /// it in <paramref name="path"/>. Returns false, with an invalid empty path, when there is no mesh or the
    /// start is farther from it than <see cref="endpointExtents"/>. A goal that cannot be reached gives a partial
    /// path to the reachable point nearest to it.
    /// </summary>
    public static bool CalculatePath(Vec3 from, Vec3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (query == null) return false;
        return query.FindPath(from, to, areaMask, endpointExtents, areaCost, cheapestCost, path);
    }

    /// <summary>The point of the mesh (in the mask's areas) nearest to p, if one lies within maxDistance.</summary>
    public static bool SamplePosition(Vec3 p, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = p, distance = float.PositiveInfinity };
        if (query == null || !(maxDistance >= 0) || float.IsNaN(p.x + p.y + p.z)) return false;
        return query.Sample(p, maxDistance, areaMask, out hit);
    }
}

/// <summary>A* over the rectangles with the portal crossings as waypoints, then a funnel through the portals.</summary>
internal sealed class NavMeshQuery
{
    readonly NavMeshData data;
    readonly NavMeshData.Poly[] polys;
    readonly NavMeshData.Link[] links;

    // Search state per polygon, valid where stamp == generation.
    readonly int[] stamp, parent, parentLink, heapPos;
    readonly float[] g, f;
    readonly Vec3[] pos;
    readonly bool[] closed;
    readonly int[] heap;
    int heapCount, generation;
    readonly int[] findStamp;
    int findGen;
    readonly int[] corridor;
    int corridorLength;

    public NavMeshQuery(NavMeshData d)
    {
        data = d;
        polys = d.polys;
        links = d.links;
        int n = polys.Length;
        stamp = new int[n]; parent = new int[n]; parentLink = new int[n]; heapPos = new int[n];
        g = new float[n]; f = new float[n]; pos = new Vec3[n]; closed = new bool[n];
        heap = new int[Math.Max(1, n)];
        findStamp = new int[n];
        corridor = new int[Math.Max(1, n)];
    }

    public bool Sample(Vec3 p, float maxDistance, int mask, out NavMeshHit hit)
    {
        var ext = new Vec3(maxDistance, maxDistance, maxDistance);
        int pi = data.FindNearest(p, ext, mask, findStamp, ref findGen, out Vec3 q, out float d2);
        if (pi < 0 || d2 > maxDistance * maxDistance)
        {
            hit = new NavMeshHit { position = p, distance = float.PositiveInfinity };
            return false;
        }
        ref readonly var pg = ref polys[pi];
        hit = new NavMeshHit
        {
            position = q, distance = MathF.Sqrt(d2), mask = 1 << pg.area, hit = true,
            normal = new Vec3(-pg.gx, 1f, -pg.gz).normalized,
        };
        return true;
    }

    // Optimised from the first call: the search runs a handful of times per frame, and the profile-guided
    // recompilation measured more than twice as slow on it as the plain optimised code.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool FindPath(Vec3 from, Vec3 to, int mask, Vec3 ext, float[] cost, float cheapest, NavMeshPath path)
    {
        int startPoly = data.FindNearest(from, ext, mask, findStamp, ref findGen, out Vec3 start, out _);
        if (startPoly < 0) return false;
        int endPoly = data.FindNearest(to, ext, mask, findStamp, ref findGen, out Vec3 goal, out _);
        if (endPoly < 0) goal = to;

        generation++;
        heapCount = 0;
        Open(startPoly, -1, -1, start, 0f, Vec3.Distance(start, goal) * cheapest);
        bool found = false;
        while (heapCount > 0)
        {
            int cur = Pop();
            closed[cur] = true;
            if (cur == endPoly) { found = true; break; }
            ref readonly var cp = ref polys[cur];
            float stepCost = cost[cp.area], gc = g[cur];
            Vec3 here = pos[cur];
            for (int l = cp.firstLink, e = l + cp.linkCount; l < e; l++)
            {
                ref readonly var lk = ref links[l];
                int nb = lk.target;
                int nbArea = polys[nb].area;
                if ((mask & (1 << nbArea)) == 0) continue;
                if (polys[nb].gated && NavMesh.Closed(polys[nb].Middle, data.GateMargin)) continue;
                Vec3 entry = Entry(in lk, here, goal);
                float ng = gc + Vec3.Distance(here, entry) * stepCost;
                bool seen = stamp[nb] == generation;
                if (seen && ng >= g[nb]) continue;
                float h = Vec3.Distance(entry, goal) * (nb == endPoly ? cost[nbArea] : cheapest);
                if (!seen) Open(nb, cur, l, entry, ng, ng + h);
                else Improve(nb, cur, l, entry, ng, ng + h);
            }
        }

        int last = found ? endPoly : NearestReached(goal, startPoly);
        Vec3 end = found ? goal : polys[last].Nearest(goal);
        corridorLength = 0;
        for (int p = last; p != -1 && corridorLength < corridor.Length; p = parent[p]) corridor[corridorLength++] = p;
        Array.Reverse(corridor, 0, corridorLength);
        StringPull(start, end, path);
        path.status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>Of the polygons the search reached, the one that comes nearest the goal; the cheaper on a tie.</summary>
    int NearestReached(Vec3 goal, int fallback)
    {
        int best = fallback;
        float bestD2 = float.MaxValue, bestG = float.MaxValue;
        for (int p = 0; p < polys.Length; p++)
        {
            if (stamp[p] != generation) continue;
            float d2 = (polys[p].Nearest(goal) - goal).sqrMagnitude;
            if (d2 < bestD2 - 1e-6f || (d2 <= bestD2 + 1e-6f && g[p] < bestG)) { best = p; bestD2 = d2; bestG = g[p]; }
        }
        return best;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void Improve(int p, int from, int link, Vec3 at, float cost, float total)
    {
        parent[p] = from; parentLink[p] = link; pos[p] = at; g[p] = cost; f[p] = total;
        if (closed[p]) { closed[p] = false; Push(p); }
        else SiftUp(heapPos[p]);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void Open(int p, int from, int link, Vec3 at, float cost, float total)
    {
        stamp[p] = generation;
        closed[p] = false;
        parent[p] = from;
        parentLink[p] = link;
        pos[p] = at;
        g[p] = cost;
        f[p] = total;
        Push(p);
    }

    /// <summary>
    /// Where the search crosses a portal: where the straight line to the goal meets it, else the point of it
    /// nearest the goal. The midpoint would do for small polygons, but rectangles run the length of a corridor.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static Vec3 Entry(in NavMeshData.Link lk, Vec3 from, Vec3 goal)
    {
        bool alongZ = lk.side is 0 or 2;
        float fixedC = alongZ ? lk.lo.x : lk.lo.z;
        float a0 = alongZ ? lk.lo.z : lk.lo.x, a1 = alongZ ? lk.hi.z : lk.hi.x;
        float fFrom = alongZ ? from.x : from.z, fGoal = alongZ ? goal.x : goal.z;
        float vFrom = alongZ ? from.z : from.x, vGoal = alongZ ? goal.z : goal.x;
        float v = vGoal;
        float df = fGoal - fFrom;
        if ((fFrom - fixedC) * (fGoal - fixedC) <= 0 && MathF.Abs(df) > 1e-6f)
            v = vFrom + (fixedC - fFrom) / df * (vGoal - vFrom);
        v = Math.Clamp(v, a0, a1);
        float t = a1 > a0 ? (v - a0) / (a1 - a0) : 0f;
        float y = lk.lo.y + (lk.hi.y - lk.lo.y) * t;
        return alongZ ? new Vec3(fixedC, y, v) : new Vec3(v, y, fixedC);
    }

    // ---- String pulling ----------------------------------------------------------------------------------

    int portalCount;

    void Portal(int i, Vec3 start, Vec3 end, out Vec3 left, out Vec3 right)
    {
        if (i == 0) { left = right = start; return; }
        if (i >= portalCount - 1) { left = right = end; return; }
        ref readonly var lk = ref links[parentLink[corridor[i]]];
        // Seen in the direction of travel, left is where the cross product below is positive.
        if (lk.side is 2 or 3) { left = lk.hi; right = lk.lo; }
        else { left = lk.lo; right = lk.hi; }
    }

    /// <summary>Positive when p lies left of the ray from a through b, looking down on the ground.</summary>
    static float Side(Vec3 a, Vec3 b, Vec3 p) => (b.x - a.x) * (p.z - a.z) - (b.z - a.z) * (p.x - a.x);

    static bool Same(Vec3 a, Vec3 b) => MathF.Abs(a.x - b.x) < 1e-5f && MathF.Abs(a.z - b.z) < 1e-5f;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void StringPull(Vec3 start, Vec3 end, NavMeshPath path)
    {
        path.Add(start);
        // Portal 0 is the start, portals 1..n-1 the crossings into corridor[1..], the last one the end.
        portalCount = corridorLength + 1;
        Vec3 apex = start, left = start, right = start;
        int apexI = 0, leftI = 0, rightI = 0;
        for (int i = 1; i < portalCount; i++)
        {
            Portal(i, start, end, out Vec3 pl, out Vec3 pr);
            if (Side(apex, right, pr) >= 0f)
            {
                if (Same(apex, right) || Side(apex, left, pr) < 0f) { right = pr; rightI = i; }
                else
                {
                    path.Add(left);
                    apex = left; apexI = leftI;
                    right = left = apex; rightI = leftI = apexI;
                    i = apexI;
                    continue;
                }
            }
            if (Side(apex, left, pl) <= 0f)
            {
                if (Same(apex, left) || Side(apex, right, pl) > 0f) { left = pl; leftI = i; }
                else
                {
                    path.Add(right);
                    apex = right; apexI = rightI;
                    right = left = apex; rightI = leftI = apexI;
                    i = apexI;
                    continue;
                }
            }
        }
        path.Add(end);
    }

    // ---- Open list -----------------------------------------------------------------------------------------

    void Push(int p)
    {
        heap[heapCount] = p;
        heapPos[p] = heapCount;
        SiftUp(heapCount++);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int p = heap[i];
        float fp = f[p];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (f[heap[up]] <= fp) break;
            heap[i] = heap[up]; heapPos[heap[i]] = i;
            i = up;
        }
        heap[i] = p; heapPos[p] = i;
    }

    void SiftDown(int i)
    {
        int p = heap[i];
        float fp = f[p];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && f[heap[c + 1]] < f[heap[c]]) c++;
            if (f[heap[c]] >= fp) break;
            heap[i] = heap[c]; heapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = p; heapPos[p] = i;
    }
}
