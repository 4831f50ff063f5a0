/*
 * Drives HumanManager frame by frame and checks what it does with the body's animations, footsteps
 * and voice. Tests that need a full body call Spawn, which fills person and body from a prefab;
 * one builds a bare body by hand instead. Walking is produced by moving the node before each step,
 * because the manager takes its speed from that movement. Gestures and signs are requested
 * directly and judged by the playing track and the clip on the voice source.
 */
namespace Vantor.Game.Tests.characters;

/// <summary>The avatar's own body as the game builds it, walked and made to gesture and sign.</summary>
public class HumanManagerTests : GameTest
{
    SceneObject person = null!;
    HumanManager body = null!;

    /// <summary>
    /// The manager sits on the skeleton child and not on the prefab's root, so a prefab with
    /// another skeleton needs its name passed in. The last step gives the components one frame
    /// before a test reads them.
    /// </summary>
    void Spawn(string prefab = "Avatar", string skeleton = "Man_A")
    {
        LanguageManager.BuildTable();
        person = SceneBuilder.InstantiatePrefab(prefab);
        body = person.node.Find(skeleton)!.sceneObject.GetComponent<HumanManager>()!;
        Step();
    }

    [Fact]
    public void Walking_mixes_in_the_walk_by_speed_and_the_feet_are_heard_only_while_walking()
    {
        Spawn();
        var walk = body.walkA!;
        Step(60);
        Assert.Equal(0f, body.animationFader, 3);
        Assert.Equal(1f, body.idleA!.weight, 3);
        Assert.False(body.footSteps!.isPlaying);

        int heard = 0;
        for (int i = 0; i < 180; i++)
        {
            person.node.position += new Vec3(0, 0, 1.5f * Frame);
            Step();
            if (body.footSteps.isPlaying) heard++;
        }
        Assert.InRange(body.SpeedVector.z, 1.45f, 1.55f);
        Assert.Equal(0f, body.SpeedVector.y);
        Assert.True(body.animationFader > 0.99f, $"walk weight {body.animationFader}");
        Assert.Equal(body.animationFader, walk.weight);
        Assert.Equal(1f - body.animationFader, body.idleA.weight, 5);
        Assert.Equal(0.75f, walk.normalizedSpeed, 3);
        Assert.True(heard > 60, $"footsteps heard in {heard} of 180 frames");

        Step(120);
        Assert.True(body.animationFader < 0.01f);
        Assert.False(body.footSteps.isPlaying);
    }

    [Fact]
    public void A_body_without_idle_or_walk_only_gestures_and_never_complains()
    {
        var seated = new SceneObject("Seated");
        // FollowMe is the only clip, so the manager finds neither an idle nor a walk to blend.
        var anim = seated.AddComponent<Animation>();
        anim.AddClip(Resources.Load<AnimationClip>("animations/Man/FollowMe")!, "FollowMe");
        var h = seated.AddComponent<HumanManager>();
        Step();
        int lines = log.Count;
        for (int i = 0; i < 60; i++) { seated.node.position += new Vec3(0.05f, 0, 0); Step(); }
        Assert.Equal(lines, log.Count);
        Assert.Equal(0f, h.animationFader);
        // 0.05 m a frame at 60 frames a second is 3 m/s, so the speed is measured even with
        // nothing to mix.
        Assert.True(h.SpeedVector.x > 2f);
        Assert.True(h.DoLISSign(1) > 0f);
    }

    [Fact]
    public void Follow_gestures_speak_their_three_lines_in_turn_and_one_at_a_time()
    {
        Spawn();
        var mouth = person.GetComponent<TalkingHuman>()!;
        var spoken = new List<string>();
        // Four rounds for three lines, so the fourth shows that the order wraps back to Follow02.
        for (int i = 0; i < 4; i++)
        {
            person.node.Find("Man_A")!.sceneObject.SendMessage("DoSign", HumanManager.SignType.Follow);
            spoken.Add(body._audio!.clip!.name);
            Assert.True(body.inAnimation);
            Assert.Same(body._audio, mouth.talkingAudio);
            body.DoSign(HumanManager.SignType.Danger); // ignored while the gesture plays
            Step((int)(2.8f * 60));
            Assert.False(body.inAnimation);
        }
        Assert.Equal(new[] { "Avatar_Follow02_IT", "Avatar_Follow03_IT", "Avatar_Follow04_IT", "Avatar_Follow02_IT" }, spoken);
        // Still 0 after four ignored Danger requests: a refused gesture must not use up a warning
        // line.
        Assert.Equal(0, body.warningOIndex);
        Assert.Contains(SubtitlesManager.subtitles, c => c.name == "Avatar_Follow03_IT");

        body.DoSign(HumanManager.SignType.Doors);
        Assert.Equal("Avatar_WarningD_01_IT", body._audio!.clip!.name);
    }

    [Theory]
    [InlineData(0, "DangerRun", 1f)]
    [InlineData(2, "CalmHelp", 0.67f)]
    [InlineData(3, "WaitHere", 1f)]
    public void A_sign_plays_its_track_and_voice_and_says_how_long_to_wait(int index, string track, float share)
    {
        Spawn();
        var anim = person.node.Find("Man_A")!.sceneObject.GetComponent<Animation>()!;
        float wait = body.DoLISSign(index);
        // The wait can be shorter than the track: CalmHelp reports 0.67 of its length, the other
        // two all of it.
        Assert.Equal(anim[track]!.length * share, wait, 4);
        Assert.True(anim.IsPlaying(track));
        Assert.Equal("Avatar_" + track + "_IT", body._audio!.clip!.name);
    }

    /// <summary>
    /// Valid numbers run from 0 to 3, so these two lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_sign_number_outside_the_four_does_nothing(int index)
    {
        Spawn();
        Assert.Equal(0f, body.DoLISSign(index));
        Assert.Null(body._audio!.clip);
    }

    [Fact]
    public void The_tutor_signs_without_the_avatar_s_voice()
    {
        Spawn("Tutor");
        person.layer = GameLayers.Tutor;
        Assert.True(body.DoLISSign(1) > 0f);
        Assert.Null(body._audio!.clip);
    }
}
