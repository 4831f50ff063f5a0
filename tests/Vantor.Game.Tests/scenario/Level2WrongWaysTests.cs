namespace Vantor.Game.Tests.scenario;

/// <summary>
/// The fire level's wrong ways, each walked into once: every one is answered by the error that explains its
/// rule, counted and logged once. Also the smoke of the fire zone, which thickens only while the avatar is in it.
/// </summary>
public class Level2WrongWaysTests : GameTest
{
    Rigidbody avatarBody = null!;
    WheelChairManager person = null!;

    void LoadLevel()
    {
        LanguageManager.BuildTable();
        SceneManager.LoadSceneNow("Office - WC - Level02");
        Step(3);
        avatarBody = AvatarManager.Instance!.GetComponent<Rigidbody>()!;
        person = WheelChairManager.Instance!;
    }

    /// <summary>Walks the avatar in a straight line to a point at a walker's pace, facing the way it goes.</summary>
    void WalkTo(Vec3 to, float speed = 1.5f)
    {
        var from = avatarBody.position;
        var way = to - from;
        float length = way.magnitude;
        if (length < 1e-3f) return;
        var heading = Quat.LookRotation(new Vec3(way.x, 0f, way.z).normalized, Vec3.up);
        float yaw = ThirdPersonWalk.Heading(heading);
        var camera = Camera.main!.GetComponent<CameraManager>()!;
        int frames = Math.Max(1, (int)MathF.Ceiling(length / speed / Frame));
        for (int i = 1; i <= frames; i++)
        {
            avatarBody.position = from + way * (i / (float)frames);
            avatarBody.velocity = Vec3.zero;
            avatarBody.rotation = heading;
            // The player looks where the avatar goes, as with the mouse.
            camera.rotationValue = yaw;
            Step();
        }
    }

    void WalkAlong(params Vec3[] points)
    {
        foreach (var p in points) WalkTo(p);
    }

    static string Text(string key) => LanguageManager.GetStringItem(key);

    /// <summary>The one error the wrong way gave: counted once, logged once under its name, its text queued once.</summary>
    static void AssertOneError(string loggedName, string text)
    {
        Assert.Equal(1, ErrorsManager.countErrors);
        Assert.Equal(new[] { loggedName }, LogManager.errorLog.Select(e => e.note).ToArray());
        Assert.Single(ErrorsManager.errors, e => e == text);    // a text stays queued while it is shown
    }

    // Points of the upper corridor (its floor at 3 m, z 9.6 to 12), west of the avatar's meeting room.
    static readonly Vec3 MeetingDoor = new(20f, 3f, 9f);
    static readonly Vec3 CorridorAtMeeting = new(20f, 3f, 10.8f);

    [Theory]
    [InlineData("into the burning copy room", 12f, 11.3f, 12f, 12.9f, "Fire", "Fire_GenericError")]
    [InlineData("into the smoky office through its swung door", 7.5f, 11.3f, 7.5f, 13.3f, "Fire", "Fire_GenericError")]
    public void Going_through_a_door_into_fire_or_smoke_is_one_error(string way, float x0, float z0, float x1, float z1, string name, string key)
    {
        LoadLevel();
        WalkAlong(MeetingDoor, CorridorAtMeeting, new Vec3(x0, 3f, z0));
        Assert.True(ErrorsManager.countErrors == 0, $"no error on the way to the door, before going {way}");
        WalkTo(new Vec3(x1, 3f, z1));
        Step(120);   // standing in it: the same error does not come again
        AssertOneError(name, Text(key));
    }

    [Fact]
    public void Coming_up_to_the_flames_is_the_danger_error_once()
    {
        LoadLevel();
        WalkAlong(MeetingDoor, CorridorAtMeeting, new Vec3(12f, 3f, 11.3f), new Vec3(12f, 3f, 12.9f));
        Step(60 * 8);    // the door's "Fire" error shown and gone
        Assert.Equal(1, ErrorsManager.countErrors);
        WalkTo(new Vec3(11.6f, 3f, 14.6f));
        Step(120);
        Assert.Equal(2, ErrorsManager.countErrors);
        Assert.Equal(new[] { "Fire", "Danger" }, LogManager.errorLog.Select(e => e.note).ToArray());
        Assert.Single(ErrorsManager.errors, e => e == Text("Danger_GenericError"));
    }

    [Theory]
    [InlineData("EmergencyDoor", "EmergencyDoor_Default")]
    [InlineData("EmergencyButton", "EmergencyButton_Default")]
    [InlineData("Building/Structure/Elevator/ElevatorButton", "ElevatorButton_Interaction")]
    public void A_refused_door_intercom_or_lift_button_is_one_error_that_says_why(string path, string key)
    {
        LoadLevel();
        var used = SceneObject.Find(path)!.GetComponent<InteractiveObject>()!;
        Assert.False(used.Activate());
        Step(30);
        Assert.False(used.Activate());     // tried again at once: the message is still up, nothing more is counted
        Step(30);
        AssertOneError(used.name, Text(key));
    }

    /// <summary>She has been asked and follows the avatar, who stands in her office's doorway.</summary>
    void SheFollows()
    {
        WalkAlong(MeetingDoor, CorridorAtMeeting, new Vec3(2.5f, 3f, 10.8f), new Vec3(2.5f, 3f, 13f));
        person.GetComponent<InteractiveWheelChair>()!.ActivateAfterDialog("Follow");
        Step(60);
        Assert.Equal(WheelChairManager.WheelChairState.Follow, person.CurrentState);
        Assert.Equal(0, ErrorsManager.countErrors);
    }

    [Fact]
    public void Leading_her_down_the_stairs_she_says_she_cannot_follow_once()
    {
        LoadLevel();
        SheFollows();
        WalkAlong(new Vec3(2.5f, 3f, 10.8f), new Vec3(16.6f, 3f, 10.9f));
        Step(120);  // she catches up behind the avatar at the top of the stairs
        Assert.Equal(0, ErrorsManager.countErrors);
        // Down the upper flight to the landing, looking back at her now and then is not needed for this error.
        WalkAlong(new Vec3(16.6f, 1.5f, 15.3f), new Vec3(15f, 1.5f, 15.6f));
        Step(180);
        var follower = person.GetComponent<WheelChairPathFinding>()!;
        Assert.True(follower.InaccessiblePath);
        Assert.True(person.GetComponent<InteractiveWheelChair>()!.isGivengWarning);
        // Logged under her chair's name, with the text of the accessible path.
        Assert.Single(LogManager.errorLog, e => e.note == "WheelChair");
    }

    [Fact]
    public void Walking_away_from_her_is_one_distance_error()
    {
        LoadLevel();
        SheFollows();
        // Off east along the corridor faster than she wheels, and on into the meeting room.
        WalkAlong(new Vec3(2.5f, 3f, 10.8f));
        WalkTo(new Vec3(19f, 3f, 10.8f), speed: 4f);
        Step(60);
        Assert.Equal(new[] { "Distance" }, LogManager.errorLog.Select(e => e.note).ToArray());
        Assert.Equal(1, ErrorsManager.countErrors);
    }

    [Fact]
    public void Never_looking_back_at_her_is_one_error_after_fifteen_seconds_out_of_view()
    {
        LoadLevel();
        SheFollows();
        // Walking slowly ahead of her east along the corridor, never turning round: she stays behind the camera.
        WalkAlong(new Vec3(2.5f, 3f, 10.8f));
        float start = LogManager.time;
        WalkTo(new Vec3(13f, 3f, 10.8f), speed: 0.6f);  // about 17 s
        // One error when she has been out of view for fifteen seconds; the next would come seven seconds on.
        Assert.Equal(new[] { "NotInSight" }, LogManager.errorLog.Select(e => e.note).ToArray());
        Assert.InRange(LogManager.errorLog[0].time - start, 12f, 17.5f);
        Assert.Single(ErrorsManager.errors, e => e == Text("Default_NotInSight"));
    }

    [Fact]
    public void The_smoke_thickens_in_the_fire_zone_and_clears_outside_it_but_the_way_stays_visible()
    {
        LoadLevel();
        var script = SceneObject.FindObjectOfType<Level2_EventManager>()!;
        float haze = RenderSettings.fogDensity;
        // Never nearer her than nine metres, so the distance check is not armed.
        WalkAlong(MeetingDoor, CorridorAtMeeting, new Vec3(17.8f, 3f, 10.8f));
        Step(40);
        Assert.Equal(haze, RenderSettings.fogDensity, 4);
        Assert.False(script.SmokeSystem!.isPlaying);

        WalkTo(new Vec3(15f, 3f, 10.8f));
        Step(40);
        Assert.True(script.SmokeSystem.isPlaying);
        float thick = RenderSettings.fogDensity;
        Assert.True(thick > haze + 0.03f, $"fog {thick} in the fire zone, {haze} outside");
        // With the fog's squared fall-off, ten metres of corridor are still more than a quarter visible.
        Assert.True(MathF.Exp(-MathF.Pow(thick * 10f, 2f)) > 0.25f, $"fog {thick} hides the corridor");

        WalkTo(new Vec3(10.6f, 3f, 10.8f));
        Step(40);
        Assert.Equal(thick, RenderSettings.fogDensity, 4);   // still inside: no flicker between its parts
        WalkTo(new Vec3(17.9f, 3f, 10.8f), speed: 3f);
        Step(40);
        Assert.False(script.SmokeSystem.isPlaying);
        Assert.Equal(haze, RenderSettings.fogDensity, 4);
        Assert.Empty(LogManager.errorLog.Select(e => e.note));
    }
}
