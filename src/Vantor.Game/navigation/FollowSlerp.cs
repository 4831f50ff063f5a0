namespace Vantor.Game;

/// <summary>Lets a node trail its target with critically damped smoothing.</summary>
public class FollowSlerp : Component
{
    public Node? target;
    /// <summary>x: smoothing time in seconds; y is not read.</summary>
    public Vec2 value = new(0.3f, 0f);
    [NonSerialized] public Vec3 velocity;

    protected override void Update()
    {
        if (target == null) return;
        node.position = Utility.SmoothDamp(node.position, target.position, ref velocity, value.x, float.PositiveInfinity, Time.deltaTime);
    }
}
