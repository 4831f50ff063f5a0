/*
 * Keeps a Jitter world matched to the registered colliders, bodies and joints, and steps it from
 * FixedStep. A collider's shapes hang on the nearest live body at or above its node, or on a
 * static body of its own, and move between them as bodies come and go. Changes are found by
 * comparing with values remembered on each object (applied, placed and built fields). The library
 * places a body at its centre of mass and a node stands at its own origin, so transfers between
 * them add or take away the turned com. A node's hasChanged flag reports moves by code, and is
 * cleared after this class reads it or writes the node itself.
 */
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Vantor.Engine;

/// <summary>
/// Runs the physics library for the scene. Each physics step it (1) hands the library what code changed:
/// settings, moved nodes, kinematic targets; (2) steps it single-threaded, so a run repeats exactly;
/// (3) writes the poses of dynamic bodies back into their nodes; (4) breaks overloaded joints and
/// (5) delivers contact and trigger events: all entries, then stays, then exits.
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    static PhysicsSystem? _instance;
    /// <summary>
    /// Made on first use and kept for good: Reset empties it but does not replace it.
    /// </summary>
    public static PhysicsSystem instance => _instance ??= new PhysicsSystem();

    /// <summary>
    /// Source of the collider ids that PairKey packs into pair keys; Reset starts it over.
    /// </summary>
    static int colliderIds;

    /// <summary>Friction of every contact: that of rubber soles or wheels on a floor.</summary>
    internal const float Friction = 0.6f;

    /// <summary>
    /// Null until something reads world. Code that must not create a world tests this field or
    /// hasWorld.
    /// </summary>
    JWorld? _world;
    bool installed;
    /// <summary>
    /// Set when a collider or body is added, so that the next query syncs even with
    /// autoSyncTransforms off; SyncBefore clears it.
    /// </summary>
    bool fresh;
    /// <summary>
    /// This list, bodies and joints are unordered: removal moves the last element into the gap.
    /// Each element stores its own index, which must be updated with every move.
    /// </summary>
    internal readonly List<Collider> colliders = new();
    internal readonly List<Rigidbody> bodies = new();
    internal readonly List<HingeJoint> joints = new();
    /// <summary>
    /// From a shape's id to its collider. Attach and Detach maintain it; an in-place Reshape keeps
    /// the shape and so its entry.
    /// </summary>
    internal readonly Dictionary<ulong, Collider> byShape = new();
    /// <summary>
    /// Rebuilt by each SyncBefore from the current isTrigger values.
    /// </summary>
    internal readonly List<Collider> triggers = new();
    /// <summary>
    /// Nodes seen with hasChanged set. Their flags are cleared after all bodies and colliders have
    /// looked, as several may share a node.
    /// </summary>
    readonly List<Node> touched = new();
    /// <summary>
    /// Joints to break are listed first, since breaking them runs foreign code and destroys
    /// components, which could alter joints in mid-loop.
    /// </summary>
    readonly List<HingeJoint> breaking = new();
    const string JointBreakMessage = "OnJointBreak";
    readonly object breakForce = 0f;
    readonly ContactTracker contacts;
    readonly ContactFilter filter;
    readonly TriangleEdgeCollisionFilter edgeFilter = new();
    internal int step;

    /// <summary>
    /// Goes through the field, so a reset does not create a system that was not there.
    /// </summary>
    static PhysicsSystem() => EngineState.AddReset(static () => _instance?.Reset());

    PhysicsSystem()
    {
        contacts = new ContactTracker(this);
        filter = new ContactFilter();
    }

    public int Order => -100;

    internal JWorld world => _world ??= CreateWorld();
    internal bool hasWorld => _world != null;

    /// <summary>Puts the system into the frame loop; colliders, bodies and joints call it when they wake.</summary>
    public static void EnsureInstalled() => instance.Install();

    void Install()
    {
        // Takes both the flag and World still holding this very object to skip; if either fails,
        // the system is added again.
        if (installed && World.GetSystem<PhysicsSystem>() == this) return;
        World.AddSystem(this);
        installed = true;
    }

    internal static int NextColliderId() => ++colliderIds;

    JWorld CreateWorld()
    {
        var w = new JWorld
        {
            Gravity = Physics.gravity.J(),
            BroadPhaseFilter = filter,
            NarrowPhaseFilter = edgeFilter,
            SubstepCount = 1,
        };
        // Gravity given above is only a start value; FixedStep copies it afresh.
        JitterReserve.World(w);
        return w;
    }

    public void Reset()
    {
        // Disposing the world drops its bodies and shapes together, so the lists below are emptied
        // without detaching anything one by one.
        _world?.Dispose();
        _world = null;
        colliders.Clear(); bodies.Clear(); joints.Clear(); byShape.Clear(); triggers.Clear(); touched.Clear(); breaking.Clear();
        contacts.Reset();
        step = 0;
        installed = false;
        fresh = false;
        colliderIds = 0;
    }

    public void ComponentDestroyed(Component c) { }

    // --- The step -----------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        // Returns before step is raised, so the number counts steps actually taken.
        if (_world == null || (bodies.Count == 0 && colliders.Count == 0)) return;
        step++;
        SyncBefore(dt, true);
        var w = _world;
        w.Gravity = Physics.gravity.J();
        w.Step(dt, false);
        SyncAfter();
        // Joint impulses are known once the solver has run, and breaking joints here puts their
        // messages ahead of the contact events.
        CheckJoints(dt);
        contacts.Collect(step);
        contacts.Dispatch(step);
    }

    /// <summary>Before queries: objects added since the last step take their nodes' poses first.</summary>
    internal void SyncForQuery()
    {
        if (_world == null) return;
        // With dt 0 and stepping false, poses, shapes and settings are brought over, while forces,
        // move targets and joints wait for the real step.
        if (fresh || Physics.autoSyncTransforms) SyncBefore(0f, false);
    }

    internal void SyncTransforms() { if (_world != null) SyncBefore(0f, false); }

    /// <summary>
    /// The order matters: bodies take their poses first, colliders then find owners and shapes,
    /// masses follow from the shapes, and joints come last because springs add to velocities the
    /// bodies have already settled.
    /// </summary>
    void SyncBefore(float dt, bool stepping)
    {
        fresh = false;
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i], dt, stepping);
        triggers.Clear();
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
        for (int i = 0; i < touched.Count; i++) touched[i].hasChanged = false;
        touched.Clear();
        // Catches changes of mass or trigger state. Bodies whose colliders were rebuilt above
        // already went through UpdateMass, which clears the flag.
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].massDirty) UpdateMass(bodies[i]);
        if (stepping) for (int i = 0; i < joints.Count; i++) SyncJoint(joints[i], dt);
    }

    /// <summary>
    /// Brings one body up to date. A dynamic body is moved only when asked or when code moved its
    /// node; a kinematic one is given the velocity that carries it to its target in one step.
    /// </summary>
    void SyncBody(Rigidbody rb, float dt, bool stepping)
    {
        var b = rb.body!;
        var n = rb.node;
        ApplySettings(rb, dt);
        bool changed = n.hasChanged;
        if (changed) touched.Add(n);
        if (!rb.isKinematic)
        {
            // An explicit move target wins over a moved node. The half not asked for keeps the
            // body's present position or rotation.
            if (stepping && (rb.hasMoveTarget || rb.hasMoveRotation))
                PlaceBody(rb, rb.hasMoveTarget ? rb.moveTarget : rb.position, rb.hasMoveRotation ? rb.moveRotation : rb.rotation);
            else if (changed && NodeDiffers(rb))
                PlaceBody(rb, n.position, n.rotation);
            // Outside a step the pending forces stay queued.
            if (!stepping) return;
            // Forces act on the step that follows them (the library would wait one step more).
            if (rb.pendingForce.sqrMagnitude > 0f) { var j = (rb.pendingForce * dt).J(); b.ApplyImpulse(j); }
            if (rb.pendingTorque.sqrMagnitude > 0f) b.AngularVelocity += Rigidbody.AngularResponse(b, rb.pendingTorque * dt).J();
            // Torque above goes through AngularResponse; an angular acceleration is added
            // directly, so the body's inertia plays no part.
            if (rb.pendingAngularAcceleration.sqrMagnitude > 0f) b.AngularVelocity += (rb.pendingAngularAcceleration * dt).J();
            rb.pendingForce = rb.pendingTorque = rb.pendingAngularAcceleration = Vec3.zero;
            float wMax = MathF.Max(0f, rb.maxAngularVelocity);
            var w = b.AngularVelocity;
            float w2 = w.LengthSquared();
            // Scales the spin down to the limit and keeps its axis: 14 against a limit of 7 is
            // multiplied by 0.5. A limit of 0 stops the spin.
            if (w2 > wMax * wMax) b.AngularVelocity = w * (wMax / MathF.Sqrt(w2));
            // Recorded after the queued impulses and before the library adds gravity and solves
            // contacts.
            rb.preStepVelocity = b.Velocity.V();
            return;
        }

        // Forces given to a kinematic body are thrown away, not kept for when it turns dynamic.
        rb.pendingForce = rb.pendingTorque = rb.pendingAngularAcceleration = Vec3.zero;
        Vec3 tp = stepping && rb.hasMoveTarget ? rb.moveTarget : n.position;
        Quat tr = stepping && rb.hasMoveRotation ? rb.moveRotation : n.rotation;
        // The body's position is its centre of mass, hence the node's target plus the turned com.
        JVector target = (tp + tr * rb.com).J();
        JVector delta = target - b.Position;
        // Teleports outside a step, on the first step after being added or switched to kinematic,
        // and for jumps above 2 units. Speeds are zeroed so that the jump pushes nothing.
        if (!stepping || !rb.stepped || dt <= 0f || delta.Length() > Physics.KinematicTeleportDistance)
        {
            PlaceBody(rb, tp, tr);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            rb.preStepVelocity = Vec3.zero;
            return;
        }
        // Moving by velocity over the step lets the solver push what stands in the way.
        JVector v = delta * (1f / dt);
        // The turn from the present orientation to the target, in world space.
        JQuaternion dq = JQuaternion.Multiply(tr.J(), JQuaternion.Conjugate(b.Orientation));
        // A quaternion and its negative are the same rotation; W at or above 0 picks the short
        // way. W = -0.9 would mean about 308 degrees, and flipped it means about 52 the other way.
        if (dq.W < 0f) dq = new JQuaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        JVector axis = new(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        // The angle is 2·atan2(s, W), spread over dt along axis / s. A quarter turn has s = W =
        // 0.707, so 1.571 radians, or 78.5 per second at dt 0.02. For tiny turns the angle is
        // close to 2s, which avoids dividing by almost nothing.
        JVector w2k = s > 1e-7f ? axis * (2f * MathF.Atan2(s, dq.W) / (s * dt)) : axis * (2f / dt);
        // Speeds below 1e-7 are rounding noise and count as standing still.
        if (v.LengthSquared() < 1e-14f) v = JVector.Zero;
        if (w2k.LengthSquared() < 1e-14f) w2k = JVector.Zero;
        // The position is left to the library's step. Any small error is made good next time,
        // because delta is measured from where the body really is.
        b.Velocity = v;
        b.AngularVelocity = w2k;
        rb.preStepVelocity = v.V();
    }

    /// <summary>
    /// Sorts real moves from flags set without one, so an unmoved body is not placed again. It
    /// compares centres of mass within 1e-6 units, and accepts a dot near 1 or -1, since both signs
    /// are the same rotation.
    /// </summary>
    bool NodeDiffers(Rigidbody rb)
    {
        var b = rb.body!;
        Quat r = rb.node.rotation;
        Vec3 p = rb.node.position + r * rb.com;
        return (p - b.Position.V()).sqrMagnitude > 1e-12f || Quat.Dot(r, b.Orientation.Q()) is < 0.9999999f and > -0.9999999f;
    }

    /// <summary>
    /// Writes a setting to the library when it differs from the applied copy. AddBody fills the
    /// copies with NaN or -1, which makes the first call write them.
    /// </summary>
    void ApplySettings(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        int kin = rb.isKinematic ? 1 : 0;
        if (kin != rb.appliedKinematic)
        {
            b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.isKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            rb.appliedKinematic = kin;
            // The permitted axes depend on being kinematic, so the constraints are forced through
            // again below. Clearing stepped makes the first kinematic step place the body rather
            // than sweep it.
            rb.appliedConstraints = -1;
            rb.stepped = false;
        }
        int grav = rb.useGravity ? 1 : 0;
        if (grav != rb.appliedGravity) { b.AffectedByGravity = rb.useGravity; rb.appliedGravity = grav; }
        // Damping depends on the step length, so a sync with dt 0 leaves the last values in force.
        if (dt > 0f && (rb.drag != rb.appliedDrag || rb.angularDrag != rb.appliedAngularDrag || dt != rb.appliedDt))
        {
            // The library takes a share of speed lost per step; drag is a rate per second.
            float lin = 1f - 1f / (1f + MathF.Max(0f, rb.drag) * dt);
            float ang = 1f - 1f / (1f + MathF.Max(0f, rb.angularDrag) * dt);
            // For a finite drag the share stays below 1, so damping cannot reverse a motion: drag
            // 5 at dt 0.02 gives 1 - 1/1.1, about 0.09.
            b.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
            rb.appliedDrag = rb.drag; rb.appliedAngularDrag = rb.angularDrag; rb.appliedDt = dt;
        }
        // A kinematic body is driven by its velocity, so frozen axes do not apply and all stay
        // open.
        int cons = rb.isKinematic ? 0 : (int)rb.constraints;
        if (cons != rb.appliedConstraints)
        {
            var allowed = MotionAxes.All;
            var c = (RigidbodyConstraints)cons;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
            b.AllowedMotion = allowed;
            rb.appliedConstraints = cons;
        }
        if (rb.sleepThreshold != rb.appliedSleep)
        {
            // The threshold is an energy per unit mass, ½v²; the library compares speeds.
            float v = MathF.Sqrt(2f * MathF.Max(0f, rb.sleepThreshold));
            // One speed serves for both turning and moving: a threshold of 0.005 gives √0.01 =
            // 0.1.
            b.DeactivationThreshold = (v, v);
            rb.appliedSleep = rb.sleepThreshold;
        }
        int ccd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous ? 1 : 0;
        if (ccd != rb.appliedCcd) { b.EnableCcd = ccd == 1; rb.appliedCcd = ccd; }
        // Only marks the body; UpdateMass sets the mass together with the inertia that depends on
        // it.
        if (rb.mass != rb.appliedMass) rb.massDirty = true;
    }

    void SyncCollider(Collider c)
    {
        var n = c.at;
        if (n.hasChanged)
        {
            touched.Add(n);
            // The node may have been moved under another body, or out from under one, so the owner
            // is looked up again before poses are compared.
            var rb = FindOwner(n);
            if (rb != c.owner) { Detach(c); Attach(c); }
            else if (rb == null)
            {
                // A static collider follows its node where code moved it; the library wakes what it touched.
                var b = c.carrier!;
                Vec3 p = n.position;
                Quat r = n.rotation;
                // A position that is not finite leaves the static body where it was.
                if (Finite(p) && ((p - b.Position.V()).sqrMagnitude > 1e-12f || Quat.Dot(r, b.Orientation.Q()) is < 0.9999999f and > -0.9999999f))
                {
                    b.Position = p.J();
                    b.Orientation = r.J();
                }
                // Scale is built into the shape's size and cannot be passed on as a pose.
                if (n.lossyScale != c.placedScale) Reshape(c);
            }
            else
            {
                // Compares the pose within the body, so a collider carried along by its body needs
                // no rebuild.
                Frame(c, rb, out Vec3 rp, out Quat rr, out Vec3 sc);
                if (rp != c.placedPos || rr != c.placedRot || sc != c.placedScale) Reshape(c);
            }
        }
        // -1 stands for no mesh, the same value BuildMesh stores, so a missing mesh does not cause
        // a rebuild each time.
        if (c is MeshCollider mc && (mc.EffectiveMesh?.version ?? -1) != c.meshVersion) Reshape(c);
        if (c.isTrigger != c.wasTrigger)
        {
            c.wasTrigger = c.isTrigger;
            // Triggers carry no mass, so switching the flag changes the body's mass centre and
            // inertia.
            if (c.owner != null) c.owner.massDirty = true;
        }
        if (c.isTrigger) triggers.Add(c);
    }

    void SyncAfter()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!rb.isKinematic)
            {
                // A sleeping body has not moved, so its node is left alone.
                if (b.IsActive)
                {
                    Quat r = b.Orientation.Q().normalized;
                    // Takes the turned com off again: a body at height 2 with com 0.5 up and no
                    // turn puts its node at 1.5.
                    rb.node.SetPositionAndRotation(b.Position.V() - r * rb.com, r);
                    // Writing the pose is not a move by code; a flag left standing would make the
                    // next SyncBefore treat it as one. The loop below does the same for the
                    // colliders' nodes.
                    rb.node.hasChanged = false;
                    for (int k = 0; k < rb.colliders.Count; k++) rb.colliders[k].at.hasChanged = false;
                }
            }
            else if (rb.hasMoveTarget || rb.hasMoveRotation)
            {
                var n = rb.node;
                // The node gets exactly the pose asked for, not the one the library reached by
                // velocity.
                n.SetPositionAndRotation(rb.hasMoveTarget ? rb.moveTarget : n.position, rb.hasMoveRotation ? rb.moveRotation : n.rotation);
                n.hasChanged = false;
                for (int k = 0; k < rb.colliders.Count; k++) rb.colliders[k].at.hasChanged = false;
            }
            // A move target lasts for one step.
            rb.hasMoveTarget = rb.hasMoveRotation = false;
            rb.sleepAsked = rb.wakeAsked = false;
            rb.stepped = true;
        }
    }

    // --- Bodies -------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        Install();
        if (rb.body != null) return;
        var b = world.CreateRigidBody();
        JitterReserve.Body(b, moving: true);
        // Leads back from a library body to its Rigidbody; a static carrier has its collider here
        // instead.
        b.Tag = rb;
        b.Friction = Friction;
        rb.body = b;
        rb.index = bodies.Count;
        bodies.Add(rb);
        // With com at zero the body can be placed straight at the node below; UpdateMass then
        // shifts it once the shapes are known.
        rb.com = Vec3.zero;
        rb.stepped = false;
        rb.massDirty = true;
        // NaN differs from everything, itself included, and -1 matches no real setting, so
        // ApplySettings writes them all.
        rb.appliedMass = rb.appliedDrag = rb.appliedAngularDrag = rb.appliedSleep = float.NaN;
        rb.appliedConstraints = rb.appliedKinematic = rb.appliedGravity = rb.appliedCcd = -1;
        b.Position = rb.node.position.J();
        b.Orientation = rb.node.rotation.J();
        ApplySettings(rb, Time.fixedDeltaTime);
        // Takes over colliders below this node that were static or hung on a body higher up;
        // FindOwner leaves out those with a nearer body. This needs rb.body set, because FindOwner
        // passes over bodies without one.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
            if (c.registered && FindOwner(c.at) == rb && c.owner != rb) { Detach(c); Attach(c); }
        UpdateMass(rb);
        fresh = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        // A copy, because Detach removes from rb.colliders.
        var attached = rb.colliders.ToArray();
        foreach (var c in attached) Detach(c);
        // Cleared before the colliders are attached again, so that FindOwner goes past this body
        // to one further up or to none.
        rb.body = null;
        if (_world != null && !_world.IsDisposed) _world.Remove(b);
        int i = rb.index;
        if (i >= 0 && i < bodies.Count && bodies[i] == rb)
        {
            int last = bodies.Count - 1;
            // The last body fills the gap and takes its index. When the gap is the last place this
            // changes nothing and the element is just removed.
            bodies[i] = bodies[last];
            bodies[i].index = i;
            bodies.RemoveAt(last);
        }
        rb.index = -1;
        rb.colliders.Clear();
        foreach (var c in attached) if (c.registered) Attach(c);
    }

    /// <summary>Teleports a body so that its node would stand at <paramref name="p"/>, turned by <paramref name="r"/>.</summary>
    internal void PlaceBody(Rigidbody rb, Vec3 p, Quat r)
    {
        // The sum of the four parts is not finite if one of them is not, so one test covers them.
        // A bad pose is dropped and the body stays put.
        if (!Finite(p) || !float.IsFinite(r.x + r.y + r.z + r.w)) return;
        var b = rb.body!;
        b.Position = (p + r * rb.com).J();
        b.Orientation = r.J();
    }

    static bool Finite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>The nearest live body on a node or its ancestors.</summary>
    internal static Rigidbody? FindOwner(Node n)
    {
        // Starts at the node itself, then climbs. Null at the end means the collider is static.
        for (Node? x = n; x != null; x = x.parent)
        {
            var comps = x.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>Centre of mass from the solid shapes, weighted by volume; inertia about it scaled to the mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var b = rb.body;
        if (b == null) return;
        // A mass that is not finite counts as 1, and zero or less as 1e-6, so the library is given
        // a positive one.
        float mass = MathF.Max(1e-6f, float.IsFinite(rb.mass) ? rb.mass : 1f);
        // Keeps the value as set, before clamping, because ApplySettings compares it with rb.mass.
        rb.appliedMass = rb.mass;
        float vol = 0f;
        JVector sum = JVector.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            // Mesh triangles are not PrimitiveShapes and add no volume; hulls are and do.
            foreach (var s in c.shapes)
                if (s is PrimitiveShape p) { float v = p.Volume; vol += v; sum += p.nodePos * v; }
        }
        // Volume 1 at x 0 and volume 3 at x 4 put the centre at 12 / 4 = 3. Without solid volume
        // it falls on the node's origin.
        Vec3 com = vol > 0f ? (sum * (1f / vol)).V() : Vec3.zero;
        Quat rot = b.Orientation.Q();
        // Worked out with the old com, before it is replaced, so that the body can be shifted
        // below without moving its node.
        Vec3 nodePos = b.Position.V() - rot * rb.com;
        bool moved = (com - rb.com).sqrMagnitude > 1e-12f;
        rb.com = com;
        JVector jcom = com.J();
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        List<Collider>? remesh = null;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes)
            {
                if (s is PrimitiveShape p)
                {
                    // The library wants shapes relative to the mass centre. Trigger shapes are
                    // shifted too, though they add no inertia.
                    p.pos = p.nodePos - jcom;
                    if (!c.isTrigger)
                    {
                        p.CalculateMassInertia(out var ii, out _, out _);
                        inertia += ii;
                    }
                }
                else if (moved) (remesh ??= new()).Add(c);
            }
        }
        if (moved) b.Position = (nodePos + rot * com).J();
        // Brings inertia summed by volume to the real mass: volume 2 and mass 10 give a factor of
        // 5. A body without solid shapes gets a plain multiple of the identity.
        if (vol > 0f) inertia = inertia * (mass / vol);
        else inertia = JSymmetricMatrix.Identity * mass;
        b.SetMassInertia(inertia, mass);
        // The shapes' offsets changed behind the library's back, so their boxes in the tree must
        // be recomputed.
        foreach (var c in rb.colliders) foreach (var s in c.shapes) RefreshProxy(s);
        // Triangles have the old com worked into their vertices and need rebuilding. Each triangle
        // listed its collider, hence Distinct. Reshape comes back here through Attach, but meshes
        // without volume leave com as it is, so moved is false and the recursion ends.
        if (remesh != null) foreach (var c in remesh.Distinct().ToArray()) Reshape(c);
    }

    void RefreshProxy(RigidBodyShape s)
    {
        // A shape not on a body yet is not in the tree either.
        if (s.RigidBody == null) return;
        s.UpdateWorldBoundingBox();
        world.DynamicTree.Update(s);
    }

    // --- Colliders ----------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        Install();
        if (c.registered) return;
        c.registered = true;
        // Object and node are kept on the collider for the sync loops and query filters.
        c.obj = c.sceneObject;
        c.at = c.node;
        c.wasTrigger = c.isTrigger;
        c.index = colliders.Count;
        colliders.Add(c);
        Attach(c);
        // Attach places the shapes now, but nodes may still move before the next step, so the next
        // query syncs first.
        fresh = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        // Detached while still registered and listed, then taken out by the same swap as bodies.
        Detach(c);
        int i = c.index;
        if (i >= 0 && i < colliders.Count && colliders[i] == c)
        {
            int last = colliders.Count - 1;
            colliders[i] = colliders[last];
            colliders[i].index = i;
            colliders.RemoveAt(last);
        }
        c.index = -1;
        c.registered = false;
    }

    /// <summary>Builds the collider's shapes and puts them on its body, or on a static body of its own.</summary>
    void Attach(Collider c)
    {
        var rb = FindOwner(c.at);
        c.owner = rb;
        JBody carrier;
        if (rb != null)
        {
            carrier = rb.body!;
            // Joins the body's list before UpdateMass runs below, so that its volume is counted.
            rb.colliders.Add(c);
        }
        else
        {
            carrier = world.CreateRigidBody();
            JitterReserve.Body(carrier, moving: false);
            carrier.Tag = c;
            carrier.Friction = Friction;
            carrier.MotionType = MotionType.Static;
            // The static body itself holds the node's pose, and Frame therefore gives the shape
            // none of its own.
            carrier.Position = c.at.position.J();
            carrier.Orientation = c.at.rotation.J();
        }
        c.carrier = carrier;
        Build(c, rb);
        foreach (var s in c.shapes)
        {
            // Preserve keeps the library from working out mass for each shape added; UpdateMass
            // does it once after the loop.
            carrier.AddShape(s, MassInertiaUpdateMode.Preserve);
            byShape[s.ShapeId] = c;
        }
        // A sleeping body must wake to react to its new shape.
        if (rb != null) { UpdateMass(rb); rb.body!.SetActivationState(true); }
    }

    void Detach(Collider c)
    {
        var carrier = c.carrier;
        if (carrier != null)
        {
            foreach (var s in c.shapes)
            {
                byShape.Remove(s.ShapeId);
                if (s.RigidBody == carrier) carrier.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            // A static carrier belongs to this collider and goes with it; a Rigidbody's body stays
            // in the world.
            if (c.owner == null && _world != null && !_world.IsDisposed) _world.Remove(carrier);
        }
        c.shapes.Clear();
        if (c.owner != null)
        {
            c.owner.colliders.Remove(c);
            // By now the collider has left the owner's list and its shapes are cleared, so the
            // mass comes out without it.
            if (c.owner.body != null) { UpdateMass(c.owner); c.owner.body.SetActivationState(true); }
        }
        c.owner = null;
        c.carrier = null;
    }

    /// <summary>The collider node's pose within the body's node (identity for a collider on the body's own node, or a static one) and its scale.</summary>
    static void Frame(Collider c, Rigidbody? rb, out Vec3 relPos, out Quat relRot, out Vec3 scale)
    {
        var n = c.at;
        scale = n.lossyScale;
        // Returns exact identity values, free of rounding, so that SyncCollider's exact comparison
        // sees no change when the body moves.
        if (rb == null || rb.node == n) { relPos = Vec3.zero; relRot = Quat.identity; return; }
        var bn = rb.node;
        Quat ib = Quat.Inverse(bn.rotation);
        relRot = (ib * n.rotation).normalized;
        // Undoes the body's rotation but not its scale, so the offset stays in world units.
        relPos = ib * (n.position - bn.position);
    }

    void Build(Collider c, Rigidbody? rb)
    {
        Frame(c, rb, out Vec3 relPos, out Quat relRot, out Vec3 scale);
        // Remembered for SyncCollider, which rebuilds when a later Frame gives something else.
        c.placedPos = relPos; c.placedRot = relRot; c.placedScale = scale;
        JVector com = rb != null ? rb.com.J() : JVector.Zero;
        c.shapes.Clear();
        if (c is MeshCollider mc)
        {
            BuildMesh(mc, rb, relPos, relRot, scale, com);
            return;
        }
        var s = new PrimitiveShape(c);
        Describe(c, s, relPos, relRot, scale, com);
        c.shapes.Add(s);
    }

    static void Describe(Collider c, PrimitiveShape s, Vec3 relPos, Quat relRot, Vec3 scale, JVector com)
    {
        c.Describe(s, scale, out Vec3 centre, out Quat turn);
        // nodePos is measured from the body's node and pos from its mass centre. Keeping the first
        // lets UpdateMass derive the second again whenever com moves.
        s.nodePos = (relPos + relRot * centre).J();
        s.pos = s.nodePos - com;
        s.SetTurn((relRot * turn).normalized.J());
    }

    void BuildMesh(MeshCollider mc, Rigidbody? rb, Vec3 relPos, Quat relRot, Vec3 scale, JVector com)
    {
        var mesh = mc.EffectiveMesh;
        // Stored before the early returns, so an empty mesh is not rebuilt at each sync.
        mc.meshVersion = mesh?.version ?? -1;
        if (mesh == null || mesh.vertexCount == 0) return;
        var verts = mesh.vertices;
        // A dynamic body gets a hull even if convex is off; static and kinematic ones keep their
        // triangles.
        bool hull = mc.convex || (rb != null && !rb.isKinematic);
        if (hull)
        {
            if (!mc.convex) Debug.LogWarning($"{mc}: a mesh collider on a moving body is used as its convex hull; set convex.");
            var s = new PrimitiveShape(mc) { kind = ShapeKind.Hull };
            var pts = new JVector[verts.Length];
            // Only the scale goes into the points; place and turn stay on the shape, so a hull can
            // follow a new com without a rebuild.
            for (int i = 0; i < verts.Length; i++) pts[i] = Vec3.Scale(scale, verts[i]).J();
            s.points = pts;
            s.nodePos = relPos.J();
            s.pos = s.nodePos - com;
            s.SetTurn(relRot.J());
            mc.shapes.Add(s);
            return;
        }
        var tris = mesh.triangles;
        if (tris.Length < 3) return;
        var jv = new JVector[verts.Length];
        // Triangles have no pose of their own, so scale, turn, place and com are all worked into
        // the vertices.
        for (int i = 0; i < verts.Length; i++) jv[i] = (relPos + relRot * Vec3.Scale(scale, verts[i])).J() - com;
        // The library winds the other way round: hand it b and c swapped so its normals face out.
        var idx = new int[tris.Length];
        // Triangle 0, 1, 2 goes in as 0, 2, 1.
        for (int t = 0; t + 2 < tris.Length; t += 3) { idx[t] = tris[t]; idx[t + 1] = tris[t + 2]; idx[t + 2] = tris[t + 1]; }
        var tm = new TriangleMesh(jv, idx, ignoreDegenerated: true);
        // Counted from the built mesh, since degenerate triangles were left out of it.
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) mc.shapes.Add(new MeshTriangle(tm, i, mc));
    }

    /// <summary>Rebuilds a collider's shapes after a change of size, scale, place within its body or mesh.</summary>
    internal void Reshape(Collider c)
    {
        if (!c.registered || c.carrier == null) return;
        var rb = c.owner;
        // A collider that is not a mesh has a single shape whose size and offset can be rewritten;
        // meshes need their points built again.
        if (c.shapes.Count == 1 && c.shapes[0] is PrimitiveShape s && c is not MeshCollider)
        {
            // In place, so that a capsule resized every frame costs no allocation.
            Frame(c, rb, out Vec3 relPos, out Quat relRot, out Vec3 scale);
            c.placedPos = relPos; c.placedRot = relRot; c.placedScale = scale;
            Describe(c, s, relPos, relRot, scale, rb != null ? rb.com.J() : JVector.Zero);
            if (rb != null) { UpdateMass(rb); rb.body!.SetActivationState(true); }
            else
            {
                // UpdateMass refreshes the tree for a body's shapes; a static shape has no such
                // call and does it here.
                RefreshProxy(s);
                c.carrier.Position = c.carrier.Position; // drops saved contacts and wakes what rests on it
            }
            return;
        }
        // Gives the collider new shapes, and looks up its owner again on the way.
        Detach(c);
        Attach(c);
    }

    // --- Joints -------------------------------------------------------------------------------------

    internal void AddJoint(HingeJoint j)
    {
        Install();
        if (j.index >= 0) return;
        // Only lists the joint. The library's hinge is built by SyncJoint in the next step, when
        // both bodies are in place.
        j.index = joints.Count;
        joints.Add(j);
    }

    internal void RemoveJoint(HingeJoint j)
    {
        DropJoint(j);
        int i = j.index;
        if (i >= 0 && i < joints.Count && joints[i] == j)
        {
            int last = joints.Count - 1;
            joints[i] = joints[last];
            joints[i].index = i;
            joints.RemoveAt(last);
        }
        j.index = -1;
    }

    void DropJoint(HingeJoint j)
    {
        var jj = j.joint;
        j.joint = null;
        // The constraint may already have gone with one of its bodies or with the world, so it is
        // removed only while it is still valid.
        if (jj != null && _world != null && !_world.IsDisposed && jj.HingeAngle.IsValid) jj.Remove();
        j.builtBody = j.builtConnected = null;
    }

    void SyncJoint(HingeJoint j, float dt)
    {
        if (j.broken) return;
        var own = j.GetComponent<Rigidbody>();
        var other = j.connectedBody;
        // Needs a live body on its own object. No connected body means a hinge to the world; a
        // connected one without a library body, or the joint's own, drops the hinge. It is not
        // marked broken, so it is rebuilt once the bodies are there.
        if (own == null || own.body == null || (other != null && (other.body == null || other == own)))
        {
            if (j.joint != null) DropJoint(j);
            return;
        }
        // Lists what is fixed when the hinge is built. Motor speed, motor force and spring are
        // applied afresh below; anchor and axis are read at building time alone.
        bool stale = j.joint == null || !j.joint.HingeAngle.IsValid || j.builtBody != own || j.builtConnected != other
            || j.builtMotor != j.useMotor || j.builtLimits != j.useLimits
            || (j.useLimits && (j.builtLimitValues.min != j.limits.min || j.builtLimitValues.max != j.limits.max));
        if (stale)
        {
            DropJoint(j);
            var w = world;
            Vec3 anchor = j.node.TransformPoint(j.anchor);
            Vec3 axis = j.node.TransformDirection(j.axis).normalized;
            // A unit axis has squared length 1 and a zero one 0, so 0.5 tells them apart; a
            // missing axis falls back to the node's right.
            if (axis.sqrMagnitude < 0.5f) axis = j.node.right;
            // Limits given in the wrong order are swapped: min 90 and max -45 become -45 to 90.
            var limit = j.useLimits ? AngularLimit.FromDegree(MathF.Min(j.limits.min, j.limits.max), MathF.Max(j.limits.min, j.limits.max)) : AngularLimit.Full;
            try
            {
                // NullBody stands for the fixed world when nothing is connected.
                j.joint = new JHinge(w, other?.body ?? w.NullBody, own.body, anchor.J(), axis.J(), limit, j.useMotor ? JointDrive.Motor : JointDrive.None);
            }
            catch (ArgumentException e)
            {
                // A bad anchor or axis from a scene file: the joint stays off and says why once.
                Debug.LogException(e, j);
                j.broken = true;
                return;
            }
            j.builtBody = own; j.builtConnected = other;
            Messages.Prepare(j.sceneObject, JointBreakMessage);
            j.builtMotor = j.useMotor; j.builtLimits = j.useLimits; j.builtLimitValues = j.limits;
            own.body.SetActivationState(true);
        }
        var jh = j.joint!;
        if (j.useMotor && jh.Motor != null)
        {
            jh.Motor.TargetVelocity = j.motor.targetVelocity * MathUtil.Deg2Rad;
            jh.Motor.MaximumTorque = MathF.Max(0f, j.motor.force);
            // A running motor keeps its body awake; a sleeping one would not turn.
            if (j.motor.targetVelocity != 0f) own.body.SetActivationState(true);
        }
        if (j.useSpring && dt > 0f)
        {
            Vec3 axis = j.node.TransformDirection(j.axis).normalized;
            float angle = jh.HingeAngle.Angle.Radian;
            Vec3 rel = own.body.AngularVelocity.V() - (other?.body != null ? other.body.AngularVelocity.V() : Vec3.zero);
            // Stiffness times the angle still to go, in radians, less damper times the relative
            // spin about the axis. Spring 10, target 90 degrees, angle 0, damper 1 and spin 2 give
            // 15.7 - 2 = 13.7.
            float torque = j.spring.spring * (j.spring.targetPosition * MathUtil.Deg2Rad - angle) - j.spring.damper * Vec3.Dot(rel, axis);
            if (torque != 0f && float.IsFinite(torque))
            {
                // Straight into the spin: this runs after the bodies took their forces for the step.
                if (!own.isKinematic) own.body.AngularVelocity += Rigidbody.AngularResponse(own.body, axis * (torque * dt)).J();
                // The other body takes the opposite push; kinematic bodies take none, as their
                // spin is set by their movement.
                if (other?.body != null && !other.isKinematic) other.body.AngularVelocity -= Rigidbody.AngularResponse(other.body, axis * (torque * dt)).J();
                own.body.SetActivationState(true);
            }
        }
    }

    void CheckJoints(float dt)
    {
        breaking.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var jh = j.joint;
            if (jh == null || j.broken || !jh.HingeAngle.IsValid) continue;
            // An impulse over the step is a force: 2 over 0.02 seconds is 100.
            Vec3 f = jh.BallSocket.Impulse.V() * (1f / dt);
            Vec3 t = jh.HingeAngle.Impulse.V() * (1f / dt);
            j.lastForce = f; j.lastTorque = t;
            float fm = f.magnitude, tm = t.magnitude;
            // A limit of zero or less breaks the joint at the first check, and an infinite one is
            // not exceeded by a finite load.
            if (j.breakForce <= 0f || fm > j.breakForce || j.breakTorque <= 0f || tm > j.breakTorque) breaking.Add(j);
        }
        foreach (var j in breaking)
        {
            if (j.broken) continue;
            // Set before the message goes out, so that SyncJoint does not build the hinge again
            // while the component still exists.
            j.broken = true;
            float force = j.lastForce.magnitude;
            // Read before DropJoint, which clears it; the body is woken below so that it can fall
            // free.
            var own = j.builtBody;
            DropJoint(j);
            own?.body?.SetActivationState(true);
            // The force goes out in one box kept for it: receivers take it as a float, a copy.
            Unsafe.Unbox<float>(breakForce) = force;
            j.SendMessage(JointBreakMessage, breakForce);
            SceneObject.Destroy(j);
        }
        breaking.Clear();
    }

    /// <summary>Whether two bodies are held by a joint that keeps them from colliding.</summary>
    internal bool Jointed(Rigidbody a, Rigidbody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.joint == null || j.enableCollision) continue;
            // Matches the bodies the hinge was built with, in either order. A hinge to the world
            // has null on one side and matches no pair.
            if ((j.builtBody == a && j.builtConnected == b) || (j.builtBody == b && j.builtConnected == a)) return true;
        }
        return false;
    }

    // --- Pair rules ---------------------------------------------------------------------------------

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.id, y = b.id;
        // The smaller id goes in the upper half, so both orders give one key: ids 7 and 3 make (3
        // << 32) | 7. The cast to uint stops a sign from spreading over the upper half.
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>Whether two colliders may touch at all, by their bodies, layers and the ignore lists.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        // The cheap tests come first and the walk over all joints last. Colliders on the same body
        // do not touch each other.
        if (a == b) return false;
        var oa = a.owner; var ob = b.owner;
        if (oa != null && oa == ob) return false;
        if ((oa != null && !oa.detectCollisions) || (ob != null && !ob.detectCollisions)) return false;
        if (Physics.IgnoresLayers(a.obj.layer, b.obj.layer)) return false;
        // Testing the count first saves building and hashing a key for each pair while the set is
        // empty.
        if (Physics.ignoredPairs.Count > 0 && Physics.ignoredPairs.Contains(PairKey(a, b))) return false;
        if (oa != null && ob != null && joints.Count > 0 && Jointed(oa, ob)) return false;
        return true;
    }

    /// <summary>Keeps triggers and excluded pairs out of the library's contact generation.</summary>
    sealed class ContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeMath.Owner(proxyA);
            var b = ShapeMath.Owner(proxyB);
            // True lets the pair go on to contact generation; shapes that belong to no collider
            // are not held back here.
            if (a == null || b == null) return true;
            // Triggers get no contacts, so their overlaps have to be found apart from the
            // library's contacts.
            if (a.isTrigger || b.isTrigger) return false;
            return instance.MayTouch(a, b);
        }
    }

    /// <summary>Drops saved contact points so that a changed ignore rule takes hold at once.</summary>
    internal void ForgetContacts(Collider? a, Collider? b)
    {
        if (_world == null) return;
        // Going through the bodies is enough: a contact between two static carriers does not
        // arise, so each one involves a listed body.
        if (a == null && b == null) { foreach (var rb in bodies) rb.body?.ClearContactCache(); return; }
        // Clears all saved contacts of the carrier, not just those of this pair; a collider that
        // is not attached has none.
        a?.carrier?.ClearContactCache();
        b?.carrier?.ClearContactCache();
    }
}
