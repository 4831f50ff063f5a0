namespace Vantor.Engine;

/// <summary>Turns scene geometry into a navigation mesh.</summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Bakes the sources into a mesh of walkable rectangles and the portals between them. Sources with no
    /// triangles are ignored; with nothing to walk on the result is an empty mesh on which every query fails.
    /// </summary>
    public static NavMeshData Bake(IReadOnlyList<NavMeshSource> sources, NavMeshBuildSettings settings) =>
        Bake(sources, settings, Array.Empty<NavMeshGate>());

    /// <summary>The same, with the floor under each gate kept in polygons of its own (see <see cref="NavMeshGate"/>).</summary>
    public static NavMeshData Bake(IReadOnlyList<NavMeshSource> sources, NavMeshBuildSettings settings, IReadOnlyList<NavMeshGate> gates)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(gates);
        settings.Validate();
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] == null) throw new ArgumentException($"Navigation source {i} is null.", nameof(sources));
        return new NavMeshBaker(settings).Run(sources, gates);
    }

    /// <summary>
    /// The bake sources of the live scene: every active, enabled <see cref="NavMeshSourceTag"/>, as the box its
    /// settings describe in the object's space.
    /// </summary>
    public static List<NavMeshSource> CollectSources()
    {
        var list = new List<NavMeshSource>();
        foreach (var tag in World.FindObjectsOfType<NavMeshSourceTag>(includeInactive: false))
            list.Add(tag.ToSource());
        return list;
    }

    /// <summary>The boxes of the live scene's navigation obstacles, standing or not: a door may shut again.</summary>
    public static List<NavMeshGate> CollectGates()
    {
        var list = new List<NavMeshGate>();
        foreach (var o in World.FindObjectsOfType<NavMeshObstacle>(includeInactive: false)) list.Add(o.ToGate());
        return list;
    }

    /// <summary>Bakes the live scene's tagged objects, with a gate under each of its obstacles.</summary>
    public static NavMeshData BakeScene(NavMeshBuildSettings settings) => Bake(CollectSources(), settings, CollectGates());
}

/// <summary>
/// One bake. The scene is sampled on a grid of columns, each holding the solid spans stacked in it, so floors
/// over floors and stairs under landings keep apart. The open space on top of a span is a floor cell when its
/// surface is walkable and the agent fits under whatever is above; floor cells join their neighbours within a
/// step. Every cell nearer than the agent radius to a missing neighbour (a wall, an obstacle, a drop, the edge)
/// is dropped, so whatever stays inside the mesh keeps the radius by construction. The rest is covered greedily
/// by rectangles of one area on one plane, which keeps the search graph small in buildings made of boxes.
/// </summary>
internal sealed class NavMeshBaker
{
    static readonly int[] dirX = { -1, 0, 1, 0 };
    static readonly int[] dirZ = { 0, 1, 0, -1 };
    const int Sky = int.MaxValue / 4;
    const int MaxColumns = 64 * 1024 * 1024;

    readonly NavMeshBuildSettings settings;
    readonly float cs, ch;
    readonly int climbCells, heightCells;
    readonly float radiusCells;
    readonly float cosSlope;

    // Grid: column (i, k) covers x in [(ox + i) cs, (ox + i + 1) cs], likewise z.
    int ox, oz, w, d;
    double baseY;

    // Solid spans, a sorted list per column. Area 0 means not walkable, otherwise area index + 1.
    int[] head = Array.Empty<int>();
    int[] sMin = new int[1024], sMax = new int[1024], sNext = new int[1024];
    float[] sTop = new float[1024];
    byte[] sArea = new byte[1024];
    int spanCount, freeSpan = -1;

    // Footprint of one solid source while it is being rasterised.
    float[] fMin = Array.Empty<float>(), fMax = Array.Empty<float>();
    bool[] fUsed = Array.Empty<bool>(), fWalk = Array.Empty<bool>();
    int fx0, fz0, fw, fd;

    // Clipping scratch: a triangle cut by four planes has at most seven corners.
    readonly float[] clipA = new float[3 * 8], clipB = new float[3 * 8], rowPoly = new float[3 * 8], cellPoly = new float[3 * 8];

    public NavMeshBaker(NavMeshBuildSettings s)
    {
        settings = s;
        cs = s.cellSize;
        ch = s.cellHeight;
        climbCells = (int)MathF.Floor(s.maxStepHeight / ch + 1e-3f);
        heightCells = Math.Max(1, (int)MathF.Ceiling(s.agentHeight / ch - 1e-3f));
        radiusCells = s.agentRadius / cs;
        cosSlope = MathF.Cos(s.maxSlope * MathUtil.Deg2Rad);
    }

    IReadOnlyList<NavMeshGate> gates = Array.Empty<NavMeshGate>();

    public NavMeshData Run(IReadOnlyList<NavMeshSource> sources, IReadOnlyList<NavMeshGate> gateList)
    {
        gates = gateList;
        if (!ComputeGrid(sources)) return NavMeshData.Empty(settings, cs);
        foreach (var src in sources)
            if (src.triangles.Length > 0) Rasterise(src);
        var field = new OpenField(this);
        field.Build();
        field.Erode();
        field.MarkGates();
        return field.MakeRectangles();
    }

    bool ComputeGrid(IReadOnlyList<NavMeshSource> sources)
    {
        float minX = float.MaxValue, minY = float.MaxValue, minZ = float.MaxValue;
        float maxX = float.MinValue, maxZ = float.MinValue;
        bool any = false;
        foreach (var src in sources)
        {
            if (src.triangles.Length == 0) continue;
            foreach (int i in src.triangles)
            {
                Vec3 v = src.vertices[i];
                minX = MathF.Min(minX, v.x); minY = MathF.Min(minY, v.y); minZ = MathF.Min(minZ, v.z);
                maxX = MathF.Max(maxX, v.x); maxZ = MathF.Max(maxZ, v.z);
                any = true;
            }
        }
        if (!any) return false;
        ox = (int)Math.Floor(minX / (double)cs) - 1;
        oz = (int)Math.Floor(minZ / (double)cs) - 1;
        long lw = (long)Math.Ceiling(maxX / (double)cs) - ox + 1;
        long ld = (long)Math.Ceiling(maxZ / (double)cs) - oz + 1;
        if (lw * ld > MaxColumns)
            throw new ArgumentException($"The scene is {lw} × {ld} cells; a bake takes at most {MaxColumns} columns. Raise the cell size.");
        w = (int)lw;
        d = (int)ld;
        baseY = Math.Floor(minY / (double)ch) * ch - ch;
        head = new int[w * d];
        Array.Fill(head, -1);
        return true;
    }

    // ---- Rasterising -------------------------------------------------------------------------------------

    int Level(float y, bool upper)
    {
        double v = (y - baseY) / ch;
        int l = upper ? (int)Math.Ceiling(v - 1e-3) : (int)Math.Floor(v + 1e-3);
        return Math.Max(0, l);
    }

    float CellEdgeX(int i) => (float)((ox + i) * (double)cs);
    float CellEdgeZ(int k) => (float)((oz + k) * (double)cs);

    void Rasterise(NavMeshSource src)
    {
        var v = src.vertices;
        var t = src.triangles;
        if (src.solid)
        {
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            foreach (int i in t)
            {
                minX = MathF.Min(minX, v[i].x); minZ = MathF.Min(minZ, v[i].z);
                maxX = MathF.Max(maxX, v[i].x); maxZ = MathF.Max(maxZ, v[i].z);
            }
            fx0 = ColumnX(minX); fz0 = ColumnZ(minZ);
            fw = ColumnX(maxX) - fx0 + 1; fd = ColumnZ(maxZ) - fz0 + 1;
            int n = fw * fd;
            if (fUsed.Length < n)
            {
                int cap = Math.Max(n, fUsed.Length * 2);
                fMin = new float[cap]; fMax = new float[cap]; fUsed = new bool[cap]; fWalk = new bool[cap];
            }
            Array.Clear(fUsed, 0, n);
        }
        for (int i = 0; i < t.Length; i += 3)
        {
            Vec3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The engine's own winding: seen from the side a triangle faces, its corners run counter-clockwise.
            Vec3 nrm = Mesh.FaceNormal(a, b, c);
            float len = nrm.magnitude;
            if (len < 1e-12f) continue;
            float up = src.solid ? MathF.Abs(nrm.y) : nrm.y;
            bool walk = src.walkable && up >= cosSlope * len - 1e-6f * len;
            RasteriseTriangle(a, b, c, walk, src);
        }
        if (!src.solid) return;
        byte area = (byte)(src.area + 1);
        for (int k = 0; k < fd; k++)
            for (int i = 0; i < fw; i++)
            {
                int f = i + k * fw;
                if (!fUsed[f]) continue;
                int lo = Level(fMin[f], false), hi = Math.Max(lo, Level(fMax[f], true));
                AddSpan((fx0 + i) + (fz0 + k) * w, lo, hi, fMax[f], fWalk[f] ? area : (byte)0);
            }
    }

    int ColumnX(float x) => Math.Clamp((int)Math.Floor(x / (double)cs) - ox, 0, w - 1);
    int ColumnZ(float z) => Math.Clamp((int)Math.Floor(z / (double)cs) - oz, 0, d - 1);

    void RasteriseTriangle(Vec3 a, Vec3 b, Vec3 c, bool walk, NavMeshSource src)
    {
        var tri = clipA;
        tri[0] = a.x; tri[1] = a.y; tri[2] = a.z;
        tri[3] = b.x; tri[4] = b.y; tri[5] = b.z;
        tri[6] = c.x; tri[7] = c.y; tri[8] = c.z;
        float minX = MathF.Min(a.x, MathF.Min(b.x, c.x)), maxX = MathF.Max(a.x, MathF.Max(b.x, c.x));
        float minZ = MathF.Min(a.z, MathF.Min(b.z, c.z)), maxZ = MathF.Max(a.z, MathF.Max(b.z, c.z));
        int k0 = ColumnZ(minZ), k1 = ColumnZ(maxZ);
        // Cells are shrunk a hair so that a face lying exactly on a cell edge marks only the side it covers:
        // a wall whose side is on a grid line must not thicken by a cell.
        float eps = cs * 1e-3f;
        for (int k = k0; k <= k1; k++)
        {
            int n = Clip(tri, 3, clipB, 2, CellEdgeZ(k) + eps, true);
            n = Clip(clipB, n, rowPoly, 2, CellEdgeZ(k + 1) - eps, false);
            if (n < 3) continue;
            float rx0 = float.MaxValue, rx1 = float.MinValue;
            for (int j = 0; j < n; j++) { rx0 = MathF.Min(rx0, rowPoly[j * 3]); rx1 = MathF.Max(rx1, rowPoly[j * 3]); }
            int i0 = ColumnX(MathF.Max(rx0, minX)), i1 = ColumnX(MathF.Min(rx1, maxX));
            for (int i = i0; i <= i1; i++)
            {
                int m = Clip(rowPoly, n, clipB, 0, CellEdgeX(i) + eps, true);
                m = Clip(clipB, m, cellPoly, 0, CellEdgeX(i + 1) - eps, false);
                if (m < 3) continue;
                float y0 = float.MaxValue, y1 = float.MinValue;
                for (int j = 0; j < m; j++) { y0 = MathF.Min(y0, cellPoly[j * 3 + 1]); y1 = MathF.Max(y1, cellPoly[j * 3 + 1]); }
                if (src.solid) Accumulate(i, k, y0, y1, walk);
                else
                {
                    int lo = Level(y0, false), hi = Math.Max(lo, Level(y1, true));
                    AddSpan(i + k * w, lo, hi, y1, walk ? (byte)(src.area + 1) : (byte)0);
                }
            }
        }
    }

    /// <summary>Keeps the part of the polygon on one side of an axis-aligned plane.</summary>
    static int Clip(float[] src, int n, float[] dst, int axis, float bound, bool keepAbove)
    {
        int m = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float dj = src[j * 3 + axis] - bound, di = src[i * 3 + axis] - bound;
            if (!keepAbove) { dj = -dj; di = -di; }
            bool inJ = dj >= 0, inI = di >= 0;
            if (inJ != inI)
            {
                float s = dj / (dj - di);
                dst[m * 3] = src[j * 3] + (src[i * 3] - src[j * 3]) * s;
                dst[m * 3 + 1] = src[j * 3 + 1] + (src[i * 3 + 1] - src[j * 3 + 1]) * s;
                dst[m * 3 + 2] = src[j * 3 + 2] + (src[i * 3 + 2] - src[j * 3 + 2]) * s;
                dst[m * 3 + axis] = bound;
                m++;
            }
            if (inI)
            {
                dst[m * 3] = src[i * 3]; dst[m * 3 + 1] = src[i * 3 + 1]; dst[m * 3 + 2] = src[i * 3 + 2];
                m++;
            }
        }
        return m;
    }

    void Accumulate(int i, int k, float y0, float y1, bool walk)
    {
        int f = (i - fx0) + (k - fz0) * fw;
        if (!fUsed[f]) { fUsed[f] = true; fMin[f] = y0; fMax[f] = y1; fWalk[f] = walk; return; }
        if (y0 < fMin[f]) fMin[f] = y0;
        // The top of a solid column is walkable when the face that makes it is; a side face meeting the top
        // at its edge ties with it and must not spoil it.
        float tol = 1e-4f + ch * 0.01f;
        if (y1 > fMax[f] + tol) { fMax[f] = y1; fWalk[f] = walk; }
        else if (y1 >= fMax[f] - tol) { fWalk[f] |= walk; if (y1 > fMax[f]) fMax[f] = y1; }
    }

    void AddSpan(int col, int lo, int hi, float top, byte area)
    {
        int prev = -1, cur = head[col];
        while (cur != -1)
        {
            if (sMin[cur] > hi) break;
            if (sMax[cur] < lo) { prev = cur; cur = sNext[cur]; continue; }
            // Overlapping or touching spans become one; the top that wins decides whether it is walkable.
            if (sMin[cur] < lo) lo = sMin[cur];
            if (sMax[cur] > hi) { hi = sMax[cur]; top = sTop[cur]; area = sArea[cur]; }
            else if (sMax[cur] == hi) { area = Math.Max(area, sArea[cur]); top = MathF.Max(top, sTop[cur]); }
            int nx = sNext[cur];
            sNext[cur] = freeSpan; freeSpan = cur;
            if (prev == -1) head[col] = nx; else sNext[prev] = nx;
            cur = nx;
        }
        int s;
        if (freeSpan != -1) { s = freeSpan; freeSpan = sNext[s]; }
        else
        {
            if (spanCount == sMin.Length)
            {
                int cap = sMin.Length * 2;
                Array.Resize(ref sMin, cap); Array.Resize(ref sMax, cap); Array.Resize(ref sNext, cap);
                Array.Resize(ref sTop, cap); Array.Resize(ref sArea, cap);
            }
            s = spanCount++;
        }
        sMin[s] = lo; sMax[s] = hi; sTop[s] = top; sArea[s] = area; sNext[s] = cur;
        if (prev == -1) head[col] = s; else sNext[prev] = s;
    }

    // ---- Open space: floor cells, their neighbours, erosion, rectangles ------------------------------------

    sealed class OpenField
    {
        readonly NavMeshBaker b;
        int n;
        int[] colStart = Array.Empty<int>(), colCount = Array.Empty<int>();
        int[] y = Array.Empty<int>(), ceil = Array.Empty<int>(), cx = Array.Empty<int>(), cz = Array.Empty<int>();
        float[] top = Array.Empty<float>();
        byte[] area = Array.Empty<byte>();
        int[] con = Array.Empty<int>();
        bool[] eroded = Array.Empty<bool>();
        // The gate each cell lies under, or -1: cells of different gates never share a rectangle.
        int[] gate = Array.Empty<int>();

        public OpenField(NavMeshBaker baker) { b = baker; }

        public void MarkGates()
        {
            gate = new int[n];
            Array.Fill(gate, -1);
            float margin = b.cs * 0.5f + 1e-4f;
            for (int g = 0; g < b.gates.Count; g++)
            {
                var gt = b.gates[g];
                for (int s = 0; s < n; s++)
                {
                    if (eroded[s] || gate[s] >= 0) continue;
                    var p = new Vec3(b.CellEdgeX(cx[s]) + b.cs * 0.5f, top[s], b.CellEdgeZ(cz[s]) + b.cs * 0.5f);
                    if (gt.Covers(p, margin, NavMesh.GateReach)) gate[s] = g;
                }
            }
        }

        public void Build()
        {
            int cols = b.w * b.d;
            colStart = new int[cols];
            colCount = new int[cols];
            int count = 0;
            for (int c = 0; c < cols; c++)
                for (int s = b.head[c]; s != -1; s = b.sNext[s])
                    if (b.sArea[s] != 0) count++;
            y = new int[count]; ceil = new int[count]; cx = new int[count]; cz = new int[count];
            top = new float[count]; area = new byte[count];
            for (int c = 0; c < cols; c++)
            {
                colStart[c] = n;
                for (int s = b.head[c]; s != -1; s = b.sNext[s])
                {
                    if (b.sArea[s] == 0) continue;
                    int roof = b.sNext[s] == -1 ? Sky : b.sMin[b.sNext[s]];
                    if (roof - b.sMax[s] < b.heightCells) continue;
                    y[n] = b.sMax[s]; ceil[n] = roof; top[n] = b.sTop[s]; area[n] = (byte)(b.sArea[s] - 1);
                    cx[n] = c % b.w; cz[n] = c / b.w;
                    n++;
                }
                colCount[c] = n - colStart[c];
            }
            con = new int[n * 4];
            Array.Fill(con, -1);
            for (int s = 0; s < n; s++)
                for (int dir = 0; dir < 4; dir++)
                {
                    int nxI = cx[s] + dirX[dir], nzI = cz[s] + dirZ[dir];
                    if (nxI < 0 || nzI < 0 || nxI >= b.w || nzI >= b.d) continue;
                    int nc = nxI + nzI * b.w, best = -1, bestDy = int.MaxValue;
                    for (int t = colStart[nc], e = t + colCount[nc]; t < e; t++)
                    {
                        int dy = Math.Abs(y[t] - y[s]);
                        if (dy > b.climbCells || dy >= bestDy) continue;
                        if (Math.Min(ceil[t], ceil[s]) - Math.Max(y[t], y[s]) < b.heightCells) continue;
                        best = t; bestDy = dy;
                    }
                    con[s * 4 + dir] = best;
                }
        }

        /// <summary>
        /// Drops every cell whose square comes nearer than the radius to the square of a missing neighbour.
        /// The search from each missing neighbour walks only through cells inside that distance, on the level
        /// it was missed from, so a floor above or below is not touched.
        /// </summary>
        public void Erode()
        {
            eroded = new bool[n];
            float r2 = b.radiusCells * b.radiusCells - 1e-3f;
            if (r2 <= 0) return;
            var stamp = new int[n];
            var queue = new int[n];
            int gen = 0;
            for (int s = 0; s < n; s++)
                for (int dir = 0; dir < 4; dir++)
                {
                    if (con[s * 4 + dir] != -1) continue;
                    int bx = cx[s] + dirX[dir], bz = cz[s] + dirZ[dir];
                    gen++;
                    int qh = 0, qt = 0;
                    queue[qt++] = s; stamp[s] = gen;
                    while (qh < qt)
                    {
                        int u = queue[qh++];
                        eroded[u] = true;
                        for (int e = 0; e < 4; e++)
                        {
                            int v = con[u * 4 + e];
                            if (v < 0 || stamp[v] == gen) continue;
                            int gx = Math.Max(0, Math.Abs(cx[v] - bx) - 1), gz = Math.Max(0, Math.Abs(cz[v] - bz) - 1);
                            if (gx * gx + gz * gz >= r2) continue;
                            stamp[v] = gen;
                            queue[qt++] = v;
                        }
                    }
                }
        }

        bool Free(int t, int[] polyOf, byte a, int g) => t >= 0 && !eroded[t] && polyOf[t] == -1 && area[t] == a && gate[t] == g;

        public NavMeshData MakeRectangles()
        {
            var polyOf = new int[n];
            Array.Fill(polyOf, -1);
            var raws = new List<NavMeshData.RawPoly>();
            var cells = new List<int>();      // each rectangle's cells, row by row
            var cellStart = new List<int>();
            var scratch = new List<int>();
            var rowStart = new List<int>();
            float tol = MathF.Max(0.01f, b.ch * 0.5f);
            float maxGrad = MathF.Tan(b.settings.maxSlope * MathUtil.Deg2Rad) * b.cs + tol;

            for (int k = 0; k < b.d; k++)
                for (int i = 0; i < b.w; i++)
                {
                    int c = i + k * b.w;
                    for (int s0 = colStart[c], e = s0 + colCount[c]; s0 < e; s0++)
                    {
                        if (eroded[s0] || polyOf[s0] != -1) continue;
                        byte a = area[s0];
                        int g0 = gate[s0];
                        float h0 = top[s0];
                        scratch.Clear(); rowStart.Clear();
                        rowStart.Add(0);
                        scratch.Add(s0);
                        float gx = 0, gz = 0;
                        for (int last = s0; ;)
                        {
                            int t = con[last * 4 + 2];
                            if (!Free(t, polyOf, a, g0)) break;
                            float dy = top[t] - h0;
                            int kk = scratch.Count;
                            if (kk == 1) { if (MathF.Abs(dy) > maxGrad) break; gx = dy; }
                            else if (MathF.Abs(dy - gx * kk) > tol) break;
                            scratch.Add(t);
                            last = t;
                        }
                        int curW = scratch.Count, bestW = curW, bestH = 1;
                        for (int r = 1; ; r++)
                        {
                            int prevRow = rowStart[r - 1], thisRow = scratch.Count, newW = 0;
                            for (int kk = 0; kk < curW; kk++)
                            {
                                int t = con[scratch[prevRow + kk] * 4 + 1];
                                if (!Free(t, polyOf, a, g0)) break;
                                if (kk > 0 && con[scratch[thisRow + kk - 1] * 4 + 2] != t) break;
                                if (r == 1 && kk == 0)
                                {
                                    float g = top[t] - h0;
                                    if (MathF.Abs(g) > maxGrad) break;
                                    gz = g;
                                }
                                if (MathF.Abs(top[t] - (h0 + gx * kk + gz * r)) > tol) break;
                                scratch.Add(t);
                                newW++;
                            }
                            if (newW == 0) break;
                            rowStart.Add(thisRow);
                            curW = newW;
                            if (newW * (r + 1) > bestW * bestH) { bestW = newW; bestH = r + 1; }
                        }

                        int id = raws.Count;
                        cellStart.Add(cells.Count);
                        double sum = 0, sx = 0, sz = 0, sxx = 0, szz = 0;
                        float ic = (bestW - 1) * 0.5f, kc = (bestH - 1) * 0.5f;
                        for (int r = 0; r < bestH; r++)
                            for (int kk = 0; kk < bestW; kk++)
                            {
                                int t = scratch[rowStart[r] + kk];
                                polyOf[t] = id;
                                cells.Add(t);
                                double hy = top[t];
                                sum += hy; sx += (kk - ic) * hy; sz += (r - kc) * hy;
                                sxx += (kk - ic) * (kk - ic); szz += (r - kc) * (r - kc);
                            }
                        double mean = sum / (bestW * bestH);
                        double bx = sxx > 0 ? sx / sxx : 0, bz = szz > 0 ? sz / szz : 0;
                        // A cell's top is the highest point of its surface; the plane goes through the middles.
                        double cy = mean - (Math.Abs(bx) + Math.Abs(bz)) * 0.5;
                        raws.Add(new NavMeshData.RawPoly
                        {
                            x = cx[s0], z = cz[s0], w = bestW, h = bestH, area = a, gated = g0 >= 0,
                            cy = (float)cy, gx = (float)(bx / b.cs), gz = (float)(bz / b.cs),
                        });
                    }
                }

            var links = new List<NavMeshData.RawLink>();
            var polys = raws.ToArray();
            for (int p = 0; p < polys.Length; p++)
            {
                ref var rp = ref polys[p];
                rp.firstLink = links.Count;
                int start = cellStart[p];
                for (int side = 0; side < 4; side++)
                {
                    int len = side is 0 or 2 ? rp.h : rp.w;
                    int runTarget = -1, runLo = 0;
                    for (int j = 0; j <= len; j++)
                    {
                        int target = -1;
                        if (j < len)
                        {
                            int kk = side switch { 0 => 0, 2 => rp.w - 1, _ => j };
                            int r = side switch { 1 => rp.h - 1, 3 => 0, _ => j };
                            int t = con[cells[start + r * rp.w + kk] * 4 + side];
                            if (t >= 0 && !eroded[t]) target = polyOf[t];
                        }
                        if (target == runTarget) continue;
                        if (runTarget >= 0)
                            links.Add(new NavMeshData.RawLink { target = runTarget, side = (byte)side, lo = runLo, hi = j - 1 });
                        runTarget = target;
                        runLo = j;
                    }
                }
                rp.linkCount = links.Count - rp.firstLink;
            }
            return new NavMeshData(b.settings, b.cs, b.ox, b.oz, polys, links.ToArray());
        }
    }
}
