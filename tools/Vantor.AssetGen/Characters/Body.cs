namespace Vantor.AssetGen.Characters;

/// <summary>The clothes and looks of one person: material resource paths per body region.</summary>
public sealed record Outfit(string Skin, string Top, string Bottom, string Shoes, string Hair, bool LongSleeves, bool Skirt, bool LongHair);

/// <summary>
/// The one humanoid rig every person shares, in a man's and a woman's build. Bones keep the rest turn of
/// the engine (none) except the head and the jaw: the head bone rests as the head code poses a straight look and the jaw opens about
/// its own z axis, which the head and mouth code relies on. Each bone carries rounded low-poly parts that
/// overlap at the joints, so elbows and knees read as joints whichever way they bend.
/// </summary>
public sealed class Build
{
    public readonly string Name;
    public readonly float K;            // lengths against the man's
    public readonly bool Woman;

    public Build(string name, bool woman) { Name = name; Woman = woman; K = woman ? 0.94f : 1f; }

    /// <summary>The head bone's rest turn against its parent: the turn the head code adds to a plain look rotation (-90° about up, then -90° about forward), so a head looking straight ahead sits as modelled.</summary>
    public static readonly Q HeadRest = Q.Axis(-90, new V(0, 1, 0)) * Q.Axis(-90, new V(0, 0, 1));
    /// <summary>The jaw's rest turn in the world of a character standing at rest: its z axis points to the character's left.</summary>
    public static readonly Q JawWorld = Q.Axis(-90, new V(0, 1, 0));

    public V PelvisHeight => new(0, 0.98f * K, 0);

    /// <summary>Rest local positions of the bones.</summary>
    public Dictionary<string, V> RestPositions()
    {
        float k = K;
        float shoulder = Woman ? 0.14f : 0.165f;
        var d = new Dictionary<string, V>
        {
            ["Bip001 Pelvis"] = PelvisHeight,
            ["Bip001 Spine"] = new(0, 0.08f * k, 0),
            ["Bip001 Spine1"] = new(0, 0.14f * k, 0),
            ["Bip001 Spine2"] = new(0, 0.14f * k, 0),
            ["Bip001 Neck"] = new(0, 0.16f * k, 0),
            ["Bip001 Head"] = new(0, 0.07f * k, 0),
            ["Bip001 Mouth"] = HeadRest.Inverse * new V(0, 0.075f * k, 0.01f),
            ["Bip001 L Clavicle"] = new(-0.03f, 0.12f * k, 0),
            ["Bip001 L UpperArm"] = new(-shoulder, -0.02f, 0),
            ["Bip001 L Forearm"] = new(0, -0.28f * k, 0),
            ["Bip001 L Hand"] = new(0, -0.25f * k, 0),
            ["Bip001 L Thigh"] = new(Woman ? -0.1f : -0.095f, -0.04f, 0),
            ["Bip001 L Calf"] = new(0, -0.44f * k, 0),
            ["Bip001 L Foot"] = new(0, -0.44f * k, 0),
        };
        foreach (var key in d.Keys.Where(n => n.Contains(" L ")).ToList()) d[key.Replace(" L ", " R ")] = d[key].MirrorX;
        return d;
    }

    public static Q RestRotation(string bone) => bone switch
    {
        "Bip001 Head" => HeadRest,
        "Bip001 Mouth" => HeadRest.Inverse * JawWorld,
        _ => Q.Identity,
    };

    /// <summary>The skeleton root and everything under it, posed by a pose (null: standing at rest).</summary>
    public Part Skeleton(string rootName, Outfit o, Pose? pose, bool hidden = false)
    {
        var rest = RestPositions();
        Part B(string name)
        {
            var p = new Part { Name = name, Position = rest[name], Rotation = RestRotation(name) };
            if (pose != null)
            {
                if (pose.Turn.TryGetValue(name, out var e)) p.Rotation = Q.Euler(e) * p.Rotation;
                if (name == "Bip001 Pelvis") p.Position += pose.PelvisOffset;
            }
            return p;
        }
        Part M(string name, string shape, V size, V pos, string mat, V? scale = null, Q? rot = null) =>
            new() { Name = name, Shape = shape, Size = size, Position = pos, Material = mat, Scale = scale, Rotation = rot ?? Q.Identity, RendererOff = hidden };

        float k = K;
        var root = new Part { Name = rootName };
        var pelvis = root.Add(B("Bip001 Pelvis"));
        pelvis.Add(M("Hips", "Sphere", new(1, 1, 1), new(0, -0.02f, 0), o.Bottom, new V(Woman ? 0.36f : 0.33f, 0.24f, 0.23f)));
        if (o.Skirt) pelvis.Add(M("Skirt", "Cylinder", new(1, 1, 1), new(0, -0.17f, 0.005f), o.Bottom, new V(0.42f, 0.34f, 0.32f)));
        var spine = pelvis.Add(B("Bip001 Spine"));
        spine.Add(M("Belly", "Cylinder", new(1, 1, 1), new(0, 0.07f, 0.005f), o.Top, new V(Woman ? 0.27f : 0.3f, 0.24f, 0.2f)));
        var spine1 = spine.Add(B("Bip001 Spine1"));
        spine1.Add(M("Chest", "Capsule", new(1, 1.45f, 1), new(0, 0.09f, 0.005f), o.Top, new V(Woman ? 0.3f : 0.34f, 0.21f, 0.22f)));
        if (Woman) spine1.Add(M("Bust", "Sphere", new(1, 1, 1), new(0, 0.1f, 0.055f), o.Top, new V(0.24f, 0.12f, 0.13f)));
        var spine2 = spine1.Add(B("Bip001 Spine2"));
        spine2.Add(M("Shoulders", "Capsule", new(1, 1, 1), new(0, 0.09f, -0.005f), o.Top, new V(Woman ? 0.2f : 0.22f, Woman ? 0.38f : 0.45f, 0.2f), Q.Axis(90, new V(0, 0, 1))));
        var neck = spine2.Add(B("Bip001 Neck"));
        neck.Add(M("NeckSkin", "Capsule", new(0.1f, 0.17f, 0.1f), new(0, 0.03f, 0.005f), o.Skin));
        var head = neck.Add(B("Bip001 Head"));
        // The face is built in the character's own axes under a node that undoes the head bone's turn.
        var face = head.Add(new Part { Name = "Face", Rotation = HeadRest.Inverse });
        face.Add(M("Skull", "Sphere", new(1, 1, 1), new(0, 0.11f, 0.01f), o.Skin, new V(0.19f, 0.23f, 0.21f)));
        face.Add(M("HairCap", "Sphere", new(1, 1, 1), new(0, 0.14f, -0.012f), o.Hair, new V(0.205f, 0.2f, 0.215f)));
        if (o.LongHair)
        {
            face.Add(M("HairBack", "Capsule", new(1, 1, 1), new(0, 0.06f, -0.06f), o.Hair, new V(0.19f, 0.26f, 0.1f)));
            face.Add(M("HairL", "Capsule", new(1, 1, 1), new(-0.085f, 0.07f, -0.01f), o.Hair, new V(0.05f, 0.2f, 0.12f)));
            face.Add(M("HairR", "Capsule", new(1, 1, 1), new(0.085f, 0.07f, -0.01f), o.Hair, new V(0.05f, 0.2f, 0.12f)));
        }
        face.Add(M("Nose", "Sphere", new(1, 1, 1), new(0, 0.095f, 0.108f), o.Skin, new V(0.032f, 0.05f, 0.04f)));
        face.Add(M("EarL", "Sphere", new(1, 1, 1), new(-0.095f, 0.105f, 0), o.Skin, new V(0.03f, 0.06f, 0.04f)));
        face.Add(M("EarR", "Sphere", new(1, 1, 1), new(0.095f, 0.105f, 0), o.Skin, new V(0.03f, 0.06f, 0.04f)));
        face.Add(M("EyeL", "Sphere", new(1, 1, 1), new(-0.038f, 0.125f, 0.093f), CharacterAssets.Eye, new V(0.028f, 0.03f, 0.02f)));
        face.Add(M("EyeR", "Sphere", new(1, 1, 1), new(0.038f, 0.125f, 0.093f), CharacterAssets.Eye, new V(0.028f, 0.03f, 0.02f)));
        face.Add(M("BrowL", "Box", new(0.045f, 0.012f, 0.014f), new(-0.04f, 0.148f, 0.097f), o.Hair, null, Q.Axis(7, new V(0, 0, 1))));
        face.Add(M("BrowR", "Box", new(0.045f, 0.012f, 0.014f), new(0.04f, 0.148f, 0.097f), o.Hair, null, Q.Axis(-7, new V(0, 0, 1))));
        var jaw = head.Add(B("Bip001 Mouth"));
        jaw.Tag = "Mouth";
        var chin = jaw.Add(new Part { Name = "Chin", Rotation = JawWorld.Inverse });
        chin.Add(M("Jaw", "Sphere", new(1, 1, 1), new(0, -0.012f, 0.035f), o.Skin, new V(0.135f, 0.065f, 0.115f)));
        chin.Add(M("Lips", "Box", new(0.046f, 0.008f, 0.01f), new(0, 0.004f, 0.098f), CharacterAssets.Lips));

        foreach (var side in new[] { "L", "R" })
        {
            float sx = side == "L" ? -1f : 1f;
            var clav = spine2.Add(B($"Bip001 {side} Clavicle"));
            clav.Add(M($"Shoulder{side}", "Sphere", new(1, 1, 1), new(sx * (Woman ? 0.12f : 0.14f), -0.01f, 0), o.Top, new V(0.115f, 0.115f, 0.115f)));
            var upper = clav.Add(B($"Bip001 {side} UpperArm"));
            upper.Add(M($"Sleeve{side}", "Capsule", new(1, 1, 1), new(0, -0.13f * k, 0), o.Top, new V(Woman ? 0.085f : 0.1f, 0.33f * k, Woman ? 0.085f : 0.1f)));
            var fore = upper.Add(B($"Bip001 {side} Forearm"));
            fore.Add(M($"Forearm{side}", "Capsule", new(1, 1, 1), new(0, -0.12f * k, 0), o.LongSleeves ? o.Top : o.Skin, new V(Woman ? 0.07f : 0.085f, 0.29f * k, Woman ? 0.07f : 0.085f)));
            var hand = fore.Add(B($"Bip001 {side} Hand"));
            hand.Add(M($"Palm{side}", "Sphere", new(1, 1, 1), new(0, -0.055f, 0.005f), o.Skin, new V(0.045f, 0.11f, 0.085f)));
            hand.Add(M($"Thumb{side}", "Capsule", new(1, 1, 1), new(-sx * 0.0f, -0.04f, 0.04f), o.Skin, new V(0.025f, 0.06f, 0.025f), Q.Axis(-30, new V(1, 0, 0))));
            var thigh = pelvis.Add(B($"Bip001 {side} Thigh"));
            thigh.Add(M($"Thigh{side}", "Capsule", new(1, 1, 1), new(0, -0.2f * k, 0), o.Skirt ? o.Skin : o.Bottom, new V(Woman ? 0.15f : 0.16f, 0.5f * k, Woman ? 0.15f : 0.16f)));
            var calf = thigh.Add(B($"Bip001 {side} Calf"));
            calf.Add(M($"Shin{side}", "Capsule", new(1, 1, 1), new(0, -0.2f * k, 0), o.Skirt ? o.Skin : o.Bottom, new V(Woman ? 0.105f : 0.12f, 0.48f * k, Woman ? 0.105f : 0.12f)));
            var foot = calf.Add(B($"Bip001 {side} Foot"));
            foot.Add(M($"Shoe{side}", "Sphere", new(1, 1, 1), new(0, -0.03f, 0.055f), o.Shoes, new V(0.1f, 0.085f, 0.26f * k)));
        }
        return root;
    }
}

/// <summary>A pose: turns in degrees (Euler, in the bone's parent axes, on top of its rest turn) and a pelvis shift.</summary>
public sealed class Pose
{
    public readonly Dictionary<string, V> Turn = new();
    public V PelvisOffset;

    public Pose Set(string bone, float x, float y = 0, float z = 0) { Turn[Full(bone)] = new V(x, y, z); return this; }

    /// <summary>Both sides at once; y and z mirror for the right side.</summary>
    public Pose Both(string bone, float x, float y = 0, float z = 0) { Set("L " + bone, x, y, z); Set("R " + bone, x, -y, -z); return this; }

    public Pose Shift(float x, float y, float z) { PelvisOffset = new V(x, y, z); return this; }

    public Pose Copy()
    {
        var p = new Pose { PelvisOffset = PelvisOffset };
        foreach (var kv in Turn) p.Turn[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>This pose with another's turns laid over it.</summary>
    public Pose With(Pose other)
    {
        var p = Copy();
        foreach (var kv in other.Turn) p.Turn[kv.Key] = kv.Value;
        if (other.PelvisOffset != V.Zero) p.PelvisOffset = other.PelvisOffset;
        return p;
    }

    static string Full(string bone) => bone.StartsWith("Bip001 ", StringComparison.Ordinal) ? bone : "Bip001 " + bone;
}
