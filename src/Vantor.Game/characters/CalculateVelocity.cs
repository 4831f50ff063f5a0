namespace Vantor.Game;

/// <summary>
/// Samples how fast and which way its node moves, every <see cref="sampling"/> seconds, and keeps smoothed
/// copies of both for the wheels, the seated person's hands and the evacuation chair's tilt.
/// </summary>
public class CalculateVelocity : Component
{
    public float sampling = 0.05f;
    public float smoothing = 40f;
    /// <summary>Kept for the scenes: the vectors were drawn in an editor view, which this game has not.</summary>
    public bool debug;

    [NonSerialized] public Vec3 velocity;
    [NonSerialized] public float speed;
    [NonSerialized] public Vec3 smoothVelocity;
    [NonSerialized] public float smoothSpeed;

    Vec3 oldPosition;
    Node _transform = null!;
    float timer;

    protected override void Start()
    {
        _transform = node;
        // Measured from where it starts, not from the origin: the first sample is no leap across the level.
        oldPosition = _transform.position;
        timer = 0f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        timer -= dt;
        if (timer <= 0f)
        {
            float elapsed = sampling - timer;
            Vec3 here = _transform.position;
            Vec3 raw = elapsed > 0f ? (here - oldPosition) / elapsed : Vec3.zero;
            speed = raw.magnitude;
            velocity = speed > 1e-5f ? raw / speed : Vec3.zero;
            oldPosition = here;
            timer = sampling;
        }
        smoothVelocity += (velocity - smoothVelocity) * Math.Clamp(dt * smoothing, 0f, 1f);
        smoothSpeed += (speed - smoothSpeed) * Math.Clamp(Time.fixedDeltaTime * smoothing, 0f, 1f);
    }

    public Vec3 GetVelocity(bool smoothed) => smoothed ? smoothVelocity : velocity;

    public float GetSpeed(bool smoothed) => smoothed ? smoothSpeed : speed;
}
