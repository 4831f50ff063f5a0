/*
 * Runs the handover between the person's own path following and being pushed by the avatar.
 * Dialogue choices arrive in ActivateAfterDialog, which starts or stops the path follower, swaps
 * the active dialogue or unlocks pushing. Gripping and letting go are coroutines that move control
 * between the chair's and the avatar's walking, and they hold the static inAnimation flag until
 * input and mass are settled. Spoken warnings run separately, one at a time.
 */
using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The person in the wheelchair as the player meets them: asked in the dialogue, they follow the avatar on
/// their own or give permission to be pushed; pushed, the avatar grips the handles and steers the chair until
/// it lets go. They say so when the avatar cannot be reached by a way a wheelchair can take.
/// </summary>
public class InteractiveWheelChair : InteractivePushedChair
{
    public sealed class Warning
    {
        public string name = "";
        public AudioClip? clip;
    }

    public const string FollowDialog = "WheelChair_Follow";
    public const string FollowNoDialog = "WheelChair_Follow_No";
    public const string StopDialog = "WheelChair_Stop";
    /// <summary>
    /// A parked chair is 80 times heavier than a pushed one, so the same knock changes its speed by
    /// only an eightieth.
    /// </summary>
    public const float PushedMass = 100f, ParkedMass = 8000f;

    public Warning[] warnings = Array.Empty<Warning>();

    /// <summary>
    /// Read through FollowDialogName when following stops or the avatar takes the handles. Changing
    /// it does not swap the dialogue already active.
    /// </summary>
    [NonSerialized] public bool autonomousMove = true;

    /// <summary>An attach or detach is under way; the chair cannot be let go meanwhile.</summary>
    public static bool inAnimation;

    /// <summary>
    /// The flag is static and outlives the scene objects, so one left true by an interrupted
    /// coroutine would still report a release under way.
    /// </summary>
    public static void ResetStatics() => inAnimation = false;

    WheelChairPathFinding? pathFinding;

    public override bool InReleaseAnimation => inAnimation;

    protected override ActionPosition? PushPlace => WheelChairManager.actionPosition;

    protected override void Start()
    {
        base.Start();
        if (WheelChairManager.IsInstanceSet()) WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Start;
        actionName = LanguageManager.GetStringItem("WheelChair_Push");
        pathFinding = GetComponent<WheelChairPathFinding>();
    }

    public override bool Activate()
    {
        if (interactionActivable && WheelChairManager.IsInstanceSet()) WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Guided;
        return base.Activate();
    }

    public override void ActivateInstance() => StartCoroutine(AttachAvatarAnimation());

    // The base release is not called: no release acknowledgement reaches the tutor from this person.
    public override void Deactivate()
    {
        // The state becomes Normal without waiting for the animation, while the chair keeps its
        // walking control for about 1.2 seconds more, until the coroutine hands it back.
        StartCoroutine(DetachAvatarAnimation());
        if (WheelChairManager.IsInstanceSet()) WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Normal;
    }

    public void SetAutonomousMode(bool value) => autonomousMove = value;

    string FollowDialogName => autonomousMove ? FollowDialog : FollowNoDialog;

    /// <summary>Puts the avatar behind the chair at once, facing as the chair does (after a stairs descent).</summary>
    public void PlaceAvatar()
    {
        // Also reached by message from the stairs, which first set the state to Guided and enable
        // the chair's walking.
        avatarCalcPosition = CalcAvatarPosition();
        Avatar?.SetPositionAndRotation(avatarCalcPosition, node.rotation);
    }

    public void ActivateAfterDialog([OneOf("Follow", "Stop", "ChangeChair", "Allow")] string dialog)
    {
        var manager = WheelChairManager.IsInstanceSet() ? WheelChairManager.Instance : null;
        switch (dialog)
        {
            case "Follow":
                pathFinding?.FollowAvatar();
                pathFinding?.ReOrient(1);
                SendMessage("SetActiveDialog", StopDialog);
                if (manager != null) manager.CurrentState = WheelChairManager.WheelChairState.Follow;
                break;
            case "Stop":
                pathFinding?.StopFollowAvatar();
                SendMessage("SetActiveDialog", FollowDialogName);
                if (manager != null) manager.CurrentState = WheelChairManager.WheelChairState.Normal;
                break;
            case "ChangeChair":
                SendMessage("ChangeChair");
                break;
            case "Allow":
                SendMessage("SetActiveDialog", FollowNoDialog);
                // Permission to push: until interactionActivable is true, Activate does not set
                // the Guided state.
                interactionActivable = true;
                break;
        }
    }

    public void GiveWarning(string name)
    {
        // A warning asked for while another is being spoken is dropped, not queued.
        if (!isGivengWarning) StartCoroutine(GiveWarningAnimation(name));
    }

    IEnumerator GiveWarningAnimation(string name)
    {
        Warning? found = null;
        foreach (var w in warnings)
            if (w.name == name) { found = w; break; }
        // An unknown name ends here before the flag is set, so it does not block later warnings.
        if (found == null) { yield return Wait.Seconds(0f); yield break; }
        isGivengWarning = true;
        // The language picks the clip, replacing the one held by the entry; the name only decides
        // whether there is an entry to speak.
        found.clip = Resources.Load<AudioClip>("Dialogues/DisMot/DisMot_Unreach01_" + (LanguageManager.IsIT() ? "IT" : "EN"));
        float length = 0f;
        if (found.clip != null && talk != null)
        {
            talk.clip = found.clip;
            talk.Play();
            SendMessage("MoveMouth", talk);
            SubtitlesManager.AddSubtitles(found.clip);
            length = found.clip.length;
        }
        // The flag outlasts the speech by a second: a 3 second clip blocks others for 4, a missing
        // clip for 1.
        yield return Wait.Seconds(length + 1f);
        isGivengWarning = false;
    }

    IEnumerator AttachAvatarAnimation()
    {
        inAnimation = true;
        if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.DriveWheelChair;
        InputManager.directInput = false;
        InputManager.directCameraInput = false;
        // Following has to end before the chair's walking is enabled below, or the path follower
        // and the player would both drive it.
        pathFinding?.StopFollowAvatar();
        SendMessage("SetActiveDialog", FollowDialogName);
        RememberAvatar();
        WheelChairManager.ActivateControl();
        AvatarManager.DeactivateControl();
        MountAvatar(1);
        yield return Wait.Seconds(0.5f);

        AvatarManager.AttachHand(ActionPosition.HandsModality.Both);
        yield return Wait.Seconds(1f);

        isAttaching = false;
        InputManager.directInput = true;
        InputManager.directCameraInput = true;
        // Lightened only once the hands are on, 1.5 seconds after the start, together with the
        // return of input.
        if (chairBody != null) chairBody.mass = PushedMass;
        inAnimation = false;
    }

    IEnumerator DetachAvatarAnimation()
    {
        inAnimation = true;
        AvatarManager.DetachHand();
        yield return Wait.Seconds(0.2f);

        DismountAvatar();
        InputManager.directInput = false;
        yield return Wait.Seconds(1f);

        // Control, input, mass and avatar state change with no wait between them, so no frame sees
        // the chair half released.
        AvatarManager.ActivateControl();
        WheelChairManager.DeactivateControl();
        InputManager.directInput = true;
        if (chairBody != null) chairBody.mass = ParkedMass;
        if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.Default;
        inAnimation = false;
    }
}
