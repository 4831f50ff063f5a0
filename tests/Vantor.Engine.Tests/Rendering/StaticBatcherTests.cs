/*
 * Checks how a StaticBatcher joins renderers that stand still into shared world-space meshes and
 * bakes still lights into their vertices. Tests build the world with Piece and Lamp, then call
 * Run, where each Update counts as one frame; after StillFramesToJoin of them, pieces and lights
 * are taken in. Results are read from batcher.Batches and from the static IsBatched and IsBaked,
 * which ask about a renderer or light and not about one batcher. Tests that compare vertex counts
 * set maxEdge to 0 or use meshes that need no cutting, because long triangles of lit pieces are
 * otherwise split.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class StaticBatcherTests : EngineTest
{
    const int Still = StaticBatcher.StillFramesToJoin;
    readonly StaticBatcher batcher = new();
    readonly Material lit = new(Shader.Find("Diffuse")) { name = "Lit" };

    /// <summary>
    /// Calls Update directly instead of stepping the engine, so a test decides exactly how many
    /// frames the batcher has seen. The lists are read anew each time, so changes to them show in
    /// the next frame.
    /// </summary>
    void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) batcher.Update(RenderSystem.instance.Renderers, RenderSystem.instance.Lights);
    }

    static MeshRenderer Piece(Mesh mesh, Material material, Vec3 position, Quat? rotation = null, Vec3? scale = null, int layer = 0)
    {
        var o = new SceneObject("Piece") { layer = layer };
        o.node.position = position;
        o.node.rotation = rotation ?? Quat.identity;
        o.node.localScale = scale ?? Vec3.one;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    static Light Lamp(LightType type, Vec3 position, float range, Color color, float intensity)
    {
        var l = new SceneObject("Lamp").AddComponent<Light>();
        l.type = type;
        l.node.position = position;
        l.range = range;
        l.color = color;
        l.intensity = intensity;
        return l;
    }

    static IEnumerable<(Vec3 a, Vec3 b, Vec3 c)> Triangles(Mesh m)
    {
        var v = m.vertices; var t = m.triangles;
        // Three indices make one triangle; the corners come out in winding order, which FaceNormal
        // depends on.
        for (int i = 0; i < t.Length; i += 3) yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
    }

    /// <summary>
    /// The face normal is taken unnormalised: its length is twice the triangle's area, hence the
    /// half.
    /// </summary>
    static float Area(Mesh m) => Triangles(m).Sum(t => Mesh.FaceNormal(t.a, t.b, t.c).magnitude * 0.5f);

    /// <summary>One flat slanted quad on the plane y = x + 0.5, facing up and to -x: a stretch turns its normal.</summary>
    static Mesh Ramp()
    {
        var m = new Mesh("Ramp")
        {
            vertices = new[] { new Vec3(-0.5f, 0, -0.5f), new Vec3(0.5f, 1, -0.5f), new Vec3(0.5f, 1, 0.5f), new Vec3(-0.5f, 0, 0.5f) },
        };
        m.triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.RecalculateNormals();
        return m;
    }

    [Fact]
    public void Still_pieces_join_in_world_space_with_normals_square_to_outward_faces_even_when_turned_stretched_or_mirrored()
    {
        batcher.maxEdge = 0f; // compare vertex for vertex, uncut
        var ramp = Ramp();
        // Makes sure the ramp starts with the normal (-1, 1, 0) normalised, or the stretched cases
        // below would prove little.
        Assert.True(Vec3.Dot(ramp.normals[0], new Vec3(-1, 1, 0).normalized) > 0.9999f);
        var plain = Piece(Mesh.Box(1f), lit, new Vec3(1, 0.5f, 2));
        var turned = Piece(Mesh.Box(1f), lit, new Vec3(3, 1, 4), Quat.Euler(20, 30, 10), new Vec3(2, 0.5f, 1));
        // One negative scale factor mirrors the box, which turns its triangles inside out unless
        // their winding is reversed on joining.
        var mirrored = Piece(Mesh.Box(1f), lit, new Vec3(5, 1, 2), Quat.Euler(0, 45, 0), new Vec3(-1, 1.5f, 1));
        // Stretching by 3 in x and 0.5 in y flattens the ramp, so its normal has to follow the
        // inverse scale: (-1/3, 2, 0) before normalising and turning, not (-3, 0.5, 0).
        var stretchedRamp = Piece(ramp, lit, new Vec3(2, 1, 6), Quat.Euler(0, 30, 0), new Vec3(3, 0.5f, 1));
        var mirroredRamp = Piece(ramp, lit, new Vec3(6, 1, 6), null, new Vec3(1, -2, 1));
        var all = new[] { plain, turned, mirrored, stretchedRamp, mirroredRamp };

        Run(Still - 1);
        Assert.Empty(batcher.Batches);
        Assert.False(StaticBatcher.IsBatched(plain));
        Run();
        var batch = Assert.Single(batcher.Batches);
        Assert.True(all.All(StaticBatcher.IsBatched));
        Assert.Equal(all.Length, batcher.BatchedCount);
        Assert.Same(lit, batch.material);
        // A box has 4 vertices and 2 triangles for each of 6 faces, so 24 and 12; the ramp has 4
        // and 2. Together that is 80 vertices and 40 triangles.
        Assert.Equal(3 * 24 + 2 * 4, batch.mesh.vertexCount);
        Assert.Equal(3 * 12 + 2 * 2, batch.mesh.triangleCount);

        var first = new Dictionary<MeshRenderer, int>();
        int offset = 0;
        // The batch's vertices lie in member order, so a running sum of vertex counts gives each
        // member's first index. The loops below depend on this layout.
        foreach (var m in batch.members) { first[m] = offset; offset += m.mesh!.vertexCount; }
        var owner = batch.members.SelectMany(m => Enumerable.Repeat(m, m.mesh!.vertexCount)).ToArray();

        // The plain box at (1, 0.5, 2): its corners span (0.5, 0, 1.5) .. (1.5, 1, 2.5).
        var plainVerts = batch.mesh.vertices.Skip(first[plain]).Take(24).ToArray();
        AssertNear(new Vec3(0.5f, 0, 1.5f), plainVerts.Aggregate(Vec3.Min));
        AssertNear(new Vec3(1.5f, 1, 2.5f), plainVerts.Aggregate(Vec3.Max));
        // Mirrored upside down, the ramp's high corner (0.5, 1, -0.5) hangs 2 m below its node.
        AssertNear(new Vec3(6.5f, -1, 5.5f), batch.mesh.vertices[first[mirroredRamp] + 1]);

        foreach (var r in all)
        {
            var source = r.mesh!.vertices;
            for (int i = 0; i < source.Length; i++)
                AssertNear(r.node.TransformPoint(source[i]), batch.mesh.vertices[first[r] + i]);
        }

        // Every piece lies outside-facing around its node: the boxes around their centre, the ramps above
        // their plane (which passes 0.35 m from the node), so each face must look away from the node.
        var verts = batch.mesh.vertices; var normals = batch.mesh.normals; var tris = batch.mesh.triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var member = owner[tris[t]];
            Vec3 face = Mesh.FaceNormal(verts[tris[t]], verts[tris[t + 1]], verts[tris[t + 2]]).normalized;
            Assert.True(Vec3.Dot(face, verts[tris[t]] - member.node.position) > 0f, $"triangle {t / 3} of {member.node.position} faces inwards");
            // These shapes are flat-sided, so each vertex normal must equal its face's normal:
            // unit length, and square to the surface even after an uneven stretch.
            for (int k = 0; k < 3; k++)
            {
                Vec3 n = normals[tris[t + k]];
                Assert.InRange(n.magnitude, 0.9999f, 1.0001f);
                Assert.True(Vec3.Dot(n, face) > 0.9999f, $"normal {n} is not square to face {face} of {member.node.position}");
            }
        }
    }

    [Theory]
    [InlineData("same", 1)]
    [InlineData("material", 2)]
    [InlineData("layer", 2)]
    [InlineData("cell", 2)]
    public void Pieces_share_a_batch_only_with_one_material_layer_and_region(string differ, int batches)
    {
        batcher.maxEdge = 0f;
        Piece(Mesh.Box(1f), lit, new Vec3(1, 0.5f, 1));
        // Changes one thing at a time; moving by a whole cell width in x puts the second piece in
        // the neighbouring region.
        Piece(Mesh.Box(1f), differ == "material" ? new Material(lit) : lit,
            differ == "cell" ? new Vec3(1 + batcher.cellSize.x, 0.5f, 1) : new Vec3(2, 0.5f, 1),
            layer: differ == "layer" ? 4 : 0);
        Run(Still);
        Assert.Equal(batches, batcher.Batches.Count);
        Assert.Equal(2, batcher.BatchedCount);
        // One batch holds 2 · 24 vertices, two batches hold 24 each: 24 · (3 - batches) covers
        // both.
        Assert.All(batcher.Batches, b => Assert.Equal(24 * (3 - batches), b.mesh.vertexCount));
    }

    /// <summary>
    /// The flag says whether the piece joins again after standing still once more. Switching it off
    /// and on leaves that open; a change to its pose, mesh, material or layer keeps it out for the
    /// frames run here.
    /// </summary>
    [Theory]
    [InlineData("move", false)]
    [InlineData("turn", false)]
    [InlineData("scale", false)]
    [InlineData("mesh", false)]
    [InlineData("mesh version", false)]
    [InlineData("material", false)]
    [InlineData("layer", false)]
    [InlineData("disable renderer", true)]
    [InlineData("deactivate object", true)]
    [InlineData("destroy", false)]
    public void A_piece_that_changes_leaves_its_batch_that_frame(string change, bool joinsAgain)
    {
        batcher.maxEdge = 0f;
        var a = Piece(Mesh.Box(1f), lit, new Vec3(1, 0.5f, 1));
        var b = Piece(Mesh.Box(1f), lit, new Vec3(3, 0.5f, 1));
        Run(Still);
        Assert.Equal(48, Assert.Single(batcher.Batches).mesh.vertexCount);

        switch (change)
        {
            case "move": a.node.position += new Vec3(0, 0, 0.01f); break;
            case "turn": a.node.rotation = Quat.Euler(0, 5, 0); break;
            case "scale": a.node.localScale = new Vec3(1, 1.1f, 1); break;
            case "mesh": a.GetComponent<MeshFilter>()!.sharedMesh = Mesh.Box(1f); break;
            // Same mesh object, new version: the batch holds its own joined vertices, so it has to
            // notice that the source changed.
            case "mesh version": a.mesh!.MarkChanged(); break;
            case "material": a.sharedMaterial = new Material(lit); break;
            case "layer": a.sceneObject.layer = 5; break;
            case "disable renderer": a.enabled = false; break;
            case "deactivate object": a.sceneObject.SetActive(false); break;
            case "destroy": SceneObject.DestroyImmediate(a.sceneObject); break;
        }
        Run();
        Assert.False(StaticBatcher.IsBatched(a));
        Assert.True(StaticBatcher.IsBatched(b));
        Assert.Equal(1, batcher.BatchedCount);
        var batch = Assert.Single(batcher.Batches);
        Assert.Equal(24, batch.mesh.vertexCount);
        // The centre sits on b, so a's vertices are really gone from the mesh.
        AssertNear(new Vec3(3, 0.5f, 1), batch.mesh.bounds.center);

        if (change is "disable renderer") a.enabled = true;
        if (change is "deactivate object") a.sceneObject.SetActive(true);
        // Three times the wait, so a piece that is still out was refused and not merely short of
        // frames.
        Run(Still * 3);
        Assert.Equal(joinsAgain, StaticBatcher.IsBatched(a));
        Assert.Equal(joinsAgain ? 48 : 24, Assert.Single(batcher.Batches).mesh.vertexCount);

        // The last member leaving empties the batch away.
        b.node.position += Vec3.up;
        if (joinsAgain) a.node.position += Vec3.up;
        Run();
        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.BatchedCount);
    }

    [Theory]
    [InlineData("lit box", true)]
    [InlineData("pane", true)]
    [InlineData("pane with an order", false)]
    [InlineData("extra materials", false)]
    [InlineData("mesh at the vertex limit", true)]
    [InlineData("mesh over the vertex limit", false)]
    public void Only_pieces_a_batch_can_draw_as_they_were_join(string kind, bool joins)
    {
        var glass = new Material(Shader.Find("Transparent/Diffuse")) { name = "Glass" };
        // 63² and 65² vertices: just under and just over the limit.
        Mesh mesh = kind switch
        {
            "mesh at the vertex limit" => Mesh.Plane(10, 10, 62),
            "mesh over the vertex limit" => Mesh.Plane(10, 10, 64),
            _ => Mesh.Box(0.5f),
        };
        // Guards the test data: if the limit no longer lies between 63² = 3969 and 65² = 4225,
        // this fails before the join results can mislead.
        Assert.Equal(kind != "mesh over the vertex limit", mesh.vertexCount <= StaticBatcher.MaxMemberVertices);
        var r = Piece(mesh, kind.StartsWith("pane") ? glass : lit, new Vec3(1, 0.5f, 1));
        if (kind == "pane with an order") r.sortingOrder = 1;
        if (kind == "extra materials") r.extraMaterials = new[] { glass };
        Run(Still * 2);
        Assert.Equal(joins, StaticBatcher.IsBatched(r));
        Assert.Equal(joins ? 1 : 0, batcher.Batches.Count);
    }

    [Fact]
    public void A_full_region_spills_into_further_batches_none_over_the_vertex_limit()
    {
        var unlit = new Material(Shader.Find("Unlit")) { name = "Flat" };
        var tile = Mesh.Plane(1, 1, 62);
        // As many tiles as fit under the limit, plus one, so the last must open a second batch.
        int count = StaticBatcher.MaxBatchVertices / tile.vertexCount + 1;
        // Steps of 0.1 m keep the tiles in one region, so only the vertex limit can split them.
        var pieces = Enumerable.Range(0, count).Select(i => Piece(tile, unlit, new Vec3(1 + i * 0.1f, 1, 1))).ToList();
        Run(Still);
        Assert.All(pieces, r => Assert.True(StaticBatcher.IsBatched(r)));
        Assert.Equal(2, batcher.Batches.Count);
        Assert.All(batcher.Batches, b => Assert.InRange(b.mesh.vertexCount, 1, StaticBatcher.MaxBatchVertices));
        Assert.Equal(count, batcher.Batches.Sum(b => b.MemberCount));
        Assert.Equal(count * tile.vertexCount, batcher.Batches.Sum(b => b.mesh.vertexCount));
    }

    /// <summary>
    /// The areas come from the sizes: 6 · 6 = 36, and for the box 4 · 6 · 0.2 + 2 · 0.2 · 0.2 =
    /// 4.88. Cutting must neither lose nor double any surface.
    /// </summary>
    [Theory]
    [InlineData("lit quad", 36f)]
    [InlineData("unlit quad", 36f)]
    [InlineData("long lit box", 4.88f)]
    public void Long_lit_triangles_are_cut_into_a_grid_covering_the_same_surface(string kind, float area)
    {
        var unlit = new Material(Shader.Find("Unlit")) { name = "Flat" };
        var r = kind switch
        {
            "long lit box" => Piece(Mesh.Box(1f), lit, new Vec3(1, 1, 1), Quat.Euler(0, 30, 0), new Vec3(6, 0.2f, 0.2f)),
            _ => Piece(Mesh.Plane(6, 6, 1), kind == "lit quad" ? lit : unlit, new Vec3(3, 0, 3)),
        };
        Run(Still);
        var mesh = Assert.Single(batcher.Batches).mesh;
        Assert.InRange(Area(mesh), area - 0.01f, area + 0.01f);
        // Only lit pieces are cut; the unlit quad keeps its 4 vertices and 2 triangles, so the
        // checks on cutting do not apply.
        if (kind == "unlit quad")
        {
            Assert.Equal(4, mesh.vertexCount);
            Assert.Equal(2, mesh.triangleCount);
            return;
        }
        Assert.True(mesh.triangleCount > 2 * r.mesh!.triangleCount);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        float limit = batcher.maxEdge + 1e-4f;
        // A point inside the box, or under the quad: every cut triangle must face away from it.
        Vec3 inside = kind == "long lit box" ? r.node.position : r.node.position + Vec3.down;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            Assert.True((b - a).magnitude <= limit && (c - b).magnitude <= limit && (a - c).magnitude <= limit, $"side too long in {a} {b} {c}");
            Assert.True(Vec3.Dot(Mesh.FaceNormal(a, b, c), inside - a) < 0f, "a cut triangle faces inwards");
        }
        // bounds is an upright world box, so for the turned box this is a coarse check; the area
        // above is the stricter one.
        Assert.All(mesh.vertices, v => Assert.True(r.bounds.SqrDistance(v) < 1e-6f, $"{v} outside the piece"));
    }

    /// <summary>What the lit shader adds at a point with a normal, written out from its curves.</summary>
    static Vec3 Expected(Light l, Vec3 p, Vec3 n)
    {
        Vec3 to = l.node.position - p;
        float d = to.magnitude;
        if (d >= l.range) return Vec3.zero;
        Vec3 dir = to / d;
        float a = Light.Falloff(d / l.range);
        if (l.type == LightType.Spot)
        {
            // The cone fades between 80% and 100% of its half angle: for 60° it is full within 24°
            // and dark past 30°. The inner cosine is the larger one, so t rises from 0 at the rim
            // to 1 inside.
            float outer = MathF.Cos(l.spotAngle * 0.5f * MathF.PI / 180f), inner = MathF.Cos(l.spotAngle * 0.4f * MathF.PI / 180f);
            float t = Math.Clamp((Vec3.Dot(-dir, l.direction) - outer) / (inner - outer), 0f, 1f);
            // Smooths t so that the fade starts and ends level; t = 0.25 gives 0.156.
            a *= t * t * (3f - 2f * t);
        }
        // Light wraps a little past the edge: a surface exactly side-on still gets 0.15 / 1.15 =
        // 0.13, and zero is reached at a dot product of -0.15.
        float wrap = Math.Clamp((Vec3.Dot(n, dir) + 0.15f) / 1.15f, 0f, 1f);
        // Each colour channel is squared, so the point lamp's (1, 0.5, 0.25) counts as (1, 0.25,
        // 0.0625).
        return new Vec3(l.color.r * l.color.r, l.color.g * l.color.g, l.color.b * l.color.b) * (l.intensity * a * wrap);
    }

    [Theory]
    [InlineData("point", true)]
    [InlineData("spot", true)]
    [InlineData("point masked off the floor's layer", false)]
    public void Still_lights_are_baked_into_the_vertices_by_the_shaders_curves(string kind, bool reaches)
    {
        // Eight cells over 8 m put a floor vertex on each whole metre, including (0, 0, 0) and (3,
        // 0, 0), which the spot case looks up.
        var floor = Piece(Mesh.Plane(8, 8, 8), lit, Vec3.zero, layer: 3);
        var wall = Piece(Mesh.Box(1f), lit, new Vec3(1, 1, 1), Quat.Euler(0, 20, 0), new Vec3(2, 2, 0.2f), layer: 3);
        var l = kind == "spot"
            ? Lamp(LightType.Spot, new Vec3(0.3f, 2, -0.2f), 5f, new Color(1f, 0.8f, 0.5f), 1.5f)
            : Lamp(LightType.Point, new Vec3(0.5f, 1.2f, 0.3f), 3f, new Color(1f, 0.5f, 0.25f), 2f);
        if (kind == "spot") { l.node.rotation = Quat.Euler(90, 0, 0); l.spotAngle = 60f; }
        // Clears bit 3, the layer of both pieces, so the lamp is in range and still lights
        // nothing.
        if (kind.Contains("masked")) l.cullingMask = ~(1 << 3);

        Run(Still - 1);
        Assert.False(StaticBatcher.IsBaked(l));
        Run();
        Assert.True(StaticBatcher.IsBaked(l));
        // Holds for the masked lamp too: it counts as baked though it adds nothing to a vertex.
        Assert.Equal(1, batcher.BakedLightCount);
        Assert.True(StaticBatcher.IsBatched(floor) && StaticBatcher.IsBatched(wall));

        var batch = Assert.Single(batcher.Batches);
        var verts = batch.mesh.vertices; var normals = batch.mesh.normals;
        Assert.Equal(verts.Length, batch.light.Length);
        int lit0 = 0, dark = 0;
        for (int i = 0; i < verts.Length; i++)
        {
            Vec3 expected = reaches ? Expected(l, verts[i], normals[i]) : Vec3.zero;
            AssertNear(expected, batch.light[i], 1e-4f);
            if (batch.light[i].sqrMagnitude > 1e-6f) lit0++;
            else dark++;
        }
        // Both sides of the edge are there: vertices past the range or outside the cone are dark.
        Assert.True(dark > 0);
        Assert.Equal(reaches, lit0 > 0);
        if (kind == "spot")
        {
            AssertNear(Vec3.down, l.direction);
            // The lamp stands 0.36 m aside of this point and 2 m up, so the point is about 10° off
            // its axis, well inside the cone.
            int below = Array.FindIndex(verts, v => (v - new Vec3(0, 0, 0)).sqrMagnitude < 1e-6f);
            // This one is about 54° off the axis but only 3.4 m away, within the range of 5, so
            // the cone alone keeps it dark.
            int aside = Array.FindIndex(verts, v => (v - new Vec3(3, 0, 0)).sqrMagnitude < 1e-6f);
            Assert.True(batch.light[below].x > 0.2f, $"below the spot: {batch.light[below]}");
            Assert.Equal(Vec3.zero, batch.light[aside]);
        }
    }

    [Theory]
    [InlineData("trembles", true)]
    [InlineData("moves", false)]
    [InlineData("dims", false)]
    [InlineData("switched off", false)]
    [InlineData("disabled", false)]
    public void A_light_that_changes_leaves_the_vertices_and_is_never_baked_again(string change, bool staysBaked)
    {
        Piece(Mesh.Plane(4, 4, 4), lit, Vec3.zero);
        var l = Lamp(LightType.Point, new Vec3(0, 1, 0), 3f, Color.white, 1f);
        Run(Still);
        Assert.True(StaticBatcher.IsBaked(l));
        var batch = Assert.Single(batcher.Batches);
        int version = batch.lightVersion;
        Assert.Contains(batch.light, v => v.x > 0.1f);

        switch (change)
        {
            // Half the drift allowance still counts as the same light; three times the allowance
            // is a move.
            case "trembles": l.node.position += new Vec3(StaticBatcher.LightDrift * 0.5f, 0, 0); break;
            case "moves": l.node.position += new Vec3(StaticBatcher.LightDrift * 3f, 0, 0); break;
            case "dims": l.intensity = 0.9f; break;
            case "switched off": l.sceneObject.SetActive(false); break;
            case "disabled": l.enabled = false; break;
        }
        Run();
        Assert.Equal(staysBaked, StaticBatcher.IsBaked(l));
        Assert.Equal(staysBaked ? 1 : 0, batcher.BakedLightCount);
        // lightVersion must change when the light is taken out, and must stay as it was when the
        // light stays.
        Assert.Equal(staysBaked, batch.lightVersion == version);
        AssertLit(staysBaked, batch);

        if (change == "switched off") l.sceneObject.SetActive(true);
        if (change == "disabled") l.enabled = true;
        // Unlike a piece, a light that was switched off and on again stays out, even after three
        // times the wait.
        Run(Still * 3);
        Assert.Equal(staysBaked, StaticBatcher.IsBaked(l));
        AssertLit(staysBaked, batch);
    }

    // The only light: taken out, it leaves nothing behind.
    static void AssertLit(bool lit, StaticBatcher.Batch batch)
    {
        if (lit) Assert.Contains(batch.light, v => v.x > 0.1f);
        else Assert.All(batch.light, v => Assert.Equal(Vec3.zero, v));
    }

    [Fact]
    public void Clear_lets_every_piece_and_light_go()
    {
        var a = Piece(Mesh.Box(1f), lit, new Vec3(1, 0.5f, 1));
        var b = Piece(Mesh.Box(1f), lit, new Vec3(20, 0.5f, 1));
        var l = Lamp(LightType.Point, new Vec3(1, 2, 1), 4f, Color.white, 1f);
        Run(Still);
        Assert.Equal(2, batcher.Batches.Count);
        Assert.True(StaticBatcher.IsBaked(l));

        batcher.Clear();
        Assert.False(StaticBatcher.IsBatched(a) || StaticBatcher.IsBatched(b) || StaticBatcher.IsBaked(l));
        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.BatchedCount);
        Assert.Equal(0, batcher.BakedLightCount);
    }

    [Fact]
    public void Two_batchers_over_one_world_never_both_hold_a_piece()
    {
        var a = Piece(Mesh.Box(1f), lit, new Vec3(1, 0.5f, 1));
        var b = Piece(Mesh.Box(1f), lit, new Vec3(2, 0.5f, 1));
        Run(Still);
        Assert.Equal(2, batcher.BatchedCount);

        var other = new StaticBatcher();
        void RunOther(int frames) { for (int i = 0; i < frames; i++) other.Update(RenderSystem.instance.Renderers, RenderSystem.instance.Lights); }
        RunOther(Still);
        // The second batcher takes pieces the first already holds. 48 vertices also show that a 1
        // m box is not cut at the default maxEdge.
        Assert.Equal(48, Assert.Single(other.Batches).mesh.vertexCount);
        Assert.True(StaticBatcher.IsBatched(a) && StaticBatcher.IsBatched(b));

        // The first one looks again: its batch lets both go, and they start over standing still with it.
        Run();
        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.BatchedCount);
        Assert.False(StaticBatcher.IsBatched(a) || StaticBatcher.IsBatched(b));
        RunOther(1);
        Assert.Empty(other.Batches);
        Assert.Equal(0, other.BatchedCount);
    }
}
