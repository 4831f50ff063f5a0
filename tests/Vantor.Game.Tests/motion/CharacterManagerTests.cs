/*
 * Checks how the managers of the avatar, the blind person, the wheelchair user, the deaf person
 * and the evacuation chair switch between control, attachment and posture. The tests call the
 * managers' static methods, set their state or send them messages, then read the IK goals, the
 * body's flags, the log or the bones, stepping frames where a blend has to run. The avatar's tests
 * share the world made by Build, while the others put together just the nodes they need. Several
 * managers are reached through a static instance, so a test that needs a second setup resets the
 * engine state in between.
 */
namespace Vantor.Game.Tests;

public class CharacterManagerTests : AvatarTest
{
    IKBodyManager ik = null!;

    /// <summary>
    /// The world is built without its manager so that the IK can go on the avatar first and is
    /// already there when AvatarManager is added. The pointer is fed and stepped before the camera
    /// exists, so its first position is not taken for a look around.
    /// </summary>
    void Build()
    {
        Input.FeedMouseMove(640, 360);
        Step();
        BuildWorld(withCamera: true, withManager: false);
        ik = avatar.AddComponent<IKBodyManager>();
        avatar.AddComponent<AvatarManager>();
        Step();
    }

    [Theory]
    [InlineData(ActionPosition.HandsModality.Left, true, false)]
    [InlineData(ActionPosition.HandsModality.Right, false, true)]
    [InlineData(ActionPosition.HandsModality.Both, true, true)]
    public void Attaching_hands_sets_their_goals_and_hands_the_body_over(ActionPosition.HandsModality hands, bool left, bool right)
    {
        Build();
        // The poses of both hands are given beforehand; AttachHand then decides which of them
        // become goals, and a hand not asked for stays without one.
        AvatarManager.SetHandPosition(new Vec3(1, 1, 1), Quat.identity, new Vec3(2, 1, 1), Quat.identity);
        AvatarManager.AttachHand(hands);
        Assert.Equal(left, ik.leftHandTarget != null);
        Assert.Equal(right, ik.rightHandTarget != null);
        if (left) Assert.Equal(new Vec3(1, 1, 1), ik.leftHandTarget!.position);
        if (right) Assert.Equal("RightTarget", ik.rightHandTarget!.name);
        Assert.True(AvatarManager.IsHandAttached());
        Assert.False(walk.enabled);
        Assert.True(body.isKinematic);
        Assert.True(avatar.GetComponent<CapsuleCollider>()!.isTrigger);
        // The walk key is held with the hands attached: half a second of it must not move the
        // avatar, because walking is off and the body is kinematic.
        Input.FeedKeyDown("w");
        Step(30);
        Assert.InRange(avatar.node.position.z, -0.01f, 0.01f);
    }

    [Fact]
    public void Giving_control_back_restores_walking_and_the_camera_rereads_the_heading()
    {
        Build();
        Step(100);
        AvatarManager.AttachHand(ActionPosition.HandsModality.Both);
        avatar.node.rotation = Quat.AngleAxis(120f, Vec3.up); // turned while attached
        Step();
        AvatarManager.DetachHand();
        AvatarManager.ActivateControl();
        Assert.False(AvatarManager.IsHandAttached());
        Assert.True(walk.enabled);
        Assert.False(body.isKinematic);
        Assert.False(avatar.GetComponent<CapsuleCollider>()!.isTrigger);
        // No frame is stepped after ActivateControl, so the call itself has to pass the new
        // heading to the camera and the walk. Otherwise the avatar would swing back to its old
        // heading.
        Assert.Equal(120f, cameraManager!.rotationValue, 1);
        Assert.Equal(120f, walk.bodyRotation, 1);
        Hold(60, "w");
        Vec3 p = avatar.node.position;
        // A heading of 120° points along (sin 120°, cos 120°) = (0.87, -0.5), hence x grows and z
        // falls.
        Assert.True(p.x > 0.5f && p.z < -0.2f, $"walks along its new heading: {p}");
    }

    [Fact]
    public void Feet_goals_are_set_and_cleared()
    {
        Build();
        var l = new SceneObject("L").node; var r = new SceneObject("R").node;
        AvatarManager.AttachFoot(l, r);
        // The nodes passed in become the goals themselves, so moving one of them later moves the
        // foot's goal as well.
        Assert.Same(l, ik.leftFootTarget);
        Assert.Same(r, ik.rightFootTarget);
        AvatarManager.DetachFoot();
        Assert.Null(ik.leftFootTarget);
        Assert.Null(ik.rightFootTarget);
    }

    [Theory]
    [InlineData(ActionPosition.HandsModality.Left)]
    [InlineData(ActionPosition.HandsModality.Right)]
    [InlineData(ActionPosition.HandsModality.Both)]
    public void The_blind_person_holds_the_arm_with_both_hands_whatever_is_asked(ActionPosition.HandsModality hands)
    {
        var leftGrip = new SceneObject("LeftArm").node;
        var rightGrip = new SceneObject("RightArm").node;
        var person = new SceneObject("Blind");
        // The person is kept inactive until the IK, the grips and the walk are in place, so that
        // the manager wakes with them set.
        person.SetActive(false);
        var bik = person.AddComponent<IKBodyManager>();
        var bm = person.AddComponent<BlindManager>();
        bm.leftHandTarget = leftGrip; bm.rightHandTarget = rightGrip;
        person.AddComponent<ThirdPersonWalk>();
        person.SetActive(true);
        Step();
        // The argument varies from case to case, yet both grips must be taken each time.
        BlindManager.AttachHand(hands);
        Assert.Same(leftGrip, bik.leftHandTarget);
        Assert.Same(rightGrip, bik.rightHandTarget);
        Assert.True(bik.isEnabled);
        BlindManager.DeactivateControl();
        Assert.False(BlindManager.thirdPersonWalk!.enabled);
        BlindManager.DetachHand();
        BlindManager.ActivateControl();
        Assert.False(bik.isEnabled);
        Assert.True(BlindManager.thirdPersonWalk.enabled);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_place()
    {
        var first = new SceneObject("A").AddComponent<WheelChairManager>();
        new SceneObject("B").AddComponent<WheelChairManager>();
        // The first instance stays registered, and the second one announces itself through the
        // log.
        Assert.Same(first, WheelChairManager.Instance);
        Assert.Contains("[Singleton] WheelChairManager instance already lock!", log);
    }

    [Fact]
    public void The_wheelchair_users_body_hides_and_shows_and_without_one_says_so()
    {
        var person = new SceneObject("WheelChairUser");
        // No WheelChairManager has been added yet; the static call must log a message and not
        // throw.
        WheelChairManager.DeactivateBody();
        Assert.Contains("Body undefined", log);

        // Clears the first half's objects, so the person made next is the only one.
        EngineState.ResetAll();
        person = new SceneObject("WheelChairUser");
        var mesh = new SceneObject("Mesh");
        mesh.node.SetParent(person.node, false);
        var drawn = mesh.AddComponent<MeshRenderer>();
        // Inactive while the manager is added, so that its body is assigned before it wakes.
        person.SetActive(false);
        person.AddComponent<WheelChairManager>().body = mesh.node;
        person.SetActive(true);
        WheelChairManager.DeactivateBody();
        Assert.False(drawn.enabled);
        WheelChairManager.ActivateBody();
        Assert.True(drawn.enabled);
        Assert.Equal(WheelChairManager.WheelChairState.Start, WheelChairManager.Instance!.CurrentState);
    }

    [Theory]
    [InlineData(DeafManager.DeafState.Scared, "Deaf Scared")]
    [InlineData(DeafManager.DeafState.Follow, "Deaf Follow")]
    public void Each_change_of_the_deaf_persons_state_is_told_to_the_tutor(DeafManager.DeafState state, string told)
    {
        var deaf = new SceneObject("Deaf").AddComponent<DeafManager>();
        // There is no tutor yet, so this assignment shows that the state can be set without anyone
        // listening.
        deaf.deafState = state;
        Assert.Equal(state, deaf.deafState);
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        // The same value is assigned again and must still be told: the tutor hears of assignments,
        // not just of differences. The single entry expected below also shows that the earlier one
        // was not kept for later.
        deaf.deafState = state;
        Assert.Equal(new[] { "state " + told }, tutor.acks);
    }

    /// <summary>
    /// Makes a root with a spine and, under it, a mouth. The lift raises the spine and also pushes
    /// the mouth forward, so two skeletons of different lift differ in both: 0.4 puts the spine at
    /// 0.9 and the mouth at z = 0.5, against 0.5 and 0.1 without lift.
    /// </summary>
    static Node Skeleton(string name, Node parent, float lift, float turn)
    {
        var root = new SceneObject(name).node;
        root.SetParent(parent, false);
        var spine = new SceneObject("Spine").node; spine.SetParent(root, false);
        spine.localPosition = new Vec3(0, 0.5f + lift, 0); spine.localRotation = Quat.AngleAxis(turn, Vec3.up);
        var mouth = new SceneObject("Mouth") { tag = "Mouth" }.node; mouth.SetParent(spine, false);
        mouth.localPosition = new Vec3(0, 0.3f, 0.1f + lift);
        return root;
    }

    [Fact]
    public void The_blind_person_blends_into_a_posture_and_stays_there_except_the_mouth()
    {
        var person = new SceneObject("Blind");
        // Turned away from the posture, so only a blend of world rotations ends in the posture's pose.
        person.node.rotation = Quat.AngleAxis(90f, Vec3.up);
        Skeleton("Man_A", person.node, 0f, 0f);
        var manager = person.AddComponent<BlindManager>();
        var posture = Skeleton("Posture", new SceneObject("Seat").node, 0.4f, 60f);
        Step();
        var spine = manager.mainBody!.Find("Spine")!;
        var mouth = spine.Find("Mouth")!;
        Vec3 mouthLocal = mouth.localPosition;
        manager.SetPosture(posture);
        Step(30);
        Vec3 halfway = spine.position;
        // The spine rises from 0.5 to 0.9, so partway through the blend it must be clear of both
        // ends.
        Assert.InRange(halfway.y, 0.55f, 0.85f);
        Step(40);
        Vec3 target = posture.Find("Spine")!.position;
        Assert.True(Vec3.Distance(target, spine.position) < 1e-3f);
        Assert.True(Quat.Angle(posture.Find("Spine")!.rotation, spine.rotation) < 0.1f);
        // The posture's mouth sits 0.4 further forward; an unchanged local position proves that
        // the blend skips the bone tagged Mouth.
        Assert.Equal(mouthLocal, mouth.localPosition);
        spine.position = Vec3.zero; // an animation would move it; the blend puts it back every frame
        Step();
        Assert.True(Vec3.Distance(target, spine.position) < 1e-3f);
    }

    [Fact]
    public void The_blind_person_moves_to_a_place_in_two_seconds()
    {
        var person = new SceneObject("Blind");
        var manager = person.AddComponent<BlindManager>();
        var place = new SceneObject("Bench").node;
        place.SetPositionAndRotation(new Vec3(3, 0, 4), Quat.AngleAxis(90f, Vec3.up));
        Step();
        // The method is found by its name in the string, so renaming it would break this without a
        // compile error.
        person.SendMessage("SetStartPosition", place);
        Step(60);
        // After 60 of 120 frames x should be near 1.5, half of the way to 3.
        Assert.InRange(person.node.position.x, 1f, 2f);
        // 125 frames in all, five more than the two seconds need.
        Step(65);
        Assert.True(Vec3.Distance(new Vec3(3, 0, 4), person.node.position) < 1e-3f);
    }

    [Fact]
    public void The_wheelchair_user_is_seated_on_the_evacuation_chair_and_travels_with_it()
    {
        var user = new SceneObject("WheelChairUser");
        user.AddComponent<WheelChairManager>();
        var body = Skeleton("Man_A", user.node, 0f, 0f);
        var chair = new SceneObject("EvacuationChair");
        // The chair faces another way than the person: the seated body keeps the copy's local turns, not its world ones.
        chair.node.SetPositionAndRotation(new Vec3(2, 0, 0), Quat.AngleAxis(90f, Vec3.up));
        var seat = new SceneObject("Seat").node; seat.SetParent(chair.node, false);
        // The copy on the seat is the pose to reach: its spine is 0.3 lower and turned by 30°. It
        // bears the same names as the person's skeleton, so bones can be paired.
        var seated = Skeleton("Man_A", seat, -0.3f, 30f);
        var manager = chair.AddComponent<EvacuationChairManager>();
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Empty, EvacuationChairManager.evacuationChairLoadedState);
        Step();
        chair.SendMessage("ChangeChair");
        // Halfway, still under the person: the copy's root stands unturned on its seat, and so does the body's,
        // whichever way the chair faces (a blend of world turns would have swung it halfway round).
        StepUntil(() => manager.alphaChanger.GetValue() > 0.5f, 200);
        Assert.Same(user.node, body.parent);
        Assert.True(Quat.Angle(Quat.identity, body.localRotation) < 0.1f);
        // The change of parent comes with the end of the blend, so the test waits for the flag and
        // not for a fixed number of frames.
        StepUntil(() => manager.changeSit, 200);
        Assert.Same(seat, body.parent);
        var spine = body.Find("Spine")!;
        Assert.True(Vec3.Distance(seated.Find("Spine")!.position, spine.position) < 1e-3f);
        Assert.True(Quat.Angle(seated.Find("Spine")!.localRotation, spine.localRotation) < 0.1f);
        // The chair alone is moved; the body must come along as a child of the seat. The spine has
        // no sideways offset from the seat, so its x equals the chair's.
        chair.node.position = new Vec3(5, 0, 0);
        Step();
        Assert.Equal(5f + 0f, spine.position.x, 3);
    }
}
