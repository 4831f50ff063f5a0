namespace Vantor.Game;

/// <summary>Walks straight at its target, without the navigation mesh, until it is within <see cref="minPointDistance"/>.</summary>
public class PointFollower : Component
{
    public float velocity = 1f;
    public float rotationSpeed = 5f;
    public Node? target;
    /// <summary>Follow the object tagged "Player" instead of the scene's target.</summary>
    public bool followPlayer;
    public float minPointDistance = 2f;
    public bool enableMotion = true;

    [NonSerialized] public Quat lerpDirection = Quat.identity;

    Rigidbody? body;
    bool driving;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (followPlayer) target = SceneObject.FindWithTag("Player")?.node ?? target;
        lerpDirection = Walker.Rotation(body, node);
    }

    protected override void OnEnable() => lerpDirection = Walker.Rotation(body, node);

    public void EnablePointFollower()
    {
        enableMotion = true;
        lerpDirection = Walker.Rotation(body, node);
    }

    public void DisablePointFollower() => enableMotion = false;

    public void ChangeVelocity(float velocity) => this.velocity = velocity;

    protected override void FixedUpdate()
    {
        bool drove = enableMotion && target != null && !target.sceneObject.IsDestroyed
            && Vec3.Distance(Walker.Position(body, node), target.position) > minPointDistance
            && MoveTo(target.position, velocity);
        if (!drove && driving) { driving = false; Walker.Halt(body); }
    }

    /// <summary>One physics step towards the point: a turn towards it and a step along the new heading. False when already there.</summary>
    public bool MoveTo(Vec3 targetPos, float velocityGo)
    {
        Vec3 here = Walker.Position(body, node);
        if ((targetPos - here).sqrMagnitude < 1e-10f) return false;
        float dt = Time.fixedDeltaTime;
        lerpDirection = Quat.Lerp(lerpDirection, Walker.FlatLook(here, targetPos, lerpDirection), rotationSpeed * dt).normalized;
        Walker.Turn(body, node, lerpDirection);
        Walker.Drive(body, node, velocityGo, dt);
        driving = true;
        return true;
    }
}
