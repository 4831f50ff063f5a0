/*
 * Writes the office building and the gym as prefabs, then a scene for each office level, gym
 * lesson and cut scene. Generate drives it all: every scene method returns a list of root objects,
 * which SceneYaml turns into text. Office levels come from the rows of the Offices table through
 * OfficeScene, while lessons and cut scenes have a method each. Scenes point to prefabs by name
 * through Obj.Of instead of copying them. Playable scenes pass through Played last, because it
 * needs the main camera to be in the list already.
 */
using static Vantor.AssetGen.Places.Parts;

namespace Vantor.AssetGen.Places;

/// <summary>
/// The thirteen scenes of the levels: the three gym lessons, the eight office levels and the two cut
/// scenes. Each places its building, a main camera looking at the start, and marker objects the level's
/// people, scripts and triggers take their places from: AvatarStart, PersonStart and SafePlace (the
/// assembly point outside, or the area of refuge), plus the targets a lesson or level needs. The lessons
/// and office levels are played, so they also carry the player's avatar, its camera and input, and the
/// play log (see <see cref="Played"/>); the cut scenes have no player.
/// </summary>
internal sealed class LevelScenes : IAssetGenerator
{
    public string Name => "scenes";

    /// <summary>An office level: where the avatar and the person start, where they are safe, and what the emergency has done.</summary>
    public sealed record OfficeLevel(string Scene, string About, V3 Avatar, float AvatarYaw, V3 Person, float PersonYaw, bool Refuge, bool Fire, bool Quake);

    /// <summary>
    /// Each row drives one scene. The scene name is also the file name, and OfficeScene and
    /// QuakeDamage compare it with fixed text to pick extra props, so renaming a level without
    /// changing those tests silently alters its contents. Positions are in building coordinates,
    /// with y 0 downstairs and 3 upstairs, and yaws are in degrees.
    /// </summary>
    public static readonly OfficeLevel[] Offices =
    [
        new("Office - WC - Level01", "An earth tremor. The wheelchair user works in the back office west of the ground corridor; the avatar starts in an office across the hall. The way out for a wheelchair is the wide corridor, the hall and the ramp; the narrow passage by the office ends in steps.",
            new(22.5f, 0, 5f), 0, new(2.5f, 0, 15.5f), 180, Refuge: false, Fire: false, Quake: true),
        new("Office - WC - Level02", "A fire in the copy room upstairs. The wheelchair user is in the west single office, the avatar in the meeting room. The lift is not a way out, nor are the stairs for a wheelchair: the area of refuge at the east end of the corridor is.",
            new(22.2f, 3, 7.8f), 0, new(2.5f, 3, 15.5f), 180, Refuge: true, Fire: true, Quake: false),
        new("Office - WC - Level03", "A large earthquake. The wheelchair user is in the second single office upstairs, the avatar in the open-plan office; the way out goes down both flights, the chair tilted back step by step.",
            new(14.1f, 3, 5.2f), 0, new(7.5f, 3, 15.5f), 180, Refuge: false, Fire: false, Quake: true),
        new("Office - WC - Level04", "A serious fire. The wheelchair user, too weak to push in the smoke, is in the east single office upstairs; the avatar starts in the west one. The evacuation chair waits in its cabinet by the top of the stairs.",
            new(2.5f, 3, 14.8f), 180, new(23f, 3, 15.5f), 180, Refuge: false, Fire: true, Quake: false),
        new("Office - BL - Level05", "A large earthquake. The blind person is in the meeting room; on the way to the stairs a cabinet has fallen into the corridor.",
            new(7.5f, 3, 14.8f), 180, new(22.8f, 3, 1.6f), 0, Refuge: false, Fire: false, Quake: true),
        new("Office - BL - Level06", "A serious fire. The blind person is in the manager's office at the east end; the avatar comes from the west end, and the way out is long, through smoke.",
            new(2.5f, 3, 14.8f), 180, new(27.5f, 3, 6.2f), -90, Refuge: false, Fire: true, Quake: false),
        new("Office - DF - Level07", "A large earthquake. The deaf person sits at a desk in the open-plan office and did not hear the alarm; the avatar starts in the east single office.",
            new(23f, 3, 14.8f), 180, new(8.5f, 3, 7.9f), 180, Refuge: false, Fire: false, Quake: true),
        new("Office - DF - Level08", "A serious fire. The deaf person is in the east back office downstairs; the avatar starts in the hall.",
            new(12.5f, 0, 3f), 30, new(27.5f, 0, 17.4f), 0, Refuge: false, Fire: true, Quake: false),
    ];

    /// <summary>
    /// The order matters: Generate takes these names by index and pairs each with its own method,
    /// so swapping two would save a lesson under another's name.
    /// </summary>
    public static readonly string[] GymScenes = ["GymTutorial - WheelChair", "GymTutorial - Blind", "GymTutorial - Deaf"];

    /// <summary>
    /// Taken by index as well, the earthquake first and the fire second.
    /// </summary>
    public static readonly string[] CutScenes = ["Office - CutScene - EarthQuake", "Office - CutScene - Fire"];

    /// <summary>
    /// The prefab files and the names used in the scenes have to agree: OfficeBuilding and Gym are
    /// what the scene methods pass to Obj.Of. A new office level needs just a row in the table,
    /// whereas a new lesson or cut scene needs a name, a method and a line here.
    /// </summary>
    public void Generate(AssetOutput output)
    {
        var building = OfficeBuilding.Build();
        output.WriteText("prefabs/OfficeBuilding.yaml", SceneYaml.Prefab("The office building of the eight office levels and the two cut scenes (see the generator's OfficeBuilding for its plan).", building));
        var gym = GymHall.Build();
        output.WriteText("prefabs/Gym.yaml", SceneYaml.Prefab("The training gym of the three lessons (see the generator's GymHall).", gym));

        foreach (var level in Offices)
        {
            output.WriteText($"scenes/{level.Scene}.yaml", SceneYaml.Scene(level.About, OfficeScene(level)));
        }

        output.WriteText($"scenes/{GymScenes[0]}.yaml", SceneYaml.Scene("The wheelchair lesson: mattresses across a lane of benches, the intercom and the evacuation-chair cabinet on the back wall.", GymWheelChair()));
        output.WriteText($"scenes/{GymScenes[1]}.yaml", SceneYaml.Scene("The blind-person lesson: cones in the way, a door in a partition, the stage stairs and a chair to sit on.", GymBlind()));
        output.WriteText($"scenes/{GymScenes[2]}.yaml", SceneYaml.Scene("The deaf-person lesson: an open floor with the tutor's marks and the place the person walks to.", GymDeaf()));
        output.WriteText($"scenes/{CutScenes[0]}.yaml", SceneYaml.Scene("The earthquake seen in the open-plan office: the camera's key poses, dust waiting to fall, a ceiling panel that comes down, lamps that swing and things that slide.", EarthquakeCut()));
        output.WriteText($"scenes/{CutScenes[1]}.yaml", SceneYaml.Scene("The fire starting in the copy room: the camera's key poses, flames, smoke that spreads into the corridor, sparks at a lamp, a pipe that breaks loose.", FireCut()));
    }

    // ---- Pieces every scene has --------------------------------------------------------------------------

    private static Obj Settings(bool indoorsBright) => new Obj("Settings").With(new Comp("RenderSettingsComponent")
        .Set("ambientLight", indoorsBright ? Rgba.Hex(0x9C9A95) : Rgba.Hex(0x8A8884))
        .Set("ambientGroundShade", 0.35f)
        .Set("fog", false)
        .Set("fogColor", new Rgba(0.4f, 0.4f, 0.4f))
        .Set("fogDensity", 0.002f)
        .Set("fogMode", "ExponentialSquared"));

    /// <summary>The main camera, behind a start point at 2.2 m, looking at it: the view a player gets before the camera manager takes over.</summary>
    private static Obj Camera(V3 target, float yaw, float back = 2.4f, float up = 0.6f)
    {
        // Turning the offset by the yaw puts the eye behind the start, whichever way it faces.
        // With the defaults, a start at (22.5, 0, 5) and yaw 0 gives an eye at (22.5, 2.2, 2.6),
        // looking at a point 1.2 m above the start and so down by about 23 degrees.
        var r = Rot.Euler(new V3(0, yaw, 0));
        var eye = target + r.Apply(new V3(0, 0, -back)) + new V3(0, 1.6f + up, 0);
        return LookingAt(new Obj("Main Camera") { Tag = "MainCamera" }, eye, target + new V3(0, 1.2f, 0))
            .With(new Comp("Camera").Set("fieldOfView", 60f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 200f)
                .Set("clearFlags", "Skybox").Set("backgroundColor", Rgba.Hex(0x7FB2E5)))
            .With(new Comp("FadeInOut"))
            .With(new Comp("AudioListener"));
    }

    /// <summary>Sets the pose of an object at <paramref name="eye"/> looking at <paramref name="at"/>.</summary>
    private static Obj LookingAt(Obj o, V3 eye, V3 at)
    {
        // Just the direction from eye to target counts, not the distance. If the two points are
        // the same, both angles come out as zero.
        var d = at - eye;
        var flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        // The x part comes first, so yaw is 0 along +z and 90 along +x, matching the way yaws are
        // given for the markers.
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // The sign is flipped because a positive turn about x looks down: a target 1 m lower and
        // 2.4 m away gives about +22.6. Atan2 also copes with a target straight above or below,
        // where flat is 0.
        var pitch = -MathF.Atan2(d.Y, flat) * 180f / MathF.PI;
        o.Position = eye;
        o.Rotation = new V3(pitch, yaw, 0);
        return o;
    }

    /// <summary>The player's avatar object; the camera manager finds what it follows by this name.</summary>
    private const string AvatarName = "Avatar";

    /// <summary>
    /// Makes a scene playable from its avatar start: the avatar itself, the camera manager on the main camera
    /// following it from the still view, the input switches and the on-screen pad that steer it, and the
    /// play log that records the attempt for later study.
    /// </summary>
    private static List<Obj> Played(List<Obj> scene, V3 start, float yaw)
    {
        // Single throws unless exactly one object at the top level of the list carries the
        // MainCamera tag, so a scene with no camera or two stops the generator. The camera is
        // changed in place, which is why the result is not kept.
        scene.Single(o => o.Tag == "MainCamera").With(new Comp("CameraManager").Set("target", AvatarName));
        scene.Add(new Obj("Input").With(new Comp("InputManager")).With(new Comp("JoystickManager")));
        // The object must bear the same name that was given to the camera manager as its target,
        // hence the shared constant. Start and yaw should be those used for the AvatarStart marker
        // and the camera, or the opening view will miss the avatar.
        scene.Add(Obj.Of("PlayerAvatar", AvatarName).At(start).Yaw(yaw));
        scene.Add(new Obj("Play Log").With(new Comp("LogManager")));
        // This is the caller's own list, now longer, and not a copy.
        return scene;
    }

    /// <summary>
    /// Groups the three markers of an office level under one parent. SafePlace gets no heading,
    /// since just its position is given.
    /// </summary>
    private static Obj Starts(V3 avatar, float avatarYaw, V3 person, float personYaw, V3 safe)
    {
        return new Obj("Markers")
            .Add(Marker("AvatarStart", avatar, avatarYaw))
            .Add(Marker("PersonStart", person, personYaw))
            .Add(Marker("SafePlace", safe));
    }

    /// <summary>A marker the game shows in a scene until a component switches its drawing off.</summary>
    private static Obj Target(string name, V3 at, float yaw) =>
        Marker(name, at, yaw).Add(Piece("Disc", new V3(0, 0.01f, 0), new V3(0.6f, 0.02f, 0.6f), "Marker", "Cylinder", segments: 16));

    // ---- Office levels -------------------------------------------------------------------------------------

    private static List<Obj> OfficeScene(OfficeLevel level)
    {
        // The level's flag chooses between waiting for help in the refuge and leaving the
        // building. In the present table Level02 alone uses the refuge.
        var safe = level.Refuge ? OfficeBuilding.RefugePoint : OfficeBuilding.AssemblyPoint;
        // The camera has to be a direct member of this list, not a child of a group, for Played to
        // find it. A fire also switches the ambient light to the darker setting.
        var objects = new List<Obj>
        {
            Settings(indoorsBright: !level.Fire),
            Obj.Of("OfficeBuilding", "Building"),
            Camera(level.Avatar, level.AvatarYaw),
            Starts(level.Avatar, level.AvatarYaw, level.Person, level.PersonYaw, safe),
        };
        // Damage, fire and targets are gathered under one parent, and the tests below are
        // independent, so a level with both flags set would get both sets of props.
        var props = new Obj("LevelProps");
        if (level.Quake)
        {
            props.Add(QuakeDamage(level.Scene));
        }

        if (level.Fire)
        {
            props.Add(FireAndSmoke());
        }

        // This is an exact match on the scene's name, so the two targets appear in this level
        // alone.
        if (level.Scene == "Office - WC - Level04")
        {
            // Where the closet sends the wheelchair, and where the chair stands once it is out.
            var spot = OfficeBuilding.ClosetSpot;
            // Both places are offsets from the closet, so they follow it if the plan moves. They
            // lie about 1.96 m apart, which keeps their 0.6 m discs well clear of each other.
            props.Add(Target("TargetWheel", spot + new V3(-1.7f, 0, -0.6f), 90));
            props.Add(Target("TargetEC", spot + new V3(0.2f, 0, -1.1f), 90));
        }

        // A level with neither disaster and no targets would leave the group empty, and it is then
        // left out of the scene.
        if (props.Children.Count > 0)
        {
            objects.Add(props);
        }

        return Played(objects, level.Avatar, level.AvatarYaw);
    }

    /// <summary>What an earthquake leaves: a cupboard fallen across the upper corridor, ceiling tiles and chairs knocked about.</summary>
    private static IEnumerable<Obj> QuakeDamage(string scene)
    {
        // The ground-floor tremor gets two pieces and ends here. The other quake levels fall
        // through to the full set below, whatever their name.
        if (scene.Contains("WC - Level01", StringComparison.Ordinal))
        {
            // A tremor: a tile down in the ground corridor, nothing worse.
            yield return Piece("FallenTileGround", new V3(7.1f, 0.03f, 10.6f), new V3(0.6f, 0.02f, 0.6f), "Ceiling_Tiles").Turn(3, 40, 0);
            // The dark plate shares the tile's x, z and size, so it reads as the gap the tile
            // left. It is 2 mm thick with its top at 2.78, a little under the 2.8 m wall height.
            // Tile and hole must be moved together.
            yield return Piece("CeilingHoleGround", new V3(7.1f, 2.779f, 10.6f), new V3(0.6f, 0.002f, 0.6f), "Metal_Dark");
            yield break;
        }

        var u = OfficeBuilding.Upper;
        // The quarter turn about x lays the cupboard down and the one about y swings its length
        // along the corridor's x axis. Its origin is in the middle of its base, so lifting it by
        // 0.225, half its depth, puts the lower face on the floor.
        yield return Obj.Of("TallCabinet", "FallenCupboard").At(8.2f, u + 0.225f, 10.45f).Turn(90, 90, 0);
        yield return Piece("FallenTile1", new V3(5.5f, u + 0.03f, 10.9f), new V3(0.6f, 0.02f, 0.6f), "Ceiling_Tiles").Turn(4, 25, 0);
        yield return Piece("FallenTile2", new V3(19.2f, u + 0.03f, 10.4f), new V3(0.6f, 0.02f, 0.6f), "Ceiling_Tiles").Turn(-3, 70, 0);
        // This tile lies downstairs, which is why its height does not include u.
        yield return Piece("FallenTile3", new V3(13.8f, 0.03f, 6.5f), new V3(0.6f, 0.02f, 0.6f), "Ceiling_Tiles").Turn(2, 12, 0);
        // The height is 2.779 plus a 3 m storey written out as one number, so it would not follow
        // a change to OfficeBuilding.Upper as the tiles on the floor do.
        yield return Piece("CeilingHole1", new V3(5.5f, 5.779f, 10.9f), new V3(0.6f, 0.002f, 0.6f), "Metal_Dark");
        yield return Piece("CeilingHole2", new V3(19.2f, 5.779f, 10.4f), new V3(0.6f, 0.002f, 0.6f), "Metal_Dark");
        // The turn of 80 degrees about z tips the chair on its side. It pivots about its origin at
        // floor level, so without the lift of 0.2 half of it would sink into the floor.
        yield return Obj.Of("Chair", "KnockedChair").At(21.3f, u + 0.2f, 8.7f).Turn(0, 30, 80);
        // The lift of 0.18 is half the width of the low plant's pot, which therefore rests on its
        // side.
        yield return Obj.Of("Plant", "FallenPlant").At(1.2f, u + 0.18f, 10.6f).Turn(0, -20, 75);
        yield return Piece("Papers", new V3(9.5f, u + 0.004f, 7.7f), new V3(0.6f, 0.004f, 0.5f), "Paper").Yaw(33);
    }

    /// <summary>The fire in the copy room and the smoke it sends out, waiting for the level script to play them.</summary>
    private static IEnumerable<Obj> FireAndSmoke()
    {
        // Each fire level gets this same set. The turn of -90 about x makes an emitter's forward
        // axis point up, as with the door frames of the building kit.
        var u = OfficeBuilding.Upper;
        yield return KitEquipment.Emitter("Particles_Fire", 45, 0.9f, 1.2f, 0.6f, 0.15f, -0.3f, "Cone", V3.One, "FireCopyRoom").At(10.6f, u + 1.0f, 14.6f).Turn(-90, 0, 0);
        // The clouds hang 2.2 m above the upper floor and lead from the copy room to the corridor
        // and the lobby. The last one is at 2.6, below the upper floor's level, in the stairs. The
        // distinct names let each be addressed alone.
        yield return Smoke("SmokeCopyRoom", new V3(12f, u + 2.2f, 16f));
        yield return Smoke("SmokeCorridorWest", new V3(9f, u + 2.2f, 10.8f));
        yield return Smoke("SmokeLobby", new V3(16.5f, u + 2.2f, 10.8f));
        yield return Smoke("SmokeStairs", new V3(15.8f, 2.6f, 15.6f));
    }

    private static Obj Smoke(string name, V3 at) =>
        KitEquipment.Emitter("Particles_Smoke", 18, 6, 0.4f, 1.6f, 3.5f, -0.03f, "Box", new V3(2, 0.5f, 2), name).At(at).Turn(-90, 0, 0);

    // ---- Cut scenes ------------------------------------------------------------------------------------------

    private static Obj Keys(params (V3 Eye, V3 At)[] keys)
    {
        // Keys are named by position from CameraKey0 on, each holding an eye position and the
        // rotation that looks at its target. Inserting a pose in the middle renumbers all that
        // follow.
        var root = new Obj("CameraKeys");
        for (var i = 0; i < keys.Length; i++)
        {
            root.Add(LookingAt(new Obj($"CameraKey{i}"), keys[i].Eye, keys[i].At));
        }

        return root;
    }

    /// <summary>
    /// Differs from Camera in taking the eye and the target as they are, not working them out from
    /// a start point, and in its narrower view of 55 degrees. It gets no CameraManager, since cut
    /// scenes do not go through Played.
    /// </summary>
    private static Obj CutCamera(V3 eye, V3 at) =>
        LookingAt(new Obj("Main Camera") { Tag = "MainCamera" }, eye, at)
            .With(new Comp("Camera").Set("fieldOfView", 55f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 200f)
                .Set("clearFlags", "Skybox").Set("backgroundColor", Rgba.Hex(0x7FB2E5)))
            .With(new Comp("FadeInOut"))
            .With(new Comp("AudioListener"));

    private static List<Obj> EarthquakeCut()
    {
        // Poses are given relative to the upper floor, while the dust and the panel below use
        // absolute heights. A change to the storey height therefore needs both looked at.
        var u = OfficeBuilding.Upper;
        (V3, V3)[] keys =
        [
            (new V3(15.2f, u + 2.3f, 0.8f), new V3(6f, u + 0.6f, 6.5f)),
            (new V3(1.2f, u + 1.7f, 0.9f), new V3(8f, u + 1.0f, 5.5f)),
            (new V3(14.6f, u + 1.6f, 8.6f), new V3(5f, u + 0.8f, 2f)),
            (new V3(6.5f, u + 1.3f, 9.2f), new V3(7.7f, u + 0.9f, 4f)),
            (new V3(3f, u + 2.4f, 4.6f), new V3(10f, u + 0.6f, 2.4f)),
        ];
        var quake = new Obj("Earthquake");
        // A turn of +90 about x points the emitter down, the opposite of the fire and smoke, so
        // the dust falls from just under the ceiling at 5.7.
        quake.Add(Obj.Of("Dust", "Dust1").At(4f, 5.7f, 3f).Turn(90, 0, 0));
        quake.Add(Obj.Of("Dust", "Dust2").At(9f, 5.7f, 6f).Turn(90, 0, 0));
        quake.Add(Obj.Of("Dust", "Dust3").At(12.5f, 5.7f, 2.5f).Turn(90, 0, 0));

        // The ceiling panel that comes down near the end: held still until the script makes it a free body.
        var cell = new V3(0.6f, 0.03f, 1.2f);
        // The collider uses the same size as the visible panel, and the panel's top is at 5.775.
        // The body belongs to this piece alone, so releasing it leaves the rest of the Earthquake
        // group where it is.
        quake.Add(Piece("UpperCell", new V3(7.7f, 5.76f, 4.4f), cell, "Ceiling_Tiles")
            .With(Collider(cell)).With(new Comp("Rigidbody").Set("mass", 4f).Set("isKinematic", true)));
        // The camera starts in the pose of CameraKey1, taken from the same array, so that editing
        // that key moves both.
        return [Settings(indoorsBright: true), Obj.Of("OfficeBuilding", "Building"), CutCamera(keys[1].Item1, keys[1].Item2), Keys(keys), quake];
    }

    private static List<Obj> FireCut()
    {
        var u = OfficeBuilding.Upper;
        (V3, V3)[] keys =
        [
            (new V3(13.5f, u + 1.7f, 19.3f), new V3(10.6f, u + 0.9f, 14.6f)),
            (new V3(3f, u + 1.7f, 10.8f), new V3(14f, u + 1.5f, 10.8f)),
            (new V3(12.6f, u + 1.6f, 13f), new V3(10.5f, u + 1.0f, 15.5f)),
            (new V3(24f, u + 1.7f, 11f), new V3(12f, u + 1.8f, 10.8f)),
            (new V3(8f, u + 1.5f, 10f), new V3(12f, u + 2.2f, 11.5f)),
        ];
        var fire = new Obj("Fire");
        // Two flames share x 10.6 and stand 1.2 m apart at 1 m above the floor. The third is
        // elsewhere in z and low, at 0.3 m.
        var flames = new[] { new V3(10.6f, u + 1.0f, 14f), new V3(10.6f, u + 1.0f, 15.2f), new V3(12f, u + 0.3f, 19.3f) };
        for (var i = 0; i < flames.Length; i++)
        {
            fire.Add(Obj.Of("Fire", $"Fire{i}").At(flames[i]).Turn(-90, 0, 0));
        }

        // Listed from the room outwards, with the last two in the corridor at z 10.8. The index
        // becomes the name, Smoke0 to Smoke3, so reordering the list changes which cloud a name
        // means.
        var smokes = new[] { new V3(11.5f, u + 2.2f, 15.5f), new V3(12f, u + 2.3f, 12.8f), new V3(10f, u + 2.3f, 10.8f), new V3(16f, u + 2.3f, 10.8f) };
        for (var i = 0; i < smokes.Length; i++)
        {
            fire.Add(Obj.Of("Smoke", $"Smoke{i}").At(smokes[i]).Turn(-90, 0, 0));
        }

        // The sparks are turned to point down, unlike the flames and the smoke, and their height
        // is an absolute number that does not follow u.
        fire.Add(Obj.Of("Sparks", "Sparks").At(12f, 4.75f, 10.8f).Turn(90, 0, 0));
        return [Settings(indoorsBright: false), Obj.Of("OfficeBuilding", "Building"), CutCamera(keys[1].Item1, keys[1].Item2), Keys(keys), fire];
    }

    // ---- Gym lessons -----------------------------------------------------------------------------------------

    private static Obj Marks(params V3[] at)
    {
        // Marks are numbered from 1 in the order given, unlike the camera keys, which start from
        // 0. Add new ones at the end to keep the earlier names on their places.
        var root = new Obj("TutorMarks");
        for (var i = 0; i < at.Length; i++)
        {
            root.Add(Obj.Of("TutorMark", $"TutorMark{i + 1}").At(at[i]));
        }

        return root;
    }

    /// <summary>
    /// Adds a tutor to the markers an office level has. The safe place is not a parameter: each
    /// lesson uses the same point, 1.5 m along x from the gym's entrance.
    /// </summary>
    private static Obj GymMarkers(V3 avatar, float avatarYaw, V3 person, float personYaw, V3 tutor, float tutorYaw) =>
        new Obj("Markers")
            .Add(Marker("AvatarStart", avatar, avatarYaw))
            .Add(Marker("PersonStart", person, personYaw))
            .Add(Marker("TutorStart", tutor, tutorYaw))
            .Add(Marker("SafePlace", GymHall.Entrance + new V3(1.5f, 0, 0)));

    private static List<Obj> GymWheelChair()
    {
        // Start and yaw are kept in one place because the camera, the AvatarStart marker and the
        // avatar itself must agree on them.
        var avatar = new V3(6f, 0, 5f);
        const float yaw = 45;
        var lane = new Obj("Lane");
        // The benches stand at x 14.5, 17.55 and 20.6 in two rows, at z 5.3 and 7.7. Their origins
        // are 2.4 m apart across the lane, and both mattresses lie within its length.
        for (var i = 0; i < 3; i++)
        {
            lane.Add(Obj.Of("GymBench", $"LaneBenchSouth{i}").At(14.5f + (i * 3.05f), 0, 5.3f));
            lane.Add(Obj.Of("GymBench", $"LaneBenchNorth{i}").At(14.5f + (i * 3.05f), 0, 7.7f));
        }

        lane.Add(Obj.Of("Mattress", "FirstMattress").At(17.5f, 0, 5.5f).Yaw(-90));
        lane.Add(Obj.Of("Mattress", "SecondMattress").At(21.5f, 0, 5.5f).Yaw(-90));
        // The first mark is also the tutor's starting place. Of the targets, the two by the closet
        // are made with Target and so have a visible disc; the other two are bare markers.
        return Played(
        [
            Settings(indoorsBright: true),
            Obj.Of("Gym", "Gym"),
            Camera(avatar, yaw),
            GymMarkers(avatar, yaw, new V3(10f, 0, 12f), 200, new V3(9f, 0, 8.5f), 135),
            Marks(new V3(9f, 0, 8.5f), new V3(12.5f, 0, 6.5f), new V3(24.5f, 0, 6.5f), new V3(14f, 0, 17.5f), new V3(21.5f, 0, 17.6f)),
            new Obj("Targets")
                .Add(Marker("TargetWheel", new V3(12f, 0, 9.5f), 90))
                .Add(Marker("SecondTargetWheel", new V3(26f, 0, 10f), 0))
                .Add(Target("ClosetTargetWheel", GymHall.ClosetSpot + new V3(-1.6f, 0, -1.2f), 90))
                .Add(Target("ClosetTargetEC", GymHall.ClosetSpot + new V3(0, 0, -1.4f), 180)),
            lane,
        ], avatar, yaw);
    }

    private static List<Obj> GymBlind()
    {
        var avatar = new V3(6f, 0, 5f);
        const float yaw = 45;
        var course = new Obj("Course");
        // The cones lie between the person's start at x 9 and the partition at x 18, and are
        // staggered in z so that no straight line along x passes through two of them.
        course.Add(Obj.Of("Cone", "Cone1").At(11f, 0, 9f));
        course.Add(Obj.Of("Cone", "Cone2").At(12f, 0, 11.5f));
        course.Add(Obj.Of("Cone", "Cone3").At(14f, 0, 9.5f));

        // A partition across the floor with a door in it: the door is one of the dangers to announce.
        foreach (var o in Plan.Run("Partition", 18f, 6f, 18f, 14f, 0, "Paint_Sage", openings: [new Opening(4f, Gap.Door, Name: "PartitionDoorFrame")]))
        {
            course.Add(o);
        }

        // The partition runs along z from 6 to 14 at x 18, and its opening is given as 4 along
        // that run, which is z 10. The door is placed at the same point, so moving the opening
        // means moving this too.
        var door = Plan.Door("PartitionDoor", new V3(18f, 0, 10f), alongX: false);
        // Adds a quarter turn to the heading and keeps the other two angles, which hold the hinge
        // axis upright. Plan.Door must have set a rotation, because reading Value from an empty
        // one throws.
        door.Rotation = door.Rotation!.Value with { Y = door.Rotation.Value.Y + 90 };
        course.Add(door);
        // The last tutor mark has the same x and lies 1.8 m away in z, so the chair and that mark
        // should be moved together.
        course.Add(Obj.Of("Chair", "BlindChair").At(22.5f, 0, 12f).Yaw(-90));
        return Played(
        [
            Settings(indoorsBright: true),
            Obj.Of("Gym", "Gym"),
            Camera(avatar, yaw),
            GymMarkers(avatar, yaw, new V3(9f, 0, 6.5f), 135, new V3(8f, 0, 9f), 135),
            Marks(new V3(8f, 0, 9f), new V3(15.5f, 0, 12.5f), new V3(20.5f, 0, 8f), new V3(24f, 0, 14.5f), new V3(22.5f, 0, 10.2f)),
            course,
        ], avatar, yaw);
    }

    private static List<Obj> GymDeaf()
    {
        // This lesson has no props of its own. The person's target at (17.5, 11) lies between the
        // second and third marks, at (16, 10) and (20, 12), so moving those marks changes where
        // the tutor stands relative to it.
        var avatar = new V3(8f, 0, 5f);
        const float yaw = 40;
        return Played(
        [
            Settings(indoorsBright: true),
            Obj.Of("Gym", "Gym"),
            Camera(avatar, yaw),
            GymMarkers(avatar, yaw, new V3(13f, 0, 14f), 160, new V3(11f, 0, 9f), 120),
            Marks(new V3(11f, 0, 9f), new V3(16f, 0, 10f), new V3(20f, 0, 12f)),
            new Obj("Targets").Add(Marker("TargetPosDeaf", new V3(17.5f, 0, 11f), 240)),
        ], avatar, yaw);
    }
}
