/*
 * Builds the furniture prefabs as trees of simple boxes, cylinders and spheres. Prefabs is the way
 * in: it pairs each name and description with a root from one of the private builders, which hold
 * no shared state. A builder makes a nameless root, adds pieces placed by their centres, and then
 * decides how the world meets the result. Blocked gives one box for both bodies and paths, Loose
 * gives a collider and a Rigidbody, and wall pieces and the rug get neither. Dimensions are metres
 * typed in by hand, so touching parts must be changed together.
 */
using static Vantor.AssetGen.Places.Parts;

namespace Vantor.AssetGen.Places;

/// <summary>
/// Furniture of the office and the hall. Each piece stands with its origin on the floor in the middle of
/// its footprint, its front towards +z; wall pieces have their origin on the wall's face at floor level and
/// stand out towards +z. Fixed furniture keeps paths away; loose things (binders, boxes, mugs) are bodies an
/// earthquake slides about.
/// </summary>
internal static class KitFurniture
{
    /// <summary>
    /// As an iterator this builds a tree just when the caller reaches its row, and a second
    /// enumeration builds new ones. The names act as keys: the level scenes ask for TallCabinet,
    /// Chair and Plant through Obj.Of, so a rename must be made there too. Sizes quoted in the
    /// descriptions are plain text and do not follow the builders.
    /// </summary>
    public static IEnumerable<(string Name, string About, Obj Root)> Prefabs()
    {
        yield return ("Desk", "An office desk, 1.6 × 0.8 m, with a monitor facing the chair side (-z), keyboard and papers.", Desk());
        yield return ("OfficeChair", "A swivel office chair; its seat faces +z.", OfficeChair());
        yield return ("Chair", "A visitor or meeting chair; its seat faces +z.", Chair());
        yield return ("Cabinet", "A four-drawer filing cabinet, 0.5 × 0.6 m, 1.3 m high.", Cabinet());
        yield return ("TallCabinet", "A two-door storage cupboard, 1.0 × 0.45 m, 2 m high.", TallCabinet());
        yield return ("Shelf", "A bookcase, 1.0 × 0.35 m, 2 m high, full of binders and books.", Shelf());
        yield return ("Plant", "A leafy plant in a terracotta pot, about 1 m high.", Plant(tall: false));
        yield return ("PlantTall", "A small indoor tree in a white pot, about 1.8 m high.", Plant(tall: true));
        yield return ("MeetingTable", "A walnut meeting table, 3.6 × 1.2 m, for ten.", MeetingTable());
        yield return ("Sofa", "A three-seat sofa, 2 m long; its seat faces +z.", Sofa());
        yield return ("ReceptionDesk", "The reception counter, 2.6 m long; visitors stand at +z, the receptionist sits at -z.", ReceptionDesk());
        yield return ("Whiteboard", "A wall whiteboard, 1.8 × 1.0 m, with its pen tray.", Whiteboard());
        // The first argument of Framed is a material name, so this picture is just the default.
        // The print is 0.5 by 0.625 m, a 4:5 format, and a picture of another shape would need its
        // own size.
        yield return ("Poster", "A framed print on a wall; scenes pick the picture by material.", Framed("Poster_Sea", 0.5f, 0.625f, 1.5f));
        yield return ("EvacuationPlanBoard", "The evacuation plan of the floor under acrylic, on a wall.", Framed("EvacuationPlan", 0.5f, 0.5f, 1.5f));
        yield return ("WaterCooler", "A water cooler with its blue bottle.", WaterCooler());
        yield return ("Printer", "A floor-standing copier.", Printer());
        yield return ("WaitingBench", "A waiting bench for three, 1.8 m long.", WaitingBench());
        yield return ("Bin", "A waste-paper bin.", Bin());
        yield return ("FireExtinguisher", "A red extinguisher on its wall bracket with its sign above.", FireExtinguisher());
        yield return ("RoundTable", "A round table, 0.9 m across, for a quick talk in an office.", RoundTable());
        yield return ("Pinboard", "A cork board with notes pinned to it, on a wall.", Pinboard());
        yield return ("Rug", "A woven rug, 2 × 1.4 m, flat on the floor.", Rug());
        // The size given to Loose is used for the visible piece and the collider alike, so the
        // binder stands upright on its 0.07 by 0.26 m base and can topple.
        yield return ("Binder", "A loose lever-arch binder; an earthquake throws it about.", Loose("Binder", new V3(0.07f, 0.3f, 0.26f), "Metal_Red", 0.8f));
        yield return ("BookStack", "A loose pile of books.", Loose("BookStack", new V3(0.24f, 0.14f, 0.3f), "Books", 1.5f, metric: false));
        yield return ("Mug", "A loose mug.", LooseMug());
        yield return ("CardboardBox", "A loose cardboard archive box.", Loose("CardboardBox", new V3(0.42f, 0.3f, 0.32f), "Cardboard", 2f));
    }

    /// <summary>
    /// Finishes a fixed piece with one box that stops bodies and the same box for path finding. The
    /// centre is raised by half the height because the root lies on the floor: a height of 0.75
    /// gives a centre at 0.375 and a box from 0 to 0.75. The box is centred in x and z, so a
    /// builder must keep its parts centred on the root as well.
    /// </summary>
    private static Obj Blocked(Obj root, V3 size)
    {
        var centre = new V3(0, size.Y / 2f, 0);
        return root.With(Collider(size, centre)).With(Nav(size, centre));
    }

    /// <summary>
    /// The heights form a stack: the legs end at 0.72, the top fills 0.72 to 0.75, and the keyboard
    /// and papers rest with their undersides at 0.75. Raising the top means moving everything above
    /// it, and the blocking height too.
    /// </summary>
    private static Obj Desk()
    {
        var root = new Obj(null);
        root.Add(Piece("Top", new V3(0, 0.735f, 0), new V3(1.6f, 0.03f, 0.8f), "Wood_Oak"));
        root.Add(Piece("LegLeft", new V3(-0.76f, 0.36f, 0), new V3(0.04f, 0.72f, 0.72f), "Metal_Dark"));
        root.Add(Piece("LegRight", new V3(0.76f, 0.36f, 0), new V3(0.04f, 0.72f, 0.72f), "Metal_Dark"));
        root.Add(Piece("Modesty", new V3(0, 0.5f, 0.36f), new V3(1.48f, 0.36f, 0.02f), "Metal_Dark"));
        root.Add(Piece("MonitorBack", new V3(0.1f, 1.02f, 0.24f), new V3(0.56f, 0.35f, 0.04f), "Plastic_Black"));
        // The back's face towards the chair lies at z 0.22, and this thin panel spans 0.219 to
        // 0.223. It therefore shows 1 mm in front of the back, where coplanar faces would flicker.
        root.Add(Piece("MonitorScreen", new V3(0.1f, 1.025f, 0.221f), new V3(0.52f, 0.31f, 0.004f), "Screen", metric: false));
        root.Add(Piece("MonitorNeck", new V3(0.1f, 0.84f, 0.27f), new V3(0.05f, 0.2f, 0.04f), "Plastic_Black"));
        root.Add(Piece("Keyboard", new V3(0.1f, 0.76f, -0.12f), new V3(0.44f, 0.02f, 0.14f), "Plastic_Black"));
        root.Add(Piece("Papers", new V3(-0.5f, 0.753f, -0.05f), new V3(0.21f, 0.006f, 0.3f), "Paper").Yaw(12));
        return Blocked(root, new V3(1.6f, 0.75f, 0.8f));
    }

    private static Obj OfficeChair()
    {
        var root = new Obj(null);
        root.Add(Piece("Seat", new V3(0, 0.47f, 0), new V3(0.5f, 0.08f, 0.48f), "Fabric_Charcoal"));
        // A negative turn about x tips the top edge towards -z, so the backrest leans away from
        // the sitter.
        root.Add(Piece("Back", new V3(0, 0.82f, -0.24f), new V3(0.46f, 0.56f, 0.06f), "Fabric_Charcoal").Turn(-8, 0, 0));
        root.Add(Piece("Column", new V3(0, 0.26f, 0), new V3(0.06f, 0.36f, 0.06f), "Metal_Dark", "Cylinder", segments: 10));
        root.Add(Piece("BaseX", new V3(0, 0.05f, 0), new V3(0.6f, 0.04f, 0.05f), "Plastic_Black").Yaw(18));
        root.Add(Piece("BaseZ", new V3(0, 0.05f, 0), new V3(0.05f, 0.04f, 0.6f), "Plastic_Black").Yaw(18));
        // The sign mirrors one armrest to both sides, at x -0.27 and 0.27, and also picks its
        // name.
        foreach (var side in new[] { -1f, 1f })
        {
            root.Add(Piece(side < 0 ? "ArmLeft" : "ArmRight", new V3(side * 0.27f, 0.66f, 0), new V3(0.05f, 0.03f, 0.3f), "Plastic_Black"));
        }

        return Blocked(root, new V3(0.55f, 1.1f, 0.55f));
    }

    private static Obj Chair()
    {
        var root = new Obj(null);
        root.Add(Piece("Seat", new V3(0, 0.45f, 0), new V3(0.46f, 0.05f, 0.44f), "Fabric_Blue"));
        root.Add(Piece("Back", new V3(0, 0.75f, -0.21f), new V3(0.44f, 0.38f, 0.04f), "Fabric_Blue"));
        // The four corners of the seat. The name is put together from the signs, L or R for x and
        // B or F for z, so (-0.2, -0.19) becomes LegLB; each leg needs its own pair of signs to
        // keep the names distinct.
        foreach (var (x, z) in new[] { (-0.2f, -0.19f), (0.2f, -0.19f), (-0.2f, 0.19f), (0.2f, 0.19f) })
        {
            root.Add(Piece($"Leg{(x < 0 ? "L" : "R")}{(z < 0 ? "B" : "F")}", new V3(x, 0.215f, z), new V3(0.025f, 0.43f, 0.025f), "Metal_Dark"));
        }

        // The posts run from 0.45 to 0.85, starting inside the seat and ending behind the
        // backrest, which would otherwise float 8 cm above the seat.
        root.Add(Piece("BackPostLeft", new V3(-0.2f, 0.65f, -0.2f), new V3(0.025f, 0.4f, 0.025f), "Metal_Dark"));
        root.Add(Piece("BackPostRight", new V3(0.2f, 0.65f, -0.2f), new V3(0.025f, 0.4f, 0.025f), "Metal_Dark"));
        return Blocked(root, new V3(0.48f, 0.95f, 0.46f));
    }

    private static Obj Cabinet()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 0.65f, 0), new V3(0.5f, 1.3f, 0.6f), "Metal_Grey"));
        for (var i = 0; i < 4; i++)
        {
            // Drawer centres fall at 0.17, 0.48, 0.79 and 1.10. With fronts 0.28 high, a step of
            // 0.31 leaves a 3 cm strip of body between them, and the top front ends at 1.24, under
            // the body's 1.3.
            var y = 0.17f + (i * 0.31f);
            // The front is centred just outside the body's face at z 0.3, so it stands out 7 mm
            // and its back is buried in the body. The handles reach z 0.325, slightly beyond the
            // blocking box.
            root.Add(Piece($"Drawer{i}", new V3(0, y, 0.302f), new V3(0.46f, 0.28f, 0.01f), "Metal_White"));
            root.Add(Piece($"Handle{i}", new V3(0, y + 0.08f, 0.315f), new V3(0.16f, 0.025f, 0.02f), "Metal_Dark"));
        }

        return Blocked(root, new V3(0.5f, 1.3f, 0.6f));
    }

    /// <summary>
    /// The quake scenes lay this cupboard down and lift it by 0.225, half of its 0.45 m depth. A
    /// new depth here has to be carried over there, or the fallen cupboard sinks into the floor or
    /// hovers.
    /// </summary>
    private static Obj TallCabinet()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 1f, 0), new V3(1f, 2f, 0.45f), "Laminate_White"));
        root.Add(Piece("Plinth", new V3(0, 0.04f, 0.2f), new V3(0.96f, 0.08f, 0.06f), "Metal_Dark"));
        // The two doors are one body with a thin strip drawn between them, 2 mm of it standing out
        // from the face at z 0.225. The handles sit 5 cm to either side of this line.
        root.Add(Piece("Split", new V3(0, 1.02f, 0.226f), new V3(0.006f, 1.86f, 0.004f), "Metal_Grey"));
        root.Add(Piece("HandleLeft", new V3(-0.05f, 1.05f, 0.24f), new V3(0.02f, 0.22f, 0.025f), "Steel"));
        root.Add(Piece("HandleRight", new V3(0.05f, 1.05f, 0.24f), new V3(0.02f, 0.22f, 0.025f), "Steel"));
        return Blocked(root, new V3(1f, 2f, 0.45f));
    }

    private static Obj Shelf()
    {
        var root = new Obj(null);
        root.Add(Piece("SideLeft", new V3(-0.49f, 1f, 0), new V3(0.02f, 2f, 0.35f), "Wood_Oak"));
        root.Add(Piece("SideRight", new V3(0.49f, 1f, 0), new V3(0.02f, 2f, 0.35f), "Wood_Oak"));
        root.Add(Piece("BackPanel", new V3(0, 1f, -0.165f), new V3(0.96f, 2f, 0.02f), "Wood_Oak"));
        for (var i = 0; i < 3; i++)
        {
            // Boards lie at 0.05, 1.0 and 1.95, making two bays. Their 0.96 width exactly fills
            // the space between the inner faces of the sides at x -0.48 and 0.48.
            root.Add(Piece($"Board{i}", new V3(0, 0.05f + (i * 0.95f), 0), new V3(0.96f, 0.025f, 0.33f), "Wood_Oak"));
        }

        // One textured block stands for a whole row of books. It is 0.9 high in a bay of about
        // 0.925, so it starts a hair inside the lower board and leaves a narrow gap under the
        // upper one.
        root.Add(Piece("BooksLow", new V3(0, 0.51f, 0.01f), new V3(0.92f, 0.9f, 0.26f), "Books", metric: false));
        root.Add(Piece("BooksHigh", new V3(0, 1.46f, 0.01f), new V3(0.92f, 0.9f, 0.26f), "Books", metric: false));
        return Blocked(root, new V3(1f, 2f, 0.35f));
    }

    /// <summary>
    /// One builder makes both plants: the flag picks the pot's size and material, the foliage and
    /// the blocking height. The quake scenes rest the low plant on its side at 0.18, half of the
    /// 0.36 pot width, so those numbers belong together.
    /// </summary>
    private static Obj Plant(bool tall)
    {
        var root = new Obj(null);
        var potH = tall ? 0.5f : 0.4f;
        var potD = tall ? 0.45f : 0.36f;
        root.Add(Piece("Pot", new V3(0, potH / 2f, 0), new V3(potD, potH, potD), tall ? "Pot_White" : "Pot_Terracotta", "Cylinder", segments: 14));
        // The disc is nine tenths of the pot's width and rises 7 mm over its top. The pot is a
        // solid cylinder, so without that rise its lid would hide the soil and with the full width
        // no rim would be left.
        root.Add(Piece("Soil", new V3(0, potH + 0.002f, 0), new V3(potD * 0.9f, 0.01f, potD * 0.9f), "Soil", "Cylinder", segments: 14));
        if (tall)
        {
            // The trunk grows from the pot's top at 0.5 to 1.4, ending inside the crown, whose
            // lowest point is at 1.175. The crown heights are fixed numbers and do not follow
            // potH.
            root.Add(Piece("Trunk", new V3(0, potH + 0.45f, 0), new V3(0.05f, 0.9f, 0.05f), "Bark", "Cylinder", segments: 8));
            root.Add(Piece("Crown", new V3(0, 1.55f, 0), new V3(0.75f, 0.75f, 0.75f), "Leaves", "Sphere", segments: 12));
            root.Add(Piece("CrownSide", new V3(0.18f, 1.3f, 0.1f), new V3(0.5f, 0.5f, 0.5f), "Leaves_Dark", "Sphere", segments: 10));
            root.Add(Piece("CrownTop", new V3(-0.12f, 1.8f, -0.08f), new V3(0.45f, 0.45f, 0.45f), "Leaves_Dark", "Sphere", segments: 10));
        }
        else
        {
            root.Add(Piece("Leaves", new V3(0, 0.72f, 0), new V3(0.6f, 0.55f, 0.6f), "Leaves", "Sphere", segments: 12));
            root.Add(Piece("LeavesSide", new V3(0.14f, 0.6f, -0.1f), new V3(0.4f, 0.4f, 0.4f), "Leaves_Dark", "Sphere", segments: 10));
            root.Add(Piece("LeavesTop", new V3(-0.08f, 0.94f, 0.05f), new V3(0.34f, 0.34f, 0.34f), "Leaves_Dark", "Sphere", segments: 10));
        }

        // The footprint that blocks is the pot's, not the foliage's. The tall crown is 0.75 wide
        // over a 0.45 box, so people can pass close by with leaves overhanging them.
        var size = new V3(potD, tall ? 1.9f : 1f, potD);
        return Blocked(root, size);
    }

    private static Obj MeetingTable()
    {
        var root = new Obj(null);
        root.Add(Piece("Top", new V3(0, 0.73f, 0), new V3(3.6f, 0.04f, 1.2f), "Wood_Walnut"));
        root.Add(Piece("PedestalLeft", new V3(-1.1f, 0.36f, 0), new V3(0.12f, 0.71f, 0.7f), "Metal_Dark"));
        root.Add(Piece("PedestalRight", new V3(1.1f, 0.36f, 0), new V3(0.12f, 0.71f, 0.7f), "Metal_Dark"));
        // The rail is 2.1 long while the pedestals' inner faces are 2.08 apart, so each end sinks
        // 1 cm into a pedestal and no gap shows.
        root.Add(Piece("Rail", new V3(0, 0.6f, 0), new V3(2.1f, 0.06f, 0.06f), "Metal_Dark"));
        root.Add(Piece("Laptop", new V3(-0.8f, 0.76f, -0.2f), new V3(0.34f, 0.02f, 0.24f), "Metal_Grey"));
        root.Add(Piece("Notes", new V3(0.6f, 0.753f, 0.25f), new V3(0.21f, 0.006f, 0.3f), "Paper").Yaw(-8));
        // The box ends at the table's surface, 0.75, so the laptop and the notes are for show and
        // take no part in collisions.
        return Blocked(root, new V3(3.6f, 0.75f, 1.2f));
    }

    private static Obj Sofa()
    {
        var root = new Obj(null);
        root.Add(Piece("Base", new V3(0, 0.22f, 0), new V3(2f, 0.3f, 0.85f), "Fabric_Teal"));
        root.Add(Piece("Back", new V3(0, 0.55f, -0.33f), new V3(2f, 0.5f, 0.2f), "Fabric_Teal"));
        root.Add(Piece("ArmLeft", new V3(-0.92f, 0.45f, 0.03f), new V3(0.16f, 0.3f, 0.8f), "Fabric_Teal"));
        root.Add(Piece("ArmRight", new V3(0.92f, 0.45f, 0.03f), new V3(0.16f, 0.3f, 0.8f), "Fabric_Teal"));
        for (var i = 0; i < 3; i++)
        {
            // Cushions centre on x -0.56, 0 and 0.56. At 0.54 wide they leave 2 cm between
            // neighbours and end at 0.83, just short of the arms' inner faces at 0.84.
            root.Add(Piece($"Cushion{i}", new V3(-0.56f + (i * 0.56f), 0.42f, 0.06f), new V3(0.54f, 0.12f, 0.62f), "Fabric_Teal"));
        }

        root.Add(Piece("FootLeft", new V3(-0.9f, 0.035f, 0), new V3(0.06f, 0.07f, 0.7f), "Wood_Walnut"));
        root.Add(Piece("FootRight", new V3(0.9f, 0.035f, 0), new V3(0.06f, 0.07f, 0.7f), "Wood_Walnut"));
        return Blocked(root, new V3(2f, 0.85f, 0.85f));
    }

    /// <summary>
    /// The front panel and counter stand on the visitors' side and the lower worktop behind them.
    /// The blocking box is solid through the full 0.8 depth, so a person at the worktop has to be
    /// placed beyond z -0.4.
    /// </summary>
    private static Obj ReceptionDesk()
    {
        var root = new Obj(null);
        root.Add(Piece("Front", new V3(0, 0.55f, 0.35f), new V3(2.6f, 1.1f, 0.06f), "Wood_Walnut"));
        root.Add(Piece("Counter", new V3(0, 1.12f, 0.3f), new V3(2.7f, 0.04f, 0.34f), "Laminate_White"));
        root.Add(Piece("SideLeft", new V3(-1.28f, 0.55f, 0), new V3(0.06f, 1.1f, 0.76f), "Wood_Walnut"));
        root.Add(Piece("SideRight", new V3(1.28f, 0.55f, 0), new V3(0.06f, 1.1f, 0.76f), "Wood_Walnut"));
        root.Add(Piece("Worktop", new V3(0, 0.74f, -0.05f), new V3(2.5f, 0.03f, 0.7f), "Laminate_White"));
        root.Add(Piece("Band", new V3(0, 0.82f, 0.385f), new V3(2.6f, 0.08f, 0.01f), "Metal_Green"));
        root.Add(Piece("MonitorBack", new V3(0.5f, 1.0f, 0.05f), new V3(0.56f, 0.35f, 0.04f), "Plastic_Black").Yaw(180));
        // The screen shows on the -z side, 1 mm proud of the back's face at z 0.03. The half turn
        // of the back does not alter the space it fills, so the screen is placed without one.
        root.Add(Piece("MonitorScreen", new V3(0.5f, 1.005f, 0.031f), new V3(0.52f, 0.31f, 0.004f), "Screen", metric: false));
        root.Add(Piece("Phone", new V3(-0.6f, 0.77f, -0.1f), new V3(0.2f, 0.06f, 0.18f), "Plastic_Black"));
        return Blocked(root, new V3(2.6f, 1.15f, 0.8f));
    }

    /// <summary>
    /// The layers build outwards from the wall: the frame fills z 0 to 0.024 and the board lies on
    /// it up to 0.028. Being smaller, the board leaves a 3 cm border of frame. No collider or Nav
    /// is added.
    /// </summary>
    private static Obj Whiteboard()
    {
        var root = new Obj(null);
        root.Add(Piece("Frame", new V3(0, 1.45f, 0.012f), new V3(1.84f, 1.04f, 0.024f), "Metal_White"));
        root.Add(Piece("Board", new V3(0, 1.45f, 0.026f), new V3(1.78f, 0.98f, 0.004f), "Whiteboard", metric: false));
        root.Add(Piece("Tray", new V3(0, 0.93f, 0.04f), new V3(1.2f, 0.02f, 0.06f), "Metal_White"));
        return root;
    }

    /// <summary>
    /// Makes a flat picture with a clear sheet in front, both the same size and centred at centreY.
    /// The sheet starts at z 0.0225, half a millimetre beyond the picture's face at 0.022, so the
    /// two never share a plane.
    /// </summary>
    private static Obj Framed(string picture, float w, float h, float centreY)
    {
        var root = new Obj(null);
        root.Add(Piece("Picture", new V3(0, centreY, 0.012f), new V3(w, h, 0.02f), picture, metric: false));
        root.Add(Piece("Cover", new V3(0, centreY, 0.024f), new V3(w, h, 0.003f), "Glass"));
        return root;
    }

    private static Obj WaterCooler()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 0.55f, 0), new V3(0.32f, 1.1f, 0.32f), "Plastic_White"));
        root.Add(Piece("Tap", new V3(0, 0.9f, 0.17f), new V3(0.08f, 0.06f, 0.04f), "Plastic_Grey"));
        root.Add(Piece("Bottle", new V3(0, 1.3f, 0), new V3(0.27f, 0.4f, 0.27f), "Glass", "Cylinder", segments: 14));
        return Blocked(root, new V3(0.32f, 1.5f, 0.32f));
    }

    private static Obj Printer()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 0.45f, 0), new V3(0.62f, 0.9f, 0.62f), "Plastic_White"));
        // The scanner is shallower than the body and set back, ending at z 0.26, which leaves a
        // ledge at the front where the control panel sits.
        root.Add(Piece("Scanner", new V3(0, 0.95f, -0.02f), new V3(0.62f, 0.1f, 0.56f), "Plastic_Grey"));
        root.Add(Piece("Panel", new V3(0.15f, 0.98f, 0.28f), new V3(0.24f, 0.05f, 0.1f), "Display"));
        root.Add(Piece("Trays", new V3(0, 0.35f, 0.315f), new V3(0.56f, 0.5f, 0.01f), "Plastic_Grey"));
        return Blocked(root, new V3(0.62f, 1.0f, 0.62f));
    }

    private static Obj WaitingBench()
    {
        var root = new Obj(null);
        root.Add(Piece("Seat", new V3(0, 0.44f, 0), new V3(1.8f, 0.05f, 0.48f), "Wood_Oak"));
        root.Add(Piece("Back", new V3(0, 0.75f, -0.22f), new V3(1.8f, 0.3f, 0.04f), "Wood_Oak").Turn(-10, 0, 0));
        root.Add(Piece("LegLeft", new V3(-0.8f, 0.22f, 0), new V3(0.05f, 0.44f, 0.44f), "Metal_Dark"));
        root.Add(Piece("LegRight", new V3(0.8f, 0.22f, 0), new V3(0.05f, 0.44f, 0.44f), "Metal_Dark"));
        return Blocked(root, new V3(1.8f, 0.9f, 0.5f));
    }

    /// <summary>
    /// The bin gets a collider but neither Nav nor Rigidbody: bodies meet it, it is not set up to
    /// be pushed about, and it does not mark its place as blocked for paths as Blocked would.
    /// </summary>
    private static Obj Bin()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 0.18f, 0), new V3(0.3f, 0.36f, 0.3f), "Metal_Dark", "Cylinder", segments: 14));
        return root.With(Collider(new V3(0.3f, 0.36f, 0.3f), new V3(0, 0.18f, 0)));
    }

    /// <summary>
    /// The bottle's back at z 0.03 reaches 1 cm into the bracket, and the valve starts just inside
    /// its top at 0.89. Like the other wall pieces, it gets no collider.
    /// </summary>
    private static Obj FireExtinguisher()
    {
        var root = new Obj(null);
        root.Add(Piece("Bracket", new V3(0, 0.8f, 0.02f), new V3(0.12f, 0.2f, 0.04f), "Metal_Dark"));
        root.Add(Piece("Cylinder", new V3(0, 0.62f, 0.11f), new V3(0.16f, 0.55f, 0.16f), "Metal_Red", "Cylinder", segments: 12));
        root.Add(Piece("Valve", new V3(0, 0.94f, 0.11f), new V3(0.06f, 0.1f, 0.06f), "Metal_Dark", "Cylinder", segments: 8));
        root.Add(Piece("Hose", new V3(0.07f, 0.7f, 0.16f), new V3(0.025f, 0.4f, 0.025f), "Rubber"));
        return root;
    }

    private static Obj RoundTable()
    {
        var root = new Obj(null);
        root.Add(Piece("Top", new V3(0, 0.72f, 0), new V3(0.9f, 0.03f, 0.9f), "Laminate_White", "Cylinder", segments: 20));
        root.Add(Piece("Column", new V3(0, 0.36f, 0), new V3(0.07f, 0.7f, 0.07f), "Metal_Dark", "Cylinder", segments: 10));
        root.Add(Piece("Foot", new V3(0, 0.015f, 0), new V3(0.5f, 0.03f, 0.5f), "Metal_Dark", "Cylinder", segments: 16));
        // The blocking shape is a square box round a circular top, so its corners reach about 0.64
        // m from the middle where the disc ends at 0.45.
        return Blocked(root, new V3(0.9f, 0.75f, 0.9f));
    }

    private static Obj Pinboard()
    {
        var root = new Obj(null);
        root.Add(Piece("Frame", new V3(0, 1.5f, 0.01f), new V3(1.2f, 0.8f, 0.02f), "Wood_Oak"));
        root.Add(Piece("Cork", new V3(0, 1.5f, 0.021f), new V3(1.12f, 0.72f, 0.004f), "Cardboard"));
        var notes = new (float X, float Y, float W, float H, string M)[]
        {
            (-0.35f, 1.62f, 0.21f, 0.28f, "Paper"), (-0.05f, 1.55f, 0.21f, 0.28f, "Paper"), (0.3f, 1.65f, 0.15f, 0.15f, "Metal_Yellow"),
            (0.28f, 1.35f, 0.21f, 0.15f, "Paper"), (-0.3f, 1.3f, 0.12f, 0.12f, "Led_Green"),
        };
        var i = 0;
        foreach (var (x, y, w, h, m) in notes)
        {
            // The counter is raised while the name is made, before the angle is worked out, so
            // both use the same number. Multiplying by 7 and taking the remainder by 11 gives
            // tilts of 2, -2, 5, 1 and -3 degrees: uneven to the eye, yet the same on each run.
            root.Add(Piece($"Note{++i}", new V3(x, y, 0.025f), new V3(w, h, 0.003f), m).Turn(0, 0, (i * 7 % 11) - 5));
        }

        return root;
    }

    /// <summary>
    /// The weave is 12 mm thick and lies on the floor. It has no collider and no Nav, so nobody
    /// trips on it or walks round it.
    /// </summary>
    private static Obj Rug() => new Obj(null).Add(Piece("Weave", new V3(0, 0.006f, 0), new V3(2f, 0.012f, 1.4f), "Rug_Red"));

    /// <summary>
    /// Makes a one-piece body with its origin at the middle of its base, so a scene can set it on a
    /// surface by that surface's height. It gets no Nav, as a blocked patch is meant for furniture
    /// that stays put. The first argument names the visible piece, not the root.
    /// </summary>
    private static Obj Loose(string what, V3 size, string material, float mass, bool metric = true)
    {
        var root = new Obj(null);
        root.Add(Piece(what, new V3(0, size.Y / 2f, 0), size, material, metric: metric));
        return root.With(Collider(size, new V3(0, size.Y / 2f, 0))).With(new Comp("Rigidbody").Set("mass", mass));
    }

    /// <summary>
    /// Follows the same recipe as Loose, written out because a mug has two pieces. The collider is
    /// a plain box 0.09 wide, so the handle, which reaches x 0.06, sticks out of it by 1.5 cm.
    /// </summary>
    private static Obj LooseMug()
    {
        var root = new Obj(null);
        root.Add(Piece("Cup", new V3(0, 0.05f, 0), new V3(0.08f, 0.1f, 0.08f), "Plastic_White", "Cylinder", segments: 10));
        root.Add(Piece("Handle", new V3(0.05f, 0.05f, 0), new V3(0.02f, 0.06f, 0.015f), "Plastic_White"));
        return root.With(Collider(new V3(0.09f, 0.1f, 0.09f), new V3(0, 0.05f, 0))).With(new Comp("Rigidbody").Set("mass", 0.3f));
    }
}
