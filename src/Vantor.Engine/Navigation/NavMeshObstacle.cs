namespace Vantor.Engine;

/// <summary>
/// Closes the navigation mesh under its box while it stands: the box of its object's <see cref="BoxCollider"/>
/// when it has one (and then only while that collider is enabled and solid, not a trigger), else its own box.
/// A shut door's blocker carries one, so that walkers plan around a door they could not pass and through it
/// once it is open. The bake makes room for it: see <see cref="NavMeshGate"/>.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    /// <summary>Take the box from the object's box collider, and stand only while that collider is solid.</summary>
    public bool useCollider = true;
    /// <summary>Middle of the box in the object's space, when there is no collider to take it from.</summary>
    public Vec3 center;
    /// <summary>Full size of the box in the object's space, before the object's scale.</summary>
    public Vec3 size = Vec3.one;

    BoxCollider? box;
    // Looked up when first wanted: the collider may be added to the object after this component.
    BoxCollider? Box => useCollider ? box ??= GetComponent<BoxCollider>() : null;

    protected internal override void OnEnable() => NavMesh.AddObstacle(this);
    protected internal override void OnDisable() => NavMesh.RemoveObstacle(this);

    /// <summary>Whether it closes the mesh now.</summary>
    public bool IsBlocking
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var b = Box;
            if (b == null) return true;
            return !b.IsDestroyed && b.enabled && !b.isTrigger;
        }
    }

    /// <summary>The box in the world, as the bake and the queries use it.</summary>
    public NavMeshGate ToGate()
    {
        var b = Box;
        Vec3 c = b != null ? b.center : center, s = b != null ? b.size : size;
        return new NavMeshGate(node.TransformPoint(c), Vec3.Scale(node.lossyScale, s), node.rotation);
    }
}
