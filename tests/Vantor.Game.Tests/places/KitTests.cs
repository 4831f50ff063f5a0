/*
 * Checks the prefabs the places are put together from: that the expected pieces are there, that
 * each builds without complaint, and that their shape suits the code that walks on them or turns
 * them. Prefabs finds the generated files and feeds the first two tests. The others place a piece
 * away from the origin and turned, then measure it in world space, so that a piece built along the
 * world's axes fails.
 */
namespace Vantor.Game.Tests.places;

public class KitTests : PlacesTest
{
    /// <summary>The prefabs of the places: the building kit, the office building and the gym, as the place generator writes them.</summary>
    public static IEnumerable<object[]> Prefabs() =>
        Directory.EnumerateFiles(SceneFiles.PrefabFolder, "*.yaml")
            .Where(f => File.ReadLines(f).Take(4).Any(l => l.Contains("tools/Vantor.AssetGen -- places")))
            .Select(f => Path.GetFileNameWithoutExtension(f)).OrderBy(n => n, StringComparer.Ordinal)
            .Select(n => new object[] { n });

    [Fact]
    public void The_kit_has_the_pieces_the_places_are_built_of()
    {
        // A prefab counts when the generator's mark stands in the first four lines of its file.
        // One without the mark is reported as missing even if the file exists.
        var names = Prefabs().Select(p => (string)p[0]).ToHashSet();
        foreach (var piece in new[]
        {
            "Floor", "Wall", "WallDoor", "Door", "EmergencyDoor", "Window", "StairsFlight10", "Desk", "OfficeChair", "Cabinet", "Shelf", "Plant",
            "EvacuationChairCloset", "Intercom", "Elevator", "Mattress", "ExitSign", "HangingLamp", "Pipe", "OfficeBuilding", "Gym",
        })
            Assert.Contains(piece, names);
    }

    /// <summary>
    /// The cases come from the folder, so a newly generated prefab is tested without a change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prefabs))]
    public void Every_prefab_builds_with_nothing_said_in_the_log(string prefab)
    {
        var o = SceneBuilder.InstantiatePrefab(prefab);
        // A step runs before the log is read, so that complaints from the first frame count as
        // well as those from building.
        Step(1);
        Assert.Equal(prefab, o.name);
        Assert.Empty(log);
        // Whatever it draws has a mesh and a material.
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true))
        {
            Assert.NotNull(r.mesh);
            Assert.NotNull(r.sharedMaterial);
        }
    }

    [Theory]
    [InlineData("StairsFlight10", 10, 0f)]
    [InlineData("StairsFlight7", 7, 90f)]
    [InlineData("StairsFlight2", 2, 225f)]
    public void A_flight_goes_down_from_its_node_along_its_forward_axis_by_steps_of_30_by_15_cm(string prefab, int steps, float heading)
    {
        var top = new Vec3(3, 2, -1);
        var turn = Quat.Euler(0, heading, 0);
        var flight = SceneBuilder.InstantiatePrefab(prefab, top, turn);
        Vec3 forward = flight.node.forward;

        // Each tread's top is one rise lower and one run further than the last, and walkers only may use it.
        var treads = flight.GetComponentsInChildren<NavMeshSourceTag>(true).Where(t => t.walkable).ToArray();
        // One tread fewer than steps, because the last rise ends on the lower floor: 10 steps have
        // 9 treads.
        Assert.Equal(steps - 1, treads.Length);
        foreach (var t in treads)
        {
            Assert.Equal(3, t.area);
            var b = t.ToSource();
            // The highest corner gives the walking surface and the mean of the corners gives the
            // middle of the tread.
            float maxY = b.vertices.Max(v => v.y);
            var middle = b.vertices.Aggregate(Vec3.zero, (s, v) => s + v) / b.vertices.Length;
            // The tread's number is worked out from its height, so the order of the array does not
            // matter. A top 0.45 m down is k = 3, and its middle must be 0.3 × 2.5 = 0.75 m
            // forward.
            int k = (int)MathF.Round((top.y - maxY) / 0.15f);
            Assert.InRange(k, 1, steps - 1);
            Assert.Equal(top.y - (0.15f * k), maxY, 3);
            Assert.Equal(0.3f * (k - 0.5f), Vec3.Dot(middle - top, forward), 3);
        }

        // With floors at the top and the bottom, walkers get from one to the other and a wheelchair does not.
        var sources = NavMeshBuilder.CollectSources();
        // The middle of a 3 m square floor that begins where the last tread ends. For 10 steps
        // that is 0.3 × 9 + 1.5 = 4.2 m forward and 1.5 m down.
        Vec3 bottomFloor = top + (forward * (0.3f * (steps - 1) + 1.5f)) - new Vec3(0, 0.15f * steps, 0);
        // The slab is 0.2 m thick and centred 0.1 m lower, which puts its top level with the node,
        // and its edge meets the flight.
        sources.Add(NavMeshSource.Box(top - (forward * 1.5f) - new Vec3(0, 0.1f, 0), new Vec3(3, 0.2f, 3), turn));
        sources.Add(NavMeshSource.Box(bottomFloor - new Vec3(0, 0.1f, 0), new Vec3(3, 0.2f, 3), turn));
        NavMesh.SetData(NavMeshBuilder.Bake(sources, NavMeshBuildSettings.Default));
        var upstairs = top - (forward * 1.5f);
        AssertComplete(PathBetween(upstairs, bottomFloor, NavMesh.AllAreas), "on foot");
        Assert.Equal(NavMeshPathStatus.PathPartial, PathBetween(upstairs, bottomFloor, WheelChairMask).status);
    }

    [Theory]
    [InlineData("LeftDoor", -90f)]
    [InlineData("RightDoor", 90f)]
    public void The_closet_doors_swing_level_and_outwards_about_their_local_forward_axis(string door, float angle)
    {
        // The pitch of -90 stands the closet's local forward axis upright, so turning a door about
        // that axis swings it level.
        var closet = SceneBuilder.InstantiatePrefab("EvacuationChairCloset", new Vec3(5, 0, 5), Quat.Euler(-90, 30, 0));
        var node = closet.node.Find(door)!;
        Assert.NotNull(closet.node.Find("EvaChair"));
        var panel = node.Find("Panel")!;
        // Uses the yaw alone, because the closet's own forward points up and cannot serve as its
        // front.
        Vec3 front = Quat.Euler(0, 30, 0) * Vec3.forward;
        Vec3 shut = panel.position;
        Assert.Equal(1f, Vec3.Dot(panel.up, Vec3.up), 3);

        node.localRotation = Quat.AngleAxis(angle, Vec3.forward);
        Vec3 open = panel.position;
        Assert.Equal(shut.y, open.y, 3);
        Assert.Equal(1f, Vec3.Dot(panel.up, Vec3.up), 3);
        Assert.True(Vec3.Dot(open - shut, front) > 0.2f, $"the {door} moved {open - shut}, not out of the front");
    }

    [Theory]
    [InlineData("Door")]
    [InlineData("EmergencyDoor")]
    public void A_door_leaf_turned_about_its_local_backward_axis_stays_upright_and_keeps_its_hinge(string prefab)
    {
        var door = SceneBuilder.InstantiatePrefab(prefab, new Vec3(2, 0, 2), Quat.Euler(-90, 60, 0));
        var leaf = door.node.Find("Leaf")!;
        Vec3 start = leaf.position;
        Quat shut = door.node.rotation;
        // Multiplying on the right turns the door about its own axis. With the pitch of -90 local
        // back points straight down, so this is a turn about the vertical.
        door.node.rotation = shut * Quat.AngleAxis(90, Vec3.back);
        Assert.Equal(1f, Vec3.Dot(leaf.up, Vec3.up), 3);
        Assert.Equal(start.y, leaf.position.y, 3);
        // The leaf turns about the hinge: its middle stays half a leaf from the hinge and moves a quarter turn.
        float r = Vec3.Distance(new Vec3(start.x, 0, start.z), new Vec3(2, 0, 2));
        Assert.Equal(0.49f, r, 2);
        Assert.Equal(r, Vec3.Distance(new Vec3(leaf.position.x, 0, leaf.position.z), new Vec3(2, 0, 2)), 2);
        // The chord of a quarter turn is r × √2, here about 0.69 m. A leaf that slid or turned by
        // another angle would miss it.
        Assert.Equal(r * MathF.Sqrt(2), Vec3.Distance(start, leaf.position), 2);
    }
}
