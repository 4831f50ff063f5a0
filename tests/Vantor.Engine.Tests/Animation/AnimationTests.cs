/*
 * Checks how animation tracks pose a small tree of bones: mixing by weight and layer, masks, wrap
 * modes, fades, additive turns and clip files. Most tests build a fresh Rig, add clips made by
 * Hold or Sweep, set up the tracks, and read a bone's turn back through YawOf. Sample poses the
 * bones at the times already set, Evaluate moves times and fades on by a given span, and Step runs
 * whole frames, which the tests about other components need. Expected angles follow from the
 * clips' fixed turns, so changing a helper's numbers changes what many tests expect.
 */
namespace Vantor.Engine.Tests.Animation;

using Animation = Vantor.Engine.Animation;

public sealed class AnimationTests : EngineTest
{
    // A small rig: Root / A / B, and Root / C beside A.
    sealed class Rig
    {
        public readonly SceneObject root = new("Root");
        public readonly Node a, b, c;
        public readonly Animation anim;

        /// <summary>
        /// B stands one unit above A, so a test can tell its rest position from zero and from a
        /// clip's value. Both this and the parenting are done before the Animation is added.
        /// </summary>
        public Rig()
        {
            a = new SceneObject("A").node; a.SetParent(root.node, false);
            b = new SceneObject("B").node; b.SetParent(a, false);
            c = new SceneObject("C").node; c.SetParent(root.node, false);
            b.localPosition = new Vec3(0, 1, 0);
            anim = root.AddComponent<Animation>();
        }
    }

    /// <summary>A clip holding bones at fixed turns about up.</summary>
    static AnimationClip Hold(string name, float degrees, params string[] bones)
    {
        // Both keys carry the same turn, so the pose is the same at any time within the clip and a
        // test need not care where the track stands. Only rotations are given, and the curves'
        // paths run from below the root: "A/B", not "Root/A/B".
        var clip = new AnimationClip { name = name, length = 1f };
        foreach (var bone in bones)
            clip.curves.Add(new BoneCurve { path = bone, times = new[] { 0f, 1f }, rotations = new[] { Yaw(degrees), Yaw(degrees) } });
        return clip;
    }

    /// <summary>A clip turning A from 0° to 90° about up over one second, keyed finely so the turn is even.</summary>
    static AnimationClip Sweep(WrapMode wrap)
    {
        // Keys lie 0.05 s and 4.5° apart, so key 3 is 13.5° and the turn at time t is 90° times t.
        var times = new float[21];
        var rots = new Quat[21];
        for (int i = 0; i <= 20; i++) { times[i] = i / 20f; rots[i] = Yaw(90f * i / 20f); }
        var clip = new AnimationClip { name = "Sweep", length = 1f, wrapMode = wrap };
        clip.curves.Add(new BoneCurve { path = "A", times = times, rotations = rots });
        return clip;
    }

    static Quat Yaw(float degrees) => Quat.AngleAxis(degrees, Vec3.up);

    /// <summary>
    /// Reads the local rotation, so a parent's turn does not show in its child. The angle has no
    /// sign: a turn of -30° reads as 30°.
    /// </summary>
    static float YawOf(Node n) => Quat.Angle(Quat.identity, n.localRotation);

    // Track P holds A at 0°, track Q at 90°: the result tells how the weights were shared.
    public static TheoryData<int, float, int, float, float> Mixes => new()
    {
        { 0, 0.5f, 0, 0.5f, 45f },    // one layer, weights summing to one
        { 0, 1f, 0, 1f, 45f },        // an overfull layer is shared by weight
        { 0, 1f, 0, 3f, 68.4f },      // three parts of four to Q (normalised blend of rotations)
        { 0, 1f, 1, 1f, 90f },        // a higher layer at full weight hides the lower one
        { 0, 1f, 1, 0.5f, 45f },      // half to the higher layer, the rest to the lower
        { 1, 0.25f, 0, 1f, 68.4f },   // the higher layer takes its quarter first, whatever the order of adding
        { 1, 0f, 0, 0.3f, 90f },      // a layer of weight zero leaves what is below; a lone weak track still makes the whole pose
    };

    /// <summary>
    /// With P at 0° and Q at 90°, the angle shows Q's share. A quarter to P and three quarters to Q
    /// gives 68.4° and not 67.5°, because the rotations are summed as quaternions and then
    /// normalised: the half-angle has tangent 0.530 / 0.780, which is 34.2°.
    /// </summary>
    [Theory, MemberData(nameof(Mixes))]
    public void Tracks_mix_by_weight_and_layer(int layerP, float weightP, int layerQ, float weightQ, float expected)
    {
        var r = new Rig();
        r.anim.AddClip(Hold("P", 0f, "A"), "P");
        r.anim.AddClip(Hold("Q", 90f, "A"), "Q");
        Configure(r.anim["P"]!, layerP, weightP);
        Configure(r.anim["Q"]!, layerQ, weightQ);
        r.anim.Sample();
        Assert.InRange(YawOf(r.a), expected - 1f, expected + 1f);
    }

    /// <summary>
    /// Switches the track on through its fields and not through Play, so the mix sees exactly the
    /// weight given.
    /// </summary>
    static void Configure(AnimationState s, int layer, float weight) { s.layer = layer; s.weight = weight; s.enabled = true; }

    [Theory]
    [InlineData(1e-41f)]   // a fade's last frames: the reciprocal overflows
    [InlineData(1e-30f)]
    public void A_track_of_a_vanishing_weight_leaves_the_bones_at_rest_and_finite(float weight)
    {
        // The reciprocal of 1e-41 is beyond the largest float, about 3.4e38, while that of 1e-30
        // still fits, so the two rows stand on either side of the overflow. The clip would lift B
        // to a height of 2. The exact comparison with its rest height of 1 fails on a NaN as well
        // as on a partly applied lift.
        var r = new Rig();
        var clip = new AnimationClip { name = "Lift", length = 1f };
        clip.curves.Add(new BoneCurve { path = "A/B", times = new[] { 0f, 1f }, positions = new[] { new Vec3(0, 2, 0), new Vec3(0, 2, 0) } });
        r.anim.AddClip(clip, "Lift");
        Configure(r.anim["Lift"]!, 0, weight);
        r.anim.Sample();
        Assert.Equal(new Vec3(0, 1, 0), r.b.localPosition);
    }

    public static TheoryData<string, bool, bool, bool, bool> MixingRoots => new()
    {
        // root, recursive → A driven, B driven, C driven
        { "A", true, true, true, false },
        { "A", false, true, false, false },
        { "B", true, false, true, false },
        { "C", true, false, false, true },
    };

    /// <summary>
    /// The clip turns all three bones by 60°, so a bone left at 0° was kept out by the mask alone.
    /// With root A and no recursion, A reads 60° and its child B reads 0°.
    /// </summary>
    [Theory, MemberData(nameof(MixingRoots))]
    public void A_mixing_root_limits_a_track_to_its_subtree(string mixRoot, bool recursive, bool aDriven, bool bDriven, bool cDriven)
    {
        var r = new Rig();
        r.anim.AddClip(Hold("Turn", 60f, "A", "A/B", "C"), "Turn");
        var s = r.anim["Turn"]!;
        s.AddMixingTransform(mixRoot == "A" ? r.a : mixRoot == "B" ? r.b : r.c, recursive);
        r.anim.Play("Turn");
        r.anim.Sample();
        Assert.Equal(aDriven ? 60f : 0f, YawOf(r.a), 1);
        Assert.Equal(bDriven ? 60f : 0f, YawOf(r.b), 1);
        Assert.Equal(cDriven ? 60f : 0f, YawOf(r.c), 1);
    }

    [Fact]
    public void A_lower_layer_still_drives_the_bones_outside_a_masked_upper_track()
    {
        var r = new Rig();
        r.anim.AddClip(Hold("Body", 20f, "A", "A/B", "C"), "Body");
        r.anim.AddClip(Hold("Sign", 80f, "A", "A/B", "C"), "Sign");
        r.anim["Sign"]!.layer = 3;
        // Without the mask, Sign at full weight on the higher layer would hide Body on every bone.
        // The bone is named just "B" here, although its path in the clip is "A/B".
        r.anim["Sign"]!.AddMixingTransform("B");
        r.anim.Play("Body");
        r.anim.Play("Sign");
        r.anim.Sample();
        Assert.Equal(20f, YawOf(r.a), 1);
        Assert.Equal(80f, YawOf(r.b), 1);
        Assert.Equal(20f, YawOf(r.c), 1);
    }

    public static TheoryData<WrapMode, float, float, bool> Wraps => new()
    {
        // wrap, time → sampled turn, still playing after running on past the end
        { WrapMode.Once, 0.5f, 45f, false },
        { WrapMode.Default, 1.5f, 90f, false },
        { WrapMode.Loop, 1.25f, 22.5f, true },
        { WrapMode.Loop, -0.25f, 67.5f, true },
        { WrapMode.PingPong, 1.25f, 67.5f, true },
        { WrapMode.PingPong, 2.5f, 45f, true },
        { WrapMode.ClampForever, 1.25f, 90f, true },
        { WrapMode.ClampForever, -1f, 0f, true },
    };

    /// <summary>
    /// Looping folds 1.25 to 0.25 (22.5°) and -0.25 to 0.75 (67.5°). Ping-pong runs back after the
    /// end, so 1.25 also lands on 0.75, and 2.5 is halfway through the third pass, at 45°.
    /// </summary>
    [Theory, MemberData(nameof(Wraps))]
    public void Wrap_modes_fold_time_into_the_clip(WrapMode wrap, float time, float expected, bool playsOnPastEnd)
    {
        var r = new Rig();
        r.anim.AddClip(Sweep(wrap), "Sweep");
        r.anim.Play("Sweep");
        r.anim["Sweep"]!.time = time;
        r.anim.Sample();
        Assert.InRange(YawOf(r.a), expected - 0.5f, expected + 0.5f);

        // From 0.9 a step of 0.3 reaches 1.2, past the clip's length of 1, whatever time the row
        // sampled first. That is where Once and Default stop and the other modes play on.
        r.anim["Sweep"]!.time = 0.9f;
        r.anim.Evaluate(0.3f);
        Assert.Equal(playsOnPastEnd, r.anim.IsPlaying("Sweep"));
    }

    [Fact]
    public void A_cross_fade_reaches_full_weight_in_its_time_and_stops_the_other_track_of_its_layer()
    {
        var r = new Rig();
        r.anim.AddClip(Hold("P", 0f, "A"), "P");
        r.anim.AddClip(Hold("Q", 90f, "A"), "Q");
        r.anim.AddClip(Hold("Other", 10f, "C"), "Other");
        r.anim["Other"]!.layer = 2;
        r.anim.Play("Other");
        r.anim.Play("P");
        Step(1);
        r.anim.CrossFade("Q", 0.5f);
        // Fifteen frames of 1/60 s are 0.25 s, half of the fade: Q has risen to 0.5 while P has
        // sunk to 0.5, so A stands near 45°. The next fifteen finish it.
        Step(15);
        Assert.Equal(0.5f, r.anim["Q"]!.weight, 2);
        Assert.Equal(0.5f, r.anim["P"]!.weight, 2);
        Assert.InRange(YawOf(r.a), 40f, 50f);
        Step(15);
        Assert.Equal(1f, r.anim["Q"]!.weight, 3);
        Assert.False(r.anim.IsPlaying("P"));
        Assert.True(r.anim.IsPlaying("Q"));
        // Other sits on layer 2, so neither Play("P") nor the cross-fade on layer 0 may stop it.
        Assert.True(r.anim.IsPlaying("Other"));
        Assert.Equal(90f, YawOf(r.a), 1);
    }

    [Fact]
    public void Blend_fades_one_track_and_leaves_the_others()
    {
        var r = new Rig();
        r.anim.AddClip(Hold("P", 0f, "A"), "P");
        r.anim.AddClip(Hold("Q", 90f, "A"), "Q");
        r.anim.Play("P");
        r.anim.Blend("Q", 0.5f, 0.2f);
        // Q climbs from 0 to 0.5 over 0.2 s, so 0.1 s brings it to 0.25. The next step of 0.2 s
        // runs past the end of the fade and must stop at the target. P keeps its weight of 1
        // throughout, unlike in a cross-fade.
        r.anim.Evaluate(0.1f);
        Assert.Equal(0.25f, r.anim["Q"]!.weight, 3);
        r.anim.Evaluate(0.2f);
        Assert.Equal(0.5f, r.anim["Q"]!.weight, 3);
        Assert.Equal(1f, r.anim["P"]!.weight);
        Assert.True(r.anim.IsPlaying("P"));
        r.anim.Stop();
        Assert.False(r.anim.isPlaying);
    }

    [Fact]
    public void An_additive_track_turns_the_mixed_pose_by_its_difference_from_its_first_frame()
    {
        var r = new Rig();
        r.anim.AddClip(Hold("Base", 40f, "A"), "Base");
        var add = new AnimationClip { name = "Lean", length = 1f };
        // The first key is deliberately not at rest. At time 1 the difference is 35° - 5° = 30°,
        // which on the base of 40° gives 70°; adding the whole key would give 75°.
        add.curves.Add(new BoneCurve { path = "A", times = new[] { 0f, 1f }, rotations = new[] { Yaw(5f), Yaw(35f) } });
        r.anim.AddClip(add, "Lean");
        r.anim.Play("Base");
        var lean = r.anim["Lean"]!;
        lean.blendMode = AnimationBlendMode.Additive;
        lean.layer = 1;
        lean.enabled = true;
        lean.weight = 1f;
        lean.time = 1f;
        r.anim.Sample();
        Assert.Equal(70f, YawOf(r.a), 1);
    }

    public static TheoryData<float, float, float, float> Normalized => new()
    {
        // length, normalised time, normalised speed → normalised time after one second
        { 2f, 0.5f, 0.25f, 0.75f },
        { 4f, 0f, 0.05f, 0.05f },
        { 0.5f, 1f, -1f, 0f },
    };

    [Theory, MemberData(nameof(Normalized))]
    public void Normalized_time_and_speed_measure_in_clip_lengths(float length, float nTime, float nSpeed, float after)
    {
        var r = new Rig();
        // ClampForever keeps the third row, which runs backwards to exactly 0, from wrapping round
        // or ending there.
        var clip = Sweep(WrapMode.ClampForever);
        clip.length = length;
        r.anim.AddClip(clip, "Sweep");
        var s = r.anim["Sweep"]!;
        r.anim.Play("Sweep");
        s.normalizedTime = nTime;
        s.normalizedSpeed = nSpeed;
        // For a length of 2, a normalised time of 0.5 is 1 s and a normalised speed of 0.25 is 0.5
        // clip seconds per second. Ten steps of 0.1 s then bring the normalised time to 0.75.
        Assert.Equal(nTime * length, s.time, 4);
        Assert.Equal(nSpeed * length, s.speed, 4);
        for (int i = 0; i < 10; i++) r.anim.Evaluate(0.1f);
        Assert.Equal(after, s.normalizedTime, 3);
    }

    [Fact]
    public void A_copied_clip_shares_nothing_with_its_original()
    {
        var clip = Sweep(WrapMode.Loop);
        var copy = clip.CopyAs("Sweep2");
        // Writes into the copy's key array before emptying its list, so both levels are tried: a
        // shared array would spoil the 13.5° key checked below, and a shared list would leave the
        // first clip without curves.
        copy.curves[0].rotations[3] = Quat.identity;
        copy.curves.Clear();
        Assert.Equal("Sweep2", copy.name);
        Assert.Single(clip.curves);
        Assert.Equal(Yaw(13.5f), clip.curves[0].rotations[3]);
        Assert.Equal(WrapMode.Loop, clip.CopyAs("X").wrapMode);
    }

    /// <summary>
    /// Turns its bone 10° further each frame, after noting the turn it found. The note must come
    /// first, or it would hold its own twist and not the pose the animation left.
    /// </summary>
    sealed class LateTwist : Component
    {
        public Node? bone;
        public float seenBeforeTwist;
        protected internal override void LateUpdate()
        {
            seenBeforeTwist = YawOf(bone!);
            bone!.localRotation = bone.localRotation * Yaw(10f);
        }
    }

    [Fact]
    public void Late_code_sees_the_animated_pose_and_its_turns_do_not_pile_up()
    {
        var r = new Rig();
        r.anim.AddClip(Hold("Turn", 30f, "A"), "Turn");
        r.anim.Play("Turn");
        var twist = r.root.AddComponent<LateTwist>();
        twist.bone = r.c;
        var twistA = new SceneObject("Twister").AddComponent<LateTwist>();
        twistA.bone = r.a;
        Step(5);
        Assert.Equal(30f, twistA.seenBeforeTwist, 1);
        // The animation sets A back to 30° each frame, so one twist of 10° shows. On C, five
        // frames of twists add up to 50°.
        Assert.Equal(40f, YawOf(r.a), 1);
        // C is driven by no clip: the animation leaves it alone, so the late turns do add up there.
        Assert.Equal(50f, YawOf(r.c), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animation_disabled_or_with_nothing_playing_leaves_the_bones_to_other_code(bool disableComponent)
    {
        var r = new Rig();
        r.anim.AddClip(Hold("Turn", 30f, "A"), "Turn");
        r.anim.Play("Turn");
        Step(2);
        // Two ways to fall silent, with the same demand: the 75° set by hand must outlast three
        // frames. Afterwards enabling and playing again must take the bone back within one frame.
        if (disableComponent) r.anim.enabled = false; else r.anim.Stop();
        r.a.localRotation = Yaw(75f);
        Step(3);
        Assert.Equal(75f, YawOf(r.a), 1);
        r.anim.enabled = true;
        r.anim.Play("Turn");
        Step(1);
        Assert.Equal(30f, YawOf(r.a), 1);
    }

    [Fact]
    public void Evaluating_a_frame_allocates_nothing()
    {
        var r = new Rig();
        r.anim.AddClip(Sweep(WrapMode.Loop), "Sweep");
        r.anim.AddClip(Hold("Q", 90f, "A", "A/B", "C"), "Q");
        r.anim["Q"]!.layer = 1;
        r.anim["Q"]!.AddMixingTransform(r.b);
        r.anim.Play("Sweep");
        r.anim.CrossFade("Q", 1f);
        // One call before the count begins keeps first-use work out of it. The 200 frames that
        // follow span about 3.3 s, so the end of the fade and several loops of Sweep are measured
        // too.
        r.anim.Evaluate(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) r.anim.Evaluate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "length 1\n0 0 0 0 1\n", ":2: unknown statement" },
        { "bone A\n0 0 0 0 1\n0 0 0 0 1\n", ":3: key at 0 s is not after" },
        { "bone A\n0 0 0 0 1\n0.5 0 0 0 1 1 2 3\n", ":3: every key of a bone has a position" },
        { "wrap Sideways\n", ":1: unknown wrap mode" },
        { "bone A\n0 0 0 0 zero\n", ":2: 'zero' is not a number" },
        { "bone A\n0 0 0 0 0\n", ":2: a rotation of length zero" },
    };

    /// <summary>
    /// Each message begins with the file name and a line number counted from 1, as in "bad.anim:2:
    /// unknown statement". In that row the key line is the culprit, since no bone was opened before
    /// it.
    /// </summary>
    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_clip_file_names_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => AnimationClipFile.Parse(text, "bad.anim"));
        Assert.Contains("bad.anim" + message, e.Message);
    }

    [Fact]
    public void A_clip_file_reads_back_what_was_written()
    {
        var clip = Sweep(WrapMode.PingPong);
        // This curve has positions and the swept one has none, so both forms go through the writer
        // and the parser. It also has its own number of keys.
        clip.curves.Add(new BoneCurve { path = "A/B", times = new[] { 0f, 0.5f }, rotations = new[] { Yaw(1f), Yaw(2f) }, positions = new[] { new Vec3(0, 1, 0), new Vec3(0.5f, 1, -2) } });
        var back = AnimationClipFile.Parse(AnimationClipFile.Write(clip), "Sweep.anim");
        Assert.Equal("Sweep", back.name);
        Assert.Equal(WrapMode.PingPong, back.wrapMode);
        Assert.Equal(clip.length, back.length);
        // Comparing the whole path lists first also settles that the counts match, so the loop can
        // index both clips alike.
        Assert.Equal(clip.curves.Select(c => c.path), back.curves.Select(c => c.path));
        for (int i = 0; i < clip.curves.Count; i++)
        {
            Assert.Equal(clip.curves[i].times, back.curves[i].times);
            for (int k = 0; k < clip.curves[i].times.Length; k++) Assert.True(clip.curves[i].rotations[k] == back.curves[i].rotations[k]);
            Assert.Equal(clip.curves[i].positions, back.curves[i].positions);
        }
    }
}
