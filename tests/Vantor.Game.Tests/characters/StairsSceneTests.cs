/*
 * Loads a staircase scene, pushes a chair into the upper flight and follows it over the landing
 * and down the lower flight to the ground floor. The key-driven tests run in a fixed order: hold w
 * until InteractionManager has the stairs attached, take the flight down, check the avatar during
 * the turn, wait for the lower flight and take that down too. Each helper starts from the state
 * the one before it leaves, so none can be moved or dropped alone. The scripted player covers the
 * same route through its own methods and checks only the outcome.
 */
namespace Vantor.Game.Tests.characters;

/// <summary>
/// The developer scene of the stairs: the office staircase, two flights of ten steps turning on a landing, taken
/// with the keys alone, as a player would.
/// </summary>
public class StairsSceneTests : GameTest
{
    /// <summary>
    /// Where the chair stands at the head of each flight. Each falls 1.5 m in ten steps, 0.15 m a
    /// step: from 3 m to the landing at 1.5 m, and from there to the floor at 0.
    /// </summary>
    static readonly Vec3 UpperTop = new(16.6f, 3f, 12f), LowerTop = new(15f, 1.5f, 14.7f);

    static void Load(string scene)
    {
        // Set before the scene loads, so that its objects already start in English.
        Device.languageOverride = SystemLanguage.English;
        SceneManager.LoadSceneNow(scene);
        Step(3);
    }

    static void Press(string key)
    {
        Input.FeedKeyDown(key);
        Step();
        Input.FeedKeyUp(key);
        // The frame after the release lets a following press of the same key count as a new one. A
        // press therefore takes two frames.
        Step();
    }

    static void StepUntil(Func<bool> done, int frames, string what)
    {
        // The condition is tested before each frame and once more after the loop, so it must have
        // no side effects. If it already holds, no frame is run.
        for (int i = 0; i < frames && !done(); i++) Step();
        Assert.True(done(), what);
    }

    /// <summary>
    /// Looked up afresh on each use, and fails when nothing or another type of stairs is attached;
    /// callers keep the result before the flight changes.
    /// </summary>
    static InteractiveWCStairs Attached => Assert.IsType<InteractiveWCStairs>(InteractionManager.attachedObject);

    /// <summary>Tilt, a drag up for each step, straighten: the whole flight.</summary>
    static void TakeDown(InteractiveWCStairs flight, Vec3 top)
    {
        Step(100);                                          // the avatar's placement at the stairs
        Press("z");
        Step(65);
        for (int k = 1; k <= flight.stepsNumber; k++)
        {
            Input.FeedKeyDown("Up");
            Step();
            Input.FeedKeyUp("Up");
            // Each drag takes one step only, and the next has to wait until the chair has come to
            // rest on it.
            Step(160);
            // Counted from the top and not from the last position, so small errors cannot add up
            // unseen: after step 4 of the upper flight the height must be 3 - 4 * 0.15 = 2.4 m.
            Vec3 want = top + k * flight.StepVector;
            Assert.True(Vec3.Distance(WheelChairManager.Instance!.node.position, want) < 0.01f, $"after step {k} the chair stands at {WheelChairManager.Instance.node.position}, not {want}");
        }
        // Returns without waiting for the chair to leave the flight; the caller waits for what
        // comes next.
        Press("z");
    }

    [Fact]
    public void The_wheelchair_goes_down_both_flights_turning_on_the_landing()
    {
        Load("Stairs");
        var chair = WheelChairManager.Instance!.node;
        Press("f");
        Press("r");
        Step(100);
        Input.FeedKeyDown("w");
        StepUntil(() => InteractionManager.attachedObject != null, 300, "the pushed chair starts the stairs");
        // Held until the stairs take the chair and released at once, so that the descent does not
        // begin with a key still down.
        Input.FeedKeyUp("w");
        var upper = Attached;
        Assert.Equal("Stairs", upper.name);
        TakeDown(upper, UpperTop);
        AvatarComesRoundBehind(upper, chair, WheelChairManager.actionPosition);

        // Off the upper flight, round the landing, and the lower flight takes her at once.
        StepUntil(() => InteractionManager.attachedObject != null && InteractionManager.attachedObject != upper, 600, "the lower flight takes her");
        var lower = Attached;
        Assert.Same(upper.nextFlight, lower);
        // The wheelchair is taken 0.4 m back from the edge, whereas the evacuation chair is taken
        // at LowerTop itself. TakeDown counts from the edge, so the gap must be closed by the end
        // of the first step.
        Assert.InRange(Vec3.Distance(chair.position, LowerTop - 0.4f * lower.node.forward), 0f, 0.01f);
        Assert.InRange(Quat.Angle(chair.rotation, Quat.AngleAxis(180f, Vec3.up)), 0f, 0.5f);
        Assert.Equal(WheelChairManager.WheelChairState.InStair, WheelChairManager.Instance!.CurrentState);
        TakeDown(lower, LowerTop);

        StepUntil(() => InteractionManager.attachedObject == null, 300, "she is given back below");
        // Ten steps down from the top of the flight, then the roll-off distance straight ahead on
        // the floor.
        Vec3 bottom = LowerTop + 10 * lower.StepVector + lower.rollOff * lower.node.forward;
        Assert.True(Vec3.Distance(chair.position, bottom) < 0.01f, $"given back at {chair.position}, not {bottom}");
        Step(30);
        // On the ground floor, the avatar behind her clear of the steps: nothing throws her back up onto them.
        Assert.InRange(Vec3.Distance(chair.position, bottom), 0f, 0.02f);
        Assert.Equal(WheelChairManager.WheelChairState.Guided, WheelChairManager.Instance.CurrentState);
        Assert.Equal(AvatarManager.AvatarState.DriveWheelChair, AvatarManager.Instance!.avatarState);
        Assert.Empty(ErrorsManager.errors);

        // The ground corridor: she is pushed on as before.
        Input.FeedKeyDown("w");
        Step(60);
        Input.FeedKeyUp("w");
        Step();
        // The lower flight heads towards falling z, so being pushed on means a smaller z.
        Assert.True(chair.position.z < bottom.z - 0.5f, $"the chair stands at {chair.position}");
    }

    [Theory]
    [InlineData("Stairs")]
    [InlineData("StairsChair")]
    public void The_scripted_player_pushes_the_chair_into_the_stairs_and_takes_it_down_both_flights(string scene)
    {
        using var p = new ScriptedPlayer(scene, dataDir);
        p.StepUntil(() => SceneManager.ActiveSceneName == scene && AvatarManager.IsInstanceSet(), "the scene");
        p.Step(30);
        if (scene == "Stairs") p.TakeWheelChairHandles();
        else p.GripEvacuationChair();
        // Only the upper flight leads on to another one. Single fails if the scene has none or
        // several such flights.
        var upper = SceneObject.FindObjectsOfType<InteractiveStairs>().Single(s => s.nextFlight != null);
        p.PushIntoStairs(upper);
        Assert.Same(upper, ScriptedPlayer.StairsInUse);
        // The return value is the number of flights taken, so stopping on the landing would give
        // 1.
        Assert.Equal(2, p.TakeDownStairs());
        Assert.True(scene == "Stairs" ? ScriptedPlayer.PushingWheelChair : ScriptedPlayer.PushingEvacuationChair);
        Assert.InRange(ScriptedPlayer.WalkerPosition.y, -0.02f, 0.02f);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void The_evacuation_chair_goes_down_both_flights_turning_on_the_landing()
    {
        Load("StairsChair");
        var chair = EvacuationChairManager.Instance!.node;
        Step(60);
        Press("f");                                         // the grip: she is moved onto the chair
        // Being seated is not enough: the keys must also be back under direct control before w can
        // push the chair.
        StepUntil(() => EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded && InputManager.directInput, 300, "she is seated on the chair");
        Input.FeedKeyDown("w");
        StepUntil(() => InteractionManager.attachedObject != null, 300, "the pushed chair starts the stairs");
        Input.FeedKeyUp("w");
        var upper = Assert.IsType<InteractiveECStairs>(InteractionManager.attachedObject);
        TakeDown(upper);
        AvatarComesRoundBehind(upper, chair, EvacuationChairManager.actionPosition);

        // Nothing is attached between the flights, and the type pattern passes over that null as
        // well as over the upper flight.
        StepUntil(() => InteractionManager.attachedObject is InteractiveECStairs s && s != upper, 600, "the lower flight takes it");
        var lower = (InteractiveECStairs)InteractionManager.attachedObject!;
        Assert.InRange(Vec3.Distance(chair.position, LowerTop), 0f, 0.01f);
        TakeDown(lower);
        StepUntil(() => InteractionManager.attachedObject == null, 300, "the chair is given back below");
        Vec3 bottom = LowerTop + 10 * lower.StepVector + lower.rollOff * lower.node.forward;
        Assert.InRange(Vec3.Distance(chair.position, bottom), 0f, 0.01f);
        Step(30);
        Assert.InRange(Vec3.Distance(chair.position, bottom), 0f, 0.02f);
        Assert.Equal(AvatarManager.AvatarState.DriveEvacuationChair, AvatarManager.Instance!.avatarState);
        // The chair must not stay lifted once it is back on the floor.
        Assert.False(chair.sceneObject.GetComponent<InteractiveEvacuationChair>()!.lift);
        Assert.Empty(ErrorsManager.errors);
    }

    /// <summary>
    /// Halfway round the landing and as the turn ends, the avatar stands at the chair's handles facing as it does:
    /// left on the last step, its hands would reach after the chair into the air.
    /// </summary>
    static void AvatarComesRoundBehind(InteractiveStairs upper, Node chair, ActionPosition? grip)
    {
        Assert.NotNull(grip);
        StepUntil(() => upper.IsTurning, 600, "the chair is wheeled round the landing");
        var avatar = AvatarManager.Instance!.node;
        // Taken as the turn begins, for the comparison at the end.
        Quat before = chair.rotation;
        for (int half = 0; half < 2; half++)
        {
            // The first pass looks 1.5 s into the turn, the second right after it has ended.
            Step(half == 0 ? 90 : 1);
            if (half == 1) StepUntil(() => !upper.IsTurning, 300, "the turn ends");
            // The grip offset is given in the chair's own axes, so it is turned with the chair and
            // worked out again on each pass.
            Vec3 handles = chair.position + chair.rotation * grip!.offset;
            Assert.True(Vec3.Distance(avatar.position, handles) < 0.05f, $"the avatar stands at {avatar.position}, the chair's handles at {handles}");
            Assert.InRange(Quat.Angle(avatar.rotation, chair.rotation), 0f, 1f);
        }
        Assert.True(Quat.Angle(before, chair.rotation) > 90f, "the chair was wheeled round");
    }

    /// <summary>Start, the up-and-down drag for as long as it takes, straighten.</summary>
    static void TakeDown(InteractiveECStairs flight)
    {
        Step(100);
        Press("z");
        Step(140);
        // f counts frames: a drag up and one down take three each. The loop ends when the flight
        // leaves stage 1 or after 1200 frames, 20 seconds.
        for (int f = 0; f < 1200 && flight.QTEIndex == 1; f += 6)
        {
            Input.FeedKeyDown("Up"); Step(3); Input.FeedKeyUp("Up");
            Input.FeedKeyDown("Down"); Step(3); Input.FeedKeyUp("Down");
        }
        // Tells the two endings of the loop apart: had the time run out, the index would still be
        // 1.
        Assert.Equal(2, flight.QTEIndex);
        Step(60);
        Press("z");
    }
}
