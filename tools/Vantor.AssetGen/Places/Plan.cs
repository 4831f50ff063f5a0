using static Vantor.AssetGen.Places.KitStructure;
using static Vantor.AssetGen.Places.Parts;

namespace Vantor.AssetGen.Places;

/// <summary>What stands in a gap of a wall run.</summary>
internal enum Gap
{
    /// <summary>A 1.2 m module with a 1.0 m door opening.</summary>
    Door,

    /// <summary>A 2.2 m module with a 2.0 m opening for double doors or a wide passage.</summary>
    Wide,

    /// <summary>A 1.6 m module with a window.</summary>
    Window,

    /// <summary>A 1.6 m lift front.</summary>
    Elevator,

    /// <summary>Nothing: an open gap of the given width.</summary>
    Open,
}

/// <summary>A gap in a wall run, its middle <see cref="At"/> metres from the run's start.</summary>
internal readonly record struct Opening(float At, Gap Kind, float Width = 0f, string? Name = null)
{
    public float Span => Kind switch
    {
        Gap.Door => DoorModule,
        Gap.Wide => WideModule,
        Gap.Window => WindowModule,
        Gap.Elevator => 1.6f,
        _ => Width,
    };
}

/// <summary>
/// Lays out a building on its plan: slabs over rectangles, walls along the lines of the plan with doors,
/// windows and gaps cut into them, door leaves in their openings. Walls are centred on their lines and
/// overlap by half a thickness at the ends so corners close.
/// </summary>
internal static class Plan
{
    private static Obj Sized(string prefab, string name, V3 centre, V3 size, string material, bool nav = true)
    {
        var o = Obj.Of(prefab, name).At(centre);
        o.With(new Comp("PrimitiveMesh").Set("size", size)).With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(material)));
        if (prefab != "Ceiling")
        {
            o.With(new Comp("BoxCollider").Set("size", size));
            if (nav)
            {
                o.With(new Comp("NavMeshSourceTag").Set("size", size));
            }
        }

        return o;
    }

    /// <summary>A floor slab over a rectangle with its top at <paramref name="top"/>.</summary>
    public static Obj Slab(string name, float x0, float z0, float x1, float z1, float top, string material, int area = Everyone, float thickness = SlabThickness)
    {
        var (c, s) = Between(new V3(x0, top - thickness, z0), new V3(x1, top, z1));
        var o = Sized("Floor", name, c, s, material);
        if (area != Everyone)
        {
            o.Components.Single(k => k.Type == "NavMeshSourceTag").Set("area", area);
        }

        return o;
    }

    /// <summary>A slab that bodies stand on but paths ignore (roofs, the top of a ceiling).</summary>
    public static Obj Roof(string name, float x0, float z0, float x1, float z1, float top, string material, float thickness = SlabThickness)
    {
        var (c, s) = Between(new V3(x0, top - thickness, z0), new V3(x1, top, z1));
        var o = Obj.Of("Floor", name).At(c);
        o.With(new Comp("PrimitiveMesh").Set("size", s)).With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(material)))
            .With(new Comp("BoxCollider").Set("size", s)).With(new Comp("NavMeshSourceTag") { Enabled = false });
        return o;
    }

    public static Obj Ceiling(string name, float x0, float z0, float x1, float z1, float y, string material = "Ceiling_Tiles")
    {
        var (c, s) = Between(new V3(x0, y - 0.02f, z0), new V3(x1, y, z1));
        return Sized("Ceiling", name, c, s, material);
    }

    public static Obj WallBox(string name, V3 centre, V3 size, string material) => Sized("Wall", name, centre, size, material);

    /// <summary>
    /// A wall from (x0, z0) to (x1, z1), along x or along z, standing on <paramref name="floor"/>, with
    /// modules and gaps at the openings. A run along x keeps the modules' +z towards +z; a run along z turns
    /// them so their +z faces −x. <paramref name="flip"/> turns every module half round.
    /// </summary>
    public static List<Obj> Run(string name, float x0, float z0, float x1, float z1, float floor, string material, float height = WallHeight, bool flip = false, params Opening[] openings)
    {
        var alongX = MathF.Abs(z1 - z0) < 1e-4f;
        if (!alongX && MathF.Abs(x1 - x0) > 1e-4f)
        {
            throw new ArgumentException($"wall {name} is neither along x nor along z");
        }

        var start = alongX ? MathF.Min(x0, x1) : MathF.Min(z0, z1);
        var end = alongX ? MathF.Max(x0, x1) : MathF.Max(z0, z1);
        var line = alongX ? z0 : x0;
        var objects = new List<Obj>();
        var cursor = start - (WallThickness / 2f);
        var stop = end + (WallThickness / 2f);
        var index = 0;
        foreach (var o in openings.OrderBy(o => o.At))
        {
            var a = start + o.At - (o.Span / 2f);
            var b = start + o.At + (o.Span / 2f);
            if (a < cursor - 1e-3f || b > stop + 1e-3f)
            {
                throw new ArgumentException($"opening at {o.At} of wall {name} does not fit");
            }

            if (a - cursor > 0.005f)
            {
                objects.Add(Segment($"{name}_{index++}", cursor, a));
            }

            var mid = start + o.At;
            var at = alongX ? new V3(mid, floor, line) : new V3(line, floor, mid);
            var yaw = (alongX ? 0f : -90f) + (flip ? 180f : 0f);
            var prefab = o.Kind switch
            {
                Gap.Door => "WallDoor",
                Gap.Wide => "WallDoorWide",
                Gap.Window => "WallWindow",
                Gap.Elevator => "Elevator",
                _ => null,
            };
            if (prefab != null)
            {
                var module = Obj.Of(prefab, o.Name ?? $"{name}_{prefab}{index++}").At(at).Yaw(yaw);
                foreach (var part in prefab switch
                {
                    "WallWindow" => new[] { "Sill", "Head" },
                    "Elevator" => new[] { "Lintel" },
                    _ => new[] { "Lintel", "JambLeft", "JambRight" },
                })
                {
                    module.Add(new Obj(part).With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(material))));
                }

                if (height > WallHeight + 0.01f)
                {
                    var above = height - WallHeight;
                    var c = at + new V3(0, WallHeight + (above / 2f), 0);
                    objects.Add(WallBox($"{name}_{index++}", c, alongX ? new V3(o.Span, above, WallThickness) : new V3(WallThickness, above, o.Span), material));
                }

                objects.Add(module);
            }

            cursor = b;
        }

        if (stop - cursor > 0.005f)
        {
            objects.Add(Segment($"{name}_{index}", cursor, stop));
        }

        return objects;

        Obj Segment(string n, float a, float b)
        {
            var mid = (a + b) / 2f;
            var len = b - a;
            var c = alongX ? new V3(mid, floor + (height / 2f), line) : new V3(line, floor + (height / 2f), mid);
            var s = alongX ? new V3(len, height, WallThickness) : new V3(WallThickness, height, len);
            return WallBox(n, c, s, material);
        }
    }

    /// <summary>
    /// A door leaf in the opening whose middle is <paramref name="at"/>, hinged on the side where the run
    /// starts (or ends, with <paramref name="hingeAtEnd"/>), in a run along x or z.
    /// </summary>
    public static Obj Door(string name, V3 at, bool alongX, bool hingeAtEnd = false, bool emergency = false, float offset = 0f)
    {
        var half = DoorOpening / 2f;
        var sign = hingeAtEnd ? -1f : 1f;
        var hinge = alongX ? at + new V3((-half * sign) + offset, 0, 0) : at + new V3(0, 0, (-half * sign) + offset);

        // The leaf runs along the frame's +x: +x of the plan for a run along x, +z for a run along z.
        var yaw = alongX ? (hingeAtEnd ? 180f : 0f) : (hingeAtEnd ? 90f : -90f);
        return Obj.Of(emergency ? "EmergencyDoor" : "Door", name).At(hinge).Turn(ZUp.X, yaw, 0);
    }

    /// <summary>A kit piece with a turned Z-up frame (doors, the closet) placed upright with a heading.</summary>
    public static Obj PlaceZUp(string prefab, string name, V3 at, float yaw) => Obj.Of(prefab, name).At(at).Turn(ZUp.X, yaw, 0);

    /// <summary>A green guide strip on the floor from a to b, its chevrons pointing at b.</summary>
    public static Obj Guide(string name, V3 a, V3 b)
    {
        var d = b - a;
        var len = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        var yaw = MathF.Atan2(-d.Z, d.X) * 180f / MathF.PI;
        var strip = Obj.Of("GuideStrip", name).At((a + b) * 0.5f).Yaw(yaw);
        strip.Add(new Obj("Strip").With(new Comp("PrimitiveMesh").Set("size", new V3(len, 0.002f, 0.15f))));
        return strip;
    }
}
