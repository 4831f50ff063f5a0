using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The cabinet the evacuation chair is kept in. Used with the wheelchair user near, it calls her to her spot
/// beside it; three drags then open its doors, take the chair out and close them again, and the real chair
/// stands ready in front of it. It works once.
/// </summary>
public class InteractiveECCloset : InteractiveObject
{
    /// <summary>The name the errors know the cabinet by.</summary>
    public const string ErrorName = "EvacuationChairCloset";
    /// <summary>The wheelchair user must be at most this far from the avatar, in metres.</summary>
    public const float MaxPersonDistance = 6f;
    /// <summary>Seconds a step's move takes before the next drag is taken.</summary>
    public const float StepAnimationTime = 0.5f;

    /// <summary>Where the wheelchair is sent, and where the real chair stands once it is out.</summary>
    public Node? targetWheel, targetEC;

    [NonSerialized] public Node? leftDoor, rightDoor;
    /// <summary>The folded prop chair inside the cabinet.</summary>
    [NonSerialized] public Node? evaChair;
    /// <summary>The frame of the real chair, which the prop is swapped for.</summary>
    [NonSerialized] public Node? evaChairReal;
    [NonSerialized] public Utility.Fader openDoor = new(0f, Utility.Fader.Directions.up, 1f);

    protected override void Start()
    {
        base.Start();
        var chair = EvacuationChairManager.IsInstanceSet() ? EvacuationChairManager.Instance : null;
        if (chair != null && !chair.IsDestroyed)
        {
            evaChairReal = chair.node.Find("EvaChair");
            if (targetEC != null)
                chair.node.SetPositionAndRotation(targetEC.position, Quat.AngleAxis(ThirdPersonWalk.Heading(targetEC.rotation), Vec3.up));
        }
        HideMarker(targetWheel);
        HideMarker(targetEC);
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseDxMv, 1f, InteractionKeys.Wording("ECCloset_QTE010", "ECCloset_QTE01_Keys"), true),
            new QTEState(QTEButtons.MouseDnMv, 1f, InteractionKeys.Wording("ECCloset_QTE020", "ECCloset_QTE02_Keys"), true),
            new QTEState(QTEButtons.MouseSxMv, 1f, InteractionKeys.Wording("ECCloset_QTE030", "ECCloset_QTE03_Keys"), true),
        };
        leftDoor = node.Find("LeftDoor");
        rightDoor = node.Find("RightDoor");
        evaChair = node.Find("EvaChair");
        actionName = LanguageManager.GetStringItem("ECCloset_Title");
    }

    static void HideMarker(Node? marker)
    {
        if (marker == null) return;
        foreach (var r in marker.sceneObject.GetComponentsInChildren<Renderer>(true)) r.enabled = false;
    }

    /// <summary>
    /// A refused cabinet only reports its refusal, like any refused object: the wheelchair user is neither
    /// sent away nor denied, which would leave nobody to take down the stairs.
    /// </summary>
    public override bool Activate()
    {
        if (!interactionActivable) return base.Activate();
        var person = WheelChairManager.IsInstanceSet() && !WheelChairManager.Instance!.IsDestroyed ? WheelChairManager.Instance : null;
        var avatar = AvatarManager.IsInstanceSet() && !AvatarManager.Instance!.IsDestroyed ? AvatarManager.Instance.node : null;
        if (person == null || avatar == null || Vec3.Distance(avatar.position, person.node.position) > MaxPersonDistance)
        {
            ErrorsManager.SendError(ErrorsManager.ErrorType.Distance, ErrorName);
            return false;
        }
        person.CurrentState = WheelChairManager.WheelChairState.Normal;
        if (targetWheel != null)
            person.GetComponent<WheelChairPathFinding>()?.ReachPosition(targetWheel.position, ThirdPersonWalk.Heading(targetWheel.rotation));
        var wheelChair = person.GetComponent<InteractiveWheelChair>();
        if (wheelChair != null)
        {
            wheelChair.interactionDenied = true;
            wheelChair.allowDialog = false;
        }
        return base.Activate();
    }

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton)
        {
            switch (QTEIndex)
            {
                case 0:
                    StartCoroutine(WaitAnimation());
                    openDoor.StartFade(Utility.Fader.Directions.up);
                    break;
                case 1:
                    StartCoroutine(WaitAnimation());
                    if (evaChairReal != null && evaChair != null && !evaChair.sceneObject.IsDestroyed)
                    {
                        evaChair.SetPositionAndRotation(evaChairReal.position, evaChairReal.rotation);
                        evaChair.localScale = Vec3.one;
                    }
                    break;
                case 2:
                    StartCoroutine(WaitAnimation());
                    openDoor.StartFade(1f, Utility.Fader.Directions.down, 1f);
                    if (evaChair != null && !evaChair.sceneObject.IsDestroyed) SceneObject.Destroy(evaChair.sceneObject);
                    evaChairReal?.parent?.sceneObject.SetActive(true);
                    EvacuationChairManager.DeactivateBody();
                    break;
            }
        }
        return base.QTEEvent(QTEButton, adder);
    }

    IEnumerator WaitAnimation()
    {
        yield return Wait.Seconds(StepAnimationTime);
        EndQTEAnimation();
    }

    protected override void Update()
    {
        base.Update();
        float e = openDoor.GetCosValue();
        if (leftDoor != null) leftDoor.localRotation = Quat.AngleAxis(-90f * e, Vec3.forward);
        if (rightDoor != null) rightDoor.localRotation = Quat.AngleAxis(90f * e, Vec3.forward);
        openDoor.Update(Time.deltaTime);
    }
}
