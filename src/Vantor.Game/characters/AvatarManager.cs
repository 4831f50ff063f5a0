/*
 * Keeps the avatar's state and passes static calls on to one avatar's walking script, body,
 * collider and limb posing. Awake caches the components and Start creates the two hand targets, so
 * the switches do their full work only after both have run. A caller places the targets with
 * SetHandPosition, and AttachHand points the posing at them and stops the player's control.
 * DetachHand only switches the posing off; control comes back through a separate ActivateControl.
 */
namespace Vantor.Game;

/// <summary>
/// The avatar's state (free, or driving a chair or a person) and the switches that hand its body between the
/// player's walking and the hands-on-something pose.
/// </summary>
public class AvatarManager : Singleton<AvatarManager>
{
    public enum AvatarState { Default = 0, DriveWheelChair = 1, DriveEvacuationChair = 2, DriveBlind = 3, DefaultBlind = 4, DriveDeaf = 5 }

    [NonSerialized] AvatarState state = AvatarState.Default;
    public AvatarState avatarState { get => state; set => state = value; }

    public static ThirdPersonWalk? thirdPersonWalk;
    public static IKBodyManager? ikHand;
    public static Node? leftTarget, rightTarget;

    public static void ResetStatics()
    {
        thirdPersonWalk = null; ikHand = null; leftTarget = rightTarget = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // Only the instance the singleton holds fills the statics, so a second avatar cannot
        // replace these references; Start has the same guard.
        if (Instance != this) return;
        thirdPersonWalk = GetComponent<ThirdPersonWalk>();
        ikHand = GetComponent<IKBodyManager>() ?? GetComponentInChildren<IKBodyManager>();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        avatarState = AvatarState.Default;
        leftTarget = new SceneObject("LeftTarget").node;
        rightTarget = new SceneObject("RightTarget").node;
    }

    public static void SetHandPosition(Vec3 leftHandPosition, Quat leftHandRotation, Vec3 rightHandPosition, Quat rightHandRotation)
    {
        // Until Start has made the targets both are null, and the call changes nothing.
        leftTarget?.SetPositionAndRotation(leftHandPosition, leftHandRotation);
        rightTarget?.SetPositionAndRotation(rightHandPosition, rightHandRotation);
    }

    public static void AttachHand(ActionPosition.HandsModality handsModality)
    {
        if (ikHand != null)
        {
            ikHand.ClearHandsTarget();
            // Both passes this test and the next, so it makes two calls, left then right; Left or
            // Right alone makes one.
            if (handsModality is ActionPosition.HandsModality.Left or ActionPosition.HandsModality.Both) ikHand.ChangeHandsTarget(leftTarget, null);
            if (handsModality is ActionPosition.HandsModality.Right or ActionPosition.HandsModality.Both) ikHand.ChangeHandsTarget(null, rightTarget);
            ikHand.isEnabled = true;
        }
        // Outside the null check, so walking stops even when the avatar has no hand posing.
        DeactivateControl();
    }

    public static void DetachHand() { if (ikHand != null) ikHand.isEnabled = false; }
    public static bool IsHandAttached() => ikHand != null && ikHand.isEnabled;

    public static void AttachFoot(Node? leftFoot, Node? rightFoot)
    {
        if (ikHand == null) return;
        ikHand.leftFootTarget = leftFoot;
        ikHand.rightFootTarget = rightFoot;
    }

    public static void DetachFoot()
    {
        if (ikHand == null) return;
        ikHand.leftFootTarget = ikHand.rightFootTarget = null;
    }

    /// <summary>The player stops steering the avatar: no walking, a kinematic body, a collider others pass through.</summary>
    public static void DeactivateControl() => SetControl(false);

    /// <summary>Walking back on, a solid body again, and the camera re-reads the avatar's heading.</summary>
    public static void ActivateControl()
    {
        SetControl(true);
        Camera.main?.sceneObject.SendMessage("Init");
    }

    static void SetControl(bool on)
    {
        // Walking is switched before the instance check, so it follows the flag without a
        // registered avatar; body and collider need the instance.
        if (thirdPersonWalk != null) thirdPersonWalk.enabled = on;
        if (!IsInstanceSet()) return;
        var me = Instance!;
        var body = me.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = !on;
        var collider = me.GetComponent<Collider>();
        if (collider != null) collider.isTrigger = !on;
    }
}
