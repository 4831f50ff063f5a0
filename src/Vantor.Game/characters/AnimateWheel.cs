namespace Vantor.Game;

/// <summary>
/// Spins a wheel about its axle with its sampled speed, forwards or backwards as the chair goes, one full turn for
/// each round of its rim rolled, so that it rolls on the floor instead of sliding over it.
/// </summary>
public class AnimateWheel : Component
{
    /// <summary>From the axle to the floor, in metres: a big wheel and a small castor turn at their own rates.</summary>
    public float radius = 0.6f;
    /// <summary>The chair, whose forward direction tells forwards from backwards.</summary>
    public Node? mainBody;

    [NonSerialized] public CalculateVelocity? velocity;

    protected override void Start() => velocity = GetComponent<CalculateVelocity>();

    /// <summary>The turn of one metre rolled: a full turn for each 2πr.</summary>
    public float DegreesPerMetre => radius > 0f ? 180f / (MathF.PI * radius) : 0f;

    protected override void Update()
    {
        if (mainBody == null || velocity == null) return;
        Vec3 forward = mainBody.forward, moving = velocity.smoothVelocity;
        bool ahead = forward.sqrMagnitude < 1e-30f || moving.sqrMagnitude < 1e-30f || Vec3.Dot(forward, moving) >= 0f;
        // A turn about the axle (+x) by a positive angle carries the top of the wheel forwards.
        float s = ahead ? 1f : -1f;
        node.Rotate(Vec3.right, s * velocity.smoothSpeed * Time.deltaTime * DegreesPerMetre, Space.Self);
    }
}
