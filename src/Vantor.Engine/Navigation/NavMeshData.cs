using System.Buffers.Binary;

namespace Vantor.Engine;

/// <summary>One walkable rectangle of a baked mesh, for drawing and inspection.</summary>
public readonly struct NavMeshPolygon
{
    /// <summary>Corners with their heights, running -x-z, +x-z, +x+z, -x+z.</summary>
    public readonly Vec3 c0, c1, c2, c3;
    public readonly int area;
    /// <summary>How many portals lead out of it.</summary>
    public readonly int portalCount;
    /// <summary>It lies under a gate and is closed while an obstacle stands there.</summary>
    public readonly bool gated;

    internal NavMeshPolygon(Vec3 c0, Vec3 c1, Vec3 c2, Vec3 c3, int area, int portalCount, bool gated)
    {
        this.c0 = c0; this.c1 = c1; this.c2 = c2; this.c3 = c3; this.area = area; this.portalCount = portalCount; this.gated = gated;
    }

    public Vec3 min => Vec3.Min(Vec3.Min(c0, c1), Vec3.Min(c2, c3));
    public Vec3 max => Vec3.Max(Vec3.Max(c0, c1), Vec3.Max(c2, c3));
}

/// <summary>
/// A baked navigation mesh: axis-aligned walkable rectangles on the bake grid, each with a height plane and an
/// area, and the portals along their shared edges. Immutable; <see cref="NavMesh.SetData"/> makes it the one
/// the queries use. It saves to a small binary file so that a scene can ship its bake.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Version written into saved files; files of a version this build does not know are refused.</summary>
    public const int FileVersion = 2;
    // Version 1 had no gates; such files still read, with every polygon open.
    const int FirstVersion = 1;
    const byte GatedBit = 0x80;
    static ReadOnlySpan<byte> Magic => "VNAVMESH"u8;

    internal struct RawPoly
    {
        public int x, z, w, h;        // in cells from the grid origin
        public float cy, gx, gz;      // height at the middle and its slope per metre along x and z
        public byte area;
        /// <summary>The polygon lies under a gate: an obstacle standing there closes it.</summary>
        public bool gated;
        public int firstLink, linkCount;
    }

    internal struct RawLink
    {
        public int target;
        public byte side;             // 0 -x, 1 +z, 2 +x, 3 -z
        public int lo, hi;            // first and last cell along that side
    }

    internal struct Poly
    {
        public float minX, minZ, maxX, maxZ, cx, cz, cy, gx, gz;
        public int area, firstLink, linkCount;
        public bool gated;

        public readonly Vec3 Middle => new(cx, cy, cz);

        public readonly float HeightAt(float x, float z) => cy + gx * (x - cx) + gz * (z - cz);

        /// <summary>The point of the rectangle nearest to p along the ground, on its plane.</summary>
        public readonly Vec3 Nearest(Vec3 p)
        {
            float x = Math.Clamp(p.x, minX, maxX), z = Math.Clamp(p.z, minZ, maxZ);
            return new Vec3(x, HeightAt(x, z), z);
        }
    }

    internal struct Link
    {
        public int target, side;
        public Vec3 lo, hi;           // the portal's ends, lo at the lower coordinate along the edge
    }

    public NavMeshBuildSettings settings { get; }
    internal readonly float cellSize;
    /// <summary>How far a gate reaches beyond its box when the bake gives it cells: half a cell.</summary>
    internal float GateMargin => cellSize * 0.5f + 1e-4f;
    internal readonly int originX, originZ;
    internal readonly RawPoly[] raw;
    internal readonly RawLink[] rawLinks;
    internal readonly Poly[] polys;
    internal readonly Link[] links;

    // Polygons by a coarse grid over the ground, for finding those near a point.
    readonly float bucketSize, bucketX0, bucketZ0;
    readonly int bucketsX, bucketsZ;
    readonly int[] bucketStart, bucketPolys;

    public int polygonCount => polys.Length;
    public int portalCount => links.Length;
    public Vec3 boundsMin { get; }
    public Vec3 boundsMax { get; }

    internal NavMeshData(NavMeshBuildSettings settings, float cellSize, int originX, int originZ, RawPoly[] raw, RawLink[] rawLinks)
    {
        this.settings = settings;
        this.cellSize = cellSize;
        this.originX = originX;
        this.originZ = originZ;
        this.raw = raw;
        this.rawLinks = rawLinks;
        polys = new Poly[raw.Length];
        Vec3 bmin = new(float.MaxValue, float.MaxValue, float.MaxValue), bmax = new(float.MinValue, float.MinValue, float.MinValue);
        for (int i = 0; i < raw.Length; i++)
        {
            ref readonly var r = ref raw[i];
            float minX = Edge(originX + r.x), maxX = Edge(originX + r.x + r.w);
            float minZ = Edge(originZ + r.z), maxZ = Edge(originZ + r.z + r.h);
            polys[i] = new Poly
            {
                minX = minX, maxX = maxX, minZ = minZ, maxZ = maxZ, cx = (minX + maxX) * 0.5f, cz = (minZ + maxZ) * 0.5f,
                cy = r.cy, gx = r.gx, gz = r.gz, area = r.area, firstLink = r.firstLink, linkCount = r.linkCount, gated = r.gated,
            };
            var pg = GetPolygon(i);
            bmin = Vec3.Min(bmin, pg.min);
            bmax = Vec3.Max(bmax, pg.max);
        }
        links = new Link[rawLinks.Length];
        for (int p = 0; p < raw.Length; p++)
        {
            ref readonly var a = ref polys[p];
            for (int l = a.firstLink; l < a.firstLink + a.linkCount; l++)
            {
                ref readonly var rl = ref rawLinks[l];
                ref readonly var bp = ref polys[rl.target];
                Vec3 lo, hi;
                switch (rl.side)
                {
                    case 0: lo = new Vec3(a.minX, 0, a.minZ + rl.lo * cellSize); hi = new Vec3(a.minX, 0, a.minZ + (rl.hi + 1) * cellSize); break;
                    case 2: lo = new Vec3(a.maxX, 0, a.minZ + rl.lo * cellSize); hi = new Vec3(a.maxX, 0, a.minZ + (rl.hi + 1) * cellSize); break;
                    case 1: lo = new Vec3(a.minX + rl.lo * cellSize, 0, a.maxZ); hi = new Vec3(a.minX + (rl.hi + 1) * cellSize, 0, a.maxZ); break;
                    default: lo = new Vec3(a.minX + rl.lo * cellSize, 0, a.minZ); hi = new Vec3(a.minX + (rl.hi + 1) * cellSize, 0, a.minZ); break;
                }
                // Where a step separates the two sides, the portal sits on the upper one.
                lo.y = MathF.Max(a.HeightAt(lo.x, lo.z), bp.HeightAt(lo.x, lo.z));
                hi.y = MathF.Max(a.HeightAt(hi.x, hi.z), bp.HeightAt(hi.x, hi.z));
                links[l] = new Link { target = rl.target, side = rl.side, lo = lo, hi = hi };
            }
        }
        if (raw.Length == 0) { bmin = Vec3.zero; bmax = Vec3.zero; }
        boundsMin = bmin;
        boundsMax = bmax;

        float extent = MathF.Max(bmax.x - bmin.x, bmax.z - bmin.z);
        bucketSize = MathF.Max(2f, extent / 256f);
        bucketX0 = bmin.x; bucketZ0 = bmin.z;
        bucketsX = Math.Max(1, (int)MathF.Ceiling((bmax.x - bmin.x) / bucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling((bmax.z - bmin.z) / bucketSize));
        var counts = new int[bucketsX * bucketsZ + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < polys.Length; p++)
            {
                BucketRange(polys[p].minX, polys[p].minZ, polys[p].maxX, polys[p].maxZ, out int x0, out int z0, out int x1, out int z1);
                for (int bz = z0; bz <= z1; bz++)
                    for (int bx = x0; bx <= x1; bx++)
                    {
                        int bi = bx + bz * bucketsX;
                        if (pass == 0) counts[bi + 1]++;
                        else bucketPolys![bucketStart![bi] + counts[bi]++] = p;
                    }
            }
            if (pass == 0)
            {
                for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
                bucketStart = counts;
                bucketPolys = new int[counts[^1]];
                counts = new int[bucketsX * bucketsZ];
            }
        }
        bucketStart ??= new int[1];
        bucketPolys ??= Array.Empty<int>();

        float Edge(int cell) => (float)(cell * (double)cellSize);
    }

    internal static NavMeshData Empty(NavMeshBuildSettings s, float cellSize) =>
        new(s, cellSize, 0, 0, Array.Empty<RawPoly>(), Array.Empty<RawLink>());

    void BucketRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - bucketX0) / bucketSize), 0, bucketsX - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - bucketX0) / bucketSize), 0, bucketsX - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - bucketZ0) / bucketSize), 0, bucketsZ - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - bucketZ0) / bucketSize), 0, bucketsZ - 1);
    }

    /// <summary>
    /// The polygon whose nearest point to p is nearest, among those of the mask within the box of half size
    /// <paramref name="ext"/> around p. <paramref name="stamp"/> is a per-polygon scratch the caller owns.
    /// </summary>
    internal int FindNearest(Vec3 p, Vec3 ext, int areaMask, int[] stamp, ref int gen, out Vec3 nearest, out float distSq)
    {
        nearest = p;
        distSq = float.MaxValue;
        if (polys.Length == 0) return -1;
        gen++;
        int best = -1;
        BucketRange(p.x - ext.x, p.z - ext.z, p.x + ext.x, p.z + ext.z, out int x0, out int z0, out int x1, out int z1);
        for (int bz = z0; bz <= z1; bz++)
            for (int bx = x0; bx <= x1; bx++)
            {
                int bi = bx + bz * bucketsX;
                for (int j = bucketStart[bi], e = bucketStart[bi + 1]; j < e; j++)
                {
                    int pi = bucketPolys[j];
                    if (stamp[pi] == gen) continue;
                    stamp[pi] = gen;
                    ref readonly var pg = ref polys[pi];
                    if ((areaMask & (1 << pg.area)) == 0) continue;
                    if (pg.minX > p.x + ext.x || pg.maxX < p.x - ext.x || pg.minZ > p.z + ext.z || pg.maxZ < p.z - ext.z) continue;
                    Vec3 q = pg.Nearest(p);
                    if (MathF.Abs(q.y - p.y) > ext.y) continue;
                    float d2 = (q - p).sqrMagnitude;
                    if (d2 < distSq) { distSq = d2; best = pi; nearest = q; }
                }
            }
        return best;
    }

    public NavMeshPolygon GetPolygon(int index)
    {
        if ((uint)index >= (uint)polys.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {polys.Length} polygons.");
        ref readonly var p = ref polys[index];
        return new NavMeshPolygon(
            new Vec3(p.minX, p.HeightAt(p.minX, p.minZ), p.minZ), new Vec3(p.maxX, p.HeightAt(p.maxX, p.minZ), p.minZ),
            new Vec3(p.maxX, p.HeightAt(p.maxX, p.maxZ), p.maxZ), new Vec3(p.minX, p.HeightAt(p.minX, p.maxZ), p.maxZ),
            p.area, p.linkCount, p.gated);
    }

    // ---- Files -------------------------------------------------------------------------------------------
    // Little-endian: magic, version, settings (6 floats), cell size, grid origin (2 ints), polygon and portal
    // counts, then per polygon x z w h (ints) height slope-x slope-z (floats) area (byte) portal count (ushort),
    // per portal target (int) side (byte) lo hi (ints), and last a 32-bit FNV-1a hash of all that precedes it.

    public void Save(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = ToBytes();
        stream.Write(bytes, 0, bytes.Length);
    }

    public void Save(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, ToBytes());
    }

    public byte[] ToBytes()
    {
        var ms = new MemoryStream(64 + raw.Length * 33 + rawLinks.Length * 13);
        var bw = new BinaryWriter(ms);
        bw.Write(Magic);
        bw.Write(FileVersion);
        bw.Write(settings.agentRadius); bw.Write(settings.agentHeight); bw.Write(settings.maxStepHeight);
        bw.Write(settings.maxSlope); bw.Write(settings.cellSize); bw.Write(settings.cellHeight);
        bw.Write(cellSize);
        bw.Write(originX); bw.Write(originZ);
        bw.Write(raw.Length); bw.Write(rawLinks.Length);
        foreach (var p in raw)
        {
            bw.Write(p.x); bw.Write(p.z); bw.Write(p.w); bw.Write(p.h);
            bw.Write(p.cy); bw.Write(p.gx); bw.Write(p.gz);
            bw.Write((byte)(p.area | (p.gated ? GatedBit : 0)));
            bw.Write((ushort)p.linkCount);
        }
        foreach (var l in rawLinks)
        {
            bw.Write(l.target); bw.Write(l.side); bw.Write(l.lo); bw.Write(l.hi);
        }
        bw.Flush();
        uint hash = Fnv(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        bw.Write(hash);
        bw.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads a saved mesh; anything wrong with the file is one <see cref="InvalidDataException"/>.</summary>
    public static NavMeshData Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the navigation mesh {path}: {e.Message}", e);
        }
        return FromBytes(bytes, path);
    }

    public static NavMeshData Load(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var ms = new MemoryStream();
        stream.CopyTo(ms);
        return FromBytes(ms.ToArray());
    }

    public static NavMeshData FromBytes(byte[] bytes, string name = "data")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try { return Read(bytes); }
        catch (Exception e) when (e is BadFile or EndOfStreamException or ArgumentException)
        {
            throw new InvalidDataException($"The navigation mesh {name} is not usable: {e.Message}", e);
        }
    }

    sealed class BadFile(string message) : Exception(message);

    static NavMeshData Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 8 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new BadFile("it is not a navigation mesh file");
        int body = bytes.Length - 4;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body));
        var br = new BinaryReader(new MemoryStream(bytes, 0, body, false));
        br.ReadBytes(Magic.Length);
        int version = br.ReadInt32();
        if (version is < FirstVersion or > FileVersion) throw new BadFile($"it has version {version}, this build reads versions {FirstVersion} to {FileVersion}");
        if (Fnv(bytes.AsSpan(0, body)) != stored) throw new BadFile("it is damaged (checksum mismatch)");
        var s = new NavMeshBuildSettings
        {
            agentRadius = br.ReadSingle(), agentHeight = br.ReadSingle(), maxStepHeight = br.ReadSingle(),
            maxSlope = br.ReadSingle(), cellSize = br.ReadSingle(), cellHeight = br.ReadSingle(),
        };
        s.Validate();
        float cs = br.ReadSingle();
        if (!(cs > 0) || !float.IsFinite(cs)) throw new BadFile($"its cell size {cs} is not positive");
        int ox = br.ReadInt32(), oz = br.ReadInt32();
        int np = br.ReadInt32(), nl = br.ReadInt32();
        if (np < 0 || nl < 0 || (long)np * 31 + (long)nl * 13 > body) throw new BadFile($"its counts ({np} polygons, {nl} portals) do not fit its size");
        var raw = new RawPoly[np];
        int linkSum = 0;
        for (int i = 0; i < np; i++)
        {
            var p = new RawPoly
            {
                x = br.ReadInt32(), z = br.ReadInt32(), w = br.ReadInt32(), h = br.ReadInt32(),
                cy = br.ReadSingle(), gx = br.ReadSingle(), gz = br.ReadSingle(), area = br.ReadByte(),
            };
            if (version >= 2 && (p.area & GatedBit) != 0) { p.gated = true; p.area &= unchecked((byte)~GatedBit); }
            p.linkCount = br.ReadUInt16();
            p.firstLink = linkSum;
            linkSum += p.linkCount;
            if (p.w <= 0 || p.h <= 0 || p.area > 31 || !float.IsFinite(p.cy) || !float.IsFinite(p.gx) || !float.IsFinite(p.gz))
                throw new BadFile($"polygon {i} is malformed");
            raw[i] = p;
        }
        if (linkSum != nl) throw new BadFile($"its polygons name {linkSum} portals but it holds {nl}");
        var links = new RawLink[nl];
        for (int i = 0; i < nl; i++)
        {
            var l = new RawLink { target = br.ReadInt32(), side = br.ReadByte(), lo = br.ReadInt32(), hi = br.ReadInt32() };
            if ((uint)l.target >= (uint)np || l.side > 3 || l.lo < 0 || l.hi < l.lo) throw new BadFile($"portal {i} is malformed");
            links[i] = l;
        }
        for (int p = 0; p < np; p++)
            for (int l = raw[p].firstLink; l < raw[p].firstLink + raw[p].linkCount; l++)
            {
                int len = links[l].side is 0 or 2 ? raw[p].h : raw[p].w;
                if (links[l].hi >= len) throw new BadFile($"portal {l} runs past its polygon's edge");
            }
        if (br.BaseStream.Position != body) throw new BadFile("it has bytes after its last portal");
        return new NavMeshData(s, cs, ox, oz, raw, links);
    }

    static uint Fnv(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data) { h ^= b; h *= 16777619; }
        return h;
    }
}
