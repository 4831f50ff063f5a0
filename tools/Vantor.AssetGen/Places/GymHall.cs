/*
 * Builds the object tree of the sports hall that Buildings writes out as the gym prefab. Build
 * makes a root with four groups, and each group is filled by an iterator that yields its objects
 * one at a time. They share one floor plan in metres, with x from 0 to Width going east, z from 0
 * to Depth going north and the floor at y 0. Many positions are literals that fit this plan, so
 * changing a dimension means checking the openings, pads, court lines and equipment as well.
 */
using static Vantor.AssetGen.Places.KitStructure;
using static Vantor.AssetGen.Places.Parts;
using static Vantor.AssetGen.Places.Plan;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The training gym: a bright sports hall of 32 × 20 m, 7 m high, with a band of windows high on both
/// long walls. Fixed installations stand in every lesson: the court lines, the padded walls, wall bars,
/// hoops, benches along the back wall, the stage with its flight of seven steps, the evacuation-chair
/// cabinet and the intercom on the back wall. What changes from lesson to lesson (mattresses, cones, the
/// chair to sit on, a door to go through, the tutor's marks) is set out by each lesson's scene.
/// </summary>
internal static class GymHall
{
    public const float Width = 32f;
    public const float Depth = 20f;
    public const float Height = 7f;

    /// <summary>
    /// The upper end of the stage stairs, seven step rises above the floor. Stage and stairs are
    /// both placed from it, so they move together.
    /// </summary>
    public static readonly V3 StageStairsTop = new(25.5f, StepRise * 7, 17.4f);
    public static readonly V3 ClosetSpot = new(20f, 0, 19.6f);
    public static readonly V3 IntercomSpot = new(13f, 0, 19.9f);
    /// <summary>
    /// The middle of the west doorway. It has to agree with the opening at 10 m in the west wall
    /// and with the two door leaves at z 9.5 and 10.5.
    /// </summary>
    public static readonly V3 Entrance = new(0, 0, 10f);

    public static Obj Build()
    {
        var root = new Obj("Gym");
        root.Add(new Obj("Structure").Add(Structure()));
        root.Add(new Obj("Court").Add(Court()));
        root.Add(new Obj("Equipment").Add(Equipment()));
        root.Add(new Obj("Lights").Add(Lights()));
        return root;
    }

    private static IEnumerable<Obj> Structure()
    {
        // Reaches 0.1 m past the wall lines so the floor continues under the walls, and on the
        // west it meets the paving, which ends at x -0.1.
        yield return Slab("Floor", -0.1f, -0.1f, Width + 0.1f, Depth + 0.1f, 0, "Gym_Maple");
        yield return Slab("Outside", -8f, 6f, -0.1f, 14f, 0, "Paving");
        yield return Roof("Roof", -0.2f, -0.2f, Width + 0.2f, Depth + 0.2f, Height + 0.2f, "Concrete_Dark");
        yield return Ceiling("Ceiling", 0, 0, Width, Depth, Height, "Ceiling_Paint");

        // Short walls, with the double doors in from the west.
        foreach (var o in Run("WallWest", 0, 0, 0, Depth, 0, "Paint_White", Height, false, new Opening(10f, Gap.Wide, Name: "EntranceFrame")))
        {
            yield return o;
        }

        // Run produces several pieces, and an iterator can only yield single objects, so they are
        // passed on one by one.
        foreach (var o in Run("WallEast", Width, 0, Width, Depth, 0, "Paint_White", Height))
        {
            yield return o;
        }

        // Long walls: solid to 4 m, a band of glass to 6 m, solid to the roof.
        foreach (var (name, z) in new[] { ("WallSouth", 0f), ("WallNorth", Depth) })
        {
            // Heights are given as centre and size: the low part spans 0 to 4 m, the high part 6
            // to 7 m and the glass 4 to 6 m between them. The extra 0.2 m of length carries the
            // solid parts 0.1 m past each end to fill the corners.
            yield return WallBox(name + "Low", new V3(Width / 2f, 2f, z), new V3(Width + 0.2f, 4f, WallThickness), "Paint_White");
            yield return WallBox(name + "High", new V3(Width / 2f, 6.5f, z), new V3(Width + 0.2f, 1f, WallThickness), "Paint_White");
            // The collider is 0.05 m thick against 0.02 m for the visible pane.
            yield return Piece(name + "Glass", new V3(Width / 2f, 5f, z), new V3(Width, 2f, 0.02f), "Glass").With(Collider(new V3(Width, 2f, 0.05f)));
            // The inclusive limit gives 17 mullions, at x 0, 2, up to 32, so the 16 panes between
            // them are closed at both ends.
            for (var i = 0; i <= 16; i++)
            {
                yield return Piece($"{name}Mullion{i:00}", new V3(i * 2f, 5f, z), new V3(0.08f, 2f, 0.16f), "Metal_White");
            }
        }

        // Padding along the lower walls, broken at the doors.
        yield return Piece("PadsSouth", new V3(Width / 2f, 1f, 0.13f), new V3(Width - 0.2f, 2f, 0.06f), "GymPads_Blue");
        // Centred 0.13 m inside the wall line and 0.06 m thick, the pad occupies 0.10 to 0.16 m
        // from that line. Its length stops 0.1 m short of each corner.
        yield return Piece("PadsNorth", new V3(Width / 2f, 1f, Depth - 0.13f), new V3(Width - 0.2f, 2f, 0.06f), "GymPads_Blue");
        yield return Piece("PadsEast", new V3(Width - 0.13f, 1f, Depth / 2f), new V3(0.06f, 2f, Depth - 0.2f), "GymPads_Blue");
        // The two west pads cover z 0.1 to 8.7 and 11.3 to 19.9, leaving 2.6 m free around the
        // doorway at z 10.
        yield return Piece("PadsWestSouth", new V3(0.13f, 1f, 4.4f), new V3(0.06f, 2f, 8.6f), "GymPads_Blue");
        yield return Piece("PadsWestNorth", new V3(0.13f, 1f, 15.6f), new V3(0.06f, 2f, 8.6f), "GymPads_Blue");

        // Roof trusses.
        for (var i = 1; i < 8; i++)
        {
            // Seven trusses stand at x 4 to 28, each spanning y 6.5 to 6.9, just below the ceiling
            // at 7.
            yield return Piece($"Truss{i}", new V3(i * 4f, Height - 0.3f, Depth / 2f), new V3(0.2f, 0.4f, Depth), "Metal_Grey");
        }

        // Each leaf is turned a quarter turn from the rotation Door gives it, in opposite
        // directions because the right one is hinged at its other end. Door must have set
        // Rotation, since reading Value on null throws.
        var left = Door("EntranceDoorLeft", new V3(0, 0, 9.5f), alongX: false, emergency: true);
        left.Rotation = left.Rotation!.Value with { Y = left.Rotation.Value.Y - 90 };
        yield return left;
        var right = Door("EntranceDoorRight", new V3(0, 0, 10.5f), alongX: false, hingeAtEnd: true, emergency: true);
        right.Rotation = right.Rotation!.Value with { Y = right.Rotation.Value.Y + 90 };
        yield return right;
    }

    private static IEnumerable<Obj> Court()
    {
        // Lines are 0.004 m thick, so at this height they lie between 1 and 5 mm above the floor,
        // which avoids flicker from coinciding surfaces.
        const float y = 0.003f;
        const float w = 0.06f;
        var (x0, z0, x1, z1) = (3f, 3f, 29f, 17f);
        // The long lines are lengthened by one line width, from x 2.97 to 29.03, so they fill the
        // corners where the end lines stop at their centres.
        yield return Piece("LineSouth", new V3((x0 + x1) / 2f, y, z0), new V3(x1 - x0 + w, 0.004f, w), "Line_White");
        yield return Piece("LineNorth", new V3((x0 + x1) / 2f, y, z1), new V3(x1 - x0 + w, 0.004f, w), "Line_White");
        yield return Piece("LineWest", new V3(x0, y, (z0 + z1) / 2f), new V3(w, 0.004f, z1 - z0), "Line_White");
        yield return Piece("LineEast", new V3(x1, y, (z0 + z1) / 2f), new V3(w, 0.004f, z1 - z0), "Line_White");
        yield return Piece("LineMiddle", new V3(16f, y, (z0 + z1) / 2f), new V3(w, 0.004f, z1 - z0), "Line_White");
        const int segments = 36;
        for (var i = 0; i < segments; i++)
        {
            // Takes the middle of each of the 36 arcs, so the angles are 5, 15, up to 355 degrees.
            // With sine on x and cosine on z, zero points north.
            var a = (i + 0.5f) * 2f * MathF.PI / segments;
            var r = 1.8f;
            yield return Piece($"Circle{i:00}", new V3(16f + (MathF.Sin(a) * r), y, 10f + (MathF.Cos(a) * r)), new V3(2f * MathF.PI * r / segments + 0.02f, 0.004f, w), "Line_White").Yaw((a * 180f / MathF.PI) + 90f);
        }

        // A blue training lane along the south side and yellow keys at both ends of the court.
        yield return Piece("LaneNorthEdge", new V3(16f, y, 8f), new V3(22f, 0.004f, 0.05f), "Line_Blue");
        // The keys cover x 3 to 8 and 24 to 29, so they overlap the end lines; raising them half a
        // millimetre keeps the two surfaces from sharing a plane.
        yield return Piece("KeyWest", new V3(5.5f, y + 0.0005f, 10f), new V3(5f, 0.004f, 3.6f), "Gym_Key");
        yield return Piece("KeyEast", new V3(26.5f, y + 0.0005f, 10f), new V3(5f, 0.004f, 3.6f), "Gym_Key");
    }

    private static IEnumerable<Obj> Equipment()
    {
        // The stage is placed from the floor, so it takes only x and z from the stairs' top, while
        // the stairs also take its height.
        yield return Obj.Of("Platform", "Stage").At(StageStairsTop.X, 0, StageStairsTop.Z + 1.25f);
        yield return Obj.Of("StairsFlight7", "Stairs").At(StageStairsTop).Yaw(180);
        yield return PlaceZUp("EvacuationChairCloset", "EvacuationChairCloset", ClosetSpot, 180);
        yield return Obj.Of("Intercom", "EvacuationIntercom").At(IntercomSpot).Yaw(180);
        for (var i = 0; i < 4; i++)
        {
            yield return Obj.Of("WallBars", $"WallBars{i}").At(Width - 0.1f, 0, 6.5f + (i * 1.05f)).Yaw(-90);
        }

        // Yaw turns an object's +z into the room: 90 on the west wall gives +x, -90 on the east
        // wall gives -x, and 180 on the north wall gives -z.
        yield return Obj.Of("BasketHoop", "HoopWest").At(0.1f, 0, 10f).Yaw(90);
        yield return Obj.Of("BasketHoop", "HoopEast").At(Width - 0.1f, 0, 14f).Yaw(-90);
        for (var i = 0; i < 3; i++)
        {
            yield return Obj.Of("GymBench", $"BenchNorth{i}").At(4f + (i * 3.4f), 0, Depth - 0.45f);
        }

        yield return Obj.Of("VaultBox", "VaultBox").At(30.6f, 0, 2.2f);
        yield return Obj.Of("Mattress", "StackedMat1").At(27.6f, 0, 0.9f).Yaw(180);
        // Lies 0.25 m above the first mat and is turned 4 degrees away from it, so the stack looks
        // laid by hand.
        yield return Obj.Of("Mattress", "StackedMat2").At(27.6f, 0.25f, 0.9f).Yaw(176);
        yield return Obj.Of("Cone", "StackCone1").At(2.2f, 0, 1.0f);
        yield return Obj.Of("Cone", "StackCone2").At(2.2f, 0.06f, 1.0f);
        yield return Obj.Of("Cone", "StackCone3").At(2.2f, 0.12f, 1.0f);
        yield return Obj.Of("Chair", "WallChair1").At(7f, 0, 0.6f);
        yield return Obj.Of("Chair", "WallChair2").At(7.6f, 0, 0.6f);
        yield return Obj.Of("Chair", "WallChair3").At(8.2f, 0, 0.6f);
        yield return Obj.Of("WaterCooler", "Water").At(0.5f, 0, 13.2f).Yaw(90);
        yield return Obj.Of("FireExtinguisher", "Extinguisher").At(0.1f, 0, 7.8f).Yaw(90);
        yield return Obj.Of("EvacuationPlanBoard", "Plan").At(0.1f, 0, 12.4f).Yaw(90);
        // Spans y 2 to 4, filling the strip between the top of the pads and the bottom of the
        // glass.
        yield return Piece("Banner", new V3(16f, 3f, 0.12f), new V3(8f, 2f, 0.02f), "GymBanner", metric: false);
        yield return Obj.Of("ExitSign", "EntranceExitSign").At(0.1f, 0.3f, 10f).Yaw(90)
            .Add(new Obj("Face").With(new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref("Sign_ExitAhead"))));
        yield return Obj.Of("PlantTall", "Plant1").At(0.7f, 0, 18.6f);
        yield return Obj.Of("PlantTall", "Plant2").At(0.7f, 0, 1.4f);
    }

    private static IEnumerable<Obj> Lights()
    {
        // The turn of 52 about x tips +z downwards by that angle, and 24 about y then swings it
        // from north towards east.
        yield return new Obj("Sun").Turn(52, 24, 0).With(new Comp("Light").Set("lightType", "Directional").Set("color", Rgba.Hex(0xFFF3E2)).Set("intensity", 1.1f));
        // Counts across both loops so that names stay unique: 1 and 2 are at x 6, 3 and 4 at x 16,
        // 5 and 6 at x 26.
        var n = 0;
        foreach (var x in new[] { 6f, 16f, 26f })
        {
            foreach (var z in new[] { 5.5f, 14.5f })
            {
                n++;
                yield return Piece($"HighBay{n}", new V3(x, Height - 0.55f, z), new V3(0.7f, 0.12f, 0.7f), "LampPanel", "Cylinder", segments: 16);
                // The light source hangs 0.25 m below the centre of its lamp panel; both use the
                // same x, z and number, so they pair up by name.
                yield return Light($"HighBayLight{n}", new V3(x, Height - 0.8f, z), Rgba.Hex(0xFFF6EA), 1.3f, 13f);
            }
        }
    }
}
