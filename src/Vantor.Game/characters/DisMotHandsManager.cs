namespace Vantor.Game;

/// <summary>
/// The wheelchair user's hands, back and head while the chair moves: hands on the push rims and the push
/// track following the chair's speed when the chair drives itself or goes down the stairs, hands at rest
/// otherwise, and the back turned against the tilt of the body so the person sits upright.
/// </summary>
public class DisMotHandsManager : Component
{
    public Node? leftHandNormalControl, rightHandNormalControl;
    public Node? leftHandWheelControl, rightHandWheelControl;
    /// <summary>Three spine bones, lowest first.</summary>
    public Node[] backChain = Array.Empty<Node>();
    /// <summary>The sampled motion of the two big wheels; the push follows the left one.</summary>
    public CalculateVelocity? leftWheelVelocity, rightWheelVelocity;
    /// <summary>The node whose tilt the back makes up for.</summary>
    public Node? body;
    public string pushTrack = "PushWheel";

    [NonSerialized] public Quat startBodyRotation = Quat.identity;
    [NonSerialized] public IKBodyManager? handsIK;
    [NonSerialized] public AnimationState? pushWheel;
    [NonSerialized] public float differenceRotation, lerpTime;
    /// <summary>The head's sideways look offset that keeps the gaze level while the body tilts.</summary>
    [NonSerialized] public float headOffsetY;
    /// <summary>The chair's signed ground speed, forward positive.</summary>
    [NonSerialized] public float signedSpeed;

    [NonSerialized] public LookHeadAt? headController;

    protected override void Start()
    {
        handsIK = GetComponent<IKBodyManager>();
        var anim = GetComponentInChildren<Animation>();
        pushWheel = anim?[pushTrack];
        if (pushWheel != null)
        {
            pushWheel.enabled = false;
            pushWheel.wrapMode = WrapMode.Loop;
            pushWheel.normalizedSpeed = 1f;
        }
        if (body != null) startBodyRotation = body.localRotation;
        headController = GetComponent<LookHeadAt>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Arms the seated clips leave alone would otherwise keep last frame's bend under this frame's.
        handsIK?.ResetArms();
        for (int i = 0; i < backChain.Length && i < 3; i++)
            backChain[i].localRotation = Quat.AngleAxis(differenceRotation, Vec3.forward) * backChain[i].localRotation;
        differenceRotation = body == null ? 0f : Quat.Angle(startBodyRotation, body.localRotation) / 0.9f;
        headOffsetY = differenceRotation / -40f;
        if (headController != null) headController.normalOffset.y = headOffsetY;
        for (int i = 0; i < backChain.Length && i < 3; i++)
            backChain[i].localRotation = Quat.AngleAxis(-differenceRotation, Vec3.forward) * backChain[i].localRotation;

        // Backwards when the wheel rolls against the chair's facing.
        signedSpeed = 0f;
        if (leftWheelVelocity != null && !leftWheelVelocity.IsDestroyed)
        {
            Vec3 rolling = leftWheelVelocity.smoothVelocity;
            float sign = rolling.sqrMagnitude > 1e-12f && Vec3.Angle(node.forward, rolling) > 90f ? -1f : 1f;
            signedSpeed = sign * leftWheelVelocity.speed;
        }

        if (!WheelChairManager.IsInstanceSet() || pushWheel == null) return;
        switch (WheelChairManager.Instance!.CurrentState)
        {
            case WheelChairManager.WheelChairState.Follow:
            case WheelChairManager.WheelChairState.ReachPoint:
            {
                HandsOnWheels();
                float phase = pushWheel.normalizedTime - MathF.Floor(pushWheel.normalizedTime);
                pushWheel.normalizedSpeed = phase > 0.5f ? (signedSpeed < -0.1f ? -1f : 1f) : Math.Clamp(signedSpeed, -1f, 1f);
                break;
            }
            case WheelChairManager.WheelChairState.InStair:
                HandsOnWheels();
                lerpTime += (Math.Clamp(signedSpeed / 3f, 0f, 1f) - lerpTime) * Math.Clamp(2f * dt, 0f, 1f);
                pushWheel.normalizedTime = lerpTime;
                // Kept still: on the stairs the push's pose is the share of a push the chair's own motion gives,
                // set here every frame. A playing track would move on by a frame before it is drawn, so the
                // hands would never show that pose, nor settle at the start while the chair stands on a step.
                pushWheel.speed = 0f;
                break;
            default:
                if (pushWheel.enabled)
                {
                    pushWheel.normalizedTime = 0f;
                    pushWheel.enabled = false;
                    handsIK?.ChangeHandsTarget(leftHandNormalControl, rightHandNormalControl);
                    // At rest her arms are the seated clips' again: the IK lets go as the hands move to rest.
                    if (handsIK != null) handsIK.isEnabled = false;
                }
                break;
        }
    }

    void HandsOnWheels()
    {
        if (pushWheel!.enabled) return;
        pushWheel.normalizedTime = 0f;
        pushWheel.enabled = true;
        pushWheel.weight = 1f;
        handsIK?.ChangeHandsTarget(leftHandWheelControl, rightHandWheelControl);
        if (handsIK != null) handsIK.isEnabled = true;
    }
}
