using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vantor.Engine;

/// <summary>
/// The shape of an object for contacts and queries. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or an ancestor; without one it is static, and follows its node when code moves it (a door
/// swinging open). Sizes are in the node's own space and grow with its scale. Changing a size or centre
/// takes effect at once, queries included; moving a node takes effect at the next physics step or at
/// <see cref="Physics.SyncTransforms"/>.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entry, stay and exit instead of pushing bodies apart.</summary>
    public bool isTrigger;

    // Running state, kept by the physics system.
    int _id;
    internal int id => _id != 0 ? _id : (_id = PhysicsSystem.NextColliderId());
    internal bool registered;
    internal int index = -1;
    /// <summary>The body this collider is part of; null while static.</summary>
    internal Rigidbody? owner;
    /// <summary>The library body carrying the shapes: the owner's, or this collider's own static one.</summary>
    internal JBody? carrier;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal SceneObject obj = null!;
    internal Node at = null!;
    /// <summary>Where the shapes were last placed from: the node's pose relative to the carrier's node, and its scale.</summary>
    internal Vec3 placedPos, placedScale;
    internal Quat placedRot = Quat.identity;
    internal bool wasTrigger;
    internal int listenStep = -1;
    internal bool listens;
    internal int meshVersion = -1;
    internal int queryStamp;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => registered ? owner : PhysicsSystem.FindOwner(sceneObject.node);

    /// <summary>The world box around the collider as physics last placed it; empty at the node while disabled.</summary>
    public Bounds bounds
    {
        get
        {
            if (!registered || shapes.Count == 0) return new Bounds(node.position, Vec3.zero);
            JBoundingBox box = default;
            for (int i = 0; i < shapes.Count; i++)
            {
                var s = shapes[i];
                var body = s.RigidBody;
                s.CalculateBoundingBox(body.Orientation, body.Position, out var b);
                box = i == 0 ? b : JBoundingBox.CreateMerged(box, b);
            }
            var result = new Bounds();
            result.SetMinMax(box.Min.V(), box.Max.V());
            return result;
        }
    }

    /// <summary>The point of the collider nearest <paramref name="position"/>: the position itself when inside, or when the collider is disabled.</summary>
    public Vec3 ClosestPoint(Vec3 position)
    {
        if (!registered || shapes.Count == 0) return position;
        Vec3 best = position;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < shapes.Count; i++)
        {
            Vec3 p = ShapeMath.ClosestPoint(shapes[i], position);
            float d = (p - position).sqrMagnitude;
            if (d < bestD) { bestD = d; best = p; if (d == 0f) break; }
        }
        return best;
    }

    /// <summary>A ray against this collider alone, whatever its layer or trigger setting.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!registered) return false;
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!ShapeMath.Raycast(shapes[i], ray.origin, ray.direction, best, Physics.queriesHitBackfaces, out float t, out Vec3 n)) continue;
            best = t;
            any = true;
            hit = new RaycastHit(this, ray.origin + ray.direction * t, n, t);
        }
        return any;
    }

    protected internal sealed override void OnEnable() => PhysicsSystem.instance.AddCollider(this);
    protected internal sealed override void OnDisable() => PhysicsSystem.instance.RemoveCollider(this);

    /// <summary>Sets the convex shape of a primitive collider: its kind and sizes, its centre and turn in the node's frame.</summary>
    internal virtual void Describe(PrimitiveShape s, Vec3 scale, out Vec3 centre, out Quat turn)
    {
        centre = Vec3.zero;
        turn = Quat.identity;
    }

    /// <summary>A size or centre changed: the shapes are rebuilt now, so queries in the same frame see it.</summary>
    protected void Changed()
    {
        if (registered) PhysicsSystem.instance.Reshape(this);
    }

    internal static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
    internal const float MinSize = 1e-4f;
}

/// <summary>What a collision callback learns of the contact. The engine reuses these objects: copy what you keep.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    /// <summary>A point of the contact, in world space.</summary>
    public Vec3 point;
    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vec3 normal;
    /// <summary>The other body's velocity minus this one's, as they were just before the step that made the contact.</summary>
    public Vec3 relativeVelocity;
    /// <summary>The impulse the step applied to this side to keep the two apart.</summary>
    public Vec3 impulse;
    /// <summary>How many points the contact had (up to four per pair of shapes).</summary>
    public int contactCount;
    public SceneObject sceneObject => collider.sceneObject;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Node node => rigidbody != null ? rigidbody.node : collider.node;
}

/// <summary>A box of <see cref="size"/> around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Setting("center")] Vec3 _center;
    [Setting("size")] Vec3 _size = Vec3.one;

    public Vec3 center { get => _center; set { _center = value; Changed(); } }
    public Vec3 size { get => _size; set { _size = value; Changed(); } }

    internal override void Describe(PrimitiveShape s, Vec3 scale, out Vec3 centre, out Quat turn)
    {
        s.kind = ShapeKind.Box;
        Vec3 h = Abs(Vec3.Scale(scale, _size)) * 0.5f;
        s.half = Vec3.Max(h, new Vec3(MinSize, MinSize, MinSize)).J();
        centre = Vec3.Scale(scale, _center);
        turn = Quat.identity;
    }
}

/// <summary>A ball; under a non-uniform scale it takes the largest axis, as balls cannot stretch.</summary>
public sealed class SphereCollider : Collider
{
    [Setting("center")] Vec3 _center;
    [Setting("radius")] float _radius = 0.5f;

    public Vec3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }

    internal override void Describe(PrimitiveShape s, Vec3 scale, out Vec3 centre, out Quat turn)
    {
        s.kind = ShapeKind.Sphere;
        Vec3 a = Abs(scale);
        s.radius = MathF.Max(MinSize, MathF.Abs(_radius) * MathF.Max(a.x, MathF.Max(a.y, a.z)));
        centre = Vec3.Scale(scale, _center);
        turn = Quat.identity;
    }
}

/// <summary>
/// A capsule along the node's x, y or z (<see cref="direction"/> 0, 1 or 2). <see cref="height"/> is the
/// whole length, the round ends included; a height under twice the radius leaves a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting("center")] Vec3 _center;
    [Setting("radius")] float _radius = 0.5f;
    [Setting("height")] float _height = 2f;
    [Setting("direction")] int _direction = 1;

    public Vec3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }
    public float height { get => _height; set { _height = value; Changed(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override void Describe(PrimitiveShape s, Vec3 scale, out Vec3 centre, out Quat turn)
    {
        s.kind = ShapeKind.Capsule;
        Vec3 a = Abs(scale);
        int d = Math.Clamp(_direction, 0, 2);
        float along = a[d], across = MathF.Max(a[(d + 1) % 3], a[(d + 2) % 3]);
        float r = MathF.Max(MinSize, MathF.Abs(_radius) * across);
        s.radius = r;
        s.halfSegment = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        centre = Vec3.Scale(scale, _center);
        turn = d switch
        {
            0 => Quat.FromToRotation(Vec3.up, Vec3.right),
            2 => Quat.FromToRotation(Vec3.up, Vec3.forward),
            _ => Quat.identity,
        };
    }
}

/// <summary>
/// Triangles of a mesh, for buildings: static, or on a kinematic body. A <see cref="convex"/> one is the
/// convex hull of the mesh's vertices and may sit on a moving body. Without a mesh of its own it takes
/// the one of the object's <see cref="MeshFilter"/>. Editing the mesh (its version grows) rebuilds it at
/// the next physics step.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Setting("sharedMesh")] Mesh? _mesh;
    [Setting("convex")] bool _convex;

    public Mesh? sharedMesh { get => _mesh; set { _mesh = value; Changed(); } }
    public bool convex { get => _convex; set { _convex = value; Changed(); } }

    /// <summary>The mesh in use: this collider's own, else the object's mesh filter's.</summary>
    internal Mesh? EffectiveMesh
    {
        get
        {
            if (_mesh == null) _mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return _mesh;
        }
    }
}
