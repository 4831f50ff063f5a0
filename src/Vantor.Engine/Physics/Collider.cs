namespace Vantor.Engine;

/// <summary>The shape of an object for contacts and queries. A collider without a body is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entry, stay and exit instead of pushing bodies apart.</summary>
    public bool isTrigger;
}

/// <summary>What a collision callback learns of the contact.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public Vec3 point;
    public Vec3 normal;
    public Vec3 relativeVelocity;
    public SceneObject sceneObject => collider.sceneObject;
}
