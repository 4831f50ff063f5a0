/*
 * Loads the developer scenes whole, plays them with fed keys and then reads the managers' static
 * state, the error list and the poses of the nodes. Load comes first; StandBefore then makes one
 * object the nearest, and Press or raw key feeds act on it. The Step counts between them give
 * movements and timed sequences time to finish, at 60 steps a second. The steps within a test
 * depend on their order, since an interaction starts from the state the one before it left, such
 * as a released attachedObject.
 */
namespace Vantor.Game.Tests;

/// <summary>The developer rooms of the interaction core and the props, and the lesson's mattresses, played with the keys alone.</summary>
public class DeveloperScenesTests : GameTest
{
    /// <summary>
    /// The language is set before the scene loads, because later checks compare with English
    /// strings and an audio clip ending in "_EN". Three steps then run before the caller looks for
    /// objects.
    /// </summary>
    static void Load(string scene)
    {
        Device.languageOverride = SystemLanguage.English;
        SceneManager.LoadSceneNow(scene);
        Step(3);
    }

    /// <summary>Puts the avatar a step in front of the object, facing it, and lets the camera settle behind.</summary>
    static InteractiveObject StandBefore(string name, float distance = 1.2f, Vec3? approach = null)
    {
        // By name among the interactive objects: the elevator's prefab has a plain child of the button's name too.
        var obj = SceneObject.FindObjectsOfType<InteractiveObject>().Single(o => o.name == name);
        var avatar = AvatarManager.Instance!;
        // The icon offset is in the object's own frame, so it is turned with the node. The avatar
        // ends up on the line from the approach point to the icon: for an icon above the origin
        // and the default approach, dir is (0, 0, 1) and a distance of 1.2 puts the body at z =
        // -1.2, facing +z.
        Vec3 at = obj.node.position + obj.node.rotation * obj.iconOffset;
        Vec3 from = approach ?? new Vec3(0, 0, -4);
        Vec3 dir = new Vec3(at.x - from.x, 0, at.z - from.z).normalized;
        var body = avatar.GetComponent<Rigidbody>()!;
        body.position = new Vec3(at.x, 0, at.z) - dir * distance;
        body.rotation = Quat.LookRotation(dir);
        avatar.sceneObject.SendMessage("Init");
        Camera.main!.sceneObject.SendMessage("Init");
        Step(90);
        // Proves that the next "f" will reach this object and not a neighbour that happens to be
        // nearer.
        Assert.Same(obj, InteractionManager.Instance!.interactiveObjects[InteractionManager.Instance.nearestInteractiveObject]);
        return obj;
    }

    /// <summary>
    /// Down and up are fed in separate steps, so one press costs two steps and twenty presses cost
    /// forty.
    /// </summary>
    static void Press(string key)
    {
        Input.FeedKeyDown(key);
        Step();
        Input.FeedKeyUp(key);
        Step();
    }

    [Fact]
    public void The_interactions_room_offers_the_menu_a_quick_time_sequence_with_a_decoy_and_a_refusal()
    {
        Load("Interactions");
        var manager = InteractionManager.Instance!;
        Assert.Equal(5, manager.interactiveObjects.Length);

        StandBefore("Colleague");
        Press("f");
        Assert.True(manager.multiSelect);
        Press("x");
        Assert.False(manager.multiSelect);

        // The wrong key is logged but does not end the sequence: "z", "c" twice and a held Up
        // still carry it to the end, where nothing is attached and the index is back at 0.
        var crate = StandBefore("Crate");
        Press("f");
        Step(100);
        Press("c");                                        // the decoy
        Assert.Contains("Error Crate", log);
        Press("z");
        Step(60);                                          // the lift
        Press("c");
        Press("c");
        Input.FeedKeyDown("Up");
        Step(2);
        Input.FeedKeyUp("Up");
        Step();
        Assert.Null(InteractionManager.attachedObject);
        Assert.Equal(0, crate.QTEIndex);

        Step(200);
        StandBefore("Stairs", 1.6f);
        Press("f");
        Assert.Contains(LanguageManager.GetStringItem("Stairs_Default"), ErrorsManager.errors);
    }

    [Fact]
    public void The_props_room_has_every_prop_working()
    {
        Load("Props");
        var door = (InteractiveDoor)StandBefore("Door");
        Press("f");
        Step(70);
        Assert.True(door.IsOpen);

        StandBefore("EmergencyDoor");
        Press("f");
        Assert.Contains(LanguageManager.GetStringItem("EmergencyDoor_Default"), ErrorsManager.errors);

        var button = StandBefore("ElevatorButton");
        Step(150);
        Press("f");
        Assert.Contains(LanguageManager.GetStringItem("ElevatorButton_Interaction"), ErrorsManager.errors);
        // The button can be used again after it has answered, unlike an object that is used up by
        // its activation.
        Assert.True(button.IsActivable);

        var ball = StandBefore("Ball");
        Press("f");
        // Only the result is checked: after the press the ball's body is left to physics.
        Assert.False(ball.GetComponent<Rigidbody>()!.isKinematic);

        var mattress = StandBefore("Mattress", 1.4f);
        Press("f");
        Step(100);
        for (int i = 0; i < 20; i++) Press("z");
        Step(120);
        Assert.Null(InteractionManager.attachedObject);
        // Precision 0 rounds to whole degrees, so a swing of 89.6 passes as 90.
        Assert.Equal(90f, Quat.Angle(((InteractiveMattress)mattress).startRotation, mattress.node.rotation), 0);

        StandBefore("Colleague");
        Press("f");
        // "f" opens the colleague's menu and "t" picks the talk entry from it; the dialogue then
        // has up to 1200 steps, 20 seconds, to end by itself.
        Press("t");
        Step();
        Assert.True(InteractionManager.inDialogue);
        Assert.EndsWith("_EN", InteractionManager.Instance!.talkAudio!.clip!.name);
        Step(10);
        Assert.NotEmpty(SceneObject.FindObjectOfType<SubtitlesManager>()!.actualSubtitleText);
        StepUntil(() => !InteractionManager.inDialogue, 60 * 20);
    }

    [Fact]
    public void The_props_room_s_cabinet_gives_out_the_evacuation_chair_that_seats_the_wheelchair_user()
    {
        Load("Props");
        var chair = EvacuationChairManager.Instance!.sceneObject;
        var user = WheelChairManager.Instance!;
        // Her node is fetched now, while it is still under the wheelchair user: once she is seated
        // its parent is the chair, and this path would no longer find it.
        var her = user.node.Find("Body/Man_A")!;
        Assert.False(chair.activeSelf);
        StandBefore("EvacuationChairCloset");
        Press("f");
        Step(120);
        Assert.Equal(WheelChairManager.WheelChairState.ReachPoint, user.CurrentState);
        foreach (var drag in new[] { "Right", "Down", "Left" })
        {
            Input.FeedKeyDown(drag);
            Step();
            Input.FeedKeyUp(drag);
            Step(60);
        }
        // Both conditions are awaited, since the avatar letting go and the user returning to
        // Normal need not happen in the same step.
        StepUntil(() => InteractionManager.attachedObject == null && user.CurrentState == WheelChairManager.WheelChairState.Normal, 60 * 15);
        Assert.True(chair.activeSelf);

        // The approach point only sets the side the avatar comes from; it still stands 1.0 from
        // the icon.
        StandBefore("EvacuationChair", 1.0f, new Vec3(3, 0, -5.2f));
        Press("f");
        StepUntil(() => EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded, 60 * 4);
        Step(5);
        Assert.Same(chair.node.Find("EvaChair"), her.parent);
        Assert.DoesNotContain(log, l => l.StartsWith("Error "));
    }

    [Fact]
    public void The_mattresses_of_the_wheelchair_lesson_swing_out_of_the_lane()
    {
        Load("GymTutorial - WheelChair");
        // Serves as the approach point for the first mattress and is moved on at the end of the
        // loop, so the second is approached from beside the first.
        var start = SceneObject.Find("Markers/AvatarStart")!.node.position;
        // The lesson opens the first mattress only once she follows, and nothing is used while its tutor speaks: here the
        // mattresses are tried on their own once the tutor has given its first tasks.
        StepUntil(() => TutorManager.Instance!.actualTask == 2, 60 * 90);
        SceneObject.Find("Lane/FirstMattress")!.GetComponent<InteractiveMattress>()!.AbilitateInteraction();
        foreach (var name in new[] { "FirstMattress", "SecondMattress" })
        {
            var mat = (InteractiveMattress)StandBefore(name, 1.2f, start);
            Press("f");
            Step(100);
            Assert.True(AvatarManager.Instance!.node.position.x < mat.node.position.x, "the avatar pushes from the side the lane is entered from");
            for (int i = 0; i < 20; i++) Press("z");
            Step(120);
            Assert.Null(InteractionManager.attachedObject);
            // The point two units along the mattress's own x axis is turned with it, so its z
            // tells whether the swing has cleared the lane: below 5.6 passes.
            Vec3 farEnd = mat.node.position + mat.node.rotation * new Vec3(2, 0, 0);
            Assert.True(farEnd.z < 5.5f + 0.1f, $"{name} still across the lane, its far end at {farEnd}");
            start = mat.node.position + new Vec3(-1f, 0, 1f);
        }
    }
}
