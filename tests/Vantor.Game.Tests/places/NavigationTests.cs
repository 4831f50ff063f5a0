/*
 * Loads the places' scenes, bakes their floors and asks for paths between markers and rooms, to
 * prove that the lessons can be played through. Each test loads, then bakes, then asks, as a path
 * needs the baked data of the loaded scene. Walkers may use all areas, while a wheelchair is asked
 * for with its own mask, which the stairs do not let through. A complete path means the goal is
 * reached; a partial one is expected where the chair must not get there.
 */
namespace Vantor.Game.Tests.places;

public class NavigationTests : PlacesTest
{
    public static IEnumerable<object[]> Offices() => OfficeLevels.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Offices))]
    public void In_every_office_level_both_starts_lead_to_safety_on_foot(string scene)
    {
        Load(scene);
        Bake();
        var safe = At("Markers/SafePlace");
        AssertComplete(PathBetween(At("Markers/AvatarStart"), safe, NavMesh.AllAreas), scene + ", avatar");
        AssertComplete(PathBetween(At("Markers/PersonStart"), safe, NavMesh.AllAreas), scene + ", person");
        AssertComplete(PathBetween(At("Markers/AvatarStart"), At("Markers/PersonStart"), NavMesh.AllAreas), scene + ", avatar to person");
    }

    // One point inside each room, on the floor.
    static readonly (string Room, float X, float Z)[] GroundRooms =
    {
        ("G1", 2.5f, 15.5f), ("G2", 7.5f, 15.5f), ("G3", 7.5f, 6f), ("G4", 22.5f, 15.5f), ("G5", 27.5f, 15.5f),
        ("G6", 2f, 5f), ("G7", 22.5f, 5f), ("G8", 27f, 5f), ("hall", 13f, 6f), ("archive", 12f, 15f),
    };

    /// <summary>
    /// The tables hold no height: the tests ask for these rooms at y 3 and for the ground rooms at
    /// y 0.
    /// </summary>
    static readonly (string Room, float X, float Z)[] UpperRooms =
    {
        ("U1", 2.5f, 15.5f), ("U2", 7.5f, 15.5f), ("U3", 23f, 15.5f), ("U4", 26.5f, 6.5f), ("open plan", 5f, 4.5f),
        ("meeting room", 17.5f, 2f), ("copy room", 12f, 17f), ("corridor", 20f, 10.8f),
    };

    [Fact]
    public void Walkers_reach_the_assembly_point_from_every_room_down_the_stairs()
    {
        Load("Office - WC - Level01");
        Bake();
        var assembly = At("Markers/SafePlace");
        foreach (var (room, x, z) in GroundRooms)
            AssertComplete(PathBetween(new Vec3(x, 0, z), assembly, NavMesh.AllAreas), room);
        foreach (var (room, x, z) in UpperRooms)
        {
            // The upper floor is at 3 m, so the landing looked for below is at 1.5 m. Finding a
            // corner there shows that the path takes the stairs.
            var path = PathBetween(new Vec3(x, 3, z), assembly, NavMesh.AllAreas);
            AssertComplete(path, room);
            // The way down passes the landing halfway up.
            Assert.Contains(path.corners, c => MathF.Abs(c.y - 1.5f) < 0.1f);
        }
    }

    [Fact]
    public void A_wheelchair_leaves_the_ground_floor_and_reaches_the_refuge_upstairs_but_never_goes_down_the_stairs()
    {
        Load("Office - WC - Level02");
        Bake();
        // Written out as numbers because the SafePlace marker of this level is the refuge
        // upstairs. The point lies 0.3 m below the ground floor.
        var assembly = new Vec3(15, -0.3f, -15);
        var refuge = At("Markers/SafePlace");
        foreach (var (room, x, z) in GroundRooms)
            AssertComplete(PathBetween(new Vec3(x, 0, z), assembly, WheelChairMask), room + " by wheelchair");
        foreach (var (room, x, z) in UpperRooms)
        {
            AssertComplete(PathBetween(new Vec3(x, 3, z), refuge, WheelChairMask), room + " to the refuge by wheelchair");
            // Together with the complete path to the refuge, this shows that the chair can move
            // about upstairs and is held back by the way down.
            Assert.Equal(NavMeshPathStatus.PathPartial, PathBetween(new Vec3(x, 3, z), assembly, WheelChairMask).status);
        }
    }

    [Fact]
    public void The_narrow_passage_by_the_west_offices_is_a_shortcut_for_walkers_only()
    {
        Load("Office - WC - Level01");
        Bake();
        var office = At("Markers/PersonStart");
        var assembly = At("Markers/SafePlace");
        var onFoot = PathBetween(office, assembly, NavMesh.AllAreas);
        var rolling = PathBetween(office, assembly, WheelChairMask);
        // Both ways must be complete before their lengths are compared, as the length of a partial
        // path says nothing about the trip.
        AssertComplete(onFoot, "on foot");
        AssertComplete(rolling, "by wheelchair");
        Assert.True(onFoot.Length() < rolling.Length(), $"on foot {onFoot.Length()} m, by wheelchair {rolling.Length()} m");
        // On foot the way goes out of the side door (x 4.45); the chair goes by the hall and the ramp (x 13.5 to 16.5).
        Assert.Contains(onFoot.corners, c => c.z < 0 && MathF.Abs(c.x - 4.45f) < 1f);
        // Holds the chair to the ramp for the first 6 m beyond z 0. Further out the path may bend
        // away towards the assembly point.
        Assert.All(rolling.corners.Where(c => c.z < 0 && c.z > -6f), c => Assert.InRange(c.x, 13f, 17f));
    }

    [Theory]
    [InlineData("GymTutorial - WheelChair", "Targets/TargetWheel")]
    [InlineData("GymTutorial - WheelChair", "Targets/SecondTargetWheel")]
    [InlineData("GymTutorial - WheelChair", "Targets/ClosetTargetWheel")]
    [InlineData("GymTutorial - Blind", "Course/BlindChair")]
    [InlineData("GymTutorial - Deaf", "Targets/TargetPosDeaf")]
    public void In_the_gym_the_person_reaches_each_place_of_the_lesson(string scene, string target)
    {
        Load(scene);
        Bake();
        // The scene's name decides how the person moves: rolling in the wheelchair lesson, on foot
        // in the blind and deaf ones.
        int mask = scene.Contains("WheelChair") ? WheelChairMask : NavMesh.AllAreas;
        var person = At("Markers/PersonStart");
        var goal = At(target);
        // This target is the chair itself, so the path is asked for to a point 0.7 m in front of
        // it.
        if (target.EndsWith("BlindChair")) goal += SceneObject.Find(target)!.node.forward * 0.7f;
        AssertComplete(PathBetween(person, goal, mask), target);
        // The avatar goes on foot in each of these lessons, so this path uses all areas even where
        // the person rolls.
        AssertComplete(PathBetween(At("Markers/AvatarStart"), person, NavMesh.AllAreas), "avatar to person");
        AssertComplete(PathBetween(person, At("Markers/SafePlace"), mask), "person to the door");
    }

    [Fact]
    public void The_gym_stage_is_reached_by_its_steps_on_foot_only()
    {
        Load("GymTutorial - Deaf");
        Bake();
        var floor = At("Markers/AvatarStart");
        var stage = new Vec3(25.5f, 1.05f, 18.8f);
        AssertComplete(PathBetween(floor, stage, NavMesh.AllAreas), "on foot");
        // The stage is 1.05 m up. A partial path for the chair shows that no way around the steps
        // leads there.
        Assert.Equal(NavMeshPathStatus.PathPartial, PathBetween(floor, stage, WheelChairMask).status);
    }
}
