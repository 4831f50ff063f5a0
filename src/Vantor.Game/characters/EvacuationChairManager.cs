namespace Vantor.Game;

/// <summary>
/// The evacuation chair: held or not, loaded or empty, the switches that hand its walking to the player, and
/// the blend that seats the wheelchair user on it.
/// </summary>
public partial class EvacuationChairManager
{
    public enum EvacuationChairState { Default = 0, Guided = 1 }

    /// <summary>The chair hides when the level starts, until it is taken out of its closet.</summary>
    public bool deactivateOnLoad;

    public static EvacuationChairState evacuationChairState = EvacuationChairState.Default;
    public static ThirdPersonWalk? thirdPersonWalk;
    public static ActionPosition? actionPosition;

    [NonSerialized] public Node? mainBody, targetBody;
    [NonSerialized] public Utility.Fader alphaChanger = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public List<PostureBone> mainBodyBones = new(), targetBodyBones = new();
    [NonSerialized] public bool changeSit;

    static readonly bool resetRegistered = Register();
    static bool Register() { EngineState.AddReset(ResetStatics); return true; }

    public static void ResetStatics()
    {
        evacuationChairState = EvacuationChairState.Default;
        evacuationChairLoadedState = EvacuationChairLoadState.Empty;
        thirdPersonWalk = null; actionPosition = null;
    }

    protected override void Awake()
    {
        _ = resetRegistered;
        base.Awake();
        evacuationChairState = EvacuationChairState.Default;
        evacuationChairLoadedState = EvacuationChairLoadState.Empty;
        thirdPersonWalk = GetComponent<ThirdPersonWalk>();
        actionPosition = GetComponent<ActionPosition>();
        targetBody = Utility.RecursiveSearch(node, "Man_A");
    }

    protected override void Start()
    {
        if (WheelChairManager.IsInstanceSet()) mainBody = Utility.RecursiveSearch(WheelChairManager.Instance!.node, "Man_A");
        if (deactivateOnLoad) sceneObject.SetActive(false);
    }

    public static void DeactivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = false; }
    public static void ActivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = true; }
    public static void ActivateBody() { }
    public static void DeactivateBody() { }

    public void LoadBones(Node mainBone, List<PostureBone> bonesList) => PostureBone.Load(mainBone, bonesList, worldRotation: false);

    public void ChangeChair() => StartCoroutine(ChangeChairAnimation());

    System.Collections.IEnumerator ChangeChairAnimation()
    {
        if (mainBody != null)
        {
            var anim = mainBody.sceneObject.GetComponent<Animation>();
            if (anim != null) anim.enabled = false;
            BlindManager.DisableNamed(mainBody.sceneObject, "HumanManager");
        }
        yield return Wait.Seconds(0.2f);
        if (WheelChairManager.IsInstanceSet())
        {
            var person = WheelChairManager.Instance!.sceneObject;
            BlindManager.DisableNamed(person, "DisMotHandsManager");
            BlindManager.DisableNamed(person, "LookHeadAt");
        }
        yield return Wait.Seconds(0.2f);
        if (WheelChairManager.IsInstanceSet())
        {
            var ik = WheelChairManager.Instance!.GetComponent<IKBodyManager>();
            if (ik != null) ik.enabled = false;
        }
        mainBodyBones = new List<PostureBone>();
        targetBodyBones = new List<PostureBone>();
        if (mainBody != null) LoadBones(mainBody, mainBodyBones);
        if (targetBody != null) LoadBones(targetBody, targetBodyBones);
        alphaChanger.StartFade();
        yield return Wait.Seconds(1f);
        if (mainBody != null && targetBody != null) mainBody.SetParent(targetBody.parent, true);
    }

    protected override void Update() => alphaChanger.Update(Time.deltaTime);

    protected override void LateUpdate()
    {
        if (changeSit || alphaChanger.GetValue() == 0f) return;
        float t = Math.Clamp(alphaChanger.GetCosValue(), 0f, 1f);
        int n = Math.Min(mainBodyBones.Count, targetBodyBones.Count);
        for (int i = 0; i < n; i++)
        {
            var from = mainBodyBones[i];
            if (from.bone.tag == "Mouth") continue;
            var to = targetBodyBones[i];
            from.bone.position = Vec3.Lerp(from.localPosition, to.localPosition, t);
            from.bone.localRotation = Quat.Slerp(from.localRotation, to.localRotation, t);
        }
        if (!alphaChanger.IsFading) changeSit = true;
    }
}
