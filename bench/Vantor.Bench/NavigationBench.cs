using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>The buildings the navigation figures are measured on, made of boxes as the game's are.</summary>
public static class NavBenchScenes
{
    static NavMeshSource Floor(float x0, float z0, float x1, float z1, float y = 0f, int area = 0) =>
        NavMeshSource.BoxBetween(new Vec3(x0, y - 0.2f, z0), new Vec3(x1, y, z1), area);

    static NavMeshSource Block(float x0, float y0, float z0, float x1, float y1, float z1) =>
        NavMeshSource.BoxBetween(new Vec3(x0, y0, z0), new Vec3(x1, y1, z1), walkable: false);

    /// <summary>
    /// A training room of 10 × 8 m, walled, with a door, desks and chairs (some turned), a cabinet, a stage
    /// 0.5 m high reached by a 3 m ramp, and a mezzanine 1.5 m up reached by a flight of ten 0.15 m steps.
    /// </summary>
    public static List<NavMeshSource> FurnishedRoom()
    {
        var s = new List<NavMeshSource>
        {
            Floor(-2, -0.2f, 10.2f, 8.2f),
            Block(-0.2f, 0, -0.2f, 10.2f, 3, 0), Block(-0.2f, 0, 8, 10.2f, 3, 8.2f), Block(10, 0, 0, 10.2f, 3, 8),
            Block(-0.2f, 0, 0, 0, 3, 3.5f), Block(-0.2f, 0, 4.5f, 0, 3, 8),
            // The stage in the south-east corner and its ramp climbing east.
            Floor(7, 0, 10, 3, 0.5f),
            // The mezzanine along the north wall and the flight climbing north to it.
            Floor(0, 6, 6, 8, 1.5f),
        };
        float run = 3f, rise = 0.5f, len = MathF.Sqrt(run * run + rise * rise);
        var rot = Quat.FromToRotation(Vec3.right, new Vec3(run, rise, 0) / len);
        s.Add(NavMeshSource.Box(new Vec3(7 - run / 2, rise / 2, 1.5f) - rot * Vec3.up * 0.1f, new Vec3(len, 0.2f, 2f), rot));
        for (int k = 0; k < 9; k++)
            s.Add(NavMeshSource.BoxBetween(new Vec3(4, -0.2f, 3.3f + k * 0.3f), new Vec3(5.4f, (k + 1) * 0.15f, 3.6f + k * 0.3f), area: 3));
        // Three desks with a chair each in the west half, a little turned.
        for (int i = 0; i < 3; i++)
        {
            s.Add(NavMeshSource.Box(new Vec3(1.8f, 0.375f, 1.2f + i * 1.5f), new Vec3(1.4f, 0.75f, 0.7f), Quat.Euler(0, i * 12, 0), walkable: false));
            s.Add(NavMeshSource.Box(new Vec3(3.0f, 0.45f, 1.2f + i * 1.5f), new Vec3(0.45f, 0.9f, 0.45f), Quat.Euler(0, i * 25, 0), walkable: false));
        }
        s.Add(Block(8, 0, 7.5f, 9.8f, 2, 8));
        s.Add(NavMeshSource.Box(new Vec3(8, 1.5f, 5), new Vec3(0.4f, 3, 0.4f), Quat.Euler(0, 45, 0), walkable: false));
        return s;
    }

    /// <summary>An office floor of 60 × 40 m: 30 rooms of 10 × 8 m in a grid, a door to each neighbour, furnished.</summary>
    public static List<NavMeshSource> Office()
    {
        var s = new List<NavMeshSource> { Floor(-0.2f, -0.2f, 60.2f, 40.2f) };
        void Wall(float x0, float z0, float x1, float z1) => s.Add(Block(x0, 0, z0, x1, 3, z1));
        Wall(-0.2f, -0.2f, 60.2f, 0); Wall(-0.2f, 40, 60.2f, 40.2f); Wall(-0.2f, 0, 0, 40); Wall(60, 0, 60.2f, 40);
        for (int c = 1; c < 6; c++)
            for (int r = 0; r < 5; r++)
            {
                float x = c * 10, z = r * 8;
                Wall(x - 0.1f, z, x + 0.1f, z + 3.5f); Wall(x - 0.1f, z + 4.5f, x + 0.1f, z + 8);
            }
        for (int r = 1; r < 5; r++)
            for (int c = 0; c < 6; c++)
            {
                float x = c * 10, z = r * 8;
                Wall(x, z - 0.1f, x + 4.5f, z + 0.1f); Wall(x + 5.5f, z - 0.1f, x + 10, z + 0.1f);
            }
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 5; r++)
            {
                float x = c * 10, z = r * 8;
                int k = c * 5 + r;
                s.Add(NavMeshSource.Box(new Vec3(x + 3 + k % 3, 0.375f, z + 2.5f), new Vec3(1.6f, 0.75f, 0.8f), Quat.Euler(0, k * 17 % 60, 0), walkable: false));
                s.Add(Block(x + 6.5f, 0, z + 7.4f, x + 8.5f, 2, z + 7.9f));
                s.Add(NavMeshSource.Box(new Vec3(x + 7.5f, 0.45f, z + 4.5f), new Vec3(0.5f, 0.9f, 0.5f), Quat.Euler(0, k * 23 % 90, 0), walkable: false));
            }
        return s;
    }
}

/// <summary>What a bake costs.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshBakeBench
{
    List<NavMeshSource> room = null!, office = null!;

    [GlobalSetup]
    public void Setup()
    {
        room = NavBenchScenes.FurnishedRoom();
        office = NavBenchScenes.Office();
    }

    [Benchmark(Description = "bake a furnished 10 × 8 m room with a ramp and a flight of stairs")]
    public NavMeshData BakeRoom() => NavMeshBuilder.Bake(room, NavMeshBuildSettings.Default);

    [Benchmark(Description = "bake a 60 × 40 m office floor of 30 furnished rooms")]
    public NavMeshData BakeOffice() => NavMeshBuilder.Bake(office, NavMeshBuildSettings.Default);
}

/// <summary>What a path query costs on the office floor.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshPathBench
{
    readonly NavMeshPath path = new();
    Vec3 from, to;

    [Params("corner to corner", "three rooms", "blocked goal")]
    public string trip = "corner to corner";

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        NavMesh.SetData(NavMeshBuilder.Bake(NavBenchScenes.Office(), NavMeshBuildSettings.Default));
        (from, to) = trip switch
        {
            "corner to corner" => (new Vec3(1, 0, 1), new Vec3(59, 0, 39)),
            "three rooms" => (new Vec3(12, 0, 12), new Vec3(38, 0, 14)),
            // Off the building: the search covers the whole floor before it settles for the nearest point.
            _ => (new Vec3(1, 0, 1), new Vec3(70, 0, 45)),
        };
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
    }

    [Benchmark(Description = "path across the office floor")]
    public int Query()
    {
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.cornerCount;
    }
}

/// <summary>A path query between random points of the office floor, averaged over a fixed set of trips.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshRandomTripsBench
{
    const int Trips = 64;
    readonly NavMeshPath path = new();
    readonly Vec3[] from = new Vec3[Trips], to = new Vec3[Trips];

    [GlobalSetup]
    public void Setup()
    {
        EngineState.ResetAll();
        NavMesh.SetData(NavMeshBuilder.Bake(NavBenchScenes.Office(), NavMeshBuildSettings.Default));
        var rng = new Random(7);
        for (int i = 0; i < Trips; i++)
        {
            from[i] = OnMesh(rng);
            to[i] = OnMesh(rng);
        }
    }

    static Vec3 OnMesh(Random rng)
    {
        while (true)
        {
            var p = new Vec3((float)rng.NextDouble() * 60, 0, (float)rng.NextDouble() * 40);
            if (NavMesh.SamplePosition(p, out var hit, 0.05f, NavMesh.AllAreas)) return hit.position;
        }
    }

    [Benchmark(OperationsPerInvoke = Trips, Description = "path between random points of the office floor")]
    public int Query()
    {
        int corners = 0;
        for (int i = 0; i < Trips; i++)
        {
            NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            corners += path.cornerCount;
        }
        return corners;
    }
}
