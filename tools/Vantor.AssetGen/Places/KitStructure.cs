using static Vantor.AssetGen.Places.Parts;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The building kit's structural prefabs: slabs, walls, wall modules with a door or a window, door
/// leaves, flights of stairs. Sizes of the modules are fixed here so a plan can be laid out on them.
/// </summary>
internal static class KitStructure
{
    public const float StoreyHeight = 3f;
    public const float WallHeight = 2.8f;
    public const float WallThickness = 0.2f;
    public const float SlabThickness = 0.2f;

    public const float DoorModule = 1.2f;
    public const float DoorOpening = 1.0f;
    public const float DoorHeight = 2.1f;
    public const float WideModule = 2.2f;
    public const float WideOpening = 2.0f;
    public const float WideHeight = 2.3f;
    public const float WindowModule = 1.6f;
    public const float SillHeight = 0.9f;
    public const float WindowHead = 2.3f;

    public const float StepRun = 0.3f;
    public const float StepRise = 0.15f;
    public const float FlightWidth = 1.6f;

    /// <summary>Frames whose local forward axis points up: door leaves and closet doors swing about it.</summary>
    public static readonly V3 ZUp = new(-90, 0, 0);

    private static readonly Rot ZUpRot = Rot.Euler(ZUp);

    /// <summary>A position given upright, expressed in a Z-up frame.</summary>
    public static V3 InZUp(V3 upright) => ZUpRot.Inverse.Apply(upright);

    /// <summary>The rotation that stands a child of a Z-up frame upright again.</summary>
    public static readonly V3 Upright = new(90, 0, 0);

    public static IEnumerable<(string Name, string About, Obj Root)> Prefabs()
    {
        yield return ("Floor", "A walkable slab; scenes set its size and material.", Floor());
        yield return ("Wall", "A plain wall that blocks bodies and paths; scenes set its size and paint.", Wall());
        yield return ("Ceiling", "A suspended ceiling under a slab: seen, nothing more.", Ceiling());
        yield return ("Ramp", "A walkable slope for everyone; scenes set its length and turn it.", Ramp());
        yield return ("WallDoor", "A 1.2 m wall module with a 1.0 × 2.1 m door opening and its frame; the origin is the foot of the opening's middle.", WallOpening(DoorModule, DoorOpening, DoorHeight));
        yield return ("WallDoorWide", "A 2.2 m wall module with a 2.0 × 2.3 m opening for double doors.", WallOpening(WideModule, WideOpening, WideHeight));
        yield return ("Window", "A window frame with its glass, 1.6 × 1.4 m, centred on its origin.", Window());
        yield return ("WallWindow", "A 1.6 m wall module with a window from 0.9 to 2.3 m.", WallWindow());
        yield return ("Door", DoorNote("A hinged door leaf, 0.98 × 2.08 m"), Door(emergency: false));
        yield return ("EmergencyDoor", DoorNote("An emergency door leaf with a push bar"), Door(emergency: true));
        for (var n = 2; n <= 10; n++)
        {
            if (n is 2 or 7 or 10)
            {
                yield return ($"StairsFlight{n}", $"A flight of {n} steps (0.3 m run, 0.15 m rise). The origin is the top edge, forward points down the flight; the steps are walkers-only ground (area 3).", Flight(n));
            }
        }

        yield return ("RailingSection", "A 2 m glass balustrade with a steel handrail, along its x axis.", Railing());
    }

    private static string DoorNote(string what) =>
        what + ". The origin is the hinge; the frame is turned so that its local forward axis points up (scenes place it with rotation [-90, heading, 0]) and the leaf swings about it.";

    private static Obj Slab(string material, V3 size, bool walkable) =>
        new Obj(null).With(new Comp("MeshFilter")).With(Shape("Box", size)).With(Look(material)).With(Collider(size)).With(Nav(size, walkable: walkable));

    private static Obj Floor() => Slab("Tiles_Stone", new V3(2, SlabThickness, 2), walkable: true);

    private static Obj Wall() => Slab("Paint_White", new V3(1, WallHeight, WallThickness), walkable: false);

    private static Obj Ceiling() => new Obj(null).With(new Comp("MeshFilter")).With(Shape("Box", new V3(2, 0.02f, 2))).With(Look("Ceiling_Tiles"));

    private static Obj Ramp() => Slab("Concrete", new V3(3, 0.2f, 4), walkable: true);

    private static Obj WallOpening(float module, float opening, float height)
    {
        var jamb = (module - opening) / 2f;
        var root = new Obj(null);
        root.Add(Obstacle("Lintel", new V3(0, (height + WallHeight) / 2f, 0), new V3(module, WallHeight - height, WallThickness), "Paint_White"));
        root.Add(Obstacle("JambLeft", new V3(-(opening + jamb) / 2f, height / 2f, 0), new V3(jamb, height, WallThickness), "Paint_White"));
        root.Add(Obstacle("JambRight", new V3((opening + jamb) / 2f, height / 2f, 0), new V3(jamb, height, WallThickness), "Paint_White"));
        const float trim = 0.05f;
        const float depth = WallThickness + 0.04f;
        root.Add(Piece("FrameLeft", new V3(-(opening / 2f) + (trim / 2f), height / 2f, 0), new V3(trim, height, depth), "Wood_Walnut"));
        root.Add(Piece("FrameRight", new V3((opening / 2f) - (trim / 2f), height / 2f, 0), new V3(trim, height, depth), "Wood_Walnut"));
        root.Add(Piece("FrameTop", new V3(0, height - (trim / 2f), 0), new V3(opening, trim, depth), "Wood_Walnut"));
        return root;
    }

    // Few parts: the facades hold dozens of windows and every part is drawn on its own.
    private static Obj Window()
    {
        const float w = WindowModule;
        const float h = WindowHead - SillHeight;
        const float bar = 0.06f;
        const float depth = 0.1f;
        var root = new Obj(null);
        root.Add(Piece("FrameTop", new V3(0, (h - bar) / 2f, 0), new V3(w, bar, depth), "Metal_White"));
        root.Add(Piece("FrameBottom", new V3(0, -(h - bar) / 2f, 0), new V3(w, bar, depth), "Metal_White"));
        root.Add(Piece("FrameLeft", new V3(-(w - bar) / 2f, 0, 0), new V3(bar, h - (2 * bar), depth), "Metal_White"));
        root.Add(Piece("FrameRight", new V3((w - bar) / 2f, 0, 0), new V3(bar, h - (2 * bar), depth), "Metal_White"));
        root.Add(Piece("Glass", V3.Zero, new V3(w - (2 * bar), h - (2 * bar), 0.01f), "Glass").With(Collider(new V3(w - (2 * bar), h - (2 * bar), 0.02f))));
        return root;
    }

    private static Obj WallWindow()
    {
        var root = new Obj(null);
        root.Add(Obstacle("Sill", new V3(0, SillHeight / 2f, 0), new V3(WindowModule, SillHeight, WallThickness), "Paint_White"));
        root.Add(Obstacle("Head", new V3(0, (WindowHead + WallHeight) / 2f, 0), new V3(WindowModule, WallHeight - WindowHead, WallThickness), "Paint_White"));
        root.Add(Obj.Of("Window", "Window").At(0, (SillHeight + WindowHead) / 2f, 0));
        return root;
    }

    // The leaf stands upright inside the turned frame; its collider moves with it as it swings.
    private static Obj Door(bool emergency)
    {
        const float w = 0.98f;
        const float h = 2.08f;
        const float t = 0.045f;
        // Every door of the buildings can be used: its icon at the handle, in the hinge's own axes (z is up).
        var use = new Comp("InteractiveDoor").Set("iconType", "Object").Set("iconOffset", new V3(w / 2f, 0, 1.3f))
            .Set("showName", true).Set("multiActivation", true);
        if (emergency) use.Set("isEmergency", true);
        var root = new Obj(null) { Rotation = ZUp }.With(use);
        var leafSize = new V3(w, h, t);
        var leaf = new Obj("Leaf") { Position = InZUp(new V3(w / 2f, (h / 2f) + 0.01f, 0)), Rotation = Upright }
            .With(new Comp("MeshFilter")).With(Shape("Box", leafSize)).With(Look(emergency ? "Metal_Grey" : "Wood_Door")).With(Collider(leafSize));
        root.Add(leaf);
        if (emergency)
        {
            // The push bar across the side the door opens to, and the green plate that says how it opens.
            leaf.Add(Piece("PushBar", new V3(0.02f, -0.04f, 0.09f), new V3(w - 0.2f, 0.05f, 0.04f), "Steel"));
            leaf.Add(Piece("BarMountLeft", new V3(-(w / 2f) + 0.12f, -0.04f, 0.055f), new V3(0.06f, 0.12f, 0.07f), "Metal_Dark"));
            leaf.Add(Piece("BarMountRight", new V3((w / 2f) - 0.08f, -0.04f, 0.055f), new V3(0.06f, 0.12f, 0.07f), "Metal_Dark"));
            leaf.Add(Piece("Plate", new V3(0, 0.45f, 0.025f), new V3(0.3f, 0.15f, 0.005f), "Sign_ExitAhead", metric: false));
            leaf.Add(Piece("Vision", new V3(0, 0.45f, 0), new V3(0.22f, 0.5f, t + 0.004f), "Glass_Frosted"));
        }
        else
        {
            foreach (var side in new[] { 1f, -1f })
            {
                leaf.Add(Piece(side > 0 ? "HandleFront" : "HandleBack", new V3((w / 2f) - 0.12f, -0.04f, side * 0.05f), new V3(0.14f, 0.025f, 0.025f), "Steel"));
                leaf.Add(Piece(side > 0 ? "RoseFront" : "RoseBack", new V3((w / 2f) - 0.07f, -0.04f, side * 0.03f), new V3(0.05f, 0.05f, 0.015f), "Steel"));
            }
        }

        return root;
    }

    /// <summary>
    /// A flight of <paramref name="n"/> steps going down from its origin along +z: tread k covers
    /// z 0.3(k−1)..0.3k at 0.15k below the top; the n-th rise lands on the floor 0.15n below. The stone is
    /// solid down to that floor, the treads carry the walkers-only area, and a ramp through the nosings
    /// carries bodies smoothly. The root's trigger box stands over the flight for the stairs' own use.
    /// </summary>
    public static Obj Flight(int n)
    {
        var root = new Obj(null);
        var bottom = -StepRise * n;
        var half = FlightWidth / 2f;
        for (var k = 1; k < n; k++)
        {
            var top = -StepRise * k;
            var (c, s) = Between(new V3(-half, bottom, StepRun * (k - 1)), new V3(half, top, StepRun * k));
            root.Add(Piece($"Step{k:00}", c, s, "Tiles_Stone").With(Nav(s, walkable: true, area: WalkersOnly)));
            root.Add(Piece($"Nosing{k:00}", new V3(0, top + 0.003f, (StepRun * k) - 0.03f), new V3(FlightWidth - 0.1f, 0.006f, 0.05f), "Rubber"));
        }

        // Ramp for bodies: its top face runs through the nosings from the top edge to the floor.
        var slope = MathF.Atan2(StepRise, StepRun);
        var length = MathF.Sqrt(MathF.Pow(StepRun * n, 2) + MathF.Pow(StepRise * n, 2));
        var along = new V3(0, -MathF.Sin(slope), MathF.Cos(slope)) * (length / 2f);
        var down = new V3(0, -MathF.Cos(slope), -MathF.Sin(slope)) * 0.05f;
        root.Add(new Obj("Ramp") { Position = along + down, Rotation = new V3(slope * 180f / MathF.PI, 0, 0) }
            .With(Collider(new V3(FlightWidth, 0.1f, length))));

        // Handrails on both sides, 0.9 m above the nosing line, with posts at the ends.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (half - 0.06f);
            root.Add(new Obj(side < 0 ? "RailLeft" : "RailRight") { Position = new V3(x, 0.9f, 0) + (along * 1f), Rotation = new V3(slope * 180f / MathF.PI, 0, 0) }
                .With(new Comp("MeshFilter")).With(Shape("Box", new V3(0.05f, 0.05f, length))).With(Look("Steel")));
            foreach (var (end, label) in new[] { (StepRun * 0.5f, "Top"), (StepRun * (n - 0.5f), "Bottom") })
            {
                root.Add(Piece($"Post{(side < 0 ? "L" : "R")}{label}", new V3(x, (-end * StepRise / StepRun) + 0.45f, end), new V3(0.04f, 0.9f, 0.04f), "Steel"));
            }
        }

        root.With(Collider(new V3(FlightWidth, 1.2f, StepRun * n), new V3(0, (bottom / 2f) + 0.6f, StepRun * n / 2f), trigger: true));
        return root;
    }

    private static Obj Railing()
    {
        var root = new Obj(null);
        root.Add(Piece("Handrail", new V3(0, 1.0f, 0), new V3(2f, 0.05f, 0.07f), "Steel"));
        root.Add(Piece("PostLeft", new V3(-0.97f, 0.5f, 0), new V3(0.05f, 1f, 0.05f), "Steel"));
        root.Add(Piece("PostRight", new V3(0.97f, 0.5f, 0), new V3(0.05f, 1f, 0.05f), "Steel"));
        root.Add(Piece("Glass", new V3(0, 0.52f, 0), new V3(1.88f, 0.84f, 0.012f), "Glass"));
        root.With(Collider(new V3(2f, 1.05f, 0.08f), new V3(0, 0.525f, 0))).With(Nav(new V3(2f, 1.05f, 0.08f), new V3(0, 0.525f, 0)));
        return root;
    }
}
