namespace Vantor.Game;

/// <summary>
/// The lesson with the deaf person in the gym. The tutor presents it, sends the player to her once she has walked to
/// her place, explains that only face to face and close can she read signs, shows the four signs, and then lets the
/// player warn her, calm her down, ask her to follow and lead her to the gym's way out, where she waits, safe.
/// Steps 1 (the avatar beside her), 4 (she has been led to the way out) and 5 (the end) come from the scene's
/// triggers; 2 and 3 from the watchers here.
/// </summary>
public class Level0_DF_EventManager : TutorialEventManager
{
    /// <summary>Where she walks once the tutor sends the player to her.</summary>
    public Node? targetPosDeaf;

    /// <summary>How fast she walks to her place, and then once she follows the avatar.</summary>
    public const float WalkToPlace = 1.2f, FollowPace = 2.2f;

    bool stepThreeDone;

    protected override void Prepare()
    {
        var her = DeafPerson;
        var path = her?.GetComponent<CharacterPathFinding>();
        // She may not be asked to follow before the player has learnt the signs that come first.
        Tell(her, "DisabilitateInteraction");
        InteractiveDeaf.followActivable = false;
        Tell(her, "LookAt");
        if (path != null) path.maxVelocity = WalkToPlace;

        // The tutor sends the player to her: she walks to her place meanwhile, and the player may walk once it is silent.
        Watch(() => TutorTask == 1, () => StartCoroutine(WaitGo(her, targetPosDeaf)));
        Watch(() => TutorTask == 1 && TutorIdle, () => InputManager.directInput = true);
        // Face to face with her while the tutor waits to show the signs: the player has understood.
        Watch(() => TutorTask == 3 && TutorIdle && InteractiveDeaf.allowLISComunication, () => Acknowledge(2));
        // The signs shown, the tutor sets off for the practice: she starts again as one who knows nothing yet.
        Watch(() => TutorTask == 4, () => Acknowledge(3));
        // Calmed during the practice, she may now be asked to follow.
        Watch(() => stepThreeDone && DeafManager.IsInstanceSet() && DeafManager.Instance!.deafState == DeafManager.DeafState.Normal, () =>
        {
            Debug.Log("Activate follow");
            InteractiveDeaf.followActivable = true;
        });

        Step(1, () =>
        {
            Confirm();
            if (path != null) path.maxVelocity = FollowPace;
        });
        Step(2, () =>
        {
            Tell(her, "AbilitateInteraction");
            Confirm();
        });
        Step(3, () =>
        {
            if (DeafManager.IsInstanceSet()) DeafManager.Instance!.deafState = DeafManager.DeafState.Start;
            stepThreeDone = true;
            Confirm();
        });
        // Led out, she waits there.
        Step(4, () =>
        {
            InteractiveDeaf.ActivateLISCommands(InteractiveDeaf.WaitHere);
            Confirm();
        });
        // The tutor's last words are left time to be heard.
        Step(5, () => StartCoroutine(EndLevel(5.5f)), tellsTutor: false);
    }
}
