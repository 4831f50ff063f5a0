/*
 * Bakes small scenes of boxes, ramps and raw triangles into navigation meshes and checks what
 * comes out. Some tests read the polygons directly; others hand the mesh to NavMesh.SetData and
 * then ask for sample positions or paths. That mesh is static state shared by the queries, so
 * SetData has to come first and each query answers for the mesh set last. Scenes with nothing to
 * stand on must bake to an empty mesh, while unusable settings or sources must throw.
 */
using static Vantor.Engine.Tests.Navigation.NavFixtures;

namespace Vantor.Engine.Tests.Navigation;

public class NavMeshBakeTests : EngineTest
{
    [Fact]
    public void NoPolygonComesNearerThanTheRadiusToAnObstacle()
    {
        var mesh = Bake(FurnishedRoom());

        // Without this an empty mesh would pass, because the loop below would check nothing.
        Assert.True(mesh.polygonCount > 0);
        for (int i = 0; i < mesh.polygonCount; i++)
        {
            var p = mesh.GetPolygon(i);
            // The floor lies at y 0, so a polygon on top of an obstacle would fail here.
            Assert.Equal(0f, p.min.y, 4);
            Assert.Equal(0f, p.max.y, 4);
            foreach (var o in RoomObstacles)
            {
                // Measured between footprints, in plan; the millimetre allowed below absorbs float
                // rounding.
                float dist = Distance(Footprint(p), o.Footprint);
                Assert.True(dist >= Radius - 1e-3f, $"polygon {p.min}–{p.max} is {dist:0.###} m from the obstacle at {o.centre}");
            }
        }
        // And it does not give away more than a cell: points a cell past the margin are on the mesh.
        NavMesh.SetData(mesh);
        foreach (var p in new[] { new Vec3(0.4f, 0, 0.4f), new Vec3(7.6f, 0, 0.4f), new Vec3(0.4f, 0, 2.5f), new Vec3(-0.6f, 0, 2.5f), new Vec3(6.5f, 0, 4.85f) })
        {
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas), $"{p} is not near the mesh");
            // The sample accepts mesh up to 0.5 m away, so only this distance shows that the point
            // itself is on the mesh.
            Assert.True(hit.distance < 1e-3f, $"{p} is {hit.distance} m off the mesh");
        }
    }

    [Fact]
    public void FloorsOverEachOtherJoinOnlyByTheStairs()
    {
        NavMesh.SetData(Bake(TwoFloors(withStairs: false)));

        // Both levels are there, one over the other: the ground floor has 2.8 m of headroom under the slab.
        Assert.True(NavMesh.SamplePosition(new Vec3(2, 0.3f, 5), out var low, 0.5f, NavMesh.AllAreas));
        Assert.Equal(0f, low.position.y, 3);
        // Each sample starts 0.3 m from its own level and 2.7 m from the other, so a reach of 0.5
        // m can find only the near one.
        Assert.True(NavMesh.SamplePosition(new Vec3(2, 2.7f, 5), out var high, 0.5f, NavMesh.AllAreas));
        Assert.Equal(3f, high.position.y, 3);
        var path = Path(new Vec3(2, 0, 5), new Vec3(2, 3, 5));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The goal is right above the start, so a corner off y 0 would mean the path had found a
        // way up where there is none.
        Assert.All(path.corners, c => Assert.Equal(0f, c.y, 3));

        NavMesh.SetData(Bake(TwoFloors(withStairs: true)));
        var stairs = Path(new Vec3(2, 0, 5), new Vec3(2, 3, 5));
        Assert.Equal(NavMeshPathStatus.PathComplete, stairs.status);
        // Up the flight, which starts at z 1.5 and ends at 7.2: no shortcut straight up.
        Assert.Contains(stairs.corners, c => c.z < 1.6f && c.y < 0.2f);
        Assert.Contains(stairs.corners, c => c.z > 6.8f && c.y > 2.8f);
        // The goal is only 3 m above the start, so this length can come only from walking to the
        // flight, up it and back.
        Assert.True(stairs.Length() > 14f, $"the way up is only {stairs.Length()} m");
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.75f, false)]
    [InlineData(1.85f, true)]
    [InlineData(2.5f, true)]
    public void FloorUnderAShelfNeedsTheAgentsHeight(float shelfBottom, bool walkableUnder)
    {
        // The cases at 1.75 and 1.85 bracket the headroom the agent needs; the shelf is not
        // walkable itself, so its top adds no mesh.
        NavMesh.SetData(Bake(new List<NavMeshSource>
        {
            Floor(0, 0, 10, 10),
            NavMeshSource.BoxBetween(new Vec3(4, shelfBottom, 4), new Vec3(6, shelfBottom + 0.2f, 6), walkable: false),
        }));

        // A reach of 0.05 m lets only the floor at this very point count, not the mesh around the
        // shelf.
        bool hit = NavMesh.SamplePosition(new Vec3(5, 0, 5), out var h, 0.05f, NavMesh.AllAreas);
        Assert.Equal(walkableUnder, hit);
        if (!walkableUnder)
        {
            // The shelf's shadow is a wall for the floor: the mesh keeps the radius from it.
            Assert.True(NavMesh.SamplePosition(new Vec3(5, 0, 5), out h, 3f, NavMesh.AllAreas));
            // The shelf spans 4 to 6 and the sample is at 5, so its edge is 1 m away and the mesh
            // starts a radius beyond that.
            Assert.Equal(1f + Radius, h.distance, 3);
        }
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, false)]
    public void AgentsClimbOnlyStepsUpToTheStepHeight(float rise, bool climbs)
    {
        // The two floors meet at x 5 with nothing but the rise between them. A rise of 0.2 must
        // pass and 0.25 must not, so the limit itself still counts as climbable.
        NavMesh.SetData(Bake(new List<NavMeshSource> { Floor(0, 0, 5, 4), Floor(5, 0, 10, 4, rise) }));
        var path = Path(new Vec3(1, 0, 2), new Vec3(8, rise, 2));

        Assert.Equal(climbs ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        // A step that is too high acts as a wall at x 5, and the partial path stops a radius short
        // of it.
        if (!climbs) Assert.Equal(5f - Radius, path.corners[^1].x, 3);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(30f, true)]
    [InlineData(50f, false)]
    public void RampsUpToTheSlopeLimitAreWalkable(float degrees, bool walkable)
    {
        // The step test shows that a bare rise of 0.5 m cannot be climbed, so only the ramp can
        // join the platform to the floor.
        const float platform = 0.5f;
        // The run follows from the angle: 30 degrees gives 0.5 / 0.577 = 0.866 m, so that ramp
        // starts at x 5.134 and meets the platform's edge at x 6.
        float run = platform / MathF.Tan(degrees * MathUtil.Deg2Rad);
        var s = new List<NavMeshSource> { Floor(0, 0, 10, 4), Floor(6, 0, 10, 4, platform), Ramp(6 - run, 6, 0.5f, 3.5f, 0, platform) };
        NavMesh.SetData(Bake(s));
        var path = Path(new Vec3(1, 0, 2), new Vec3(8, platform, 2));

        Assert.Equal(walkable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        if (walkable)
        {
            // Half way up the ramp the mesh is half way up too, within a cell's height.
            Assert.True(NavMesh.SamplePosition(new Vec3(6 - run / 2, platform / 2, 2), out var mid, 0.3f, NavMesh.AllAreas));
            // The float third argument is a tolerance of 0.05 m, unlike the int in other asserts,
            // which counts decimals.
            Assert.Equal(platform / 2, mid.position.y, 0.05f);
            // The ramp climbs towards +x, so its normal tips towards -x; a flat normal would have
            // y 1.
            Assert.True(mid.normal.y < 0.999f && mid.normal.x < 0, $"normal {mid.normal} does not lean away from the climb");
        }
    }

    /// <summary>A slab 0.2 m thick whose top runs from (x0, y0) up to (x1, y1), from z0 to z1.</summary>
    static NavMeshSource Ramp(float x0, float x1, float z0, float z1, float y0, float y1)
    {
        // Length along the slope, not the run: 0.866 across and 0.5 up gives 1. The two ends must
        // differ, since the next step divides by it.
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        var dir = new Vec3(x1 - x0, y1 - y0, 0) / len;
        // Both directions lie in the x-y plane, so the turn is about z and the slab's z edges stay
        // level.
        var rot = Quat.FromToRotation(Vec3.right, dir);
        Vec3 normal = rot * Vec3.up;
        Vec3 topMiddle = new((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2);
        // The box is placed by its centre, so the middle of the top is moved down half the
        // thickness, along the slab's own normal rather than straight down.
        return NavMeshSource.Box(topMiddle - normal * 0.1f, new Vec3(len, 0.2f, z1 - z0), rot);
    }

    [Fact]
    public void OfficeFloorJoinsAllThirtyRoomsThroughTheirDoors()
    {
        var mesh = Bake(NavOffice.Build());
        NavMesh.SetData(mesh);
        // The ends lie in opposite corner rooms, so the path has to pass all the wall lines at x
        // 10 to 50 and z 8 to 32.
        var path = Path(new Vec3(1, 0, 1), new Vec3(59, 0, 39));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Every wall it crosses it crosses in a door, and it crosses five in x and four in z at least.
        var c = path.corners;
        for (int i = 1; i < c.Length; i++)
        {
            // The product is negative only when the segment's ends lie on opposite sides of the
            // wall line.
            for (int wall = 10; wall < 60; wall += 10)
                if ((c[i - 1].x - wall) * (c[i].x - wall) < 0)
                {
                    // Interpolates z where the segment meets the wall: from (8, 3) to (12, 5) with
                    // the wall at x 10, it is 3 + 2/4 * 2 = 4.
                    float z = c[i - 1].z + (wall - c[i - 1].x) / (c[i].x - c[i - 1].x) * (c[i].z - c[i - 1].z);
                    // The remainder folds the rows of rooms onto one 8 m room, whose door runs
                    // from 3.5 to 4.5; the radius narrows it from both sides.
                    Assert.InRange(z % 8f, 3.5f + Radius - 1e-3f, 4.5f - Radius + 1e-3f);
                }
            for (int wall = 8; wall < 40; wall += 8)
                if ((c[i - 1].z - wall) * (c[i].z - wall) < 0)
                {
                    float x = c[i - 1].x + (wall - c[i - 1].z) / (c[i].z - c[i - 1].z) * (c[i].x - c[i - 1].x);
                    Assert.InRange(x % 10f, 4.5f + Radius - 1e-3f, 5.5f - Radius + 1e-3f);
                }
        }
        // No path is shorter than the straight line, about 69 m here; the upper bound catches
        // needless detours.
        Assert.InRange(path.Length(), Vec3.Distance(c[0], c[^1]), 100f);
    }

    [Fact]
    public void NothingToWalkOnBakesAnEmptyMesh()
    {
        var empty = Bake(new List<NavMeshSource>());
        Assert.Equal(0, empty.polygonCount);
        var onlyObstacle = Bake(new List<NavMeshSource> { Wall(0, 0, 5, 5) });
        Assert.Equal(0, onlyObstacle.polygonCount);
        NavMesh.SetData(onlyObstacle);
        // A mesh without polygons may be set, and a path on it fails by returning false, not by
        // throwing.
        Assert.False(NavMesh.CalculatePath(Vec3.zero, Vec3.one, NavMesh.AllAreas, new NavMeshPath()));
    }

    /// <summary>
    /// Each row spoils one field of the default settings and names it; the message must contain
    /// that name, so a refusal for some other reason does not pass.
    /// </summary>
    public static TheoryData<string, Func<NavMeshBuildSettings, NavMeshBuildSettings>> BadSettings => new()
    {
        { "cellSize", s => { s.cellSize = 0; return s; } },
        { "cellHeight", s => { s.cellHeight = float.NaN; return s; } },
        { "agentRadius", s => { s.agentRadius = -0.1f; return s; } },
        { "agentHeight", s => { s.agentHeight = 0; return s; } },
        { "maxSlope", s => { s.maxSlope = 90; return s; } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BakeRefusesUnusableSettings(string name, Func<NavMeshBuildSettings, NavMeshBuildSettings> spoil)
    {
        var e = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Bake(WallRoom(), spoil(NavMeshBuildSettings.Default)));
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void SourcesRefuseBadAreasAndIndices()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshSource.Box(Vec3.zero, Vec3.one, area: 32));
        // Index 3 is past the last of three vertices; the next lines try a triangle short of an
        // index and a vertex that is not a number. Throws wants the exact type, so a derived
        // exception would fail.
        Assert.Throws<ArgumentException>(() => new NavMeshSource(new Vec3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new NavMeshSource(new Vec3[3], new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new NavMeshSource(new[] { Vec3.zero, Vec3.one, new Vec3(float.NaN, 0, 0) }, new[] { 0, 1, 2 }));
    }

    [Fact]
    public void OpenMeshSurfacesCountByTheSideTheyFace()
    {
        // Two triangles of a floor quad, facing up when wound counter-clockwise seen from above (as meshes are);
        // and the same facing down.
        var v = new[] { new Vec3(0, 0, 0), new Vec3(0, 0, 6), new Vec3(6, 0, 6), new Vec3(6, 0, 0) };
        // With x to the right and z up the page, 0, 2, 1 runs (0, 0), (6, 6), (0, 6), which is
        // counter-clockwise. Swapping the last two indices of each triangle turns it over.
        var up = new NavMeshSource(v, new[] { 0, 2, 1, 0, 3, 2 });
        var down = new NavMeshSource(v, new[] { 0, 1, 2, 0, 2, 3 });

        Assert.True(Bake(new List<NavMeshSource> { up }).polygonCount > 0);
        Assert.Equal(0, Bake(new List<NavMeshSource> { down }).polygonCount);

        // An engine plane, which faces up, is walkable handed over as it is.
        var plane = Mesh.Plane(6f, 6f);
        // Only the positions move; the triangle order, which decides the side that counts, is
        // passed on unchanged.
        var placed = plane.vertices.Select(p => p + new Vec3(3, 0, 3)).ToArray();
        Assert.True(Bake(new List<NavMeshSource> { new(placed, plane.triangles) }).polygonCount > 0);
    }
}
