/*
 * Answers ray, sphere-cast and overlap queries on the physics world, and holds the gravity,
 * trigger and ignore settings that PhysicsSystem reads while it steps and filters pairs. The
 * public casts end in Cast or CastAll and the ball tests in Overlap; each syncs the world first,
 * then walks the library's tree of boxes with an explicit stack and asks ShapeMath about the exact
 * shape at the leaves. The stack, the two hit lists and the query stamp are static and shared, so
 * one query must finish before another starts, on one thread. CastAll and Overlap leave their
 * results in the shared lists, which their callers copy out and clear.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says.</summary>
    UseGlobal,
    /// <summary>
    /// Leaves triggers out, whatever the global flag says.
    /// </summary>
    Ignore,
    /// <summary>
    /// Reports triggers, whatever the global flag says.
    /// </summary>
    Collide,
}

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The point touched on the collider, in world space.</summary>
    public Vec3 point;
    /// <summary>The surface normal there, facing the caster.</summary>
    public Vec3 normal;
    /// <summary>How far the ray, or the centre of the cast sphere, travelled.</summary>
    public float distance;
    /// <summary>
    /// Null in the default hit that a failed cast hands out, so test the cast's result before
    /// reading node or sceneObject.
    /// </summary>
    public Collider collider;

    public RaycastHit(Collider collider, Vec3 point, Vec3 normal, float distance)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.distance = distance;
    }

    /// <summary>The body of the collider hit, or null for a static one.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The node of the body hit, or of the collider when it is static.</summary>
    public readonly Node node { get { var rb = rigidbody; return rb != null ? rb.node : collider.node; } }
    /// <summary>
    /// Stays with the collider's own object even when a body was hit, so for a collider on a child
    /// node it differs from the object of node.
    /// </summary>
    public readonly SceneObject sceneObject => collider.sceneObject;
}

/// <summary>
/// Queries of the physics world and its settings. Layer masks hold bit i for layer i; <see cref="AllLayers"/>
/// (~0) takes every layer, <see cref="DefaultRaycastLayers"/> all but <see cref="IgnoreRaycastLayer"/>.
/// Queries see colliders where the last physics step left them (see <see cref="SyncTransforms"/>; ones added
/// since then take their nodes' poses first), and skip
/// triggers unless asked. A ray that starts inside a collider does not see it; a sphere cast that starts
/// touching one reports it at distance 0. Mesh triangles are seen from their front only unless
/// <see cref="queriesHitBackfaces"/>.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    /// <summary>
    /// 1 &lt;&lt; 2 is 4, and ~4 clears bit 2 alone, leaving the other 31 layers set.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>A kinematic body asked to move further than this in one physics step is teleported, not swept.</summary>
    public const float KinematicTeleportDistance = 2f;

    public static readonly Vec3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Must stay below DefaultGravity: static initialisers run in the order they are written.
    /// FixedStep copies the value into the library before each step, so a change counts from the
    /// next one.
    /// </summary>
    public static Vec3 gravity = DefaultGravity;
    /// <summary>
    /// Consulted for queries that pass UseGlobal, at the moment of the query.
    /// </summary>
    public static bool queriesHitTriggers;
    public static bool queriesHitBackfaces;
    /// <summary>On: every query first moves colliders to their nodes' poses (costs a pass over all colliders).</summary>
    public static bool autoSyncTransforms;

    /// <summary>
    /// Entry i has bit j set when layers i and j ignore each other. IgnoreLayerCollision writes
    /// both halves, so a lookup in one direction is enough.
    /// </summary>
    static readonly uint[] layerIgnores = new uint[32];
    /// <summary>
    /// Holds PairKey values, built from collider ids and not from references. The ids restart when
    /// PhysicsSystem resets, so these must be cleared too, or old keys would match new colliders.
    /// </summary>
    internal static readonly HashSet<long> ignoredPairs = new();

    static Physics() => EngineState.AddReset(ResetSettings);

    static void ResetSettings()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = queriesHitBackfaces = autoSyncTransforms = false;
        Array.Clear(layerIgnores);
        ignoredPairs.Clear();
    }

    // --- Collision rules ----------------------------------------------------------------------------

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint folds negatives into the same test: -1 becomes 4294967295, above 31.
        // Both layers are checked before either entry is written, so a bad argument changes
        // nothing.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        // For layers 3 and 5, entry 3 gains bit 5 and entry 5 gains bit 3. Equal layers are
        // allowed and make a layer ignore itself.
        if (ignore) { layerIgnores[layer1] |= 1u << layer2; layerIgnores[layer2] |= 1u << layer1; }
        else { layerIgnores[layer1] &= ~(1u << layer2); layerIgnores[layer2] &= ~(1u << layer1); }
        // Two nulls mean the saved contacts of all bodies, since a layer rule can touch any pair.
        PhysicsSystem.instance.ForgetContacts(null, null);
    }

    /// <summary>
    /// Layers out of range give false and do not throw; the range tests come first, so the array is
    /// not indexed with them.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (layerIgnores[layer1] & (1u << layer2)) != 0;

    /// <summary>
    /// Has no range check, unlike the public getter: MayTouch calls it for candidate pairs with the
    /// layers of registered colliders, which must lie in 0 to 31.
    /// </summary>
    internal static bool IgnoresLayers(int a, int b) => (layerIgnores[a] & (1u << b)) != 0;

    /// <summary>Two colliders pass through each other (and set off no triggers between them).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        // PairKey sorts the two ids, so the order of the arguments does not matter here or in
        // GetIgnoreCollision.
        long key = PhysicsSystem.PairKey(collider1, collider2);
        if (ignore) ignoredPairs.Add(key); else ignoredPairs.Remove(key);
        PhysicsSystem.instance.ForgetContacts(collider1, collider2);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => ignoredPairs.Contains(PhysicsSystem.PairKey(collider1, collider2));

    /// <summary>Moves every collider and body to its node's pose now, without stepping. Kinematic bodies moved so do not push.</summary>
    public static void SyncTransforms() => PhysicsSystem.instance.SyncTransforms();

    // --- Rays and sphere casts ----------------------------------------------------------------------

    public static bool Raycast(Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vec3 start, Vec3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The difference goes in unnormalised; Prepare makes it a unit vector and its length
        // becomes the reach. When start equals end the length is 0, Prepare refuses the direction
        // and the result is false.
        Vec3 d = end - start;
        return Cast(start, d, 0f, d.magnitude, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Linecast(Vec3 start, Vec3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/>; <see cref="RaycastHit.distance"/> is how far its centre got.</summary>
    public static bool SphereCast(Vec3 origin, float radius, Vec3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out hitInfo, sphere: true);

    /// <summary>
    /// A negative radius becomes 0. The sphere flag, not the radius, picks the test, so a radius of
    /// 0 still goes through ShapeMath.SphereCast.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out hitInfo, sphere: true);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out _, sphere: true);

    /// <summary>Every collider the ray meets, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Fills and sorts the shared list; n is its length.
        int n = CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        var result = new RaycastHit[n];
        allHits.CopyTo(0, result, 0, n);
        // Emptied at once so that the static list does not keep colliders alive after the query.
        allHits.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Vec3, Vec3, float, int, QueryTriggerInteraction)"/> into a caller's array; returns how many it filled.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The cut comes after sorting, so a short array gets the nearest hits. Elements past the
        // returned count keep what they held.
        int n = Math.Min(CastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction), results.Length);
        allHits.CopyTo(0, results, 0, n);
        allHits.Clear();
        return n;
    }

    // --- Overlaps -----------------------------------------------------------------------------------

    public static Collider[] OverlapSphere(Vec3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // int.MaxValue means no early stop.
        Overlap(position, radius, layerMask, queryTriggerInteraction, int.MaxValue);
        var result = overlapHits.ToArray();
        overlapHits.Clear();
        return result;
    }

    /// <summary>The colliders touching the ball, into a caller's array; returns how many it filled.</summary>
    public static int OverlapSphereNonAlloc(Vec3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The walk stops once the array would be full. Which colliders make it then depends on the
        // order of the tree, not on distance.
        Overlap(position, radius, layerMask, queryTriggerInteraction, results.Length);
        int n = Math.Min(overlapHits.Count, results.Length);
        overlapHits.CopyTo(0, results, 0, n);
        overlapHits.Clear();
        return n;
    }

    /// <summary>
    /// Skips the ignore-raycast layer by default, whereas the OverlapSphere methods default to all
    /// layers. The limit of 1 ends the walk at the first collider found.
    /// </summary>
    public static bool CheckSphere(Vec3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Overlap(position, radius, layerMask, queryTriggerInteraction, 1);
        bool any = overlapHits.Count > 0;
        overlapHits.Clear();
        return any;
    }

    // --- The walk through the library's tree of boxes -----------------------------------------------

    static int[] stack = new int[128];
    /// <summary>
    /// Filled by CastAll, one entry per collider; the calling method copies it and clears it.
    /// </summary>
    static readonly List<RaycastHit> allHits = new();
    /// <summary>
    /// Filled by Overlap under the same arrangement.
    /// </summary>
    static readonly List<Collider> overlapHits = new();
    /// <summary>
    /// Grows by one per overlap walk. A collider carrying the current number is already in the
    /// list, so no pass is needed to unmark colliders afterwards.
    /// </summary>
    static int queryStamp;

    static bool SeesTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>
    /// Registration is tested first because obj is filled in when the collider is added. Comparing
    /// with != 0 lets layer 31, the sign bit, work as well.
    /// </summary>
    static bool Accept(Collider c, int layerMask, bool triggers) =>
        c.registered && (layerMask & (1 << c.obj.layer)) != 0 && (triggers || !c.isTrigger);

    /// <summary>
    /// Each walk keeps its own count sp but shares the array. Growing replaces the array, so
    /// callers must read it through the field and not hold a local copy.
    /// </summary>
    static void Push(int node, ref int sp)
    {
        if (sp == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[sp++] = node;
    }

    /// <summary>
    /// Brings the world up to date and makes the direction a unit vector, so that distances along
    /// it are in world units. False means there is nothing to cast against, and the tree must then
    /// not be used.
    /// </summary>
    static bool Prepare(ref Vec3 direction, out DynamicTree tree)
    {
        tree = null!;
        var sys = PhysicsSystem.instance;
        // Asks hasWorld because reading world would create one.
        if (!sys.hasWorld) return false;
        // Has to come before the root is read: syncing can add, move or rebuild shapes in the
        // tree.
        sys.SyncForQuery();
        float m = direction.magnitude;
        // Refuses a zero direction. NaN passes the first comparison as false, so IsFinite is what
        // catches it, along with overflow to infinity.
        if (m < 1e-9f || !float.IsFinite(m)) return false;
        direction /= m;
        tree = sys.world.DynamicTree;
        return tree.Root != DynamicTree.NullNode;
    }

    static Vec3 Inverse(Vec3 d) => new(Inv(d.x), Inv(d.y), Inv(d.z));
    /// <summary>
    /// A component near zero gives a huge finite number in place of infinity, because infinity
    /// times 0 is NaN when the origin lies exactly on a box face. With a box from 2 to 4 and an
    /// origin at 3, the bounds become -1e20 and 1e20, which limits nothing; from 5 both are
    /// negative and the box is missed.
    /// </summary>
    static float Inv(float v) => MathF.Abs(v) < 1e-20f ? MathF.CopySign(1e20f, v) : 1f / v;

    /// <summary>Whether the ray, its box grown by r, reaches the box before <paramref name="tMax"/>.</summary>
    static bool Slab(in TreeBox box, Vec3 o, Vec3 inv, float r, float tMax)
    {
        // Starting at 0 drops boxes that lie wholly behind the origin.
        float tMin = 0f;
        float t1 = (box.Min.X - r - o.x) * inv.x, t2 = (box.Max.X + r - o.x) * inv.x;
        // Min and max sort entry from exit, which swap when the direction is negative. Box 2 to 4
        // on x, origin 0, direction +x and r 0.5 give 1.5 and 4.5; with tMax 1 the interval is
        // empty and the box is skipped.
        tMin = MathF.Max(tMin, MathF.Min(t1, t2)); tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        t1 = (box.Min.Y - r - o.y) * inv.y; t2 = (box.Max.Y + r - o.y) * inv.y;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2)); tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        t1 = (box.Min.Z - r - o.z) * inv.z; t2 = (box.Max.Z + r - o.z) * inv.z;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2)); tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        // Equality counts, so a box that is only just touched is still looked into.
        return tMin <= tMax;
    }

    /// <summary>
    /// Finds the nearest hit by shrinking the reach to the best distance so far. A ray and a ball
    /// differ in how far the boxes are grown and in which ShapeMath test runs at the leaf.
    /// </summary>
    static bool Cast(Vec3 origin, Vec3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit, bool sphere = false)
    {
        hit = default;
        // Written as a negated >= so that NaN is refused together with negative distances.
        if (!Prepare(ref direction, out var tree) || !(maxDistance >= 0f)) return false;
        bool triggers = SeesTriggers(q), backfaces = queriesHitBackfaces;
        var nodes = tree.Nodes;
        // Needs the direction as Prepare left it, at unit length.
        Vec3 inv = Inverse(direction);
        // Starts at the limit while found is false, so a first hit lying exactly at maxDistance is
        // kept; later ones must be strictly nearer.
        float best = maxDistance;
        bool found = false;
        int sp = 0;
        Push(tree.Root, ref sp);
        while (sp > 0)
        {
            ref readonly var n = ref nodes[stack[--sp]];
            // Tests against best, not maxDistance: after a hit at 4, a subtree entered at 6 is
            // dropped whole.
            if (!Slab(n.ExpandedBox, origin, inv, radius, best)) continue;
            // The children are not sorted by distance. That costs some extra tests at most, as
            // best settles on the nearest in either order.
            if (!n.IsLeaf) { Push(n.Left, ref sp); Push(n.Right, ref sp); continue; }
            var proxy = n.Proxy!;
            var c = ShapeMath.Owner(proxy);
            if (c == null || !Accept(c, layerMask, triggers)) continue;
            if (sphere)
            {
                if (!ShapeMath.SphereCast(proxy, origin, radius, direction, best, backfaces, out float t, out Vec3 p, out Vec3 nn)) continue;
                if (found && t >= best) continue;
                best = t; found = true;
                hit = new RaycastHit(c, p, nn, t);
            }
            else
            {
                if (!ShapeMath.Raycast(proxy, origin, direction, best, backfaces, out float t, out Vec3 nn)) continue;
                if (found && t >= best) continue;
                best = t; found = true;
                // The point can be had from t alone because the direction has unit length; the
                // sphere test returns its own contact point, which lies off the centre's path.
                hit = new RaycastHit(c, origin + direction * t, nn, t);
            }
        }
        return found;
    }

    /// <summary>
    /// Gathers hits over the full distance into allHits, keeping the nearest for each collider, and
    /// returns how many there are. Unlike Cast it cannot shorten the reach as it goes.
    /// </summary>
    static int CastAll(Vec3 origin, Vec3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        allHits.Clear();
        if (!Prepare(ref direction, out var tree) || !(maxDistance >= 0f)) return 0;
        bool triggers = SeesTriggers(q), backfaces = queriesHitBackfaces;
        var nodes = tree.Nodes;
        Vec3 inv = Inverse(direction);
        int sp = 0;
        Push(tree.Root, ref sp);
        while (sp > 0)
        {
            ref readonly var n = ref nodes[stack[--sp]];
            if (!Slab(n.ExpandedBox, origin, inv, 0f, maxDistance)) continue;
            if (!n.IsLeaf) { Push(n.Left, ref sp); Push(n.Right, ref sp); continue; }
            var c = ShapeMath.Owner(n.Proxy);
            var shape = n.Proxy!;
            if (c == null || !Accept(c, layerMask, triggers)) continue;
            if (!ShapeMath.Raycast(shape, origin, direction, maxDistance, backfaces, out float t, out Vec3 nn)) continue;
            // A mesh collider has one shape per triangle, so the same collider can turn up many
            // times. The search finds its earlier entry, which is replaced if this hit is nearer.
            int known = -1;
            for (int i = 0; i < allHits.Count; i++) if (allHits[i].collider == c) { known = i; break; }
            var h = new RaycastHit(c, origin + direction * t, nn, t);
            if (known < 0) allHits.Add(h);
            else if (t < allHits[known].distance) allHits[known] = h;
        }
        // List.Sort is not stable, so hits at equal distance come in no promised order.
        allHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return allHits.Count;
    }

    /// <summary>
    /// Collects colliders touching a ball into overlapHits, each once, up to the limit. The caller
    /// must copy the list and clear it.
    /// </summary>
    static void Overlap(Vec3 centre, float radius, int layerMask, QueryTriggerInteraction q, int limit)
    {
        overlapHits.Clear();
        var sys = PhysicsSystem.instance;
        // Radius 0 is allowed and tests a point; negative and NaN radii find nothing.
        if (!sys.hasWorld || limit <= 0 || !(radius >= 0f)) return;
        sys.SyncForQuery();
        var tree = sys.world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return;
        bool triggers = SeesTriggers(q);
        int stamp = ++queryStamp;
        var nodes = tree.Nodes;
        int sp = 0;
        Push(tree.Root, ref sp);
        while (sp > 0)
        {
            ref readonly var n = ref nodes[stack[--sp]];
            ref readonly var b = ref n.ExpandedBox;
            // Compares the box around the ball with the node's box, which may let corners through;
            // OverlapsSphere settles those at the leaf. A ball of radius 1 at 0 still passes a box
            // that starts at 1.
            if (centre.x + radius < b.Min.X || centre.x - radius > b.Max.X || centre.y + radius < b.Min.Y || centre.y - radius > b.Max.Y
                || centre.z + radius < b.Min.Z || centre.z - radius > b.Max.Z) continue;
            if (!n.IsLeaf) { Push(n.Left, ref sp); Push(n.Right, ref sp); continue; }
            var c = ShapeMath.Owner(n.Proxy);
            var shape = n.Proxy!;
            if (c == null || c.queryStamp == stamp || !Accept(c, layerMask, triggers)) continue;
            if (!ShapeMath.OverlapsSphere(shape, centre, radius)) continue;
            // Stamped only after a real overlap: if a miss stamped it, one triangle out of reach
            // would hide the rest of its mesh.
            c.queryStamp = stamp;
            overlapHits.Add(c);
            if (overlapHits.Count >= limit) return;
        }
    }

    /// <summary>Every shape whose box in the tree meets <paramref name="box"/>.</summary>
    internal static void CollectBox(in JBoundingBox box, List<object> into)
    {
        // Takes the tree as it stands, without a sync, and filters neither layers nor triggers. It
        // appends to the list, and a mesh adds one entry per triangle, so clearing and sorting out
        // are the caller's work.
        var tree = PhysicsSystem.instance.world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        int sp = 0;
        Push(tree.Root, ref sp);
        while (sp > 0)
        {
            ref readonly var n = ref nodes[stack[--sp]];
            ref readonly var b = ref n.ExpandedBox;
            if (box.Max.X < b.Min.X || box.Min.X > b.Max.X || box.Max.Y < b.Min.Y || box.Min.Y > b.Max.Y || box.Max.Z < b.Min.Z || box.Min.Z > b.Max.Z) continue;
            if (!n.IsLeaf) { Push(n.Left, ref sp); Push(n.Right, ref sp); continue; }
            if (n.Proxy != null) into.Add(n.Proxy);
        }
    }
}
