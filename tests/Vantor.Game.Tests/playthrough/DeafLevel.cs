namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// What the two office levels with the deaf person share: she is out of the avatar's sight at the start, she is signed
/// out face to face and led to the assembly point, and the wrong ways of signing and of leading her are the same in
/// both. The places are the markers of the level's scene (FaceToFace, BehindHer, PastHer, ElevatorCall, SafePlace).
/// </summary>
public static class DeafLevel
{
    static Vec3 Marker(string name) => ScriptedPlayer.Marker(name);

    public static Func<bool> Came(string error) => () => LogManager.errorLog.Any(e => e.note == error);

    /// <summary>How far apart the avatar and she stand.</summary>
    public static float Gap => Vec3.Distance(ScriptedPlayer.AvatarPosition, ScriptedPlayer.DeafPosition);

    /// <summary>At the start the avatar cannot see her, whichever way it turns: a wall stands between its eyes and her.</summary>
    public static void AssertOutOfSightAtTheStart()
    {
        Physics.SyncTransforms();
        Assert.True(Physics.Linecast(Marker("AvatarStart") + 1.6f * Vec3.up, Marker("PersonStart") + 1.6f * Vec3.up, out var wall, GameLayers.WalkProbe,
            QueryTriggerInteraction.Ignore), "nothing stands between the avatar's start and hers");
        Assert.StartsWith("G_", wall.collider!.sceneObject.name);
    }

    /// <summary>
    /// Comes round her to stand in front of her and close, turned to her: by the place at her side, as the way on the
    /// floor would go straight through her.
    /// </summary>
    public static void ComeFaceToFace(ScriptedPlayer p)
    {
        p.WalkTo(Marker("PastHer"), within: 0.3f);
        p.ComeFaceToFace(Marker("FaceToFace"));
    }

    /// <summary>Comes face to face with her, signs Danger, Calm down and Follow me, and steps aside out of her way: she follows.</summary>
    public static void SignHerOut(ScriptedPlayer p)
    {
        ComeFaceToFace(p);
        p.SignDangerCalmDownFollowMe();
        p.WalkTo(Marker("PastHer"), within: 0.3f);
    }

    /// <summary>She is led out by the way she can walk, to the assembly point, until its trigger has seen her there.</summary>
    public static void LeadHerOut(ScriptedPlayer p)
    {
        var script = SceneObject.FindObjectOfType<EventManager>()!;
        p.LeadDeafPerson(Marker("SafePlace"), stop: () => script.SuccessStarted);
        p.StepUntil(() => script.SuccessStarted, $"her at the assembly point; {ScriptedPlayer.DescribeDeaf()}");
    }

    /// <summary>The ground floor's lift call button, on the corridor's back wall by the lobby.</summary>
    public static InteractiveElevatorButton GroundLiftButton =>
        SceneObject.FindObjectsOfType<InteractiveElevatorButton>().Single(b => b.node.position.y < 1f);

    // --- The wrong ways both levels offer ---------------------------------------------------------------

    /// <summary>Walks straight up to her back and presses her icon's key: she cannot see the avatar, and no grid opens.</summary>
    public static WrongWay SigningFromBehind() => SigningFrom("signing to her from behind", "BehindHer");

    /// <summary>
    /// From a marked place where she cannot read signs, reached by the places <paramref name="via"/>, her icon's key
    /// pressed: the position's error, and no grid.
    /// </summary>
    public static WrongWay SigningFrom(string name, string place, params string[] via) =>
        new(name, "Deaf", "Deaf_Position", p =>
        {
            foreach (var v in via) p.WalkTo(Marker(v), within: 0.3f);
            p.ComeUpToDeafPerson(Marker(place));
            Assert.False(InteractiveDeaf.allowLISComunication, $"she can read signs from {place}; {ScriptedPlayer.DescribeDeaf()}");
            p.PressIconOf(ScriptedPlayer.SignPartner);
        },
        Then: _ => Assert.False(InteractionManager.Instance!.inLIS));

    /// <summary>
    /// Face to face, the signs <paramref name="before"/> given and then one her state does not take: refused with its
    /// error; nothing is signed, her state stays and the grid stays open for the right sign.
    /// </summary>
    public static WrongWay WrongSign(string name, int wrong, params int[] before) => WrongSign(name, ComeFaceToFace, null, wrong, before);

    /// <summary>
    /// The same, face to face by <paramref name="reach"/>, and with <paramref name="afterSign"/> run after each sign given
    /// (a lesson waits for the tutor's next words there).
    /// </summary>
    public static WrongWay WrongSign(string name, Action<ScriptedPlayer> reach, Action<ScriptedPlayer>? afterSign, int wrong, params int[] before)
    {
        DeafManager.DeafState state = default;
        return new(name, "Deaf", "Deaf_Sign", p =>
        {
            reach(p);
            foreach (int s in before)
            {
                p.Sign(s);
                afterSign?.Invoke(p);
            }
            state = ScriptedPlayer.DeafState;
            p.OpenSignGrid();
            p.ClickSign(wrong);
        },
        Then: _ =>
        {
            Assert.True(ScriptedPlayer.SignGridShown, "the grid closed on a refused sign");
            Assert.Equal(state, ScriptedPlayer.DeafState);
        });
    }

    /// <summary>Signed out, she is left behind: the avatar walks on for the assembly point without waiting; then back to her.</summary>
    public static WrongWay WalkingOutAheadOfHer() =>
        new("walking out ahead of her without waiting", "Distance", "Default_Distance", p =>
        {
            SignHerOut(p);
            p.WalkTo(Marker("SafePlace"), areaMask: CharacterPathFinding.WalkerAreaMask, stop: Came("Distance"));
        },
        // Back to her: the same mistake is not counted again.
        Then: p => p.WalkTo(ScriptedPlayer.DeafPosition, within: 4f, areaMask: CharacterPathFinding.WalkerAreaMask, stop: () => Gap < 5f));

    /// <summary>
    /// Signed out, she is led with the avatar's back to her all the way: it walks ahead, waits whenever she falls behind
    /// but never turns round, until the game says to look at her.
    /// </summary>
    public static WrongWay LeadingHerWithoutLookingBack() =>
        new("leading her out without ever looking back", "NotInSight", "Default_NotInSight", p =>
        {
            ComeFaceToFace(p);
            p.SignDangerCalmDownFollowMe();
            // She was last seen as she took the sign; from here on the avatar never turns to her.
            int start = p.Frame;
            p.WalkTo(Marker("PastHer"), within: 0.3f);
            p.Walk(p.Way(ScriptedPlayer.AvatarPosition, Marker("SafePlace"), CharacterPathFinding.WalkerAreaMask), 0.5f, stop: Came("NotInSight"), duty: () =>
            {
                if (Gap < 3.5f) return false;
                p.LetAll();
                p.Step();
                return true;
            });
            p.StepUntil(Came("NotInSight"), "the error for not looking back", ScriptedPlayer.Seconds(20));
            Assert.InRange((p.Frame - start) / 60f, 15f, 25f);
        });

    /// <summary>Signed out, she is led to a marked place on the way; from there the avatar steps on alone into another.</summary>
    public static Action<ScriptedPlayer> LeadHerThenStepInto(string place, string into) => p =>
    {
        SignHerOut(p);
        p.LeadDeafPerson(Marker(place), within: 0.4f);
        p.LookBackAtDeafPerson();
        Assert.Empty(LogManager.errorLog);
        p.WalkTo(Marker(into), within: 0.3f);
    };

    /// <summary>Signed out, she is led to the lift and its call button pressed.</summary>
    public static WrongWay CallingTheLift() =>
        new("calling the lift with her", "ElevatorButton", "ElevatorButton_Interaction", p =>
        {
            SignHerOut(p);
            p.LeadDeafPerson(Marker("ElevatorCall"), within: 0.35f);
            p.UseFrom(Marker("ElevatorCall"), GroundLiftButton);
        });
}
