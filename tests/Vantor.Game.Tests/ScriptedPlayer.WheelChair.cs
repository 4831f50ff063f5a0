namespace Vantor.Game.Tests;

/// <summary>
/// The wheelchair user, in the terms of a person who helps her: ask her (her menu's dialogue, whichever she offers
/// now), lead her (she follows while the avatar walks ahead and looks back at her), push her (her menu's "Push": with
/// her permission the avatar takes the handles and the walking keys drive her chair; F lets go). Only the input and
/// the reading of the core file are used here.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public static WheelChairManager Person => WheelChairManager.Instance!;
    public static Vec3 PersonPosition => Person.node.position;
    public static WheelChairManager.WheelChairState PersonState => Person.CurrentState;
    public static InteractiveWheelChair WheelChairUser => Person.GetComponent<InteractiveWheelChair>()!;

    /// <summary>The person is well in the main camera's view (a twentieth of the screen inside its edges), measured as the escort's sight check measures it.</summary>
    public static bool SeesPerson() => InView(PersonPosition + 1.3f * Vec3.up);

    // --- Asking her ------------------------------------------------------------------------------------

    /// <summary>Walks to her by the way a chair can take, until her icon can be in reach, and faces her.</summary>
    public void ComeUpToWheelChairUser()
    {
        WalkTo(PersonPosition, within: 2.2f, areaMask: WheelChairPathFinding.WheelChairAreaMask);
        Face(PersonPosition);
    }

    /// <summary>
    /// Walks up to her, opens her menu with the icon's key and clicks its dialogue button (under the "T" cap); returns
    /// when the dialogue she offers now has been spoken (the first asks how to help; then follow, stop, or may I push).
    /// </summary>
    public void AskWheelChairUser()
    {
        ComeUpToWheelChairUser();
        OpenMenu(WheelChairUser);
        ChooseDialogue();
    }

    // --- Leading her -----------------------------------------------------------------------------------

    /// <summary>Seconds the avatar walks on before it looks back at a person who follows (the sight check allows 15).</summary>
    public float lookBackEvery = 6f;

    /// <summary>
    /// Leads the wheelchair user, who follows, along her way to a point: walks ahead and every
    /// <see cref="lookBackEvery"/> seconds, or when she falls 6 m behind, stops, turns to face her and
    /// waits for her to come close before walking on. Ends within <paramref name="within"/> metres of the point or
    /// when <paramref name="stop"/> holds.
    /// </summary>
    public void LeadWheelChairUser(Vec3 to, float within = 0.5f, Func<bool>? stop = null) =>
        Walk(Way(AvatarPosition, to, WheelChairPathFinding.WheelChairAreaMask), within, stop, LookBackDuty());

    /// <summary>The duty of a walk that looks back at the person from time to time; true in the frames it acted.</summary>
    public Func<bool> LookBackDuty() => LookBackDuty(() => PersonPosition, LookBack);

    /// <summary>Stops, turns to face the person, and waits (at most 6 s) until she is within 3 m or stands still.</summary>
    public void LookBack() => LookBackAt(() => PersonPosition, SeesPerson);

    // --- Pushing her -----------------------------------------------------------------------------------

    /// <summary>The avatar holds her handles and the walking keys drive her chair: the attach is over, steering is back.</summary>
    public static bool PushingWheelChair =>
        AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveWheelChair && !InteractiveWheelChair.inAnimation &&
        InputManager.directInput && InputManager.directCameraInput;

    /// <summary>
    /// Walks up to her, opens her menu and clicks its action, "Push" (under the "R" cap). What follows is hers: with her
    /// permission the avatar takes the handles; without it the game answers with its error and nothing is taken.
    /// </summary>
    public void OfferToPushWheelChairUser()
    {
        ComeUpToWheelChairUser();
        OpenMenu(WheelChairUser);
        ChooseAction();
    }

    /// <summary>Chooses "Push" in her menu and waits until the avatar holds her handles (she must have allowed it).</summary>
    public void TakeWheelChairHandles()
    {
        OfferToPushWheelChairUser();
        StepUntil(() => PushingWheelChair, "the avatar at her handles");
    }

    /// <summary>
    /// Pushes her chair with the walking and turning keys along the way a chair can take, from where her chair stands
    /// to a point, until the chair is within <paramref name="within"/> metres of it or <paramref name="stop"/> holds;
    /// the handles are taken first when the avatar does not hold them yet.
    /// </summary>
    public void PushWheelChairUser(Vec3 to, float within = 0.5f, Func<bool>? stop = null)
    {
        if (!PushingWheelChair) TakeWheelChairHandles();
        Walk(Way(WalkerPosition, to, WheelChairPathFinding.WheelChairAreaMask), within, stop);
    }

    /// <summary>
    /// Lets go of her handles with the release key (F, with nothing else in reach) and waits until the avatar stands
    /// on its own feet again, a step behind her chair.
    /// </summary>
    public void LetGoOfWheelChair()
    {
        Assert.True(AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveWheelChair && !InteractiveWheelChair.inAnimation,
            $"let go while not holding her handles; {Describe()}");
        Press(InteractionKeys.slotKeys[IconSlot]);
        StepUntil(() => AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.Default && !InteractiveWheelChair.inAnimation,
            "the avatar on its own feet again");
    }
}
