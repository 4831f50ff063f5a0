using static Vantor.Engine.Tests.Navigation.NavFixtures;

namespace Vantor.Engine.Tests.Navigation;

public class NavMeshPathTests : EngineTest
{
    [Fact]
    public void PathGoesRoundTheEndOfAWallKeepingTheRadius()
    {
        NavMesh.SetData(Bake(WallRoom()));
        var path = Path(new Vec3(2, 0, 2), new Vec3(2, 0, 8));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.Equal(new Vec3(2, 0, 2), c[0]);
        Assert.Equal(new Vec3(2, 0, 8), c[^1]);
        // Round the wall's end at x 7, not through it: the turning corners sit just past the end.
        Assert.InRange(c.Length, 3, 4);
        for (int i = 1; i < c.Length - 1; i++)
        {
            Assert.InRange(c[i].x, 7f + Radius - 1e-3f, 7.5f);
            Assert.InRange(c[i].z, 4.9f - 0.5f, 5.1f + 0.5f);
        }
        var wall = Rect(0, 4.9f, 7, 5.1f);
        foreach (var seg in Segments(c)) Assert.True(Distance(seg, wall) >= Radius - 1e-3f, $"segment {seg[0]}–{seg[1]} is {Distance(seg, wall)} m from the wall");
        // Taut: no longer than the way through the two turning points by more than a cell's worth.
        float direct = Vec3.Distance(c[0], new Vec3(7.3f, 0, 4.6f)) + 0.8f + Vec3.Distance(new Vec3(7.3f, 0, 5.4f), c[^1]);
        Assert.True(path.Length() <= direct + 0.05f, $"path of {path.Length()} m against {direct} m");
    }

    public static TheoryData<float, float, float, float> RoomTrips => new()
    {
        { -1.5f, 2.5f, 7.5f, 0.5f },   // in by the door to the far corner
        { -1.5f, 2.5f, 6.5f, 4.8f },   // to behind the cabinet
        { 1.0f, 1.0f, 5.0f, 4.0f },    // across, past the turned table
        { 7.5f, 0.5f, 0.5f, 5.8f },    // corner to corner, past table, pillar and chair
        { 5.5f, 0.5f, 5.5f, 2.6f },    // past the turned pillar
    };

    [Theory]
    [MemberData(nameof(RoomTrips))]
    public void EverySegmentKeepsTheRadiusFromEveryObstacle(float x0, float z0, float x1, float z1)
    {
        NavMesh.SetData(Bake(FurnishedRoom()));
        var path = Path(new Vec3(x0, 0, z0), new Vec3(x1, 0, z1));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(path.cornerCount >= 2);
        foreach (var seg in Segments(path.corners))
            foreach (var o in RoomObstacles)
            {
                float dist = Distance(seg, o.Footprint);
                Assert.True(dist >= Radius - 1e-3f, $"segment ({seg[0]})–({seg[1]}) passes {dist:0.###} m from the obstacle at {o.centre}");
            }
    }

    [Fact]
    public void WheelchairMaskLeavesTheStairsOut()
    {
        NavMesh.SetData(Bake(TwoFloors()));
        Vec3 upstairs = new(2, 3, 5), downstairs = new(2, 0, 5);

        var walker = Path(upstairs, downstairs);
        Assert.Equal(NavMeshPathStatus.PathComplete, walker.status);
        Assert.Equal(downstairs, walker.corners[^1]);
        // The walker goes down the flight: some corner stands in the stairwell, between the floors.
        Assert.Contains(walker.corners, c => c.x > 8 && c.x < 9.4f && c.y > 0.1f && c.y < 2.9f);

        var wheelchair = Path(upstairs, downstairs, NoStairs);
        Assert.Equal(NavMeshPathStatus.PathPartial, wheelchair.status);
        Assert.All(wheelchair.corners, c => Assert.Equal(3f, c.y, 3));
        // It stops on the upper floor, at the point nearest the goal: right above it.
        Assert.Equal(upstairs, wheelchair.corners[^1]);
        Assert.Equal(upstairs, wheelchair.corners[0]);
    }

    [Fact]
    public void PartialPathEndsAtTheReachablePointNearestTheGoal()
    {
        // A closet with no door: its west face is nearer the goal than its east face.
        var s = new List<NavMeshSource>
        {
            Floor(0, 0, 12, 10),
            Wall(6, 3, 9, 3.2f), Wall(6, 6.8f, 9, 7), Wall(6, 3, 6.2f, 7), Wall(8.8f, 3, 9, 7),
        };
        NavMesh.SetData(Bake(s));
        var path = Path(new Vec3(1, 0, 5), new Vec3(7, 0, 5));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        Assert.Equal(6f - Radius, end.x, 3);
        Assert.Equal(5f, end.z, 3);
        // The closet's inside is walkable but cut off: its own mesh is there, out of reach.
        Assert.True(NavMesh.SamplePosition(new Vec3(7, 0, 5), out var inside, 0.1f, NavMesh.AllAreas));
        Assert.Equal(7f, inside.position.x, 3);
    }

    [Fact]
    public void GoalFarOffTheMeshGivesAPartialPathToItsNearestPoint()
    {
        NavMesh.SetData(Bake(new List<NavMeshSource> { Floor(0, 0, 10, 10) }));
        var path = Path(new Vec3(5, 0, 5), new Vec3(30, 0, 30));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(new Vec3(10 - Radius, 0, 10 - Radius), path.corners[^1]);
    }

    public static TheoryData<Vec3, bool> Starts => new()
    {
        { new Vec3(5, 0, 5), true },          // on the mesh
        { new Vec3(5, 1.2f, 5), true },       // a body's middle above the floor
        { new Vec3(9.9f, 0, 5), true },       // against the edge, inside the radius margin
        { new Vec3(5, 4f, 5), false },        // far above
        { new Vec3(13, 0, 5), false },        // off the side
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StartOffTheMeshSnapsWhenNearElseThePathIsInvalid(Vec3 start, bool valid)
    {
        NavMesh.SetData(Bake(new List<NavMeshSource> { Floor(0, 0, 10, 10) }));
        var path = new NavMeshPath();
        bool ok = NavMesh.CalculatePath(start, new Vec3(2, 0, 2), NavMesh.AllAreas, path);

        Assert.Equal(valid, ok);
        if (valid)
        {
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            var first = path.corners[0];
            Assert.Equal(0f, first.y, 4);
            Assert.Equal(MathF.Min(start.x, 10 - Radius), first.x, 4);
            Assert.Equal(start.z, first.z, 4);
        }
        else
        {
            Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
            Assert.Equal(0, path.cornerCount);
        }
    }

    [Fact]
    public void NoMeshMeansNoPath()
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vec3.zero, Vec3.one, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(NavMesh.SamplePosition(Vec3.zero, out var hit, 10, NavMesh.AllAreas));
        Assert.False(hit.hit);
    }

    [Fact]
    public void AreaCostSendsThePathTheLongWayRound()
    {
        // Two ways from west to east: straight across a strip of area 5, or round it by the south on area 0.
        var s = new List<NavMeshSource>
        {
            Floor(0, 0, 4, 10), Floor(8, 0, 12, 10),
            Floor(4, 4, 8, 6, area: 5), Floor(4, 0, 8, 1.5f),
        };
        NavMesh.SetData(Bake(s));
        Vec3 a = new(2, 0, 5), b = new(10, 0, 5);

        Assert.All(Path(a, b).corners, c => Assert.True(c.z > 3.5f, $"corner {c} leaves the strip"));
        NavMesh.SetAreaCost(5, 10f);
        Assert.Contains(Path(a, b).corners, c => c.z < 1.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SetAreaCost(32, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SetAreaCost(0, float.NaN));

        // A new run starts without the scene's mesh and with plain costs.
        EngineState.ResetAll();
        Assert.Null(NavMesh.data);
        Assert.Equal(1f, NavMesh.GetAreaCost(5));
    }

    [Fact]
    public void ReusedPathAndBuffersAllocateNothingOnceWarm()
    {
        NavMesh.SetData(Bake(FurnishedRoom()));
        var path = new NavMeshPath();
        var buffer = new Vec3[32];
        Vec3 a = new(-1.5f, 0, 2.5f), b = new(7.5f, 0, 0.5f);
        NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
        NavMesh.SamplePosition(a, out _, 1, NavMesh.AllAreas);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            NavMesh.SamplePosition(b, out _, 1, NavMesh.AllAreas);
            path.GetCornersNonAlloc(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        int n = path.GetCornersNonAlloc(buffer);
        Assert.Equal(path.corners, buffer.Take(n));
        Assert.Equal(2, path.GetCornersNonAlloc(new Vec3[2]));
        path.ClearCorners();
        Assert.Equal(0, path.cornerCount);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }
}
