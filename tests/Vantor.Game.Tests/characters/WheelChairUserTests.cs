/*
 * Plays the wheelchair user prefab through key presses, dialogue outcomes and messages, then reads
 * back her state, the dialogue on offer, her physics body and the avatar's place. BuildPerson has
 * to run before a test touches the three fields, which stay null until then; only the prefab check
 * does without it. Dialogue outcomes go straight to ActivateAfterDialog, so no conversation has to
 * be played to reach a state. Frames are counted at 60 to the second, and several asserts depend
 * on how many have passed since the last press.
 */
namespace Vantor.Game.Tests.characters;

/// <summary>
/// The wheelchair user from the game's prefab, 1.5 m ahead of the avatar and facing away from it, in the
/// interaction room: permission, following, stopping, pushing and letting go, and the spoken warning.
/// </summary>
public class WheelChairUserTests : InteractionTest
{
    SceneObject person = null!;
    InteractiveWheelChair chair = null!;
    WheelChairManager state = null!;

    /// <summary>
    /// Starts the manager last, when the person and the errors manager are already in the scene.
    /// The chair and state fields come from the same object, so a test can act through one and read
    /// the result in the other.
    /// </summary>
    void BuildPerson()
    {
        BuildRoomForPeople();
        person = SceneBuilder.InstantiatePrefab("WheelChairUser", new Vec3(0, 0, 1.5f), Quat.identity);
        person.name = "WheelChair";
        chair = person.GetComponent<InteractiveWheelChair>()!;
        state = person.GetComponent<WheelChairManager>()!;
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        StartManager();
    }

    /// <summary>
    /// Looked up again at each read, so an assert sees the dialogue that the latest outcome has
    /// switched to.
    /// </summary>
    string ActiveDialog => person.GetComponent<Dialog>()!.DialogName;

    /// <summary>
    /// Tag and layer are compared as a pair because a trigger set for "WheelChair" depends on the
    /// tag, as the safe place test below shows. Both capsules must be solid, not triggers
    /// themselves.
    /// </summary>
    [Fact]
    public void The_person_and_the_avatar_stand_on_their_layers_with_the_tags_the_triggers_wait_for()
    {
        var user = SceneBuilder.InstantiatePrefab("WheelChairUser");
        var player = SceneBuilder.InstantiatePrefab("PlayerAvatar");
        Assert.Equal(("WheelChair", GameLayers.WheelChair), (user.tag, user.layer));
        Assert.Equal(("Player", GameLayers.Characters), (player.tag, player.layer));
        Assert.False(user.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.False(player.GetComponent<CapsuleCollider>()!.isTrigger);
    }

    /// <summary>
    /// The keys are the same f and r that take the handles in the next test; only the "Allow"
    /// outcome is absent. The refusal must leave an error text, the Start state and an avatar with
    /// no parent.
    /// </summary>
    [Fact]
    public void Pushing_without_permission_is_an_error_that_leaves_the_person_as_they_were()
    {
        BuildPerson();
        Assert.Equal(WheelChairManager.WheelChairState.Start, state.CurrentState);
        Assert.Equal("Push", chair.actionName);
        Press("f");
        Press("r");
        Step(5);
        Assert.Contains(LanguageManager.GetStringItem("WheelChair_Interaction"), ErrorsManager.errors);
        Assert.Equal(WheelChairManager.WheelChairState.Start, state.CurrentState);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
        Assert.Null(avatar.node.parent);
    }

    /// <summary>
    /// Follows one push from start to end: permission, placement with input locked, driving, then
    /// release in stages. The step counts add up, so changing one shifts the moment at which later
    /// asserts look.
    /// </summary>
    [Fact]
    public void With_permission_the_avatar_takes_the_handles_pushes_and_lets_go()
    {
        BuildPerson();
        chair.ActivateAfterDialog("Allow");
        Assert.True(chair.interactionActivable);
        Assert.Equal(InteractiveWheelChair.FollowNoDialog, ActiveDialog);
        var body = person.GetComponent<Rigidbody>()!;
        // Worked out before the keys are pressed: 0.85 m behind the chair along its own axis. The
        // later check against this point also requires that the chair stays put while the avatar
        // is being placed.
        Vec3 behind = person.node.position + person.node.rotation * new Vec3(0, 0, -0.85f);

        Press("f");
        Press("r");
        Assert.Equal(WheelChairManager.WheelChairState.Guided, state.CurrentState);
        Assert.Equal(AvatarManager.AvatarState.DriveWheelChair, AvatarManager.Instance!.avatarState);
        Assert.Same(person.node, avatar.node.parent);
        Assert.True(InteractiveWheelChair.inAnimation);
        Assert.False(person.node.Find("AvatarPlace")!.sceneObject.GetComponent<Collider>()!.isTrigger);
        Assert.False(InputManager.directInput);
        Step(70);                                           // 1.2 s after the press: placed, hands on, input not yet back
        Assert.InRange(Vec3.Distance(avatar.node.position, behind), 0f, 0.05f);
        Assert.True(AvatarManager.IsHandAttached());
        Assert.False(InputManager.directCameraInput);
        // 90 steps after the press, about 1.5 s, the placement is over: both kinds of input are
        // back and the chair has its pushed mass.
        Step(20);
        Assert.True(InputManager.directInput && InputManager.directCameraInput);
        Assert.False(InteractiveWheelChair.inAnimation);
        Assert.Equal(InteractiveWheelChair.PushedMass, body.mass);
        Assert.True(person.GetComponent<ThirdPersonWalk>()!.enabled);

        // The movement keys now drive the chair, with the avatar on it.
        Vec3 from = person.node.position;
        var wheel = person.node.Find("Body/WheelChair/WheelL")!;
        // Kept before the drive, as the turning of the wheel is measured against this pose.
        Quat wheelAt = wheel.localRotation;
        Hold(60, "w");
        Assert.True(person.node.position.z > from.z + 0.5f, $"the chair stands at {person.node.position}");
        Assert.True(Quat.Angle(wheelAt, wheel.localRotation) > 10f, "the wheels do not turn");
        // The place behind is computed anew from the chair's present pose, since the chair has
        // moved and may have turned.
        Assert.InRange(Vec3.Distance(avatar.node.position, person.node.position + person.node.rotation * new Vec3(0, 0, -0.85f)), 0f, 0.05f);

        Press("f");                                         // let go
        // Release comes in stages: hands and state change with the press, the avatar has no parent
        // 15 steps later, and its default state and the parked mass are checked after 80.
        Assert.False(AvatarManager.IsHandAttached());
        Assert.Equal(WheelChairManager.WheelChairState.Normal, state.CurrentState);
        Step(15);
        Assert.Null(avatar.node.parent);
        Step(65);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance.avatarState);
        Assert.Equal(InteractiveWheelChair.ParkedMass, body.mass);
        Assert.False(person.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.True(walk.enabled);
        Assert.InRange(Vec3.Distance(avatar.node.position, person.node.position), 1.1f, 1.3f);   // a step back from the handles
    }

    /// <summary>
    /// The autonomous flag picks the dialogue offered after "Stop": true gives FollowDialog, false
    /// gives FollowNoDialog. While she follows, both cases offer StopDialog.
    /// </summary>
    [Theory]
    [InlineData(true, InteractiveWheelChair.FollowDialog)]
    [InlineData(false, InteractiveWheelChair.FollowNoDialog)]
    public void Asked_to_follow_the_person_follows_and_asked_to_stop_offers_the_follow_dialogue_that_fits(bool autonomous, string next)
    {
        BuildPerson();
        person.SendMessage("SetAutonomousMode", autonomous);
        var follower = person.GetComponent<WheelChairPathFinding>()!;
        chair.ActivateAfterDialog("Follow");
        Assert.True(follower.followAvatar);
        Assert.Equal(WheelChairManager.WheelChairState.Follow, state.CurrentState);
        Assert.Equal(InteractiveWheelChair.StopDialog, ActiveDialog);
        chair.ActivateAfterDialog("Stop");
        Assert.False(follower.followAvatar);
        Assert.Equal(WheelChairManager.WheelChairState.Normal, state.CurrentState);
        Assert.Equal(next, ActiveDialog);
        chair.ActivateAfterDialog("Dance");                 // any other outcome changes nothing
        Assert.Equal(next, ActiveDialog);
    }

    /// <summary>
    /// Both outcomes are given before the keys, so she is still following when the handles are
    /// taken. The dialogue must then leave StopDialog, or she would offer to stop a following that
    /// has already ended.
    /// </summary>
    [Fact]
    public void Taking_the_handles_of_a_person_who_follows_stops_the_following_first()
    {
        BuildPerson();
        chair.ActivateAfterDialog("Follow");
        chair.ActivateAfterDialog("Allow");
        Press("f");
        Press("r");
        Assert.False(person.GetComponent<WheelChairPathFinding>()!.followAvatar);
        Assert.Equal(InteractiveWheelChair.FollowDialog, ActiveDialog);
    }

    [Fact]
    public void A_second_unreachable_warning_while_the_first_is_spoken_is_not_spoken()
    {
        BuildPerson();
        var subtitles = new SceneObject("Subtitles").AddComponent<SubtitlesManager>();
        Step();
        person.SendMessage("GiveWarning", "Unreachable");
        Step(5);
        Assert.True(chair.isGivengWarning);
        var talk = chair.talk!;
        Assert.True(talk.isPlaying);
        var clip = talk.clip!;
        Assert.Equal("DisMot_Unreach01_" + (LanguageManager.IsIT() ? "IT" : "EN"), clip.name);
        person.SendMessage("GiveWarning", "Unreachable");
        // Both messages arrive while the first clip is playing: one repeats it, the other names no
        // known warning.
        person.SendMessage("GiveWarning", "NoSuchWarning");
        // Waits for the clip plus one second, turned into frames, with 5 to spare: a 2 s clip
        // gives 185 steps. The flag must be down by then.
        Step((int)((clip.length + 1f) * 60f) + 5);
        Assert.False(chair.isGivengWarning);
        person.SendMessage("GiveWarning", "NoSuchWarning");
        Step(2);
        Assert.False(chair.isGivengWarning);
    }

    [Fact]
    public void A_trigger_waiting_for_the_person_fires_for_the_person_and_not_for_the_avatar_alone()
    {
        BuildPerson();
        // With the second vector as a size around the first, the volume spans z from 5 to 7 and x
        // from -1.5 to 1.5.
        var listener = SafePlaceFor("WheelChair", new Vec3(0, 0.9f, 6), new Vec3(3, 1.8f, 2));
        Step();
        avatar.tag = "Player";
        avatar.node.position = new Vec3(0, 0, 6);           // the avatar alone at the safe place
        // The node and its physics body are moved together, so that neither keeps the old place.
        body.position = avatar.node.position;
        Step(10);
        Assert.Empty(listener.warnings);

        // The avatar now waits at z = 10 and she starts at 1.5, so following it takes her through
        // the volume. The wait allows 900 steps, or 15 s.
        avatar.node.position = new Vec3(0.3f, 0, 10);
        body.position = avatar.node.position;
        chair.ActivateAfterDialog("Follow");
        StepUntil(() => listener.warnings.Count > 0, 900);
        Assert.Equal(new[] { "Safe" }, listener.warnings);
    }
}
