using System.Text;
using SkiaSharp;
using Vantor.AssetGen.Drawing;

namespace Vantor.AssetGen.Characters;

/// <summary>
/// The persons: cloth and skin textures (four looks per build, each also hurt), their materials, the
/// clips of both builds, the character prefabs and the Characters developer scene.
/// </summary>
public sealed partial class CharacterAssets : IAssetGenerator
{
    public string Name => "characters";

    /// <summary>
    /// Both prefixes end in a slash because names are appended directly. They serve as folders
    /// under the assets directory and as the start of the references written into materials and
    /// prefabs.
    /// </summary>
    const string Tex = "Characters/Textures/";
    const string Mat = "Characters/Materials/";
    /// <summary>
    /// References carry no extension, while Generate stores the file as Eye.mat; the same holds for
    /// Lips.
    /// </summary>
    public static string Eye => Mat + "Eye";
    public static string Lips => Mat + "Lips";

    // Skin tones and the looks of each build: top colour and pattern, bottom colour, hair, sleeves, skirt.
    static readonly (string name, SKColor c)[] SkinTones =
    [
        ("Fair", new SKColor(0xF1, 0xC7, 0xA6)), ("Olive", new SKColor(0xC9, 0x9A, 0x6E)),
        ("Brown", new SKColor(0x8D, 0x5A, 0x3B)), ("Rosy", new SKColor(0xE8, 0xB4, 0x9A)),
    ];

    /// <summary>
    /// Skin is an index into SkinTones. Pattern and BottomKind must match a case in Cloth; a name
    /// without a case, such as "plain", leaves the bare colour with grain and folds.
    /// </summary>
    sealed record Look(int Skin, SKColor Top, string Pattern, SKColor Accent, SKColor Bottom, string BottomKind, SKColor Hair, SKColor Shoes, bool LongSleeves, bool Skirt);

    /// <summary>
    /// The position in the array is the variant number in file names and in the calls to Person, so
    /// reordering redresses people. Look 0 is worn by the avatar and the injured man, 1 by
    /// Colleague_B, 2 by the blind person and 3 by the tutor.
    /// </summary>
    static readonly Look[] ManLooks =
    [
        new(0, new(0x2F, 0x5D, 0x9E), "polo", new(0xF2, 0xF2, 0xF2), new(0x2B, 0x37, 0x52), "denim", new(0x3B, 0x2A, 0x1E), new(0x5A, 0x3A, 0x22), false, false),
        new(1, new(0xE9, 0xEC, 0xEF), "checks", new(0x7A, 0x8A, 0xA8), new(0x55, 0x58, 0x5E), "cloth", new(0x1C, 0x1A, 0x19), new(0x1E, 0x1E, 0x20), true, false),
        new(2, new(0x3E, 0x6B, 0x48), "knit", new(0x2E, 0x55, 0x38), new(0xB9, 0xA0, 0x78), "cloth", new(0x14, 0x12, 0x12), new(0x3A, 0x2C, 0x22), true, false),
        new(3, new(0xC8, 0x2A, 0x2A), "track", new(0xF5, 0xF5, 0xF5), new(0x1F, 0x29, 0x4A), "track", new(0xB8, 0x8B, 0x4A), new(0xE8, 0xE8, 0xE8), true, false),
    ];

    /// <summary>
    /// Used like ManLooks: look 0 dresses the deaf person, 1 the wheelchair user and the injured
    /// woman, 2 Colleague_A and 3 Colleague_C.
    /// </summary>
    static readonly Look[] WomanLooks =
    [
        new(0, new(0x1E, 0x8C, 0x8A), "plain", new(0x16, 0x6E, 0x6C), new(0x22, 0x22, 0x26), "cloth", new(0x8A, 0x3B, 0x1E), new(0x1A, 0x1A, 0x1A), false, true),
        new(1, new(0x9C, 0x86, 0xC4), "knit", new(0x84, 0x6E, 0xAE), new(0x2F, 0x3D, 0x5C), "denim", new(0x2A, 0x1C, 0x14), new(0x6B, 0x2E, 0x2E), true, false),
        new(2, new(0xD9, 0xA4, 0x2B), "stripes", new(0xF4, 0xEB, 0xD2), new(0x6B, 0x6E, 0x74), "cloth", new(0x12, 0x10, 0x10), new(0x2A, 0x24, 0x20), false, true),
        new(3, new(0xF4, 0xF1, 0xEA), "plain", new(0xD8, 0xD3, 0xC8), new(0x24, 0x2E, 0x4E), "cloth", new(0xD8, 0xB8, 0x6A), new(0x44, 0x2A, 0x1A), true, false),
    ];

    /// <summary>
    /// A build's name starts its texture and material names and is also its folder under
    /// animations/, so changing it moves all of those together.
    /// </summary>
    public static readonly Build Man = new("Man", false);
    public static readonly Build Woman = new("Woman", true);

    public void Generate(AssetOutput output)
    {
        var written = new List<string>();
        void Text(string rel, string text)
        {
            string path = Path.Combine(output.AssetsDir, rel.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            text = text.Replace("\r\n", "\n");
            if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
            written.Add(rel);
        }

        // Textures and materials.
        for (int si = 0; si < SkinTones.Length; si++)
            foreach (bool hurt in new[] { false, true })
            {
                var (name, c) = SkinTones[si];
                int seed = 31 + si * 13;
                string res = $"Skin_{name}{(hurt ? "_Injured" : "")}";
                output.WritePng(Tex + res, 128, 128, cv => Skin(cv, c, hurt, seed));
                Text($"{Mat}{res}.mat", Material(Tex + res, 0.12f));
            }
        foreach (var (build, looks) in new[] { (Man, ManLooks), (Woman, WomanLooks) })
            for (int v = 0; v < looks.Length; v++)
            {
                var l = looks[v];
                foreach (bool hurt in new[] { false, true })
                {
                    string sfx = hurt ? "_Injured" : "";
                    string top = $"{build.Name}{v}_Top{sfx}", bottom = $"{build.Name}{v}_Bottom{sfx}";
                    output.WritePng(Tex + top, 128, 128, cv => Cloth(cv, l.Top, l.Accent, l.Pattern, hurt, v * 7 + 1));
                    output.WritePng(Tex + bottom, 128, 128, cv => Cloth(cv, l.Bottom, Shade(l.Bottom, 0.8f), l.BottomKind, hurt, v * 7 + 3));
                    Text($"{Mat}{top}.mat", Material(Tex + top, 0.1f));
                    Text($"{Mat}{bottom}.mat", Material(Tex + bottom, 0.1f));
                }
                Text($"{Mat}{build.Name}{v}_Hair.mat", Plain(l.Hair, 0.35f));
                Text($"{Mat}{build.Name}{v}_Shoes.mat", Plain(l.Shoes, 0.5f));
            }
        Text(Mat + "Eye.mat", Plain(new SKColor(0x1B, 0x16, 0x14), 0.9f));
        Text(Mat + "Lips.mat", Plain(new SKColor(0x9A, 0x4E, 0x48), 0.2f));
        Text(Mat + "ChairFrame.mat", Plain(new SKColor(0x9A, 0xA3, 0xAB), 0.8f));
        Text(Mat + "ChairSeat.mat", Plain(new SKColor(0x24, 0x27, 0x2D), 0.15f));
        Text(Mat + "Tyre.mat", Plain(new SKColor(0x18, 0x18, 0x1A), 0.1f));
        Text(Mat + "RedFrame.mat", Plain(new SKColor(0xC8, 0x1E, 0x1E), 0.6f));
        Text(Mat + "Cane.mat", Plain(new SKColor(0xF4, 0xF4, 0xF4), 0.5f));
        Text(Mat + "CaneBand.mat", Plain(new SKColor(0xD0, 0x1E, 0x1E), 0.5f));

        // Clips of both builds.
        var clips = ClipBook.All().ToList();
        foreach (var b in new[] { Man, Woman })
            foreach (var c in clips) Text($"animations/{b.Name}/{c.Name}.anim", c.Bake(b));
        Text("animations/Chair/ChairTilt.anim", ChairTilt());
        // A seated body's own idle and walk: the body animation blends them by speed like anyone's, and
        // being pushed along must not make the legs walk.
        var sitIdle = clips.First(c => c.Name == "SitIdle");
        foreach (var n in new[] { "Idle", "Walk" }) Text($"animations/{Woman.Name}/Seated/{n}.anim", sitIdle.Renamed(n).Bake(Woman));

        // Prefabs.
        var standing = new[] { "Idle", "Walk", "Run", "Guide", "StairsDown", "SitDown", "StandUp", "SitIdle", "DangerRun", "FollowMe", "CalmHelp", "WaitHere", "Follow01", "Warning01", "Scared", "Nod", "Talk", "Guided", "PushWheel" };
        var seatedClips = new[] { "SitIdle", "PushWheel", "Talk", "Nod", "DangerRun", "FollowMe", "CalmHelp", "WaitHere", "Follow01", "Warning01", "Scared" };
        Text("prefabs/Avatar.yaml", Prefab(Person("Avatar", "Man_A", Man, 0, false, standing)));
        var tutor = Person("Tutor", "Man_A", Man, 3, false, standing);
        TutorBehaviour(tutor);
        Text("prefabs/Tutor.yaml", Prefab(tutor));
        var blind = Person("BlindPerson", "Man_A", Man, 2, false, standing);
        AddCane(blind.Find("Bip001 R Hand")!);
        blind.Add(new Part { Name = "AvatarForeArmGuide", Position = new V(-0.05f, 1.0f, 0.45f) });
        BlindPersonBehaviour(blind);
        Text("prefabs/BlindPerson.yaml", Prefab(blind));
        Text("prefabs/DangerSpot.yaml", Prefab(DangerSpot()));
        // A visitor chair of the building kit, with what seating her on it needs.
        Text("prefabs/BlindChair.yaml", Prefab(BlindChair()).Replace("name: BlindChair\n", "name: BlindChair\nprefab: Chair\n"));
        // Levels rename it "Deaf"; the tag is what the error texts and triggers look for.
        var deaf = Person("DeafPerson", "Man_B", Woman, 0, false, standing);
        DeafPersonBehaviour(deaf);
        Text("prefabs/DeafPerson.yaml", Prefab(deaf));
        Text("prefabs/Colleague_A.yaml", Prefab(Person("Colleague_A", "Man_A", Woman, 2, false, standing)));
        Text("prefabs/Colleague_B.yaml", Prefab(Person("Colleague_B", "Man_A", Man, 1, false, standing)));
        Text("prefabs/Colleague_C.yaml", Prefab(Person("Colleague_C", "Man_A", Woman, 3, false, standing)));
        Text("prefabs/Colleague_Injured.yaml", Prefab(Person("Colleague_Injured", "Man_A", Man, 0, true, standing)));
        Text("prefabs/Colleague_InjuredWoman.yaml", Prefab(Person("Colleague_InjuredWoman", "Man_A", Woman, 1, true, standing)));
        Text("prefabs/WheelChairUser.yaml", Prefab(WheelChairUser(seatedClips)));
        Text("prefabs/EvacuationChair.yaml", Prefab(EvacuationChair()));

        Text("scenes/Characters.yaml", Scene(clips.Select(c => c.Name).ToArray()));
        Console.WriteLine($"characters: {written.Count} text files");
    }

    /// <summary>
    /// Rebuilds the material names that Generate wrote, so both must use the same pattern. The
    /// woman's look 1, hurt, gives Skin_Olive_Injured, Woman1_Top_Injured and
    /// Woman1_Bottom_Injured, with plain Woman1_Shoes and Woman1_Hair. A look outside 0 to 3
    /// throws.
    /// </summary>
    static Outfit OutfitOf(Build b, int v, bool hurt)
    {
        var l = (b.Woman ? WomanLooks : ManLooks)[v];
        string s = hurt ? "_Injured" : "";
        return new Outfit($"{Mat}Skin_{SkinTones[l.Skin].name}{s}", $"{Mat}{b.Name}{v}_Top{s}", $"{Mat}{b.Name}{v}_Bottom{s}",
            $"{Mat}{b.Name}{v}_Shoes", $"{Mat}{b.Name}{v}_Hair", l.LongSleeves, l.Skirt, b.Woman);
    }

    /// <summary>
    /// Builds the component's YAML by hand, without a final line break. The first clip should also
    /// be in the list. Seated clips come from the subfolder, so for the wheelchair user Idle means
    /// animations/Woman/Seated/Idle; leaving the argument out adds none.
    /// </summary>
    static string AnimationComponent(Build b, IEnumerable<string> clips, string first, IEnumerable<string>? seated = null)
    {
        var sb = new StringBuilder("type: Animation\nclips:\n");
        foreach (var c in clips) sb.Append($"  - animations/{b.Name}/{c}\n");
        foreach (var c in seated ?? Array.Empty<string>()) sb.Append($"  - animations/{b.Name}/Seated/{c}\n");
        sb.Append($"clip: animations/{b.Name}/{first}\nplayAutomatically: true");
        return sb.ToString();
    }

    /// <summary>
    /// Builds a standing person. The animation and HumanManager go on the skeleton, whose bones the
    /// clips move, while talking and head turning go on the root. The clip list must contain Idle,
    /// which is the clip it starts with.
    /// </summary>
    static Part Person(string name, string body, Build b, int v, bool hurt, string[] clips)
    {
        var root = new Part { Name = name };
        var skel = b.Skeleton(body, OutfitOf(b, v, hurt), null);
        skel.ExtraComponents.Add(AnimationComponent(b, clips, "Idle"));
        skel.ExtraComponents.Add("type: HumanManager");
        root.Add(skel);
        // Everyone speaks with a moving jaw; the people the avatar meets also turn their heads to it.
        root.ExtraComponents.Add("type: TalkingHuman");
        if (name != "Avatar") root.ExtraComponents.Add("type: LookHeadAt");
        return root;
    }

    /// <summary>
    /// The gym lessons' tutor: it walks from mark to mark by the navigation mesh as a solid body that nobody pushes
    /// aside, speaks its tasks with a voice of its own and, on its own layer, never stops the camera.
    /// </summary>
    static void TutorBehaviour(Part root)
    {
        root.Layer = 11;
        root.Find("Man_A")!.Layer = 11;
        root.ExtraComponents.Add("type: Rigidbody\nisKinematic: true");
        root.ExtraComponents.Add("type: CapsuleCollider\nradius: 0.3\nheight: 1.8\ncenter: [0, 0.9, 0]");
        root.ExtraComponents.Add("type: CharacterPathFinding\nmaxVelocity: 1.5\nstraightFinish: true");
        root.ExtraComponents.Add("type: AudioSource\nplayOnAwake: false");
        root.ExtraComponents.Add("type: TutorManager");
    }

    static void AddCane(Part hand, bool hidden = false)
    {
        // Held in the fist, reaching down and ahead to the floor.
        var cane = hand.Add(new Part { Name = "WhiteCane", Position = new V(0, -0.07f, 0.02f), Rotation = Q.Axis(-28, new V(1, 0, 0)) });
        cane.Add(new Part { Name = "Grip", Shape = "Cylinder", Size = new V(0.028f, 0.16f, 0.028f), Position = new V(0, 0.02f, 0), Material = Mat + "ChairSeat", RendererOff = hidden });
        cane.Add(new Part { Name = "Shaft", Shape = "Cylinder", Size = new V(0.018f, 1.0f, 0.018f), Position = new V(0, -0.5f, 0), Material = Mat + "Cane", RendererOff = hidden });
        cane.Add(new Part { Name = "Band", Shape = "Cylinder", Size = new V(0.02f, 0.16f, 0.02f), Position = new V(0, -0.82f, 0), Material = Mat + "CaneBand", RendererOff = hidden });
        cane.Add(new Part { Name = "Tip", Shape = "Sphere", Size = new V(0.03f, 0.03f, 0.03f), Position = new V(0, -1.0f, 0), Material = Mat + "ChairSeat", RendererOff = hidden });
    }

    /// <summary>
    /// The position is the wheel's centre, so a wheel that stands on the floor needs a height of
    /// half its diameter: 0.3 for the wheelchair's 0.6 wheels and 0.065 for its 0.13 castors. All
    /// pieces are children of one part, so turning that part turns the whole wheel.
    /// </summary>
    static Part Wheel(string name, V pos, float diameter, float width, bool rim)
    {
        // The axle runs along x. Small wheels are solid; the big ones are rings on spokes, so they read as wheelchair wheels.
        var w = new Part { Name = name, Position = pos };
        // A cylinder stands along y; a quarter turn about z lays it along the axle.
        var turn = Q.Axis(90, new V(0, 0, 1));
        if (!rim)
        {
            w.Add(new Part { Name = "Tyre", Shape = "Cylinder", Size = new V(diameter, width, diameter), Rotation = turn, Material = Mat + "Tyre" });
            // The hub is a fifth wider than the tyre, so its faces stand out at both sides instead
            // of disappearing inside it.
            w.Add(new Part { Name = "Hub", Shape = "Cylinder", Size = new V(diameter * 0.6f, width * 1.2f, diameter * 0.6f), Rotation = turn, Material = Mat + "ChairFrame" });
            return w;
        }
        float r = diameter * 0.5f;
        // A ring's radius runs to the middle of its thickness. For the 0.6 wheel the tyre is
        // centred at 0.282 and 0.036 thick, so its outer edge is exactly 0.3. The rim covers 0.250
        // to 0.266 and tucks under the tyre's inner edge at 0.264.
        w.Add(Ring("Tyre", V.Zero, r - 0.018f, 0.036f, 20, Mat + "Tyre"));
        w.Add(Ring("Rim", V.Zero, r - 0.042f, 0.016f, 20, Mat + "ChairFrame"));
        w.Add(new Part { Name = "Hub", Shape = "Cylinder", Size = new V(0.07f, width * 1.6f, 0.07f), Rotation = turn, Material = Mat + "ChairFrame" });
        // Each bar crosses the full diameter, so six bars 30 degrees apart look like twelve
        // spokes. At diameter 0.6 they end 0.255 from the centre, inside the rim's thickness.
        for (int k = 0; k < 6; k++)
            w.Add(new Part { Name = $"Spoke{k}", Shape = "Box", Size = new V(0.006f, 2f * (r - 0.045f), 0.006f), Rotation = Q.Axis(k * 30f, new V(1, 0, 0)), Material = Mat + "ChairFrame" });
        // The hand rim belongs on the outer side, which the sign of x tells: a wheel left of the
        // chair's middle gets it further left. An x of 0 counts as right.
        float side = pos.X < 0 ? -1f : 1f;
        var hand = Ring("HandRim", new V(side * (width * 0.5f + 0.035f), 0, 0), r * 0.84f, 0.016f, 20, Mat + "ChairFrame");
        for (int k = 0; k < 4; k++)
        {
            float th = (k * 90f + 45f) * MathF.PI / 180f;
            // The stays are children of the hand rim, so the minus sign takes them back towards
            // the wheel: each is 0.04 long, starts at the hand rim and bridges the gap to the
            // wheel.
            hand.Add(new Part { Name = $"Stay{k}", Shape = "Box", Size = new V(0.04f, 0.008f, 0.008f), Position = new V(-side * 0.02f, r * 0.84f * MathF.Cos(th), r * 0.84f * MathF.Sin(th)), Material = Mat + "ChairFrame" });
        }
        w.Add(hand);
        return w;
    }

    /// <summary>A ring about the x axis, made of short capsules laid end to end round it.</summary>
    static Part Ring(string name, V center, float radius, float thickness, int segments, string mat)
    {
        var ring = new Part { Name = name, Position = center };
        // Each piece gets its share of the circumference, and its capsule is one thickness longer,
        // so the round ends overlap the neighbours and close the corners. The wheelchair's tyre
        // with 20 pieces has shares of about 0.089 and capsules of about 0.125.
        float seg = 2f * MathF.PI * radius / segments;
        for (int k = 0; k < segments; k++)
        {
            float deg = 360f * k / segments, th = deg * MathF.PI / 180f;
            // A piece sits at its angle measured from the top towards z, and 90 degrees more turns
            // its long side along the circle: the first piece is at the top and lies along z.
            ring.Add(new Part
            {
                Name = $"{name}{k}", Shape = "Capsule", Size = new V(thickness, seg + thickness, thickness),
                Position = new V(0, radius * MathF.Cos(th), radius * MathF.Sin(th)), Rotation = Q.Axis(deg + 90f, new V(1, 0, 0)), Material = mat,
            });
        }
        return ring;
    }

    /// <summary>
    /// Places a capsule between two points by finding the turn that brings the y axis onto the line
    /// between them. A rail running straight along z, for example, gets a quarter turn about x.
    /// </summary>
    static Part Bar(string name, V from, V to, float d, string mat)
    {
        var dir = to - from;
        float len = dir.Length;
        // A capsule lies along y; turn y onto the bar.
        var y = new V(0, 1, 0);
        var n = dir.Normalized;
        var axis = V.Cross(y, n);
        // Rounding can push the product of two unit vectors just past 1, and Acos would then
        // return NaN.
        float dot = Math.Clamp(y.X * n.X + y.Y * n.Y + y.Z * n.Z, -1f, 1f);
        // For a vertical bar the cross product vanishes and gives no axis to turn about. No turn
        // is needed even when the bar points down, since a capsule looks the same from both ends.
        var rot = axis.Length < 1e-5f ? Q.Identity : Q.Axis(MathF.Acos(dot) * 180f / MathF.PI, axis);
        // The extra diameter puts the centres of the round ends on the two given points, so bars
        // that share a point join without a notch.
        return new Part { Name = name, Shape = "Capsule", Size = new V(d, len + d, d), Position = (from + to) * 0.5f, Rotation = rot, Material = mat };
    }

    /// <summary>The wheelchair's rear axle, about which it leans back.</summary>
    static readonly V RearAxle = new(0, 0.3f, -0.13f);

    static Part WheelChairUser(string[] clips)
    {
        var root = new Part { Name = "WheelChairUser" };
        // The chair and the person lean back together about the rear axle on the stairs.
        var body = root.Add(new Part { Name = "Body", Position = RearAxle });
        var chair = body.Add(new Part { Name = "WheelChair", Position = RearAxle * -1f });
        string f = Mat + "ChairFrame", seat = Mat + "ChairSeat";
        chair.Add(new Part { Name = "Seat", Shape = "Box", Size = new V(0.44f, 0.05f, 0.44f), Position = new V(0, 0.47f, -0.02f), Material = seat });
        chair.Add(new Part { Name = "Backrest", Shape = "Box", Size = new V(0.44f, 0.42f, 0.04f), Position = new V(0, 0.74f, -0.25f), Rotation = Q.Axis(-8, new V(1, 0, 0)), Material = seat });
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "L" : "R";
            chair.Add(Bar("SideRail" + side, new V(0.23f * s, 0.47f, -0.26f), new V(0.23f * s, 0.47f, 0.22f), 0.025f, f));
            chair.Add(Bar("BackPost" + side, new V(0.23f * s, 0.42f, -0.26f), new V(0.23f * s, 0.98f, -0.31f), 0.025f, f));
            chair.Add(Bar("Handle" + side, new V(0.23f * s, 0.98f, -0.31f), new V(0.23f * s, 0.99f, -0.44f), 0.03f, seat));
            chair.Add(Bar("FrontPost" + side, new V(0.2f * s, 0.47f, 0.22f), new V(0.2f * s, 0.14f, 0.34f), 0.022f, f));
            chair.Add(Bar("Footrest" + side, new V(0.2f * s, 0.14f, 0.34f), new V(0.06f * s, 0.12f, 0.38f), 0.03f, seat));
            chair.Add(Bar("CastorFork" + side, new V(0.2f * s, 0.3f, 0.22f), new V(0.2f * s, 0.08f, 0.24f), 0.02f, f));
            // The wheels turn with their sampled speed at the rate of their radius (each stands on the floor, its
            // axle as high as its radius); the chair's root tells forwards from backwards.
            foreach (var (wheel, radius) in new[] { (Wheel("Wheel" + side, new V(0.3f * s, 0.3f, -0.13f), 0.6f, 0.035f, true), "0.3"), (Wheel("Castor" + side, new V(0.2f * s, 0.065f, 0.25f), 0.13f, 0.03f, false), "0.065") })
            {
                wheel.ExtraComponents.Add("type: CalculateVelocity");
                wheel.ExtraComponents.Add("type: AnimateWheel\nmainBody: ../../../\nradius: " + radius);
                chair.Add(wheel);
            }
            chair.Add(new Part { Name = (s < 0 ? "Left" : "Right") + "PushHandle", Position = new V(0.23f * s, 0.99f, -0.44f) });
            // Her hands' goals: on the push rim a little ahead of its top while she wheels, and in her lap as she sits at rest.
            chair.Add(new Part { Name = (s < 0 ? "Left" : "Right") + "HandRim", Position = new V(0.35f * s, 0.52f, 0f) });
            chair.Add(new Part { Name = (s < 0 ? "Left" : "Right") + "HandRest", Position = new V(0.229f * s, 0.632f, 0.263f), Rotation = Q.Euler(new V(-68.3f, 19.4f * -s, 15f * s)) });
        }
        var skel = Woman.Skeleton("Man_A", OutfitOf(Woman, 1, false), ClipBook.Seated());
        skel.Position = new V(0, 0.05f, 0.14f) - RearAxle;
        skel.ExtraComponents.Add(AnimationComponent(Woman, clips, "SitIdle", new[] { "Idle", "Walk" }));
        skel.ExtraComponents.Add("type: HumanManager");
        body.Add(skel);
        root.ExtraComponents.Add("type: TalkingHuman");
        root.ExtraComponents.Add("type: LookHeadAt");
        // Where the avatar stands to push.
        // On the chairs' layer, as the chair is: solid while the avatar pushes, it must not stop the camera behind the avatar.
        // Its bottom stands 10 cm clear of the floor: down to it, it caught on floor edges (the terrace's edge at the top
        // of a ramp) and held the chair there.
        var place = root.Add(new Part { Name = "AvatarPlace", Position = new V(0, 0.95f, -0.85f), Layer = 9 });
        place.ExtraComponents.Add("type: BoxCollider\nisTrigger: true\nsize: [0.6, 1.7, 0.5]");
        WheelChairUserBehaviour(root);
        return root;
    }

    /// <summary>
    /// The person as the game meets them: a heavy body on the chairs' layer, tagged for the triggers that wait
    /// for the chair, the state and walking the avatar takes over when it pushes, the path follower that drives
    /// the chair alone, the handles the hands grip, the rolling sound, the dialogues and the interaction.
    /// </summary>
    static void WheelChairUserBehaviour(Part root)
    {
        root.Tag = "WheelChair";
        root.Layer = 9;
        root.ExtraComponents.Add("type: Rigidbody\nmass: 8000\nconstraints: FreezeRotation");
        // Round, so that the chair slides along a door frame it brushes instead of catching on it.
        root.ExtraComponents.Add("type: CapsuleCollider\nradius: 0.32\nheight: 1.3\ncenter: [0, 0.65, 0]");
        root.ExtraComponents.Add("type: WheelChairManager\nbody: ./Body/Man_A");
        // The hands' push follows the big wheels' turning.
        root.ExtraComponents.Add(string.Join("\n", "type: DisMotHandsManager", "leftWheelVelocity: ./Body/WheelChair/WheelL", "rightWheelVelocity: ./Body/WheelChair/WheelR",
            "leftHandNormalControl: ./Body/WheelChair/LeftHandRest", "rightHandNormalControl: ./Body/WheelChair/RightHandRest",
            "leftHandWheelControl: ./Body/WheelChair/LeftHandRim", "rightHandWheelControl: ./Body/WheelChair/RightHandRim"));
        // Her hands reach for the rims while her chair rolls; seated, she is not turned by them.
        root.ExtraComponents.Add("type: IKBodyManager\norientBody: false");
        root.ExtraComponents.Add("type: ThirdPersonWalk\nenabled: false");
        root.ExtraComponents.Add("type: WheelChairPathFinding");
        root.ExtraComponents.Add("type: SoundWCMove");
        // The avatar's place behind the chair, and the push handles (LeftPushHandle, RightPushHandle), held in
        // the leaning body's axes so that the hands stay on them when the chair tilts.
        root.ExtraComponents.Add("type: ActionPosition\noffset: [0, 0, -0.85]\nleftHandPosition: [-0.23, 0.69, -0.31]\nrightHandPosition: [0.23, 0.69, -0.31]\nsecondaryAffectBody: ./Body");
        // Asked how to help, the person answers that they wheel alone and follows; the levels where they
        // cannot change the first dialogue and the autonomous mode.
        root.ExtraComponents.Add(string.Join("\n",
            "type: Dialog",
            "dialogues:",
            Dialogue("WheelChair_Communicate", "Follow", "Avatar/Avatar_Help01", "DisMot/DisMot_Answer01"),
            Dialogue("WheelChair_Follow", "Follow", "Avatar/Avatar_Follow01", "DisMot/DisMot_Ok01"),
            Dialogue("WheelChair_Stop", "Stop", "Avatar/Avatar_Wait01", "DisMot/DisMot_Ok02"),
            Dialogue("WheelChair_Follow_No", "Allow", "Avatar/Avatar_Help02", "DisMot/DisMot_Yes02")));
        root.ExtraComponents.Add(string.Join("\n",
            "type: InteractiveWheelChair",
            "iconType: Human",
            "iconOffset: [0, 1.55, 0]",
            "interactionType: Use",
            "interactionActivable: false",
            "multiActivation: true",
            "warnings:",
            "  - name: Unreachable"));
    }

    /// <summary>A dialogue of the avatar's question and the person's answer, in the recorded Italian (the game swaps in the English).</summary>
    static string Dialogue(string name, string after, string avatar, string person) => string.Join("\n",
        "  - name: " + name,
        "    activateAfterDialog: " + after,
        "    dialogueSentences:",
        Sentence(avatar, "Avatar"),
        Sentence(person, "Me"));

    static Part EvacuationChair()
    {
        var root = new Part { Name = "EvacuationChair" };
        root.ExtraComponents.Add("type: Animation\nclips:\n  - animations/Chair/ChairTilt\nplayAutomatically: false");
        string f = Mat + "RedFrame", seat = Mat + "ChairSeat", metal = Mat + "ChairFrame";
        // The chair model (its frame) turns about the rear axle to tip the chair back onto its tracks for the stairs.
        var frame = root.Add(new Part { Name = "EvaChair", Position = new V(0, 0.08f, -0.3f) });
        frame.Add(new Part { Name = "Seat", Shape = "Box", Size = new V(0.44f, 0.04f, 0.4f), Position = new V(0, 0.42f, 0.25f), Material = seat });
        frame.Add(new Part { Name = "Backrest", Shape = "Box", Size = new V(0.42f, 0.5f, 0.03f), Position = new V(0, 0.76f, 0.03f), Rotation = Q.Axis(-6, new V(1, 0, 0)), Material = seat });
        frame.Add(new Part { Name = "Footrest", Shape = "Box", Size = new V(0.36f, 0.03f, 0.14f), Position = new V(0, 0.06f, 0.55f), Material = metal });
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "L" : "R";
            frame.Add(Bar("Upright" + side, new V(0.22f * s, 0f, 0f), new V(0.22f * s, 1.12f, -0.06f), 0.03f, f));
            frame.Add(Bar("SeatRail" + side, new V(0.22f * s, 0.42f, 0.02f), new V(0.22f * s, 0.42f, 0.46f), 0.025f, f));
            frame.Add(Bar("FrontLeg" + side, new V(0.2f * s, 0.42f, 0.46f), new V(0.2f * s, 0.06f, 0.5f), 0.025f, f));
            frame.Add(Bar("Track" + side, new V(0.2f * s, 0.02f, 0.02f), new V(0.2f * s, 0.55f, -0.1f), 0.05f, seat));
            // The wheels turn with their sampled speed at the rate of their radius; the chair's root tells forwards from backwards.
            var rear = frame.Add(Wheel("RearWheel" + side, new V(0.26f * s, 0f, 0f), 0.16f, 0.04f, false));
            rear.ExtraComponents.Add("type: CalculateVelocity");
            rear.ExtraComponents.Add("type: AnimateWheel\nmainBody: ../../\nradius: 0.08");
            frame.Add(new Part { Name = (s < 0 ? "Left" : "Right") + "Handle", Position = new V(0.22f * s, 1.16f, -0.08f) });
        }
        frame.Add(Bar("TopHandle", new V(-0.24f, 1.14f, -0.07f), new V(0.24f, 1.14f, -0.07f), 0.035f, seat));
        frame.Add(Bar("ExtendedHandle", new V(0, 1.14f, -0.07f), new V(0, 1.32f, -0.14f), 0.03f, metal));
        // The small front wheels swing up out of the way on the stairs.
        var swing = frame.Add(new Part { Name = "LittleWheels", Position = new V(0, 0.06f, 0.5f) });
        foreach (float s in new[] { -1f, 1f })
        {
            swing.Add(Bar("SwingArm" + (s < 0 ? "L" : "R"), new V(0.2f * s, 0, 0), new V(0.2f * s, -0.04f, 0.12f), 0.02f, metal));
            var front = swing.Add(Wheel("FrontWheel" + (s < 0 ? "L" : "R"), new V(0.2f * s, -0.05f, 0.13f), 0.1f, 0.03f, false));
            front.ExtraComponents.Add("type: CalculateVelocity");
            front.ExtraComponents.Add("type: AnimateWheel\nmainBody: ../../../\nradius: 0.05");
        }
        // A gentle rocking of the frame while it rolls.
        frame.ExtraComponents.Add("type: Floater\naxis: Right\nangle: 0.8\nperiod: 0.25");
        // The grip for taking it down the stairs: both hands on the top of the extended handle, which tips with the frame.
        frame.ExtraComponents.Add("type: ActionPosition\nleftHandPosition: [-0.07, 1.31, -0.14]\nrightHandPosition: [0.07, 1.31, -0.14]");
        frame.Add(new Part { Name = "GraspEvacPoint", Position = new V(0, 1.31f, -0.14f) });
        // Where the avatar stands to push it: solid while it pushes, so the chair and the avatar behind it meet walls as
        // one; on the chairs' layer, so the camera behind the avatar does not take it for a wall.
        // Clear of the floor by 10 cm, as the wheelchair's: it must not catch on floor edges.
        var place = root.Add(new Part { Name = "AvatarPlace", Position = new V(0, 0.95f, -0.9f), Layer = 9 });
        place.ExtraComponents.Add("type: BoxCollider\nisTrigger: true\nsize: [0.6, 1.7, 0.5]");
        // The wheelchair user's seated posture on this chair, hidden: the seating blend moves the person onto it bone by
        // bone. It sits on the frame, so the person moved onto it leans back and rocks with the frame as it tips.
        var posture = Woman.Skeleton("Man_A", OutfitOf(Woman, 1, false), ClipBook.SeatedTucked(), hidden: true);
        posture.Position = new V(0, 0.02f - 0.08f, 0.12f + 0.3f);
        frame.Add(posture);
        EvacuationChairBehaviour(root);
        return root;
    }

    /// <summary>
    /// The chair as the game handles it: a heavy body on the chairs' layer, tagged for the stairs and the
    /// triggers that wait for it (she rides on it), its state and the walking the avatar takes over when it
    /// pushes, its sampled speed for the tilt, the handles the hands grip (on the frame, so they tip with it)
    /// and the interaction.
    /// </summary>
    static void EvacuationChairBehaviour(Part root)
    {
        root.Tag = "EvacuationChair";
        root.Layer = 9;
        root.ExtraComponents.Add("type: Rigidbody\nmass: 8000\nconstraints: FreezeRotation");
        root.ExtraComponents.Add("type: CapsuleCollider\nradius: 0.32\nheight: 1.3\ncenter: [0, 0.65, -0.05]");
        root.ExtraComponents.Add("type: EvacuationChairManager");
        root.ExtraComponents.Add("type: ThirdPersonWalk\nenabled: false");
        root.ExtraComponents.Add("type: CalculateVelocity");
        root.ExtraComponents.Add("type: ActionPosition\noffset: [0, 0, -0.9]\nleftHandPosition: [-0.22, 1.16, -0.08]\nrightHandPosition: [0.22, 1.16, -0.08]\nsecondaryAffectBody: ./EvaChair");
        root.ExtraComponents.Add(string.Join("\n",
            "type: InteractiveEvacuationChair",
            "iconType: Object",
            "iconOffset: [0, 1.45, -0.1]",
            "showName: true",
            "interactionType: Use",
            "multiActivation: true",
            "leftHandHandler: ./EvaChair/LeftHandle",
            "rightHandHandler: ./EvaChair/RightHandle",
            "littleWheels: ./EvaChair/LittleWheels"));
    }

    /// <summary>
    /// Writes the clip as text, one block for each moving part and one line for each sample.
    /// ClampForever keeps the chair tipped after the two seconds are over.
    /// </summary>
    static string ChairTilt()
    {
        var sb = new StringBuilder("# The evacuation chair tips back onto its tracks while its front wheels fold up.\nlength 2\nwrap ClampForever\nframeRate 15\n");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Each name is a path below the prefab's root. The wheels' 100 degrees are relative to the
        // frame, so they come on top of its 32.
        foreach (var (bone, angle) in new[] { ("EvaChair", 32f), ("EvaChair/LittleWheels", 100f) })
        {
            sb.Append("bone ").Append(bone).Append('\n');
            // Both ends are included: at 15 samples a second, 31 lines cover the times from 0 to
            // 2.
            for (int i = 0; i <= 30; i++)
            {
                // u runs from 0 to 1 over the clip, and e eases it so that the movement starts and
                // ends at rest. After one second e is 0.5 and the frame stands at 16 of its 32
                // degrees.
                float t = i / 15f, u = t / 2f, e = u * u * (3 - 2 * u);
                // The minus sign tips the top of the chair backwards, towards the handles, and
                // swings the front wheels upwards.
                var q = Q.Axis(-angle * e, new V(1, 0, 0));
                // The numbers are separated by spaces and need a decimal point, so the culture is
                // fixed: a machine set to decimal commas would otherwise write other text.
                sb.Append(string.Create(inv, $"{t:0.###} {q.X:0.#####} {q.Y:0.#####} {q.Z:0.#####} {q.W:0.#####}\n"));
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The heading warns against editing by hand because Generate overwrites a prefab whose text
    /// differs from what it builds.
    /// </summary>
    static string Prefab(Part p)
    {
        var sb = new StringBuilder("# Written by the character generator (tools/Vantor.AssetGen: characters); regenerate rather than edit.\n");
        p.Write(sb, 0, false);
        return sb.ToString();
    }

    /// <summary>
    /// Puts the scene together from three pieces: a fixed room, a row of persons worked out from a
    /// table, and a fixed camera. They form one YAML list under "objects:", so each piece must keep
    /// its indentation and end with a line break.
    /// </summary>
    static string Scene(string[] clipNames)
    {
        var sb = new StringBuilder();
        sb.Append("# Developer scene: every person in a row in a lit room, each playing its clips in turn with the clip's name above it.\n");
        sb.Append("# Started with --scene Characters; no menu leads here. Written by the character generator.\nobjects:\n");
        // The closing quotes stand at the margin, so the two leading spaces stay in the text and
        // nest the entries under "objects:". The empty last line gives the line break that the
        // next piece relies on.
        sb.Append("""
  - name: Settings
    components:
      - type: RenderSettingsComponent
        ambientLight: "#6A6662"
        ambientGroundShade: 0.55
  - name: Room
    children:
      - name: Floor
        position: [0, -0.1, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [16, 0.2, 9]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/FloorWood
      - name: Ceiling
        position: [0, 3.3, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [16, 0.2, 9]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/Ceiling
      - name: Panel1
        position: [-3, 3.18, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [1.2, 0.04, 0.6]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/LightPanel
      - name: Panel2
        position: [3, 3.18, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [1.2, 0.04, 0.6]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/LightPanel
      - name: Rug
        position: [0, 0.005, 0.6]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [13.5, 0.01, 2.4]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/Rug
      - name: WallBack
        position: [0, 1.6, 3.2]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [16, 3.2, 0.2]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/PlasterSage
      - name: WallLeft
        position: [-8, 1.6, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [0.2, 3.2, 9]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/Plaster
      - name: WallRight
        position: [8, 1.6, 0]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [0.2, 3.2, 9]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/Plaster
      - name: Skirting
        position: [0, 0.05, 3.09]
        components:
          - type: PrimitiveMesh
            shape: Box
            size: [16, 0.1, 0.02]
          - type: MeshRenderer
            sharedMaterial: materials/Sandbox/DeskWood
      - name: KeyLight
        position: [-2, 3, -3]
        components:
          - type: Light
            lightType: Point
            color: "#FFE9D2"
            intensity: 1.3
            range: 9
      - name: FillLight
        position: [4, 2.8, -2.5]
        components:
          - type: Light
            lightType: Point
            color: "#DDE8FF"
            intensity: 0.9
            range: 8
      - name: RimLight
        position: [0, 2.9, 2.4]
        components:
          - type: Light
            lightType: Point
            color: "#FFF4E8"
            intensity: 0.8
            range: 7
      - name: Sun
        rotation: [40, 30, 0]
        components:
          - type: Light
            lightType: Directional
            color: "#FFF3E0"
            intensity: 0.45

""");
        var row = new (string prefab, string baseClip, string[] clips)[]
        {
            ("Avatar", "Idle", new[] { "Walk", "Run", "Guide", "StairsDown", "DangerRun", "FollowMe", "Follow01", "Warning01" }),
            ("Tutor", "Idle", new[] { "Talk", "CalmHelp", "WaitHere", "FollowMe", "DangerRun", "Nod" }),
            ("BlindPerson", "", new[] { "Guided", "Walk", "StairsDown", "SitDown", "SitIdle", "StandUp" }),
            ("DeafPerson", "Idle", new[] { "Idle", "Scared", "Nod", "Walk", "Talk", "WaitHere" }),
            ("WheelChairUser", "SitIdle", new[] { "PushWheel", "SitIdle", "Talk", "Nod", "CalmHelp" }),
            ("Colleague_A", "Idle", new[] { "Talk", "Idle", "Scared", "Run" }),
            ("Colleague_B", "Idle", new[] { "Walk", "Talk", "Nod", "SitDown" }),
            ("Colleague_Injured", "Idle", new[] { "Scared", "Idle", "StairsDown" }),
            ("EvacuationChair", "", new[] { "ChairTilt" }),
        };
        float spacing = 1.0f, x0 = -spacing * (row.Length - 1) / 2f;
        for (int i = 0; i < row.Length; i++)
        {
            var (prefab, baseClip, clips) = row[i];
            // The chair stands side on and is longer than a person is wide.
            float x = x0 + i * spacing + (prefab == "EvacuationChair" ? 0.45f : 0f);
            if (prefab == "BlindPerson")
            {
                // A stool under the seated pose, so sitting down reads as sitting on something.
                sb.Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  - name: Stool\n    position: [{x:0.###}, 0.22, 0.84]\n"));
                sb.Append("    components:\n      - type: PrimitiveMesh\n        shape: Cylinder\n        size: [0.36, 0.44, 0.36]\n      - type: MeshRenderer\n        sharedMaterial: materials/Sandbox/DeskWood\n");
            }
            sb.Append($"  - prefab: {prefab}\n");
            sb.Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"    position: [{x:0.###}, 0, 0.6]\n"));
            // Everyone faces the camera; the evacuation chair turns side on, so its tilt shows.
            sb.Append(prefab == "EvacuationChair" ? "    rotation: [0, 100, 0]\n" : "    rotation: [0, 180, 0]\n");
            sb.Append("    components:\n      - type: ClipShowcase\n        clipNames: [").Append(string.Join(", ", clips)).Append("]\n");
            if (baseClip.Length > 0) sb.Append("        baseClip: ").Append(baseClip).Append('\n');
            // On show the person stands still: the chair on its stand, the hands left to the clips.
            if (prefab == "WheelChairUser") sb.Append("      - type: Rigidbody\n        isKinematic: true\n      - type: DisMotHandsManager\n        enabled: false\n");
            if (prefab is "EvacuationChair" or "BlindPerson" or "DeafPerson") sb.Append("      - type: Rigidbody\n        isKinematic: true\n");
        }
        sb.Append("""
  - name: Camera
    tag: MainCamera
    position: [0, 1.3, -4.3]
    rotation: [4, 0, 0]
    components:
      - type: Camera
        fieldOfView: 60
        nearClipPlane: 0.1
        farClipPlane: 40
        clearFlags: SolidColor
        backgroundColor: "#1B1F27"

""");
        return sb.ToString();
    }

    /// <summary>
    /// White leaves the colours to the texture. The fixed culture writes 0.12 and not 0,12, so the
    /// file is the same on each machine.
    /// </summary>
    static string Material(string texture, float specular) =>
        $"shader: Diffuse\ncolor: \"#FFFFFF\"\ntexture: {texture}\nspecular: {specular.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}\n";

    /// <summary>
    /// For surfaces without a texture. Two hex digits for each channel keep small values in place,
    /// so 0x0C becomes "0C"; the alpha is not written.
    /// </summary>
    static string Plain(SKColor c, float specular) =>
        $"shader: Diffuse\ncolor: \"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}\"\nspecular: {specular.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}\n";

    /// <summary>
    /// Brightening can pass 255, so the product is limited before the cast: 220 at 1.25 would be
    /// 275 and becomes 255. Fractions are cut off, and the result is opaque whatever the alpha was.
    /// </summary>
    static SKColor Shade(SKColor c, float k) => new((byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255));

    /// <summary>
    /// Lays a grain of small squares over what is already drawn. The seed fixes the random numbers,
    /// so a rerun gives the same picture and AssetOutput can leave the file alone. The loops assume
    /// a canvas of 128 by 128, as Generate asks for.
    /// </summary>
    static void Noise(SKCanvas cv, int seed, float amount, int size = 2)
    {
        var rng = new Rng((ulong)(seed * 7919 + 17));
        using var p = new SKPaint();
        for (int y = 0; y < 128; y += size)
            for (int x = 0; x < 128; x += size)
            {
                float n = rng.Range(-amount, amount);
                // The sign picks lightening or darkening and the size becomes the opacity: with an
                // amount of 0.05 a square has an alpha of at most 12 out of 255.
                p.Color = n > 0 ? new SKColor(255, 255, 255, (byte)(n * 255)) : new SKColor(0, 0, 0, (byte)(-n * 255));
                cv.DrawRect(x, y, size, size, p);
            }
    }

    /// <summary>
    /// Draws the skin in layers: base colour, coarse grain, then bruises, dust and cuts if hurt.
    /// The grain is finished before the injuries, which use a generator of their own.
    /// </summary>
    static void Skin(SKCanvas cv, SKColor c, bool hurt, int seed)
    {
        cv.Clear(c);
        Noise(cv, seed, 0.035f, 4);
        if (!hurt) return;
        // One generator feeds all the injuries in turn, so adding or reordering a draw moves
        // everything drawn after it.
        var rng = new Rng((ulong)(seed & 0xFFFF) + 5);
        using var bruise = Draw.Fill(new SKColor(0x6A, 0x3C, 0x5A, 90));
        using var cut = Draw.Stroke(new SKColor(0x9E, 0x12, 0x12, 220), 2.2f);
        using var blood = Draw.Fill(new SKColor(0x8A, 0x0E, 0x0E, 170));
        using var dust = Draw.Fill(new SKColor(0x6E, 0x62, 0x52, 70));
        for (int i = 0; i < 5; i++) cv.DrawOval(rng.Range(10, 118), rng.Range(10, 118), rng.Range(6, 14), rng.Range(4, 10), bruise);
        for (int i = 0; i < 9; i++) cv.DrawCircle(rng.Range(0, 128), rng.Range(0, 128), rng.Range(3, 9), dust);
        for (int i = 0; i < 4; i++)
        {
            // The margin keeps the cuts on the texture: from 113 a cut reaches 125 at most, below
            // the edge at 128.
            float x = rng.Range(15, 113), y = rng.Range(15, 113);
            cv.DrawLine(x, y, x + rng.Range(-12, 12), y + rng.Range(4, 12), cut);
            cv.DrawCircle(x, y + 3, 2.5f, blood);
        }
    }

    /// <summary>
    /// Works from the bottom up: base colour, pattern, grain, folds and, if hurt, the stains and
    /// tears. Only the stains and tears differ between the two versions, because the seed is the
    /// same for both.
    /// </summary>
    static void Cloth(SKCanvas cv, SKColor c, SKColor accent, string pattern, bool hurt, int seed)
    {
        cv.Clear(c);
        switch (pattern)
        {
            case "stripes":
                using (var p = Draw.Fill(accent)) for (int y = 0; y < 128; y += 16) cv.DrawRect(0, y, 128, 6, p);
                break;
            case "checks":
                // The lines are half transparent, so they show stronger where they cross, as in
                // woven checks.
                using (var p = Draw.Fill(accent.WithAlpha(110)))
                {
                    for (int y = 0; y < 128; y += 16) cv.DrawRect(0, y, 128, 3, p);
                    for (int x = 0; x < 128; x += 16) cv.DrawRect(x, 0, 3, 128, p);
                }
                break;
            case "knit":
                // Each pair of lines makes a V six wide and five high, and the rows repeat every
                // six, which reads as stitches.
                using (var p = Draw.Stroke(accent, 1.6f))
                    for (int y = 0; y < 128; y += 6)
                        for (int x = 0; x < 128; x += 6) { cv.DrawLine(x, y, x + 3, y + 5, p); cv.DrawLine(x + 6, y, x + 3, y + 5, p); }
                break;
            case "polo":
                // A placket and collar band at the top of the chest (the top edge of the texture is the neck).
                using (var p = Draw.Fill(accent)) { cv.DrawRect(0, 0, 128, 7, p); cv.DrawRect(0, 121, 128, 7, p); }
                break;
            case "track":
                // The two stripes mirror each other about the middle at 64: 28 to 33 on one side,
                // 95 to 100 on the other.
                using (var p = Draw.Fill(accent)) { cv.DrawRect(28, 0, 5, 128, p); cv.DrawRect(95, 0, 5, 128, p); }
                break;
            case "denim":
                // The lines slant by the full height, so they must start at -128; starting at 0
                // would leave the lower left triangle bare.
                using (var p = Draw.Stroke(Shade(c, 1.25f), 1f)) for (int i = -128; i < 128; i += 3) cv.DrawLine(i, 0, i + 128, 128, p);
                using (var seam = Draw.Stroke(new SKColor(0xC9, 0x8E, 0x3A, 150), 1.2f)) { cv.DrawLine(62, 0, 62, 128, seam); cv.DrawLine(66, 0, 66, 128, seam); }
                break;
            case "cloth":
                using (var p = Draw.Stroke(Shade(c, 0.9f), 1f)) for (int x = 0; x < 128; x += 2) cv.DrawLine(x, 0, x, 128, p);
                break;
        }
        // The grain comes after the pattern, so it roughens the accents as well as the base
        // colour.
        Noise(cv, seed, 0.05f, 2);
        // Soft folds.
        using (var fold = Draw.Fill(new SKColor(0, 0, 0, 22)))
            for (int i = 0; i < 4; i++) cv.DrawOval(20 + i * 30, 64 + (i % 2) * 20, 6, 40, fold);
        if (!hurt) return;
        var rng = new Rng((ulong)seed + 99);
        using var dust = Draw.Fill(new SKColor(0x8A, 0x80, 0x70, 110));
        using var soot = Draw.Fill(new SKColor(0x20, 0x1C, 0x1A, 90));
        using var blood = Draw.Fill(new SKColor(0x7E, 0x0C, 0x0C, 200));
        using var tear = Draw.Fill(new SKColor(0x15, 0x10, 0x10, 230));
        for (int i = 0; i < 10; i++) cv.DrawCircle(rng.Range(0, 128), rng.Range(0, 128), rng.Range(5, 16), dust);
        for (int i = 0; i < 5; i++) cv.DrawOval(rng.Range(0, 128), rng.Range(0, 128), rng.Range(8, 20), rng.Range(4, 10), soot);
        for (int i = 0; i < 3; i++)
        {
            float x = rng.Range(20, 108), y = rng.Range(20, 108);
            cv.DrawOval(x, y, rng.Range(6, 12), rng.Range(5, 10), blood);
            // The splashes are scattered up to 14 around their stain, so they read as belonging to
            // it.
            for (int d = 0; d < 4; d++) cv.DrawCircle(x + rng.Range(-14, 14), y + rng.Range(-14, 14), rng.Range(1.5f, 3.5f), blood);
        }
        for (int i = 0; i < 2; i++)
        {
            // The margin keeps the whole tear on the texture, as its corners reach at most 120
            // across and 123 down.
            float x = rng.Range(20, 108), y = rng.Range(20, 108);
            using var path = Draw.Polyline(new SKPoint(x, y), new SKPoint(x + 9, y + 4), new SKPoint(x + 3, y + 8), new SKPoint(x + 12, y + 15), new SKPoint(x - 2, y + 9));
            cv.DrawPath(path, tear);
        }
    }
}
