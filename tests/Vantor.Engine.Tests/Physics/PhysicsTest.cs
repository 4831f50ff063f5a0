/*
 * Provides the scene builders, stepping helper and contact recorder for physics tests. The
 * builders add colliders to new scene objects; those that also add a Rigidbody return the body,
 * the others return the object and leave it static. Tests then move time on with Steps and compare
 * positions with Near, while ContactProbe turns engine callbacks into log lines whose order can be
 * checked.
 */
namespace Vantor.Engine.Tests.Physics;

using Physics = Vantor.Engine.Physics;

/// <summary>Small builders for physics scenes: a floor, boxes, balls and capsules at given places.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>Frames of 1/60 s that make about one second of physics steps.</summary>
    protected const int OneSecond = 60;

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its top lies at y = 0 and heights in a test count
    /// from the floor.
    /// </summary>
    protected static SceneObject Floor(float size = 40f, int layer = 0)
    {
        var o = new SceneObject("Floor") { layer = layer };
        o.node.position = new Vec3(0, -0.5f, 0);
        o.AddComponent<BoxCollider>().size = new Vec3(size, 1f, size);
        return o;
    }

    protected static Rigidbody Box(Vec3 at, Vec3? size = null, float mass = 1f, string name = "Box")
    {
        var o = new SceneObject(name);
        o.node.position = at;
        // Vec3.one is no compile-time constant and cannot be a default argument, so null stands
        // for the unit box.
        o.AddComponent<BoxCollider>().size = size ?? Vec3.one;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static Rigidbody Ball(Vec3 at, float radius = 0.5f, string name = "Ball")
    {
        var o = new SceneObject(name);
        o.node.position = at;
        o.AddComponent<SphereCollider>().radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    protected static SceneObject StaticBox(Vec3 at, Vec3 size, string name = "Wall", int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { layer = layer };
        o.node.position = at;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Compares the length of the difference, not each component, so errors on several axes add up.
    /// </summary>
    protected static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts physics steps, not the frames of OneSecond: Steps(60) covers 60 × 0.02 = 1.2 s. Zero
    /// runs nothing.
    /// </summary>
    protected static void Steps(int physicsSteps)
    {
        // One frame of 1/60 s holds either zero or one step of 0.02 s; stepping by 0.02 s gives exactly one each.
        for (int i = 0; i < physicsSteps; i++) FrameLoop.RunFrame(Time.fixedDeltaTime);
    }
}

/// <summary>Writes every contact callback it gets into a shared log as "name.Event(other)".</summary>
public sealed class ContactProbe : Component
{
    /// <summary>
    /// Can be replaced, so several probes may write to one list and show the order of callbacks
    /// between objects.
    /// </summary>
    public List<string> log = new();
    public Collision? lastCollision;
    public Vec3 lastNormal, lastRelativeVelocity, lastPoint;

    /// <summary>
    /// A ball's probe touching the floor logs "Ball.CollisionEnter(Floor)": its own name first,
    /// then the other collider's.
    /// </summary>
    void Note(string e, Collider other) => log.Add($"{name}.{e}({other.name})");
    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
    protected internal override void OnCollisionEnter(Collision c)
    {
        Note("CollisionEnter", c.collider);
        // Only an enter fills these fields; stay and exit leave the values of the latest enter,
        // and lastCollision is null before the first.
        lastCollision = c; lastNormal = c.normal; lastRelativeVelocity = c.relativeVelocity; lastPoint = c.point;
    }
    protected internal override void OnCollisionStay(Collision c) => Note("CollisionStay", c.collider);
    protected internal override void OnCollisionExit(Collision c) => Note("CollisionExit", c.collider);
}
