namespace Vantor.Engine.Tests.Navigation;

/// <summary>Small buildings made of boxes, and the plane geometry the checks measure with.</summary>
internal static class NavFixtures
{
    public const float Radius = 0.3f;
    public const int Stairs = 3;
    public const int NoStairs = NavMesh.AllAreas & ~(1 << Stairs);

    /// <summary>A floor slab whose top is at <paramref name="y"/>.</summary>
    public static NavMeshSource Floor(float x0, float z0, float x1, float z1, float y = 0f, int area = 0) =>
        NavMeshSource.BoxBetween(new Vec3(x0, y - 0.2f, z0), new Vec3(x1, y, z1), area);

    public static NavMeshSource Wall(float x0, float z0, float x1, float z1, float y = 0f, float height = 2.5f) =>
        NavMeshSource.BoxBetween(new Vec3(x0, y, z0), new Vec3(x1, y + height, z1), walkable: false);

    /// <summary>A flight climbing towards +z, each step a solid block from <paramref name="baseY"/> up.</summary>
    public static IEnumerable<NavMeshSource> Flight(float x0, float x1, float z0, int steps, float rise = 0.15f, float run = 0.3f, float baseY = 0f, int area = Stairs)
    {
        for (int k = 0; k < steps; k++)
            yield return NavMeshSource.BoxBetween(new Vec3(x0, baseY - 0.2f, z0 + k * run), new Vec3(x1, baseY + (k + 1) * rise, z0 + (k + 1) * run), area);
    }

    /// <summary>
    /// Ground floor 12 × 10 m at y 0 and an upper floor at y 3 over all of it, but for a stairwell at x 8–9.4,
    /// z 1–7.2; a flight of 19 steps of 0.15 m climbs in it towards +z and the upper floor is the twentieth.
    /// </summary>
    public static List<NavMeshSource> TwoFloors(bool withStairs = true)
    {
        var s = new List<NavMeshSource>
        {
            Floor(0, 0, 12, 10),
            Floor(0, 0, 8, 10, 3f), Floor(9.4f, 0, 12, 10, 3f), Floor(8, 0, 9.4f, 1, 3f), Floor(8, 7.2f, 9.4f, 10, 3f),
        };
        if (withStairs) s.AddRange(Flight(8, 9.4f, 1.5f, 19));
        return s;
    }

    /// <summary>A 10 × 10 m floor with a wall along z 4.9–5.1 from x 0 to 7: the way north goes round its end.</summary>
    public static List<NavMeshSource> WallRoom() => new() { Floor(0, 0, 10, 10), Wall(0, 4.9f, 7, 5.1f) };
    public static readonly (Vec3 min, Vec3 max) WallBox = (new Vec3(0, 0, 4.9f), new Vec3(7, 2.5f, 5.1f));

    /// <summary>An obstacle box turned about the vertical, with its footprint for distance checks.</summary>
    public sealed record Obstacle(Vec3 centre, Vec3 size, float yaw)
    {
        public NavMeshSource Source => NavMeshSource.Box(centre, size, Quat.Euler(0, yaw, 0), walkable: false);
        public (float x, float z)[] Footprint
        {
            get
            {
                var q = Quat.Euler(0, yaw, 0);
                var r = new (float, float)[4];
                for (int i = 0; i < 4; i++)
                {
                    Vec3 c = centre + q * new Vec3((i is 1 or 2 ? 0.5f : -0.5f) * size.x, 0, (i >= 2 ? 0.5f : -0.5f) * size.z);
                    r[i] = (c.x, c.z);
                }
                return r;
            }
        }
    }

    /// <summary>An 8 × 6 m room walled in, with a door on the west wall and furniture, some of it turned.</summary>
    public static readonly Obstacle[] RoomObstacles =
    {
        new(new Vec3(4, 1.25f, -0.1f), new Vec3(8.4f, 2.5f, 0.2f), 0),        // south wall
        new(new Vec3(4, 1.25f, 6.1f), new Vec3(8.4f, 2.5f, 0.2f), 0),         // north wall
        new(new Vec3(8.1f, 1.25f, 3), new Vec3(0.2f, 2.5f, 6), 0),            // east wall
        new(new Vec3(-0.1f, 1.25f, 1), new Vec3(0.2f, 2.5f, 2.2f), 0),        // west wall, south of the door
        new(new Vec3(-0.1f, 1.25f, 4.5f), new Vec3(0.2f, 2.5f, 3.2f), 0),     // west wall, north of the door
        new(new Vec3(3, 0.375f, 3), new Vec3(1.6f, 0.75f, 0.8f), 30),         // table, turned
        new(new Vec3(6.5f, 1f, 5.5f), new Vec3(1.2f, 2f, 0.5f), 0),           // cabinet
        new(new Vec3(5.5f, 1.5f, 1.5f), new Vec3(0.4f, 3f, 0.4f), 45),        // pillar, turned
        new(new Vec3(1.2f, 0.45f, 5.2f), new Vec3(0.5f, 0.9f, 0.5f), 10),     // chair
    };

    public static List<NavMeshSource> FurnishedRoom()
    {
        var s = new List<NavMeshSource> { Floor(-2, -0.2f, 8.2f, 6.2f) };
        foreach (var o in RoomObstacles) s.Add(o.Source);
        return s;
    }

    public static NavMeshData Bake(IReadOnlyList<NavMeshSource> sources) => NavMeshBuilder.Bake(sources, NavMeshBuildSettings.Default);

    public static NavMeshPath Path(Vec3 from, Vec3 to, int mask = NavMesh.AllAreas)
    {
        var p = new NavMeshPath();
        NavMesh.CalculatePath(from, to, mask, p);
        return p;
    }

    // ---- Plane geometry on the ground (x, z) ---------------------------------------------------------------

    public static (float x, float z)[] Rect(float x0, float z0, float x1, float z1) => new[] { (x0, z0), (x1, z0), (x1, z1), (x0, z1) };

    public static (float x, float z)[] Footprint(NavMeshPolygon p) => Rect(p.min.x, p.min.z, p.max.x, p.max.z);

    /// <summary>Distance between two convex shapes on the ground (a shape may be a segment): 0 when they overlap.</summary>
    public static float Distance((float x, float z)[] a, (float x, float z)[] b)
    {
        if (!Separated(a, b) && !Separated(b, a)) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < a.Length; i++)
            for (int j = 0; j < b.Length; j++)
            {
                best = MathF.Min(best, PointSegment(a[i], b[j], b[(j + 1) % b.Length]));
                best = MathF.Min(best, PointSegment(b[j], a[i], a[(i + 1) % a.Length]));
            }
        return best;
    }

    static bool Separated((float x, float z)[] a, (float x, float z)[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % a.Length];
            float nx = q.z - p.z, nz = p.x - q.x;
            if (nx == 0 && nz == 0) continue;
            float aMin = float.MaxValue, aMax = float.MinValue, bMin = float.MaxValue, bMax = float.MinValue;
            foreach (var v in a) { float d = v.x * nx + v.z * nz; aMin = MathF.Min(aMin, d); aMax = MathF.Max(aMax, d); }
            foreach (var v in b) { float d = v.x * nx + v.z * nz; bMin = MathF.Min(bMin, d); bMax = MathF.Max(bMax, d); }
            if (aMax < bMin || bMax < aMin) return true;
        }
        return false;
    }

    static float PointSegment((float x, float z) p, (float x, float z) a, (float x, float z) b)
    {
        float dx = b.x - a.x, dz = b.z - a.z;
        float len2 = dx * dx + dz * dz;
        float t = len2 > 0 ? Math.Clamp(((p.x - a.x) * dx + (p.z - a.z) * dz) / len2, 0f, 1f) : 0f;
        float ex = a.x + dx * t - p.x, ez = a.z + dz * t - p.z;
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>The corners' segments, as ground shapes.</summary>
    public static IEnumerable<(float x, float z)[]> Segments(Vec3[] corners)
    {
        for (int i = 1; i < corners.Length; i++)
            yield return new[] { (corners[i - 1].x, corners[i - 1].z), (corners[i].x, corners[i].z) };
    }
}

/// <summary>The office floor of the figures: 60 × 40 m, 30 rooms of 10 × 8 m in a grid, doors to each neighbour.</summary>
internal static class NavOffice
{
    public static List<NavMeshSource> Build()
    {
        var s = new List<NavMeshSource> { NavFixtures.Floor(-0.2f, -0.2f, 60.2f, 40.2f) };
        void Wall(float x0, float z0, float x1, float z1) => s.Add(NavFixtures.Wall(x0, z0, x1, z1, 0, 3f));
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
                // A desk turned a little differently in each room, a cabinet against the north wall, a chair.
                s.Add(NavMeshSource.Box(new Vec3(x + 3 + k % 3, 0.375f, z + 2.5f), new Vec3(1.6f, 0.75f, 0.8f), Quat.Euler(0, k * 17 % 60, 0), walkable: false));
                s.Add(NavMeshSource.BoxBetween(new Vec3(x + 6.5f, 0, z + 7.4f), new Vec3(x + 8.5f, 2, z + 7.9f), walkable: false));
                s.Add(NavMeshSource.Box(new Vec3(x + 7.5f, 0.45f, z + 4.5f), new Vec3(0.5f, 0.9f, 0.5f), Quat.Euler(0, k * 23 % 90, 0), walkable: false));
            }
        return s;
    }
}
