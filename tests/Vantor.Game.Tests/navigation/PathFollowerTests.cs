/*
 * Checks the walkers that find their way over a navigation mesh: one-off moves with ReachPosition,
 * following with FollowAvatar, and the simpler scene followers. A test bakes a floor, places
 * walkers on it, steps two frames in most cases, and then gives the order and waits for IsActive
 * to drop or for a fixed number of frames. The wheelchair variant also borrows the state of the
 * WheelChairManager during a move and reports a lost path through warnings and errors. Many checks
 * compare positions exactly, so that even a small creep of a standing walker fails.
 */
namespace Vantor.Game.Tests.navigation;

/// <summary>Writes down every warning the chair is asked to speak.</summary>
public sealed class WarningRecorder : Component
{
    /// <summary>
    /// Keeps repeats, so a test can tell one warning from the same one spoken twice.
    /// </summary>
    public readonly List<string> warnings = new();
    public void GiveWarning(string name) => warnings.Add(name);
}

/// <summary>
/// Walkers on a small baked floor: a 20 × 20 m room and, 4 m east of it, an island no path reaches. The avatar
/// is a bare object with its manager; the walkers are bare objects too, placed by the walk itself.
/// </summary>
public class PathFollowerTests : GameTest
{
    /// <summary>
    /// The middle of the second slab, which spans x 24 to 30 and z 7 to 13.
    /// </summary>
    static readonly Vec3 Island = new(27, 0, 10);

    protected SceneObject avatar = null!;

    /// <summary>
    /// Both slabs have their tops at height 0, so a walker placed at y 0 stands on the surface.
    /// </summary>
    void BuildFloor()
    {
        NavMesh.SetData(NavMeshBuilder.Bake(new[]
        {
            NavMeshSource.BoxBetween(new Vec3(0, -0.2f, 0), new Vec3(20, 0, 20)),
            NavMeshSource.BoxBetween(new Vec3(24, -0.2f, 7), new Vec3(30, 0, 13)),
        }, NavMeshBuildSettings.Default));
        avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        avatar.node.position = new Vec3(10, 0, 18);
    }

    /// <summary>
    /// The pose is set before the component is added, so the walker never sees itself at the
    /// origin.
    /// </summary>
    static T Walker<T>(string name, Vec3 at, float heading = 0f) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.node.SetPositionAndRotation(at, Quat.Euler(0, heading, 0));
        return o.AddComponent<T>();
    }

    static float Heading(Node n) => ThirdPersonWalk.Heading(n.rotation);

    /// <summary>
    /// Distance over the ground: a difference in height between walker and goal does not count.
    /// </summary>
    static float Flat(Vec3 a, Vec3 b) => new Vec3(a.x - b.x, 0, a.z - b.z).magnitude;

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.3f)]
    public void A_walker_sent_to_a_point_arrives_within_its_stopping_distance_and_turns_to_the_heading(bool wheelchair, float stop)
    {
        BuildFloor();
        var chair = wheelchair ? new SceneObject("WheelChair").AddComponent<WheelChairManager>() : null;
        CharacterPathFinding walker = wheelchair ? Walker<WheelChairPathFinding>("Walker", new Vec3(5, 0, 5)) : Walker<CharacterPathFinding>("Walker", new Vec3(5, 0, 5));
        walker.maxVelocity = 2f;
        Step(2);
        // Follow is the state the move has to give back: the order switches it to ReachPoint, and
        // arrival must restore it.
        if (chair != null) chair.CurrentState = WheelChairManager.WheelChairState.Follow;
        var goal = new Vec3(12, 0, 9);
        walker.ReachPosition(goal, 90f);
        Assert.True(walker.IsActive);
        if (chair != null) Assert.Equal(WheelChairManager.WheelChairState.ReachPoint, chair.CurrentState);
        // The way is about 8 m, some 4 s at 2 m/s; 900 frames are 15 s, which leaves time for
        // slowing down and for the turn.
        StepUntil(() => !walker.IsActive, 900);
        Assert.InRange(Flat(walker.node.position, goal), 0f, stop + 0.05f);
        Assert.InRange(Heading(walker.node), 89f, 91f);
        if (chair != null) Assert.Equal(WheelChairManager.WheelChairState.Follow, chair.CurrentState);
    }

    /// <summary>
    /// With a top speed of 2 the rows fit the distance in metres taken as a share, held between a
    /// half and one: 0.7 m gives 1.4, while 0.3 m gives 1 and not 0.6.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0.7f, 1.4f)]
    [InlineData(0.3f, 1f)]
    public void Speed_is_full_beyond_a_metre_and_slows_to_half_near_the_goal(float distance, float speed)
    {
        BuildFloor();
        var walker = Walker<CharacterPathFinding>("Walker", new Vec3(5, 0, 5));
        walker.maxVelocity = 2f;
        Step(2);
        walker.ReachPosition(new Vec3(5, 0, 5 + distance), 0f);
        Vec3 before = walker.node.position;
        // Frames are 1/60 s and physics steps 0.02 s, so a frame may pass without movement.
        // Waiting for the first change measures a single step: at 1.4 m/s, 0.028 m.
        StepUntil(() => walker.node.position != before, 10);
        // One physics step of 0.02 s has moved it.
        Assert.Equal(speed * Time.fixedDeltaTime, walker.node.position.z - before.z, 4);
    }

    [Fact]
    public void Close_to_its_point_a_person_turns_at_once_and_a_wheelchair_does_not_move_but_gets_its_state_back()
    {
        BuildFloor();
        var chair = new SceneObject("WheelChair").AddComponent<WheelChairManager>();
        var person = Walker<CharacterPathFinding>("Person", new Vec3(5, 0, 5));
        var wheels = Walker<WheelChairPathFinding>("Chair", new Vec3(10, 0, 5));
        Step(2);
        chair.CurrentState = WheelChairManager.WheelChairState.Normal;
        person.ReachPosition(new Vec3(5, 0, 5.2f), 180f);
        // 0.25 m is inside the wheelchair's stopping distance of 0.3 m, so it counts as arrived.
        // It also drops the heading of 180° that the person still turns to.
        wheels.ReachPosition(new Vec3(10, 0, 5.25f), 180f);
        StepUntil(() => !wheels.haveToMove, 10);
        Assert.True(person.haveToRotate);
        Assert.False(wheels.haveToRotate);
        Assert.Equal(new Vec3(10, 0, 5), wheels.node.position);
        // The order took the chair's state away even though nothing moved, so ending it must put
        // Normal back.
        Assert.Equal(WheelChairManager.WheelChairState.Normal, chair.CurrentState);
        Assert.False(wheels.IsActive);
        StepUntil(() => !person.IsActive, 120);
        Assert.InRange(Heading(person.node), 179f, 181f);
    }

    [Fact]
    public void A_walker_sent_to_where_it_stands_is_there_at_once()
    {
        BuildFloor();
        var walker = Walker<CharacterPathFinding>("Walker", new Vec3(5, 0, 5));
        Step(2);
        // A way of length zero has no direction. The exact comparison below would catch a NaN from
        // normalizing it as well as any drift.
        walker.ReachPosition(new Vec3(5, 0, 5), 90f);
        StepUntil(() => !walker.IsActive, 10);
        Assert.Equal(new Vec3(5, 0, 5), walker.node.position);
    }

    [Fact]
    public void A_second_move_starts_from_the_heading_the_walker_has_not_from_the_one_it_walked_with()
    {
        BuildFloor();
        var walker = Walker<CharacterPathFinding>("Walker", new Vec3(5, 0, 5));
        Step(2);
        walker.ReachPosition(new Vec3(5, 0, 10), 180f);   // walks north, then turns south
        StepUntil(() => !walker.IsActive, 900);
        walker.ReachPosition(new Vec3(5, 0, 4), 180f);    // straight on, southwards
        Step(10);
        // Ten frames in, the walker must still face south. Starting from the old northward
        // heading, it would be caught in the middle of a turn.
        Assert.InRange(Heading(walker.node), 175f, 185f);
    }

    /// <summary>
    /// Each row gives the walker's kind, the avatar's state, and the nearest and farthest distance
    /// at which it may come to rest.
    /// </summary>
    public static TheoryData<bool, AvatarManager.AvatarState, float, float> Follows => new()
    {
        { false, AvatarManager.AvatarState.Default, 1.5f, 1.55f },
        { true, AvatarManager.AvatarState.Default, 2f, 2f },
        // Driving something in a level with no evacuation chair: the avatar itself is followed.
        { false, AvatarManager.AvatarState.DriveEvacuationChair, 1.5f, 1.55f },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void A_follower_stops_at_its_distance_from_the_avatar_and_goes_on_when_the_avatar_walks_away(bool wheelchair, AvatarManager.AvatarState state, float turnStop, float driveStop)
    {
        BuildFloor();
        CharacterPathFinding walker = wheelchair ? Walker<WheelChairPathFinding>("Walker", new Vec3(10, 0, 5)) : Walker<CharacterPathFinding>("Walker", new Vec3(10, 0, 5));
        walker.maxVelocity = 3f;
        Step(2);
        AvatarManager.Instance!.avatarState = state;
        walker.FollowAvatar();
        // The way to the stopping point is at most 11.5 m, just under 4 s at 3 m/s; 400 frames are
        // more than 6 s.
        Step(400);
        float d = Vec3.Distance(walker.node.position, avatar.node.position);
        Assert.InRange(d, turnStop - 0.05f, driveStop + 0.05f);
        Vec3 stood = walker.node.position;
        Step(30);
        Assert.Equal(stood, walker.node.position);
        // Standing at its distance, a follower is not active but still follows: when the avatar
        // moves below, it sets off without a new order.
        Assert.False(walker.IsActive);

        avatar.node.position = new Vec3(3, 0, 18);
        Step(400);
        Assert.InRange(Vec3.Distance(walker.node.position, avatar.node.position), turnStop - 0.05f, driveStop + 0.05f);
        walker.StopFollowAvatar();
        // The avatar moves far off once more, so a walker that still followed would have to leave
        // its place.
        avatar.node.position = new Vec3(15, 0, 3);
        stood = walker.node.position;
        Step(60);
        Assert.Equal(stood, walker.node.position);
    }

    [Fact]
    public void An_unreachable_avatar_is_reported_once_per_loss_and_again_after_the_way_came_back()
    {
        BuildFloor();
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        var wheels = Walker<WheelChairPathFinding>("WheelChair", new Vec3(10, 0, 5));
        var said = wheels.sceneObject.AddComponent<WarningRecorder>();
        Step(2);
        wheels.FollowAvatar();
        // The avatar is within reach at first. A loss is reported only after a path has existed,
        // so these frames must come before the move to the island.
        Step(30);
        Assert.False(wheels.InaccessiblePath);

        avatar.node.position = Island;
        Step(300);                                        // staying out of reach says it once
        Assert.True(wheels.InaccessiblePath);
        Assert.Equal(new[] { "Unreachable" }, said.warnings);
        Assert.Equal(1, ErrorsManager.countErrors);
        Assert.Single(log, l => l == "Error WheelChair");

        // Finding the way again clears the flag and allows a second report; the counts then go
        // from 1 to 2.
        avatar.node.position = new Vec3(10, 0, 18);
        Step(30);
        Assert.False(wheels.InaccessiblePath);
        avatar.node.position = Island;
        Step(30);
        Assert.Equal(2, said.warnings.Count);
        Assert.Equal(2, ErrorsManager.countErrors);
    }

    [Fact]
    public void A_wheelchair_with_no_path_stands_and_a_person_takes_the_steps_the_chair_may_not()
    {
        // Two floors joined only by a flight of steps (area 3), which walkers may use and chairs may not.
        var sources = new List<NavMeshSource>
        {
            NavMeshSource.BoxBetween(new Vec3(0, -0.2f, 0), new Vec3(10, 0, 6)),
            NavMeshSource.BoxBetween(new Vec3(0, 0.6f, 8.4f), new Vec3(10, 0.8f, 14)),
        };
        // Eight steps, each 0.3 m deep and 0.1 m higher than the last. The eighth ends at z 8.4
        // with its top at 0.8, flush with the upper floor.
        for (int k = 0; k < 8; k++)
            sources.Add(NavMeshSource.BoxBetween(new Vec3(3, -0.2f, 6 + k * 0.3f), new Vec3(7, (k + 1) * 0.1f, 6.3f + k * 0.3f), area: 3));
        NavMesh.SetData(NavMeshBuilder.Bake(sources, NavMeshBuildSettings.Default));
        avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        avatar.node.position = new Vec3(5, 0.8f, 12);
        var person = Walker<CharacterPathFinding>("Person", new Vec3(2, 0, 2));
        var wheels = Walker<WheelChairPathFinding>("WheelChair", new Vec3(8, 0, 2));
        Step(2);
        person.FollowAvatar();
        wheels.FollowAvatar();
        Step(600);
        // The flight runs from z 6 to 8.4, so beyond 8 the person has climbed nearly all of it or
        // more.
        Assert.True(person.node.position.z > 8f, $"the person stands at {person.node.position}");
        Assert.Equal(new Vec3(8, 0, 2), wheels.node.position);
        Assert.True(wheels.InaccessiblePath is false && wheels.giveWarning is false, "never reachable, so never armed");
    }
    [Fact]
    public void A_heavy_chair_on_a_real_floor_is_driven_by_its_velocity_and_stands_still_once_there()
    {
        BuildFloor();
        var floor = new SceneObject("Floor");
        // The collider is 0.2 m thick, so centred at -0.1 its top lies at height 0, level with the
        // navigation mesh.
        floor.node.position = new Vec3(10, -0.1f, 10);
        floor.AddComponent<BoxCollider>().size = new Vec3(20, 0.2f, 20);
        var wheels = Walker<WheelChairPathFinding>("WheelChair", new Vec3(4, 0, 4));
        var rb = wheels.sceneObject.AddComponent<Rigidbody>();
        rb.mass = 8000f;
        // Physics may push the chair but not tip or spin it.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var box = wheels.sceneObject.AddComponent<BoxCollider>();
        // Centred at half its height, the box has its underside at the chair's origin and so rests
        // on the floor.
        box.center = new Vec3(0, 0.5f, 0); box.size = new Vec3(0.7f, 1f, 1f);
        Step(2);
        wheels.ReachPosition(new Vec3(9, 0, 8), 0f);
        StepUntil(() => !wheels.IsActive, 900);
        // The wheelchair's stopping distance of 0.3 m, with 0.1 m to spare for a body that is
        // moved by its velocity.
        Assert.InRange(Flat(wheels.node.position, new Vec3(9, 0, 8)), 0f, 0.4f);
        // Ten frames to come to rest; after that, half a second may shift it by no more than a
        // centimetre.
        Step(10);
        Vec3 at = wheels.node.position;
        Step(30);
        Assert.InRange(Flat(wheels.node.position, at), 0f, 0.01f);
        Assert.False(wheels.isMoving);
    }

    [Fact]
    public void The_scene_followers_keep_their_distance()
    {
        BuildFloor();
        // The straight follower is handed no node to follow, only followPlayer, and the Player tag
        // is what marks this object out. The path follower gets the avatar directly.
        var target = new SceneObject("Target") { tag = "Player" };
        target.node.position = new Vec3(10, 0, 15);
        var straight = Walker<PointFollower>("Straight", new Vec3(10, 0, 5));
        straight.followPlayer = true;
        var byPath = Walker<FollowPathFinding>("ByPath", new Vec3(4, 0, 5));
        byPath.target = avatar.node;
        Step(700);
        // Both followers must stop about 2 m short, with 5 cm allowed either way.
        Assert.InRange(Flat(straight.node.position, target.node.position), 1.95f, 2.05f);
        Assert.InRange(Flat(byPath.node.position, avatar.node.position), 1.95f, 2.05f);
        straight.DisablePointFollower();
        // The target jumps past the follower to the far end of the room, so a follower still at
        // work would have to move.
        target.node.position = new Vec3(10, 0, 1);
        Vec3 at = straight.node.position;
        Step(30);
        Assert.Equal(at, straight.node.position);
    }
}
