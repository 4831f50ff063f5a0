using L2 = Vantor.Game.Tests.playthrough.Level02PlaythroughTests;

namespace Vantor.Game.Tests.scenario;

/// <summary>
/// The fire level's wrong ways, each walked into once by the scripted player with keys and clicks: every one is
/// answered by the error that explains its rule, counted and logged once. Also the smoke of the fire zone, which
/// thickens only while the avatar is in it.
/// </summary>
public class Level2WrongWaysTests : GameTest
{
    const string Scene = "Office - WC - Level02";

    /// <summary>The level started from the command line, its opening window dismissed.</summary>
    ScriptedPlayer Play()
    {
        var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        return p;
    }

    static string Text(string key) => LanguageManager.GetStringItem(key);

    static string[] Logged => LogManager.errorLog.Select(e => e.note).ToArray();

    /// <summary>The errors of the run so far, as logged, and the last one's text waiting or shown, once.</summary>
    static void AssertErrors(string[] logged, string lastText)
    {
        Assert.Equal(logged, Logged);
        Assert.Equal(logged.Length, ErrorsManager.countErrors);
        Assert.Single(ErrorsManager.errors, e => e == lastText);    // a text stays queued while it is shown
    }

    // In the upper corridor (its floor at 3 m, z 9.6 to 12) in front of the copy room's open door and of the smoky office's shut one.
    static readonly Vec3 BeforeCopyRoom = new(12f, 3f, 11f);
    static readonly Vec3 InCopyRoomDoor = new(12f, 3f, 12.9f);
    static readonly Vec3 BeforeSmokyOffice = new(7.5f, 3f, 10.9f);

    /// <summary>Steps until the message on screen has gone and the next error would be counted.</summary>
    static void LetTheMessageGo(ScriptedPlayer p) => p.StepUntil(() => ErrorsManager.actualErrorText == "" && !ErrorsManager.alphaWrongSign.IsFading, "the error message to go");

    [Fact]
    public void Stepping_into_the_burning_copy_room_is_one_fire_error_and_coming_up_to_the_flames_one_danger_error()
    {
        using var p = Play();
        p.WalkTo(BeforeCopyRoom, within: 0.4f);
        Assert.Empty(Logged);
        p.WalkTo(InCopyRoomDoor, within: 0.3f);
        p.Step(120);   // standing in it: the same error does not come again
        AssertErrors(["Fire"], Text("Fire_GenericError"));

        LetTheMessageGo(p);
        p.WalkTo(new Vec3(11.7f, 3f, 14.4f), within: 0.4f);
        p.Step(60);
        AssertErrors(["Fire", "Danger"], Text("Danger_GenericError"));
    }

    [Fact]
    public void Trying_the_shut_door_of_the_smoky_office_is_refused_and_going_in_once_it_swung_is_the_fire_error()
    {
        using var p = Play();
        var door = SceneObject.Find("EmergencyDoor")!.GetComponent<InteractiveDoor>()!;
        L2.Use(p, door, BeforeSmokyOffice, new Vec3(7.5f, 3f, 12f));
        p.Step(60);
        AssertErrors(["EmergencyDoor"], Text("EmergencyDoor_Default"));

        // The refusal let it swing, so the smoke behind is seen; walking in all the same is going into smoke.
        p.StepUntil(() => door.IsOpen && !door.opening.IsFading, "the door swinging");
        LetTheMessageGo(p);
        p.WalkTo(new Vec3(7.6f, 3f, 13.4f), within: 0.3f);
        p.Step(60);
        AssertErrors(["EmergencyDoor", "Fire"], Text("Fire_GenericError"));
    }

    [Fact]
    public void The_intercom_used_before_she_is_in_the_refuge_is_refused_with_the_message_to_bring_her_there()
    {
        using var p = Play();
        L2.OpenRefugeDoor(p);
        L2.Use(p, L2.Intercom, L2.IntercomStand, L2.Intercom.node.position + 1.4f * Vec3.up);
        p.Step(60);
        AssertErrors(["EmergencyButton"], Text("EmergencyButton_Default"));
        Assert.Null(InteractionManager.attachedObject);
        Assert.False(L2.Script.SuccessStarted);
    }

    [Fact]
    public void Calling_the_lift_is_refused_once_with_its_message()
    {
        using var p = Play();
        // The upper floor's call button, from the corridor in front of it.
        var button = SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y > 2f);
        L2.Use(p, button, new Vec3(button.node.position.x, 3f, 11.1f), button.node.position + 1.1f * Vec3.up);
        p.Step(30);
        p.Press(InteractionKeys.slotKeys[0]);     // pressed again while the message is up: nothing more is counted
        p.Step(30);
        AssertErrors(["ElevatorButton"], Text("ElevatorButton_Interaction"));
    }

    [Fact]
    public void Leading_her_down_the_stairs_she_says_she_cannot_follow_once()
    {
        using var p = Play();
        p.AskWheelChairUser();
        p.LeadWheelChairUser(new Vec3(16.6f, 3f, 11.1f), within: 0.4f);
        p.LookBack();
        Assert.Empty(Logged);
        // Down the upper flight to the landing, where her chair cannot come.
        p.WalkTo(new Vec3(15.8f, 1.5f, 15.9f), within: 0.5f);
        p.Step(ScriptedPlayer.Seconds(2));
        Assert.True(ScriptedPlayer.Person.GetComponent<WheelChairPathFinding>()!.InaccessiblePath);
        Assert.True(ScriptedPlayer.Person.GetComponent<InteractiveWheelChair>()!.isGivengWarning, "she says she cannot reach the avatar");
        AssertErrors(["WheelChair"], Text("WheelChair_UnreachablePath"));
    }

    [Fact]
    public void Walking_away_from_her_is_one_distance_error()
    {
        using var p = Play();
        p.AskWheelChairUser();
        // Off east along the corridor at a walker's pace, never waiting for her.
        p.WalkTo(new Vec3(17.5f, 3f, 10.8f), within: 0.5f);
        p.Step(60);
        AssertErrors(["Distance"], Text("Default_Distance"));
    }

    [Fact]
    public void Leading_her_without_ever_looking_back_is_one_error_once_she_has_been_out_of_view_fifteen_seconds()
    {
        using var p = Play();
        p.AskWheelChairUser();
        int start = p.Frame;
        // Ahead of her east along the corridor, waiting with the back to her whenever she falls behind, never turning round.
        p.Walk(p.Way(ScriptedPlayer.AvatarPosition, L2.BeforeRefugeDoor, WheelChairPathFinding.WheelChairAreaMask), 0.5f,
            stop: () => LogManager.errorLog.Count > 0, duty: () =>
            {
                if (Vec3.Distance(ScriptedPlayer.AvatarPosition, ScriptedPlayer.PersonPosition) < 3.5f) return false;
                p.LetAll();
                p.Step();
                return true;
            });
        p.Step(60);
        AssertErrors(["NotInSight"], Text("Default_NotInSight"));
        Assert.InRange((p.Frame - start) / 60f, 15f, 22f);
    }

    [Fact]
    public void The_smoke_thickens_in_the_fire_zone_and_clears_outside_it_but_the_way_stays_visible()
    {
        using var p = Play();
        var script = L2.Script;
        float haze = RenderSettings.fogDensity;
        p.WalkTo(new Vec3(18f, 3f, 10.8f), within: 0.4f);
        p.Step(40);
        Assert.Equal(haze, RenderSettings.fogDensity, 4);
        Assert.False(script.SmokeSystem!.isPlaying);

        p.WalkTo(new Vec3(15f, 3f, 10.8f), within: 0.4f);
        p.Step(40);
        Assert.True(script.SmokeSystem.isPlaying);
        float thick = RenderSettings.fogDensity;
        Assert.True(thick > haze + 0.03f, $"fog {thick} in the fire zone, {haze} outside");
        // With the fog's squared fall-off, ten metres of corridor are still more than a quarter visible.
        Assert.True(MathF.Exp(-MathF.Pow(thick * 10f, 2f)) > 0.25f, $"fog {thick} hides the corridor");

        // Never nearer her than nine metres, so the distance check is not armed.
        p.WalkTo(new Vec3(10.7f, 3f, 10.8f), within: 0.4f);
        p.Step(40);
        Assert.Equal(thick, RenderSettings.fogDensity, 4);   // still inside: no flicker between its parts
        p.WalkTo(new Vec3(19f, 3f, 10.8f), within: 0.4f);
        p.Step(40);
        Assert.False(script.SmokeSystem.isPlaying);
        Assert.Equal(haze, RenderSettings.fogDensity, 4);
        Assert.Empty(Logged);
    }
}
