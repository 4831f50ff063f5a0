using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The blind person as the player meets them: asked in the dialogue, they agree to be guided; guided, their
/// hand holds the avatar's arm and the player walks the pair, until the avatar lets go or a danger it did not
/// announce makes them let go at once. They speak their warnings when the scene asks.
/// </summary>
public class InteractiveBlind : InteractiveObject
{
    public sealed class Warning
    {
        public string name = "";
        public AudioClip? clip;
    }

    public const string FollowDialog = "Blind_Follow";
    public const float GuidedMass = 100f, ParkedMass = 8000f;
    /// <summary>The camera preset that frames the avatar leading the person.</summary>
    public const int GuidePreset = 3;
    /// <summary>Radius of the person's standing capsule once let go.</summary>
    public const float PlaceRadius = 0.35f;
    /// <summary>Seconds after a rapid release before the person's body is solid and dynamic again.</summary>
    public const float RapidRecovery = 0.5f;

    /// <summary>Kept for the scenes; the person's hands take the targets their manager holds.</summary>
    public Node? leftHandHandler, rightHandHandler;
    public Warning[] warnings = Array.Empty<Warning>();

    [NonSerialized] public Node? avatarPlace;
    [NonSerialized] public Utility.Fader positionAvatarFader = new(1.5f);
    [NonSerialized] public Vec3 actualAvatarPosition;
    [NonSerialized] public Quat actualAvatarRotation = Quat.identity;
    [NonSerialized] public Vec3 avatarCalcPosition;
    [NonSerialized] public bool isAttaching;
    [NonSerialized] public AudioSource? talk;
    [NonSerialized] public bool isGivengWarning;

    /// <summary>An attach, detach or rapid detach is under way; the person cannot be let go meanwhile.</summary>
    public static bool inAnimation;

    public static void ResetStatics() => inAnimation = false;

    public override bool InReleaseAnimation => inAnimation;

    /// <summary>Off the person's arm the avatar steps a little forward and to the left, clear of her.</summary>
    static readonly Vec3 StepOff = new(-0.15f, 0f, 0.15f);

    CameraManager? cameraManager;
    Rigidbody? personBody;
    // Each hold and each letting go starts a new one: a sequence whose hold has been cut short stops acting.
    int hold;

    protected override void Start()
    {
        base.Start();
        avatarPlace = node.Find("AvatarPlace");
        BlindManager.blindState = BlindManager.BlindState.Start;
        talk = sceneObject.AddComponent<AudioSource>();
        talk.playOnAwake = false;
        actionName = LanguageManager.GetStringItem("Blind_Escort");
        cameraManager = Camera.main?.sceneObject.GetComponent<CameraManager>();
        personBody = GetComponent<Rigidbody>();
    }

    static Node? Avatar => AvatarRide.Avatar;

    static void SetAvatarState(AvatarManager.AvatarState s)
    {
        if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.avatarState = s;
    }

    /// <summary>The person's own collider: solid while guided, so the pair meets walls as one.</summary>
    static Collider? PersonCollider => BlindManager.IsInstanceSet() ? BlindManager.Instance!.GetComponent<Collider>() : null;

    Collider? PlaceCollider => avatarPlace?.sceneObject.GetComponent<Collider>();

    static void SetTrigger(Collider? c, bool trigger)
    {
        if (c != null) c.isTrigger = trigger;
    }

    void SetMass(float mass)
    {
        if (personBody != null) personBody.mass = mass;
    }

    Vec3 CalcAvatarPosition()
    {
        var place = BlindManager.actionPosition ?? GetComponent<ActionPosition>();
        return node.position + node.rotation * (place?.offset ?? Vec3.zero);
    }

    public override bool Activate()
    {
        if (interactionActivable) BlindManager.blindState = BlindManager.BlindState.Guided;
        return base.Activate();
    }

    public override void ActivateInstance() => StartCoroutine(AttachAvatarAnimation());

    // The base release is not called: no release acknowledgement reaches the tutor from this person.
    public override void Deactivate()
    {
        hold++;
        StartCoroutine(DetachAvatarAnimation());
        BlindManager.blindState = BlindManager.BlindState.Normal;
    }

    /// <summary>The person lets go at once: they walked into a danger the avatar did not announce.</summary>
    public void RapidDeactivate()
    {
        hold++;
        StartCoroutine(RapidDetachAvatarAnimation());
        BlindManager.blindState = BlindManager.BlindState.Normal;
    }

    public void ActivateAfterDialog([OneOf("Follow")] string dialog)
    {
        if (dialog != "Follow") return;
        SendMessage("SetActiveDialog", FollowDialog);
        BlindManager.blindState = BlindManager.BlindState.Normal;
        interactionActivable = true;
    }

    public void GiveWarning(string name)
    {
        if (!isGivengWarning) StartCoroutine(GiveWarningAnimation(name));
    }

    /// <summary>Puts the avatar at its place beside the person at once, facing as the person does.</summary>
    public void PlaceAvatar()
    {
        avatarCalcPosition = CalcAvatarPosition();
        Avatar?.SetPositionAndRotation(avatarCalcPosition, node.rotation);
    }

    IEnumerator GiveWarningAnimation(string name)
    {
        var found = Array.Find(warnings, w => w.name == name);
        if (found == null) yield break;
        isGivengWarning = true;
        var clip = VoiceOf(found.clip);
        float length = 0f;
        if (clip != null && talk != null)
        {
            talk.clip = clip;
            talk.Play();
            SendMessage("MoveMouth", talk);
            length = clip.length;
        }
        yield return Wait.Seconds(length + 1f);
        isGivengWarning = false;
    }

    // The scene names the Italian recording; away from Italian the English one of the same name is heard.
    static AudioClip? VoiceOf(AudioClip? clip)
    {
        if (clip == null || LanguageManager.IsIT() || clip.name.Length < 2 || clip.name.EndsWith("EN", StringComparison.Ordinal)) return clip;
        return Resources.Load<AudioClip>("Dialogues/DisVis/" + clip.name[..^2] + "EN") ?? clip;
    }

    IEnumerator AttachAvatarAnimation()
    {
        int mine = ++hold;
        inAnimation = true;
        SetAvatarState(AvatarManager.AvatarState.DriveBlind);
        InputManager.directInput = false;
        InputManager.directCameraInput = false;
        var avatar = Avatar;
        if (avatar != null)
        {
            actualAvatarPosition = avatar.position;
            actualAvatarRotation = avatar.rotation;
        }
        BlindManager.ActivateControl();
        AvatarManager.DeactivateControl();
        avatarCalcPosition = CalcAvatarPosition();
        AvatarRide.GetOn(node, cameraManager, GuidePreset);
        SetTrigger(PersonCollider, false);
        isAttaching = true;
        positionAvatarFader = new Utility.Fader(1f);
        positionAvatarFader.StartFade();
        yield return Wait.Seconds(0.5f);

        // A rapid release meanwhile has freed the avatar: the person does not grip it again.
        if (mine != hold) yield break;
        BlindManager.AttachHand(ActionPosition.HandsModality.Left);
        yield return Wait.Seconds(1f);

        if (mine != hold) yield break;
        isAttaching = false;
        InputManager.directInput = true;
        InputManager.directCameraInput = true;
        SetMass(GuidedMass);
        inAnimation = false;
    }

    IEnumerator DetachAvatarAnimation()
    {
        inAnimation = true;
        BlindManager.DetachHand();
        yield return Wait.Seconds(0.2f);

        var avatar = AvatarRide.GetOff(node, cameraManager);
        if (avatar != null) actualAvatarPosition = avatar.position;
        SetTrigger(PersonCollider, true);
        isAttaching = false;
        positionAvatarFader = new Utility.Fader(1f);
        positionAvatarFader.StartFade();
        InputManager.directInput = false;
        yield return Wait.Seconds(1f);

        AvatarManager.ActivateControl();
        BlindManager.DeactivateControl();
        InputManager.directInput = true;
        SetMass(ParkedMass);
        SetAvatarState(AvatarManager.AvatarState.Default);
        if (PlaceCollider is CapsuleCollider capsule) capsule.radius = PlaceRadius;
        inAnimation = false;
    }

    IEnumerator RapidDetachAvatarAnimation()
    {
        // An attach still under way had taken the controls; the avatar is free now, so they come back with it.
        bool attachCutShort = isAttaching;
        SetTrigger(PlaceCollider, true);
        if (personBody != null) personBody.isKinematic = true;
        inAnimation = true;
        BlindManager.DetachHand();
        AvatarRide.GetOff(node, cameraManager);
        SetTrigger(PersonCollider, true);
        AvatarManager.ActivateControl();
        BlindManager.DeactivateControl();
        SetMass(ParkedMass);
        SetAvatarState(AvatarManager.AvatarState.Default);
        isAttaching = false;
        positionAvatarFader.StopFade();
        if (attachCutShort)
        {
            InputManager.directInput = true;
            InputManager.directCameraInput = true;
        }
        yield return Wait.Seconds(RapidRecovery);

        SetTrigger(PlaceCollider, false);
        if (personBody != null) personBody.isKinematic = false;
        inAnimation = false;
    }

    protected override void Update()
    {
        base.Update();
        var avatar = Avatar;
        if (IsActive && positionAvatarFader.IsFading && avatar != null)
            AvatarRide.Slide(avatar, positionAvatarFader, isAttaching, actualAvatarPosition, actualAvatarRotation, avatarCalcPosition, node.rotation, StepOff);
        positionAvatarFader.Update(Time.deltaTime);
    }
}
