/*
 * Collect marks the pairs found touching with the step's number, taking solid pairs from the
 * library's contacts and trigger pairs from overlap tests; Dispatch then compares the marks and
 * sends the callbacks. Both calls need the same number, since a pair whose mark differs counts as
 * ended. Touch finds or starts a pair, Fill writes its contact data, and Send and Deliver pass it
 * to the components on both sides. The dictionary and the ordered list hold the same pairs, so a
 * change to one must be made to the other.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// Turns what touches after a physics step into entry, stay and exit events. A pair of colliders is
/// followed only while one side has a component listening for contacts; a pair not seen in a step has
/// ended, which covers a collider disabled or destroyed while touching. Records and their
/// <see cref="Collision"/> objects are pooled, so a running scene allocates nothing here.
/// </summary>
internal sealed class ContactTracker
{
    sealed class Pair
    {
        public long key;
        public Collider a = null!, b = null!;
        public SceneObject aObj = null!, bObj = null!;
        /// <summary>
        /// Set only when the collider's body sits on another object than the collider; null
        /// otherwise, so that one object is not told twice.
        /// </summary>
        public SceneObject? aBody, bBody;
        public bool trigger, asleep;
        /// <summary>
        /// Steps in which the pair began, was last found touching, and last had its contact data
        /// written.
        /// </summary>
        public int born, seen, infoStep;
        public readonly Collision forA = new(), forB = new();
    }

    enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// Keeps a trigger pair apart from a contact pair of the same two colliders in the one
    /// dictionary.
    /// </summary>
    const long TriggerBit = 1L << 62;

    readonly PhysicsSystem sys;
    // Pairs begin as bodies first touch and as the avatar walks into a trigger, in running frames: the pairs and the
    // lists they pass through are made before play, and a pair that ends goes back for the next.
    const int PairsReserved = 512;
    readonly Dictionary<long, Pair> pairs = new(PairsReserved);
    readonly List<Pair> order = new(PairsReserved);
    readonly Stack<Pair> pool = new(PairsReserved);
    readonly List<Pair> enters = new(PairsReserved), stays = new(PairsReserved), exits = new(PairsReserved);
    readonly List<object> candidates = new(PairsReserved);
    Component[] buffer = new Component[16];
    int step;

    public ContactTracker(PhysicsSystem sys)
    {
        this.sys = sys;
        for (int i = 0; i < PairsReserved; i++) pool.Push(new Pair());
    }

    /// <summary>
    /// Drops the pairs without sending exits and starts the step count again.
    /// </summary>
    public void Reset()
    {
        foreach (var p in order) Recycle(p);
        pairs.Clear(); order.Clear(); enters.Clear(); stays.Clear(); exits.Clear(); candidates.Clear();
        step = 0;
    }

    // --- Collecting -----------------------------------------------------------------------------------

    public void Collect(int stepIndex)
    {
        step = stepIndex;
        var raw = sys.world.RawData;
        Scan(raw.ActiveContacts, false);
        // Sleeping contacts are scanned too: left out, a box that falls asleep on the floor would
        // go unseen and be sent an exit.
        Scan(raw.InactiveContacts, true);
        var triggers = sys.triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.registered) TriggerPass(t);
        }
    }

    void Scan(Span<ContactData> span, bool asleep)
    {
        var byShape = sys.byShape;
        for (int i = 0; i < span.Length; i++)
        {
            ref ContactData cd = ref span[i];
            uint used = cd.UsageMask & ContactData.MaskContactAll;
            if (used == 0) continue;
            // Skips shapes not registered to a collider, and two shapes of the same collider.
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2) || c1 == c2) continue;
            if (!Listens(c1) && !Listens(c2)) continue;
            // Which of the two rides on the library's first body decides the sense of the normal.
            var first = c1.carrier != null && cd.Body1 == c1.carrier.Handle ? c1 : c2;
            var second = first == c1 ? c2 : c1;
            var p = Touch(first, second, false, asleep);
            Fill(p, first, ref cd, used);
        }
    }

    /// <summary>Records the contact's point, normal and impulse for both sides; several shape pairs of one collider pair add up.</summary>
    void Fill(Pair p, Collider first, ref ContactData cd, uint used)
    {
        JVector origin = first.carrier!.Position;
        JVector sum = JVector.Zero, normal = JVector.Zero;
        float impulse = 0f;
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1u << k)) == 0) continue;
            ref ContactData.Contact c = ref Slot(ref cd, k);
            sum += origin + c.RelativePosition1;
            // The last used point's normal stands for the whole contact, while positions are
            // averaged and impulses summed.
            normal = c.Normal;
            impulse += c.Impulse;
            n++;
        }
        // Guards the division by n below.
        if (n == 0) return;
        // The library's normal points from its first body to its second, the way the second is pushed.
        Vec3 nA = p.a == first ? -normal.V() : normal.V();
        Vec3 imp = nA * impulse;
        // The first contact of a step overwrites the old data; later ones add only impulse and
        // count. Shape pairs of 4 and 2 points give a count of 6, with the point and normal of the
        // first.
        if (p.infoStep != step)
        {
            p.infoStep = step;
            Vec3 point = (sum * (1f / n)).V();
            Vec3 va = p.a.owner != null ? p.a.owner.preStepVelocity : Vec3.zero;
            Vec3 vb = p.b.owner != null ? p.b.owner.preStepVelocity : Vec3.zero;
            // If a falls at (0, -5, 0) onto a static b, a is told (0, 5, 0) and b (0, -5, 0).
            Set(p.forA, p.b, point, nA, vb - va, imp, n);
            Set(p.forB, p.a, point, -nA, va - vb, -imp, n);
        }
        else
        {
            p.forA.impulse += imp; p.forA.contactCount += n;
            p.forB.impulse -= imp; p.forB.contactCount += n;
        }
    }

    static void Set(Collision c, Collider other, Vec3 point, Vec3 normal, Vec3 rel, Vec3 impulse, int count)
    {
        c.collider = other; c.point = point; c.normal = normal; c.relativeVelocity = rel; c.impulse = impulse; c.contactCount = count;
    }

    /// <summary>
    /// Returns a reference, so the contact is read in place; k must be 0 to 3.
    /// </summary>
    static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        if (k == 0) return ref cd.Contact0;
        if (k == 1) return ref cd.Contact1;
        if (k == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }

    /// <summary>
    /// Gathers candidates by each shape's bounding box, then runs the cheap rejections before the
    /// exact overlap test.
    /// </summary>
    void TriggerPass(Collider t)
    {
        for (int si = 0; si < t.shapes.Count; si++)
        {
            var s = t.shapes[si];
            var body = s.RigidBody;
            if (body == null) continue;
            s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            candidates.Clear();
            Physics.CollectBox(box, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var proxy = (RigidBodyShape)candidates[i];
                var o = ShapeMath.Owner(proxy);
                if (o == null || o == t || !o.registered) continue;
                if (t.owner == null && o.owner == null) continue; // two static colliders never meet
                if (!sys.MayTouch(t, o)) continue;
                if (!Listens(t) && !Listens(o)) continue;
                long key = PhysicsSystem.PairKey(t, o) | TriggerBit;
                // Already found in this step through another shape, so the overlap test can be
                // spared.
                if (pairs.TryGetValue(key, out var known) && known.seen == step) continue;
                if (!ShapeMath.Overlaps(s, proxy)) continue;
                var p = Touch(t, o, true, false);
                // Fill does not run for trigger pairs; their callbacks receive the collider, not
                // the Collision.
                p.forA.collider = p.b; p.forB.collider = p.a;
            }
        }
    }

    Pair Touch(Collider a, Collider b, bool trigger, bool asleep)
    {
        long key = PhysicsSystem.PairKey(a, b) | (trigger ? TriggerBit : 0L);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pool.Count > 0 ? pool.Pop() : new Pair();
            p.key = key;
            p.a = a; p.b = b;
            // The objects are kept from the pair's start, so its exit goes to the same ones as its
            // enter.
            p.aObj = a.obj; p.bObj = b.obj;
            p.aBody = a.owner != null && a.owner.sceneObject != a.obj ? a.owner.sceneObject : null;
            p.bBody = b.owner != null && b.owner.sceneObject != b.obj ? b.owner.sceneObject : null;
            p.trigger = trigger;
            p.born = step;
            // Makes Fill overwrite whatever a pooled pair still holds from its last use.
            p.infoStep = -1;
            pairs.Add(key, p);
            order.Add(p);
        }
        if (p.seen != step) { p.seen = step; p.asleep = asleep; }
        else p.asleep &= asleep;
        return p;
    }

    /// <summary>
    /// The answer is worked out once per collider and step. When both sides stop listening, the
    /// pair is no longer touched and Dispatch ends it.
    /// </summary>
    bool Listens(Collider c)
    {
        if (c.listenStep == step) return c.listens;
        c.listenStep = step;
        c.listens = HasListener(c.obj) || (c.owner != null && c.owner.sceneObject != c.obj && HasListener(c.owner.sceneObject));
        return c.listens;
    }

    static bool HasListener(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].slots[ContactSlot] >= 0) return true;
        return false;
    }

    /// <summary>Index of <see cref="World.contactList"/> in a component's list slots: set while it is live and listens.</summary>
    const int ContactSlot = 4;

    // --- Delivering ---------------------------------------------------------------------------------

    public void Dispatch(int stepIndex)
    {
        step = stepIndex;
        enters.Clear(); stays.Clear(); exits.Clear();
        int w = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var p = order[i];
            // Leaves the dictionary at once, so the same two colliders touching again later start
            // a new pair with a new enter.
            if (p.seen != step) { exits.Add(p); pairs.Remove(p.key); continue; }
            if (p.born == step) enters.Add(p);
            else if (p.trigger || !p.asleep) stays.Add(p);
            // Closes the gaps in place and keeps the order: if the second of three pairs ended,
            // the third moves to slot 1 and the tail is cut.
            order[w++] = p;
        }
        order.RemoveRange(w, order.Count - w);
        for (int i = 0; i < enters.Count; i++) Send(Phase.Enter, enters[i]);
        for (int i = 0; i < stays.Count; i++) Send(Phase.Stay, stays[i]);
        for (int i = 0; i < exits.Count; i++) Send(Phase.Exit, exits[i]);
        // Only after sending, because Recycle clears the objects and colliders that Send reads.
        for (int i = 0; i < exits.Count; i++) Recycle(exits[i]);
        enters.Clear(); stays.Clear(); exits.Clear();
    }

    /// <summary>
    /// Clears the references so that a pooled pair does not keep scene objects alive.
    /// </summary>
    void Recycle(Pair p)
    {
        p.a = p.b = null!; p.aObj = p.bObj = null!; p.aBody = p.bBody = null;
        p.forA.collider = p.forB.collider = null!;
        pool.Push(p);
    }

    void Send(Phase phase, Pair p)
    {
        Deliver(p.aObj, phase, p.trigger, p.b, p.forA);
        if (p.aBody != null) Deliver(p.aBody, phase, p.trigger, p.b, p.forA);
        Deliver(p.bObj, phase, p.trigger, p.a, p.forB);
        if (p.bBody != null) Deliver(p.bBody, phase, p.trigger, p.a, p.forB);
    }

    void Deliver(SceneObject o, Phase phase, bool trigger, Collider other, Collision col)
    {
        if (o.destroyed || !o.activeInHierarchy) return;
        var comps = o.components;
        int n = comps.Count;
        if (buffer.Length < n) buffer = new Component[Math.Max(n, buffer.Length * 2)];
        // Works on a copy, as a callback may add or remove components while the loop runs.
        comps.CopyTo(buffer);
        var mask = trigger ? CallbackMask.Triggers : CallbackMask.Collisions;
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            // Checked just before each call, so a component destroyed by an earlier callback is
            // passed over.
            if (c.destroyed || c.slots[ContactSlot] < 0 || (c.callbacks & mask) == 0) continue;
            try
            {
                if (trigger)
                {
                    if (phase == Phase.Enter) c.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
                else
                {
                    if (phase == Phase.Enter) c.OnCollisionEnter(col);
                    else if (phase == Phase.Stay) c.OnCollisionStay(col);
                    else c.OnCollisionExit(col);
                }
            }
            catch (Exception e) { Debug.LogException(e, c); }
        }
    }
}
