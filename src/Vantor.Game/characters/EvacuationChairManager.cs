namespace Vantor.Game;

/// <summary>
/// The evacuation chair: held or not, loaded or empty, the switches that hand its walking to the player, and
/// the blend that seats the wheelchair user on it.
/// </summary>
public class EvacuationChairManager : Singleton<EvacuationChairManager>
{
    public enum EvacuationChairState { Default = 0, Guided = 1 }
    public enum EvacuationChairLoadState { Loaded = 0, Empty = 1 }

    /// <summary>The chair hides when the level starts, until it is taken out of its closet.</summary>
    public bool deactivateOnLoad;

    public static EvacuationChairState evacuationChairState = EvacuationChairState.Default;
    /// <summary>Whether the wheelchair user sits on the chair.</summary>
    public static EvacuationChairLoadState evacuationChairLoadedState = EvacuationChairLoadState.Empty;
    public static ThirdPersonWalk? thirdPersonWalk;
    public static ActionPosition? actionPosition;

    [NonSerialized] public Node? mainBody, targetBody;
    [NonSerialized] public Utility.Fader alphaChanger = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public List<PostureBone> mainBodyBones = new(), targetBodyBones = new();
    [NonSerialized] public bool changeSit;
    /// <summary>Every evacuation-chair stairs object of the scene, hidden ones too.</summary>
    [NonSerialized] public List<InteractiveObject> allStairs = new();
    /// <summary>The stairs are denied because the chair is held empty.</summary>
    [NonSerialized] public bool deactivatedStairs;

    public static void ResetStatics()
    {
        evacuationChairState = EvacuationChairState.Default;
        evacuationChairLoadedState = EvacuationChairLoadState.Empty;
        thirdPersonWalk = null; actionPosition = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // Statics outlive the chair object, so each new chair puts them back to unheld and empty.
        evacuationChairState = EvacuationChairState.Default;
        evacuationChairLoadedState = EvacuationChairLoadState.Empty;
        thirdPersonWalk = GetComponent<ThirdPersonWalk>();
        actionPosition = GetComponent<ActionPosition>();
        targetBody = Utility.RecursiveSearch(node, "Man_A");
    }

    protected override void Start()
    {
        if (WheelChairManager.IsInstanceSet()) mainBody = Utility.RecursiveSearch(WheelChairManager.Instance!.node, "Man_A");
        // Gathered once every object of the scene exists, whatever the order the scene lists them in, and
        // before the chair hides.
        allStairs.Clear();
        foreach (var o in SceneObject.FindObjectsOfType<InteractiveObject>(includeInactive: true))
            if (o is IEvacuationChairStairs) allStairs.Add(o);
        if (deactivateOnLoad) sceneObject.SetActive(false);
    }

    public static void DeactivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = false; }
    public static void ActivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = true; }
    public static void ActivateBody() { }
    public static void DeactivateBody() { }

    // The seated body is re-parented onto the chair as the blend ends, so it takes the seated copy's local turns.
    const bool BlendInWorld = false;

    public void LoadBones(Node mainBone, List<PostureBone> bonesList) => PostureBone.Load(mainBone, bonesList, BlendInWorld);

    public void ChangeChair() => StartCoroutine(ChangeChairAnimation());

    /// <summary>
    /// Timeline: the body's animation stops at once, the hands and head scripts at 0.2 s, the limb
    /// posing at 0.4 s, when the blend also starts; the body changes parent at about 1.4 s. The
    /// drivers go first because they would otherwise compete with the blend for the same bones.
    /// </summary>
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
        // Checked again after each wait, since the wheelchair manager may have gone in the
        // meantime.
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
        // The new parent is the seated copy's own, so the local turns taken from the copy mean the
        // same on the person's body.
        if (mainBody != null && targetBody != null) mainBody.SetParent(targetBody.parent, true);
    }

    protected override void Update()
    {
        // Held but empty, the chair is no use on the stairs: they are denied until the person sits on it or
        // the chair is let go.
        bool heldEmpty = evacuationChairState == EvacuationChairState.Guided && evacuationChairLoadedState == EvacuationChairLoadState.Empty;
        if (heldEmpty != deactivatedStairs)
        {
            foreach (var stairs in allStairs)
                if (!stairs.IsDestroyed) stairs.interactionDenied = heldEmpty;
            deactivatedStairs = heldEmpty;
        }
        alphaChanger.Update(Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        // A fader value of 0 means the blend has not begun, and changeSit means it is finished; in
        // both cases the bones are left alone.
        if (changeSit || alphaChanger.GetValue() == 0f) return;
        PostureBone.Blend(mainBodyBones, targetBodyBones, Math.Clamp(alphaChanger.GetCosValue(), 0f, 1f), BlendInWorld);
        // Set after the blend call, so the frame in which the fade ends still writes its pose.
        // Nothing in this class clears the flag, so the blend runs once per chair.
        if (!alphaChanger.IsFading) changeSit = true;
    }
}
