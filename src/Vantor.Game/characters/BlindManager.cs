namespace Vantor.Game;

/// <summary>
/// The blind person's state, the switches that hand their walking to the player while guided, the hands
/// that hold the avatar's arm, and the blends into a posture skeleton and to a place.
/// </summary>
public class BlindManager : Singleton<BlindManager>
{
    public enum BlindState { Start = 0, Normal = 1, Guided = 2 }

    public Node? leftHandTarget, rightHandTarget;

    public static BlindState blindState = BlindState.Start;
    public static ThirdPersonWalk? thirdPersonWalk;
    public static ActionPosition? actionPosition;
    public static IKBodyManager? ikHand;
    public static Node? leftHandTarget_, rightHandTarget_;
    public static Node? avatarForeArmGuide;

    [NonSerialized] public Node? mainBody;
    [NonSerialized] public List<PostureBone> mainBodyBones = new(), targetBodyBones = new();
    [NonSerialized] public Utility.Fader alphaChanger = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Utility.Fader positionFader = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Vec3 startPosition, endPosition;
    [NonSerialized] public Quat startRotation = Quat.identity, endRotation = Quat.identity;

    public static void ResetStatics()
    {
        blindState = BlindState.Start;
        thirdPersonWalk = null; actionPosition = null; ikHand = null;
        leftHandTarget_ = rightHandTarget_ = avatarForeArmGuide = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // Unlike the avatar's, a second blind manager still takes its place in the statics.
        leftHandTarget_ = leftHandTarget;
        rightHandTarget_ = rightHandTarget;
        thirdPersonWalk = GetComponent<ThirdPersonWalk>();
        actionPosition = GetComponent<ActionPosition>();
        ikHand = GetComponent<IKBodyManager>() ?? GetComponentInChildren<IKBodyManager>();
        avatarForeArmGuide = Utility.RecursiveSearch(node, "AvatarForeArmGuide");
        mainBody = Utility.RecursiveSearch(node, "Man_A");
    }

    /// <summary>The avatar's bone the person's hand holds when the scene names no targets: just above its right elbow.</summary>
    public const string AvatarArmBone = "Bip001 R UpperArm";
    public const string AvatarGripName = "BlindGrip";

    protected override void Start()
    {
        blindState = BlindState.Start;
        // A prefab cannot point into the avatar, so a person placed without targets holds the avatar's right arm.
        if (leftHandTarget_ == null && rightHandTarget_ == null) leftHandTarget_ = AvatarGrip();
    }

    static Node? AvatarGrip()
    {
        if (!AvatarManager.IsInstanceSet() || AvatarManager.Instance!.IsDestroyed) return null;
        var arm = Utility.RecursiveSearch(AvatarManager.Instance.node, AvatarArmBone);
        if (arm == null) return null;
        var grip = arm.Find(AvatarGripName);
        if (grip != null) return grip;
        grip = new SceneObject(AvatarGripName).node;
        grip.SetParent(arm, false);
        // Fingers forward round the back of the arm, the palm against it.
        grip.localPosition = new Vec3(0.02f, -0.2f, -0.06f);
        grip.localRotation = Quat.Euler(-90f, 0f, 0f);
        return grip;
    }

    public static void DeactivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = false; }
    public static void ActivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = true; }

    /// <summary>The person's hands take the avatar's arm; which hands the object asks for does not matter.</summary>
    public static void AttachHand(ActionPosition.HandsModality handsModality)
    {
        if (ikHand == null) return;
        ikHand.ClearHandsTarget();
        ikHand.ChangeHandsTarget(leftHandTarget_, rightHandTarget_);
        ikHand.isEnabled = true;
    }

    public static void DetachHand() { if (ikHand != null) ikHand.isEnabled = false; }

    // The posture is a second skeleton standing elsewhere in the scene, so the person takes on its world pose.
    const bool BlendInWorld = true;

    public void LoadBones(Node mainBone, List<PostureBone> bonesList) => PostureBone.Load(mainBone, bonesList, BlendInWorld);

    public void SetPosture(Node posture) => StartCoroutine(SetPostureAnimation(posture));
    public void SetStartPosition(Node placeHolder) => StartCoroutine(SetStartPositionAnimation(placeHolder));

    System.Collections.IEnumerator SetPostureAnimation(Node posture)
    {
        mainBodyBones = new List<PostureBone>();
        targetBodyBones = new List<PostureBone>();
        alphaChanger = new Utility.Fader(0f, Utility.Fader.Directions.up, 1f);
        if (mainBody != null)
        {
            var anim = mainBody.sceneObject.GetComponent<Animation>();
            if (anim != null) anim.enabled = false;
            DisableNamed(mainBody.sceneObject, "HumanManager");
            LoadBones(mainBody, mainBodyBones);
        }
        var ik = GetComponent<IKBodyManager>();
        if (ik != null) ik.enabled = false;
        LoadBones(posture, targetBodyBones);
        alphaChanger.StartFade();
        yield return null;
    }

    System.Collections.IEnumerator SetStartPositionAnimation(Node placeHolder)
    {
        startPosition = node.position; startRotation = node.rotation;
        endPosition = placeHolder.position; endRotation = placeHolder.rotation;
        positionFader = new Utility.Fader(0f, Utility.Fader.Directions.up, 2f);
        positionFader.StartFade();
        yield return null;
    }

    /// <summary>Components of the people that other parts of the game own, switched off by their type's name.</summary>
    internal static void DisableNamed(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components) if (c.GetType().Name == typeName) c.enabled = false;
    }

    protected override void Update()
    {
        alphaChanger.Update(Time.deltaTime);
        positionFader.Update(Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        if (alphaChanger.GetValue() > 0f)
        {
            PostureBone.Blend(mainBodyBones, targetBodyBones, Math.Clamp(alphaChanger.GetCosValue(), 0f, 1f), BlendInWorld);
        }
        if (positionFader.IsFading && positionFader.GetCosValue() > 0f)
        {
            float t = positionFader.GetCosValue();
            node.SetPositionAndRotation(Vec3.Lerp(startPosition, endPosition, t), Quat.Slerp(startRotation, endRotation, t));
        }
    }
}
