namespace Vantor.Game.Tests.characters;

/// <summary>
/// The wheelchair stairs from the game's prefab, 3.5 m ahead of the avatar in the interaction room, with the
/// wheelchair user between them, her permission given: pushed into them she is taken down step by step.
/// </summary>
public class WCStairsTests : InteractionTest
{
    static readonly Vec3 Top = new(0, 0, 3.5f);
    static readonly Vec3 OneStep = new(0, -0.15f, 0.3f);

    SceneObject person = null!;
    InteractiveWCStairs stairs = null!;

    void Build(int steps = 3, bool allowed = true)
    {
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        LanguageManager.BuildTable();
        BuildRoom();
        NavMesh.SetData(NavMeshBuilder.Bake(new[] { NavMeshSource.BoxBetween(new Vec3(-10, -0.2f, -10), new Vec3(10, 0, 20)) }, NavMeshBuildSettings.Default));
        AvatarManager.ikHand = avatar.AddComponent<IKBodyManager>();
        Camera.main!.sceneObject.AddComponent<CameraManager>().target = avatar.node;
        person = SceneBuilder.InstantiatePrefab("WheelChairUser", new Vec3(0, 0, 1.5f), Quat.identity);
        person.name = "WheelChair";
        person.GetComponent<InteractiveWheelChair>()!.interactionActivable = true;
        var s = SceneBuilder.InstantiatePrefab("WCStairs", Top, Quat.identity);
        stairs = s.GetComponent<InteractiveWCStairs>()!;
        stairs.stepsNumber = steps;
        stairs.interactionActivable = allowed;
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        StartManager();
    }

    Vec3 Chair => person.node.position;
    Vec3 Foot(bool left) => (left ? stairs.leftFoot! : stairs.rightFoot!).node.position;
    float Lean => Quat.Angle(Quat.identity, person.node.Find("Body")!.localRotation);

    /// <summary>Takes the handles and pushes her forward until the stairs take her, or for at most 3 s.</summary>
    void PushIntoStairs()
    {
        Press("f");
        Press("r");
        Step(100);
        Input.FeedKeyDown("w");
        for (int i = 0; i < 180 && InteractionManager.attachedObject == null && ErrorsManager.errors.Count == 0; i++) Step();
        Input.FeedKeyUp("w");
        Step(100);                                          // the avatar's placement move ends before any input is taken
    }

    static void Tilt() { Press("z"); Step(65); }

    static void DragUp()
    {
        Input.FeedKeyDown("Up");
        Step();
        Input.FeedKeyUp("Up");
        Step(160);
    }

    /// <summary>
    /// Straightens her and steps to the frame the stairs give her back: the room's floor is flat, so the chair, a body
    /// again, would be lifted back onto it from the steps it stands on at the next physics step.
    /// </summary>
    static void Straighten()
    {
        Press("z");
        for (int i = 0; i < 300 && InteractionManager.attachedObject != null; i++) Step();
    }

    [Fact]
    public void Pushed_into_the_stairs_she_goes_down_a_step_for_each_drag_and_is_given_back_below()
    {
        Build(steps: 5);
        PushIntoStairs();
        Assert.Same(stairs, InteractionManager.attachedObject);
        Assert.Equal(WheelChairManager.WheelChairState.InStair, WheelChairManager.Instance!.CurrentState);
        Assert.False(person.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.InRange(Vec3.Distance(Chair, Top - new Vec3(0, 0, InteractiveWCStairs.Approach)), 0f, 0.01f);
        Assert.Equal(new[] { "Tilt ", "Press \u2191 to go down one step", "Straighten " },
            stairs.QTESequence!.Select(q => KeyBindings.Format(q.actionName!)).Distinct());
        Assert.Equal(7, stairs.QTESequence!.Length);

        Tilt();                                             // leans back and rolls the last 0.4 m to the edge
        Assert.InRange(Vec3.Distance(Chair, Top), 0f, 0.01f);
        Assert.InRange(Lean, InteractiveWCStairs.Inclination - 5.5f, InteractiveWCStairs.Inclination + 5.5f);
        for (int k = 1; k <= 5; k++)
        {
            DragUp();
            Assert.InRange(Vec3.Distance(Chair, Top + k * OneStep), 0f, 0.01f);
        }
        Straighten();
        Assert.Null(InteractionManager.attachedObject);
        Assert.InRange(Vec3.Distance(Chair, Top + 5 * OneStep + new Vec3(0, 0, stairs.rollOff)), 0f, 0.01f);
        Assert.InRange(Lean, 0f, 0.5f);
        Assert.Equal(WheelChairManager.WheelChairState.Guided, WheelChairManager.Instance.CurrentState);
        Assert.True(person.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.False(person.GetComponent<Rigidbody>()!.isKinematic);
        // The avatar back behind her, still holding the handles.
        Assert.Equal(AvatarManager.AvatarState.DriveWheelChair, AvatarManager.Instance!.avatarState);
        Assert.InRange(Vec3.Distance(avatar.node.position, Chair + new Vec3(0, 0, -0.85f)), 0f, 0.01f);
        Assert.Null(AvatarManager.ikHand!.leftFootTarget);
    }

    [Fact]
    public void The_chair_follows_the_step_curve_down_and_never_jumps()
    {
        Build(steps: 2);
        PushIntoStairs();
        Tilt();
        Input.FeedKeyDown("Up");
        Step();
        Input.FeedKeyUp("Up");
        // Over one drag the chair runs 0.3 m and drops 0.15 m as the curve says, a frame's move at most a few cm.
        Vec3 last = Chair;
        for (int i = 0; i < 70; i++)
        {
            Step();
            float along = Chair.z - Top.z, drop = Top.y - Chair.y;
            Assert.InRange(along, -0.001f, 0.301f);
            Assert.InRange(drop, -0.001f, 0.151f);
            Assert.InRange(Vec3.Distance(Chair, last), 0f, 0.03f);
            last = Chair;
        }
        Assert.InRange(Vec3.Distance(Chair, Top + OneStep), 0f, 0.01f);
    }

    [Theory]
    [InlineData("up drag while tilting", 0, "Up")]
    [InlineData("straighten while going down", 1, "z")]
    public void A_decoy_at_a_step_is_a_stairs_error_and_the_step_waits(string what, int stepsDone, string key)
    {
        Build(steps: 3);
        PushIntoStairs();
        if (stepsDone > 0) Tilt();
        int at = stairs.QTEIndex;
        Input.FeedKeyDown(key);
        Step();
        Input.FeedKeyUp(key);
        Step(3);
        Assert.True(ErrorsManager.errors.Contains(LanguageManager.GetStringItem("Stairs_QTE")), what);
        Assert.Equal(at, stairs.QTEIndex);
    }

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 2.5f, false)]
    public void Where_the_stairs_are_no_route_or_out_of_reach_the_push_leaves_her_with_the_avatar(bool allowed, float upOffset, bool refused)
    {
        Build(allowed: allowed);
        stairs.upOffset = upOffset;                         // the point the chair's touch is measured from, 2.5 m up
        PushIntoStairs();
        Assert.Equal(refused, ErrorsManager.errors.Contains(LanguageManager.GetStringItem("Stairs_Default")));
        Assert.Null(InteractionManager.attachedObject);
        Assert.Equal(WheelChairManager.WheelChairState.Guided, WheelChairManager.Instance!.CurrentState);
        Assert.True(person.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.True(Chair.z < Top.z - 0.2f);
    }

    [Fact]
    public void Used_a_second_time_the_stairs_tilt_her_back_again()
    {
        Build(steps: 1);
        stairs.multiActivation = true;
        PushIntoStairs();
        Tilt();
        DragUp();
        Straighten();
        Assert.InRange(Lean, 0f, 0.5f);
        // Back to the top, and in again.
        person.GetComponent<Rigidbody>()!.position = Top - new Vec3(0, 0, 1.2f);
        Step(5);
        Input.FeedKeyDown("w");
        for (int i = 0; i < 180 && InteractionManager.attachedObject == null; i++) Step();
        Input.FeedKeyUp("w");
        Step(100);
        Assert.Same(stairs, InteractionManager.attachedObject);
        Tilt();
        Assert.InRange(Lean, InteractiveWCStairs.Inclination - 5.5f, InteractiveWCStairs.Inclination + 5.5f);
    }

    [Fact]
    public void The_feet_stand_on_the_floor_or_on_a_tread_after_every_step()
    {
        Build(steps: 6);
        var watch = HeldChairWatch.Start();
        PushIntoStairs();
        Tilt();
        for (int k = 1; k <= 6; k++)
        {
            DragUp();
            Step(20);
            foreach (bool left in new[] { true, false })
            {
                Vec3 f = Foot(left) - Top;
                // Tread t covers 0.3(t-1)..0.3t along the flight at 0.15t down; before the edge is the floor above.
                int tread = f.z <= 0.001f ? 0 : (int)MathF.Ceiling(f.z / 0.3f - 0.001f);
                Assert.True(MathF.Abs(f.y + 0.15f * tread) < 0.01f, $"after step {k} the {(left ? "left" : "right")} foot stands at {f}, tread {tread}");
            }
            // And they keep to the avatar's place behind the chair, near enough for the hands to hold it through a step.
            Assert.InRange(Chair.z - (Foot(true).z + Foot(false).z) / 2f, 0.75f, 0.9f);
        }
        // Straightened, the chair rolls off onto the floor and the avatar walks down after it, holding it all the way.
        Press("z");
        for (int i = 0; i < 600 && InteractionManager.attachedObject != null; i++) Step();
        Assert.Null(InteractionManager.attachedObject);
        watch.AssertHeld(flightsTaken: 1, HeldChairWatch.WheelChairGripTolerance);
    }
}
