/*
 * Plays the evacuation chair, its cabinet and the move off the wheelchair from grip to release,
 * and checks the state each leaves behind. Build lays out the room, fills the shared fields and
 * starts the manager; the tests then feed keys or call an interaction directly, advance the game
 * frame by frame, and read positions, fades and states. Much of what they read is static, such as
 * the chair's load state, the error list and the input flags, so the order of steps within a test
 * matters. The last test sets up a bare room itself and leaves the fields unset.
 */
namespace Vantor.Game.Tests.characters;

/// <summary>
/// The evacuation chair and its cabinet from the game's prefabs, in the interaction room: the avatar at the
/// origin facing +z, the wheelchair user beside it, the cabinet or the chair ahead. Played through the keys:
/// F to grip and let go, the arrow keys for the drags, W to push.
/// </summary>
public class EvacuationChairTests : InteractionTest
{
    /// <summary>
    /// These are null until Build has run. The cabinet and its two target nodes below stay null
    /// unless Build was called with withCloset, so only the cabinet tests may touch them.
    /// </summary>
    SceneObject person = null!, chairObject = null!;
    InteractiveEvacuationChair chair = null!;
    InteractiveECCloset closet = null!;
    WheelChairManager user = null!;
    Node targetWheel = null!, targetEC = null!;

    /// <summary>The person, the chair (hidden in its cabinet when there is one) and, when asked, the cabinet.</summary>
    void Build(Vec3 personAt, bool withCloset, Action? alsoInTheScene = null)
    {
        BuildRoomForPeople();
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        person = SceneBuilder.InstantiatePrefab("WheelChairUser", personAt, Quat.identity);
        // The log checks look for "Error WheelChair", so this name has to agree with that text;
        // the cabinet is renamed below to agree with its own.
        person.name = "WheelChair";
        user = person.GetComponent<WheelChairManager>()!;
        chairObject = SceneBuilder.InstantiatePrefab("EvacuationChair", new Vec3(0, 0, 1.5f), Quat.identity);
        chair = chairObject.GetComponent<InteractiveEvacuationChair>()!;
        if (withCloset)
        {
            // Has to be set before StartManager at the end of Build: the chair then starts
            // inactive at targetEC instead of standing at z = 1.5.
            chairObject.GetComponent<EvacuationChairManager>()!.deactivateOnLoad = true;
            // The quarter turn about x makes the cabinet's local z vertical and its local y run
            // along the room's depth. Keep that in mind when changing the icon and standing
            // offsets below if they are read in the cabinet's own axes.
            var cabinet = SceneBuilder.InstantiatePrefab("EvacuationChairCloset", new Vec3(0, 0, 2.2f), Quat.Euler(-90, 180, 0));
            cabinet.name = "EvacuationChairCloset";
            // Where the wheelchair user is sent when the cabinet is used, to the left of the
            // avatar. The next marker, on the right, is where the chair appears, and its 30 degree
            // heading is checked on the chair itself.
            targetWheel = Marker("TargetWheel", new Vec3(-1.2f, 0, 1.5f), 90f);
            targetEC = Marker("TargetEC", new Vec3(1.1f, 0, 1.4f), 30f);
            // The interaction is added and configured here, before StartManager, so that the
            // cabinet already has both targets when the scene starts.
            closet = cabinet.AddComponent<InteractiveECCloset>();
            closet.iconType = InteractiveObject.IconType.Object;
            closet.iconOffset = new Vec3(0, -0.5f, 1.3f);
            closet.interactionType = InteractiveObject.InteractionType.QuickTimeEvent;
            closet.targetWheel = targetWheel;
            closet.targetEC = targetEC;
            var place = cabinet.AddComponent<ActionPosition>();
            place.offset = new Vec3(0, -0.9f, 0);
            place.useHands = false;
            place.kinematicBody = true;
        }
        // Runs after the props exist but before the manager starts, so that objects a test adds
        // are present at start-up. The stairs test relies on this to find its stairs in the
        // chair's list.
        alsoInTheScene?.Invoke();
        StartManager();
    }

    /// <summary>
    /// Makes a spot with a visible disc under it. The disc is there so that the cabinet test can
    /// check its renderer is switched off at the start.
    /// </summary>
    static Node Marker(string name, Vec3 at, float heading)
    {
        var m = new SceneObject(name);
        m.node.SetPositionAndRotation(at, Quat.AngleAxis(heading, Vec3.up));
        var disc = new SceneObject("Disc");
        // Passing false keeps the disc's local pose, so it lies on the marker and turns with it
        // rather than staying at the world origin.
        disc.node.SetParent(m.node, false);
        disc.AddComponent<PrimitiveMesh>();
        disc.AddComponent<MeshRenderer>();
        return m.node;
    }

    /// <summary>One frame of an arrow key held: one drag.</summary>
    static void Drag(string arrow)
    {
        // Takes two frames in all: one with the key down and one after its release, so that two
        // drags in a row on the same arrow count as two presses.
        Input.FeedKeyDown(arrow);
        Step();
        Input.FeedKeyUp(arrow);
        Step();
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second. The result is a float and the callers cut it to
    /// an int, so 1.45 s becomes 87 frames.
    /// </summary>
    static float Seconds(float s) => s * 60f;

    /// <summary>
    /// Looked up afresh at each read. The cabinet holds a prop with the same node name, which is a
    /// different object, so search from chairObject for the real frame.
    /// </summary>
    Node ChairFrame => chairObject.node.Find("EvaChair")!;
    Node Wheels => chairObject.node.Find("EvaChair/LittleWheels")!;
    /// <summary>How far the frame is tipped back, in degrees (its front up).</summary>
    float FrameTilt => -Vec3.SignedAngle(Vec3.forward, ChairFrame.localRotation * Vec3.forward, Vec3.right);
    /// <summary>
    /// The sign is flipped as for FrameTilt, so lifting the front reads positive: a local rotation
    /// of -25 degrees about the right axis gives 25.
    /// </summary>
    float WheelsSwing => -Vec3.SignedAngle(Vec3.forward, Wheels.localRotation * Vec3.forward, Vec3.right);

    // --- The cabinet ------------------------------------------------------------------------------------

    public static TheoryData<float, bool, bool> ClosetUses => new()
    {
        { 3f, true, true },           // near: she is called to her spot
        { 6f, true, true },           // exactly 6 m: still near enough
        { 6.05f, true, false },       // farther: the distance error, nothing moves
        { 3f, false, false },         // refused: its refusal only
        { 10f, false, false },        // refused and far: the refusal, not the distance
    };

    /// <summary>
    /// She stands on the x axis and the avatar at the origin, so the distance in each row is the
    /// one between those two. Measured from the cabinet at z = 2.2, the 6 m row would already be
    /// about 6.4 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosetUses))]
    public void The_cabinet_calls_the_wheelchair_user_only_when_allowed_and_she_is_within_six_metres(float distance, bool allowed, bool used)
    {
        Build(new Vec3(distance, 0, 0), withCloset: true);
        closet.interactionActivable = allowed;
        // Both are put on their exact spots just before the call, since the 6 m row sits right on
        // the limit and a few millimetres of drift during start-up could turn it into a refusal.
        avatar.node.position = Vec3.zero;
        person.node.position = new Vec3(distance, 0, 0);
        var wheelChair = person.GetComponent<InteractiveWheelChair>()!;

        // Called directly instead of through F, so the avatar's reach and aim play no part and
        // only the permission and her distance decide.
        Assert.Equal(used, closet.Activate());
        Assert.Equal(used, closet.IsActive);
        Assert.Equal(used ? WheelChairManager.WheelChairState.ReachPoint : WheelChairManager.WheelChairState.Start, user.CurrentState);
        Assert.Equal(used, wheelChair.interactionDenied);
        Assert.Equal(!used, wheelChair.allowDialog);
        // Both kinds of refusal log exactly one error for the cabinet; the next check tells them
        // apart.
        Assert.Equal(used ? 0 : 1, Errors("Error EvacuationChairCloset", log));
        bool distanceError = ErrorsManager.errors.Contains(LanguageManager.GetStringItem("EvacuationChairCloset_Distance"));
        // Expected only when the cabinet is allowed yet unused: true for 6.05 m, false for the
        // refused 10 m row, because the permission is judged before the distance.
        Assert.Equal(allowed && !used, distanceError);
        if (used)
        {
            // ReachPoint turns to Normal when her trip ends. The 1200 frames are only a ceiling,
            // and the 0.6 m allowance accepts that she stops near the marker, not exactly on it.
            StepUntil(() => user.CurrentState == WheelChairManager.WheelChairState.Normal, (int)Seconds(20));
            Assert.InRange(Vec3.Distance(person.node.position, targetWheel.position), 0f, 0.6f);
        }
    }

    [Fact]
    public void Three_drags_in_order_open_the_cabinet_take_the_chair_out_and_close_it_and_others_are_ignored()
    {
        Build(new Vec3(2, 0, 0), withCloset: true);
        Assert.DoesNotContain(log, l => l.Contains("Exception"));
        // When the scene starts the chair waits hidden at its spot, turned only about the vertical, the spots unseen.
        Assert.False(chairObject.activeSelf);
        Assert.InRange(Vec3.Distance(chairObject.node.position, targetEC.position), 0f, 1e-4f);
        Assert.InRange(Quat.Angle(Quat.AngleAxis(30f, Vec3.up), chairObject.node.rotation), 0f, 0.01f);
        Assert.All(new[] { targetWheel, targetEC }, m => Assert.False(m.Find("Disc")!.sceneObject.GetComponent<MeshRenderer>()!.enabled));
        Assert.Equal("Get  chair out", closet.actionName);
        Assert.Equal(new[] { "Press \u2192 to open", "Press \u2193 to get the chair out", "Press \u2190 to close" },
            closet.QTESequence!.Select(s => KeyBindings.Format(s.actionName!)));
        var left = closet.node.Find("LeftDoor")!;
        var prop = closet.node.Find("EvaChair")!;
        // The panel under the door is tracked, not the door node, because a node turning about its
        // own origin keeps its position.
        Vec3 doorFront = left.GetChild(0).position;

        Press("f");
        // The cabinet is attached before the avatar has finished moving into place; the 100 frames
        // after this let that move end, since drags are not taken until then.
        StepUntil(() => InteractionManager.attachedObject == closet, 120);
        Step(100);
        Drag("Left");                                       // out of order: nothing, and no error
        Drag("Down");
        Assert.Equal(0, closet.QTEIndex);
        // A wrong arrow is silently ignored here, unlike on the evacuation stairs, where a wrong
        // key at a step is reported as an error.
        Assert.Empty(ErrorsManager.errors);

        Drag("Right");
        Assert.Equal(1, closet.QTEIndex);
        Assert.True(closet.InAnimation);
        Step(30);                                           // half a second on: the next drag is taken again
        Assert.False(closet.InAnimation);
        Step(30);                                           // a second after the drag: wide open
        Assert.Equal(90f, Quat.Angle(Quat.identity, left.localRotation), 1);
        Vec3 doorOpen = left.GetChild(0).position;
        // The avatar stands on the lower z side, so a falling z shows the door opening outward,
        // toward it, and not into the cabinet.
        Assert.True(Vec3.Distance(doorOpen, closet.node.position) > 0.4f && doorOpen.z < doorFront.z - 0.15f, $"the left door swings to {doorOpen} from {doorFront}");

        Drag("Down");
        // Within the drag's two frames the prop already lies where the hidden chair's frame is, at
        // full scale, so replacing it with the real chair causes no visible jump.
        Assert.InRange(Vec3.Distance(prop.position, chairObject.node.Find("EvaChair")!.position), 0f, 1e-3f);
        Assert.Equal(Vec3.one, prop.localScale);
        // Longer than the half second during which a new drag is not taken; with a shorter wait
        // the closing drag would be lost.
        Step(40);
        Drag("Left");
        // Either way of removing the prop is accepted. Destruction is tested first, so a destroyed
        // object is not asked whether it is active.
        Assert.True(prop.sceneObject.IsDestroyed || !prop.sceneObject.activeInHierarchy);
        Assert.True(chairObject.activeSelf);
        StepUntil(() => InteractionManager.attachedObject == null, 120);
        // The sequence lets go of the avatar before the doors are shut; these frames let them
        // swing back to 0 degrees.
        Step(70);
        Assert.Equal(0f, Quat.Angle(Quat.identity, left.localRotation), 1);
        Assert.False(closet.IsActivable);                   // it works once
        Assert.Empty(ErrorsManager.errors);
    }

    // --- The chair -----------------------------------------------------------------------------------

    [Fact]
    public void The_first_grip_seats_her_on_the_chair_and_gives_the_controls_back_after_its_seating()
    {
        Build(new Vec3(2, 0, 1), withCloset: false);
        var body = chairObject.GetComponent<Rigidbody>()!;
        // Fetched before the grip because seating moves her under the chair's frame, after which
        // the path "Body/Man_A" no longer leads to her.
        var seated = person.node.Find("Body/Man_A")!;
        Assert.Equal("Hold firmly", chair.actionName);
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Empty, EvacuationChairManager.evacuationChairLoadedState);

        Press("f");
        // These changes are complete as soon as the key press has been played: the states, the
        // avatar's parent, the label and the chair's own walk. Only the player's input stays off
        // until the seating ends.
        Assert.Equal(AvatarManager.AvatarState.DriveEvacuationChair, AvatarManager.Instance!.avatarState);
        Assert.Equal(EvacuationChairManager.EvacuationChairState.Guided, EvacuationChairManager.evacuationChairState);
        Assert.Same(chairObject.node, avatar.node.parent);
        Assert.Equal("Push", chair.actionName);
        Assert.True(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.False(InputManager.directInput);
        Step((int)Seconds(1.5f));
        // The offset is given in world axes, which works only while the chair still has its
        // starting heading.
        Assert.InRange(Vec3.Distance(avatar.node.position, chairObject.node.position + new Vec3(0, 0, -0.9f)), 0f, 0.05f);
        Assert.True(AvatarManager.IsHandAttached());
        Step((int)Seconds(1.3f));                           // 2.85 s after the grip: still seating her
        Assert.False(InputManager.directInput);
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Empty, EvacuationChairManager.evacuationChairLoadedState);
        // With the 90 and 78 frames before it, this brackets the end of the seating: input is
        // still off before these 8 frames and on after them. A change to the seating time breaks
        // one side or the other.
        Step(8);
        Assert.True(InputManager.directInput && InputManager.directCameraInput);
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Loaded, EvacuationChairManager.evacuationChairLoadedState);
        Assert.Same(ChairFrame, seated.parent);             // she travels with the chair now, leaning with its frame
        Assert.Equal(InteractiveEvacuationChair.PushedMass, body.mass);

        Press("f");                                         // let go
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance.avatarState);
        Assert.Equal(EvacuationChairManager.EvacuationChairState.Default, EvacuationChairManager.evacuationChairState);
        Assert.False(AvatarManager.IsHandAttached());
        // The states and hands are released at once, but the avatar is unparented, the mass
        // restored and the walk handed back by the end of the release move, which these 78 frames
        // cover.
        Step((int)Seconds(1.3f));
        Assert.Null(avatar.node.parent);
        Assert.Equal(InteractiveEvacuationChair.ParkedMass, body.mass);
        Assert.False(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.True(walk.enabled);

        // A second grip of the loaded chair: the controls come back after the grip alone.
        AvatarManager.Instance.GetComponent<Rigidbody>()!.position = Vec3.zero;
        Step(30);
        Press("f");
        Assert.Equal(AvatarManager.AvatarState.DriveEvacuationChair, AvatarManager.Instance.avatarState);
        // She is already seated, so only the grip's own time counts: input is off after 87 frames
        // and on within the next 8, about half of what the first grip took.
        Step((int)Seconds(1.45f));
        Assert.False(InputManager.directInput);
        Step(8);
        Assert.True(InputManager.directInput);
    }

    [Fact]
    public void A_refused_grip_only_reports_the_refusal()
    {
        Build(new Vec3(2, 0, 1), withCloset: false);
        chair.interactionActivable = false;
        Press("f");
        // Two seconds is longer than a grip takes, so a grip that had started in spite of the
        // refusal would show in the checks below.
        Step(120);
        Assert.Equal(1, Errors("Error EvacuationChair", log));
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
        Assert.Equal(EvacuationChairManager.EvacuationChairState.Default, EvacuationChairManager.evacuationChairState);
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Empty, EvacuationChairManager.evacuationChairLoadedState);
        Assert.False(InteractiveEvacuationChair.inAnimation);
        Assert.Null(avatar.node.parent);
        Assert.True(walk.enabled && InputManager.directInput);
        Assert.False(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.Equal("Hold firmly", chair.actionName);
        Assert.Same(person.node.Find("Body"), person.node.Find("Body/Man_A")!.parent);
    }

    [Fact]
    public void Pushed_along_it_tips_back_with_its_small_wheels_up_and_comes_back_when_it_stops_and_its_tilt_rests_at_its_ends()
    {
        Build(new Vec3(2, 0, 1), withCloset: false);
        var floater = ChairFrame.sceneObject.GetComponent<Floater>()!;
        var frontWheel = chairObject.node.Find("EvaChair/LittleWheels/FrontWheelL")!;
        // Measured before the grip, while the chair stands level, as the height the raised wheel
        // is compared with later.
        float wheelOnFloor = frontWheel.position.y;
        Press("f");
        Step((int)Seconds(3f));
        Assert.True(InputManager.directInput);
        // Standing upright, nothing is restarted: no fade of no time (which would leave a duration of 0).
        Assert.Equal(0f, chair.chairInclination.GetValue());
        Assert.False(chair.chairInclination.IsFading);
        Assert.True(chair.chairInclination.Duration > 0f);

        Input.FeedKeyDown("w");
        // Tipping starts from speed, not from the key, so the 54 frames for the fade are counted
        // from the moment TiltSpeed is passed.
        StepUntil(() => chair.velocity!.speed > InteractiveEvacuationChair.TiltSpeed, 60);
        Step((int)Seconds(0.9f));
        Assert.True(floater.isActive);
        // Fully tipped: the fader rests at its end instead of being restarted with no time to run.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(1f, chair.chairInclination.GetValue());
            Assert.False(chair.chairInclination.IsFading);
            Assert.True(chair.chairInclination.Duration > 0f);
            Step();
        }
        Assert.Equal(InteractiveEvacuationChair.WheelsSwing, WheelsSwing, 1);
        Assert.True(frontWheel.position.y > wheelOnFloor + 0.1f, "the small wheels are not up off the floor");
        // The floater rocks the frame about its tilt while the chair rolls, hence the 2.5 degrees
        // either way instead of an exact angle.
        Assert.InRange(FrameTilt, InteractiveEvacuationChair.RollingTilt - 2.5f, InteractiveEvacuationChair.RollingTilt + 2.5f);   // with its rocking
        Assert.False(float.IsNaN(ChairFrame.localRotation.w));
        Input.FeedKeyUp("w");

        StepUntil(() => chair.velocity!.speed <= InteractiveEvacuationChair.TiltSpeed, 120);
        Step((int)Seconds(0.85f));
        Assert.Equal(0f, chair.chairInclination.GetValue());
        Assert.False(chair.chairInclination.IsFading);
        Assert.True(chair.chairInclination.Duration > 0f);
        Assert.False(floater.isActive);
        Assert.Equal(0f, WheelsSwing, 1);
        Step((int)Seconds(0.9f));                            // the rocking has faded too
        Assert.InRange(FrameTilt, -0.05f, 0.05f);
    }

    [Fact]
    public void During_a_sequence_it_rolls_upright_and_lifted_on_the_stairs_it_tips_even_standing_and_leaves_its_frame_to_the_stairs()
    {
        Build(new Vec3(2, 0, 1), withCloset: false);
        Press("f");
        Step((int)Seconds(3f));
        // Set by hand, with no real sequence behind it, and left on for the rest of this test.
        InteractionManager.inQTE = true;                      // a sequence is running: rolling, yet not tipped
        Input.FeedKeyDown("w");
        StepUntil(() => chair.velocity!.speed > InteractiveEvacuationChair.TiltSpeed, 60);
        Step(30);
        // Shows that the zero tilt checked next comes from the running sequence and not from the
        // chair having slowed below TiltSpeed.
        Assert.True(chair.velocity!.speed > InteractiveEvacuationChair.TiltSpeed);
        Assert.Equal(0f, chair.chairInclination.GetValue());
        Input.FeedKeyUp("w");
        StepUntil(() => chair.velocity!.speed <= InteractiveEvacuationChair.TiltSpeed, 120);
        Quat frameAt = Quat.AngleAxis(-25f, Vec3.right);
        // Plays the part of the stairs, which pose the frame themselves. The angle must still be
        // the same after the lift, so while lifted the chair may swing its wheels but not turn its
        // frame.
        ChairFrame.localRotation = frameAt;
        // The method is reached by its name as text, so renaming Lift would still compile and only
        // fail when run.
        chairObject.SendMessage("Lift", true);
        Step((int)Seconds(0.85f));
        // Fully tipped although the chair is slow and a sequence is marked as running: being
        // lifted outweighs both conditions.
        Assert.Equal(1f, chair.chairInclination.GetValue());
        Assert.Equal(InteractiveEvacuationChair.WheelsSwing, WheelsSwing, 1);
        Assert.Equal(0f, Quat.Angle(frameAt, ChairFrame.localRotation), 2);
        Assert.False(ChairFrame.sceneObject.GetComponent<Floater>()!.isActive);
        chairObject.SendMessage("Lift", false);
        Step((int)Seconds(0.85f));
        Assert.Equal(0f, chair.chairInclination.GetValue());
    }

    [Fact]
    public void A_trigger_waiting_for_the_evacuation_chair_fires_when_she_is_pushed_into_it_on_it()
    {
        // Assigned inside the callback, which the compiler does not count as an assignment, hence
        // the null! here. Build runs the callback, so it is set before the first use.
        navigation.WarningRecorder listener = null!;
        Build(new Vec3(2, 0, 1), withCloset: false, () => listener = SafePlaceFor("EvacuationChair", new Vec3(0, 0.9f, 5), new Vec3(3, 1.8f, 1)));
        Assert.Equal(("EvacuationChair", GameLayers.WheelChair), (chairObject.tag, chairObject.layer));
        Press("f");
        Step((int)Seconds(3f));
        // Gripping and seating alone must not fire the trigger, which is centred 3.5 m ahead of
        // the chair; only the push may.
        Assert.Empty(listener.warnings);
        Input.FeedKeyDown("w");
        StepUntil(() => listener.warnings.Count > 0, (int)Seconds(5f));
        Input.FeedKeyUp("w");
        Assert.Equal(new[] { "Safe" }, listener.warnings);
    }

    /// <summary>An evacuation-chair stairs object as the chair's stairs lock sees it.</summary>
    sealed class StairsStandIn : InteractiveObject, IEvacuationChairStairs { }

    [Fact]
    public void Held_empty_the_chair_denies_its_stairs_until_she_sits_on_it_and_let_go_it_denies_nothing()
    {
        StairsStandIn stairs = null!;
        InteractiveObject other = null!;
        Build(new Vec3(2, 0, 1), withCloset: false, () =>
        {
            stairs = Place<StairsStandIn>("Stairs", new Vec3(0, 0, 8));
            other = Place("Door", new Vec3(3, 0, 8));
        });
        // This local hides the inherited manager that the last test uses; here the name means the
        // chair's own manager.
        var manager = chairObject.GetComponent<EvacuationChairManager>()!;
        Assert.Contains(stairs, manager.allStairs);
        Assert.DoesNotContain(other, manager.allStairs);

        Press("f");
        Step(2);
        Assert.True(stairs.interactionDenied && manager.deactivatedStairs);
        Assert.False(other.interactionDenied);
        StepUntil(() => EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded, (int)Seconds(4f));
        // The denial is brought up to date as frames run, so one more frame is needed after the
        // load state changes before it is lifted.
        Step();
        Assert.False(stairs.interactionDenied || manager.deactivatedStairs);

        // Emptied by hand while the chair is still held, to show that the denial follows the
        // current load state and comes back, rather than being lifted once for good.
        EvacuationChairManager.evacuationChairLoadedState = EvacuationChairManager.EvacuationChairLoadState.Empty;
        Step();
        Assert.True(stairs.interactionDenied);
        Press("f");                                         // let go: nothing to deny
        Step();
        Assert.False(stairs.interactionDenied);
    }

    // --- The move from the wheelchair -----------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_move_off_the_wheelchair_leaves_a_plain_object_behind_unless_refused(bool allowed)
    {
        Build(new Vec3(0, 0, 1.5f), withCloset: false);
        // Build puts the chair on the very spot where she stands in this test, so it is removed
        // before the move is tried. The chair fields must not be used after this.
        SceneObject.Destroy(chairObject);
        var move = person.AddComponent<InteractiveChangeChair>();
        move.interactionActivable = allowed;
        var follower = person.GetComponent<WheelChairPathFinding>()!;
        var wheelChair = person.GetComponent<InteractiveWheelChair>()!;
        // She is set following first, so that a refused move has something to preserve: she must
        // still be in Follow, while an allowed one ends it and returns her to Normal.
        wheelChair.ActivateAfterDialog("Follow");
        Step();

        move.Activate();
        Assert.Equal(!allowed, move.IsActivable);
        Assert.Equal(!allowed, person.GetComponent<Dialog>()!.enabled);
        // Inactive children are included, so after an allowed move not one renderer of the seated
        // figure may be left enabled: the wheelchair stands empty.
        Assert.Equal(!allowed, person.node.Find("Body/Man_A")!.sceneObject.GetComponentsInChildren<Renderer>(true).Any(r => r.enabled));
        Assert.Equal(allowed ? InteractiveObject.IconType.Object : InteractiveObject.IconType.Human, wheelChair.iconType);
        Assert.Equal(allowed, wheelChair.showName);
        Assert.Equal(!allowed, follower.followAvatar);
        Assert.Equal(allowed ? WheelChairManager.WheelChairState.Normal : WheelChairManager.WheelChairState.Follow, user.CurrentState);
        Assert.Equal(allowed ? 0 : 1, Errors("Error WheelChair", log));
    }

    [Fact]
    public void Letting_go_of_the_wheelchair_finds_its_own_interaction_beside_the_move_off_it()
    {
        BuildRoom();
        // The move listed first on her object: the release must still let go of the wheelchair.
        var her = new SceneObject("WheelChair");
        // Both components are interactions on one object, and this one comes first. A release that
        // took the first interaction it found would reach the move instead of the wheelchair.
        var move = her.AddComponent<InteractiveChangeChair>();
        her.AddComponent<WheelChairManager>();
        var wheelChair = her.AddComponent<InteractiveWheelChair>();
        StartManager();
        // Set directly to skip the grip; the release goes by this state to know that a wheelchair
        // is being held.
        AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.DriveWheelChair;
        manager.DetachAvatarFromObjects();
        // The flag belongs to the wheelchair's interaction, so its being on right after the call
        // shows that the release reached the right component.
        Assert.True(InteractiveWheelChair.inAnimation);
        Step((int)Seconds(1.3f));
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance.avatarState);
        // The move is still available and was not started, so letting go did not use it up by
        // mistake.
        Assert.True(move.IsActivable);
        Assert.False(move.IsActive);
    }
}
