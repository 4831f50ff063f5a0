namespace Vantor.Game.Tests;

/// <summary>
/// The evacuation chair, in the terms of a person who fetches it: the cabinet opened with its three drags (right,
/// down, left) with the wheelchair user near, the chair gripped (she is moved onto it at the first grip), pushed with
/// the walking keys along a way a chair can take, and let go. Only the input and the reading of the core file are used.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public static InteractiveECCloset Closet => SceneObject.FindObjectOfType<InteractiveECCloset>()!;
    public static Node EvacuationChair => EvacuationChairManager.Instance!.node;
    public static InteractiveEvacuationChair EvacuationChairUse => EvacuationChairManager.Instance!.GetComponent<InteractiveEvacuationChair>()!;

    /// <summary>She sits on the evacuation chair.</summary>
    public static bool OnEvacuationChair => EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded;

    /// <summary>The avatar holds the evacuation chair and the walking keys drive it: the grip (and her seating) is over, steering is back.</summary>
    public static bool PushingEvacuationChair =>
        AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveEvacuationChair && !InteractiveEvacuationChair.inAnimation &&
        InputManager.directInput && InputManager.directCameraInput;

    /// <summary>
    /// Uses the cabinet from a place in front of it, then drags right (its doors open), down (the chair comes out) and
    /// left (the doors close), each when the cabinet takes it; returns when the avatar stands free again. The cabinet
    /// refuses (and nothing is dragged) when she is farther than its reach: then this returns at once.
    /// </summary>
    public void OpenTheCloset(Vec3 stand)
    {
        var closet = Closet;
        UseFrom(stand, closet);
        Step(2);
        if (InteractionManager.attachedObject != closet) return;
        foreach (var arrow in new[] { "Right", "Down", "Left" }) QuickTimeStep(closet, () => Drag(arrow), "the drag " + arrow);
        StepUntil(() => !InteractionManager.InInteraction, "the cabinet letting the avatar go");
    }

    /// <summary>
    /// Walks up behind the evacuation chair, faces it and presses its icon's key ("Hold firmly"); waits until the avatar
    /// holds it and may push, she seated on it when it was empty.
    /// </summary>
    public void GripEvacuationChair()
    {
        var chair = EvacuationChairUse;
        Vec3 behind = EvacuationChair.position + EvacuationChair.rotation * EvacuationChairManager.actionPosition!.offset;
        WalkTo(behind, within: 0.3f);
        Face(EvacuationChair.position);
        PressIconOf(chair);
        StepUntil(() => PushingEvacuationChair, "the avatar pushing the evacuation chair");
    }

    /// <summary>
    /// Pushes the evacuation chair with the walking and turning keys along the way a chair can take, from where it stands
    /// to a point, until it is within <paramref name="within"/> metres of it or <paramref name="stop"/> holds.
    /// </summary>
    public void PushEvacuationChair(Vec3 to, float within = 0.5f, Func<bool>? stop = null)
    {
        if (!PushingEvacuationChair) GripEvacuationChair();
        Walk(Way(WalkerPosition, to, WheelChairPathFinding.WheelChairAreaMask), within, stop);
    }

    /// <summary>Lets go of the evacuation chair with the release key (F, with nothing else in reach) and waits until the avatar stands on its own feet.</summary>
    public void LetGoOfEvacuationChair()
    {
        Assert.True(PushingEvacuationChair, $"let go while not holding the evacuation chair; {Describe()}");
        LetAll();
        Press(InteractionKeys.slotKeys[IconSlot]);
        StepUntil(() => AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.Default && !InteractiveEvacuationChair.inAnimation && InputManager.directInput,
            "the avatar on its own feet again");
    }
}
