/*
 * Builds the kit's equipment prefabs as trees of Obj nodes carrying components. Prefabs pairs a
 * name and a description with the tree that a builder returns, and the builders put their trees
 * together from boxes, cylinders and spheres made by the helpers of Parts and KitStructure.
 * Measures are metres, a piece is given by its centre and full size, and the numbers are worked
 * out so that faces meet, stand proud or leave a gap. The class keeps no state, so builders can
 * run in any order. Two of them place other prefabs by name through Obj.Of: the closet holds the
 * chair, the platform two railing sections.
 */
using System.Globalization;
using static Vantor.AssetGen.Places.KitStructure;
using static Vantor.AssetGen.Places.Parts;

namespace Vantor.AssetGen.Places;

/// <summary>
/// Safety equipment, signs, lights, pipes, gym equipment, the outdoors and the particle emitters of the
/// emergencies. Wall pieces have their origin on the wall's face at floor level and stand out towards +z.
/// </summary>
internal static class KitEquipment
{
    /// <summary>
    /// Runs lazily: a builder is called only when the enumeration reaches its entry, and a second
    /// enumeration builds new trees. The descriptions repeat sizes, child names and tags that the
    /// builders set, so a change in a builder needs the same change in its text.
    /// </summary>
    public static IEnumerable<(string Name, string About, Obj Root)> Prefabs()
    {
        // Closet refers to this prefab by the same string, so a new name here must be carried over
        // there.
        yield return ("EvacuationChairModel", "The evacuation chair itself: frame, seat, back, the long handle, the rear tracks and the small front wheels (child LittleWheels, which swing up when the chair is tilted).", EvacuationChairModel());
        yield return ("EvacuationChairCloset", "The red evacuation-chair cabinet, 1.0 × 0.6 m, 2 m high, with children LeftDoor, RightDoor and EvaChair (the folded chair inside). The frame is turned so that its local forward axis points up (scenes place it with rotation [-90, heading, 0]); at rest the doors face +z of the heading and swing open about that axis.", Closet());
        yield return ("Intercom", "The emergency intercom on a wall, its face at 1.2 m, with the call light (child Led, material Led_Red).", Intercom());
        yield return ("Elevator", "The lift front in a 1.4 m wall opening: frame, closed doors, floor display, and the call button on the right (child ElevatorButton) under the sign that forbids the lift in a fire. The origin is the foot of the opening's middle.", Elevator());
        yield return ("Mattress", "A gym crash mat, 2 × 1.2 m, 0.25 m thick, lying flat; its origin is one short end, so turning it about that end swings it out of the way.", Mattress("Mattress_Blue"));
        yield return ("GymBench", "A long gym bench, 3 m.", GymBench());
        yield return ("WallBars", "Wall bars, 1 m wide, 2.6 m high, against a wall.", WallBars());
        yield return ("Cone", "A training cone.", Cone());
        yield return ("VaultBox", "A vaulting box of stacked frames.", VaultBox());
        yield return ("BasketHoop", "A basketball backboard and hoop on a wall.", BasketHoop());
        // The 1.05 m in this text comes from StepRise * 7 in Platform, which means a StepRise of
        // 0.15; the text does not follow if StepRise changes.
        yield return ("Platform", "A stage 3 × 2.5 m, 1.05 m high: the top of a flight of seven steps.", Platform());
        yield return ("ExitSign", "A lit exit sign on a wall above a door, 0.4 × 0.2 m, its face 2.45 m up; scenes pick the arrow by material.", ExitSign(hanging: false));
        yield return ("ExitSignHanging", "A lit exit sign hanging from the ceiling, its faces (Face towards +z, FaceBack towards -z) 2.35 m up; scenes pick each arrow by material.", ExitSign(hanging: true));
        yield return ("SignBoard", "A flat sign on a wall, 0.5 × 0.25 m, its middle 1.7 m up; scenes pick the face by material.", SignBoard());
        yield return ("AssemblyPointSign", "The assembly-point sign on its post.", AssemblyPointSign());
        yield return ("CeilingLamp", "A recessed ceiling panel with its light; the origin is the ceiling.", CeilingLamp());
        yield return ("HangingLamp", "A pendant lamp on a hinge under the ceiling, free to swing: children Point light, Bulb and SparkPS for a lamp that flickers and sparks. The origin is the ceiling anchor.", HangingLamp());
        yield return ("Pipe", "A pipe along a ceiling, 2 m long on its x axis, with its brackets.", Pipe(breakable: false));
        yield return ("PipeBreakable", "A 2 m pipe held by a hinge at its -x end (tagged Tube): DetachTube breaks the hinge, it falls and crashes on the floor.", Pipe(breakable: true));
        yield return ("TutorMark", "A yellow floor mark where the tutor stands.", TutorMark());
        yield return ("GuideStrip", "A green guide strip on the floor whose chevrons point along +x towards the way out; scenes set its length.", GuideStrip());
        yield return ("Tree", "A tree.", Tree());
        yield return ("Bush", "A bush.", Bush());
        yield return ("ParkBench", "An outdoor bench.", ParkBench());
        yield return ("StreetLamp", "A lamp post.", StreetLamp());
        // Negative gravity makes the smoke rise while it grows from 1.6 to 3.5. Emitter's cap
        // comes to 18 × 6 × 1.5 + 8 = 170 particles.
        yield return ("Smoke", "Thick grey smoke, stopped until played.", Emitter("Particles_Smoke", rate: 18, life: 6, speed: 0.4f, size: 1.6f, endSize: 3.5f, gravity: -0.03f, shape: "Box", box: new V3(2, 0.5f, 2)));
        // Positive gravity lets the dust sink from a wide, flat box, 4 × 4 m and 0.1 m thick. The
        // cap comes to 40 × 3 × 1.5 + 8 = 188 particles.
        yield return ("Dust", "Dust falling from a ceiling, stopped until played.", Emitter("Particles_Dust", rate: 40, life: 3, speed: 0.1f, size: 0.25f, endSize: 0.7f, gravity: 0.15f, shape: "Box", box: new V3(4, 0.1f, 4)));
        // The one entry that passes upright, so flames neither start at a random turn nor spin.
        // They shrink from 1.0 to 0.35 as they rise; the cap is 40.5 rounded up to 41, plus 8, so
        // 49.
        yield return ("Fire", "Flames, stopped until played.", Emitter("Particles_Fire", rate: 30, life: 0.9f, speed: 1.0f, size: 1.0f, endSize: 0.35f, gravity: -0.3f, shape: "Cone", box: V3.One, upright: true));
        // SparkEmitter repeats these figures for the hanging lamp, so change both together if the
        // sparks are to look alike.
        yield return ("Sparks", "Sparks from a broken cable, stopped until played.", Emitter("Particles_Sparks", rate: 60, life: 0.6f, speed: 2.5f, size: 0.05f, endSize: 0.02f, gravity: 1f, shape: "Cone", box: V3.One));
    }

    /// <summary>
    /// Takes a place in ordinary y-up coordinates and converts it for a parent turned by ZUp. It
    /// sets the position only: without a rotation of its own the child keeps the parent's turned
    /// axes, which the closet's doors rely on and its body undoes with Upright.
    /// </summary>
    private static Obj ZUpChild(string name, V3 upright) => new(name) { Position = InZUp(upright) };

    /// <summary>
    /// The origin lies on the floor and the chair looks towards +z: the back is at z -0.17, the
    /// little wheels at +0.28.
    /// </summary>
    public static Obj EvacuationChairModel()
    {
        var root = new Obj(null);
        root.Add(Piece("Seat", new V3(0, 0.5f, 0.05f), new V3(0.45f, 0.05f, 0.42f), "Fabric_Blue"));
        root.Add(Piece("Back", new V3(0, 0.82f, -0.17f), new V3(0.45f, 0.55f, 0.04f), "Fabric_Blue"));
        root.Add(Piece("Belt", new V3(0, 0.7f, -0.14f), new V3(0.47f, 0.05f, 0.02f), "Metal_Yellow"));
        // Builds the paired parts once per side, mirrored in x: side -1 gives x = -0.25 and the
        // suffix Left, side 1 gives +0.25 and Right.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.25f;
            var s = side < 0 ? "Left" : "Right";
            root.Add(Piece("Upright" + s, new V3(x, 0.68f, -0.2f), new V3(0.03f, 1.26f, 0.03f), "Metal_Yellow"));
            root.Add(Piece("Rail" + s, new V3(x, 0.5f, 0.05f), new V3(0.03f, 0.03f, 0.45f), "Metal_Yellow"));
            root.Add(Piece("Track" + s, new V3(x, 0.2f, -0.22f), new V3(0.05f, 0.38f, 0.08f), "Rubber").Turn(-20, 0, 0));
            root.Add(Piece("Strut" + s, new V3(x, 0.25f, 0.12f), new V3(0.025f, 0.45f, 0.025f), "Metal_Yellow").Turn(10, 0, 0));
            // A cylinder's length is its y size, so the quarter turn about z lays the wheel's axle
            // along x. The centre height of 0.07 is half the 0.14 diameter, which rests the wheel
            // on the floor.
            root.Add(Piece("RearWheel" + s, new V3(x, 0.07f, -0.26f), new V3(0.14f, 0.04f, 0.14f), "Rubber", "Cylinder", segments: 12).Turn(0, 0, 90));
        }

        root.Add(Piece("Handle", new V3(0, 1.33f, -0.22f), new V3(0.55f, 0.04f, 0.04f), "Metal_Dark"));
        // The group's origin is the axle, and the pieces below are placed relative to it, so one
        // turn of this object moves axle and wheels together. The wheels have a radius of 0.05 at
        // a height of 0.06 and so hang 0.01 m clear of the floor.
        var little = new Obj("LittleWheels").At(0, 0.06f, 0.28f);
        little.Add(Piece("Axle", V3.Zero, new V3(0.5f, 0.02f, 0.02f), "Metal_Dark"));
        little.Add(Piece("WheelLeft", new V3(-0.22f, 0, 0), new V3(0.1f, 0.03f, 0.1f), "Rubber", "Cylinder", segments: 10).Turn(0, 0, 90));
        little.Add(Piece("WheelRight", new V3(0.22f, 0, 0), new V3(0.1f, 0.03f, 0.1f), "Rubber", "Cylinder", segments: 10).Turn(0, 0, 90));
        root.Add(little);
        return root;
    }

    /// <summary>
    /// Works in two frames. The root is turned by ZUp, so whatever hangs directly on it must have
    /// its place converted by InZUp; below a child turned by Upright, plain y-up numbers apply
    /// again. Mixing the two would lay parts on their side.
    /// </summary>
    private static Obj Closet()
    {
        const float w = 1.0f;
        const float h = 2.0f;
        const float d = 0.6f;
        var root = new Obj(null) { Rotation = ZUp };
        var body = ZUpChild("Body", V3.Zero);
        // Turns the body back upright, so the panels below can give their height as y.
        body.Rotation = Upright;
        // Each panel is moved in by half its 0.02 thickness to keep its outer face on the
        // cabinet's outline: here the centre is at -0.29 and the outer face at -0.3.
        body.Add(Piece("Back", new V3(0, h / 2f, -(d / 2f) + 0.01f), new V3(w, h, 0.02f), "Metal_Red"));
        body.Add(Piece("SideLeft", new V3(-(w / 2f) + 0.01f, h / 2f, 0), new V3(0.02f, h, d), "Metal_Red"));
        body.Add(Piece("SideRight", new V3((w / 2f) - 0.01f, h / 2f, 0), new V3(0.02f, h, d), "Metal_Red"));
        body.Add(Piece("Top", new V3(0, h - 0.01f, 0), new V3(w, 0.02f, d), "Metal_Red"));
        body.Add(Piece("Bottom", new V3(0, 0.05f, 0), new V3(w, 0.1f, d), "Metal_Dark"));
        // Stands above the cabinet, from 2.02 to 2.38 m, and so outside the 2 m high collider set
        // at the end.
        body.Add(Piece("Sign", new V3(0, h + 0.2f, (d / 2f) - 0.1f), new V3(0.36f, 0.36f, 0.01f), "Sign_EvacChair", metric: false));
        root.Add(body);

        // Each door turns about its hinge edge; at rest it is closed across the front.
        foreach (var side in new[] { -1f, 1f })
        {
            // The door's origin is its hinge at the front corner, x = -0.5 or 0.5 and z = 0.3. No
            // rotation is set, so the local forward axis still points up and a turn about it
            // swings the door.
            var door = ZUpChild(side < 0 ? "LeftDoor" : "RightDoor", new V3(side * (w / 2f), 0, d / 2f));
            // Shifts the panel from the hinge towards the middle by half a door. For the left door
            // that is -0.5 + 0.25 = -0.25; with a width of 0.49 it spans -0.495 to -0.005, which
            // leaves a 0.01 m slit between the two closed doors.
            var panel = new Obj("Panel") { Position = InZUp(new V3(-side * w / 4f, h / 2f, 0.01f)), Rotation = Upright }
                .With(new Comp("MeshFilter")).With(Shape("Box", new V3((w / 2f) - 0.01f, h - 0.04f, 0.02f))).With(Look("Metal_Red"));
            panel.Add(Piece("Window", new V3(0, 0.15f, 0.005f), new V3(0.3f, 0.9f, 0.02f), "Glass_Frosted"));
            // Sits near the free edge, away from the hinge: on the left door 0.2 to the right of
            // the panel's middle, so 0.05 m from the slit.
            panel.Add(Piece("Handle", new V3(-side * ((w / 4f) - 0.05f), -0.1f, 0.025f), new V3(0.025f, 0.2f, 0.025f), "Steel"));
            door.Add(panel);
            root.Add(door);
        }

        // The folded chair inside, a little smaller until it is taken out.
        var chair = Obj.Of("EvacuationChairModel", "EvaChair");
        // The 0.1 is the top of the Bottom slab, whose centre is at 0.05 and whose height is 0.1,
        // so the chair stands on it.
        chair.Position = InZUp(new V3(0, 0.1f, -0.05f));
        chair.Rotation = Upright;
        // At this scale the handle's top, 1.35 m on the chair itself, comes to about 1.15 m, or
        // 1.25 m above the floor with the slab. Whatever takes the chair out has to set the scale
        // back to 1 for full size.
        chair.Scale = new V3(0.85f, 0.85f, 0.85f);
        root.Add(chair);

        // Depth and height change places because the size is given along the root's own axes,
        // where z points up. The centre goes through InZUp for the same reason.
        var size = new V3(w, d, h);
        var centre = InZUp(new V3(0, h / 2f, 0));
        return root.With(Collider(size, centre)).With(Nav(size, centre));
    }

    private static Obj Intercom()
    {
        var root = new Obj(null);
        root.Add(Piece("Box", new V3(0, 1.2f, 0.025f), new V3(0.2f, 0.36f, 0.05f), "Metal_Grey"));
        // Its back is sunk 1 mm into the box, whose front is at 0.05, and its front stands 3 mm
        // proud, so the two surfaces never share a plane and flicker.
        root.Add(Piece("Face", new V3(0, 1.2f, 0.051f), new V3(0.18f, 0.34f, 0.004f), "Intercom_Face", metric: false));
        // The component below is handed this same material as ledLight, so a change of material
        // has to be made in both places.
        root.Add(Piece("Led", new V3(0, 1.41f, 0.04f), new V3(0.04f, 0.04f, 0.04f), "Led_Red", "Sphere", segments: 10));
        root.Add(Piece("Sign", new V3(0, 1.62f, 0.006f), new V3(0.4f, 0.2f, 0.01f), "Sign_Refuge", metric: false));
        // The call to the rescuers: it lights the call light and plays their answer; used again, it calls again.
        root.With(new Comp("InteractiveEvacuationIntercom").Set("iconType", "Object").Set("iconOffset", new V3(0, 1.6f, 0))
            .Set("showName", true).Set("interactionType", "QuickTimeEvent").Set("multiActivation", true)
            .Set("ledLight", PlacesMaterials.Ref("Led_Red")));
        // Covers the box alone; the call light and the sign above it lie outside.
        return root.With(Collider(new V3(0.2f, 0.36f, 0.05f), new V3(0, 1.2f, 0.025f)));
    }

    /// <summary>
    /// z = 0 is the middle of the wall's thickness, not its face as for the pieces that hang on a
    /// wall.
    /// </summary>
    private static Obj Elevator()
    {
        const float opening = 1.4f;
        const float height = 2.2f;
        var root = new Obj(null);
        // Fills the wall above the opening, so WallHeight has to be greater than 2.2. With a
        // WallHeight of 3, for example, it would be 0.8 high with its centre at 2.6. It reaches
        // 0.1 m past the opening on either side.
        root.Add(Obstacle("Lintel", new V3(0, (height + WallHeight) / 2f, 0), new V3(opening + 0.2f, WallHeight - height, WallThickness), "Paint_White"));
        // The frame is 0.06 deeper than the wall and moved forward by 0.02, so it stands out 0.05
        // in front and 0.01 behind. Its inner edge lies exactly on the edge of the opening, at 0.7
        // from the middle.
        root.Add(Piece("FrameLeft", new V3(-(opening / 2f) - 0.04f, height / 2f, 0.02f), new V3(0.08f, height, WallThickness + 0.06f), "Steel"));
        root.Add(Piece("FrameRight", new V3((opening / 2f) + 0.04f, height / 2f, 0.02f), new V3(0.08f, height, WallThickness + 0.06f), "Steel"));
        root.Add(Piece("FrameTop", new V3(0, height + 0.04f, 0.02f), new V3(opening + 0.16f, 0.08f, WallThickness + 0.06f), "Steel"));
        // The leaf is 5 mm narrower than half the opening, which shows as a seam between the
        // doors. The Nav size keeps the full 0.7, so together the two leaves cover the opening
        // without that gap.
        root.Add(Solid("DoorLeft", new V3(-opening / 4f, height / 2f, 0.03f), new V3((opening / 2f) - 0.005f, height, 0.04f), "Steel").With(Nav(new V3(opening / 2f, height, 0.04f))));
        root.Add(Solid("DoorRight", new V3(opening / 4f, height / 2f, 0.03f), new V3((opening / 2f) - 0.005f, height, 0.04f), "Steel").With(Nav(new V3(opening / 2f, height, 0.04f))));
        root.Add(Piece("Display", new V3(0, height + 0.25f, 0.11f), new V3(0.3f, 0.12f, 0.02f), "Display"));
        // Stands 0.35 m to the right of the opening with its origin at floor level, so the y
        // values below are heights above the floor.
        var button = new Obj("ElevatorButton").At((opening / 2f) + 0.35f, 0, 0.1f);
        button.Add(Piece("Plate", new V3(0, 1.1f, 0.006f), new V3(0.12f, 0.3f, 0.012f), "Steel"));
        // The quarter turn about x points the cylinder's flat end out of the wall, which makes it
        // a round button.
        button.Add(Piece("Up", new V3(0, 1.16f, 0.016f), new V3(0.045f, 0.045f, 0.012f), "ElevatorButton", "Cylinder", segments: 12).Turn(90, 0, 0));
        button.Add(Piece("Down", new V3(0, 1.04f, 0.016f), new V3(0.045f, 0.045f, 0.012f), "ElevatorButton", "Cylinder", segments: 12).Turn(90, 0, 0));
        button.Add(Piece("Warning", new V3(0, 1.55f, 0.006f), new V3(0.4f, 0.2f, 0.01f), "Sign_NoLift", metric: false));
        // Collider and interaction sit on this child rather than on the root, so only the plate
        // counts as the button, not the doors or the warning sign.
        button.With(Collider(new V3(0.14f, 0.32f, 0.04f), new V3(0, 1.1f, 0.01f)));
        // Refused wherever it stands: the lift is no way out in an emergency, and the refusal says so.
        button.With(new Comp("InteractiveElevatorButton").Set("iconType", "Object").Set("iconOffset", new V3(0, 1.5f, 0))
            .Set("showName", true).Set("interactionActivable", false));
        root.Add(button);
        return root;
    }

    /// <summary>
    /// The mat's centre is at x = 1 with a length of 2, so it runs from 0 to 2 and turning the root
    /// swings it about its short end. The handle is at the far end. The caller chooses the
    /// material, which allows mats in other colours.
    /// </summary>
    public static Obj Mattress(string material)
    {
        var size = new V3(2f, 0.25f, 1.2f);
        var root = new Obj(null);
        root.Add(Piece("Mat", new V3(1f, 0.125f, 0), size, material));
        root.Add(Piece("Handle", new V3(2.005f, 0.15f, 0), new V3(0.02f, 0.04f, 0.3f), "Rubber"));
        // Unlike the bench and the vaulting box, the mat gets no Nav.
        return root.With(Collider(size, new V3(1f, 0.125f, 0)));
    }

    private static Obj GymBench()
    {
        var root = new Obj(null);
        root.Add(Piece("Seat", new V3(0, 0.3f, 0), new V3(3f, 0.04f, 0.26f), "Wood_Oak"));
        root.Add(Piece("Beam", new V3(0, 0.06f, 0), new V3(2.8f, 0.06f, 0.1f), "Wood_Oak"));
        // The format has sections for positive, negative and zero, so the legs are named Leg-1.3,
        // Leg0 and Leg+1.3. Code that looks a leg up needs the sign.
        foreach (var x in new[] { -1.3f, 0f, 1.3f })
        {
            // The name carries a number, so it must not take the machine's decimal comma.
            root.Add(Piece(string.Create(CultureInfo.InvariantCulture, $"Leg{x:+0.0;-0.0;0}"), new V3(x, 0.16f, 0), new V3(0.05f, 0.28f, 0.3f), "Wood_Oak"));
        }

        // The height of 0.32 is the top of the seat: its centre at 0.3 plus half of 0.04.
        var size = new V3(3f, 0.32f, 0.3f);
        return root.With(Collider(size, new V3(0, 0.16f, 0))).With(Nav(size, new V3(0, 0.16f, 0)));
    }

    private static Obj WallBars()
    {
        var root = new Obj(null);
        root.Add(Piece("PostLeft", new V3(-0.47f, 1.3f, 0.08f), new V3(0.06f, 2.6f, 0.1f), "Wood_Oak"));
        root.Add(Piece("PostRight", new V3(0.47f, 1.3f, 0.08f), new V3(0.06f, 2.6f, 0.1f), "Wood_Oak"));
        // The bars are named Bar00 to Bar15, their middles 0.155 m apart from 0.15 up to 0.15 + 15
        // × 0.155 = 2.475 m, below the posts' top at 2.6.
        for (var i = 0; i < 16; i++)
        {
            root.Add(Piece($"Bar{i:00}", new V3(0, 0.15f + (i * 0.155f), 0.08f), new V3(0.88f, 0.035f, 0.035f), "Wood_Oak", "Cylinder", segments: 8).Turn(0, 0, 90));
        }

        // With its middle at z = 0.08, the 0.16 deep box reaches from the wall's face to just in
        // front of the posts.
        var size = new V3(1f, 2.6f, 0.16f);
        return root.With(Collider(size, new V3(0, 1.3f, 0.08f))).With(Nav(size, new V3(0, 1.3f, 0.08f)));
    }

    private static Obj Cone()
    {
        var root = new Obj(null);
        root.Add(Piece("Base", new V3(0, 0.01f, 0), new V3(0.3f, 0.02f, 0.3f), "Plastic_Orange"));
        root.Add(Piece("Body", new V3(0, 0.17f, 0), new V3(0.16f, 0.3f, 0.16f), "Plastic_Orange", "Cylinder", segments: 12));
        // Slightly wider than the body, 0.165 against 0.16, or the orange surface would hide it.
        root.Add(Piece("Band", new V3(0, 0.2f, 0), new V3(0.165f, 0.05f, 0.165f), "Plastic_White", "Cylinder", segments: 12));
        return root.With(Collider(new V3(0.3f, 0.32f, 0.3f), new V3(0, 0.16f, 0)));
    }

    private static Obj VaultBox()
    {
        var root = new Obj(null);
        for (var i = 0; i < 4; i++)
        {
            // The frames taper upwards: widths 0.62, 0.58, 0.54 and 0.5, lengths 1.5 down to 1.35.
            var w = 0.62f - (i * 0.04f);
            root.Add(Piece($"Frame{i}", new V3(0, 0.12f + (i * 0.22f), 0), new V3(w, 0.22f, 1.5f - (i * 0.05f)), "Wood_Oak"));
        }

        root.Add(Piece("Top", new V3(0, 0.99f, 0), new V3(0.52f, 0.08f, 1.35f), "Fabric_Orange"));
        // Takes the lowest, widest frame and the pad's top, 0.99 + 0.04 = 1.03, so the box does
        // not follow the taper.
        var size = new V3(0.62f, 1.03f, 1.5f);
        return root.With(Collider(size, new V3(0, 0.515f, 0))).With(Nav(size, new V3(0, 0.515f, 0)));
    }

    /// <summary>
    /// Adds neither a collider nor Nav to the pieces.
    /// </summary>
    private static Obj BasketHoop()
    {
        var root = new Obj(null);
        root.Add(Piece("Arm", new V3(0, 3.2f, 0.4f), new V3(0.1f, 0.1f, 0.8f), "Metal_Dark"));
        root.Add(Piece("Board", new V3(0, 3.35f, 0.82f), new V3(1.8f, 1.05f, 0.03f), "Plastic_White"));
        root.Add(Piece("Square", new V3(0, 3.2f, 0.84f), new V3(0.59f, 0.45f, 0.005f), "Line_Blue"));
        root.Add(Piece("Ring", new V3(0, 3.05f, 1.07f), new V3(0.46f, 0.02f, 0.46f), "Plastic_Orange", "Cylinder", segments: 16));
        return root;
    }

    private static Obj Platform()
    {
        var root = new Obj(null);
        // Tied to StepRise so that the deck stays level with the top of seven steps if the rise
        // changes.
        var h = StepRise * 7;
        var size = new V3(3f, h, 2.5f);
        // The deck is one block from the floor up to h, not a thin slab.
        root.Add(Walkable("Deck", new V3(0, h / 2f, 0), size, "Wood_Oak"));
        root.Add(Piece("Edge", new V3(0, h - 0.01f, -1.235f), new V3(3f, 0.02f, 0.03f), "Line_Yellow"));
        foreach (var side in new[] { -1f, 1f })
        {
            // The yaw of 90 turns the section along the platform's z axis, so the 1.25 stretches
            // its length, not its thickness. The rails stand on the deck just inside its ±1.5
            // edges; the two z ends stay open.
            root.Add(Obj.Of("RailingSection", side < 0 ? "RailLeft" : "RailRight").At(side * 1.46f, h, 0).Yaw(90).Sized(1.25f, 1, 1));
        }

        return root;
    }

    private static Obj ExitSign(bool hanging)
    {
        var root = new Obj(null);
        // Height of the sign's middle; all other heights in the method derive from it.
        var y = hanging ? 2.35f : 2.45f;
        if (hanging)
        {
            root.Add(Piece("Housing", new V3(0, y, 0), new V3(0.44f, 0.24f, 0.04f), "Plastic_White"));
            root.Add(Piece("Face", new V3(0, y, 0.021f), new V3(0.4f, 0.2f, 0.004f), "Sign_ExitAhead", metric: false));
            root.Add(Piece("FaceBack", new V3(0, y, -0.021f), new V3(0.4f, 0.2f, 0.004f), "Sign_ExitAhead", metric: false));
            // The rods start where the housing ends: 2.35 + 0.12 = 2.47, which is also 2.65 -
            // 0.18. They end at 2.83.
            root.Add(Piece("RodLeft", new V3(-0.16f, y + 0.3f, 0), new V3(0.01f, 0.36f, 0.01f), "Steel"));
            root.Add(Piece("RodRight", new V3(0.16f, y + 0.3f, 0), new V3(0.01f, 0.36f, 0.01f), "Steel"));
        }
        else
        {
            // Moved forward by half its depth so that its back lies on the wall at z = 0, whereas
            // the hanging housing is centred on z = 0.
            root.Add(Piece("Housing", new V3(0, y, 0.025f), new V3(0.44f, 0.24f, 0.05f), "Plastic_White"));
            root.Add(Piece("Face", new V3(0, y, 0.051f), new V3(0.4f, 0.2f, 0.004f), "Sign_ExitRight", metric: false));
        }

        return root;
    }

    private static Obj SignBoard()
    {
        var root = new Obj(null);
        root.Add(Piece("Face", new V3(0, 1.7f, 0.006f), new V3(0.5f, 0.25f, 0.012f), "Sign_Refuge", metric: false));
        return root;
    }

    private static Obj AssemblyPointSign()
    {
        var root = new Obj(null);
        root.Add(Piece("Post", new V3(0, 1.2f, 0), new V3(0.08f, 2.4f, 0.08f), "Metal_Grey", "Cylinder", segments: 10));
        root.Add(Piece("Board", new V3(0, 2.2f, 0.05f), new V3(0.7f, 0.7f, 0.02f), "Sign_Assembly", metric: false));
        // Touches the back of the board at z = 0.04 and is 0.02 larger, which leaves a 1 cm grey
        // rim around the picture.
        root.Add(Piece("BoardBack", new V3(0, 2.2f, 0.035f), new V3(0.72f, 0.72f, 0.01f), "Metal_Grey"));
        return root.With(Collider(new V3(0.1f, 2.4f, 0.1f), new V3(0, 1.2f, 0))).With(Nav(new V3(0.1f, 2.4f, 0.1f), new V3(0, 1.2f, 0)));
    }

    /// <summary>
    /// The ceiling is at y = 0, so everything hangs at negative heights. The panel reaches 5 mm
    /// below the frame to stay visible.
    /// </summary>
    private static Obj CeilingLamp()
    {
        var root = new Obj(null);
        root.Add(Piece("Frame", new V3(0, -0.012f, 0), new V3(0.64f, 0.02f, 0.64f), "Metal_White"));
        root.Add(Piece("Panel", new V3(0, -0.024f, 0), new V3(0.58f, 0.006f, 0.58f), "LampPanel"));
        root.Add(Light("Light", new V3(0, -0.3f, 0), Rgba.Hex(0xFFF4E2), 1.15f, 7.5f));
        return root;
    }

    private static Obj HangingLamp()
    {
        // The body and the hinge are on the root, so canopy, cable, shade, bulb, light and sparks
        // swing as one. The anchor at zero is the ceiling point, and the x axis lets the lamp
        // swing in the y-z plane only.
        var root = new Obj(null)
            .With(new Comp("Rigidbody").Set("mass", 2f).Set("angularDrag", 0.05f))
            .With(new Comp("HingeJoint").Set("anchor", V3.Zero).Set("axis", new V3(1, 0, 0)));
        root.Add(Piece("Canopy", new V3(0, -0.015f, 0), new V3(0.12f, 0.03f, 0.12f), "Metal_White", "Cylinder", segments: 10));
        root.Add(Piece("Cable", new V3(0, -0.25f, 0), new V3(0.01f, 0.5f, 0.01f), "Rubber", "Cylinder", segments: 6));
        // The shade carries the lamp's only collider; cable and bulb collide with nothing.
        root.Add(Piece("Shade", new V3(0, -0.58f, 0), new V3(0.42f, 0.18f, 0.42f), "Metal_Green", "Cylinder", segments: 16).With(Collider(new V3(0.42f, 0.18f, 0.42f))));
        root.Add(Piece("Bulb", new V3(0, -0.69f, 0), new V3(0.1f, 0.1f, 0.1f), "Bulb", "Sphere", segments: 10));
        // Placed just below the bulb, whose lowest point is at -0.74.
        root.Add(Light("Point light", new V3(0, -0.75f, 0), Rgba.Hex(0xFFE2B8), 1.0f, 5.5f));
        root.Add(SparkEmitter("SparkPS", new V3(0, -0.65f, 0)));
        return root;
    }

    private static Obj Pipe(bool breakable)
    {
        var root = new Obj(null);
        // The piece itself is turned to lie along x while the root stays unturned, so the collider
        // and hinge below are given in plain axes, with the pipe's length as x.
        root.Add(Piece("Tube", V3.Zero, new V3(0.12f, 2f, 0.12f), "Metal_Grey", "Cylinder", segments: 12).Turn(0, 0, 90));
        root.Add(Piece("JointLeft", new V3(-0.98f, 0, 0), new V3(0.15f, 0.05f, 0.15f), "Metal_Dark", "Cylinder", segments: 12).Turn(0, 0, 90));
        if (breakable)
        {
            root.Tag = "Tube";
            // The hinge sits at the -x end and turns about z, so the free end can only move up and
            // down. The limits of half a degree either way keep the pipe practically level against
            // its own weight; without them it would swing down before the hinge is broken.
            root.With(Collider(new V3(2f, 0.12f, 0.12f)))
                .With(new Comp("Tube"))
                .With(new Comp("Rigidbody").Set("mass", 6f))
                .With(new Comp("HingeJoint").Set("anchor", new V3(-1f, 0, 0)).Set("axis", new V3(0, 0, 1))
                    .Set("useLimits", true).Set("limits", new Map().Set("min", -0.5f).Set("max", 0.5f)));
        }
        else
        {
            // The bracket reaches from the pipe's axis to 0.3 m above it. Only the fixed pipe has
            // one; a breakable pipe would carry it along as it fell.
            root.Add(Piece("Bracket", new V3(0.5f, 0.15f, 0), new V3(0.03f, 0.3f, 0.14f), "Metal_Dark"));
        }

        return root;
    }

    /// <summary>
    /// Floats 3 to 5 mm above the floor, so it does not flicker against it. The guide strip's top
    /// is at 4 mm, so the mark shows on top where they overlap.
    /// </summary>
    private static Obj TutorMark() =>
        new Obj(null).Add(Piece("Decal", new V3(0, 0.004f, 0), new V3(0.8f, 0.002f, 0.8f), "TutorMark", metric: false));

    private static Obj GuideStrip() =>
        new Obj(null).Add(Piece("Strip", new V3(0, 0.003f, 0), new V3(1.2f, 0.002f, 0.15f), "GuideStrip"));

    private static Obj Tree()
    {
        var root = new Obj(null);
        root.Add(Piece("Trunk", new V3(0, 1.3f, 0), new V3(0.28f, 2.6f, 0.28f), "Bark", "Cylinder", segments: 10));
        root.Add(Piece("Crown", new V3(0, 3.4f, 0), new V3(2.6f, 2.4f, 2.6f), "Leaves", "Sphere", segments: 14));
        root.Add(Piece("CrownSide", new V3(0.7f, 2.9f, 0.4f), new V3(1.6f, 1.5f, 1.6f), "Leaves_Dark", "Sphere", segments: 12));
        root.Add(Piece("CrownTop", new V3(-0.4f, 4.3f, -0.3f), new V3(1.5f, 1.3f, 1.5f), "Leaves_Dark", "Sphere", segments: 12));
        // Only the trunk blocks: the crown starts at 2.2 m and has no collider.
        return root.With(Collider(new V3(0.3f, 2.6f, 0.3f), new V3(0, 1.3f, 0))).With(Nav(new V3(0.3f, 2.6f, 0.3f), new V3(0, 1.3f, 0)));
    }

    private static Obj Bush()
    {
        var root = new Obj(null);
        root.Add(Piece("Body", new V3(0, 0.4f, 0), new V3(1.2f, 0.8f, 1.0f), "Leaves_Dark", "Sphere", segments: 12));
        root.Add(Piece("Side", new V3(0.35f, 0.35f, 0.2f), new V3(0.8f, 0.6f, 0.7f), "Leaves", "Sphere", segments: 10));
        return root;
    }

    private static Obj ParkBench()
    {
        var root = new Obj(null);
        // The slats are at z -0.14, 0 and 0.14, each 0.1 wide, with gaps of 4 cm.
        for (var i = 0; i < 3; i++)
        {
            root.Add(Piece($"Slat{i}", new V3(0, 0.45f, -0.14f + (i * 0.14f)), new V3(1.8f, 0.04f, 0.1f), "Wood_Oak"));
        }

        root.Add(Piece("Back", new V3(0, 0.75f, -0.24f), new V3(1.8f, 0.25f, 0.04f), "Wood_Oak").Turn(-12, 0, 0));
        root.Add(Piece("FrameLeft", new V3(-0.8f, 0.3f, -0.05f), new V3(0.05f, 0.6f, 0.45f), "Metal_Dark"));
        root.Add(Piece("FrameRight", new V3(0.8f, 0.3f, -0.05f), new V3(0.05f, 0.6f, 0.45f), "Metal_Dark"));
        var size = new V3(1.8f, 0.9f, 0.55f);
        return root.With(Collider(size, new V3(0, 0.45f, -0.05f))).With(Nav(size, new V3(0, 0.45f, -0.05f)));
    }

    private static Obj StreetLamp()
    {
        var root = new Obj(null);
        root.Add(Piece("Pole", new V3(0, 2f, 0), new V3(0.1f, 4f, 0.1f), "Metal_Dark", "Cylinder", segments: 10));
        root.Add(Piece("Head", new V3(0, 4.05f, 0.25f), new V3(0.3f, 0.1f, 0.6f), "Metal_Dark"));
        // Its top touches the underside of the head at 4.0. It only looks lit through its
        // material; no light is added here.
        root.Add(Piece("Lens", new V3(0, 3.995f, 0.3f), new V3(0.24f, 0.01f, 0.4f), "LampPanel"));
        return root.With(Collider(new V3(0.12f, 4f, 0.12f), new V3(0, 2f, 0))).With(Nav(new V3(0.12f, 4f, 0.12f), new V3(0, 2f, 0)));
    }

    /// <summary>
    /// The sparks of the Sparks prefab as a named child, set at a given place and turned a quarter
    /// about x.
    /// </summary>
    private static Obj SparkEmitter(string name, V3 at) => Emitter("Particles_Sparks", rate: 60, life: 0.6f, speed: 2.5f, size: 0.05f, endSize: 0.02f, gravity: 1f, shape: "Cone", box: V3.One, name: name).At(at).Turn(90, 0, 0);

    /// <summary>A particle emitter that waits to be played; the game starts it when the emergency reaches it.</summary>
    /// <param name="upright">Sprites keep the picture's up (flames); otherwise each starts at a random turn and turns slowly (smoke, dust).</param>
    public static Obj Emitter(string material, float rate, float life, float speed, float size, float endSize, float gravity, string shape, V3 box, string? name = null, bool upright = false)
    {
        // The particle cap is rate × life, about the number alive at once, with half as much
        // again, rounded up, plus 8: sparks give 60 × 0.6 × 1.5 + 8 = 62. A higher rate or life
        // thus raises the cap by itself. endSize is passed as a size but stored as a share of the
        // start size, so sparks going from 0.05 to 0.02 store 0.4, and size must not be zero.
        // Particles fade to an alpha of 0. Angle, radius and box are written whatever the shape.
        var ps = new Comp("ParticleSystem")
            .Set("playOnAwake", false)
            .Set("loop", true)
            .Set("startLifetime", life)
            .Set("startSpeed", speed)
            .Set("startSize", size)
            .Set("startVariation", 0.3f)
            .Set("randomRotation", !upright)
            .Set("rotationSpeed", upright ? 0f : 20f)
            .Set("gravityModifier", gravity)
            .Set("maxParticles", (int)MathF.Ceiling(rate * life * 1.5f) + 8)
            .Set("emission", new Map().Set("enabled", true).Set("rateOverTime", rate))
            .Set("shape", new Map().Set("shapeType", shape).Set("angle", 20f).Set("radius", 0.3f).Set("box", box))
            .Set("sizeOverLifetime", new Map().Set("enabled", true).Set("endSize", endSize / size))
            .Set("colorOverLifetime", new Map().Set("enabled", true).Set("endColor", new Rgba(1, 1, 1, 0)))
            .Set("material", PlacesMaterials.Ref(material));
        // The name stays null for a prefab's root, as with the other roots here, and is given when
        // the emitter becomes a child.
        return new Obj(name).With(ps);
    }
}
