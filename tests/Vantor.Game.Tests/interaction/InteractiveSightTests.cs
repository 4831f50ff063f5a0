/*
 * Checks how the avatar's sight of the wheelchair user is scored: errors for distance and for not
 * looking back, the level that grows while the camera is turned away, and the worst quality kept
 * for the play log. The constructor builds the scene and adds the sight last, once the camera, the
 * person and the managers exist. The tests then move the person, turn the camera or change the
 * person's state, step the clock at 60 steps a second and count notes in LogManager.errorLog.
 */
namespace Vantor.Game.Tests.interaction;

/// <summary>
/// The avatar at the origin facing +z with the camera at its eyes, the wheelchair user 9.5 m ahead, the error
/// manager and the play log.
/// </summary>
public class InteractiveSightTests : GameTest
{
    /// <summary>
    /// Sits on the avatar's child Man_A and records the signs the sight asks the body to make, so a
    /// test can check both which were made and how many.
    /// </summary>
    sealed class SignNotes : Component
    {
        public readonly List<HumanManager.SignType> signs = new();
        public void DoSign(HumanManager.SignType s) => signs.Add(s);
    }

    readonly SceneObject avatar, person, camera;
    readonly InteractiveSight sight;
    readonly SignNotes body;

    public InteractiveSightTests()
    {
        LanguageManager.BuildTable();
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        new SceneObject("Play Log").AddComponent<LogManager>();
        avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        body = new SceneObject("Man_A").AddComponent<SignNotes>();
        body.node.parent = avatar.node;
        camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.node.position = new Vec3(0, 1.7f, 0);
        person = new SceneObject("WheelChair");
        person.AddComponent<WheelChairManager>();
        person.node.position = new Vec3(0, 0, 9.5f);
        sight = avatar.AddComponent<InteractiveSight>();
        Step();
    }

    int Errors(string note) => LogManager.errorLog.Count(e => e.note == note);

    void Follow() => WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Follow;
    /// <summary>
    /// Only the camera turns, so the person ahead at +z is behind the view while the avatar still
    /// faces them.
    /// </summary>
    void LookAway() => camera.node.rotation = Quat.AngleAxis(180f, Vec3.up);
    void LookAtPerson() => camera.node.rotation = Quat.identity;

    [Fact]
    public void It_watches_the_wheelchair_user_at_their_head_height()
    {
        Assert.Same(person.node, InteractiveSight.target);
        Assert.Equal(1.3f, sight.heigthOffset);
    }

    /// <summary>
    /// Standing at 9.5 does not arm the check, so 10.5 is no error at first. A single step at 8.9
    /// arms it, and the next move to 10.5 gives one error that is not repeated during the 30 steps
    /// spent there.
    /// </summary>
    [Fact]
    public void Too_far_is_an_error_only_once_the_person_has_been_near()
    {
        Step(30);
        person.node.position = new Vec3(0, 0, 10.5f);
        Step(30);
        Assert.False(sight.IsActivatedByDistance);
        Assert.Equal(0, Errors("Distance"));

        person.node.position = new Vec3(0, 0, 8.9f);
        Step();
        person.node.position = new Vec3(0, 0, 10.5f);
        Step(30);
        Assert.Equal(1, Errors("Distance"));
        Assert.Equal(1, ErrorsManager.countErrors);
    }

    [Fact]
    public void Never_looking_back_during_an_escort_is_an_error_after_15_seconds_then_every_7()
    {
        LookAway();
        Step(600);
        Assert.Equal(0, Errors("NotInSight")); // no escort yet
        Follow();
        Step();
        Assert.True(sight.inEscort);
        // Counted from the start of the escort, the checks fall at about 14.8 seconds (none), 15.2
        // (one), 22.0 (still one), 22.3 (two) and 29.3 (three), which brackets the limits of 15,
        // 22 and 29.
        Step((int)(14.8f * 60));
        Assert.Equal(0, Errors("NotInSight"));
        Step(20);
        Assert.Equal(1, Errors("NotInSight"));
        Step((int)(6.8f * 60));
        Assert.Equal(1, Errors("NotInSight"));
        Step(20);
        Assert.Equal(2, Errors("NotInSight"));
        Step(7 * 60);
        Assert.Equal(3, Errors("NotInSight"));
        // The worst sight quality is what the play log keeps for the communication medal.
        Assert.Equal(0f, InteractiveSight.minLevel);
        Assert.Equal(0f, LogManager.sigth);
    }

    /// <summary>
    /// The level grows by a fifteenth each second of looking away, so six seconds give 0.4, and the
    /// worst quality is 1 - 0.4 = 0.6. Looking back brings the level to 0 within about half a
    /// second, but the worst quality stays.
    /// </summary>
    [Fact]
    public void Looking_back_lowers_the_level_quickly_and_a_long_absence_makes_the_avatar_wave_the_person_on()
    {
        Follow();
        LookAtPerson();
        Step(120);
        Assert.Equal(0f, sight.Level);
        Assert.Equal(1f, LogManager.sigth);

        LookAway();
        Step(6 * 60);
        Assert.InRange(sight.Level, 0.39f, 0.41f);
        Assert.Empty(body.signs);
        LookAtPerson();
        Step();
        // The wave comes on the step the camera returns, not during the absence, when the list is
        // still empty.
        Assert.Equal(new[] { HumanManager.SignType.Follow }, body.signs);
        Step(30);
        Assert.Equal(0f, sight.Level);
        Assert.InRange(InteractiveSight.minLevel, 0.59f, 0.61f);
        Assert.Equal(0, Errors("NotInSight"));

        // A glance shorter than five seconds is no reason to wave.
        LookAway();
        Step(3 * 60);
        LookAtPerson();
        Step(5);
        Assert.Single(body.signs);
    }

    /// <summary>
    /// Speaks all the time and ignores its acknowledgements. It does not register itself, so the
    /// test links it and unlinks it by hand.
    /// </summary>
    sealed class SpeakingTutor : Component, ITutor
    {
        public bool IsGivingTask => true;
        public int ActualTask => 0;
        public bool IsSettingTask => false;
        public void SendActivateInteractionAck(string name) { }
        public void SendDeactivateInteractionAck(string name) { }
        public void SendActivateDialogueAck(string name) { }
        public void SendDeactivateDialogueAck(string name) { }
        public void SendQTEIndexAck(string name) { }
        public void SendEndQTEIndexAck(string name) { }
        public void SendChangeStateAck(string name) { }
        public void NotifyCompletedTask(int taskNumber) { }
        public void SetTask(string name) { }
    }

    /// <summary>
    /// Each case sets one obstacle and keeps the action that removes it. Twenty seconds away would
    /// pass the 15-second limit if they counted. After the obstacle is gone, 16 seconds give
    /// exactly one error, so nothing was saved up and the count only starts then.
    /// </summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("attached to an object")]
    [InlineData("the tutor speaking")]
    public void While_the_player_cannot_look_back_nothing_is_counted(string why)
    {
        Action undo;
        switch (why)
        {
            case "paused":
                MenuManager.gameState = MenuManager.GameState.GamePause;
                undo = () => MenuManager.gameState = MenuManager.GameState.Game;
                break;
            case "attached to an object":
                InteractionManager.attachedObject = new SceneObject("Mattress").AddComponent<InteractiveDemoCrate>();
                undo = () => InteractionManager.attachedObject = null;
                break;
            default:
                var tutor = new SceneObject("Tutor").AddComponent<SpeakingTutor>();
                TutorLink.Register(tutor);
                undo = () => TutorLink.Unregister(tutor);
                break;
        }
        Follow();
        LookAway();
        Step(20 * 60);
        Assert.Equal(0, Errors("NotInSight"));
        Assert.Equal(1f, InteractiveSight.minLevel);
        undo();
        Step(16 * 60);
        Assert.Equal(1, Errors("NotInSight"));
    }

    [Fact]
    public void At_the_end_of_an_escort_nothing_is_counted()
    {
        Follow();
        LookAway();
        Step(5 * 60);
        WheelChairManager.Instance!.CurrentState = WheelChairManager.WheelChairState.Normal;
        Step(20 * 60);
        Assert.False(sight.inEscort);
        Assert.Equal(0, Errors("NotInSight"));
        // Five seconds away cost 5 / 15, leaving 0.667. The twenty seconds after the escort change
        // nothing, though together they would have passed the limit.
        Assert.InRange(InteractiveSight.minLevel, 0.66f, 0.67f);
    }
}
