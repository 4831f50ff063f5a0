using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The evacuation chair as the avatar handles it: gripped with both hands and pushed like the wheelchair, the
/// wheelchair user seated on it at the first grip of the empty chair, let go again later. Rolling, it tips back
/// onto its rear wheels with its small front wheels swung up; on the stairs it is lifted instead.
/// </summary>
public class InteractiveEvacuationChair : InteractivePushedChair
{
    public sealed class Warning
    {
        public string name = "";
        public AudioClip? clip;
    }

    public const float PushedMass = 100f, ParkedMass = 8000f;
    /// <summary>Seconds from the seating's start until the person is on the chair.</summary>
    public const float SeatingTime = 1.4f;
    /// <summary>How far the chair tips back while it rolls, and how far its small wheels swing up, in degrees.</summary>
    public const float RollingTilt = 10f, WheelsSwing = 90f;
    /// <summary>Faster than this (metres a second) the rolling chair is tipped back.</summary>
    public const float TiltSpeed = 0.1f;

    /// <summary>The small wheels that swing up; their parent is the frame that tips.</summary>
    public Node? littleWheels;
    public Warning[] warnings = Array.Empty<Warning>();

    [NonSerialized] public Quat startLittleWhellsRotation = Quat.identity, startEvaChairRotation = Quat.identity;
    [NonSerialized] public CalculateVelocity? velocity;
    /// <summary>The gentle rocking of the frame while it rolls.</summary>
    [NonSerialized] public Floater? floater;
    /// <summary>How far the chair is tipped back, 0 upright to 1 fully tipped.</summary>
    [NonSerialized] public Utility.Fader chairInclination = new(0f, Utility.Fader.Directions.up, timingInclination);
    /// <summary>The chair is being lifted down the stairs: tipped back, and its frame left to the stairs.</summary>
    [NonSerialized] public bool lift;

    /// <summary>Seconds of a full tilt or of its return.</summary>
    public static float timingInclination = 0.8f;
    /// <summary>An attach or detach is under way; the chair cannot be let go meanwhile.</summary>
    public static bool inAnimation;

    public static void ResetStatics()
    {
        inAnimation = false;
        timingInclination = 0.8f;
    }

    // The tilt last written: at rest the chair leaves its frame alone (the showcase plays its own clip on it).
    bool tilted;

    public override bool InReleaseAnimation => inAnimation;

    protected override ActionPosition? PushPlace => EvacuationChairManager.actionPosition;

    /// <summary>The frame that tips: the small wheels' parent.</summary>
    public Node? Frame => littleWheels?.parent;

    protected override void Start()
    {
        base.Start();
        velocity = GetComponent<CalculateVelocity>();
        if (littleWheels != null)
        {
            startLittleWhellsRotation = littleWheels.localRotation;
            var frame = littleWheels.parent;
            if (frame != null)
            {
                startEvaChairRotation = frame.localRotation;
                floater = frame.sceneObject.GetComponent<Floater>();
            }
        }
        actionName = LanguageManager.GetStringItem("EvacuationChair_Hold");
    }

    /// <summary>
    /// The grip. A refused grip only reports its refusal: the chair, the controls and the avatar stay as they
    /// were, instead of the avatar taking a chair the refusal says it may not take.
    /// </summary>
    public override bool Activate()
    {
        if (interactionActivable && !inAnimation)
        {
            StartCoroutine(AttachAvatarAnimation());
            actionName = LanguageManager.GetStringItem("EvacuationChair_Push");
        }
        return base.Activate();
    }

    // The base release is not called: no release acknowledgement reaches the tutor from the chair.
    public override void Deactivate() => StartCoroutine(DetachAvatarAnimation());

    /// <summary>Sent by name ("Lift") by the stairs while they take the chair down.</summary>
    public void Lift(bool value) => lift = value;

    public void GiveWarning(string name)
    {
        if (!isGivengWarning) StartCoroutine(GiveWarningAnimation(name));
    }

    IEnumerator GiveWarningAnimation(string name)
    {
        Warning? found = null;
        foreach (var w in warnings)
            if (w.name == name) { found = w; break; }
        if (found == null) yield break;
        isGivengWarning = true;
        float length = 0f;
        if (found.clip != null && talk != null)
        {
            talk.clip = found.clip;
            talk.Play();
            length = found.clip.length;
        }
        yield return Wait.Seconds(length + 1f);
        isGivengWarning = false;
    }

    IEnumerator AttachAvatarAnimation()
    {
        inAnimation = true;
        EvacuationChairManager.evacuationChairState = EvacuationChairManager.EvacuationChairState.Guided;
        if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.DriveEvacuationChair;
        InputManager.directInput = false;
        InputManager.directCameraInput = false;
        RememberAvatar();
        EvacuationChairManager.ActivateControl();
        AvatarManager.DeactivateControl();
        MountAvatar(2);
        yield return Wait.Seconds(0.5f);

        AvatarManager.AttachHand(ActionPosition.HandsModality.Both);
        yield return Wait.Seconds(1f);

        isAttaching = false;
        if (EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Empty)
        {
            if (EvacuationChairManager.IsInstanceSet()) EvacuationChairManager.Instance!.sceneObject.SendMessage("ChangeChair");
            yield return Wait.Seconds(SeatingTime);
            EvacuationChairManager.evacuationChairLoadedState = EvacuationChairManager.EvacuationChairLoadState.Loaded;
        }
        if (chairBody != null) chairBody.mass = PushedMass;
        InputManager.directInput = true;
        InputManager.directCameraInput = true;
        inAnimation = false;
    }

    IEnumerator DetachAvatarAnimation()
    {
        inAnimation = true;
        if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.Default;
        EvacuationChairManager.evacuationChairState = EvacuationChairManager.EvacuationChairState.Default;
        AvatarManager.DetachHand();
        yield return Wait.Seconds(0.2f);

        DismountAvatar();
        InputManager.directInput = false;
        yield return Wait.Seconds(1f);

        AvatarManager.ActivateControl();
        EvacuationChairManager.DeactivateControl();
        InputManager.directInput = true;
        if (chairBody != null) chairBody.mass = ParkedMass;
        inAnimation = false;
    }

    /// <summary>Whether the chair is to be tipped back now: pushed along outside a quick-time sequence, or lifted.</summary>
    public bool WantsTilt =>
        AvatarManager.IsInstanceSet() && AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveEvacuationChair &&
        ((velocity != null && velocity.speed > TiltSpeed && !InteractionManager.inQTE) || lift);

    protected override void LateUpdate()
    {
        float value = chairInclination.GetValue();
        bool wanted = WantsTilt;
        // Restarted from where it stands at the rate of a full tilt, and only when it has some way to go: at its
        // end the rest of the way would be a fade of no time.
        if (wanted && value < 1f) chairInclination.StartFade(value, Utility.Fader.Directions.up, timingInclination * (1f - value));
        else if (!wanted && value > 0f) chairInclination.StartFade(value, Utility.Fader.Directions.down, timingInclination * value);
        if (floater != null) floater.isActive = wanted && !lift;

        float e = chairInclination.GetCosValue();
        if (e > 0f || tilted)
        {
            // Tipped back: the front goes up, about the frame's own right axis.
            if (littleWheels != null) littleWheels.localRotation = Quat.Slerp(Quat.identity, Quat.AngleAxis(-WheelsSwing, Vec3.right), e) * startLittleWhellsRotation;
            var frame = Frame;
            // The frame carries the rocking too: it is kept on top of the tilt, whichever of the two is placed first.
            if (!lift && frame != null)
                frame.localRotation = (floater?.calcRotation ?? Quat.identity) * Quat.Slerp(Quat.identity, Quat.AngleAxis(-RollingTilt, Vec3.right), e) * startEvaChairRotation;
        }
        tilted = e > 0f;
        chairInclination.Update(Time.deltaTime);
    }
}
