using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Stairs the loaded evacuation chair is taken down: the avatar tips it over the edge, then pushes it down by
/// dragging up and down (the chair slides down in proportion to the dragging time while the avatar walks down
/// behind it, a foot at a time whenever the chair has drawn a step further ahead), and finally straightens it on
/// the floor below. The chair never goes further ahead of the avatar's feet than its arms reach: dragged faster
/// than the avatar steps, it waits for the avatar, which steps on as fast as it can until it has caught up.
/// </summary>
public class InteractiveECStairs : InteractiveStairs, IEvacuationChairStairs
{
    /// <summary>Steps the chair tips over during the start, before any pushing.</summary>
    public const float FirstSteps = 2.3f;
    /// <summary>How far the avatar's arms stretch before it follows the chair down.</summary>
    public const float ArmsReach = 0.53f;
    /// <summary>
    /// Treads (along the flight) the chair may draw ahead of the avatar's feet beyond where it stood as it tipped
    /// over: then the avatar steps down after it.
    /// </summary>
    public const float StepDue = 0.5f;
    /// <summary>Treads ahead of the avatar's feet (their middle) beyond which its hands would leave the grip.</summary>
    public const float HoldReach = FirstSteps + 1f;

    /// <summary>The avatar's shoulder and the chair's grip, whose distance tells when to step down.</summary>
    public Node? shoulder, hand;
    public float stepTime = 0.65f;
    /// <summary>
    /// How far the chair rolls on across the floor below as it is straightened. The stairs' prefab takes it far
    /// enough for the avatar behind it to stand on the floor, where its place behind the chair does not catch on
    /// the last steps.
    /// </summary>
    public float rollOff = 0.8f;

    [NonSerialized] public ActionPosition? pullPosition;
    [NonSerialized] public Vec3 origLeftHandPos, origRightHandPos;
    [NonSerialized] public Quat origLeftHandRot = Quat.identity, origRightHandRot = Quat.identity;
    [NonSerialized] public Utility.Fader firstLow = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Utility.Fader secondLow = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Utility.Fader smoothChange = new(0f, Utility.Fader.Directions.up, 0.8f);
    [NonSerialized] public bool inStair;

    Node? frame;
    Quat frameRest = Quat.identity;
    bool handingOver, gripSaved, straightening;

    protected override string LeftFootName => "LeftFootTargetEC";
    protected override string RightFootName => "RightFootTargetEC";

    protected override Node? Chair => EvacuationChairManager.IsInstanceSet() && !EvacuationChairManager.Instance!.IsDestroyed ? EvacuationChairManager.Instance.node : null;

    /// <summary>
    /// How far the chair's frame leans back on the stairs. Less than the flight's slope: the avatar stands at the top
    /// edge, and leaning further would bring the top of the handle back behind it.
    /// </summary>
    public const float FrameLean = 15f;

    protected override void Awake()
    {
        base.Awake();
        hand ??= SceneObject.Find("GraspEvacPoint")?.node;
        shoulder ??= SceneObject.FindWithTag("AvatarNeck")?.node;
    }

    protected override void Start()
    {
        base.Start();
        actionName = LanguageManager.GetStringItem("ECStairs_Title");
        startOffset = iconOffset;
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseSxBt, 1, LanguageManager.GetStringItem("ECStairs_QTE01"), true, new[] { 1 }),
            new QTEState(QTEButtons.MouseUpDnMv, stepsNumber * 0.5f - 0.1f, PushWording(), false, new[] { 2 }),
            new QTEState(QTEButtons.MouseSxBt, 1, LanguageManager.GetStringItem("ECStairs_QTE03"), true),
        };
        var chair = Chair;
        frame = chair?.Find("EvaChair");
        if (frame != null) frameRest = frame.localRotation;
        pullPosition = frame?.sceneObject.GetComponent<ActionPosition>();
        hand ??= frame == null ? null : Utility.RecursiveSearch(frame, "GraspEvacPoint");
        SaveGrip();
    }

    /// <summary>The pushing grip as the chair gives it, to blend from and back to.</summary>
    void SaveGrip()
    {
        var grip = EvacuationChairManager.actionPosition;
        if (grip == null || gripSaved) return;
        origLeftHandPos = grip.leftHandPosition;
        origLeftHandRot = grip.leftHandRotation;
        origRightHandPos = grip.rightHandPosition;
        origRightHandRot = grip.rightHandRotation;
        gripSaved = true;
    }

    public override void GetStartPose(out Vec3 position, out Quat rotation)
    {
        position = node.position;
        rotation = node.rotation;
    }

    // The permission test comes first: refused, the stairs leave the chair, its walking and the feet alone
    // while the refusal is shown.
    public override bool Activate()
    {
        if (!base.Activate()) return false;
        // Holding may have been turned on or off in the pause menu since the flight was set up.
        if (_QTESequence is { Length: > 1 }) _QTESequence[1].actionName = PushWording();
        if (leftFoot != null) leftFoot.stepsDuration = stepTime;
        if (rightFoot != null) rightFoot.stepsDuration = stepTime;
        leftFoot?.Reset();
        rightFoot?.Reset();
        inStair = false;
        straightening = false;
        SaveGrip();
        EvacuationChairManager.DeactivateControl();
        var chair = Chair;
        if (chair != null)
        {
            CarryChair(chair);
            GetStartPose(out var p, out var q);
            chair.SetPositionAndRotation(p, q);
        }
        shoulder ??= NeckOfAvatar();
        AvatarManager.AttachFoot(leftFoot?.node, rightFoot?.node);
        return true;
    }

    /// <summary>The drag's prompt: a finger on a touch screen, the two keys in turn (or held, when holding counts) elsewhere.</summary>
    static string PushWording() => Device.isMobilePlatform ? LanguageManager.GetStringItem("ECStairs_QTE020")
        : LanguageManager.GetStringItem(QuickTimeHold.Enabled ? "ECStairs_QTE02_Hold" : "ECStairs_QTE02_Keys");

    static Node? NeckOfAvatar() =>
        AvatarManager.IsInstanceSet() ? Utility.RecursiveSearch(AvatarManager.Instance!.node, "Bip001 Neck") : null;

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton)
        {
            switch (_QTEIndex)
            {
                case 0:
                    StartCoroutine(RemoveStopper());
                    StartCoroutine(FirstLow());
                    break;
                case 1:
                    if (!inStair) StartCoroutine(Stairer());
                    break;
                case 2:
                    StartCoroutine(SecondUp());
                    break;
            }
        }
        return base.QTEEvent(QTEButton, adder);
    }

    public override void Deactivate()
    {
        var chair = Chair;
        RestoreGrip();
        iconOffset = startOffset;
        AvatarManager.DetachFoot();
        ReleaseChair();
        if (handingOver)
        {
            handingOver = false;
            base.Deactivate();
            if (InteractionManager.IsInstanceSet()) InteractionManager.Instance!.ActivateObject(nextFlight!);
            if (!nextFlight!.IsActive) EvacuationChairManager.ActivateControl();
            return;
        }
        EvacuationChairManager.ActivateControl();
        if (chair != null)
        {
            chair.position = node.position + StepVector * stepsNumber + rollOff * node.forward;
            // Back behind the handles, from wherever its feet left it, to push the chair on.
            PlaceAvatarBehind(chair, EvacuationChairManager.actionPosition);
        }
        base.Deactivate();
    }

    void RestoreGrip()
    {
        var grip = EvacuationChairManager.actionPosition;
        if (grip == null || !gripSaved) return;
        grip.leftHandPosition = origLeftHandPos;
        grip.leftHandRotation = origLeftHandRot;
        grip.rightHandPosition = origRightHandPos;
        grip.rightHandRotation = origRightHandRot;
    }

    IEnumerator RemoveStopper()
    {
        SendLift(true);
        yield return Wait.Seconds(0.5f);
    }

    static void SendLift(bool value)
    {
        if (EvacuationChairManager.IsInstanceSet()) EvacuationChairManager.Instance!.sceneObject.SendMessage("Lift", value);
    }

    IEnumerator FirstLow()
    {
        float h = firstLow.GetDuration() * 0.5f;
        firstLow.StartFade();
        Step(leftFoot, isSingle: true);
        yield return Wait.Seconds(h);
        Step(rightFoot, isSingle: true);
        yield return Wait.Seconds(h);
        firstLow.StartFade();
        Step(leftFoot, isSingle: true);
        yield return Wait.Seconds(h);
        smoothChange.StartFade(0f, Utility.Fader.Directions.up, 0.8f);
        Step(rightFoot, isSingle: true);
        yield return Wait.Seconds(h);
        EndQTEAnimation();
    }

    /// <summary>
    /// The avatar walks down after the chair: the first foot one tread, then each foot in turn two (past the other),
    /// each step as soon as the chair has drawn ahead, for as long as the flight has treads for it. What is left to
    /// the floor below is taken as the chair is straightened.
    /// </summary>
    IEnumerator Stairer()
    {
        const float r = 0.8f;
        var first = stepsNumber % 2 == 1 ? rightFoot : leftFoot;
        var other = first == rightFoot ? leftFoot : rightFoot;
        inStair = true;
        var foot = first;
        bool single = true;
        while (!straightening)
        {
            if (!ArmsDrawnOut())
            {
                // The pushing is over and the chair no further ahead than this: the rest is the straightening's.
                if (_QTEIndex > 1) yield break;
                yield return Wait.Seconds(0.05f);
                continue;
            }
            if (TreadsLeft(foot) < (single ? 1 : 2)) yield break;
            Step(foot, single);
            yield return Wait.Seconds(stepTime * r);
            foot = foot == first ? other : first;
            single = false;
        }
    }

    /// <summary>
    /// The chair has drawn the avatar's arms out: it stands a step further ahead of where the feet are going than
    /// it stood as it tipped over, or the arms are stretched.
    /// </summary>
    bool ArmsDrawnOut() =>
        WantedTreads() - FeetTreadsOrChair(toStepEnds: true) >= FirstSteps + StepDue
        || (shoulder != null && hand != null && Vec3.Distance(shoulder.position, hand.position) >= ArmsReach);

    /// <summary>Treads down the flight the dragging and the straightening would take the chair to.</summary>
    float WantedTreads() =>
        FirstSteps * firstLow.GetCosValue() + (stepsNumber - FirstSteps) * PercentualCompleteQTE(1) + rollOff * secondLow.GetCosValue() / StepRun;

    /// <summary>Without feet to follow, the chair is where it would stand ahead of them.</summary>
    float FeetTreadsOrChair(bool toStepEnds) => FeetTreads(toStepEnds) ?? WantedTreads() - FirstSteps;

    /// <summary>
    /// The last steps down, left foot first and then in turn, each foot by two treads while it has two to go and by
    /// one for its last: the feet end on the floor below whatever the number of steps and however many of the
    /// steps on the way the pushing outran (with seven steps: left two, right two, left one).
    /// </summary>
    IEnumerator SecondUp()
    {
        float s = stepTime * 0.8f;
        straightening = true;
        secondLow.StartFade();
        // A step under way ends first, or the next one would start from the middle of it.
        while ((leftFoot?.isEnabled ?? false) || (rightFoot?.isEnabled ?? false)) yield return null;
        int taken = 0;
        for (int turn = 0; turn < 4 * stepsNumber + 2; turn++)
        {
            var foot = turn % 2 == 0 ? leftFoot : rightFoot;
            int left = TreadsLeft(foot);
            if (left <= 0)
            {
                if (TreadsLeft(turn % 2 == 0 ? rightFoot : leftFoot) <= 0) break;
                continue;
            }
            if (taken == 2) HandsBack();
            Step(foot, isSingle: left < 2);
            taken++;
            yield return Wait.Seconds(s);
        }
        if (taken < 3) HandsBack();
        // Across the floor after the chair rolling off, to its place behind the handles, a foot at a time.
        var chair = Chair;
        float behind = chair == null ? 0f : -Vec3.Dot(chair.rotation * (EvacuationChairManager.actionPosition?.offset ?? Vec3.zero), node.forward) / StepRun;
        float end = stepsNumber + rollOff / StepRun - behind;
        for (int turn = 0; turn < 8 && FeetTreadsOrChair(toStepEnds: true) < end - 0.25f; turn++)
        {
            // The foot further back, or of two level ones the one standing still; its step starts once any under way ends.
            float l = FootTreads(leftFoot!, true), r = FootTreads(rightFoot!, true);
            var foot = l < r - 0.01f || (MathF.Abs(l - r) <= 0.01f && !leftFoot!.isEnabled) ? leftFoot! : rightFoot!;
            while (foot.isEnabled) yield return null;
            foot.DoStep(true, true);
            yield return Wait.Seconds(s);
        }
        yield return Wait.Seconds(0.8f);
        if (GoesOn && chair != null)
        {
            AvatarManager.DetachFoot();
            PlaceAvatarBehind(chair, EvacuationChairManager.actionPosition);
            handingOver = true;
            yield return TurnOnLanding(chair);
        }
        EndQTEAnimation();
    }

    /// <summary>The hands back to the pushing grip and the chair's small wheels down, as it rolls off below.</summary>
    void HandsBack()
    {
        smoothChange.StartFade(1f, Utility.Fader.Directions.down, 0.8f);
        SendLift(false);
    }

    /// <summary>Treads a foot has still to go down to the floor below, counted from where its present step ends.</summary>
    int TreadsLeft(SmoothFootAnimation? foot)
    {
        if (foot == null) return 0;
        Vec3 at = foot.node.position;
        if (foot.isEnabled)
        {
            SmoothFootAnimation.StepSize(foot.planar, foot.single, out _, out float rise);
            at = foot.originalPosition + new Vec3(0f, rise, 0f);
        }
        float above = Vec3.Dot(at - node.position, node.up) + StepRise * stepsNumber;
        return (int)MathF.Round(above / StepRise);
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        if (AvatarIs(AvatarManager.AvatarState.Default) || IsActive) SetSolid(false);
        else if (AvatarIs(AvatarManager.AvatarState.DriveEvacuationChair)) SetSolid(true);
        if (IsActive && !MoveTurningChair()) PlaceChair();
        firstLow.Update(dt);
        secondLow.Update(dt);
        smoothChange.Update(dt);
        AdvanceTurn(dt);
    }

    void PlaceChair()
    {
        var chair = Chair;
        if (chair == null) return;
        float first = firstLow.GetCosValue();
        // Held by the avatar: never further ahead of its feet than its arms reach (tipping over the edge it is
        // within reach however far the feet still are from the top edge).
        float treads = MathF.Min(WantedTreads(), MathF.Max(FirstSteps * first, FeetTreadsOrChair(toStepEnds: false) + HoldReach));
        float onFloor = MathF.Max(treads - stepsNumber, 0f) * StepRun;
        Vec3 at = node.position + StepVector * MathF.Min(treads, stepsNumber) + onFloor * node.forward;
        chair.SetPositionAndRotation(at, node.rotation);
        IconFollows(at, node.position);
        // Over the edge the frame leans back, and rights itself as it rolls off onto the floor.
        float off = rollOff > 0f ? Math.Clamp(onFloor / rollOff, 0f, 1f) : secondLow.GetCosValue();
        if (frame != null) frame.localRotation = Quat.AngleAxis(-FrameLean * first * (1f - off), Vec3.right) * frameRest;
        BlendGrip();
    }

    /// <summary>The hands from the pushing grip to the pulling grip and back, as <see cref="smoothChange"/> goes.</summary>
    void BlendGrip()
    {
        var grip = EvacuationChairManager.actionPosition;
        if (grip == null || pullPosition == null || !gripSaved) return;
        float e = smoothChange.GetCosValue();
        RestoreGrip();
        grip.GetHandsTransform(out var lp, out var lr, out var rp, out var rr);
        pullPosition.GetHandsTransform(out var plp, out var plr, out var prp, out var prr);
        float c = Math.Clamp(e, 0f, 1f);
        grip.SetHandsTransform(Vec3.Lerp(lp, plp, c), Quat.Slerp(lr, plr, e), Vec3.Lerp(rp, prp, c), Quat.Slerp(rr, prr, e));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsActive || !collision.collider.CompareTag("EvacuationChair")) return;
        TouchedBy(collision.node, node.position);
    }
}
