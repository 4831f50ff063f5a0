using static Vantor.AssetGen.Places.KitStructure;
using static Vantor.AssetGen.Places.Parts;
using static Vantor.AssetGen.Places.Plan;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The office building of the eight office levels and the two cut scenes, 30 × 20 m on two floors.
/// <para>
/// Ground floor: the entrance hall in the middle of the front (z = 0) with the reception and the double
/// emergency exit onto a terrace, whose ramp leads down to the lawn and the assembly point 15 m out; a wide
/// corridor (2.4 m, z 9.6..12) across the whole floor; offices on both sides; on the west a narrow
/// passage (0.9 m) from the corridor to a side door with two steps down, walkers only.
/// </para>
/// <para>
/// Upper floor (3 m up): the open-plan office along the front, the meeting room and a manager's office,
/// the same wide corridor with single offices, the copy room and the lift behind it, and at its east end
/// the area of refuge behind an emergency door, with the intercom. The evacuation-chair cabinet stands in
/// the corridor by the top of the stairs.
/// </para>
/// <para>
/// The stairs (x 14..17.6, z 12..17) turn on a landing halfway: the upper flight goes down from the upper
/// corridor towards the back, the lower flight comes back down to the ground corridor, so the way down
/// ends facing the hall and its exit. Both flights have ten steps of 0.3 m by 0.15 m.
/// </para>
/// </summary>
internal static class OfficeBuilding
{
    /// <summary>
    /// Width and Depth are measured between the outer wall lines, which stand at 0 and Width and at
    /// 0 and Depth. Floor slabs reach 0.1 beyond them.
    /// </summary>
    public const float Width = 30f;
    public const float Depth = 20f;
    public const float Ground = 0f;
    /// <summary>
    /// Whatever is placed by this constant follows a change of StoreyHeight. The landing (1.5), the
    /// upper ceilings (5.8), the upper lamps (5.78), the pipes and the roof (6) are plain numbers
    /// and have to be changed along with it.
    /// </summary>
    public const float Upper = StoreyHeight;
    public const float CorridorFront = 9.6f;
    /// <summary>
    /// The corridor lies between the same two lines on both floors. Services compares a door's z
    /// with this constant to choose the side the door swings to, so doors in the back wall must be
    /// given exactly this value.
    /// </summary>
    public const float CorridorBack = 12f;
    /// <summary>
    /// Level of the lawn, 0.3 below the ground floor. The ramp takes its drop from it, and the
    /// steps at the side door bridge the same height.
    /// </summary>
    public const float Outside = -0.3f;

    /// <summary>Where the upper flight starts (top edge, going down towards +z) and the lower flight starts (on the landing, going down towards −z).</summary>
    public static readonly V3 UpperFlightTop = new(16.6f, Upper, CorridorBack);
    /// <summary>
    /// This is the front edge of the landing, so y and z must match the Landing slab in Stairs (top
    /// at 1.5, front edge at z 14.7). Measured from the top edge at z 12 the upper flight covers
    /// 2.7 m, which is nine treads of 0.3; the tenth rise of 0.15 is the step onto the landing.
    /// </summary>
    public static readonly V3 LowerFlightTop = new(15f, 1.5f, 14.7f);
    /// <summary>
    /// Lies on the axis x = 15 that the main exit, the ramp and the path share, inside the red
    /// paving (x 9..21, z -20..-12). The sign is placed relative to it and moves with it; the
    /// paving and the benches do not.
    /// </summary>
    public static readonly V3 AssemblyPoint = new(15f, Outside, -15f);
    /// <summary>
    /// Halfway between the refuge wall at x = 26 and the facade at x = 30.
    /// </summary>
    public static readonly V3 RefugePoint = new(28f, Upper, 15f);
    /// <summary>
    /// In front of the corridor's back wall, between the copy room door at x = 12 and the stair
    /// opening that begins at x = 14.
    /// </summary>
    public static readonly V3 ClosetSpot = new(13.35f, Upper, 11.6f);

    public static Obj Build()
    {
        // Two floors: what stands on one is not offered from the other, but for the stairs (below), which join them.
        var root = new Obj("OfficeBuilding").With(new Comp("Storeys").Set("floors", new[] { Ground, Upper }));
        root.Add(new Obj("Structure").Add(Structure()));
        root.Add(new Obj("Stairs").Add(Stairs()));
        root.Add(new Obj("Outdoors").Add(Outdoors()));
        root.Add(new Obj("GroundFurniture").Add(GroundFurniture()));
        root.Add(new Obj("UpperFurniture").Add(UpperFurniture()));
        root.Add(new Obj("Services").Add(Services()));
        root.Add(new Obj("Signs").Add(Signs()));
        root.Add(new Obj("Lights").Add(Lights()));
        return root;
    }

    // ---- Slabs, walls, ceilings -------------------------------------------------------------------------

    private static IEnumerable<Obj> Structure()
    {
        // Outer slabs reach this far past the wall line, so the floor runs under the facade and
        // ends where the lawn begins. Inner slab edges stop exactly on the partition lines, so
        // that neighbours meet without a gap or an overlap.
        const float e = 0.1f;
        var g = Ground;
        var u = Upper;

        // Ground floor.
        yield return Slab("G_Office6", -e, -e, 3.9f, CorridorFront, g, "Carpet_Blue");
        // The side way out is for walkers only, so this slab and the SideLanding slab outside the
        // door both carry WalkersOnly. They belong to one route and should be changed together.
        yield return Slab("G_NarrowPassage", 3.9f, -e, 5f, CorridorFront, g, "Linoleum_Sand", WalkersOnly);
        yield return Slab("G_Office3", 5f, -e, 10f, CorridorFront, g, "Carpet_Sage");
        yield return Slab("G_Hall", 10f, -e, 20f, CorridorFront, g, "Tiles_Stone");
        yield return Slab("G_Office7", 20f, -e, 25f, CorridorFront, g, "Carpet_Blue");
        yield return Slab("G_Office8", 25f, -e, Width + e, CorridorFront, g, "Carpet_Terracotta");
        yield return Slab("G_CorridorWest", -e, CorridorFront, 14f, CorridorBack, g, "Linoleum_Sand");
        yield return Slab("G_Lobby", 14f, CorridorFront, 20f, CorridorBack, g, "Tiles_Stone");
        yield return Slab("G_CorridorEast", 20f, CorridorFront, Width + e, CorridorBack, g, "Linoleum_Sand");
        yield return Slab("G_Office1", -e, CorridorBack, 5f, Depth + e, g, "Carpet_Blue");
        yield return Slab("G_Office2", 5f, CorridorBack, 10f, Depth + e, g, "Carpet_Sage");
        yield return Slab("G_Archive", 10f, CorridorBack, 14f, Depth + e, g, "Linoleum_Sand");
        yield return Slab("G_StairBase", 14f, CorridorBack, 17.6f, 17f, g, "Tiles_Stone");
        // A slab is a rectangle, but the archive wraps round the stairs and the lift, so it takes
        // three: the main room, this strip behind the stairs (z 17..20.1) and a piece behind the
        // lift (x 17.6..20, z 14.6..17). The copy room above is cut up the same way.
        yield return Slab("G_ArchiveBack", 14f, 17f, 20f, Depth + e, g, "Linoleum_Sand");
        yield return Slab("G_ArchiveSide", 17.6f, 14.6f, 20f, 17f, g, "Linoleum_Sand");
        // On the ground the stairs and the lift shaft have a floor of their own, so the storey is
        // closed. The upper storey leaves out the same two rectangles, x 14..17.6 by z 12..17 and
        // x 17.6..20 by z 12..14.6.
        yield return Slab("G_LiftPit", 17.6f, CorridorBack, 20f, 14.6f, g, "Concrete_Dark");
        yield return Slab("G_Office4", 20f, CorridorBack, 25f, Depth + e, g, "Carpet_Graphite");
        yield return Slab("G_Office5", 25f, CorridorBack, Width + e, Depth + e, g, "Carpet_Blue");

        // Upper floor: everything but the stair well and the lift shaft.
        yield return Slab("U_OpenPlan", -e, -e, 16f, CorridorFront, u, "Carpet_Graphite");
        yield return Slab("U_Meeting", 16f, -e, 24f, CorridorFront, u, "Carpet_Terracotta");
        yield return Slab("U_Office4", 24f, -e, Width + e, CorridorFront, u, "Carpet_Sage");
        yield return Slab("U_CorridorWest", -e, CorridorFront, 14f, CorridorBack, u, "Linoleum_Sand");
        yield return Slab("U_Lobby", 14f, CorridorFront, 20f, CorridorBack, u, "Tiles_Stone");
        yield return Slab("U_CorridorEast", 20f, CorridorFront, 26f, CorridorBack, u, "Linoleum_Sand");
        yield return Slab("U_Office1", -e, CorridorBack, 5f, Depth + e, u, "Carpet_Blue");
        yield return Slab("U_Office2", 5f, CorridorBack, 10f, Depth + e, u, "Carpet_Sage");
        yield return Slab("U_CopyRoom", 10f, CorridorBack, 14f, Depth + e, u, "Linoleum_Sand");
        yield return Slab("U_CopyBack", 14f, 17f, 20f, Depth + e, u, "Linoleum_Sand");
        yield return Slab("U_CopySide", 17.6f, 14.6f, 20f, 17f, u, "Linoleum_Sand");
        yield return Slab("U_Office3", 20f, CorridorBack, 26f, Depth + e, u, "Carpet_Graphite");
        yield return Slab("U_Refuge", 26f, CorridorFront, Width + e, Depth + e, u, "Linoleum_Mint");
        // With e this comes to 0.2 beyond the wall lines on each side, so the roof covers the
        // slabs and reaches past them. The facade rises to 6.3, which is 0.3 above this level.
        yield return Roof("Roof", -e - 0.1f, -e - 0.1f, Width + e + 0.1f, Depth + e + 0.1f, 6f, "Concrete_Dark");

        foreach (var o in Ceilings())
        {
            yield return o;
        }

        foreach (var o in GroundWalls().Concat(UpperWalls()))
        {
            yield return o;
        }
    }

    private static IEnumerable<Obj> Ceilings()
    {
        // These rectangles repeat the floor plan but end on the wall lines, without the overhang
        // of the slabs. The corridor needs one ceiling although its floor is three slabs. Stairs
        // and lift are left out, because both rise through this storey.
        var rooms = new (string Name, float X0, float Z0, float X1, float Z1)[]
        {
            ("Office6", 0, 0, 3.9f, 9.6f), ("Passage", 3.9f, 0, 5f, 9.6f), ("Office3", 5, 0, 10, 9.6f), ("Hall", 10, 0, 20, 9.6f),
            ("Office7", 20, 0, 25, 9.6f), ("Office8", 25, 0, 30, 9.6f), ("Corridor", 0, 9.6f, 30, 12),
            ("Office1", 0, 12, 5, 20), ("Office2", 5, 12, 10, 20), ("Archive", 10, 12, 14, 20), ("ArchiveBack", 14, 17, 20, 20),
            ("ArchiveSide", 17.6f, 14.6f, 20, 17), ("Office4", 20, 12, 25, 20), ("Office5", 25, 12, 30, 20),
        };
        foreach (var r in rooms)
        {
            // The height is the underside of the upper floor slab, so the ceiling follows both
            // StoreyHeight and SlabThickness.
            yield return Ceiling("G_Ceiling_" + r.Name, r.X0, r.Z0, r.X1, r.Z1, Upper - SlabThickness, r.Name == "Hall" ? "Ceiling_Paint" : "Ceiling_Tiles");
        }

        // The stair well appears only in this list: its one ceiling hangs at the top, and from
        // there the well is open down to the ground floor. The corridor ends at x = 26, where the
        // refuge begins.
        var upper = new (string Name, float X0, float Z0, float X1, float Z1)[]
        {
            ("OpenPlan", 0, 0, 16, 9.6f), ("Meeting", 16, 0, 24, 9.6f), ("Office4", 24, 0, 30, 9.6f), ("Corridor", 0, 9.6f, 26, 12),
            ("Office1", 0, 12, 5, 20), ("Office2", 5, 12, 10, 20), ("CopyRoom", 10, 12, 14, 20), ("CopyBack", 14, 17, 20, 20),
            ("CopySide", 17.6f, 14.6f, 20, 17), ("Office3", 20, 12, 26, 20), ("Refuge", 26, 9.6f, 30, 20), ("StairWell", 14, 12, 17.6f, 17),
        };
        foreach (var r in upper)
        {
            yield return Ceiling("U_Ceiling_" + r.Name, r.X0, r.Z0, r.X1, r.Z1, 5.8f, r.Name is "StairWell" or "Refuge" ? "Ceiling_Paint" : "Ceiling_Tiles");
        }
    }

    /// <summary>
    /// The position is the distance from the start of the wall run, not a coordinate of the
    /// building. In a run that starts at x = 20, D(2.5f) makes a doorway at x = 22.5, and that is
    /// where Services has to hang the door.
    /// </summary>
    private static Opening D(float at, string? name = null) => new(at, Gap.Door, Name: name);

    private static Opening Wi(float at) => new(at, Gap.Window);

    private static IEnumerable<Obj> GroundWalls()
    {
        var g = Ground;
        const float ext = 3f;
        var walls = new List<Obj>();
        // The run starts at x = 0, so here the offsets equal x. Windows have to stay clear of the
        // partitions that meet the facade at 3.9, 5, 10, 20 and 25. The side exit at 4.45 is the
        // middle of the passage, (3.9 + 5) / 2.
        walls.AddRange(Run("G_Front", 0, 0, Width, 0, g, "Facade", ext, false,
            Wi(1.95f), D(4.45f, "SideExitFrame"), Wi(6.5f), Wi(8.6f), Wi(11.6f), new Opening(15f, Gap.Wide, Name: "MainExitFrame"),
            Wi(18.4f), Wi(21.5f), Wi(23.5f), Wi(26.5f), Wi(28.5f)));
        walls.AddRange(Run("G_Back", 0, Depth, Width, Depth, g, "Facade", ext, false,
            Wi(1.5f), Wi(3.5f), Wi(6.5f), Wi(8.5f), Wi(12f), Wi(16f), Wi(18.6f), Wi(21.5f), Wi(23.5f), Wi(26.5f), Wi(28.5f)));
        // Side walls run from front to back, so their offsets are z values. The window at 10.8
        // lights the end of the corridor, midway between 9.6 and 12.
        walls.AddRange(Run("G_West", 0, 0, 0, Depth, g, "Facade", ext, false, Wi(3f), Wi(6.5f), Wi(10.8f), Wi(14.5f), Wi(17.5f)));
        walls.AddRange(Run("G_East", Width, 0, Width, Depth, g, "Facade", ext, false, Wi(3f), Wi(6.5f), Wi(10.8f), Wi(14.5f), Wi(17.5f)));

        // This run stops at x = 10 and the next starts at x = 20; with no wall between them the
        // hall is open to the corridor across its full width. The opening at 4.45 is the mouth of
        // the passage, a gap without a door, in line with the side exit.
        walls.AddRange(Run("G_CorridorFrontWest", 0, CorridorFront, 10, CorridorFront, g, "Paint_White", openings: [D(2f), new Opening(4.45f, Gap.Open, 0.9f), D(7.5f)]));
        walls.AddRange(Run("G_CorridorFrontEast", 20, CorridorFront, Width, CorridorFront, g, "Paint_White", openings: [D(2.5f), D(7.5f)]));
        walls.AddRange(Run("G_CorridorBackWest", 0, CorridorBack, 14, CorridorBack, g, "Paint_White", openings: [D(2.5f), D(7.5f), D(12f)]));
        // Between the end of the previous run at x = 14 and the start of this one at 17.6 there is
        // no wall, because the stairs come down there. The lift opening is centred on its front:
        // 1.2 is half of 2.4.
        walls.AddRange(Run("G_LiftFront", 17.6f, CorridorBack, 20, CorridorBack, g, "Paint_White", openings: [new Opening(1.2f, Gap.Elevator, Name: "G_Elevator")]));
        walls.AddRange(Run("G_CorridorBackEast", 20, CorridorBack, Width, CorridorBack, g, "Paint_White", openings: [D(2.5f), D(7.5f)]));

        // The two passage walls have no openings, so the passage can be entered only at its ends.
        walls.AddRange(Run("G_PassageWest", 3.9f, 0, 3.9f, CorridorFront, g, "Paint_Warm"));
        walls.AddRange(Run("G_PassageEast", 5f, 0, 5f, CorridorFront, g, "Paint_Warm"));
        walls.AddRange(Run("G_HallWest", 10, 0, 10, CorridorFront, g, "Paint_Warm"));
        walls.AddRange(Run("G_HallEast", 20, 0, 20, CorridorFront, g, "Paint_Warm"));
        walls.AddRange(Run("G_Office78", 25, 0, 25, CorridorFront, g, "Paint_Warm"));
        walls.AddRange(Run("G_Office12", 5, CorridorBack, 5, Depth, g, "Paint_Warm"));
        walls.AddRange(Run("G_Office2Archive", 10, CorridorBack, 10, Depth, g, "Paint_Warm"));
        // Starts at z 14.6 and not at the corridor wall, because the lift shaft's east wall, built
        // in UpperWalls over both storeys, already stands on this line from 12 to 14.6. The upper
        // storey repeats this with U_Office3Side.
        walls.AddRange(Run("G_Office4Side", 20, 14.6f, 20, Depth, g, "Paint_Warm"));
        walls.AddRange(Run("G_Office45", 25, CorridorBack, 25, Depth, g, "Paint_Warm"));
        return walls;
    }

    private static IEnumerable<Obj> UpperWalls()
    {
        var u = Upper;
        // Higher than on the ground floor, so that the facade ends at 6.3, above the roof at 6.
        // The cornice in Outdoors covers that top edge (6.29..6.41) and has to move with it.
        const float ext = 3.3f;
        var walls = new List<Obj>();
        // The partitions differ from those below: here they meet the front at x = 16 and 24, so
        // the windows are spaced afresh to miss them and do not line up with the ground floor.
        walls.AddRange(Run("U_Front", 0, 0, Width, 0, u, "Facade", ext, false,
            Wi(1.2f), Wi(3.2f), Wi(5.2f), Wi(7.2f), Wi(9.2f), Wi(11.2f), Wi(13.2f), Wi(14.9f), Wi(17.4f), Wi(19.6f), Wi(21.8f), Wi(25.4f), Wi(27.4f), Wi(29.1f)));
        walls.AddRange(Run("U_Back", 0, Depth, Width, Depth, u, "Facade", ext, false,
            Wi(1.5f), Wi(3.5f), Wi(6.5f), Wi(8.5f), Wi(12f), Wi(16f), Wi(18.6f), Wi(21.5f), Wi(24.5f), Wi(28f)));
        walls.AddRange(Run("U_West", 0, 0, 0, Depth, u, "Facade", ext, false, Wi(2f), Wi(5f), Wi(8f), Wi(10.8f), Wi(14.5f), Wi(17.5f)));
        walls.AddRange(Run("U_East", Width, 0, Width, Depth, u, "Facade", ext, false, Wi(2.5f), Wi(6.5f), Wi(11.5f), Wi(15f), Wi(18.5f)));

        // The open-plan office shows through glass to the corridor; two wide openings lead in.
        walls.AddRange(Run("U_OpenPlanGlass", 0, CorridorFront, 16, CorridorFront, u, "Glass_Frosted", openings: [new Opening(4f, Gap.Wide, Name: "U_OpenPlanWest"), new Opening(11f, Gap.Wide, Name: "U_OpenPlanEast")]));
        // Offsets count from x = 16, so the doorways are at 20 (meeting room) and 25 (manager's
        // office), the same values as in the door list in Services.
        walls.AddRange(Run("U_CorridorFrontEast", 16, CorridorFront, Width, CorridorFront, u, "Paint_White", openings: [D(4f, "U_MeetingDoorFrame"), D(9f, "U_Office4DoorFrame")]));
        walls.AddRange(Run("U_CorridorBackWest", 0, CorridorBack, 14, CorridorBack, u, "Paint_White", openings: [D(2.5f), D(7.5f), D(12f, "U_CopyRoomDoorFrame")]));
        walls.AddRange(Run("U_LiftFront", 17.6f, CorridorBack, 20, CorridorBack, u, "Paint_White", openings: [new Opening(1.2f, Gap.Elevator, Name: "Elevator")]));
        walls.AddRange(Run("U_CorridorBackEast", 20, CorridorBack, 26, CorridorBack, u, "Paint_White", openings: [D(3f)]));
        // This run starts at z 9.6, so the offset 1.2 puts the doorway at z 10.8, the middle of
        // the corridor. RefugeDoor and RefugeSign are placed at that z as plain numbers and have
        // to follow if it moves.
        walls.AddRange(Run("U_RefugeWall", 26, CorridorFront, 26, Depth, u, "Paint_Refuge", openings: [D(1.2f, "RefugeDoorFrame")]));
        walls.AddRange(Run("U_OpenPlanMeeting", 16, 0, 16, CorridorFront, u, "Paint_Blue"));
        walls.AddRange(Run("U_MeetingOffice4", 24, 0, 24, CorridorFront, u, "Paint_Warm"));
        walls.AddRange(Run("U_Office12", 5, CorridorBack, 5, Depth, u, "Paint_Warm"));
        walls.AddRange(Run("U_Office2Copy", 10, CorridorBack, 10, Depth, u, "Paint_Warm"));
        walls.AddRange(Run("U_Office3Side", 20, 14.6f, 20, Depth, u, "Paint_Warm"));

        // The stair well and the lift shaft rise through both floors.
        walls.AddRange(Run("StairWellWest", 14, CorridorBack, 14, 17, Ground, "Paint_White", 5.8f));
        // Starting at Ground with a height of 5.8, each of these walls reaches from the ground
        // floor to the upper ceilings in one piece. GroundWalls leaves their lines out for that
        // reason; a wall added there would stand inside one of these.
        walls.AddRange(Run("StairWellEast", 17.6f, CorridorBack, 17.6f, 17, Ground, "Paint_White", 5.8f));
        walls.AddRange(Run("StairWellBack", 14, 17, 17.6f, 17, Ground, "Paint_White", 5.8f));
        walls.AddRange(Run("LiftShaftEast", 20, CorridorBack, 20, 14.6f, Ground, "Paint_Warm", 5.8f));
        walls.AddRange(Run("LiftShaftBack", 17.6f, 14.6f, 20, 14.6f, Ground, "Paint_Warm", 5.8f));
        // Guards the side of the stair opening above the lower flight (x = 15), where the upper
        // floor ends with no step below it. The other side, round x = 16.6, must stay free as the
        // way onto the upper flight.
        walls.Add(Obj.Of("RailingSection", "StairWellRailing").At(14.95f, u, CorridorBack - 0.05f).Sized(0.85f, 1, 1));
        return walls;
    }

    // ---- Stairs ----------------------------------------------------------------------------------------

    private static IEnumerable<Obj> Stairs()
    {
        yield return new Obj("UpperFlight").Add(Obj.Of("StairsFlight10", "Stairs").At(UpperFlightTop));
        yield return new Obj("LowerFlight").Add(Obj.Of("StairsFlight10", "Stairs").At(LowerFlightTop).Yaw(180));

        // The landing and the stone under the upper flight are solid down to the ground floor.
        yield return Slab("Landing", 14.1f, 14.7f, 17.5f, 16.9f, 1.5f, "Tiles_Stone", thickness: 1.5f);
        var (c, s) = Between(new V3(15.8f, 0, CorridorBack), new V3(17.45f, 1.5f, 14.7f));
        yield return WallBox("UpperFlightBase", c, s, "Concrete");

        // Both flights, the landing and what stands on them belong to both floors: the stair well, from the foot
        // of the lower flight in the ground corridor to a head above the top step.
        var (wc, ws) = Between(new V3(14f, Ground - 0.2f, CorridorBack - 0.3f), new V3(17.6f, Upper + 0.3f, 17f));
        yield return new Obj("StairWellStoreys").At(wc).With(new Comp("BothStoreys").Set("size", ws));
    }

    // ---- Outside ---------------------------------------------------------------------------------------

    private static IEnumerable<Obj> Outdoors()
    {
        var o = Outside;
        // The lawn runs out of sight all round; paths are baked only on the front garden, where people go.
        yield return Roof("Lawn", -10, -26, 40, -0.1f, o, "Grass", thickness: 0.3f);
        // The lawn is four pieces laid round the building, so no grass lies under the floors.
        // Their inner edges at -0.1, Width + 0.1 and Depth + 0.1 match the overhang of the floor
        // slabs.
        yield return Roof("LawnWest", -10, -0.1f, -0.1f, 26, o, "Grass", thickness: 0.3f);
        yield return Roof("LawnEast", Width + 0.1f, -0.1f, 40, 26, o, "Grass", thickness: 0.3f);
        yield return Roof("LawnBack", -0.1f, Depth + 0.1f, Width + 0.1f, 26, o, "Grass", thickness: 0.3f);
        // An invisible box with navigation data only, made from two opposite corners. Its top is
        // level with the lawn, and it covers x -2..32 and z -21..-0.1, which takes in the whole
        // assembly area. A place people should walk to outside that range needs a larger box.
        var (gc, gs) = Between(new V3(-2, o - 0.3f, -21), new V3(Width + 2, o, -0.1f));
        yield return new Obj("FrontGarden").At(gc).With(Nav(gs, walkable: true));
        // With its top at 0 and 0.5 of thickness the terrace reaches down to -0.5, which is 0.2
        // below the lawn, so no gap shows under its edge. The side landing is built the same way.
        yield return Slab("Terrace", 11, -2.6f, 19, -0.1f, Ground, "Paving", thickness: 0.5f);
        // Paving on the lawn is raised by 5 mm, because two surfaces at exactly the same height
        // flicker when drawn.
        yield return Slab("Path", 13.5f, -12, 16.5f, -6f, o + 0.005f, "Paving");
        yield return Slab("AssemblyArea", 9, -20, 21, -12, o + 0.005f, "Paving_Red");
        yield return Slab("SidePath", 3.6f, -6, 5.3f, -1.45f, o + 0.005f, "Paving");
        yield return Slab("SideLanding", 3.6f, -1.2f, 5.3f, -0.1f, Ground, "Paving", WalkersOnly, thickness: 0.5f);
        // Turned by 180 for the same reason as the lower flight: the garden lies towards -z. The
        // top edge is the outer edge of the side landing, z -1.2, so the two numbers must stay
        // equal.
        yield return Obj.Of("StairsFlight2", "SideSteps").At(4.45f, Ground, -1.2f).Yaw(180);
        // Starts at the front edge of the terrace and falls 0.3 over 3.6, a slope of 1 in 12. It
        // ends at z -6.2, which is 0.2 past the near end of the path at -6, so ramp and path
        // overlap instead of leaving a gap.
        yield return RampDown("Ramp", 15f, -2.6f, 3f, 3.6f, Ground - Outside);

        // A stone plinth round the foot of the walls, where the floors meet the facade.
        yield return Piece("PlinthFront", new V3(Width / 2f, -0.15f, -0.12f), new V3(Width + 0.5f, 0.4f, 0.06f), "Facade_Band");
        // Each plinth is 0.4 high and centred at -0.15, so it spans -0.35..0.05: it begins just
        // below the lawn and ends just above the floor, hiding the joint between slab and wall.
        yield return Piece("PlinthBack", new V3(Width / 2f, -0.15f, Depth + 0.12f), new V3(Width + 0.5f, 0.4f, 0.06f), "Facade_Band");
        yield return Piece("PlinthWest", new V3(-0.12f, -0.15f, Depth / 2f), new V3(0.06f, 0.4f, Depth + 0.3f), "Facade_Band");
        yield return Piece("PlinthEast", new V3(Width + 0.12f, -0.15f, Depth / 2f), new V3(0.06f, 0.4f, Depth + 0.3f), "Facade_Band");
        yield return Piece("Cornice", new V3(Width / 2f, 6.35f, -0.13f), new V3(Width + 0.5f, 0.12f, 0.08f), "Facade_Band");
        // Spans 2.75..3.05 and so covers the line where the ground floor facade ends and the upper
        // one begins.
        yield return Piece("FloorBand", new V3(Width / 2f, 2.9f, -0.12f), new V3(Width + 0.3f, 0.3f, 0.05f), "Facade_Band");

        // A canopy over the main exit.
        yield return Piece("Canopy", new V3(15f, 2.75f, -1.1f), new V3(4.4f, 0.12f, 2.2f), "Metal_White");
        // The posts stand on the terrace at 0 and reach 2.7, just into the canopy, whose underside
        // is at 2.69. They stay within its outline, x 12.8..17.2 and z -2.2..0.
        yield return Piece("CanopyPostWest", new V3(13f, 1.35f, -2.05f), new V3(0.08f, 2.7f, 0.08f), "Metal_White");
        yield return Piece("CanopyPostEast", new V3(17f, 1.35f, -2.05f), new V3(0.08f, 2.7f, 0.08f), "Metal_White");

        // Planters keep people off the terrace edges, except at the ramp.
        yield return Obstacle("PlanterWest", new V3(12.25f, 0.22f, -2.35f), new V3(2.5f, 0.45f, 0.5f), "Concrete");
        // The planters cover x 11..13.5 and 16.5..19 along the front edge. The gap between them is
        // 3 m, exactly the width of the ramp, so widening the ramp means shortening the planters,
        // their greenery and the spacing of the rails.
        yield return Obstacle("PlanterEast", new V3(17.75f, 0.22f, -2.35f), new V3(2.5f, 0.45f, 0.5f), "Concrete");
        yield return Piece("PlanterWestGreen", new V3(12.25f, 0.5f, -2.35f), new V3(2.3f, 0.3f, 0.35f), "Leaves_Dark", "Sphere", segments: 10);
        yield return Piece("PlanterEastGreen", new V3(17.75f, 0.5f, -2.35f), new V3(2.3f, 0.3f, 0.35f), "Leaves_Dark", "Sphere", segments: 10);
        foreach (var side in new[] { -1f, 1f })
        {
            // The rails repeat the ramp's numbers: its middle is at z -2.6 - 3.6 / 2 = -4.4 and at
            // half its drop, -0.15. An offset of 1.55 puts them just outside the ramp's half width
            // of 1.5.
            yield return Obj.Of("RailingSection", side < 0 ? "RampRailWest" : "RampRailEast").At(15f + (side * 1.55f), -0.15f, -4.4f).Yaw(90).Sized(1.8f, 1, 1);
        }

        yield return Obj.Of("AssemblyPointSign", "AssemblyPointSign").At(AssemblyPoint + new V3(0, 0, -2.5f));
        yield return Obj.Of("ParkBench", "AssemblyBench1").At(10.5f, o, -16).Yaw(90);
        yield return Obj.Of("ParkBench", "AssemblyBench2").At(19.5f, o, -16).Yaw(-90);
        yield return Obj.Of("StreetLamp", "StreetLamp1").At(9.5f, o, -12.5f).Yaw(90);
        yield return Obj.Of("StreetLamp", "StreetLamp2").At(20.5f, o, -12.5f).Yaw(-90);
        var trees = new (float X, float Z)[] { (-4, -4), (-6, -12), (-3, -20), (6, -9), (7, -21), (24, -9), (25, -21), (34, -4), (36, -12), (33, -20), (2, -14), (28, -14) };
        var i = 0;
        foreach (var (x, z) in trees)
        {
            // The counter is raised while the name is built, so the turn already uses the new
            // value: Tree1 gets 47 degrees and Tree8 gets 376 - 360 = 16. The trees look varied,
            // yet each run of the generator gives the same garden.
            yield return Obj.Of("Tree", $"Tree{++i}").At(x, o, z).Yaw(i * 47 % 360);
        }

        var bushes = new (float X, float Z)[] { (1, -1.2f), (8, -1.2f), (22, -1.2f), (27, -1.2f), (10, -6), (20, -6), (-1.5f, 4), (-1.5f, 12), (31.5f, 4), (31.5f, 12) };
        // Starts the count again, so that bushes are numbered from 1 and their turns do not depend
        // on the number of trees.
        i = 0;
        foreach (var (x, z) in bushes)
        {
            yield return Obj.Of("Bush", $"Bush{++i}").At(x, o, z).Yaw(i * 61 % 360);
        }
    }

    /// <summary>A ramp of the given width going down along −z from its top edge (x, z) by <paramref name="drop"/> over <paramref name="run"/>.</summary>
    private static Obj RampDown(string name, float x, float zTop, float width, float run, float drop)
    {
        // For the ramp in use, a drop of 0.3 over 3.6, this is about 4.8 degrees, held in radians
        // until the turn below.
        var slope = MathF.Atan2(drop, run);
        // Length along the slope, not along the ground: about 3.61 for 3.6 of run, plus 0.1 so
        // that both ends reach slightly into what they join.
        var len = MathF.Sqrt((run * run) + (drop * drop)) + 0.1f;
        // The middle of the walking surface. It assumes that the top edge lies at Ground.
        var mid = new V3(x, Ground - (drop / 2f), zTop - (run / 2f));
        // Points straight up out of the slope. Since the ramp falls towards -z, the normal leans
        // towards -z as well.
        var normal = new V3(0, MathF.Cos(slope), -MathF.Sin(slope));
        var size = new V3(width, 0.2f, len);
        // A box is placed by its centre, while the point worked out above lies on the top surface.
        // Moving back along the normal by half the 0.2 thickness brings the surface onto the
        // slope; a new thickness has to change the 0.1 as well.
        var ramp = Obj.Of("Ramp", name).At(mid - (normal * 0.1f)).Turn(-slope * 180f / MathF.PI, 0, 0);
        // Mesh, collider and navigation source all take the same size. If one differed, the ramp
        // would be seen, touched and walked on in different places.
        ramp.With(new Comp("PrimitiveMesh").Set("size", size)).With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref("Paving")))
            .With(new Comp("BoxCollider").Set("size", size)).With(new Comp("NavMeshSourceTag").Set("size", size));
        return ramp;
    }

    // ---- Furniture -------------------------------------------------------------------------------------

    private static Obj P(string prefab, string name, float x, float y, float z, float yaw = 0) => Obj.Of(prefab, name).At(x, y, z).Yaw(yaw);

    /// <summary>A desk with its chair; the chair sits on the side the desk's screen faces.</summary>
    private static IEnumerable<Obj> Workplace(string name, float x, float y, float z, float yaw)
    {
        yield return P("Desk", name + "Desk", x, y, z, yaw);
        var r = Rot.Euler(new V3(0, yaw, 0));
        // The offset is given for an unturned desk and rotated with it, so the chair stays on the
        // same side of the desk at any yaw. A desk at (6.6, 1.0) turned by 180 gets its chair at
        // (6.5, 1.75).
        var at = new V3(x, y, z) + r.Apply(new V3(0.1f, 0, -0.75f));
        // The extra 8 degrees, like the 0.1 sideways, keep the chair from standing exactly square
        // to the desk.
        yield return P("OfficeChair", name + "Chair", at.X, y, at.Z, yaw + 8);
    }

    /// <summary>A round table with two chairs on a rug: the corner of an office where people talk.</summary>
    private static IEnumerable<Obj> Corner(string name, float x, float y, float z, string rug)
    {
        // The weave is a child node that carries only the material, so one rug prefab serves for
        // all the colours.
        yield return P("Rug", name + "Rug", x, y, z).Add(new Obj("Weave").With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(rug))));
        yield return P("RoundTable", name + "Table", x, y, z);
        // The two yaws, 100 and -80, are half a turn apart, so the chairs face each other across
        // the table, both 10 degrees off the straight line.
        yield return P("Chair", name + "TableChair1", x - 0.75f, y, z + 0.1f, 100);
        yield return P("Chair", name + "TableChair2", x + 0.75f, y, z - 0.1f, -80);
    }

    private static IEnumerable<Obj> GroundFurniture()
    {
        var g = Ground;
        // At yaw 0 a piece faces +z, at 90 it faces +x, at 180 -z and at -90 -x, so furniture
        // against a wall is turned to look into the room. Its distance from the wall line depends
        // on its depth: 0.28 for shelves, 0.33 for tall cabinets, 0.1 for posters and boards.
        var list = new List<Obj>
        {
            // The hall: reception facing the way in, a waiting corner, plants by the doors.
            P("ReceptionDesk", "ReceptionDesk", 17.4f, g, 4.6f, 180),
            P("OfficeChair", "ReceptionChair", 17.4f, g, 5.5f, 180),
            P("Sofa", "HallSofa", 10.65f, g, 4.2f, 90),
            P("WaitingBench", "HallBench", 10.5f, g, 7.4f, 90),
            P("Plant", "HallPlant1", 10.6f, g, 1.0f),
            P("PlantTall", "HallPlant2", 13.2f, g, 0.7f),
            P("PlantTall", "HallPlant3", 16.8f, g, 0.7f),
            P("Plant", "HallPlant4", 19.4f, g, 8.9f),
            P("WaterCooler", "HallWater", 19.5f, g, 7.6f, -90),
            P("EvacuationPlanBoard", "HallPlan", 10.1f, g, 6.0f, 90),
            P("Poster", "HallPoster", 19.9f, g, 2.6f, -90),

            // Ground corridor.
            P("WaitingBench", "CorridorBench", 9f, g, 11.6f, 180),
            P("Plant", "CorridorPlant1", 0.5f, g, 11.5f),
            P("Plant", "CorridorPlant2", 29.5f, g, 11.5f),
            P("FireExtinguisher", "G_Extinguisher1", 6.2f, g, 11.9f, 180),
            P("FireExtinguisher", "G_Extinguisher2", 23.9f, g, 9.7f),
            P("EvacuationPlanBoard", "G_CorridorPlan", 24.5f, g, 11.9f, 180),

            // Offices.
            P("Shelf", "G1Shelf", 0.28f, g, 15f, 90),
            P("Cabinet", "G1Cabinet", 4.6f, g, 13f, -90),
            P("Plant", "G1Plant", 0.5f, g, 19.4f),
            P("Poster", "G1Poster", 4.9f, g, 16.5f, -90),
            P("TallCabinet", "G2Cupboard", 9.67f, g, 14f, -90),
            P("Plant", "G2Plant", 5.5f, g, 12.6f),
            P("Whiteboard", "G2Board", 5.1f, g, 16f, 90),
            P("Shelf", "G3Shelf", 9.72f, g, 4.5f, -90),
            P("Cabinet", "G3Cabinet", 5.4f, g, 8.9f, 90),
            P("Plant", "G3Plant", 9.4f, g, 0.6f),
            P("Shelf", "G6Shelf", 0.28f, g, 7f, 90),
            P("Plant", "G6Plant", 0.5f, g, 0.6f),
            P("Cabinet", "G7Cabinet", 24.6f, g, 8.9f, -90),
            P("PlantTall", "G7Plant", 20.6f, g, 0.7f),
            P("Sofa", "G8Sofa", 29.45f, g, 4.8f, -90),
            P("Plant", "G8Plant", 25.6f, g, 0.6f),
            P("Poster", "G8Poster", 25.1f, g, 6.5f, 90),
            P("Shelf", "G4Shelf", 24.72f, g, 16f, -90),
            P("Plant", "G4Plant", 20.5f, g, 19.4f),
            P("TallCabinet", "G5Cupboard", 29.67f, g, 14f, -90),
            P("Plant", "G5Plant", 25.5f, g, 19.4f),
            P("Poster", "G5Poster", 25.1f, g, 17f, 90),
        };
        // Desks by the back wall stand at z 19.1 with yaw 0, those by the front wall at z 1.0 with
        // yaw 180. In both cases the chair lands on the room side, at z 18.35 or 1.75.
        list.AddRange(Workplace("G1", 2.5f, g, 19.1f, 0));
        list.AddRange(Workplace("G2", 7.5f, g, 19.1f, 0));
        list.AddRange(Workplace("G3a", 6.6f, g, 1.0f, 180));
        list.AddRange(Workplace("G3b", 8.6f, g, 4.8f, 90));
        list.AddRange(Workplace("G6", 1.95f, g, 1.0f, 180));
        list.AddRange(Workplace("G7a", 21.6f, g, 1.0f, 180));
        list.AddRange(Workplace("G7b", 23.6f, g, 1.0f, 180));
        list.AddRange(Workplace("G8", 27.5f, g, 1.0f, 180));
        list.AddRange(Workplace("G4a", 21.6f, g, 19.1f, 0));
        list.AddRange(Workplace("G4b", 23.6f, g, 19.1f, 0));
        list.AddRange(Workplace("G5", 27.5f, g, 19.1f, 0));

        list.AddRange(Corner("G1", 1.5f, g, 17.3f, "Rug_Blue"));
        list.AddRange(Corner("G2", 7.5f, g, 15f, "Rug_Ochre"));
        list.AddRange(Corner("G4", 22.5f, g, 14.8f, "Rug_Red"));
        list.AddRange(Corner("G5", 27f, g, 14.4f, "Rug_Blue"));
        list.AddRange(Corner("G3", 6.5f, g, 7.3f, "Rug_Red"));
        list.AddRange(Corner("G7", 21.8f, g, 7.4f, "Rug_Ochre"));
        list.Add(P("Rug", "G8Rug", 28.3f, g, 4.8f, 90));
        list.Add(P("RoundTable", "G8Table", 28.2f, g, 4.8f));
        list.Add(P("Rug", "G6Rug", 1.95f, g, 5.5f, 90));
        // Pinboards hang on the office side of the corridor walls, 0.1 off the wall line: z 12.1
        // facing the back rooms, z 9.5 facing the front rooms. Their x must avoid the doorways in
        // the same walls.
        foreach (var (name, x, z, yaw) in new (string, float, float, float)[]
        {
            ("G1", 4f, 12.1f, 0), ("G2", 6.2f, 12.1f, 0), ("G4", 21.2f, 12.1f, 0), ("G5", 26.2f, 12.1f, 0),
            ("G3", 8.8f, 9.5f, 180), ("G6", 3f, 9.5f, 180), ("G7", 23.8f, 9.5f, 180), ("G8", 26.3f, 9.5f, 180),
        })
        {
            list.Add(P("Pinboard", name + "Pinboard", x, g, z, yaw));
        }

        // The archive: shelves along the walls and boxes waiting to be filed.
        for (var i = 0; i < 6; i++)
        {
            // A step of 1.05 sets the shelves side by side, from z 13 to 18.25 along the west
            // wall. The row by the back wall uses the same step along x.
            list.Add(P("Shelf", $"ArchiveShelf{i}", 10.28f, g, 13f + (i * 1.05f), 90));
        }

        for (var i = 0; i < 4; i++)
        {
            list.Add(P("Shelf", $"ArchiveBackShelf{i}", 15f + (i * 1.05f), g, 19.72f, 180));
        }

        list.Add(P("CardboardBox", "ArchiveBox1", 12.8f, g, 18.8f, 10));
        list.Add(P("CardboardBox", "ArchiveBox2", 13.2f, g, 19.3f, -20));
        // Raised by 0.3 so that it rests on the other two boxes; its x and z lie between theirs.
        list.Add(P("CardboardBox", "ArchiveBox3", 12.9f, g + 0.3f, 19.0f, 35));
        return list;
    }

    private static IEnumerable<Obj> UpperFurniture()
    {
        var u = Upper;
        var list = new List<Obj>();

        // Open plan: five islands of four desks, the screens back to back.
        var islands = new (float X, float Z)[] { (2.9f, 2.4f), (7.7f, 2.4f), (12.5f, 2.4f), (2.9f, 6.5f), (7.7f, 6.5f) };
        // Numbers the islands from 1. The desk names are built from it, so putting a new island
        // anywhere but at the end renames the desks after it.
        var n = 0;
        foreach (var (x, z) in islands)
        {
            n++;
            // Desks a and b face -z and c and d face +z, so the chairs end up on the outer sides.
            // For the island at z 2.4 the desks stand at 2.8 and 2.0 and the chairs at 3.55 and
            // 1.25.
            list.AddRange(Workplace($"Open{n}a", x - 0.8f, u, z + 0.4f, 180));
            list.AddRange(Workplace($"Open{n}b", x + 0.8f, u, z + 0.4f, 180));
            list.AddRange(Workplace($"Open{n}c", x - 0.8f, u, z - 0.4f, 0));
            list.AddRange(Workplace($"Open{n}d", x + 0.8f, u, z - 0.4f, 0));
        }

        // The loose binders, books and mugs lie at 0.75 above the floor, which is desk height, and
        // their positions are picked to fall on island desks: LooseBinder1 at (2.3, 2.0) lies on
        // desk Open1c at (2.1, 2.0). Nothing ties them together in code, so moving an island
        // leaves them hanging in the air.
        list.AddRange(new[]
        {
            P("Sofa", "OpenSofa", 12.4f, u, 5.9f),
            P("Plant", "OpenPlant1", 10.5f, u, 5.8f),
            P("PlantTall", "OpenPlant2", 15.3f, u, 5.6f),
            P("Printer", "OpenPrinter", 15.2f, u, 8.7f, -90),
            P("Shelf", "OpenShelf1", 0.28f, u, 4.2f, 90),
            P("Shelf", "OpenShelf2", 0.28f, u, 5.3f, 90),
            P("PlantTall", "OpenPlant3", 0.6f, u, 8.8f),
            P("Whiteboard", "OpenBoard", 15.9f, u, 3f, -90),
            P("Binder", "LooseBinder1", 2.3f, u + 0.75f, 2.0f, 80),
            P("Binder", "LooseBinder2", 7.0f, u + 0.75f, 6.9f, 95),
            P("Binder", "LooseBinder3", 12.9f, u + 0.75f, 2.8f, 70),
            P("BookStack", "LooseBooks1", 3.6f, u + 0.75f, 6.1f, 20),
            P("BookStack", "LooseBooks2", 8.3f, u + 0.75f, 2.0f, -15),
            P("Mug", "LooseMug1", 2.0f, u + 0.75f, 2.9f),
            P("Mug", "LooseMug2", 8.6f, u + 0.75f, 6.9f),
            P("Mug", "LooseMug3", 11.9f, u + 0.75f, 2.1f),
            P("CardboardBox", "LooseBox1", 14.5f, u, 1.2f, 15),

            // The meeting room: the long table with its chairs, the board, the screen.
            P("MeetingTable", "MeetingTable", 20f, u, 4.8f, 90),
            P("Whiteboard", "MeetingBoard", 16.1f, u, 4.8f, 90),
            P("PlantTall", "MeetingPlant1", 23.4f, u, 0.7f),
            P("PlantTall", "MeetingPlant2", 23.4f, u, 8.9f),
            P("Poster", "MeetingPoster", 23.9f, u, 1.8f, -90),
            Piece("MeetingScreen", new V3(23.87f, u + 1.55f, 4.8f), new V3(0.05f, 0.95f, 1.65f), "Plastic_Black"),
            Piece("MeetingScreenFace", new V3(23.843f, u + 1.55f, 4.8f), new V3(0.004f, 0.88f, 1.56f), "Screen", metric: false),
            P("Cabinet", "MeetingSideboard", 23.6f, u, 7.3f, -90),
            P("PlantTall", "MeetingPlant3", 16.7f, u, 8.9f),

            // Manager's office.
            P("Shelf", "U4Shelf1", 29.72f, u, 3f, -90),
            P("Shelf", "U4Shelf2", 29.72f, u, 4.05f, -90),
            P("Chair", "U4Visitor1", 26.9f, u, 4.3f, 170),
            P("Chair", "U4Visitor2", 28.1f, u, 4.3f, 190),
            P("Sofa", "U4Sofa", 27f, u, 8.95f, 180),
            P("Plant", "U4Plant", 24.6f, u, 0.6f),

            // Single offices.
            P("Shelf", "U1Shelf", 0.28f, u, 15f, 90),
            P("Plant", "U1Plant", 0.5f, u, 12.6f),
            P("Poster", "U1Poster", 4.9f, u, 16.5f, -90),
            P("TallCabinet", "U2Cupboard", 9.67f, u, 15f, -90),
            P("Plant", "U2Plant", 5.5f, u, 12.6f),
            P("Cabinet", "U3Cabinet1", 25.6f, u, 13f, -90),
            P("Cabinet", "U3Cabinet2", 25.6f, u, 13.6f, -90),
            P("PlantTall", "U3Plant", 20.6f, u, 12.7f),

            // The copy room, where the fire starts: copiers, paper, shelves of binders.
            P("Printer", "CopyPrinter1", 10.5f, u, 14f, 90),
            P("Printer", "CopyPrinter2", 10.5f, u, 15.2f, 90),
            P("Shelf", "CopyShelf1", 13.72f, u, 14f, -90),
            P("Shelf", "CopyShelf2", 13.72f, u, 15.1f, -90),
            P("CardboardBox", "CopyPaper1", 11.6f, u, 19.4f),
            P("CardboardBox", "CopyPaper2", 12.1f, u, 19.45f, 12),
            P("CardboardBox", "CopyPaper3", 11.8f, u + 0.3f, 19.4f, -8),
            P("TallCabinet", "CopyCupboard", 16f, u, 19.67f, 180),
            P("WaterCooler", "CopyWater", 19.5f, u, 15.2f, -90),

            // The area of refuge: benches to wait on, the plan, a plant; the intercom is on the wall by the door.
            P("WaitingBench", "RefugeBench1", 29.6f, u, 13.5f, -90),
            P("WaitingBench", "RefugeBench2", 29.6f, u, 17f, -90),
            P("PlantTall", "RefugePlant", 29.4f, u, 19.4f),
            P("EvacuationPlanBoard", "RefugePlan", 26.1f, u, 17f, 90),
            P("FireExtinguisher", "RefugeExtinguisher", 26.1f, u, 19f, 90),

            // Upper corridor.
            P("WaitingBench", "U_CorridorBench", 8f, u, 9.95f),
            P("FireExtinguisher", "U_Extinguisher1", 6.2f, u, 11.9f, 180),
            P("FireExtinguisher", "U_Extinguisher2", 21f, u, 9.7f),
            P("EvacuationPlanBoard", "U_CorridorPlan", 24.5f, u, 11.9f, 180),
            P("Plant", "U_CorridorPlant", 0.5f, u, 11.5f),
        });

        // Meeting chairs, five a side along the table (its long side runs along z).
        for (var i = 0; i < 5; i++)
        {
            // Runs from 3.2 to 6.4, so the middle chair stands at 4.8, the z of the table's
            // centre. Both rows sit 1 m from the table's axis at x = 20 and look inwards.
            var z = 3.2f + (i * 0.8f);
            list.Add(P("Chair", $"MeetingChairW{i}", 19.0f, u, z, 90));
            list.Add(P("Chair", $"MeetingChairE{i}", 21.0f, u, z, -90));
        }

        // The chair of this desk comes out at z 2.25, by the front windows. The two visitor chairs
        // listed above stand at z 4.3 on the other side, turned towards the desk.
        list.AddRange(Workplace("U4", 27.5f, u, 3.0f, 0));
        list.AddRange(Corner("U1", 1.5f, u, 17.3f, "Rug_Red"));
        list.AddRange(Corner("U2", 5.9f, u, 17f, "Rug_Blue"));
        list.AddRange(Corner("U3", 21.3f, u, 16.2f, "Rug_Ochre"));
        list.Add(P("Rug", "U4Rug", 27.3f, u, 5.6f));
        foreach (var (name, x, z, yaw) in new (string, float, float, float)[]
        {
            ("U1", 4f, 12.1f, 0), ("U2", 6.2f, 12.1f, 0), ("U3", 21.4f, 12.1f, 0), ("U4", 26.4f, 9.5f, 180), ("Copy", 11f, 12.1f, 0),
        })
        {
            list.Add(P("Pinboard", name + "Pinboard", x, u, z, yaw));
        }

        list.AddRange(Workplace("U1", 2.5f, u, 19.1f, 0));
        list.AddRange(Workplace("U2", 7.5f, u, 19.1f, 0));
        list.AddRange(Workplace("U3a", 21.6f, u, 19.1f, 0));
        list.AddRange(Workplace("U3b", 23.6f, u, 19.1f, 0));
        return list;
    }

    // ---- Services: lift, cabinet, intercom, pipes ------------------------------------------------------

    private static IEnumerable<Obj> Services()
    {
        var u = Upper;
        yield return PlaceZUp("EvacuationChairCloset", "EvacuationChairCloset", ClosetSpot, 180);
        yield return P("Intercom", "EvacuationIntercom", 26.1f, u, 13.2f, 90);

        // Doors: office doors stand open, swung square into their rooms so that the corridors stay clear; the
        // emergency doors are shut, but for the main exit's pair, which stand open out onto the terrace. A door
        // that stands open is placed shut in its frame and told it is open, so that using it shuts it.
        var n = 0;
        // Each entry must match a doorway cut in GroundWalls or UpperWalls, converted from an
        // offset to x: D(3f) in the run that starts at x = 20 becomes 23 here. Names follow the
        // order, Door01 to Door15, so an entry added in the middle renumbers the ones after it.
        foreach (var (x, z, floor) in new (float, float, float)[]
        {
            (2f, CorridorFront, Ground), (7.5f, CorridorFront, Ground), (22.5f, CorridorFront, Ground), (27.5f, CorridorFront, Ground),
            (2.5f, CorridorBack, Ground), (7.5f, CorridorBack, Ground), (12f, CorridorBack, Ground), (22.5f, CorridorBack, Ground), (27.5f, CorridorBack, Ground),
            (20f, CorridorFront, u), (25f, CorridorFront, u),
            (2.5f, CorridorBack, u), (7.5f, CorridorBack, u), (12f, CorridorBack, u), (23f, CorridorBack, u),
        })
        {
            // Rooms behind the corridor lie towards +z and those in front towards -z, so comparing
            // z with CorridorBack is enough to swing each door into its room. Comparing floats for
            // equality works because the list holds the constant itself.
            yield return OpenDoor($"Door{++n:00}", new V3(x, floor, z), towardsBack: z == CorridorBack);
        }

        // The refuge wall runs along z, hence alongX is false.
        yield return Door("RefugeDoor", new V3(26f, u, 10.8f), alongX: false, emergency: true);
        yield return Door("SideExitDoor", new V3(4.45f, Ground, 0), alongX: true, emergency: true);
        yield return OpenDoor("MainExitDoorLeft", new V3(14.5f, Ground, 0), towardsBack: false, emergency: true);
        // The two leaves fill one wide opening centred at x = 15 and stand half a metre to either
        // side of it. This one is hinged at its east end, so that the pair parts in the middle.
        // Both must swing towards -z, which takes opposite clockwise values: false for the left
        // leaf, true for this one.
        yield return OpenDoor("MainExitDoorRight", new V3(15.5f, Ground, 0), towardsBack: false, hingeAtEnd: true, emergency: true);

        // Service pipes along the upper corridor ceiling; the one by the copy room can break loose.
        for (var i = 0; i < 13; i++)
        {
            var x = 1f + (i * 2f);
            // Pipes stand every 2 m from x = 1 to 25. Index 5 gives x = 11, in front of the copy
            // room (x 10..14), and that one uses the breakable prefab and a name of its own, so
            // CorridorPipe05 does not exist. A new spacing or start needs a new index here.
            var prefab = i == 5 ? "PipeBreakable" : "Pipe";
            yield return P(prefab, i == 5 ? "BreakingPipe" : $"CorridorPipe{i:00}", x, 5.5f, 11.55f);
        }

        for (var i = 0; i < 7; i++)
        {
            yield return P("Pipe", $"OpenPlanPipe{i}", 1.2f + (i * 2f), 5.55f, 8.9f);
        }
    }

    /// <summary>
    /// A door in a run along x that starts open, swung a quarter turn towards +z (<paramref name="towardsBack"/>)
    /// or −z. Its <c>clockwise</c> turn (about the hinge's downward axis) takes a leaf hinged at its west end
    /// towards +z, and one hinged at its east end towards −z.
    /// </summary>
    private static Obj OpenDoor(string name, V3 at, bool towardsBack, bool hingeAtEnd = false, bool emergency = false) =>
        Door(name, at, alongX: true, hingeAtEnd, emergency).With(new Comp("InteractiveDoor").Set("open", true).Set("clockwise", towardsBack != hingeAtEnd));

    // ---- Signs -----------------------------------------------------------------------------------------

    private static Obj Sign(string prefab, string name, V3 at, float yaw, string material, string? back = null)
    {
        var o = P(prefab, name, at.X, at.Y, at.Z, yaw);
        // The child carries nothing but the material, which holds the sign's picture; the same
        // prefab can therefore show any of the messages.
        o.Add(new Obj("Face").With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(material))));
        if (back != null)
        {
            // Added only for signs given a back material, the hanging ones, which can be seen from
            // behind. For the others no such child is made.
            o.Add(new Obj("FaceBack").With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(back))));
        }

        return o;
    }

    private static IEnumerable<Obj> Signs()
    {
        var g = Ground;
        var u = Upper;

        // Over the exits, facing the way people come.
        yield return Sign("ExitSign", "MainExitSign", new V3(15f, g, 0.1f), 0, "Sign_ExitAhead");
        yield return Sign("ExitSign", "SideExitSign", new V3(4.45f, g, 0.1f), 0, "Sign_ExitAhead");
        // Hangs on the corridor side of the refuge wall, above the door at z 10.8. Its partner is
        // on the facade opposite, facing back into the refuge.
        yield return Sign("SignBoard", "RefugeSign", new V3(25.9f, u + 0.55f, 10.8f), -90, "Sign_Refuge");
        yield return Sign("SignBoard", "RefugeSignInside", new V3(29.9f, u, 13.3f), -90, "Sign_Refuge");
        yield return Sign("ExitSignHanging", "StairsDownSign", new V3(16.6f, u, 11.7f), -90, "Sign_ExitDown", "Sign_ExitDown");

        // Along the corridors, each sign faces the people walking away from the way out and shows them the way.
        yield return Sign("ExitSignHanging", "U_CorridorSignWest", new V3(7f, u, 10.8f), -90, "Sign_ExitAhead", "Plastic_White");
        yield return Sign("ExitSignHanging", "U_CorridorSignEast", new V3(22.5f, u, 10.8f), 90, "Sign_ExitAhead", "Plastic_White");
        yield return Sign("ExitSignHanging", "G_CorridorSignWest", new V3(6f, g, 10.8f), -90, "Sign_ExitAhead", "Plastic_White");
        yield return Sign("ExitSignHanging", "G_CorridorSignEast", new V3(24f, g, 10.8f), 90, "Sign_ExitAhead", "Plastic_White");
        yield return Sign("ExitSignHanging", "HallSign", new V3(15f, g, 8.8f), 0, "Sign_ExitAhead", "Plastic_White");
        // Stands in front of the east opening of the open-plan office. The stairs lie towards +x,
        // which is to the left for someone looking from the corridor and to the right for someone
        // coming out of the office, so the two faces need different arrows.
        yield return Sign("ExitSignHanging", "OpenPlanSign", new V3(11f, u, 9.2f), 0, "Sign_ExitLeft", "Sign_ExitRight");

        // Green guide strips on the floor lead along the corridors to the hall and the exit.
        yield return Guide("GuideHall", new V3(15f, g, 11.3f), new V3(15f, g, 0.4f));
        // Each strip is given its far end first and the end nearer the way out second. On the
        // ground they lead to the hall strip at x = 15; upstairs they stop on either side of the
        // upper flight at x = 16.6.
        yield return Guide("GuideWest", new V3(0.6f, g, 10.5f), new V3(13.6f, g, 10.5f));
        yield return Guide("GuideEast", new V3(29.4f, g, 10.5f), new V3(17.9f, g, 10.5f));
        yield return Guide("GuideUpperWest", new V3(0.6f, u, 10.3f), new V3(15.2f, u, 10.3f));
        yield return Guide("GuideUpperEast", new V3(25.6f, u, 10.3f), new V3(18f, u, 10.3f));
        yield return Guide("GuideOutside", new V3(15f, g + 0.005f, -0.4f), new V3(15f, g + 0.005f, -2.4f));

        // Warning studs where the stairs begin.
        yield return Piece("TactileTopStairs", new V3(16.6f, u + 0.003f, 11.75f), new V3(1.6f, 0.006f, 0.4f), "Tactile");
        // Both studded strips lie just before the first step down: this one covers z 14.75..15.15
        // behind the edge at 14.7, the upper one z 11.55..11.95 before the edge at 12. They are 6
        // mm thick and centred 3 mm up, so they rest on the floor. If a flight moves, they have to
        // move too.
        yield return Piece("TactileLanding", new V3(15f, 1.503f, 14.95f), new V3(1.6f, 0.006f, 0.4f), "Tactile");
    }

    // ---- Lights ----------------------------------------------------------------------------------------

    private static IEnumerable<Obj> Lights()
    {
        yield return new Obj("Sun").Turn(48, 28, 0).With(new Comp("Light").Set("lightType", "Directional").Set("color", Rgba.Hex(0xFFF1DC)).Set("intensity", 1.05f));

        // Ground floor lamps hang 2 cm under their ceiling, and so do the upper ones: 5.78 against
        // a ceiling at 5.8. Here g and u are lamp heights, not the floor levels that the same
        // letters mean in the other generators.
        var g = Upper - SlabThickness - 0.02f;
        var u = 5.78f;
        var lamps = new (string Name, float X, float Y, float Z)[]
        {
            ("G_Office6", 1.95f, g, 4.8f), ("G_Office3", 7.5f, g, 4.8f), ("G_Hall1", 12.5f, g, 3f), ("G_Hall2", 17.5f, g, 3f),
            ("G_Hall3", 12.5f, g, 7.5f), ("G_Hall4", 17.5f, g, 7.5f), ("G_Office7", 22.5f, g, 4.8f), ("G_Office8", 27.5f, g, 4.8f),
            ("G_Corridor1", 3f, g, 10.8f), ("G_Corridor2", 9f, g, 10.8f), ("G_Corridor3", 21f, g, 10.8f), ("G_Corridor4", 27f, g, 10.8f),
            ("G_Passage", 4.45f, g, 4.8f), ("G_Office1", 2.5f, g, 16f), ("G_Office2", 7.5f, g, 16f), ("G_Archive", 12f, g, 16f), ("G_ArchiveBack", 17.5f, g, 18.5f),
            ("G_Office4", 22.5f, g, 16f), ("G_Office5", 27.5f, g, 16f),
            ("U_Office4", 27f, u, 4.8f), ("U_Meeting1", 20f, u, 2.6f), ("U_Meeting2", 20f, u, 7f),
            ("U_Corridor1", 3f, u, 10.8f), ("U_Corridor2", 21f, u, 10.8f), ("U_Office1", 2.5f, u, 16f), ("U_Office2", 7.5f, u, 16f),
            ("U_CopyRoom", 12f, u, 16f), ("U_CopyBack", 17.5f, u, 18.5f), ("U_Office3", 23f, u, 16f), ("U_Refuge1", 28f, u, 12.5f), ("U_Refuge2", 28f, u, 17.5f),
        };
        // The open-plan office is missing from this list because the pendants below light it.
        foreach (var (name, x, y, z) in lamps)
        {
            yield return P("CeilingLamp", "Lamp_" + name, x, y, z);
        }

        // Pendant lamps over the open-plan islands and the corridor by the copy room: they swing in an earthquake.
        var pendants = new (string Name, float X, float Z)[] { ("Open1", 2.9f, 2.4f), ("Open2", 7.7f, 2.4f), ("Open3", 12.5f, 2.4f), ("Open4", 2.9f, 6.5f), ("Open5", 7.7f, 6.5f), ("Corridor", 12f, 10.8f) };
        // The first five positions repeat the centres of the desk islands in UpperFurniture and
        // must be changed together with them. The sixth hangs outside the copy room door at x = 12
        // and fills the gap between the corridor lamps at 3 and 21.
        foreach (var (name, x, z) in pendants)
        {
            var lamp = P("HangingLamp", "Pendant_" + name, x, u, z);

            // The corridor lamp by the copy room has a bad contact: it flickers, sparks and keeps swinging.
            yield return name == "Corridor" ? lamp.With(new Comp("LongLampAnimator")) : lamp;
        }

        // Hangs in the middle of the well, x (14 + 17.6) / 2 = 15.8, and over the middle of the
        // landing, z (14.7 + 16.9) / 2 = 15.8. It is fixed at the top of the well, so it lights
        // both flights.
        yield return P("HangingLamp", "Pendant_Landing", 15.8f, u, 15.8f);
    }
}
