namespace Vantor.Game;

/// <summary>
/// What the two chairs the avatar pushes share: the avatar gets onto the chair, sliding to its place behind
/// the handles and riding on it, and gets off again a step back; the place behind it is solid meanwhile, so
/// the chair and the avatar meet walls as one; the camera follows the chair while it is pushed.
/// </summary>
public abstract class InteractivePushedChair : InteractiveObject
{
    /// <summary>Kept for the scenes; the handles gripped are those of the chair's action position.</summary>
    public Node? leftHandHandler, rightHandHandler;

    [NonSerialized] public Node? avatarPlace;
    [NonSerialized] public Utility.Fader positionAvatarFader = new(1.5f);
    [NonSerialized] public Vec3 actualAvatarPosition;
    [NonSerialized] public Quat actualAvatarRotation = Quat.identity;
    [NonSerialized] public Vec3 avatarCalcPosition;
    [NonSerialized] public bool isAttaching;
    [NonSerialized] public AudioSource? talk;
    [NonSerialized] public bool isGivengWarning;
    [NonSerialized] public CameraManager? cameraManager;

    protected Rigidbody? chairBody;

    /// <summary>Off the chair, the avatar steps back from the handles.</summary>
    static readonly Vec3 StepBack = new(0f, 0f, -0.3f);

    /// <summary>The chair's place for the avatar and its handles.</summary>
    protected abstract ActionPosition? PushPlace { get; }

    protected override void Start()
    {
        base.Start();
        avatarPlace = node.Find("AvatarPlace");
        talk = sceneObject.AddComponent<AudioSource>();
        talk.playOnAwake = false;
        cameraManager = Camera.main?.sceneObject.GetComponent<CameraManager>();
        chairBody = GetComponent<Rigidbody>();
    }

    protected static Node? Avatar => AvatarRide.Avatar;

    protected Vec3 CalcAvatarPosition()
    {
        var place = PushPlace ?? GetComponent<ActionPosition>();
        return node.position + node.rotation * (place?.offset ?? Vec3.zero);
    }

    /// <summary>Where the avatar stands as the move onto the chair begins.</summary>
    protected void RememberAvatar()
    {
        var avatar = Avatar;
        if (avatar == null) return;
        actualAvatarPosition = avatar.position;
        actualAvatarRotation = avatar.rotation;
    }

    /// <summary>The avatar rides on the chair from here, sliding to its place in a second; the camera follows the chair.</summary>
    protected void MountAvatar(int cameraPreset)
    {
        avatarCalcPosition = CalcAvatarPosition();
        AvatarRide.GetOn(node, cameraManager, cameraPreset);
        SetPlaceSolid(true);
        isAttaching = true;
        positionAvatarFader = new Utility.Fader(1f);
        positionAvatarFader.StartFade();
    }

    /// <summary>The avatar gets off, facing as the chair does, and steps back from it in a second; the camera follows the avatar again.</summary>
    protected void DismountAvatar()
    {
        var avatar = AvatarRide.GetOff(node, cameraManager);
        if (avatar != null) actualAvatarPosition = avatar.position;
        SetPlaceSolid(false);
        positionAvatarFader = new Utility.Fader(1f);
        positionAvatarFader.StartFade();
    }

    protected void SetPlaceSolid(bool solid)
    {
        var c = avatarPlace?.sceneObject.GetComponent<Collider>();
        if (c != null) c.isTrigger = !solid;
    }

    protected override void Update()
    {
        base.Update();
        var avatar = Avatar;
        if (IsActive && positionAvatarFader.IsFading && avatar != null)
            AvatarRide.Slide(avatar, positionAvatarFader, isAttaching, actualAvatarPosition, actualAvatarRotation, avatarCalcPosition, node.rotation, StepBack);
        positionAvatarFader.Update(Time.deltaTime);
    }
}
