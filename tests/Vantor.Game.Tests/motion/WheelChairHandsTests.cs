/*
 * Checks how DisMotHandsManager plays the wheel push, chooses the hands' goals and straightens the
 * back, on a bare wheelchair user built from empty nodes. Build must run first, since it wires the
 * components and fetches the push animation that the tests read. A test then sets the chair's
 * state or moves the user, steps frames, and looks at the animation, the IK goals or the spine.
 */
namespace Vantor.Game.Tests;

public class WheelChairHandsTests : GameTest
{
    SceneObject user = null!;
    DisMotHandsManager hands = null!;
    IKBodyManager ik = null!;
    Node restL = null!, restR = null!, rimL = null!, rimR = null!, tilt = null!;
    Node[] back = null!;
    AnimationState push = null!;

    void Build()
    {
        user = new SceneObject("WheelChairUser");
        // Kept inactive until the controls, the back chain and the wheel are assigned, so that
        // components starting up on activation find them set.
        user.SetActive(false);
        user.AddComponent<WheelChairManager>();
        ik = user.AddComponent<IKBodyManager>();
        var skeleton = new SceneObject("Man_A");
        skeleton.node.SetParent(user.node, false);
        var anim = skeleton.AddComponent<Animation>();
        anim.AddClip(new AnimationClip { name = "PushWheel", length = 1f }, "PushWheel");
        // A node without a parent given hangs from the user. Spine1 and Spine2 are therefore not
        // children of Spine, and one's turn does not carry the others along.
        Node N(string name, Node? parent = null)
        {
            var n = new SceneObject(name).node;
            n.SetParent(parent ?? user.node, false);
            return n;
        }
        restL = N("RestL"); restR = N("RestR"); rimL = N("RimL"); rimR = N("RimR");
        tilt = N("Pelvis", skeleton.node);
        back = new[] { N("Spine", tilt), N("Spine1"), N("Spine2") };
        hands = user.AddComponent<DisMotHandsManager>();
        hands.leftHandNormalControl = restL; hands.rightHandNormalControl = restR;
        hands.leftHandWheelControl = rimL; hands.rightHandWheelControl = rimR;
        hands.backChain = back; hands.body = tilt;
        hands.leftWheelVelocity = N("WheelL").sceneObject.AddComponent<CalculateVelocity>();
        user.SetActive(true);
        Step();
        push = anim["PushWheel"]!;
    }

    /// <summary>
    /// Moves the user before each frame, so the speed can be measured from the change of position;
    /// a negative speed goes backwards.
    /// </summary>
    void Drive(float speed, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            user.node.position += user.node.forward * (speed * Frame);
            Step();
        }
    }

    [Fact]
    public void Driving_itself_backwards_slowly_the_push_runs_back_in_the_first_half_and_forward_in_the_second()
    {
        Build();
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Follow;
        Drive(-0.05f, 20);
        Assert.True(push.enabled);
        Assert.Same(rimL, ik.leftHandTarget);
        Assert.Same(rimR, ik.rightHandTarget);
        // Set by hand to land in the first half, where the push runs at the chair's own signed
        // speed; 0.7 below lands in the second half, where it runs forward at 1.
        push.normalizedTime = 0.2f;
        Drive(-0.05f, 1);
        Assert.Equal(-0.05f, push.normalizedSpeed, 3);
        push.normalizedTime = 0.7f;
        Drive(-0.05f, 1);
        Assert.Equal(1f, push.normalizedSpeed, 3);

        WheelChairManager.Instance.CurrentState = WheelChairManager.WheelChairState.Guided;
        Step();
        Assert.False(push.enabled);
        // The hands move back to rest over the IK's blend of goals.
        Assert.Same(restL, ik.leftHandNewTarget);
        Step(49);
        Assert.Same(restL, ik.leftHandTarget);
    }

    [Fact]
    public void On_the_stairs_standing_still_the_push_pose_eases_back_to_its_start()
    {
        Build();
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.InStair;
        Step();
        hands.lerpTime = 0.6f;
        Step();
        // One frame takes off two frame times as a share: 0.6 becomes 0.58 at 60 frames a second.
        // The animation is set to the same value.
        Assert.Equal(0.6f * (1f - 2f * Frame), hands.lerpTime, 4);
        Assert.Equal(hands.lerpTime, push.normalizedTime, 4);
    }

    [Fact]
    public void The_back_turns_against_the_bodys_tilt_and_undoes_last_frames_turn_first()
    {
        Build();
        tilt.localRotation = Quat.AngleAxis(9f, Vec3.forward);
        Step(5);
        // A tilt of 9° gives a counter-turn of 10°. If the turns piled up, five frames would leave
        // the back at 50°.
        Assert.Equal(10f, hands.differenceRotation, 2);
        Assert.Equal(-0.25f, hands.headOffsetY, 3);
        Assert.True(Quat.Angle(Quat.AngleAxis(-10f, Vec3.forward), back[1].localRotation) < 0.05f, "turned once, not five times");
        tilt.localRotation = Quat.identity;
        Step();
        Assert.True(Quat.Angle(Quat.identity, back[1].localRotation) < 0.05f);
    }
}
