using static Vantor.Engine.Tests.Navigation.NavFixtures;

namespace Vantor.Engine.Tests.Navigation;

/// <summary>
/// Two rooms, south and north of a wall along z 4.9–5.1, joined by a doorway at x 2–3 and, on request, a second
/// one at x 8–9. A door's blocker stands in the first doorway.
/// </summary>
public class NavMeshGateTests : EngineTest
{
    static readonly Vec3 South = new(2.5f, 0, 2), North = new(2.5f, 0, 8);

    static List<NavMeshSource> Rooms(bool secondDoor)
    {
        var s = new List<NavMeshSource> { Floor(0, 0, 10, 10), Wall(0, 4.9f, 2, 5.1f) };
        if (secondDoor) { s.Add(Wall(3, 4.9f, 8, 5.1f)); s.Add(Wall(9, 4.9f, 10, 5.1f)); }
        else s.Add(Wall(3, 4.9f, 10, 5.1f));
        return s;
    }

    /// <summary>The blocker: a thin solid box across the doorway, on its door's node.</summary>
    static BoxCollider Blocker(float yaw = 0f)
    {
        var door = new SceneObject("Door");
        door.node.position = new Vec3(2.5f, 0, 5);
        door.node.rotation = Quat.Euler(0, yaw, 0);
        var block = new SceneObject("WheelChairBlock");
        block.node.SetParent(door.node, false);
        var box = block.AddComponent<BoxCollider>();
        box.center = new Vec3(0, 1, 0);
        box.size = yaw == 0f ? new Vec3(1f, 2f, 0.05f) : new Vec3(0.05f, 2f, 1f);
        block.AddComponent<NavMeshObstacle>();
        return box;
    }

    static NavMeshPath Path(Vec3 from, Vec3 to)
    {
        var p = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, p));
        return p;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_shut_door_closes_its_doorway_and_opens_it_when_its_blocker_becomes_a_trigger(float yaw)
    {
        var blocker = Blocker(yaw);
        NavMesh.SetData(NavMeshBuilder.Bake(Rooms(secondDoor: false), NavMeshBuildSettings.Default, NavMeshBuilder.CollectGates()));
        var data = NavMesh.data!;
        int gated = Enumerable.Range(0, data.polygonCount).Count(i => data.GetPolygon(i).gated);
        Assert.InRange(gated, 1, 3);
        // Only the doorway is gated, not the rooms around it.
        for (int i = 0; i < data.polygonCount; i++)
        {
            var pg = data.GetPolygon(i);
            if (pg.gated) Assert.True(pg.min.z > 4.6f && pg.max.z < 5.4f, $"gated polygon {pg.min}–{pg.max}");
        }

        Assert.Equal(NavMeshPathStatus.PathPartial, Path(South, North).status);
        blocker.isTrigger = true; // the door has been used
        var open = Path(South, North);
        Assert.Equal(NavMeshPathStatus.PathComplete, open.status);
        Assert.InRange(open.Length(), 5.99f, 6.01f); // straight through the doorway
        blocker.isTrigger = false;
        Assert.Equal(NavMeshPathStatus.PathPartial, Path(South, North).status);
        blocker.sceneObject.SetActive(false);
        Assert.Equal(NavMeshPathStatus.PathComplete, Path(South, North).status);
    }

    [Fact]
    public void With_one_door_shut_the_way_goes_round_by_the_other()
    {
        Blocker();
        NavMesh.SetData(NavMeshBuilder.Bake(Rooms(secondDoor: true), NavMeshBuildSettings.Default, NavMeshBuilder.CollectGates()));
        var path = Path(South, North);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.All(path.corners.Where(c => c.z > 4.8f && c.z < 5.2f), c => Assert.InRange(c.x, 8f, 9f));
        Assert.True(path.Length() > 12f, $"round by the far door: {path.Length()} m");
    }

    [Fact]
    public void An_obstacle_the_bake_did_not_know_closes_nothing_it_was_not_given_room_for()
    {
        NavMesh.SetData(NavMeshBuilder.Bake(Rooms(secondDoor: false), NavMeshBuildSettings.Default));
        Blocker();
        // Without a gate the doorway shares its polygon with the rooms; closing it would close a room.
        Assert.Equal(NavMeshPathStatus.PathComplete, Path(South, North).status);
    }

    [Fact]
    public void Gates_survive_a_saved_file_and_files_before_gates_still_read()
    {
        var blocker = Blocker();
        var baked = NavMeshBuilder.Bake(Rooms(secondDoor: false), NavMeshBuildSettings.Default, NavMeshBuilder.CollectGates());
        var bytes = baked.ToBytes();
        var back = NavMeshData.FromBytes(bytes);
        Assert.Equal(
            Enumerable.Range(0, baked.polygonCount).Select(i => baked.GetPolygon(i).gated),
            Enumerable.Range(0, back.polygonCount).Select(i => back.GetPolygon(i).gated));
        NavMesh.SetData(back);
        Assert.Equal(NavMeshPathStatus.PathPartial, Path(South, North).status);

        // A file as the first version wrote it: no gate bits, version 1, its checksum made again.
        var plain = NavMeshBuilder.Bake(Rooms(secondDoor: false), NavMeshBuildSettings.Default).ToBytes();
        plain[8] = 1;
        Rehash(plain);
        var v1 = NavMeshData.FromBytes(plain);
        Assert.DoesNotContain(Enumerable.Range(0, v1.polygonCount), i => v1.GetPolygon(i).gated);
        Assert.True(blocker.enabled);
    }

    static void Rehash(byte[] file)
    {
        uint h = 2166136261;
        for (int i = 0; i < file.Length - 4; i++) { h ^= file[i]; h *= 16777619; }
        BitConverter.GetBytes(h).CopyTo(file, file.Length - 4);
    }
}
