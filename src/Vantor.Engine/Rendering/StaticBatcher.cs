namespace Vantor.Engine;

/// <summary>
/// Joins meshes that stand still into a few large ones, per material, layer and region of space, so a building of
/// thousands of shapes is drawn in a few hundred calls. Nothing has to be marked: a renderer joins once its
/// pose, mesh, material and layer have stayed the same for <see cref="StillFramesToJoin"/> frames, and leaves its
/// batch the frame any of them changes or it stops being drawn (a door swung open, a lamp knocked, a chair
/// pushed, a sign switched off); it is drawn alone from then on. A batch that lost or gained members is
/// rebuilt before it is drawn again. See-through panes join too (the batch is sorted among the other
/// see-through things as a whole), unless they ask for an order of their own.
/// <para>
/// Point and spot lights that stand still are added into the batches' vertices (<see cref="Batch.light"/>), by
/// the same curves the lit shader uses, so the shader adds one colour instead of looping over lights; for that,
/// lit triangles longer than <see cref="maxEdge"/> are cut into smaller ones. A light that changes (moves,
/// dims, is switched off) is taken out of the vertices the frame it changes and lit per pixel from then on.
/// </para>
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Frames a renderer must stand still before it joins; settles falling props and scene start-up.</summary>
    public const int StillFramesToJoin = 20;
    /// <summary>Raylib indexes with 16 bits: a batch stays below this many vertices.</summary>
    public const int MaxBatchVertices = 65000;
    /// <summary>Meshes larger than this are drawn alone; copying them buys nothing.</summary>
    public const int MaxMemberVertices = 4000;

    /// <summary>Sides of the regions batches are cut into, in metres: small enough for whole rooms to fall out of view.</summary>
    public Vec3 cellSize = new(8f, 3f, 8f);
    /// <summary>
    /// Lit triangles are cut until no side is longer, so light added at the corners still pools softly. The
    /// lamps reach 5 to 8 m with a gentle curve; at 3 m a room looks as lit per pixel, while cutting to 1.5 m costs
    /// a processor rasteriser about a fifth more time a frame in the office.
    /// </summary>
    public float maxEdge = 3f;
    /// <summary>Most pieces a side of one triangle is cut into.</summary>
    public const int MaxCuts = 48;

    internal sealed class State
    {
        public StaticBatcher owner = null!;
        public Vec3 position, scale;
        public Quat rotation;
        public Mesh? mesh;
        public int meshVersion, layer, still, seenFrame, cost;
        public Material? material;
        public Batch? batch;
        /// <summary>Once moved out of a batch, a renderer is not joined again: things that moved once move again.</summary>
        public bool moved;
    }

    /// <summary>One joined mesh in world space, drawn with one material.</summary>
    public sealed class Batch
    {
        internal readonly List<MeshRenderer> members = new();
        internal readonly (Material material, int layer, int cx, int cy, int cz, int part) key;
        internal bool dirty;
        public readonly Mesh mesh = new("Static batch");
        public Bounds bounds;
        /// <summary>Per vertex, the light of the still point and spot lights, linear and times intensity (as the shader adds it).</summary>
        public Vec3[] light = Array.Empty<Vec3>();
        /// <summary>Grows whenever <see cref="light"/> is recomputed.</summary>
        public int lightVersion;
        internal bool relight;
        internal int vertexCost;
        public Material material => key.material;
        public int layer => key.layer;
        public int MemberCount => members.Count;

        internal Batch((Material, int, int, int, int, int) key) { this.key = key; }
    }

    internal sealed class LightState
    {
        public StaticBatcher owner = null!;
        public Vec3 position, direction;
        public Color color;
        public float intensity, range, spotAngle;
        public LightType type;
        public int mask, still, seenFrame;
        public bool baked, changedOnce;
    }

    readonly List<Light> bakedLights = new();
    readonly Dictionary<(Material, int, int, int, int, int), Batch> byKey = new();
    readonly List<Batch> batches = new();
    readonly List<Batch> rebuild = new();
    int frame;

    /// <summary>The batches with something in them, valid until the next <see cref="Update"/>.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Renderers drawn inside a batch now.</summary>
    public int BatchedCount { get; private set; }

    /// <summary>Whether this renderer is drawn by a batch (and must not be drawn alone); one batcher serves one world.</summary>
    public static bool IsBatched(MeshRenderer r) => r.batchState is State { batch: not null };

    /// <summary>Whether this light is already in the batches' vertices (and must not light them again per pixel).</summary>
    public static bool IsBaked(Light l) => l.bakeState is LightState { baked: true };

    /// <summary>Lights in the batches' vertices now.</summary>
    public int BakedLightCount => bakedLights.Count;

    /// <summary>
    /// Once a frame, before drawing: notes who moved, takes out who changed or left, adds who has stood still long
    /// enough, and rebuilds the batches that changed.
    /// </summary>
    public void Update(IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights)
    {
        frame++;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || !mr.isActiveAndEnabled) continue;
            var s = mr.batchState as State;
            // A renderer another batcher knows (another window's renderer) starts afresh here.
            if (s == null || s.owner != this) { s = new State { owner = this }; mr.batchState = s; Snapshot(mr, s); }
            s.seenFrame = frame;
            if (!Unchanged(mr, s))
            {
                if (s.batch != null) { Leave(mr, s); s.moved = true; }
                Snapshot(mr, s);
                s.still = 0;
                continue;
            }
            if (s.batch != null || s.moved) continue;
            if (++s.still >= StillFramesToJoin && CanJoin(mr, s)) Join(mr, s);
        }

        // Members that were disabled or destroyed were not seen above.
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            for (int m = batch.members.Count - 1; m >= 0; m--)
            {
                var mr = batch.members[m];
                if (mr.batchState is not State s || s.owner != this || s.batch != batch)
                {
                    // Taken over by another batcher (or taken back from one, afresh): no longer this batch's to draw.
                    batch.members.RemoveAt(m);
                    batch.vertexCost = Math.Max(0, batch.vertexCost - mr.mesh?.vertexCount ?? 0);
                    BatchedCount--;
                    MarkDirty(batch);
                    continue;
                }
                if (s.seenFrame == frame) continue;
                Leave(mr, s);
                // Seen again later (enabled again), it starts over standing still.
                s.still = 0;
            }
        }

        for (int i = 0; i < rebuild.Count; i++) Build(rebuild[i], maxEdge);
        rebuild.Clear();
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            if (batches[b].members.Count > 0) continue;
            byKey.Remove(batches[b].key);
            batches.RemoveAt(b);
        }

        UpdateLights(lights);
        for (int b = 0; b < batches.Count; b++)
            if (batches[b].relight) Relight(batches[b]);
    }

    void UpdateLights(IReadOnlyList<Light> lights)
    {
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || !l.isActiveAndEnabled) continue;
            var s = l.bakeState as LightState;
            if (s == null || s.owner != this) { s = new LightState { owner = this }; l.bakeState = s; Snapshot(l, s); }
            s.seenFrame = frame;
            if (!Unchanged(l, s))
            {
                if (s.baked) Unbake(l, s);
                s.changedOnce = true;
                Snapshot(l, s);
                continue;
            }
            if (s.baked || s.changedOnce || s.intensity <= 0f) continue;
            if (++s.still < StillFramesToJoin) continue;
            s.baked = true;
            bakedLights.Add(l);
            MarkRelight(s);
        }
        for (int i = bakedLights.Count - 1; i >= 0; i--)
        {
            var l = bakedLights[i];
            var s = (LightState)l.bakeState!;
            if (s.seenFrame == frame) continue;
            // Switched off: out of the vertices, and lit per pixel if it comes back.
            Unbake(l, s);
            s.changedOnce = true;
        }
    }

    void Unbake(Light l, LightState s)
    {
        s.baked = false;
        bakedLights.Remove(l);
        MarkRelight(s);
    }

    void MarkRelight(LightState s)
    {
        var reach = new Bounds(s.position, Vec3.one * (2f * s.range));
        foreach (var b in batches)
            if (Reaches(s, b) && b.bounds.Intersects(reach)) b.relight = true;
    }

    static bool Reaches(LightState s, Batch b) => (s.mask & (1 << b.layer)) != 0 && b.material.isLit;

    static void Snapshot(Light l, LightState s)
    {
        s.position = l.node.position; s.direction = l.direction; s.color = l.color; s.intensity = l.intensity;
        s.range = l.range; s.spotAngle = l.spotAngle; s.type = l.type; s.mask = l.cullingMask;
        s.still = 0;
    }

    /// <summary>How far a still light may drift and stay in the vertices: a hanging lamp at rest trembles on its hinge.</summary>
    public const float LightDrift = 0.01f;

    static bool Unchanged(Light l, LightState s) =>
        (l.node.position - s.position).sqrMagnitude <= LightDrift * LightDrift && l.color == s.color && l.intensity == s.intensity
        && l.range == s.range && l.type == s.type && l.cullingMask == s.mask
        && (l.type != LightType.Spot || (Vec3.Dot(l.direction, s.direction) >= 0.9999f && l.spotAngle == s.spotAngle));

    /// <summary>Adds up, at every vertex, what each still light in reach gives it: the shader's diffuse term exactly.</summary>
    void Relight(Batch b)
    {
        b.relight = false;
        b.lightVersion++;
        var verts = b.mesh.vertices;
        var normals = b.mesh.normals;
        if (b.light.Length != verts.Length) b.light = new Vec3[verts.Length];
        else Array.Clear(b.light);
        if (!b.material.isLit) return;
        var light = b.light;
        foreach (var l in bakedLights)
        {
            var s = (LightState)l.bakeState!;
            if (!Reaches(s, b)) continue;
            float range = MathF.Max(s.range, 1e-4f);
            if (b.bounds.SqrDistance(s.position) >= range * range) continue;
            Vec3 colour = new Vec3(s.color.r * s.color.r, s.color.g * s.color.g, s.color.b * s.color.b) * s.intensity;
            bool spot = s.type == LightType.Spot;
            for (int i = 0; i < verts.Length; i++)
            {
                Vec3 to = s.position - verts[i];
                float d2 = to.sqrMagnitude;
                if (d2 >= range * range) continue;
                float d = MathF.Sqrt(MathF.Max(d2, 1e-16f));
                Vec3 dir = to / d;
                float a = Light.Falloff(d / range);
                if (spot) a *= Light.SpotFactor(Vec3.Dot(-dir, s.direction), s.spotAngle);
                float nl = Vec3.Dot(normals[i], dir);
                float wrap = Math.Clamp((nl + 0.15f) / 1.15f, 0f, 1f);
                light[i] += colour * (a * wrap);
            }
        }
    }

    /// <summary>Lets every renderer go (a new window or a new world); they are drawn alone until they join again.</summary>
    public void Clear()
    {
        foreach (var b in batches)
            foreach (var mr in b.members)
                if (mr.batchState is State s) s.batch = null;
        foreach (var l in bakedLights)
            if (l.bakeState is LightState s) s.baked = false;
        bakedLights.Clear();
        batches.Clear();
        byKey.Clear();
        rebuild.Clear();
        BatchedCount = 0;
    }

    static void Snapshot(MeshRenderer mr, State s)
    {
        Node n = mr.node;
        s.position = n.position; s.rotation = n.rotation; s.scale = n.lossyScale;
        s.mesh = mr.mesh; s.meshVersion = s.mesh?.version ?? 0;
        s.material = mr.sharedMaterial;
        s.layer = mr.sceneObject.layer;
    }

    static bool Unchanged(MeshRenderer mr, State s)
    {
        Node n = mr.node;
        var mesh = mr.mesh;
        return ReferenceEquals(mesh, s.mesh) && (mesh?.version ?? 0) == s.meshVersion
            && ReferenceEquals(mr.sharedMaterial, s.material) && mr.sceneObject.layer == s.layer
            && n.position == s.position && n.rotation == s.rotation && n.lossyScale == s.scale;
    }

    bool CanJoin(MeshRenderer mr, State s)
    {
        var mesh = s.mesh;
        var mat = s.material;
        // Panes of one see-through material look the same whichever is drawn first, so they may share a batch;
        // an asked-for order among them could not be kept.
        if (mesh == null || mat == null || (mat.isTransparent && mr.sortingOrder != 0)) return false;
        if (mr.extraMaterials is { Length: > 0 }) return false;
        int vc = mesh.vertexCount;
        if (vc == 0 || vc > MaxMemberVertices || mesh.triangleCount == 0) return false;
        s.cost = VertexCost(mesh, s.scale, mat.isLit ? maxEdge : 0f);
        return s.cost <= MaxBatchVertices;
    }

    /// <summary>The vertices a member brings into its batch once its long triangles are cut.</summary>
    static int VertexCost(Mesh m, Vec3 scale, float edge)
    {
        if (edge <= 0f) return m.vertexCount;
        var v = m.vertices; var t = m.triangles;
        int cost = m.vertexCount;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int n = Cuts(Vec3.Scale(v[t[i]], scale), Vec3.Scale(v[t[i + 1]], scale), Vec3.Scale(v[t[i + 2]], scale), edge);
            if (n > 1) cost += (n + 1) * (n + 2) / 2;
        }
        return cost;
    }

    static int Cuts(Vec3 a, Vec3 b, Vec3 c, float edge)
    {
        if (edge <= 0f) return 1;
        float longest = MathF.Max((b - a).sqrMagnitude, MathF.Max((c - b).sqrMagnitude, (a - c).sqrMagnitude));
        return Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(longest) / edge), 1, MaxCuts);
    }

    void Join(MeshRenderer mr, State s)
    {
        var centre = mr.bounds.center;
        int cx = (int)MathF.Floor(centre.x / cellSize.x), cy = (int)MathF.Floor(centre.y / cellSize.y), cz = (int)MathF.Floor(centre.z / cellSize.z);
        int vc = s.cost;
        // A full region spills into further parts of the same key.
        for (int part = 0; ; part++)
        {
            var key = (s.material!, s.layer, cx, cy, cz, part);
            if (!byKey.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                byKey.Add(key, batch);
                batches.Add(batch);
            }
            if (batch.vertexCost + vc > MaxBatchVertices) continue;
            batch.vertexCost += vc;
            batch.members.Add(mr);
            s.batch = batch;
            BatchedCount++;
            MarkDirty(batch);
            return;
        }
    }

    void Leave(MeshRenderer mr, State s)
    {
        var batch = s.batch!;
        batch.members.Remove(mr);
        batch.vertexCost = Math.Max(0, batch.vertexCost - s.cost);
        s.batch = null;
        BatchedCount--;
        MarkDirty(batch);
    }

    void MarkDirty(Batch b)
    {
        if (b.dirty) return;
        b.dirty = true;
        rebuild.Add(b);
    }

    /// <summary>
    /// Copies every member's mesh into the batch's, in world space, as the member would be drawn; lit triangles
    /// with a side longer than <paramref name="edge"/> become a grid of smaller ones with the same corners.
    /// </summary>
    static void Build(Batch b, float edge)
    {
        b.dirty = false;
        b.relight = true;
        if (b.members.Count == 0) { b.mesh.Clear(); return; }
        if (!b.material.isLit) edge = 0f;
        bool anyColours = false;
        foreach (var mr in b.members)
        {
            var m = ((State)mr.batchState!).mesh!;
            anyColours |= m.colors.Length == m.vertexCount;
        }
        var w = new Writer(b.vertexCost, anyColours);
        foreach (var mr in b.members)
        {
            var s = (State)mr.batchState!;
            var m = s.mesh!;
            Vec3 p = s.position, k = s.scale;
            Quat r = s.rotation;
            // Normals go through the inverse scale, so a stretched box keeps faces square to its sides.
            Vec3 inv = new(SafeInverse(k.x), SafeInverse(k.y), SafeInverse(k.z));
            var mv = m.vertices; var mn = m.normals; var mu = m.uv; var mc = m.colors; var mt = m.triangles;
            bool hasN = mn.Length == mv.Length, hasUv = mu.Length == mv.Length, hasC = mc.Length == mv.Length;
            int v0 = w.Count;
            for (int i = 0; i < mv.Length; i++)
                w.Add(p + r * Vec3.Scale(mv[i], k), hasN ? (r * Vec3.Scale(mn[i], inv)).normalized : Vec3.up,
                    hasUv ? mu[i] : Vec2.zero, hasC ? mc[i] : Color.white);
            // A mirroring scale turns the triangles inside out; swapping two corners turns them back.
            bool mirrored = k.x * k.y * k.z < 0f;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                int a = v0 + mt[i], bb = v0 + (mirrored ? mt[i + 2] : mt[i + 1]), c = v0 + (mirrored ? mt[i + 1] : mt[i + 2]);
                int n = Cuts(w.verts[a], w.verts[bb], w.verts[c], edge);
                if (n <= 1) w.Tri(a, bb, c);
                else w.Cut(a, bb, c, n);
            }
        }
        var mesh = b.mesh;
        mesh.Clear();
        mesh.vertices = w.verts.ToArray();
        mesh.normals = w.normals.ToArray();
        mesh.uv = w.uv.ToArray();
        if (anyColours) mesh.colors = w.colours.ToArray();
        mesh.triangles = w.tris.ToArray();
        b.bounds = mesh.bounds;
        // The estimate made when members joined counted cut corners twice; from now on the real count holds.
        b.vertexCost = w.Count;
    }

    sealed class Writer(int capacity, bool colours)
    {
        public readonly List<Vec3> verts = new(capacity), normals = new(capacity);
        public readonly List<Vec2> uv = new(capacity);
        public readonly List<Color> colours = new(colours ? capacity : 0);
        public readonly List<int> tris = new(capacity * 2);
        readonly bool withColours = colours;

        public int Count => verts.Count;

        public int Add(Vec3 p, Vec3 n, Vec2 t, Color c)
        {
            verts.Add(p); normals.Add(n); uv.Add(t);
            if (withColours) colours.Add(c);
            return verts.Count - 1;
        }

        public void Tri(int a, int b, int c) { tris.Add(a); tris.Add(b); tris.Add(c); }

        static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc) =>
            new(a.r * wa + b.r * wb + c.r * wc, a.g * wa + b.g * wb + c.g * wc, a.b * wa + b.b * wb + c.b * wc, a.a * wa + b.a * wb + c.a * wc);

        /// <summary>
        /// The triangle a, b, c as n × n smaller ones: the grid points a + (b - a)·i/n + (c - a)·j/n, wound as the
        /// original, with everything between the corners interpolated. The corners themselves are reused.
        /// </summary>
        public void Cut(int a, int b, int c, int n)
        {
            int Point(int i, int j)
            {
                if (i == 0 && j == 0) return a;
                if (i == n && j == 0) return b;
                if (i == 0 && j == n) return c;
                float u = (float)i / n, v = (float)j / n, o = 1f - u - v;
                Vec3 nn = normals[a] * o + normals[b] * u + normals[c] * v;
                Color col = withColours ? Mix(colours[a], colours[b], colours[c], o, u, v) : Color.white;
                return Add(verts[a] * o + verts[b] * u + verts[c] * v, nn.normalized, uv[a] * o + uv[b] * u + uv[c] * v, col);
            }
            // Row by row along j; each row holds the points i = 0 .. n - j.
            var previous = new int[n + 1];
            var current = new int[n + 1];
            for (int i = 0; i <= n; i++) previous[i] = Point(i, 0);
            for (int j = 1; j <= n; j++)
            {
                for (int i = 0; i <= n - j; i++) current[i] = Point(i, j);
                for (int i = 0; i < n - j + 1; i++)
                {
                    Tri(previous[i], previous[i + 1], current[i]);
                    if (i < n - j) Tri(previous[i + 1], current[i + 1], current[i]);
                }
                (previous, current) = (current, previous);
            }
        }
    }

    static float SafeInverse(float v) => MathF.Abs(v) < 1e-9f ? 0f : 1f / v;
}
