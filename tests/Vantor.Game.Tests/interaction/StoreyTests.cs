namespace Vantor.Game.Tests;

/// <summary>
/// Objects on another floor than the avatar's are neither shown nor offered; a wall on the same floor hides
/// nothing, and the stairs' landing belongs to both floors.
/// </summary>
public class StoreyTests : InteractionTest
{
    /// <summary>A building of two floors 2 m apart whose ground floor is <paramref name="ground"/>, with its stairs round a point.</summary>
    static Storeys Building(float ground, Vec3 stairs)
    {
        var building = new SceneObject("Building");
        var storeys = building.AddComponent<Storeys>();
        storeys.floors = new[] { ground, ground + 2f };
        var well = new SceneObject("StairWell");
        well.node.SetParent(building.node);
        well.node.position = stairs;
        well.AddComponent<BothStoreys>().size = new Vec3(2f, 1.2f, 2f);
        return storeys;
    }

    bool IconShown() => Gui.DrawList.Any(c => c.kind == GuiCommandKind.Image && c.depth == InteractionManager.OverlayDepth);

    // The avatar stands at the origin, on the ground floor (the building's floors 0 and 2) or on the upper one
    // (floors -2 and 0); the object stands 1.5 m ahead, within its reach of 3 m.
    [Theory]
    [InlineData("upstairs", false)]
    [InlineData("downstairs, seen from upstairs", false)]
    [InlineData("on the same floor behind a wall", true)]
    [InlineData("on the stairs near the top, seen from below", true)]
    [InlineData("on the landing, seen from above", true)]
    [InlineData("upstairs, in a scene of one floor", true)]
    public void An_object_on_another_floor_has_no_icon_and_cannot_be_activated_but_a_wall_or_the_landing_hide_nothing(string layout, bool offered)
    {
        BuildRoom();
        camera.node.position = new Vec3(0, 1.7f, -5f);
        float y = layout switch
        {
            "upstairs" or "upstairs, in a scene of one floor" => 2f,
            "downstairs, seen from upstairs" => -2f,
            "on the stairs near the top, seen from below" => 1.95f,
            "on the landing, seen from above" => -1f,
            _ => 0f,
        };
        if (layout != "upstairs, in a scene of one floor")
            Building(layout.EndsWith("from upstairs") || layout.EndsWith("from above") ? -2f : 0f,
                layout.StartsWith("on the landing") || layout.StartsWith("on the stairs") ? new Vec3(0, y, 1.5f) : new Vec3(6f, 1f, 6f));
        if (layout.Contains("wall")) Wall("Wall", new Vec3(0, 1f, 0.8f), new Vec3(4f, 2f, 0.1f));
        var o = Place("Door", new Vec3(0, y, 1.5f));
        o.maxDistanceForActivation = 3f;
        StartManager();

        Assert.Equal(offered ? 0 : -1, manager.nearestInteractiveObject);
        Assert.Equal(offered, IconShown());
        Press("f");
        Step();
        Assert.Equal(offered, !o.IsActivable);
    }

    [Theory]
    [InlineData(20f, 0f, 11f, 0)]           // the ground corridor
    [InlineData(20f, 2.75f, 11f, 0)]        // a lamp under its ceiling
    [InlineData(15f, -0.3f, -15f, 0)]       // the assembly point, outside and lower
    [InlineData(20f, 2.95f, 11f, 1)]        // feet a little into the upper corridor's floor
    [InlineData(26f, 3f, 15f, 1)]           // the area of refuge
    [InlineData(15.8f, 1.5f, 15.8f, -1)]    // the landing
    [InlineData(15f, 0f, 11.8f, -1)]        // the foot of the lower flight
    [InlineData(16.6f, 3f, 12.1f, -1)]      // the top step
    public void The_office_building_has_two_floors_joined_by_its_stairs(float x, float y, float z, int storey)
    {
        var building = SceneBuilder.InstantiatePrefab("OfficeBuilding");
        Assert.Equal(storey, building.GetComponent<Storeys>()!.StoreyOf(new Vec3(x, y, z)));
    }

    [Fact]
    public void Telling_the_floors_apart_allocates_nothing()
    {
        BuildRoom();
        Building(0f, new Vec3(3f, 1f, 1.5f));
        for (int i = 0; i < 8; i++) Place("Door" + i, new Vec3(i - 4f, i % 2 * 2f, 1.5f));
        StartManager();
        manager.CalculateDistances();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) manager.CalculateDistances();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
