using System.Collections;

namespace Vantor.Game;

/// <summary>
/// A chair the avatar seats the guided blind person on: it lets go of her, she is brought to stand before the
/// chair, and two quick-time steps follow: the avatar places her hand on the chair (a drag to the left, with the
/// leaving button shown as a decoy), then leaves her seated. The hand-over is final.
/// </summary>
public class InteractiveBlindChair : InteractiveObject
{
    /// <summary>Where she is led to stand before the chair, her back to it.</summary>
    public Node? firstPosition;
    /// <summary>Her postures, skeletons shaped as hers: 0 her hand on the chair, 1 seated.</summary>
    public Node[] bodyPositions = Array.Empty<Node>();

    [NonSerialized] public Utility.Fader distanceAvatar = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Vec3 startAvatarPosition;

    /// <summary>How far the avatar backs off as it leaves her seated.</summary>
    public const float BackOff = 0.2f;

    protected override void Start()
    {
        base.Start();
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseSxMv, 1f, InteractionKeys.Wording("Blind_QTE020", "Blind_QTE02_Keys"), true, new[] { 1 }),
            new QTEState(QTEButtons.MouseDxBt, 1f, LanguageManager.GetStringItem("Blind_QTE03"), true),
        };
        actionName = LanguageManager.GetStringItem("Blind_QTE01");
        delayActivation = 1.3f;
        // The postures are shapes to blend to, never shown.
        foreach (var posture in bodyPositions)
            if (posture != null)
                foreach (var r in posture.sceneObject.GetComponentsInChildren<Renderer>(true)) r.enabled = false;
    }

    static InteractiveBlind? Person => BlindManager.IsInstanceSet() && !BlindManager.Instance!.IsDestroyed ? BlindManager.Instance.GetComponent<InteractiveBlind>() : null;

    public override bool Activate()
    {
        bool attach = base.Activate();
        if (interactionActivable)
        {
            StartCoroutine(FirstPose());
            var body = AvatarRide.Avatar?.sceneObject.GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
        }
        return attach;
    }

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton) StartCoroutine(Pose(QTEIndex));
        return base.QTEEvent(QTEButton, adder);
    }

    IEnumerator FirstPose()
    {
        var person = Person;
        person?.Deactivate();
        yield return Wait.Seconds(1.2f);

        if (person != null)
        {
            SetTrigger(person.GetComponent<Collider>());
            SetTrigger(person.avatarPlace?.sceneObject.GetComponent<Collider>());
            var body = person.GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
            person.IsActivable = false;
            if (firstPosition != null) BlindManager.Instance!.SendMessage("SetStartPosition", firstPosition);
        }
        yield return Wait.Seconds(1.2f);
    }

    static void SetTrigger(Collider? c)
    {
        if (c != null) c.isTrigger = true;
    }

    IEnumerator Pose(int pose)
    {
        var ik = AvatarManager.ikHand;
        if (ik != null)
        {
            ik.leftHandTarget = BlindManager.avatarForeArmGuide;
            ik.isEnabled = pose == 0;
        }
        yield return Wait.Seconds(1f);

        if (pose == 1)
        {
            var avatar = AvatarRide.Avatar;
            if (avatar != null) startAvatarPosition = avatar.position;
            distanceAvatar = new Utility.Fader(0f, Utility.Fader.Directions.up, 1f);
            distanceAvatar.StartFade();
        }
        if (pose < bodyPositions.Length && bodyPositions[pose] != null && BlindManager.IsInstanceSet())
            BlindManager.Instance!.SendMessage("SetPosture", bodyPositions[pose]);
        yield return Wait.Seconds(1.2f);
        EndQTEAnimation();
    }

    protected override void Update()
    {
        base.Update();
        var avatar = AvatarRide.Avatar;
        if (distanceAvatar.IsFading && avatar != null)
        {
            Vec3 p = startAvatarPosition - avatar.forward * (distanceAvatar.GetCosValue() * BackOff);
            // Through its body: the avatar's walking, on again since she let go, holds the body where it was.
            var body = avatar.sceneObject.GetComponent<Rigidbody>();
            if (body != null) body.position = p;
            else avatar.position = p;
        }
        distanceAvatar.Update(Time.deltaTime);
    }
}
