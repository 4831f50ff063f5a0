namespace Vantor.Game.Tests.places;

public class OfficeDoorsTests : PlacesTest
{
    // The corridors of both floors run between these two walls; every office door is in one of them.
    const float CorridorFront = 9.6f, CorridorBack = 12f;
    const float HalfLeaf = 0.49f;

    static InteractiveDoor[] Doors(Func<string, bool> named) =>
        SceneObject.Find("Building/Services")!.GetComponentsInChildren<InteractiveDoor>()
            .Where(d => named(d.sceneObject.name)).OrderBy(d => d.sceneObject.name, StringComparer.Ordinal).ToArray();

    static Vec3 Leaf(InteractiveDoor door) => door.node.Find("Leaf")!.position;

    /// <summary>Where the leaf's middle is when the door is shut: half a leaf along its frame from the hinge.</summary>
    static Vec3 ShutLeaf(InteractiveDoor door) =>
        door.node.position + (door.startRotation * Vec3.right * HalfLeaf) + new Vec3(0, Leaf(door).y - door.node.position.y, 0);

    /// <summary>The colliders other than the door's own that touch a ball.</summary>
    static string[] Touching(InteractiveDoor door, Vec3 at, float radius)
    {
        var own = door.sceneObject.GetComponentsInChildren<Collider>(true);
        return Physics.OverlapSphere(at, radius, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(c => !own.Contains(c)).Select(c => c.sceneObject.name).ToArray();
    }

    static void UseAndWait(IEnumerable<InteractiveDoor> doors)
    {
        foreach (var d in doors) d.Activate();
        Step(62);
        Physics.SyncTransforms();
    }

    [Fact]
    public void Office_doors_stand_open_into_their_rooms_clear_of_everything_and_shut_into_their_frames_when_used()
    {
        Load("Office - WC - Level01");
        Step();
        Physics.SyncTransforms();
        var doors = Doors(n => n.StartsWith("Door"));
        Assert.Equal(15, doors.Length);
        var openLeaf = new Dictionary<InteractiveDoor, Vec3>();
        foreach (var d in doors)
        {
            Vec3 hinge = d.node.position, leaf = Leaf(d);
            float wall = hinge.z;
            Assert.Contains(wall, new[] { CorridorFront, CorridorBack });
            Assert.True(d.IsOpen, $"{d.sceneObject.name} does not know it stands open");
            // Square to its wall, half a leaf out on the office's side, not the corridor's.
            float intoRoom = wall == CorridorFront ? wall - leaf.z : leaf.z - wall;
            Assert.True(Math.Abs(intoRoom - HalfLeaf) < 0.02f && Math.Abs(leaf.x - hinge.x) < 0.02f,
                $"{d.sceneObject.name}'s leaf stands at {leaf}, hinged at {hinge}");
            // Its doorway is free: a ball nearly the width of the opening fits in the wall where the shut leaf goes.
            var doorway = ShutLeaf(d);
            Assert.Equal(wall, doorway.z, 2);
            Assert.Empty(Touching(d, doorway, 0.4f));
            openLeaf[d] = leaf;
        }

        // One use shuts each of them into its frame; on the way the leaf sweeps through nothing but air.
        foreach (var d in doors) d.Activate();
        for (int frame = 0; frame < 62; frame++)
        {
            Step();
            Physics.SyncTransforms();
            foreach (var d in doors)
            {
                Vec3 hinge = d.node.position, along = Leaf(d) - hinge;
                along.y = 0;
                foreach (float r in new[] { 0.25f, 0.6f, 0.95f })
                foreach (float y in new[] { 0.3f, 1.9f })
                {
                    var hits = Touching(d, hinge + (along.normalized * r) + new Vec3(0, y, 0), 0.03f);
                    Assert.True(hits.Length == 0, $"{d.sceneObject.name} swinging shut hits {string.Join(", ", hits)}");
                }
            }
        }

        Physics.SyncTransforms();
        foreach (var d in doors)
        {
            Vec3 leaf = Leaf(d);
            Assert.False(d.IsOpen, $"{d.sceneObject.name} was used once and still counts as open");
            Assert.True(Vec3.Distance(ShutLeaf(d), leaf) < 0.01f, $"{d.sceneObject.name} shut to {leaf}, not into its frame at {ShutLeaf(d)}");
            // The shut leaf fills the doorway: the middle of the opening is the leaf's and touches no wall.
            Assert.Empty(Touching(d, leaf, 0.3f));
        }

        // And a second use opens them again, to where they stood.
        UseAndWait(doors);
        foreach (var d in doors)
        {
            Assert.True(d.IsOpen);
            Assert.True(Vec3.Distance(openLeaf[d], Leaf(d)) < 0.01f, $"{d.sceneObject.name} opened to {Leaf(d)}, not {openLeaf[d]}");
        }
    }

    [Fact]
    public void The_push_bar_doors_start_shut_and_open_when_used_and_the_main_exit_stands_open_onto_the_terrace()
    {
        Load("Office - WC - Level01");
        Step();
        var shut = Doors(n => n is "RefugeDoor" or "SideExitDoor");
        Assert.Equal(2, shut.Length);
        foreach (var d in shut)
        {
            Assert.True(d.isEmergency);
            Assert.False(d.IsOpen);
            Assert.Equal(0f, Quat.Angle(d.startRotation, d.node.rotation), 1);
        }
        UseAndWait(shut);
        Assert.All(shut, d => Assert.Equal(90f, Quat.Angle(d.startRotation, d.node.rotation), 1));
        Assert.All(shut, d => Assert.True(d.IsOpen));

        // The main exit's pair stand open outwards (the front wall is at z = 0), and know it: used, they shut.
        var exit = Doors(n => n.StartsWith("MainExitDoor"));
        Assert.Equal(2, exit.Length);
        foreach (var d in exit)
        {
            Assert.True(d.IsOpen);
            Assert.Equal(-HalfLeaf, Leaf(d).z, 2);
        }
        UseAndWait(exit);
        Assert.All(exit, d => Assert.Equal(0f, Leaf(d).z, 2));
        Assert.All(exit, d => Assert.False(d.IsOpen));
    }
}
