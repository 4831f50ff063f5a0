using System.Collections;

namespace Vantor.Game;

/// <summary>
/// A flight of stairs that takes the chair the avatar holds down its steps under the player's control. The node
/// is the top edge and its forward axis points down the flight; each step is 0.3 m along it and 0.15 m down.
/// While a descent runs the stairs move the chair themselves, its icon follows the chair and the avatar's feet
/// follow the two foot targets. A flight that goes on into another one across a landing wheels the chair round
/// to it as its last step ends, and the next flight's descent starts at once.
/// </summary>
public abstract class InteractiveStairs : InteractiveObject
{
    public const float StepRun = 0.3f, StepRise = 0.15f;
    /// <summary>The icon beside the chair, in the stairs' axes, while the descent runs.</summary>
    static readonly Vec3 IconBesideChair = new(-0.3f, 1.2f, 0f);
    /// <summary>How close to the stairs a chair must be pushed in for its touch to start them.</summary>
    public const float TouchDistance = 2f;

    public int stepsNumber = 7;
    /// <summary>The flight the chair is taken down next, across the landing at this one's foot.</summary>
    public InteractiveStairs? nextFlight;
    /// <summary>Seconds the chair takes to be wheeled round the landing to the next flight.</summary>
    public float landingTime = 3f;

    [NonSerialized] public Vec3 startOffset;
    [NonSerialized] public SmoothFootAnimation? leftFoot, rightFoot;

    Collider? ownCollider;
    Node? turningChair;
    Vec3 turnFrom, turnCentre;
    Quat turnFromRotation = Quat.identity;
    float turnAngle, turnHeightFrom, turnHeightTo;
    readonly Utility.Fader turn = new(0f, Utility.Fader.Directions.up, 1f);

    /// <summary>The chair the avatar takes down these stairs, null when the scene has none.</summary>
    protected abstract Node? Chair { get; }

    /// <summary>The names of the children that carry the foot targets.</summary>
    protected abstract string LeftFootName { get; }
    protected abstract string RightFootName { get; }

    /// <summary>Where this flight takes the chair over at the start of its descent, for the flight before it.</summary>
    public abstract void GetStartPose(out Vec3 position, out Quat rotation);

    /// <summary>One step down the flight: 0.3 m along it and 0.15 m down.</summary>
    public Vec3 StepVector => StepRun * node.forward - StepRise * node.up;

    /// <summary>The chair is being wheeled round the landing to the next flight.</summary>
    public bool IsTurning => turningChair != null;

    protected override void Awake()
    {
        base.Awake();
        ownCollider = GetComponent<Collider>();
        leftFoot = node.Find(LeftFootName)?.sceneObject.GetComponent<SmoothFootAnimation>();
        rightFoot = node.Find(RightFootName)?.sceneObject.GetComponent<SmoothFootAnimation>();
    }

    protected void SetSolid(bool solid)
    {
        if (ownCollider != null) ownCollider.isTrigger = !solid;
    }

    /// <summary>The icon beside the chair: its place measured from <paramref name="reference"/> in the stairs' axes.</summary>
    protected void IconFollows(Vec3 chairPosition, Vec3 reference) =>
        iconOffset = node.InverseTransformDirection(chairPosition - reference) + IconBesideChair;

    protected static bool AvatarIs(AvatarManager.AvatarState state) =>
        AvatarManager.IsInstanceSet() && AvatarManager.Instance!.avatarState == state;

    /// <summary>
    /// A foot step that stays on the level when the foot's target ends still above the top edge, or when the foot
    /// already stands on the floor below the last step.
    /// </summary>
    protected void Step(SmoothFootAnimation? foot, bool isSingle)
    {
        if (foot == null) return;
        float along = Vec3.Dot(foot.node.position - node.position, node.forward) + (isSingle ? StepRun : 2f * StepRun);
        bool below = -Vec3.Dot(foot.node.position - node.position, node.up) >= StepRise * stepsNumber - 0.01f;
        foot.DoStep(along <= 0.001f || below, isSingle);
    }

    /// <summary>
    /// Treads down the flight the middle of the avatar's feet stands from the top edge: as they are now, or as
    /// they will be when the steps under way end. Null without both feet.
    /// </summary>
    protected float? FeetTreads(bool toStepEnds)
    {
        if (leftFoot == null || rightFoot == null) return null;
        return (FootTreads(leftFoot, toStepEnds) + FootTreads(rightFoot, toStepEnds)) * 0.5f;
    }

    protected float FootTreads(SmoothFootAnimation foot, bool toStepEnd)
    {
        Vec3 at = foot.node.position;
        if (toStepEnd && foot.isEnabled)
        {
            SmoothFootAnimation.StepSize(foot.planar, foot.single, out float run, out _);
            at = foot.originalPosition + foot.originalRotation * Vec3.up * run;
        }
        return Vec3.Dot(at - node.position, node.forward) / StepRun;
    }

    /// <summary>The avatar at its place behind the chair, facing as the chair does.</summary>
    protected static void PlaceAvatarBehind(Node chair, ActionPosition? place)
    {
        if (!AvatarManager.IsInstanceSet()) return;
        var avatar = AvatarManager.Instance!.node;
        avatar.SetPositionAndRotation(chair.position + chair.rotation * (place?.offset ?? Vec3.zero), chair.rotation);
    }

    // The chair's body would fall down the steps or be held back by them: the stairs carry it while they run.
    Rigidbody? chairBody;
    bool wasKinematic;

    protected void CarryChair(Node chair)
    {
        chairBody = chair.sceneObject.GetComponent<Rigidbody>();
        if (chairBody == null) return;
        wasKinematic = chairBody.isKinematic;
        chairBody.isKinematic = true;
    }

    protected void ReleaseChair()
    {
        if (chairBody != null && !chairBody.IsDestroyed) chairBody.isKinematic = wasKinematic;
        chairBody = null;
    }

    /// <summary>The next flight, when there is one to go on to.</summary>
    protected bool GoesOn => nextFlight != null && !nextFlight.IsDestroyed && nextFlight.sceneObject.activeInHierarchy;

    /// <summary>
    /// Wheels the chair round the landing from where it stands to the next flight's start: about the one point
    /// that turns its pose onto the next one's, with its height eased between the two.
    /// </summary>
    protected IEnumerator TurnOnLanding(Node chair)
    {
        nextFlight!.GetStartPose(out var to, out var toRotation);
        turnFrom = chair.position;
        turnFromRotation = chair.rotation;
        turnHeightFrom = turnFrom.y;
        turnHeightTo = to.y;
        Vec3 ahead = turnFromRotation * Vec3.forward;
        turnAngle = SignedYaw(ahead, toRotation * Vec3.forward);
        turnCentre = TurnCentre(Flat(turnFrom), Flat(to), turnAngle);
        // A half turn can go round either way: the chair rolls on ahead onto the landing, not back up the stairs.
        if (MathF.Abs(turnAngle) > 179f)
        {
            Vec3 r = Flat(turnFrom) - turnCentre;
            if (Vec3.Dot(new Vec3(r.z, 0f, -r.x), ahead) * turnAngle < 0f) turnAngle = -turnAngle;
        }
        turn.StartFade(0f, Utility.Fader.Directions.up, Math.Max(landingTime, 0.1f));
        turningChair = chair;
        // Following from behind in the narrow stairwell would press the camera against the avatar: it moves at
        // once to where the next flight frames its descent, and watches the chair come round to it from there.
        if (InteractionManager.IsInstanceSet()) InteractionManager.Instance!.backFollowCamera?.SetCameraModality(CameraManager.CameraModality.QTE, nextFlight.sceneObject);
        while (turn.IsFading) yield return null;
        MoveTurningChair();
        turningChair = null;
    }

    /// <summary>Each frame of the turn; the subclasses call it where they would place the chair.</summary>
    protected bool MoveTurningChair()
    {
        var chair = turningChair;
        if (chair == null) return false;
        float e = Math.Clamp(turn.GetCosValue(), 0f, 1f);
        Quat swing = Quat.AngleAxis(turnAngle * e, Vec3.up);
        Vec3 p = turnCentre + swing * (Flat(turnFrom) - turnCentre);
        p.y = turnHeightFrom + (turnHeightTo - turnHeightFrom) * e;
        chair.SetPositionAndRotation(p, swing * turnFromRotation);
        return true;
    }

    protected void AdvanceTurn(float dt) => turn.Update(dt);

    static Vec3 Flat(Vec3 v) => new(v.x, 0f, v.z);

    /// <summary>The turn about the vertical from one level direction to another, in degrees, clockwise seen from above positive.</summary>
    static float SignedYaw(Vec3 from, Vec3 to)
    {
        float a = MathF.Atan2(from.x, from.z), b = MathF.Atan2(to.x, to.z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// The point about which a turn by <paramref name="angle"/> carries <paramref name="a"/> onto <paramref name="b"/>;
    /// with almost no turn, the midpoint (the chair then slides straight across).
    /// </summary>
    static Vec3 TurnCentre(Vec3 a, Vec3 b, float angle)
    {
        Vec3 mid = (a + b) * 0.5f;
        float half = MathF.Abs(angle) * 0.5f * MathF.PI / 180f;
        if (half < 0.01f) return mid;
        Vec3 d = b - a;
        float tan = MathF.Tan(half);
        if (MathF.Abs(tan) < 1e-4f || d.sqrMagnitude < 1e-8f) return mid;
        Vec3 n = new Vec3(d.z, 0f, -d.x).normalized;
        float off = d.magnitude * 0.5f / tan;
        // Of the two points on the bisector, the one the turn actually carries a onto b.
        Quat q = Quat.AngleAxis(angle, Vec3.up);
        Vec3 c1 = mid + off * n, c2 = mid - off * n;
        float miss1 = (c1 + q * (a - c1) - b).sqrMagnitude, miss2 = (c2 + q * (a - c2) - b).sqrMagnitude;
        return miss1 <= miss2 ? c1 : c2;
    }

    /// <summary>
    /// The chair pushed into the stairs starts them, as a press on the icon would, when it came up close to
    /// <paramref name="reference"/>. Not while the avatar is attached to something: the chair wheeled round a
    /// landing by the flight above must not start this one a second time.
    /// </summary>
    protected static void TouchedBy(Node other, Vec3 reference)
    {
        if (Vec3.Distance(other.position, reference) <= TouchDistance && InteractionManager.IsInstanceSet() && !InteractionManager.InInteraction)
            InteractionManager.Instance!.ActivateNearestObject();
    }
}
