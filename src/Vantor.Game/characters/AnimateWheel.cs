namespace Vantor.Game;

/// <summary>Spins a wheel about its axle with the sampled speed of its chair, forwards or backwards as the chair goes.</summary>
public class AnimateWheel : Component
{
    /// <summary>Kept for the scenes; the spin goes by the speed alone.</summary>
    public float radius = 0.6f;
    /// <summary>The chair, whose forward direction tells forwards from backwards.</summary>
    public Node? mainBody;

    [NonSerialized] public CalculateVelocity? velocity;

    protected override void Start() => velocity = GetComponent<CalculateVelocity>();

    protected override void Update()
    {
        if (mainBody == null || velocity == null) return;
        Vec3 forward = mainBody.forward, moving = velocity.smoothVelocity;
        bool ahead = forward.sqrMagnitude < 1e-30f || moving.sqrMagnitude < 1e-30f || Vec3.Dot(forward, moving) >= 0f;
        // A turn about the axle (+x) by a positive angle carries the top of the wheel forwards.
        float s = ahead ? 1f : -1f;
        node.Rotate(Vec3.right, s * velocity.smoothSpeed * Time.deltaTime * 100f, Space.Self);
    }
}
