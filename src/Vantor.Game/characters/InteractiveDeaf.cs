using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The deaf person as the player meets her: she can only be signed to face to face and close, and each of the
/// four signs fits one moment of the rescue: Danger frightens her, Calm down calms her, Follow me makes her
/// follow the avatar and Wait stops her. A sign that does not fit is an error and is not signed. One deaf person
/// per level: the sign grid and the lessons reach her through the class-wide fields.
/// </summary>
public class InteractiveDeaf : InteractiveObject, ISignPartner
{
    /// <summary>Signing needs the avatar this close, in metres, and the two facing angles summing below this.</summary>
    public const float SignDistance = 1.5f, SignAngle = 40f;

    public const int Danger = 0, FollowMe = 1, CalmDown = 2, WaitHere = 3;

    /// <summary>The dialogue she switches to once asked to follow.</summary>
    public const string FollowDialog = "Deaf_Follow";

    /// <summary>The body that signs on the avatar, and hers, which answers.</summary>
    public const string AvatarBody = "Man_A", PersonBody = "Man_B";

    /// <summary>Seconds the avatar holds still after a sign before she answers.</summary>
    public const float AfterSign = 0.5f;

    /// <summary>Her path follower, taken when she starts.</summary>
    public static CharacterPathFinding? charPath;
    /// <summary>
    /// Follow me may be accepted while she is still frightened, and it starts her following. The deaf lesson
    /// switches it off while it teaches the signs in their order.
    /// </summary>
    public static bool followActivable = true;
    /// <summary>The avatar stands where she can see it sign, this frame.</summary>
    public static bool allowLISComunication;

    /// <summary>The sum of the two facing angles, in degrees, this frame.</summary>
    [NonSerialized] public float sightDifference;
    /// <summary>The avatar's distance from her, in metres, this frame.</summary>
    [NonSerialized] public float distance;

    public static void ResetStatics()
    {
        charPath = null;
        followActivable = true;
        allowLISComunication = false;
    }

    bool ISignPartner.AllowLISComunication => allowLISComunication;

    static DeafManager? Manager => DeafManager.IsInstanceSet() ? DeafManager.Instance : null;

    static DeafManager.DeafState State => Manager?.deafState ?? DeafManager.DeafState.Start;

    static void SetState(DeafManager.DeafState s)
    {
        var m = Manager;
        if (m != null) m.deafState = s;
    }

    CameraManager? view;

    protected override void Start()
    {
        view = SceneObject.FindObjectOfType<CameraManager>();
        SetState(DeafManager.DeafState.Start);
        // The action has no name: she is signed to, not handled.
        actionName = LanguageManager.GetStringItem("Deaf_Escort");
        charPath = GetComponent<CharacterPathFinding>();
        followActivable = true;
    }

    protected override void Update()
    {
        if (!AvatarManager.IsInstanceSet() || AvatarManager.Instance!.IsDestroyed)
        {
            allowLISComunication = false;
            return;
        }
        var avatar = AvatarManager.Instance.node;
        allowLISComunication = FaceToFace(node.position, node.forward, avatar.position, avatar.forward, out sightDifference, out distance);
    }

    /// <summary>
    /// Whether two people stand close enough and turned to each other for signing: the angle between her facing
    /// and the way to the avatar plus the angle between the avatar's facing and the way to her.
    /// </summary>
    public static bool FaceToFace(Vec3 person, Vec3 personForward, Vec3 avatar, Vec3 avatarForward, out float sightDifference, out float distance)
    {
        sightDifference = Vec3.Angle(personForward, avatar - person) + Vec3.Angle(avatarForward, person - avatar);
        distance = Vec3.Distance(person, avatar);
        return distance < SignDistance && sightDifference < SignAngle;
    }

    /// <summary>Asked by the menu's action: she goes along (the Follow me sign is what starts her walking).</summary>
    public override bool Activate()
    {
        if (interactionActivable) SetState(DeafManager.DeafState.Follow);
        return base.Activate();
    }

    public void ActivateAfterDialog([OneOf("Follow")] string dialog)
    {
        if (dialog != "Follow") return;
        SendMessage("SetActiveDialog", FollowDialog);
        SetState(DeafManager.DeafState.Normal);
        interactionActivable = true;
    }

    /// <summary>Whether sign <paramref name="LISIndex"/> fits her state now; a sign that does not is the player's error.</summary>
    public static bool IsActivableLIS(int LISIndex)
    {
        if (Fits(LISIndex, State, followActivable)) return true;
        ErrorsManager.SendError(ErrorsManager.ErrorType.GenericError, "Deaf");
        return false;
    }

    /// <summary>The rule itself: which sign she takes in which state. Signs outside the four are let through.</summary>
    public static bool Fits(int sign, DeafManager.DeafState state, bool followAllowed) => sign switch
    {
        Danger => state == DeafManager.DeafState.Start,
        FollowMe => state == DeafManager.DeafState.Normal || (state == DeafManager.DeafState.Scared && followAllowed),
        CalmDown => state == DeafManager.DeafState.Scared,
        WaitHere => state == DeafManager.DeafState.Follow,
        _ => true,
    };

    /// <summary>What she does once she has seen sign <paramref name="LISIndex"/>.</summary>
    public static void ActivateLISCommands(int LISIndex)
    {
        var state = State;
        switch (LISIndex)
        {
            case Danger:
                if (state == DeafManager.DeafState.Start) SetState(DeafManager.DeafState.Scared);
                break;
            case FollowMe:
                if (state is DeafManager.DeafState.Scared or DeafManager.DeafState.Normal)
                {
                    if (followActivable) charPath?.FollowAvatar();
                    SetState(DeafManager.DeafState.Follow);
                }
                break;
            case CalmDown:
                if (state == DeafManager.DeafState.Scared) SetState(DeafManager.DeafState.Normal);
                break;
            case WaitHere:
                if (state == DeafManager.DeafState.Follow)
                {
                    SetState(DeafManager.DeafState.Normal);
                    charPath?.StopFollowAvatar();
                }
                break;
        }
    }

    bool ISignPartner.IsActivableLIS(int sign) => IsActivableLIS(sign);

    /// <summary>
    /// She turns her head to the avatar, which signs; once the sign and a short pause are over she nods, and is
    /// frightened by Danger or calmed by Calm down. Meanwhile the camera looks at the two of them from her side
    /// (her <see cref="CameraQTEPosition"/>): from behind the avatar, where it stood, the avatar hid her answer.
    /// </summary>
    public IEnumerator PerformLIS(int sign)
    {
        if (view != null && !view.IsDestroyed && GetComponent<CameraQTEPosition>() != null)
            view.SetCameraModality(CameraManager.CameraModality.QTE, sceneObject);
        SendMessage("LookAt");
        float d = Body(AvatarManager.IsInstanceSet() ? AvatarManager.Instance : null, AvatarBody)?.DoLISSign(sign) ?? 0f;
        yield return Wait.Seconds(d + AfterSign);
        SendMessage("DoNod");
        var her = Body(this, PersonBody);
        if (sign == Danger) her?.Scared();
        else if (sign == CalmDown) her?.UnScared();
    }

    /// <summary>She looks ahead again, except when asked to follow, and acts on the sign.</summary>
    void ISignPartner.ActivateLISCommands(int sign)
    {
        if (sign != FollowMe) SendMessage("ResetLook");
        ActivateLISCommands(sign);
    }

    static HumanManager? Body(Component? owner, string bodyName)
    {
        if (owner == null || owner.IsDestroyed) return null;
        return owner.node.Find(bodyName)?.sceneObject.GetComponent<HumanManager>();
    }
}
