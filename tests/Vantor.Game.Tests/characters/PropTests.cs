/*
 * Uses interactive props as a player would, with key presses and mouse clicks, and checks their
 * movement, texts, sounds and errors. Each test builds a room, places the prop 1.5 m along z, sets
 * its fields and only then starts the manager, after which input is fed and frames are stepped
 * until the animation is over. Results are read from the prop and from shared static state: the
 * attached object in InteractionManager and the messages in ErrorsManager.
 */
using static Vantor.Game.InteractiveObject.QTEButtons;

namespace Vantor.Game.Tests;

public class PropTests : InteractionTest
{
    /// <summary>
    /// The test framework creates the class anew for each test, so the text table is built and
    /// English chosen before any action name is compared.
    /// </summary>
    public PropTests()
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
    }

    /// <summary>A door whose icon sits on its hinge at head height, so that swinging does not carry it out of reach.</summary>
    static InteractiveDoor Door(string name)
    {
        var door = Place<InteractiveDoor>(name, new Vec3(0, 1.2f, 1.5f));
        door.iconOffset = Vec3.zero;
        return door;
    }

    /// <summary>
    /// Degrees from the closed pose, without a sign: it does not tell to which side the door
    /// opened.
    /// </summary>
    static float Swing(InteractiveDoor door) => Quat.Angle(door.startRotation, door.node.rotation);

    [Fact]
    public void A_door_swings_open_and_shut_turns_back_mid_swing_and_lets_the_wheelchair_through()
    {
        BuildRoom();
        var door = Door("Door");
        door.multiActivation = true;
        var blocker = new SceneObject("WheelChairBlock");
        // Keeps the local pose, so the blocker sits at the door's own origin and moves with it.
        blocker.node.SetParent(door.node, false);
        var wall = blocker.AddComponent<BoxCollider>();
        StartManager();
        Assert.Equal("Open", door.actionName);

        Press("f");
        // Checked straight after the press: the blocker lets things through from the start of the
        // swing, not from its end.
        Assert.True(wall.isTrigger);
        // Just over a second, enough for the whole swing.
        Step(62);
        Assert.True(door.IsOpen);
        Assert.Equal(90f, Swing(door), 1);
        Assert.NotNull(door.GetComponent<AudioSource>()!.clip);

        Press("f");
        Step(20);
        Press("f");                                       // mid-swing: it turns back from where it is
        Step();
        // Measured one frame after the door turned back. A value between 10° and 80° shows that it
        // jumped neither shut nor open, and a larger one ten frames later that it is opening
        // again.
        float part = Swing(door);
        Assert.InRange(part, 10f, 80f);
        Step(10);
        Assert.True(Swing(door) > part, $"{Swing(door)} after {part}");
        Step(70);
        Assert.Equal(90f, Swing(door), 1);
    }

    [Theory]
    [InlineData("EmergencyDoor", "EmergencyDoor_Default")]
    [InlineData("Door", "Default_Interaction")]
    public void A_refused_door_still_swings_and_says_why(string name, string text)
    {
        BuildRoom();
        var door = Door(name);
        door.isEmergency = true;
        door.interactionActivable = false;
        StartManager();
        Press("f");
        Step(62);
        Assert.Equal(90f, Swing(door), 1);
        // The emergency door has a message under its own name, the plain door falls back on the
        // default one. Single also fails if the refusal is reported twice.
        Assert.Equal(LanguageManager.GetStringItem(text), ErrorsManager.errors.Single());
        Assert.EndsWith("PushBarOpen", door.GetComponent<AudioSource>()!.clip!.name);
    }

    [Fact]
    public void A_single_use_door_opens_once()
    {
        BuildRoom();
        var door = Door("Door");
        StartManager();
        Press("f");
        Step(62);
        // Were this press accepted, the door would be shut by the end of the next 62 frames.
        Press("f");
        Step(62);
        Assert.True(door.IsOpen);
        Assert.False(door.IsActivable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ten_of_twenty_presses_leave_a_mattress_half_turned_and_a_sliding_object_half_slid(bool sliding)
    {
        BuildRoom();
        // A sliding object is also a mattress by type, so the same presses and checks serve both.
        InteractiveMattress o = sliding
            ? Place<InteractiveSlidingObject>("Box", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent)
            : Place<InteractiveMattress>("Mattress", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        StartManager();
        Assert.Equal("Move", o.actionName);
        Press("f");
        Step(100);
        for (int i = 0; i < 10; i++)
        {
            // The plain left button counts as the button of a mattress's (and a sliding object's) action.
            Input.FeedMouseButton(0, true); Step();
            // The release needs a frame of its own, or the next round would not count as a new
            // press.
            Input.FeedMouseButton(0, false); Step();
        }
        Step(120);
        Assert.Equal(0.5f, o.PercentualCompleteAllQTE(), 3);
        // Ten of twenty presses are one half: 45° for the mattress and 15° for the sliding object,
        // compared to the whole degree.
        Assert.Equal(0.5f * (sliding ? 30f : 90f), Quat.Angle(o.startRotation, o.node.rotation), 0);
        if (o is InteractiveSlidingObject s)
            Assert.Equal(0.5f, Vec3.Distance(s.startPosition, s.node.position), 2);
    }

    [Fact]
    public void The_intercom_plays_the_answer_once_lights_while_calling_and_a_second_call_can_be_ended_too()
    {
        BuildRoom();
        new SceneObject("Subtitles").AddComponent<SubtitlesManager>();
        var intercom = Place<InteractiveEvacuationIntercom>("Intercom", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        intercom.multiActivation = true;
        intercom.ledLight = new Material(Shader.Find("Diffuse"));
        StartManager();
        Assert.Equal("Emergency call", intercom.actionName);

        Press("f");
        Step(100);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), intercom.ledLight.color);
        Assert.True(intercom.talkSpeaker!.isPlaying);
        Press("z");                                        // the message is still playing: not taken
        Assert.NotNull(InteractionManager.attachedObject);
        // The call can be ended only when its animation is over; up to 30 seconds are allowed for
        // the message.
        StepUntil(() => !intercom.InAnimation, 60 * 30);
        Press("z");
        Step();
        Assert.Null(InteractionManager.attachedObject);
        Assert.Equal(new Color(0.1f, 0f, 0f, 1f), intercom.ledLight.color);

        Step(70);
        Press("f");
        Step(100);
        Assert.Same(intercom, InteractionManager.attachedObject);
        // Sent as early as the press that was ignored in the first call. It is taken now because
        // the answer is not played a second time.
        Press("z");
        Step();
        Assert.Null(InteractionManager.attachedObject);
    }

    [Fact]
    public void The_refused_elevator_button_is_an_error_with_its_own_message()
    {
        BuildRoom();
        var button = Place<InteractiveElevatorButton>("ElevatorButton", new Vec3(0, 0, 1.5f));
        button.interactionActivable = false;
        StartManager();
        Assert.Equal("Call the elevator", button.actionName);
        Press("f");
        Assert.Equal(LanguageManager.GetStringItem("ElevatorButton_Interaction"), ErrorsManager.errors.Single());
        // A refusal does not use the button up: it can be pressed again.
        Assert.True(button.IsActivable);
    }

    [Fact]
    public void A_ball_rolls_once_it_is_used()
    {
        BuildRoom();
        var ball = Place<InteractiveBall>("Ball", new Vec3(0, 0.2f, 1.5f));
        var body = ball.sceneObject.AddComponent<Rigidbody>();
        // Held still until it is used; the press has to hand the ball over to physics.
        body.isKinematic = true;
        ball.sceneObject.AddComponent<SphereCollider>().radius = 0.2f;
        StartManager();
        Press("f");
        Assert.False(body.isKinematic);
        Assert.Contains("Activated!", log);
    }
}
