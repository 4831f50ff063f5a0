/*
 * Runs the body IK on the avatar prefab and measures where its bones end up. Most tests build an
 * avatar with the IK and a twin without it, give the hands goals, step past the fade and compare
 * bones with the goals or with the twin's animated pose. The goals are free nodes placed relative
 * to the avatar, and the fields hold what Build made for the current test. The last test takes the
 * wheelchair user's prefab instead, whose own manager switches the IK.
 */
namespace Vantor.Game.Tests;

/// <summary>The body IK on the avatar's own rig: the weight's fades, the hand goal blend, the limbs on their goals.</summary>
public class BodyIKTests : GameTest
{
    SceneObject avatar = null!, twin = null!;
    IKBodyManager ik = null!;
    Node leftGoal = null!, rightGoal = null!, leftHand = null!, rightHand = null!;

    // The avatar with its IK, and an identical one without, standing in the same place and animated alike:
    // the twin shows the pose the animation alone gives.
    void Build(float turn = 0f)
    {
        // Both stand at the same position and turn, so world positions of their bones can be
        // compared directly.
        avatar = SceneBuilder.InstantiatePrefab("Avatar", new Vec3(0, 0, 0), Quat.Euler(0, turn, 0));
        ik = avatar.AddComponent<IKBodyManager>();
        twin = SceneBuilder.InstantiatePrefab("Avatar", new Vec3(0, 0, 0), Quat.Euler(0, turn, 0));
        leftGoal = Goal("LeftGoal", new Vec3(-0.2f, 1.1f, 0.35f));
        rightGoal = Goal("RightGoal", new Vec3(0.2f, 1.1f, 0.35f));
        leftHand = Utility.RecursiveSearch(avatar.node, "Bip001 L Hand")!;
        rightHand = Utility.RecursiveSearch(avatar.node, "Bip001 R Hand")!;
        Step();
        // Each person's idle starts at a random time: the twin's is set to the avatar's.
        var mine = avatar.GetComponentInChildren<Animation>()!;
        var its = twin.GetComponentInChildren<Animation>()!;
        foreach (var track in new[] { "Idle", "Walk" }) its[track]!.time = mine[track]!.time;
    }

    /// <summary>
    /// Places a goal from coordinates in the avatar's own space, so the avatar must exist first.
    /// The node is not parented to it and stays put in the world if the avatar moves.
    /// </summary>
    Node Goal(string name, Vec3 local)
    {
        var n = new SceneObject(name).node;
        n.position = avatar.node.TransformPoint(local);
        n.rotation = avatar.node.rotation * Quat.Euler(-90, 0, 0);
        return n;
    }

    Node Twin(string bone) => Utility.RecursiveSearch(twin.node, bone)!;

    /// <summary>
    /// Gives both hands their goals and then starts the fade in; Build must have run before.
    /// </summary>
    void Hold()
    {
        ik.ChangeHandsTarget(leftGoal, rightGoal);
        ik.isEnabled = true;
    }

    [Fact]
    public void The_weight_fades_in_over_a_second_and_out_over_half_a_second()
    {
        Build();
        Hold();
        // The limit of 120 frames is two seconds, so a fade that never ends fails on the range
        // instead of looping for ever.
        int rise = StepUntil(() => ik.smoothAlpha >= 1f, 120);
        Assert.InRange(rise * Frame, 0.95f, 1.07f);
        Assert.True(Vec3.Distance(leftHand.position, leftGoal.position) < 0.01f, $"left hand {Vec3.Distance(leftHand.position, leftGoal.position)} from its goal");
        Assert.True(Vec3.Distance(rightHand.position, rightGoal.position) < 0.01f);
        Assert.True(Quat.Angle(leftHand.rotation, leftGoal.rotation) < 1f, "the hand takes its goal's turn");

        ik.isEnabled = false;
        // The weight must come down in about 27 to 34 frames, half the time it took to rise.
        int fall = StepUntil(() => ik.smoothAlpha <= 0f, 120);
        Assert.InRange(fall * Frame, 0.45f, 0.57f);
        Assert.True(Vec3.Distance(leftHand.position, Twin("Bip001 L Hand").position) < 0.001f, "at no weight the animated pose shows");

        // Half a second of fading in from nothing: the fade's time shrinks as it moves, 1.5 v - v²/2 = 0.5 s.
        ik.isEnabled = true;
        Step(30);
        float half = ik.smoothAlpha;
        // Solving 1.5 v - v²/2 = 0.5 gives v = 1.5 - √1.25 ≈ 0.38, the middle of this range. With
        // v = 1 the same formula gives the full second measured above.
        Assert.InRange(ik.smoothApproach.GetValue(), 0.36f, 0.41f);
        ik.isEnabled = false;
        // Switched off halfway, the weight has to fall from where it stands, without first
        // finishing its rise.
        Step(10);
        Assert.True(ik.smoothAlpha < half);
    }

    [Fact]
    public void The_bending_moves_bones_only_and_letting_go_shows_the_animated_pose_in_the_same_frame()
    {
        Build(turn: 40f);
        Hold();
        // 90 frames are 1.5 s, well past the one second fade, so the hands are at full weight.
        Step(90);
        Assert.True(Vec3.Distance(leftHand.position, leftGoal.position) < 0.01f);
        Assert.Equal(twin.node.position, avatar.node.position);
        Assert.True(Quat.Angle(twin.node.rotation, avatar.node.rotation) < 0.001f, "the character's own node is not turned");
        // The IK stays enabled here; it is the missing goals that must bring the animated pose
        // back after a single step, with no fade out.
        ik.ClearHandsTarget();
        Step();
        foreach (var bone in new[] { "Bip001 L Hand", "Bip001 R Forearm", "Bip001 Neck" })
            Assert.True(Vec3.Distance(Utility.RecursiveSearch(avatar.node, bone)!.position, Twin(bone).position) < 0.001f, bone);
    }

    [Fact]
    public void A_new_goal_blends_in_over_0_8_s_and_a_hand_given_none_keeps_its_own()
    {
        Build();
        Hold();
        Step(70);
        var newLeft = Goal("NewLeft", new Vec3(-0.3f, 1.2f, 0.2f));
        ik.ChangeHandsTarget(newLeft, null);
        // 24 frames are 0.4 s, half of the 0.8 s blend, so the aim should be the midpoint of the
        // two goals.
        Step(24);
        Vec3 halfway = (leftGoal.position + newLeft.position) * 0.5f;
        Assert.True(Vec3.Distance(ik.GetLeftHandPosition(), halfway) < 0.01f, $"at 0.4 s the hand aims at {ik.GetLeftHandPosition()}, not halfway {halfway}");
        // While the blend runs the old goal is still the current one; the new goal takes its place
        // when the blend ends.
        Assert.Same(leftGoal, ik.leftHandTarget);
        Assert.True(Vec3.Distance(leftHand.position, halfway) < 0.01f, "the hand follows the blend");
        // 24 + 26 frames make 0.83 s, just past the end of the blend.
        Step(26);
        Assert.Same(newLeft, ik.leftHandTarget);
        Assert.Null(ik.leftHandNewTarget);
        Assert.Same(rightGoal, ik.rightHandTarget);
        Assert.True(Vec3.Distance(rightHand.position, rightGoal.position) < 0.01f, "the right hand still holds on");
    }

    [Fact]
    public void Hands_one_above_the_other_leave_the_body_turned_as_it_was()
    {
        Build(turn: 90f);
        var body = avatar.node.Find("Man_A")!;
        Quat before = body.rotation;
        // The goals differ in height alone, so the line from hand to hand has no horizontal part
        // and gives no direction to turn the body to. The turn must then stay as it was, and above
        // all not become NaN.
        leftGoal.position = avatar.node.TransformPoint(new Vec3(0, 1.2f, 0.35f));
        rightGoal.position = avatar.node.TransformPoint(new Vec3(0, 0.9f, 0.35f));
        Hold();
        Step(60);
        AssertFinite(body.rotation);
        Assert.True(Quat.Angle(before, body.rotation) < 0.5f, $"turned by {Quat.Angle(before, body.rotation)}°");
    }

    [Fact]
    public void Holding_handles_off_to_one_side_turns_the_skeleton_square_to_them_and_back_when_let_go()
    {
        Build();
        var body = avatar.node.Find("Man_A")!;
        // The handles' line turned 30° from the avatar's shoulders.
        leftGoal.position = avatar.node.TransformPoint(Quat.Euler(0, 30, 0) * new Vec3(-0.2f, 1.1f, 0.35f));
        rightGoal.position = avatar.node.TransformPoint(Quat.Euler(0, 30, 0) * new Vec3(0.2f, 1.1f, 0.35f));
        Hold();
        // The skeleton's turn is given four seconds to settle, far more than the hands' fade
        // needs.
        Step(240);
        Assert.InRange(ThirdPersonWalk.Heading(body.rotation), 25f, 35f);
        ik.isEnabled = false;
        Step(120);
        Assert.True(Quat.Angle(body.localRotation, Quat.identity) < 0.5f);
    }

    /// <summary>
    /// One sum is enough: a NaN or an infinity in any component makes the whole sum non-finite.
    /// </summary>
    static void AssertFinite(Quat q) => Assert.True(float.IsFinite(q.x + q.y + q.z + q.w), $"{q}");

    [Fact]
    public void Feet_stand_on_their_goals_a_step_apart_and_the_body_over_them()
    {
        Build();
        Hold();
        ik.ankleHeight = 0.06f;
        var lf = new SceneObject("LeftFoot").node;
        var rf = new SceneObject("RightFoot").node;
        lf.SetPositionAndRotation(new Vec3(-0.1f, 0f, 0.05f), Quat.Euler(90, 0, 0));
        // The right goal lies 0.15 m lower and 0.25 m further ahead than the left one, as on a
        // step down.
        rf.SetPositionAndRotation(new Vec3(0.1f, -0.15f, 0.3f), Quat.Euler(90, 0, 0));
        ik.leftFootTarget = lf; ik.rightFootTarget = rf;
        Step(90);
        var body = avatar.node.Find("Man_A")!;
        // The body sinks to the height of the lower goal, so that the right leg can reach it.
        Assert.Equal(-0.15f, body.position.y, 3);
        foreach (var (side, goal) in new[] { ("L", lf), ("R", rf) })
        {
            var foot = Utility.RecursiveSearch(avatar.node, $"Bip001 {side} Foot")!;
            // A foot goal marks the ground, while the foot bone sits at the ankle, ankleHeight
            // above it. For the right foot that is -0.15 + 0.06 = -0.09.
            Vec3 ankle = goal.position + Vec3.up * 0.06f;
            Assert.True(Vec3.Distance(foot.position, ankle) < 0.02f, $"{side} ankle {Vec3.Distance(foot.position, ankle):0.###} from its goal");
            Assert.True(Vec3.Angle(foot.forward, Vec3.forward) < 2f, $"{side} toes point along the walk");
        }
    }

    [Fact]
    public void A_leg_with_a_goal_alone_blends_from_its_own_animated_pose()
    {
        Build();
        Hold();
        var rf = new SceneObject("RightFoot").node;
        // Only the right foot gets a goal, lifted 0.25 m and set 0.35 m ahead, far enough from the
        // animated pose to tell the two apart.
        rf.SetPositionAndRotation(avatar.node.TransformPoint(new Vec3(0.1f, 0.25f, 0.35f)), Quat.Euler(90, 0, 0));
        ik.rightFootTarget = rf;
        StepUntil(() => ik.smoothAlpha >= 0.5f, 120);
        Step();
        var foot = Utility.RecursiveSearch(avatar.node, "Bip001 R Foot")!;
        Vec3 animated = Twin("Bip001 R Foot").position, goal = rf.position + Vec3.up * ik.ankleHeight;
        // Half weight: neither where the animation has it nor on the goal, but on the way.
        Assert.True(Vec3.Distance(foot.position, goal) > 0.03f, $"already on its goal at weight {ik.smoothAlpha}");
        Assert.True(Vec3.Distance(foot.position, animated) > 0.03f);
        // The two checks above would also pass for a foot pushed off sideways; this one requires
        // it to have come nearer to the goal.
        Assert.True(Vec3.Distance(foot.position, goal) < Vec3.Distance(animated, goal));
    }

    [Fact]
    public void The_wheelchair_user_takes_her_push_rims_while_her_chair_rolls_and_lets_go_at_rest()
    {
        var user = SceneBuilder.InstantiatePrefab("WheelChairUser");
        Step();
        var her = user.GetComponent<IKBodyManager>()!;
        var hand = Utility.RecursiveSearch(user.node, "Bip001 L Hand")!;
        var rim = user.node.Find("Body/WheelChair/LeftHandRim")!;
        // Taken in the user's own space, so the comparison at the end still holds if the chair has
        // rolled in between.
        Vec3 seated = user.node.InverseTransformPoint(hand.position);
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Follow;
        Step(70);
        Assert.True(her.isEnabled);
        Assert.True(Vec3.Distance(hand.position, rim.position) < 0.02f, $"her hand is {Vec3.Distance(hand.position, rim.position):0.###} from the rim");
        WheelChairManager.Instance.CurrentState = WheelChairManager.WheelChairState.Normal;
        // One second covers the half second fade out, so the weight must be exactly zero by now.
        Step(60);
        Assert.False(her.isEnabled);
        Assert.Equal(0f, her.smoothAlpha);
        Assert.Same(user.node.Find("Body/WheelChair/LeftHandRest"), her.leftHandTarget);
        Vec3 now = user.node.InverseTransformPoint(hand.position);
        Assert.True(Vec3.Distance(now, seated) < 0.05f, $"at rest her hand is back in her lap: {now}, not {seated}");
    }
}
