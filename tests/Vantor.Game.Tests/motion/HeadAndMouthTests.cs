/*
 * Checks two behaviours that drive bones of a person: LookHeadAt, which turns the head towards the
 * avatar or nods, and TalkingHuman, which opens the jaw with the loudness of a voice. The
 * constructor builds the avatar and the skeleton, and a test then adds the behaviour it needs and
 * steps frames. Commands go in as messages or direct calls, and results are read from the bones'
 * rotations and from the smoothed look value, which runs from 0 at rest to 1 on the target.
 */
namespace Vantor.Game.Tests.motion;

/// <summary>A person at the origin facing +z with a head bone and a jaw, and the avatar somewhere around it.</summary>
public class HeadAndMouthTests : GameTest
{
    readonly SceneObject person, avatar;
    readonly Node head, jaw;

    public HeadAndMouthTests()
    {
        avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        person = new SceneObject("Person");
        head = new SceneObject("Bip001 Head").node;
        head.parent = person.node;
        head.localPosition = new Vec3(0, 1.6f, 0);
        jaw = new SceneObject("Bip001 Mouth").node;
        jaw.parent = head;
        // The jaw starts with a turn of its own, so the tests must measure its opening against
        // originalJawRotation and not against identity.
        jaw.localRotation = Quat.AngleAxis(-90f, Vec3.up);
    }

    /// <summary>
    /// The step after adding lets the component start and find its bone and target, so whatever a
    /// test changes beforehand, such as a missing avatar, is seen at start.
    /// </summary>
    LookHeadAt Look() { var l = person.AddComponent<LookHeadAt>(); Step(); return l; }

    /// <summary>Where the head looks, in the world.</summary>
    Vec3 Gaze => head.rotation * Quat.Inverse(LookHeadAt.boneAxes) * Vec3.forward;

    /// <summary>
    /// Degrees about the vertical axis, 0 along +z and growing towards +x: (3, 0, 3) gives 45 and
    /// (3, 0, 0) gives 90. Height is ignored.
    /// </summary>
    static float Heading(Vec3 v) => MathF.Atan2(v.x, v.z) * 180f / MathF.PI;

    [Fact]
    public void Asked_to_look_the_head_turns_to_the_avatar_within_half_a_second_and_back_when_released()
    {
        avatar.node.position = new Vec3(3, 0, 3); // 45° to the right
        var look = Look();
        Assert.Same(avatar.node, look.target);
        Assert.Equal(0f, Heading(Gaze), 2);

        person.SendMessage("LookAt");
        // Half a second is 30 frames, and two more leave room for the start and the end of the
        // turn.
        Step(32);
        Assert.Equal(1f, look.SmoothLook.GetValue());
        // The avatar's node stands on the ground, but the gaze must meet a point 1.6 above it,
        // level with the person's own head.
        Vec3 toFace = new Vec3(3, 1.6f, 3) - head.position;
        Assert.True(Vec3.Angle(Gaze, toFace) < 0.5f, $"gaze {Gaze}, to the face {toFace}");

        person.SendMessage("ResetLook");
        Step(32);
        Assert.Equal(0f, look.SmoothLook.GetValue());
        Assert.Equal(0f, Heading(Gaze), 2);
    }

    [Fact]
    public void An_avatar_outside_the_80_degree_cone_is_not_looked_at_until_it_walks_in()
    {
        avatar.node.position = new Vec3(3f, 0f, -0.53f); // 100° from the resting gaze
        var look = Look();
        look.LookAt();
        Step(60);
        Assert.InRange(look.TargetAngle, 99f, 101f);
        Assert.Equal(0f, look.SmoothLook.GetValue());

        // LookAt is not called again: the earlier request stays pending while the avatar is
        // outside the cone and takes effect once it comes inside.
        avatar.node.position = new Vec3(3f, 0f, 3f);
        Step(32);
        Assert.Equal(1f, look.SmoothLook.GetValue());
    }

    [Fact]
    public void A_turn_under_way_runs_to_its_end_before_the_head_turns_back()
    {
        avatar.node.position = new Vec3(3, 0, 3);
        var look = Look();
        look.LookAt();
        Step(10);
        look.ResetLook();
        var values = new List<float>();
        // The release comes 10 frames into a 30-frame turn, so about 20 frames of rising and 30 of
        // falling remain, which these 50 frames cover.
        for (int i = 0; i < 50; i++) { Step(); values.Add(look.SmoothLook.GetValue()); }
        // IndexOf gives -1 if the value never reached exactly 1, which is what happens when the
        // release cuts the turn short.
        int top = values.IndexOf(1f);
        Assert.True(top >= 0, "the turn reached the avatar");
        for (int i = 1; i <= top; i++) Assert.True(values[i] >= values[i - 1], "rising until it arrives");
        for (int i = top + 1; i < values.Count; i++) Assert.True(values[i] <= values[i - 1], "then back");
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void A_nod_dips_the_gaze_and_comes_back_up()
    {
        var look = Look();
        person.SendMessage("DoNod");
        Step(15); // the middle of the half-second nod
        // For a gaze of length 1, a y of -0.15 is a little under 9 degrees below the horizon.
        Assert.True(Gaze.y < -0.15f, $"gaze {Gaze}");
        Step(30);
        Assert.Equal(0f, Gaze.y, 3);
        Assert.NotNull(look);
    }

    [Fact]
    public void Without_anyone_to_look_at_the_head_keeps_its_animated_turn()
    {
        // The avatar must be gone before Look starts the component, so that it finds no target at
        // all.
        SceneObject.DestroyImmediate(avatar);
        var tilted = Quat.AngleAxis(25f, Vec3.right);
        head.localRotation = tilted;
        Look();
        Step(10);
        Assert.True(Quat.Angle(tilted, head.localRotation) < 0.01f);
    }

    [Fact]
    public void Without_a_head_bone_it_says_so_and_moves_nothing()
    {
        var bare = new SceneObject("Bare");
        bare.AddComponent<LookHeadAt>();
        Step(3);
        Assert.Contains(log, l => l.Contains("Error: Head bone not found!"));
    }

    /// <summary>
    /// The block is the power of two nearest to a tenth of the frequency. 22050 gives 2205 and so
    /// 2048, while 16000 gives 1600, which is closer to 2048 than to 1024.
    /// </summary>
    [Theory]
    [InlineData(22050, 2048)]
    [InlineData(44100, 4096)]
    [InlineData(48000, 4096)]
    [InlineData(16000, 2048)]
    [InlineData(8000, 1024)]
    public void The_voice_is_measured_over_about_a_tenth_of_a_second(int frequency, int samples) =>
        Assert.Equal(samples, TalkingHuman.BlockLength(frequency));

    static AudioClip Voice(float amplitude)
    {
        var clip = AudioClip.Create("Voice", 48000, 1, 48000);
        var data = new float[48000];
        // The samples flip between +amplitude and -amplitude, so their size is the same throughout
        // and the measured loudness does not depend on which block is taken.
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * (i % 2 == 0 ? 1f : -1f);
        clip.SetData(data, 0);
        return clip;
    }

    float JawOpening(LanguageManager.Language language, float amplitude)
    {
        LanguageManager.gameLanguage = language;
        var talk = person.AddComponent<TalkingHuman>();
        var source = person.AddComponent<AudioSource>();
        Step();
        source.clip = Voice(amplitude);
        source.Play();
        person.SendMessage("MoveMouth", source);
        // Twenty frames are a third of a second, so the one-second clip is still playing when the
        // angle is read.
        Step(20);
        float angle = Quat.Angle(talk.originalJawRotation, jaw.localRotation);
        source.Stop();
        Step(2);
        Assert.Null(talk.talkingAudio);
        Assert.Equal(0f, Quat.Angle(talk.originalJawRotation, jaw.localRotation), 2);
        // Both components are removed, with a step to complete it, because the test calls this
        // method three times on the same person and each run must start afresh.
        SceneObject.Destroy(talk);
        SceneObject.Destroy(source);
        Step();
        return angle;
    }

    [Fact]
    public void The_jaw_opens_with_the_loudness_of_the_voice_and_closes_when_it_ends()
    {
        float it = JawOpening(LanguageManager.Language.IT, 0.2f);
        // The opening in degrees is loudness times a factor for the language times 3: 0.2 * 16 * 3
        // = 9.6 for IT. With 50 in place of 16, EN opens about 30 degrees, 3.125 times as far.
        Assert.Equal(0.2f * 16f * 3f, it, 1);
        float en = JawOpening(LanguageManager.Language.EN, 0.2f);
        Assert.Equal(50f / 16f, en / it, 1);
        Assert.Equal(0f, JawOpening(LanguageManager.Language.IT, 0f), 2);
    }
}
