namespace Vantor.Game;

/// <summary>
/// Walks a body (the avatar, or the chair or person the avatar drives) from the steering axes, relative to
/// the body's facing, slowing down as a wall comes near. The heading is not steered here: the camera writes
/// the wanted heading into <see cref="bodyRotation"/> and the body turns smoothly towards it.
/// </summary>
public class ThirdPersonWalk : Component
{
    /// <summary>Walking speed against the free distance ahead.</summary>
    public Curve distanceSpeedAdapter = new(new[] { 0.5f, 3f }, new[] { 0.8f, 3f });
    public bool debug;
    public JoystickManager? joystick;

    [NonSerialized] public float bodyRotation;
    [NonSerialized] public Vec3 moveDirection;
    [NonSerialized] public float sphereCastRadius = 0.3f;
    [NonSerialized] public float hitDistance;
    [NonSerialized] public Ray castRay;
    [NonSerialized] public float targetSpeed = 3f;
    [NonSerialized] public float actualSpeed = 3f;
    [NonSerialized] public bool isEnabled = true;

    public const float ProbeReach = 100f;
    Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) sphereCastRadius = capsule.radius;
        bodyRotation = Heading(node.rotation);
        joystick ??= SceneObject.FindObjectOfType<JoystickManager>();
    }

    protected override void OnEnable()
    {
        moveDirection = Vec3.zero;
        bodyRotation = Heading(node.rotation);
        isEnabled = true;
    }

    protected override void OnDisable()
    {
        isEnabled = false;
        moveDirection = Vec3.zero;
        if (body != null && !body.isKinematic && !body.IsDestroyed) body.velocity = new Vec3(0f, body.velocity.y, 0f);
    }

    public void SetRotation(float rotation) => bodyRotation = rotation;

    /// <summary>A rotation's heading about the vertical, 0..360.</summary>
    public static float Heading(Quat q)
    {
        float y = q.eulerAngles.y;
        y %= 360f;
        return y < 0f ? y + 360f : y;
    }

    protected override void Update()
    {
        if (!isEnabled) return;
        float dt = Time.deltaTime;
        if (InputManager.DirectInput && InputManager.DirectCameraInput)
        {
            castRay = new Ray(node.position + Vec3.up * (2f * sphereCastRadius), node.forward);
            hitDistance = Physics.SphereCast(castRay, 0.9f * sphereCastRadius, out var hit, ProbeReach, GameLayers.WalkProbe) && hit.distance != 0f
                ? hit.distance : ProbeReach;
            targetSpeed = distanceSpeedAdapter.Evaluate(hitDistance);
            actualSpeed += actualSpeed > targetSpeed ? -4f * dt : dt;
        }
        Steer();

        if (InputManager.DirectCameraInput)
        {
            var wanted = Quat.AngleAxis(bodyRotation, Vec3.up);
            var turned = Quat.Lerp(node.rotation, wanted, Math.Clamp(5f * dt, 0f, 1f));
            node.rotation = turned;
            body?.MoveRotation(turned);
        }
    }

    /// <summary>The world velocity from the steering axes, relative to the body's facing, at the present speed.</summary>
    void Steer()
    {
        if (!(InputManager.DirectInput && InputManager.DirectCameraInput)) { moveDirection = Vec3.zero; return; }
        float h = joystick != null ? joystick.Horizontal() : Input.GetAxis("Horizontal");
        float v = joystick != null ? joystick.Vertical() : Input.GetAxis("Vertical");
        // Pushing a chair or leading a person, the avatar cannot side-step.
        if (AvatarManager.IsInstanceSet() && AvatarManager.Instance!.avatarState != AvatarManager.AvatarState.Default) h = 0f;
        float factor = actualSpeed;
        if (MenuManager.abilitateCheatMode && Input.GetKey("Left Shift")) factor += 10f;
        moveDirection = node.rotation * new Vec3(h, 0f, v) * factor;
    }

    protected override void FixedUpdate()
    {
        if (!isEnabled) return;
        // The physics steps run before the frame's own steps; steering again here moves the body in the very
        // frame the input arrives instead of the next one.
        Steer();
        if (body == null || body.isKinematic)
        {
            if (body != null) body.MovePosition(body.position + moveDirection * Time.fixedDeltaTime);
            else node.position += moveDirection * Time.fixedDeltaTime;
            return;
        }
        // A dynamic body is moved by its velocity rather than placed: placed, it would be pushed into a wall
        // first and out again, and at speed it could come out on the far side. Falling is left to gravity.
        body.velocity = new Vec3(moveDirection.x, body.velocity.y, moveDirection.z);
    }
}
