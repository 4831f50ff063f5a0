using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vantor.Engine;

/// <summary>How a force is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>A push over the physics step, in newtons: the change of speed is force / mass × step.</summary>
    Force,
    /// <summary>Like <see cref="Force"/> but whatever the mass: the value is an acceleration.</summary>
    Acceleration,
    /// <summary>A blow at once: the change of speed is impulse / mass.</summary>
    Impulse,
    /// <summary>A change of speed at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes along and about which a body may not move, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Kept for scene files: bodies are drawn where the last physics step left them.</summary>
public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Sweeps the body between steps so a fast one does not pass through thin walls; costs more.</summary>
    Continuous,
}

/// <summary>
/// Makes an object move under forces, gravity and contacts. The colliders on the object and on its
/// descendants (down to the next body) make up its shape; it turns about their centre of mass.
/// <para>
/// A dynamic body writes its world pose into its node after every physics step; moving the node by code
/// teleports it. A kinematic body (<see cref="isKinematic"/>) follows its node, or <see cref="MovePosition"/>,
/// and pushes the dynamic bodies in its way; a jump of more than <see cref="Physics.KinematicTeleportDistance"/>
/// in one step is a teleport instead.
/// </para>
/// The settings below are read at every physics step. Velocities are in world space: units per second, and
/// radians per second for <see cref="angularVelocity"/> (a positive turn about an axis is clockwise looking along
/// it, the sense of <see cref="Quat.AngleAxis"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    /// <summary>Air resistance: the speed falls by drag × speed per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Off: the body touches nothing and sets off no triggers; queries still see it.</summary>
    public bool detectCollisions = true;
    public RigidbodyConstraints constraints;
    public RigidbodyInterpolation interpolation;
    public CollisionDetectionMode collisionDetectionMode;
    /// <summary>Energy per unit mass (½ speed²) below which the body may fall asleep.</summary>
    public float sleepThreshold = 0.005f;
    /// <summary>Spin is capped at this many radians per second.</summary>
    public float maxAngularVelocity = 7f;

    // Running state, kept by the physics system.
    internal JBody? body;
    internal int index = -1;
    internal readonly List<Collider> colliders = new();
    internal bool massDirty = true;
    /// <summary>Centre of mass relative to the node, in the node's turned frame (world units).</summary>
    internal Vec3 com;
    internal bool stepped;
    internal bool hasMoveTarget, hasMoveRotation;
    internal Vec3 moveTarget;
    internal Quat moveRotation = Quat.identity;
    internal Vec3 preStepVelocity;
    // The settings as last handed to the library, to notice changes.
    internal float appliedMass = float.NaN, appliedDrag = float.NaN, appliedAngularDrag = float.NaN, appliedSleep = float.NaN, appliedDt;
    internal int appliedConstraints = -1, appliedKinematic = -1, appliedGravity = -1, appliedCcd = -1;
    /// <summary>Forces and torques of this step, in world space, turned into motion at the start of the next physics step.</summary>
    internal Vec3 pendingForce, pendingTorque, pendingAngularAcceleration;

    internal bool live => body != null;
    internal bool dynamic => body != null && !isKinematic;

    /// <summary>The node's pose as the body has it; setting teleports the body and its node at once.</summary>
    public Vec3 position
    {
        get => body == null ? node.position : (body.Position.V() - body.Orientation.Q() * com);
        set
        {
            node.position = value;
            if (body != null) { PhysicsSystem.instance.PlaceBody(this, value, node.rotation); node.hasChanged = false; }
        }
    }

    public Quat rotation
    {
        get => body == null ? node.rotation : body.Orientation.Q();
        set
        {
            node.rotation = value;
            if (body != null) { PhysicsSystem.instance.PlaceBody(this, position, value.normalized); node.hasChanged = false; }
        }
    }

    public Vec3 velocity
    {
        get => body == null || isKinematic ? Vec3.zero : body.Velocity.V();
        set { if (dynamic) body!.Velocity = value.J(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vec3 angularVelocity
    {
        get => body == null || isKinematic ? Vec3.zero : body.AngularVelocity.V();
        set { if (dynamic) body!.AngularVelocity = value.J(); }
    }

    /// <summary>The centre of mass relative to the node, in the node's own (turned, unscaled) frame.</summary>
    public Vec3 centerOfMass { get { EnsureMass(); return com; } }

    public Vec3 worldCenterOfMass { get { EnsureMass(); return body == null ? node.position : body.Position.V(); } }

    /// <summary>Moves the body to <paramref name="target"/> over the next physics step: a kinematic one pushes what it meets, a dynamic one teleports.</summary>
    public void MovePosition(Vec3 target) { moveTarget = target; hasMoveTarget = true; }

    public void MoveRotation(Quat target) { moveRotation = target.normalized; hasMoveRotation = true; }

    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (!dynamic || !IsFinite(force)) return;
        EnsureMass();
        Wake();
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: { var f = force.J(); body!.ApplyImpulse(f); break; }
            case ForceMode.VelocityChange: { var f = (force * mass).J(); body!.ApplyImpulse(f); break; }
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vec3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vec3 force, ForceMode mode = ForceMode.Force) => AddForce(rotation * force, mode);

    /// <summary>A force applied at a world point: off the centre of mass it also sets the body turning.</summary>
    public void AddForceAtPosition(Vec3 force, Vec3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!dynamic || !IsFinite(force) || !IsFinite(worldPoint)) return;
        EnsureMass();
        Wake();
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
            {
                Vec3 f = mode == ForceMode.Force ? force : force * mass;
                pendingForce += f;
                pendingTorque += Vec3.Cross(worldPoint - b.Position.V(), f);
                break;
            }
            case ForceMode.Impulse: { var f = force.J(); var p = worldPoint.J(); b.ApplyImpulse(f, p); break; }
            case ForceMode.VelocityChange: { var f = (force * mass).J(); var p = worldPoint.J(); b.ApplyImpulse(f, p); break; }
        }
    }

    /// <summary>A torque about world axes; in the instant modes its units are those of <see cref="angularVelocity"/>.</summary>
    public void AddTorque(Vec3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!dynamic || !IsFinite(torque)) return;
        EnsureMass();
        Wake();
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: b.AngularVelocity += AngularResponse(b, torque).J(); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque.J(); break;
        }
    }

    /// <summary>The change of spin an angular impulse gives: the inverse inertia is kept in the body's frame.</summary>
    internal static Vec3 AngularResponse(JBody b, Vec3 angularImpulse)
    {
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse.J(), q);
        return JVector.Transform(JVector.Transform(local, b.InverseInertia), q).V();
    }

    void Wake()
    {
        sleepAsked = false;
        wakeAsked = true;
        body!.SetActivationState(true);
    }

    public void AddRelativeTorque(Vec3 torque, ForceMode mode = ForceMode.Force) => AddTorque(rotation * torque, mode);

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed along the line from the blast to its
    /// nearest collider point, with <paramref name="explosionForce"/> at the centre falling linearly to nothing
    /// at <paramref name="explosionRadius"/>; nothing happens beyond it (a radius of 0 means no fall-off).
    /// The blast is taken <paramref name="upwardsModifier"/> units lower, which throws bodies upwards.
    /// The push goes through the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vec3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!dynamic) return;
        Vec3 centre = explosionPosition - new Vec3(0f, upwardsModifier, 0f);
        Vec3 nearest = worldCenterOfMass;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger) continue;
            Vec3 p = c.ClosestPoint(centre);
            float d = (p - centre).sqrMagnitude;
            if (d < bestD) { bestD = d; nearest = p; }
        }
        Vec3 line = nearest - centre;
        float dist = line.magnitude;
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        Vec3 dir = dist > 1e-6f ? line / dist : (worldCenterOfMass - centre).normalized;
        if (dir.sqrMagnitude < 0.5f) dir = Vec3.up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>The velocity of the body's material at a world point, turning included.</summary>
    public Vec3 GetPointVelocity(Vec3 worldPoint)
    {
        if (body == null || isKinematic) return Vec3.zero;
        return body.Velocity.V() + Vec3.Cross(body.AngularVelocity.V(), worldPoint - body.Position.V());
    }

    public void WakeUp() { if (body != null) Wake(); }

    /// <summary>Sends the body to sleep at the next physics step; a force or a blow wakes it.</summary>
    public void Sleep()
    {
        if (body == null || isKinematic) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
        sleepAsked = true;
        wakeAsked = false;
    }

    // The library changes activity at the start of its next step; these answer IsSleeping until then.
    internal bool sleepAsked, wakeAsked;

    public bool IsSleeping() => body == null || sleepAsked || (!wakeAsked && !body.IsActive);

    protected internal override void OnEnable() => PhysicsSystem.instance.AddBody(this);
    protected internal override void OnDisable() => PhysicsSystem.instance.RemoveBody(this);

    internal void EnsureMass() { if (massDirty && body != null) PhysicsSystem.instance.UpdateMass(this); }

    static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
