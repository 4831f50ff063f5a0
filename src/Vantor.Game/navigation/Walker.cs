namespace Vantor.Game;

/// <summary>
/// The moves every walker makes on its body: upright headings towards a point and steps along its own heading.
/// A dynamic body is driven by its velocity, so it meets walls instead of being placed into them; a kinematic
/// body, or an object with no body, is placed.
/// </summary>
public static class Walker
{
    /// <summary>The upright rotation that looks from <paramref name="from"/> to <paramref name="to"/>; <paramref name="fallback"/> when one stands on the other.</summary>
    public static Quat FlatLook(Vec3 from, Vec3 to, Quat fallback)
    {
        Vec3 d = to - from;
        d.y = 0f;
        return d.sqrMagnitude > 1e-10f ? Quat.LookRotation(d) : fallback;
    }

    /// <summary>The body's forward direction with its tilt dropped.</summary>
    public static Vec3 Heading(Quat rotation) => Quat.Euler(0f, rotation.eulerAngles.y, 0f) * Vec3.forward;

    public static Vec3 Position(Rigidbody? body, Node node) => body != null && !body.IsDestroyed ? body.position : node.position;

    public static Quat Rotation(Rigidbody? body, Node node) => body != null && !body.IsDestroyed ? body.rotation : node.rotation;

    public static void Turn(Rigidbody? body, Node node, Quat rotation)
    {
        if (body != null && !body.IsDestroyed) body.MoveRotation(rotation);
        else node.rotation = rotation;
    }

    /// <summary>One physics step of <paramref name="speed"/> along the body's heading.</summary>
    public static void Drive(Rigidbody? body, Node node, float speed, float dt) => Move(body, node, Heading(Rotation(body, node)) * speed, dt);

    /// <summary>One physics step of <paramref name="speed"/> along <paramref name="direction"/>, its height dropped.</summary>
    public static void DriveAlong(Rigidbody? body, Node node, Vec3 direction, float speed, float dt)
    {
        direction.y = 0f;
        if (direction.sqrMagnitude > 1e-10f) Move(body, node, direction.normalized * speed, dt);
    }

    static void Move(Rigidbody? body, Node node, Vec3 v, float dt)
    {
        if (body == null || body.IsDestroyed) node.position += v * dt;
        else if (body.isKinematic) body.MovePosition(body.position + v * dt);
        else body.velocity = new Vec3(v.x, body.velocity.y, v.z);
    }

    /// <summary>Stops a dynamic body's driving; falling stays with gravity.</summary>
    public static void Halt(Rigidbody? body)
    {
        if (body != null && !body.IsDestroyed && !body.isKinematic) body.velocity = new Vec3(0f, body.velocity.y, 0f);
    }
}
