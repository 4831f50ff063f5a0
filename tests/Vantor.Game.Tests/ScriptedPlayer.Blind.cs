namespace Vantor.Game.Tests;

/// <summary>
/// The blind person, in the terms of a person who guides her: ask her (her menu's dialogue), take her by the arm
/// (her menu's "Guide", with her permission), and walk the pair with the walking keys while telling her of each danger
/// whose icon comes up (its key). Only the input and the reading of the core file are used here.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public static BlindManager Blind => BlindManager.Instance!;
    public static Vec3 BlindPosition => Blind.node.position;
    public static InteractiveBlind BlindPerson => Blind.GetComponent<InteractiveBlind>()!;

    /// <summary>Her arm is on the avatar's and the walking keys move the pair: the attach is over, steering is back.</summary>
    public static bool GuidingBlindPerson =>
        AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveBlind && !InteractiveBlind.inAnimation &&
        InputManager.directInput && InputManager.directCameraInput;

    /// <summary>The dangers told to her so far by <see cref="AnnounceDangers"/>, in their order.</summary>
    public readonly List<InteractiveDanger> announced = new();

    /// <summary>Walks to her until her icon can be in reach, and faces her.</summary>
    public void ComeUpToBlindPerson()
    {
        WalkTo(BlindPosition, within: 1.6f);
        Face(BlindPosition);
    }

    /// <summary>Walks up to her, opens her menu and clicks its dialogue button; returns when the dialogue has been spoken.</summary>
    public void AskBlindPerson()
    {
        ComeUpToBlindPerson();
        OpenMenu(BlindPerson);
        ChooseDialogue();
    }

    /// <summary>
    /// Walks up to her, opens her menu and clicks its action, "Guide". What follows is hers: with her permission her
    /// hand takes the avatar's arm; without it the game answers with its error and nothing is taken.
    /// </summary>
    public void OfferToGuideBlindPerson()
    {
        ComeUpToBlindPerson();
        OpenMenu(BlindPerson);
        ChooseAction();
    }

    /// <summary>Chooses "Guide" in her menu and waits until the pair can be walked (she must have allowed it).</summary>
    public void TakeBlindPersonsArm()
    {
        OfferToGuideBlindPerson();
        StepUntil(() => GuidingBlindPerson, "her hand on the avatar's arm");
    }

    /// <summary>
    /// Walks her, by the arm, along the way a walker can take from where she stands to a point, until she is within
    /// <paramref name="within"/> metres of it or <paramref name="stop"/> holds; her arm is taken first when the avatar
    /// does not guide her yet. Each danger whose icon comes up on the way is told to her as it comes
    /// (<see cref="AnnounceDangers"/>), but those <paramref name="tell"/> leaves out.
    /// </summary>
    public void GuideBlindPerson(Vec3 to, float within = 0.5f, Func<bool>? stop = null, Func<InteractiveDanger, bool>? tell = null)
    {
        if (stop != null && stop()) return;
        if (!GuidingBlindPerson) TakeBlindPersonsArm();
        Walk(Way(WalkerPosition, to, NavMesh.AllAreas), within, stop, AnnounceDangers(tell));
    }

    /// <summary>
    /// Guides her through a doorway or down a flight of stairs: to its near end on its middle line, then straight on to
    /// its far end, so that the pair, nearly as wide as a door, keeps clear of the sides.
    /// </summary>
    public void GuideBlindPersonThrough(Vec3 before, Vec3 after, Func<bool>? stop = null, Func<InteractiveDanger, bool>? tell = null)
    {
        GuideBlindPerson(before, within: 0.15f, stop, tell);
        GuideBlindPerson(after, within: 0.3f, stop, tell);
    }

    /// <summary>
    /// The duty of a guided walk that tells her of the dangers ahead: in a frame in which the overlay offers a danger
    /// spot with its icon (one <paramref name="tell"/> lets through), its key is pressed; the walking key stays down.
    /// The icon must stand well inside the view and well within reach: pressed as it slips out of either, the key
    /// finds nothing to tell and lets go of her instead. True in the frames it acted.
    /// </summary>
    public Func<bool> AnnounceDangers(Func<InteractiveDanger, bool>? tell = null) => () =>
    {
        // The overlay's choice is the last frame's: a danger just told is no longer offered, though it is still shown.
        if (!GuidingBlindPerson || OfferedObject is not InteractiveDanger { IsActivable: true } danger || OverlayButton(InteractionKeys.slotCaps[IconSlot]) == null) return false;
        if (tell != null && !tell(danger)) return false;
        var icon = IconOf(danger);
        if (!InView(icon) || Vec3.Distance(AvatarPosition + 1.2f * Vec3.up, icon) > danger.maxDistanceForActivation - 0.3f) return false;
        Press(InteractionKeys.slotKeys[IconSlot]);
        announced.Add(danger);
        return true;
    };
}
