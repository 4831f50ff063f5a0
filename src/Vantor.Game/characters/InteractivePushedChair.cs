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

    protected static Node? Avatar => AvatarManager.IsInstanceSet() && !AvatarManager.Instance!.IsDestroyed ? AvatarManager.Instance.node : null;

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
        Avatar?.SetParent(node, true);
        if (cameraManager != null)
        {
            cameraManager.target = node;
            cameraManager.ChangePreset(cameraPreset);
        }
        SetPlaceSolid(true);
        isAttaching = true;
        positionAvatarFader = new Utility.Fader(1f);
        positionAvatarFader.StartFade();
    }

    /// <summary>The avatar gets off, facing as the chair does, and steps back from it in a second; the camera follows the avatar again.</summary>
    protected void DismountAvatar()
    {
        var avatar = Avatar;
        if (avatar != null)
        {
            avatar.SetParent(null, true);
            avatar.rotation = node.rotation;
            if (cameraManager != null)
            {
                cameraManager.target = avatar;
                cameraManager.ChangePreset(0);
            }
            actualAvatarPosition = avatar.position;
        }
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
        {
            float e = positionAvatarFader.GetCosValue(), c = Math.Clamp(e, 0f, 1f);
            if (isAttaching)
            {
                avatar.position = actualAvatarPosition + (avatarCalcPosition - actualAvatarPosition) * c;
                avatar.rotation = Quat.Lerp(actualAvatarRotation, node.rotation, e);
            }
            else avatar.position = actualAvatarPosition - 0.3f * avatar.forward * c;
        }
        positionAvatarFader.Update(Time.deltaTime);
    }
}
