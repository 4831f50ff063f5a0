namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "Office - WC - Level02" played by the scripted player from the command line's start to the menu: out of its office,
/// the avatar finds her in the corridor where the fire at the copy room's door stopped her, asks her through her menu,
/// leads her past the fire, the stairs and the lift to the area of refuge, whose push-bar door it opens for her, and
/// calls the rescuers from its intercom once she is inside. It plays as a player who knows the way, within three
/// quarters of the level's base time. Then each wrong way the level offers is walked into, and the fire zone's smoke
/// is walked through. The places it goes to are the markers of the level's scene.
/// </summary>
public class Level02PlaythroughTests : GameTest
{
    const string Scene = "Office - WC - Level02";
    const int Level = 2;

    static Level2_EventManager Script => SceneObject.FindObjectOfType<Level2_EventManager>()!;
    static InteractiveDoor RefugeDoor => SceneObject.Find("Building/Services/RefugeDoor")!.GetComponent<InteractiveDoor>()!;
    static InteractiveEvacuationIntercom Intercom => SceneObject.Find("EmergencyButton")!.GetComponent<InteractiveEvacuationIntercom>()!;
    static InteractiveDoor SmokyOfficeDoor => SceneObject.Find("EmergencyDoor")!.GetComponent<InteractiveDoor>()!;
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);
    const int ChairWay = WheelChairPathFinding.WheelChairAreaMask;

    static Func<bool> Came(string error) => () => LogManager.errorLog.Any(e => e.note == error);
    static float Gap => Vec3.Distance(ScriptedPlayer.AvatarPosition, ScriptedPlayer.PersonPosition);

    /// <summary>Where one stands to use the intercom: the place it puts the avatar at.</summary>
    static Vec3 IntercomStand => Intercom.node.position + Intercom.node.rotation * Intercom.GetComponent<ActionPosition>()!.offset;

    /// <summary>Walks up beside her and asks her: she follows from then on.</summary>
    static void AskHer(ScriptedPlayer p)
    {
        p.WalkTo(Marker("BesideHer"), within: 0.3f);
        p.AskWheelChairUser();
        Assert.Equal(WheelChairManager.WheelChairState.Follow, ScriptedPlayer.PersonState);
    }

    /// <summary>Turns to see her and goes on at once: no waiting for her, who keeps rolling the while.</summary>
    static void Glance(ScriptedPlayer p)
    {
        p.LetAll();
        p.Face(ScriptedPlayer.PersonPosition);
        Assert.True(ScriptedPlayer.SeesPerson(), $"turned to her but does not see her; {p.Describe()}");
    }

    /// <summary>
    /// She is led at her own pace from where she was asked to the refuge's door: the avatar walks ahead and glances back
    /// whenever she has fallen seven metres behind (never the ten that count as walking away), and once more at the door
    /// before opening it, so that she never has to stop behind it and is never out of view for long.
    /// </summary>
    static void LeadHerToTheRefugeDoor(ScriptedPlayer p)
    {
        p.Walk(p.Way(ScriptedPlayer.AvatarPosition, Marker("BeforeRefugeDoor"), ChairWay), 0.6f, duty: () =>
        {
            if (Gap < 7f) return false;
            Glance(p);
            return true;
        });
        if (Gap > 4f) Glance(p);
    }

    /// <summary>The push-bar door of the refuge, opened from the corridor.</summary>
    static void OpenRefugeDoor(ScriptedPlayer p)
    {
        var door = RefugeDoor;
        p.UseFrom(Marker("BeforeRefugeDoor"), door);
        p.StepUntil(() => door.IsOpen && !door.opening.IsFading, "the refuge door swinging open");
    }

    /// <summary>The call from the intercom: its icon, then, once the rescuers' answer has played, "End call".</summary>
    static void CallTheRescuers(ScriptedPlayer p)
    {
        var intercom = Intercom;
        p.UseFrom(IntercomStand, intercom);
        p.StepUntil(() => InteractionManager.attachedObject == intercom, "the intercom taking the avatar");
        p.StepUntil(() => ScriptedPlayer.OverlayButton(InteractionKeys.slotCaps[4]) != null && !intercom.InAnimation, "the intercom's \"End call\"", ScriptedPlayer.Patience * 2);
        p.Press(InteractionKeys.slotKeys[4]);
    }

    /// <summary>From the start to "Main": she is asked, led to the refuge, and the rescuers called; <paramref name="detour"/> runs on the way to her.</summary>
    static void PlayToTheEnd(ScriptedPlayer p, Action<ScriptedPlayer>? detour = null)
    {
        p.WaitForLevel();
        Assert.False(ScriptedPlayer.SeesPerson());
        // Nor could it see her by turning round: a wall of its office stands between its eyes and her.
        Physics.SyncTransforms();
        Assert.True(Physics.Linecast(Marker("AvatarStart") + 1.6f * Vec3.up, Marker("PersonStart") + 1.2f * Vec3.up, out var wall, GameLayers.WalkProbe,
            QueryTriggerInteraction.Ignore), "nothing stands between the avatar's start and hers");
        Assert.StartsWith("U_", wall.collider!.sceneObject.name);
        detour?.Invoke(p);
        AskHer(p);
        LeadHerToTheRefugeDoor(p);
        OpenRefugeDoor(p);
        p.LeadWheelChairUser(IntercomStand, within: 0.4f);
        p.StepUntil(() => Script.disableInSafe, "her in the refuge");
        Assert.False(Script.SuccessStarted);
        CallTheRescuers(p);
        p.StepUntil(() => Script.SuccessStarted, "the success of the call");
        p.DismissEndWindowsToMain();
    }

    string AssertWonAndSaved(bool[] medals) => WonLevel.AssertSaved(dataDir, Scene, Level, medals);

    [Fact]
    public void The_scripted_player_takes_her_to_the_area_of_refuge_calls_the_rescuers_and_wins_every_medal()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p);
        Assert.Empty(LogManager.errorLog);
        string playLog = AssertWonAndSaved([true, true, true, true]);
        WonLevel.AssertPaced(Scene, playLog);
        if (Replays.WriteRequested) Replays.Write(p, playLog, nameof(Level02PlaythroughTests), nameof(The_scripted_player_takes_her_to_the_area_of_refuge_calls_the_rescuers_and_wins_every_medal));
    }

    /// <summary>On the way to her, the shut door of the smoky office beside the copy room is tried.</summary>
    static void TryTheSmokyOfficeDoor(ScriptedPlayer p)
    {
        p.UseFrom(Marker("BeforeSmokyOffice"), SmokyOfficeDoor);
        p.Step(ScriptedPlayer.Seconds(1));
    }

    [Fact]
    public void Trying_the_door_into_smoke_on_the_way_is_refused_once_and_costs_only_the_medal_without_errors()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        PlayToTheEnd(p, TryTheSmokyOfficeDoor);
        Assert.Equal(["EmergencyDoor"], LogManager.errorLog.Select(e => e.note));
        AssertWonAndSaved([true, true, true, false]);
    }

    /// <summary>Steps until the message on screen has gone and the next error would be counted.</summary>
    static void LetTheMessageGo(ScriptedPlayer p) =>
        p.StepUntil(() => ErrorsManager.actualErrorText == "" && !ErrorsManager.alphaWrongSign.IsFading, "the error message to go");

    /// <summary>Into the burning copy room's doorway, past the flames in it, from the corridor in front of it.</summary>
    static void StepIntoTheCopyRoom(ScriptedPlayer p)
    {
        p.WalkTo(Marker("BeforeCopyRoom"), within: 0.4f);
        Assert.Empty(LogManager.errorLog);
        p.WalkTo(Marker("InCopyRoomDoor"), within: 0.3f);
    }

    /// <summary>The smoky office's door tried, and waited for while it swings, so that the smoke behind is seen.</summary>
    static void SwingTheSmokyOfficeDoor(ScriptedPlayer p)
    {
        TryTheSmokyOfficeDoor(p);
        p.StepUntil(() => SmokyOfficeDoor.IsOpen && !SmokyOfficeDoor.opening.IsFading, "the door swinging");
    }

    /// <summary>A wrong way that goes on from another: once the first one's message has gone, on into a marked place.</summary>
    static Action<ScriptedPlayer> OnInto(Action<ScriptedPlayer> first, string place) => p =>
    {
        first(p);
        LetTheMessageGo(p);
        p.WalkTo(Marker(place), within: 0.3f);
    };

    /// <summary>
    /// The level's wrong ways, each walked into from the start. The fire and the smoke are walked into before she is
    /// asked (the copy room's doorway and its flames, the smoky office's door and the office behind it); the others
    /// happen while she follows: the lift called, the stairs taken, walking on without her, never looking back at her,
    /// and the intercom used before she is inside the refuge. Standing on in the doorway or by the lift, the same
    /// mistake is not counted again.
    /// </summary>
    public static TheoryData<WrongWay> WrongWays => WrongWay.Table(
        new("stepping into the burning copy room", "Fire", "Fire_GenericError", StepIntoTheCopyRoom),
        new("coming up to the burning copiers", "Danger", "Danger_GenericError", OnInto(StepIntoTheCopyRoom, "ByTheCopiers"), Before: ["Fire"]),
        new("trying the smoky office's shut door", "EmergencyDoor", "EmergencyDoor_Default", TryTheSmokyOfficeDoor),
        new("going into the smoky office once its door swung", "Fire", "Fire_GenericError", OnInto(SwingTheSmokyOfficeDoor, "InSmokyOffice"), Before: ["EmergencyDoor"]),
        new("calling the lift with her", "ElevatorButton", "ElevatorButton_Interaction", p =>
        {
            AskHer(p);
            p.LeadWheelChairUser(Marker("ElevatorCall"), within: 0.35f);
            var button = SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y > 2f);
            p.UseFrom(Marker("ElevatorCall"), button);
            p.Step(30);
            p.Press(InteractionKeys.slotKeys[ScriptedPlayer.IconSlot]);     // pressed again while the message is up
        }),
        new("leading her down the stairs", "WheelChair", "WheelChair_UnreachablePath", p =>
        {
            AskHer(p);
            p.LeadWheelChairUser(Marker("StairsTop"), within: 0.4f);
            p.LookBack();
            Assert.Empty(LogManager.errorLog);
            // Down the upper flight to the landing, where her chair cannot come.
            p.WalkTo(Marker("StairsLanding"), within: 0.5f);
            p.StepUntil(() => ScriptedPlayer.WheelChairUser.isGivengWarning, "her saying she cannot reach the avatar");
            Assert.True(ScriptedPlayer.Person.GetComponent<WheelChairPathFinding>()!.InaccessiblePath);
        }),
        new("walking on to the refuge's door without waiting for her", "Distance", "Default_Distance", p =>
        {
            AskHer(p);
            p.WalkTo(Marker("BeforeRefugeDoor"), stop: Came("Distance"));
        },
        // Back to her: the same mistake is not counted again.
        Then: p => p.WalkTo(ScriptedPlayer.PersonPosition, within: 4f, areaMask: ChairWay, stop: () => Gap < 5f)),
        new("leading her to the refuge's door without ever looking back", "NotInSight", "Default_NotInSight", p =>
        {
            AskHer(p);
            int start = p.Frame;
            // Ahead of her, waiting with the back to her whenever she falls behind, never turning round, and at the
            // refuge's shut door still with the back to her.
            p.Walk(p.Way(ScriptedPlayer.AvatarPosition, Marker("BeforeRefugeDoor"), ChairWay), 0.5f, stop: Came("NotInSight"), duty: () =>
            {
                if (Gap < 3.5f) return false;
                p.LetAll();
                p.Step();
                return true;
            });
            p.StepUntil(Came("NotInSight"), "the error for not looking back", ScriptedPlayer.Seconds(20));
            Assert.InRange((p.Frame - start) / 60f, 15f, 22f);
        }),
        new("calling the rescuers before she is in the refuge", "EmergencyButton", "EmergencyButton_Default", p =>
        {
            AskHer(p);
            LeadHerToTheRefugeDoor(p);
            OpenRefugeDoor(p);
            // Straight on to the intercom, ahead of her: she is still coming through the door behind the avatar.
            p.UseFrom(IntercomStand, Intercom);
            Assert.False(Script.disableInSafe, $"she is in already; {p.Describe()}");
        },
        Then: p =>
        {
            Assert.Null(InteractionManager.attachedObject);
            Assert.False(Script.SuccessStarted);
        }));

    [Theory]
    [MemberData(nameof(WrongWays))]
    public void Each_wrong_way_gives_its_error_once(WrongWay way) => way.Run(Scene, dataDir);

    /// <summary>
    /// The fire zone thickens the smoke round the avatar only while it is in it: from its office along the corridor
    /// past her and the copy room to the top of the stairs and back, never ten metres from her, so walking about is no
    /// error.
    /// </summary>
    [Fact]
    public void The_smoke_thickens_in_the_fire_zone_and_clears_outside_it_but_the_way_stays_visible()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();
        var script = Script;
        // The avatar's office, where it starts, is out of the fire zone.
        float haze = RenderSettings.fogDensity;
        Assert.False(script.SmokeSystem!.isPlaying);

        p.WalkTo(Marker("BeforeSmokyOffice"), within: 0.4f);
        p.Step(40);
        Assert.True(script.SmokeSystem.isPlaying);
        float thick = RenderSettings.fogDensity;
        Assert.True(thick > haze + 0.03f, $"fog {thick} in the fire zone, {haze} outside");
        // With the fog's squared fall-off, ten metres of corridor are still more than a quarter visible.
        Assert.True(MathF.Exp(-MathF.Pow(thick * 10f, 2f)) > 0.25f, $"fog {thick} hides the corridor");

        p.WalkTo(Marker("StairsTop"), within: 0.4f);
        p.Step(40);
        Assert.Equal(thick, RenderSettings.fogDensity, 4);   // still inside: no flicker between its parts
        p.WalkTo(Marker("CorridorWest"), within: 0.4f);
        p.Step(40);
        Assert.False(script.SmokeSystem.isPlaying);
        Assert.Equal(haze, RenderSettings.fogDensity, 4);
        Assert.Empty(LogManager.errorLog);
    }
}
