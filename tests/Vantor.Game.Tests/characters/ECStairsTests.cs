namespace Vantor.Game.Tests.characters;

/// <summary>
/// The evacuation-chair stairs from the game's prefab, 3.5 m ahead of the avatar in the interaction room, with the
/// evacuation chair between them and the wheelchair user beside it: gripped, the chair seats her; pushed into the
/// stairs it is taken down them.
/// </summary>
public class ECStairsTests : InteractionTest
{
    static readonly Vec3 Top = new(0, 0, 3.5f);
    static readonly Vec3 OneStep = new(0, -0.15f, 0.3f);

    SceneObject chairObject = null!;
    InteractiveECStairs stairs = null!;

    void Build(int steps = 7, bool allowed = true)
    {
        BuildRoomForPeople();
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        var person = SceneBuilder.InstantiatePrefab("WheelChairUser", new Vec3(2, 0, 1), Quat.identity);
        person.name = "WheelChair";
        chairObject = SceneBuilder.InstantiatePrefab("EvacuationChair", new Vec3(0, 0, 1.5f), Quat.identity);
        var s = SceneBuilder.InstantiatePrefab("ECStairs", Top, Quat.identity);
        stairs = s.GetComponent<InteractiveECStairs>()!;
        stairs.stepsNumber = steps;
        stairs.interactionActivable = allowed;
        StartManager();
    }

    Vec3 Chair => chairObject.node.position;
    Node ChairFrame => chairObject.node.Find("EvaChair")!;
    bool Lifted => chairObject.GetComponent<InteractiveEvacuationChair>()!.lift;

    /// <summary>Grips the chair (she is seated on it) and pushes it forward until the stairs take it or refuse, for at most 3 s.</summary>
    void PushIntoStairs()
    {
        Press("f");
        Step(Seconds(3.2f));
        Assert.Equal(EvacuationChairManager.EvacuationChairLoadState.Loaded, EvacuationChairManager.evacuationChairLoadedState);
        Input.FeedKeyDown("w");
        for (int i = 0; i < 180 && InteractionManager.attachedObject == null && ErrorsManager.errors.Count == 0; i++) Step();
        Input.FeedKeyUp("w");
        Step(100);                                          // the avatar's placement move ends before any input is taken
    }

    static int Seconds(float s) => (int)MathF.Ceiling(s * 60f);

    /// <summary>Drags up and down in turn, three frames a stroke, for about that many seconds.</summary>
    static void DragUpAndDown(float seconds)
    {
        for (int f = 0; f < Seconds(seconds); f += 6)
        {
            Input.FeedKeyDown("Up"); Step(3); Input.FeedKeyUp("Up");
            Input.FeedKeyDown("Down"); Step(3); Input.FeedKeyUp("Down");
        }
        Step();
    }

    /// <summary>Starts the descent and waits for its last foot step on the landing, which outlasts the start by a little.</summary>
    static void Start() { Press("z"); Step(Seconds(2.3f)); }

    /// <summary>Straightens it and steps to the frame the stairs give it back (the room's floor is flat: the chair, a body again, would be lifted back onto it).</summary>
    static void Straighten()
    {
        Press("z");
        for (int i = 0; i < 300 && InteractionManager.attachedObject != null; i++) Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_holding_on_the_up_key_held_alone_takes_the_chair_down_and_the_prompt_says_to_hold(bool hold)
    {
        KeySettings.hold.Set(hold ? 1 : 0);
        Build(7);
        PushIntoStairs();
        Start();
        var step = stairs.QTESequence![1];
        Assert.Equal(hold ? "Hold \u2191 or \u2193, or press them in turn, to push" : "Press \u2191 and \u2193 in turn again and again to push",
            KeyBindings.Format(step.actionName!));
        Input.FeedKeyDown("Up");
        Step(Seconds(step.number + 1f));
        Input.FeedKeyUp("Up");
        Step();
        Assert.Equal(hold ? 2 : 1, stairs.QTEIndex);
        Assert.Equal(hold, Vec3.Distance(Chair, Top + 7 * OneStep) < 0.03f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Pushed_into_the_stairs_the_chair_tips_over_the_edge_slides_down_as_long_as_it_is_pushed_and_rolls_off_below(int steps)
    {
        Build(steps);
        var watch = HeldChairWatch.Start();
        PushIntoStairs();
        Assert.Same(stairs, InteractionManager.attachedObject);
        Assert.False(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.InRange(Vec3.Distance(Chair, Top), 0f, 0.01f);
        Assert.Same(stairs.leftFoot!.node, AvatarManager.ikHand!.leftFootTarget);
        var step = stairs.QTESequence![1];
        Assert.Equal(steps * 0.5f - 0.1f, step.number, 4);
        Assert.Equal(new[] { "Start going down", "Press \u2191 and \u2193 in turn again and again to push", "Straighten " }, stairs.QTESequence.Select(q => KeyBindings.Format(q.actionName!)));

        Vec3 leftAt = stairs.leftFoot.node.position, rightAt = stairs.rightFoot!.node.position;
        Start();                                            // the wheels up, the chair over the first 2.3 steps
        Assert.True(Lifted);
        Assert.InRange(Vec3.Distance(Chair, Top + InteractiveECStairs.FirstSteps * OneStep), 0f, 0.01f);
        Assert.InRange(Quat.Angle(Quat.identity, ChairFrame.localRotation), InteractiveECStairs.FrameLean - 0.5f, InteractiveECStairs.FrameLean + 0.5f);
        // Two steps on the floor above for each foot.
        Assert.InRange(stairs.leftFoot.node.position.z - leftAt.z, 0.59f, 0.61f);
        Assert.InRange(stairs.rightFoot.node.position.z - rightAt.z, 0.59f, 0.61f);

        // The first foot down the stairs is the right one for an odd number of steps, the left one for an even.
        var leading = steps % 2 == 1 ? stairs.rightFoot : stairs.leftFoot;
        var trailing = leading == stairs.rightFoot ? stairs.leftFoot : stairs.rightFoot;
        Vec3 leadingAt = leading.node.position, trailingAt = trailing.node.position;
        // Half a tread further ahead the chair draws the avatar after it.
        DragUpAndDown(0.6f);
        Assert.True(leading.node.position.z > leadingAt.z + 0.01f && trailing.node.position.z < trailingAt.z + 0.01f,
            $"the leading foot at {leading.node.position}, the other at {trailing.node.position}");

        // Halfway, a rest, and on: the chair stands where the push left it and goes on from there.
        DragUpAndDown(step.number / 3f);
        // A shake is still felt for a moment after the last stroke; then it stops counting.
        for (int i = 0; i < 60 && InputManager.UpDownGesture; i++) Step();
        float p = stairs.PercentualCompleteQTE(1);
        Assert.InRange(p, 0.25f, 0.75f);
        Vec3 halfway = Chair;
        Assert.InRange(Vec3.Distance(halfway, Top + (InteractiveECStairs.FirstSteps + (steps - InteractiveECStairs.FirstSteps) * p) * OneStep), 0f, 0.01f);
        Step(60);
        Assert.Equal(halfway, Chair);
        DragUpAndDown(step.number);
        Assert.Equal(2, stairs.QTEIndex);
        Assert.InRange(Vec3.Distance(Chair, Top + steps * OneStep), 0f, 0.03f);

        Straighten();
        Assert.Null(InteractionManager.attachedObject);
        watch.AssertHeld(flightsTaken: 1);
        Assert.InRange(Vec3.Distance(Chair, Top + steps * OneStep + new Vec3(0, 0, stairs.rollOff)), 0f, 0.01f);
        Assert.False(Lifted);
        Assert.InRange(Quat.Angle(Quat.identity, ChairFrame.localRotation), 0f, 0.5f);
        Assert.True(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.Null(AvatarManager.ikHand.leftFootTarget);
        Assert.Equal(AvatarManager.AvatarState.DriveEvacuationChair, AvatarManager.Instance!.avatarState);
        Assert.InRange(Vec3.Distance(avatar.node.position, Chair + new Vec3(0, 0, -0.9f)), 0f, 0.01f);
        // Both feet came down every step to the floor below.
        foreach (var foot in new[] { stairs.leftFoot, stairs.rightFoot })
            Assert.InRange(foot.node.position.y - (Top.y - 0.15f * steps), -0.01f, 0.01f);
    }

    [Theory]
    [InlineData("dragging before the start", 0, "Up")]
    [InlineData("straightening while pushing down", 1, "z")]
    public void A_decoy_at_a_step_is_a_stairs_error_and_the_step_waits(string what, int stepsDone, string key)
    {
        Build();
        PushIntoStairs();
        if (stepsDone > 0) Start();
        int at = stairs.QTEIndex;
        if (key == "Up") DragUpAndDown(0.5f);
        else Press(key);
        Step(3);
        Assert.True(ErrorsManager.errors.Contains(LanguageManager.GetStringItem("Stairs_QTE")), what);
        Assert.Equal(at, stairs.QTEIndex);
        Assert.Equal(0f, stairs.QTESequence![at].actualNumber);
    }

    [Fact]
    public void Refused_the_stairs_leave_the_chair_its_push_and_the_feet_as_they_were()
    {
        Build(allowed: false);
        PushIntoStairs();
        Assert.Contains(LanguageManager.GetStringItem("Stairs_Default"), ErrorsManager.errors);
        Assert.Null(InteractionManager.attachedObject);
        Assert.True(chairObject.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.True(Chair.z < Top.z - 0.2f, $"the chair was moved to {Chair}");
        Assert.Null(AvatarManager.ikHand!.leftFootTarget);
        Assert.Null(AvatarManager.ikHand.rightFootTarget);
    }
}
