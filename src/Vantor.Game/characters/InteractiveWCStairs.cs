using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Stairs the wheelchair is taken down step by step: the avatar tilts the chair back, brings it down one step
/// for each upward drag, and straightens it on the floor below.
/// </summary>
public class InteractiveWCStairs : InteractiveStairs
{
    public const float Inclination = 25f, WobbleDegrees = 10f, Approach = 0.4f;

    /// <summary>The height profile of one step against its progress: from 1 at the start to 0 at the end.</summary>
    public Curve oneStep = new(new[] { 0f, 1f }, new[] { 1f, 0f });
    /// <summary>Height of the reference point above the stairs' top edge.</summary>
    public float upOffset;
    /// <summary>
    /// How far the straightened chair rolls on past the last step. The stairs' prefab takes her far enough for the
    /// avatar put behind her to stand on the floor, not in the last steps, where its place behind the chair
    /// would catch on them and throw the chair up onto a step.
    /// </summary>
    public float rollOff = 0.3f;

    [NonSerialized] public Node? wheelChairBody;
    [NonSerialized] public Quat startWheelChairBodyRotation = Quat.identity;
    [NonSerialized] public Utility.Fader stepsAnimation = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Utility.Fader chairInclination = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Utility.Fader chairPosition = new(0f, Utility.Fader.Directions.up, 1f);

    bool handingOver;

    protected override string LeftFootName => "LeftFootTargetWC";
    protected override string RightFootName => "RightFootTargetWC";

    protected override Node? Chair => WheelChairManager.IsInstanceSet() && !WheelChairManager.Instance!.IsDestroyed ? WheelChairManager.Instance.node : null;

    /// <summary>The point from which the chair's touch and the icon are measured.</summary>
    public Vec3 ReferencePoint => node.position + upOffset * Vec3.up;

    int SequenceLength => _QTESequence?.Length ?? 0;

    protected override void Start()
    {
        base.Start();
        actionName = LanguageManager.GetStringItem("WCStairs_Title");
        startOffset = iconOffset;
        int n = Math.Max(stepsNumber, 0);
        var seq = new QTEState[n + 2];
        seq[0] = new QTEState(QTEButtons.MouseSxBt, 1, LanguageManager.GetStringItem("WCStairs_QTE01"), true, new[] { 1 });
        for (int i = 1; i <= n; i++)
            seq[i] = new QTEState(QTEButtons.MouseUpMv, 1, LanguageManager.GetStringItem("WCStairs_QTE020"), true, new[] { n + 1 });
        seq[n + 1] = new QTEState(QTEButtons.MouseSxBt, 1, LanguageManager.GetStringItem("WCStairs_QTE03"), true);
        _QTESequence = seq;
    }

    public override void GetStartPose(out Vec3 position, out Quat rotation)
    {
        position = node.position - node.forward * Approach * (1f - chairPosition.GetCosValue());
        rotation = node.rotation;
    }

    public override bool Activate()
    {
        if (!base.Activate()) return false;
        leftFoot?.Reset();
        rightFoot?.Reset();
        SetSolid(false);
        WheelChairManager.DeactivateControl();
        var chair = Chair;
        if (chair != null)
        {
            wheelChairBody = chair.Find("Body");
            if (wheelChairBody != null) startWheelChairBodyRotation = wheelChairBody.localRotation;
            CarryChair(chair);
            GetStartPose(out var p, out var q);
            chair.SetPositionAndRotation(p, q);
        }
        AvatarManager.AttachFoot(leftFoot?.node, rightFoot?.node);
        if (WheelChairManager.IsInstanceSet()) WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.InStair;
        return true;
    }

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton)
        {
            if (_QTEIndex == 0) StartCoroutine(DoInclineChair());
            else if (_QTEIndex <= stepsNumber + 1) StartCoroutine(DoStepAnimation());
        }
        return base.QTEEvent(QTEButton, adder);
    }

    public override void Deactivate()
    {
        var chair = Chair;
        iconOffset = startOffset;
        AvatarManager.DetachFoot();
        SetSolid(true);
        ReleaseChair();
        if (handingOver)
        {
            // Wheeled round the landing already: the next flight takes the chair from here.
            handingOver = false;
            base.Deactivate();
            if (InteractionManager.IsInstanceSet()) InteractionManager.Instance!.ActivateObject(nextFlight!);
            if (!nextFlight!.IsActive) GiveBack();
            return;
        }
        if (chair != null)
            chair.position = ReferencePoint + StepVector * (_QTEIndex - 2) + rollOff * node.forward;
        GiveBack();
        base.Deactivate();
    }

    /// <summary>The chair back in the avatar's hands, the avatar behind it: pushed by the walking keys again.</summary>
    static void GiveBack()
    {
        if (!WheelChairManager.IsInstanceSet()) return;
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Guided;
        WheelChairManager.ActivateControl();
        WheelChairManager.Instance.sceneObject.SendMessage("PlaceAvatar");
    }

    IEnumerator DoInclineChair()
    {
        Step(rightFoot, isSingle: false);
        // Set upwards rather than turned round: the straightening of an earlier descent left it going down.
        chairInclination.StartFade(Utility.Fader.Directions.up);
        if (chairPosition.GetValue() == 0f) chairPosition.StartFade();
        yield return Wait.Seconds(1f);
        EndQTEAnimation();
    }

    IEnumerator DoStepAnimation()
    {
        stepsAnimation.StartFade(0f, Utility.Fader.Directions.up, 1f);
        yield return Wait.Seconds(1f);
        Step(leftFoot, isSingle: true);
        yield return Wait.Seconds(0.8f);
        Step(rightFoot, isSingle: true);
        if (_QTEIndex >= SequenceLength)
        {
            chairInclination.StartFade(Utility.Fader.Directions.down);
            yield return Wait.Seconds(2f);
            var chair = Chair;
            if (GoesOn && chair != null)
            {
                // Off the last step and upright: round the landing, the avatar behind the chair.
                AvatarManager.DetachFoot();
                PlaceAvatarBehind(chair, WheelChairManager.actionPosition);
                handingOver = true;
                yield return TurnOnLanding(chair);
            }
        }
        else yield return Wait.Seconds(0.8f);
        EndQTEAnimation();
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        if (!IsActive)
        {
            if (AvatarIs(AvatarManager.AvatarState.Default)) SetSolid(false);
            else if (AvatarIs(AvatarManager.AvatarState.DriveWheelChair)) SetSolid(true);
        }
        else if (!MoveTurningChair()) PlaceChair();
        stepsAnimation.Update(dt);
        chairInclination.Update(dt);
        chairPosition.Update(dt);
        AdvanceTurn(dt);
    }

    void PlaceChair()
    {
        var chair = Chair;
        if (chair == null) return;
        int length = SequenceLength;
        int k = Math.Max(_QTEIndex - 2, 0);
        float d = _QTEIndex < length ? (1f - oneStep.Evaluate(stepsAnimation.GetValue())) * -StepRise : 0f;
        float run = _QTEIndex < length ? StepRun : rollOff;
        Vec3 p = ReferencePoint + StepVector * k + run * stepsAnimation.GetCosValue() * node.forward + d * node.up
            - Approach * (1f - chairPosition.GetCosValue()) * node.forward;
        chair.SetPositionAndRotation(p, node.rotation);
        IconFollows(p, ReferencePoint);
        if (wheelChairBody != null)
        {
            float w = _QTEIndex > 0 && _QTEIndex < stepsNumber + 2 ? (Noise.Perlin(Time.time * 0.5f, 0f) - 0.5f) * WobbleDegrees : 0f;
            wheelChairBody.localRotation = Quat.AngleAxis(w - Inclination * chairInclination.GetCosValue(), Vec3.right) * startWheelChairBodyRotation;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsActive) return;
        var other = collision.collider.node;
        if (Utility.FindUpperDifferentTag(other, "Untagged") == "WheelChair") TouchedBy(collision.node, ReferencePoint);
    }
}
