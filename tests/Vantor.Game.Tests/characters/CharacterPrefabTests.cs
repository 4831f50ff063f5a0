/*
 * Holds the character prefabs to what the game's animation and head-turning code expects of them:
 * bones and parts by name, non-empty tracks, rest poses and moving poses. Each test loads its own
 * prefab through SceneBuilder and looks nodes up by name or path, so no test depends on another.
 * Poses are mostly checked without running frames: play a track, set its time, call Sample, and
 * only then read node positions. The chair's tilt is the exception and is stepped frame by frame.
 * Two theories share the People table, so a new row there is tested for its tracks and for its
 * head and jaw.
 */
namespace Vantor.Game.Tests.characters;

public class CharacterPrefabTests : GameTest
{
    /// <summary>
    /// Every name here is looked up below the skeleton root of each row in People, so adding one
    /// demands that bone of all ten prefabs, the seated one included.
    /// </summary>
    static readonly string[] Bones =
    {
        "Bip001 Pelvis", "Bip001 Spine", "Bip001 Spine1", "Bip001 Spine2", "Bip001 Neck", "Bip001 Head", "Bip001 Mouth",
        "Bip001 L Clavicle", "Bip001 R Clavicle", "Bip001 L UpperArm", "Bip001 R UpperArm", "Bip001 L Forearm", "Bip001 R Forearm",
        "Bip001 L Hand", "Bip001 R Hand", "Bip001 L Thigh", "Bip001 R Thigh", "Bip001 L Calf", "Bip001 R Calf", "Bip001 L Foot", "Bip001 R Foot",
    };

    // The tracks the body animation sets up and plays on every standing person.
    static readonly string[] PersonTracks = { "Idle", "Walk", "Follow01", "Warning01", "Scared", "DangerRun", "FollowMe", "CalmHelp", "WaitHere" };

    /// <summary>
    /// The skeleton root is a path from the prefab's own node, and the Animation component must sit
    /// on exactly that node. The wheelchair user's skeleton lies one level deeper, hence
    /// "Body/Man_A".
    /// </summary>
    public static TheoryData<string, string, string> People => new()
    {
        // prefab, skeleton root, a track it must have beyond the common ones
        { "Avatar", "Man_A", "Guide" },
        { "Tutor", "Man_A", "Talk" },
        { "BlindPerson", "Man_A", "Guided" },
        { "DeafPerson", "Man_B", "Nod" },
        { "WheelChairUser", "Body/Man_A", "PushWheel" },
        { "Colleague_A", "Man_A", "Run" },
        { "Colleague_B", "Man_A", "SitDown" },
        { "Colleague_C", "Man_A", "StairsDown" },
        { "Colleague_Injured", "Man_A", "StandUp" },
        { "Colleague_InjuredWoman", "Man_A", "SitIdle" },
    };

    [Theory, MemberData(nameof(People))]
    public void Every_person_loads_with_every_bone_and_track_the_game_looks_up(string prefab, string skeleton, string extraTrack)
    {
        var o = SceneBuilder.InstantiatePrefab(prefab);
        var body = o.node.Find(skeleton);
        Assert.NotNull(body);
        foreach (var bone in Bones) Assert.True(Animation.FindBone(body!, bone) != null, $"{prefab}: no {bone}");
        Assert.Equal("Mouth", Animation.FindBone(body!, "Bip001 Mouth")!.tag);

        var anim = body!.sceneObject.GetComponent<Animation>();
        Assert.NotNull(anim);
        // Nine common tracks plus the row's own make ten for each person.
        foreach (var track in PersonTracks.Append(extraTrack))
        {
            var clip = anim!.GetClip(track);
            Assert.True(clip != null, $"{prefab}: no track {track}");
            // A clip can be found and still move nothing, so one with no length or no curves fails
            // as well.
            Assert.True(clip!.length > 0f && clip.curves.Count > 0, $"{prefab}: track {track} is empty");
            // Every curve finds its bone: a typo in a clip would leave a limb still.
            foreach (var c in clip.curves) Assert.True(Animation.FindBone(body, c.path) != null, $"{prefab}: {track} names a missing bone {c.path}");
        }
        if (prefab == "WheelChairUser")
        {
            // Idle and walk keep a seated body seated: its feet stay below its knees, in front of its hips.
            var foot = Animation.FindBone(body, "Bip001 L Foot")!;
            var pelvis = Animation.FindBone(body, "Bip001 Pelvis")!;
            foreach (var track in new[] { "Idle", "Walk" })
            {
                // StopAll keeps Idle from blending into Walk on the second pass, so each track is
                // judged alone.
                anim!.Play(track, PlayMode.StopAll);
                anim[track]!.normalizedTime = 0.35f;
                // Setting the time moves no bone by itself; Sample writes the pose that the next
                // line measures.
                anim.Sample();
                // The dot product gives how far the foot lies ahead of the hips along the body's
                // facing. Straight standing legs would bring it near 0, while a seated body must
                // exceed 0.3 m with its hips below 0.7 m.
                Assert.True(pelvis.position.y < 0.7f && Vec3.Dot(foot.position - pelvis.position, o.node.forward) > 0.3f, $"{track} stands the seated body up");
            }
        }
        Assert.DoesNotContain(log, l => l.Contains("not found") || l.Contains("cannot be read"));
    }

    [Theory, MemberData(nameof(People))]
    public void The_head_rests_as_the_head_turning_code_poses_it_and_the_jaw_opens_about_its_z_axis(string prefab, string skeleton, string _)
    {
        // The 70° heading keeps the body's axes apart from the world's, so a pose that only works
        // in world axes can't pass.
        var o = SceneBuilder.InstantiatePrefab(prefab, Vec3.zero, Quat.Euler(0, 70, 0));
        var body = o.node.Find(skeleton)!;
        var head = Animation.FindBone(body, "Bip001 Head")!;
        var jaw = Animation.FindBone(body, "Bip001 Mouth")!;
        // The head code sets the look rotation, then turns it -90° about up and -90° about forward: at rest,
        // looking straight ahead of the neck, that must give the head bone's own rest rotation.
        var neck = head.parent!;
        // Each factor on the right turns about the axes left by those before it, so swapping the
        // two -90° turns would give another pose.
        var looking = Quat.LookRotation(neck.forward, neck.up) * Quat.AngleAxis(-90f, Vec3.up) * Quat.AngleAxis(-90f, Vec3.forward);
        Assert.True(Quat.Angle(looking, head.rotation) < 1f, $"{prefab}: the head at rest is {Quat.Angle(looking, head.rotation)}° off the look pose");
        // Abs accepts a z axis pointing to either side of the face; 0.95 allows about 18° of
        // slant.
        Assert.True(MathF.Abs(Vec3.Dot(jaw.rotation * Vec3.forward, o.node.right)) > 0.95f, $"{prefab}: the jaw's z axis is not across the face");
        // Opening as the talking code does (a negative turn about local z) drops the chin.
        var chin = jaw.Find("Chin/Jaw")!;
        // Read before the jaw turns, because the chin's position follows its parent.
        float closed = chin.position.y;
        jaw.localRotation = jaw.localRotation * Quat.AngleAxis(-20f, Vec3.forward);
        Assert.True(chin.position.y < closed - 0.005f, $"{prefab}: the jaw does not drop");
    }

    [Fact]
    public void The_evacuation_chair_posture_mirrors_the_wheelchair_user_bone_for_bone()
    {
        var user = SceneBuilder.InstantiatePrefab("WheelChairUser");
        var chair = SceneBuilder.InstantiatePrefab("EvacuationChair", new Vec3(3, 0, 0));
        // Both lists are in visiting order, so the same bones in a different sibling order also
        // fail.
        var a = Names(user.node.Find("Body/Man_A")!);
        var b = Names(chair.node.Find("EvaChair/Man_A")!);
        Assert.Equal(a, b);
        // The posture is a hidden pose to blend to, not a second person.
        Assert.All(chair.node.Find("EvaChair/Man_A")!.sceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.enabled));
        Assert.NotNull(user.node.Find("AvatarPlace")!.sceneObject.GetComponent<Collider>());
        foreach (var part in new[] { "Body/WheelChair/WheelL/HandRim", "Body/WheelChair/WheelR/HandRim", "Body/WheelChair/CastorL", "Body/WheelChair/CastorR", "Body/WheelChair/LeftPushHandle", "Body/WheelChair/RightPushHandle" })
            Assert.True(user.node.Find(part) != null, $"wheelchair: no {part}");
        Assert.NotNull(chair.node.Find("AvatarPlace")!.sceneObject.GetComponent<Collider>());
        foreach (var part in new[] { "EvaChair", "EvaChair/LittleWheels", "EvaChair/LeftHandle", "EvaChair/RightHandle" })
            Assert.True(chair.node.Find(part) != null, $"evacuation chair: no {part}");
    }

    [Fact]
    public void The_evacuation_chair_tilts_back_and_folds_its_front_wheels()
    {
        var chair = SceneBuilder.InstantiatePrefab("EvacuationChair");
        chair.GetComponent<Rigidbody>()!.isKinematic = true;   // on its stand, as the showcase has it: no floor to fall to
        var anim = chair.GetComponent<Animation>()!;
        var wheels = chair.node.Find("EvaChair/LittleWheels")!;
        float before = wheels.position.y;
        anim.Play("ChairTilt");
        // At 60 steps a second this is 2.5 s, and the track must still count as playing then.
        Step(150);
        Assert.True(anim.IsPlaying("ChairTilt"));
        // Euler angles read from 0 to 360, so a backward tip of 40° shows as 320. The range
        // accepts tips of 20° to 60°.
        Assert.True(chair.node.Find("EvaChair")!.localEulerAngles.x is > 300f and < 340f, "the frame does not tip back");
        Assert.True(wheels.position.y > before + 0.1f, "the front wheels stay on the floor");
    }

    [Fact]
    public void The_blind_person_carries_a_white_cane_and_a_place_for_the_guide_s_forearm()
    {
        var o = SceneBuilder.InstantiatePrefab("BlindPerson");
        Assert.NotNull(Animation.FindBone(o.node, "AvatarForeArmGuide"));
        var cane = Animation.FindBone(o.node, "WhiteCane")!;
        // Being the hand's direct child is what makes the cane move with it.
        Assert.Same(Animation.FindBone(o.node, "Bip001 R Hand"), cane.parent);
    }

    static List<string> Names(Node n)
    {
        var list = new List<string>();
        // Adds a node before its children: a root holding A, which holds B, and then C gives root,
        // A, B, C.
        void Walk(Node x) { list.Add(x.name); for (int i = 0; i < x.childCount; i++) Walk(x.GetChild(i)); }
        Walk(n);
        return list;
    }

    [Theory]
    [InlineData("Avatar")]
    [InlineData("DeafPerson")]
    public void Walking_puts_the_left_foot_ahead_when_its_step_sounds_and_the_right_foot_ahead_half_a_stride_later(string prefab)
    {
        var o = SceneBuilder.InstantiatePrefab(prefab);
        var anim = o.GetComponentInChildren<Animation>()!;
        var left = Animation.FindBone(o.node, "Bip001 L Foot")!;
        var right = Animation.FindBone(o.node, "Bip001 R Foot")!;
        anim.Play("Walk");
        var walk = anim["Walk"]!;
        // The two sampled moments, 0.35 and 0.85, are half a cycle apart, so the feet must have
        // changed places. World z serves as forward because the prefab is loaded unturned.
        walk.normalizedTime = 0.35f;
        anim.Sample();
        Assert.True(left.position.z > right.position.z + 0.2f, "left foot not ahead at its step");
        walk.normalizedTime = 0.85f;
        anim.Sample();
        Assert.True(right.position.z > left.position.z + 0.2f, "right foot not ahead at its step");
    }

    /// <summary>
    /// Times are in seconds from the track's start, unlike the 0 to 1 fractions used for walking.
    /// </summary>
    public static TheoryData<string, float, string> Gestures => new()
    {
        // track, time in seconds, a hand that is up at chest height or above then
        { "DangerRun", 1f, "Bip001 L Hand" },
        { "FollowMe", 2.3f, "Bip001 R Hand" },
        { "CalmHelp", 3.8f, "Bip001 R Hand" },
        { "WaitHere", 0.8f, "Bip001 R Hand" },
        { "Warning01", 1.2f, "Bip001 R Hand" },
        { "Follow01", 0.5f, "Bip001 R Hand" },
    };

    [Theory, MemberData(nameof(Gestures))]
    public void A_sign_raises_its_hand_on_a_body_mixed_from_the_chest_up(string track, float time, string hand)
    {
        var o = SceneBuilder.InstantiatePrefab("Tutor");
        var anim = o.GetComponentInChildren<Animation>()!;
        var body = anim.node;
        anim.Play("Idle");
        var s = anim[track]!;
        // The higher layer lets the sign override Idle on the bones it is mixed into, while Idle
        // still poses the rest.
        s.layer = 3;
        // Tracks ending in "01" move only the right arm: Warning01 starts at the right clavicle,
        // while FollowMe takes everything from Spine1 up.
        s.AddMixingTransform(Animation.FindBone(body, track.EndsWith("01") ? "Bip001 R Clavicle" : "Bip001 Spine1")!);
        anim.Play(track);
        s.time = time;
        anim.Sample();
        var spine1 = Animation.FindBone(body, "Bip001 Spine1")!;
        // The hand is compared with the chest in the same sampled pose, so the body's height
        // doesn't matter.
        Assert.True(Animation.FindBone(body, hand)!.position.y > spine1.position.y + 0.1f, $"{track}: {hand} is not raised");
    }
}
