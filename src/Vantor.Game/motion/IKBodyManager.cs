namespace Vantor.Game;

/// <summary>
/// Bends a character's arms (and, with foot goals, legs, back and hips) so that its hands and feet reach the
/// nodes the character managers and the interaction code set, on top of the animated pose. The goals are kept
/// here; the bending runs late in the frame, after the animation and every late step (see
/// <see cref="BodyIKPass"/>), blended with the animated pose by a weight that fades in over 1 s and out over
/// 0.5 s. It moves bones only, never the character's own node, body or collider, so it changes nothing the
/// game logic or the physics sees.
/// </summary>
public partial class IKBodyManager : Component
{
    /// <summary>The IK weight should rise (true) or fall (false).</summary>
    public bool isEnabled;
    /// <summary>Turn the body square to the hands and stand it over the foot goals.</summary>
    public bool orientBody = true;
    /// <summary>Seconds to blend from a hand's old goal to its new one.</summary>
    public float changeHandsVelocity = 0.8f;
    /// <summary>Base time of the weight's fade: a whole fade in takes 1 s, a whole fade out 0.5 s.</summary>
    public const float transitionVelocity = 1.5f;

    /// <summary>Upper arm, forearm, hand; thigh, calf, foot. Found by the rig's bone names when the scene gives none.</summary>
    public Node[] leftArmBones = Array.Empty<Node>(), rightArmBones = Array.Empty<Node>();
    public Node[] leftLegBones = Array.Empty<Node>(), rightLegBones = Array.Empty<Node>();
    /// <summary>Hips first, then the spine bones, the neck last. Found by the rig's names when the scene gives none.</summary>
    public Node[] backChain = Array.Empty<Node>();
    /// <summary>The skeleton's root, which the body turning and placing moves; the child of this node that holds the arms when the scene names none.</summary>
    public Node? body;
    /// <summary>Height of the ankle bone over the sole: a leg reaches this far above its foot goal.</summary>
    public float ankleHeight = 0.12f;

    [NonSerialized] public Node? leftHandTarget, rightHandTarget;
    [NonSerialized] public Node? leftHandNewTarget, rightHandNewTarget;
    /// <summary>
    /// Foot goals (the stairs). A goal's position is the sole's point on the step; its up axis points along the
    /// walk (where the toes point) and of its other two axes the one nearer the vertical is the sole's up.
    /// </summary>
    [NonSerialized] public Node? leftFootTarget, rightFootTarget;

    [NonSerialized] public IKSimple leftHandSolver = new(), rightHandSolver = new(), leftLegSolver = new(), rightLegSolver = new();
    [NonSerialized] public Utility.Fader smoothApproach = new(0f, Utility.Fader.Directions.up, transitionVelocity);
    [NonSerialized] public Utility.Fader smoothChange = new();
    /// <summary>The IK weight of this frame: the eased value of <see cref="smoothApproach"/>.</summary>
    [NonSerialized] public float smoothAlpha;
    [NonSerialized] public float shoulderDistance, pelvisVerticalDistance;
    [NonSerialized] public Vec3 pelvisFlatDistance, backChainZero;
    [NonSerialized] public Quat[] startLeftArm = new Quat[3], startRightArm = new Quat[3];

    bool started;

    protected override void Start()
    {
        started = true;
        leftHandSolver = NewSolver(ElbowAxis); rightHandSolver = NewSolver(ElbowAxis);
        leftLegSolver = NewSolver(KneeAxis); rightLegSolver = NewSolver(KneeAxis);
        if (leftArmBones.Length == 0) leftArmBones = Rig("L UpperArm", "L Forearm", "L Hand");
        if (rightArmBones.Length == 0) rightArmBones = Rig("R UpperArm", "R Forearm", "R Hand");
        if (leftLegBones.Length == 0) leftLegBones = Rig("L Thigh", "L Calf", "L Foot");
        if (rightLegBones.Length == 0) rightLegBones = Rig("R Thigh", "R Calf", "R Foot");
        if (backChain.Length == 0) backChain = Rig("Pelvis", "Spine", "Spine1", "Spine2", "Neck");
        body ??= SkeletonRoot();
        Record(leftArmBones, startLeftArm);
        Record(rightArmBones, startRightArm);
        ClearHandsTarget();
        backChainZero = Vec3.zero;
        StartBody();
        BodyIKPass.Add(this);
    }

    protected override void OnEnable() { if (started) BodyIKPass.Add(this); }
    protected override void OnDisable() => BodyIKPass.Remove(this);
    protected override void OnDestroy() => BodyIKPass.Remove(this);

    // The rig's bones bend about their own x axes: elbows forward, knees back. A limb the animation holds
    // straight bends that way.
    static readonly Vec3 ElbowAxis = Vec3.left, KneeAxis = Vec3.right;

    static IKSimple NewSolver(Vec3 bend) => new() { positionAccuracy = 0.001f, maxIterations = 100, bendHint = bend };

    // A chain of the rig's bones by name; none when the rig lacks any of them.
    Node[] Rig(params string[] names)
    {
        var chain = new Node[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var n = Utility.RecursiveSearch(node, "Bip001 " + names[i]);
            if (n == null) return Array.Empty<Node>();
            chain[i] = n;
        }
        return chain;
    }

    Node? SkeletonRoot()
    {
        Node? n = leftArmBones.Length > 0 ? leftArmBones[0] : rightArmBones.Length > 0 ? rightArmBones[0] : null;
        while (n != null && n.parent != node) n = n.parent;
        return n;
    }

    static void Record(Node[] arm, Quat[] into)
    {
        for (int i = 0; i < 3 && i < arm.Length; i++) into[i] = arm[i].localRotation;
    }

    /// <summary>
    /// Gives each hand whose argument is set its new goal: at once when the hand holds nothing, else blended
    /// from the old goal over <see cref="changeHandsVelocity"/> seconds. A missing argument leaves that hand alone.
    /// </summary>
    public void ChangeHandsTarget(Node? left, Node? right)
    {
        if (left != null)
        {
            if (leftHandTarget != null) { leftHandNewTarget = left; RestartChange(); }
            else leftHandTarget = left;
        }
        if (right != null)
        {
            if (rightHandTarget != null) { rightHandNewTarget = right; RestartChange(); }
            else rightHandTarget = right;
        }
    }

    void RestartChange() => smoothChange.StartFade(0f, Utility.Fader.Directions.up, changeHandsVelocity);

    /// <summary>Lets go of everything at once: the animated pose shows again in this frame.</summary>
    public void ClearHandsTarget() => leftHandTarget = rightHandTarget = leftHandNewTarget = rightHandNewTarget = null;

    /// <summary>Puts the upper arms, forearms and hands back to their turns when the character started.</summary>
    public void ResetArms()
    {
        if (!started) return;
        for (int i = 0; i < 3 && i < leftArmBones.Length; i++) leftArmBones[i].localRotation = startLeftArm[i];
        for (int i = 0; i < 3 && i < rightArmBones.Length; i++) rightArmBones[i].localRotation = startRightArm[i];
    }

    public Vec3 GetLeftHandPosition() => HandPosition(leftHandTarget, leftHandNewTarget);
    public Vec3 GetRightHandPosition() => HandPosition(rightHandTarget, rightHandNewTarget);
    public Quat GetLeftHandRotation() => HandRotation(leftHandTarget, leftHandNewTarget);
    public Quat GetRightHandRotation() => HandRotation(rightHandTarget, rightHandNewTarget);

    float ChangeBlend => Math.Clamp(smoothChange.GetCosValue(), 0f, 1f);

    Vec3 HandPosition(Node? current, Node? next)
    {
        if (current == null) return next?.position ?? Vec3.zero;
        return next == null ? current.position : Vec3.LerpUnclamped(current.position, next.position, ChangeBlend);
    }

    Quat HandRotation(Node? current, Node? next)
    {
        if (current == null) return next?.rotation ?? Quat.identity;
        return next == null ? current.rotation : Quat.Lerp(current.rotation, next.rotation, ChangeBlend);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        smoothApproach.Update(dt);
        smoothChange.Update(dt);
        if (smoothChange.GetValue() == 1f && !smoothChange.IsFading)
        {
            // The blend is over. A hand that was not given a new goal keeps the one it holds.
            if (leftHandNewTarget != null) leftHandTarget = leftHandNewTarget;
            if (rightHandNewTarget != null) rightHandTarget = rightHandNewTarget;
            leftHandNewTarget = rightHandNewTarget = null;
            smoothChange.StartFade(0f, Utility.Fader.Directions.up, 1f);
            smoothChange.StopFade();
        }
    }
}
