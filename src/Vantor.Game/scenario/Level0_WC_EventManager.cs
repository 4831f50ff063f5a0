using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The wheelchair lesson in the gym: walk up to her, ask her, have her follow past the mattress, ask before pushing
/// her tired, push her to the refuge and call from its intercom, then the stairs and the evacuation chair. The tutor
/// gives each task; the scene's triggers and the watchers below say when it is done.
/// </summary>
public class Level0_WC_EventManager : TutorialEventManager
{
    /// <summary>Where she goes once presented, and where she waits when she stops following at the lane's end.</summary>
    public Node? targetWheel, secondTargetWheel;
    public InteractiveObject? evacuationIntercom, firstMattres, ecCloset;
    /// <summary>The object that carries the interaction manager: told to let go of what the avatar holds.</summary>
    public Node? manager;

    protected override void Prepare()
    {
        var her = WheelChairUser;
        // Nothing is done with her before the tutor has sent the player to her, nor with the things of later tasks.
        Tell(her, "DisabilitateInteraction");
        Tell(her, "DisabilitateDialog");
        Tell(her, "LookAt");
        evacuationIntercom?.DisabilitateInteraction();
        firstMattres?.DisabilitateInteraction();
        ecCloset?.DisabilitateInteraction();

        // The walk to her given, she rolls out to where she will be met, and the player may walk.
        Watch(() => TutorTask == 1, () => StartCoroutine(WaitGo(her, targetWheel)));
        Watch(() => TutorTask == 1 && TutorIdle, () => InputManager.directInput = true);
        Watch(() => TutorTask == 1 && TutorIdle, MenuManager.StartHelp01);
        Watch(() => !events[1] && TutorTask == 2 && TutorIdle, () => StartCoroutine(After(14.5f, MenuManager.StartHelp02)));
        Watch(() => AvatarManager.IsInstanceSet() && AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveWheelChair,
            MenuManager.StartHelp03);
        // Asked how to help, she answers and waits: she has been presented to.
        Watch(() => State == WheelChairManager.WheelChairState.Normal, () => Acknowledge(2));
        // Following, she needs the way cleared: the mattress across the lane may be pushed aside.
        Watch(() => State == WheelChairManager.WheelChairState.Follow, () => firstMattres?.AbilitateInteraction());
        if (evacuationIntercom != null) WatchUse(evacuationIntercom, () => Acknowledge(6));
        Watch(() => EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded,
            () => Acknowledge(8));

        // Beside her: she may be talked to.
        Step(1, () =>
        {
            Tell(her, "DisabilitateInteraction");
            Tell(her, "AbilitateDialog");
            Confirm();
        });
        Step(2, Confirm);
        // Past the mattress, with her behind.
        Step(3, Confirm);
        // She is tired: she no longer wheels herself, and asked to come she asks to be pushed.
        Step(4, () =>
        {
            if (her?.GetComponent<InteractiveWheelChair>() is { } chair) chair.autonomousMove = false;
            Tell(her, "SetActiveDialog", InteractiveWheelChair.FollowNoDialog);
            Confirm();
        });
        // In the refuge: the chair let go, the intercom may be used.
        Step(5, () =>
        {
            Tell(her, "DisabilitateDialog");
            Tell(her, "DisabilitateInteraction");
            evacuationIntercom?.AbilitateInteraction();
            Detach();
            Confirm();
        });
        // The rescuers called: on to the stairs.
        Step(6, () =>
        {
            Tell(her, "AbilitateDialog");
            Tell(her, "AbilitateInteraction");
            if (her?.GetComponent<InteractiveWheelChair>() is { } chair) chair.autonomousMove = true;
            Confirm();
            StartCoroutine(Teleport(true));
        });
        // Down the stairs in her wheelchair: now the evacuation chair, from its closet.
        Step(7, () =>
        {
            Tell(her, "DisabilitateDialog");
            Tell(her, "DisabilitateInteraction");
            if (her?.GetComponent<InteractiveWheelChair>() is { } chair) chair.IsActivable = false;
            ecCloset?.AbilitateInteraction();
            Detach();
            Confirm();
        });
        // On the evacuation chair: to its stairs.
        Step(8, () =>
        {
            StartCoroutine(Teleport(true));
            Confirm();
        });
        // Down with the evacuation chair: the lesson is won after the tutor's last words.
        Step(9, () =>
        {
            Detach();
            Confirm();
            StartCoroutine(EndLevel(8.8f));
        });
    }

    static WheelChairManager.WheelChairState? State =>
        WheelChairManager.IsInstanceSet() ? WheelChairManager.Instance!.CurrentState : null;

    void Detach() => manager?.sceneObject.SendMessage("DetachAvatarFromObjects");

    /// <summary>
    /// Sent by the trigger at the lane's end: she stops following, waits at <see cref="secondTargetWheel"/>, and
    /// asked again she is ready to follow.
    /// </summary>
    public void AutoNavWheelChair()
    {
        if (!WheelChairManager.IsInstanceSet()) return;
        var her = WheelChairManager.Instance!;
        var way = her.GetComponent<WheelChairPathFinding>();
        way?.StopFollowAvatar();
        her.CurrentState = WheelChairManager.WheelChairState.Normal;
        her.sceneObject.SendMessage("SetActiveDialog", InteractiveWheelChair.FollowDialog);
        if (secondTargetWheel != null) way?.ReachPosition(secondTargetWheel.position, secondTargetWheel.eulerAngles.y);
    }
}
