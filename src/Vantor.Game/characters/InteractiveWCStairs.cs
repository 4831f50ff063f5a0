using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Stairs the wheelchair is taken down step by step: the avatar tilts the chair back, brings it down one step
/// for each upward drag, stepping down after it, and straightens it on the floor below, where it walks after the
/// chair rolling off to its place behind the handles. The chair never goes further ahead of the avatar's feet than
/// its arms reach.
/// </summary>
public class InteractiveWCStairs : InteractiveStairs
{
    public const float Inclination = 25f, WobbleDegrees = 10f, Approach = 0.4f;
    /// <summary>
    /// Treads the chair may go further ahead of the middle of the avatar's feet than it stood once tilted: beyond
    /// that the hands would leave the handles, and the chair waits for the avatar's steps.
    /// </summary>
    public const float Slack = 0.5f;
    /// <summary>Seconds a foot step takes: two of them, one a foot, go down a step with the chair.</summary>
    public const float FootStepTime = 0.5f;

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
    /// <summary>Treads the tilted chair stands ahead of the middle of the avatar's feet, as the tilt left them.</summary>
    float restTreads = float.NaN;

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
            seq[i] = new QTEState(QTEButtons.MouseUpMv, 1, InteractionKeys.Wording("WCStairs_QTE020", "WCStairs_QTE02_Keys"), true, new[] { n + 1 });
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
        if (leftFoot != null) leftFoot.stepsDuration = FootStepTime;
        if (rightFoot != null) rightFoot.stepsDuration = FootStepTime;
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
        var feet = FeetTreads(toStepEnds: true);
        restTreads = feet.HasValue ? -Approach * (1f - chairPosition.GetCosValue()) / StepRun - feet.Value : float.NaN;
        EndQTEAnimation();
    }

    // The avatar steps down with the chair it lowers, the left foot in the first half of the chair's step and the
    // right in the second: a chair lowered first and followed a second later would be out of the hands' reach.
    IEnumerator DoStepAnimation()
    {
        stepsAnimation.StartFade(0f, Utility.Fader.Directions.up, 1f);
        Step(leftFoot, isSingle: true);
        yield return Wait.Seconds(FootStepTime);
        Step(rightFoot, isSingle: true);
        yield return Wait.Seconds(1f - FootStepTime);
        if (_QTEIndex >= SequenceLength)
        {
            chairInclination.StartFade(Utility.Fader.Directions.down);
            float waited = 0f;
            // After the chair rolling off, down the last steps and across the floor, to its place behind the handles.
            float end = stepsNumber + rollOff / StepRun - (float.IsNaN(restTreads) ? 0f : restTreads);
            for (int turn = 0; turn < 4 * stepsNumber + 4 && Chair != null && (FeetTreads(true) ?? end) < end - 0.25f; turn++)
            {
                float l = FootTreads(leftFoot!, true), r = FootTreads(rightFoot!, true);
                var foot = l <= r ? leftFoot! : rightFoot!;
                while (foot.isEnabled) { yield return null; waited += Time.deltaTime; }
                Step(foot, isSingle: true);
                yield return Wait.Seconds(0.5f);
                waited += 0.5f;
            }
            if (waited < 2f) yield return Wait.Seconds(2f - waited);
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
        else yield return Wait.Seconds(1.6f);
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
        float run = _QTEIndex < length ? StepRun : rollOff;
        float approach = Approach * (1f - chairPosition.GetCosValue());
        float t = stepsAnimation.GetValue(), e = stepsAnimation.GetCosValue();
        // Held by the avatar: the step goes no further than the feet let the hands reach, and goes on as they step.
        var feet = FeetTreads(toStepEnds: false);
        if (feet.HasValue && !float.IsNaN(restTreads) && run > 0f)
        {
            float most = ((feet.Value + restTreads + Slack) * StepRun - k * StepRun + approach) / run;
            if (e > most)
            {
                e = Math.Clamp(most, 0f, 1f);
                t = MathF.Acos(1f - 2f * e) / MathF.PI;
            }
        }
        float d = _QTEIndex < length ? (1f - oneStep.Evaluate(t)) * -StepRise : 0f;
        Vec3 p = ReferencePoint + StepVector * k + run * e * node.forward + d * node.up - approach * node.forward;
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
