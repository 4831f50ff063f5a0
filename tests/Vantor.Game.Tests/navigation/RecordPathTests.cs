/*
 * Checks the recording of a node's poses: sampling them over time, writing them as tab-separated
 * text, reading them back and playing them with blending. The file tests run under a culture with
 * decimal commas and restore the former one in a finally block, since the setting would otherwise
 * stay on the thread for later tests. The playback tests put samples into the log by hand, so that
 * the expected place follows from plain arithmetic.
 */
using System.Globalization;

namespace Vantor.Game.Tests.navigation;

public class RecordPathTests : GameTest
{
    static RecordPath Walker(string fileName = "")
    {
        var o = new SceneObject("Walker");
        var r = o.AddComponent<RecordPath>();
        r.fileName = fileName;
        return r;
    }

    /// <summary>
    /// Sample i stands at i × 0.1 s and x = i, so between samples x is ten times the playback time.
    /// For example, 0.025 s gives 0.25. What the log held before is dropped.
    /// </summary>
    static void Fill(RecordPath r, int samples)
    {
        r.log.Clear();
        for (int i = 0; i < samples; i++)
            r.log.Add(new RecordPath.PositionLog(i * 0.1f, new Vec3(i, 0, 0), Quat.Euler(0, i * 10, 0)));
    }

    [Fact]
    public void A_recording_written_under_an_italian_culture_reads_back_the_same_and_uses_points()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("it-IT");
        try
        {
            var r = Walker();
            Step();
            r.node.position = new Vec3(1.5f, 0.25f, -3.125f);
            r.StartLog();
            for (int i = 0; i < 30; i++)
            {
                r.node.position += new Vec3(0.05f, 0, 0.1f);
                r.node.rotation = Quat.Euler(0, i * 3.3f, 0);
                Step();
            }
            r.EndLog();
            r.SaveFile("/HumanRecord/Walk");

            // The folder is made when missing, and the name given with or without it means one file.
            string file = Path.Combine(dataDir, "HumanRecord", "Walk.txt");
            Assert.True(File.Exists(file));
            Assert.False(Directory.Exists(Path.Combine(dataDir, "HumanRecord", "HumanRecord")));
            string first = File.ReadAllLines(file)[0];
            // One column for the time, three for the position and four for the rotation.
            Assert.Equal(8, first.Split('\t').Length);
            Assert.DoesNotContain(",", File.ReadAllText(file));

            var back = Walker();
            back.LoadFile("Walk");
            Assert.Equal(r.log.Count, back.log.Count);
            // The 30 steps make half a second, so 5 or 6 samples mean about one every 0.1 s. The
            // range leaves room for a sample at either end.
            Assert.InRange(r.log.Count, 5, 6);
            for (int i = 0; i < r.log.Count; i++)
            {
                // Exact equality: the text has to carry enough digits for each float to come back
                // as the same value.
                Assert.Equal(r.log[i].time, back.log[i].time);
                Assert.Equal(r.log[i].position, back.log[i].position);
                Assert.Equal(r.log[i].rotation.w, back.log[i].rotation.w);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_file_written_before_with_commas_still_reads_and_bad_lines_are_named_once()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("it-IT");
        try
        {
            Directory.CreateDirectory(Path.Combine(dataDir, "HumanRecord"));
            File.WriteAllLines(Path.Combine(dataDir, "HumanRecord", "Old.txt"), new[]
            {
                "0\t1,5\t0\t2\t0\t0\t0\t1",
                "0,1\t2,5\t0\t2\t0\t0\t0\t1\textra",
                "broken line",
                "0,2\t3\t0",
            });
            var r = Walker();
            r.LoadFile("/HumanRecord/Old");
            Assert.Equal(new[] { 1.5f, 2.5f }, r.log.Select(s => s.position.x));
            Assert.Equal(0.1f, r.log[1].time);
            Assert.Single(log, l => l.Contains("2 line(s)") && l.Contains("first at line 3"));

            r.LoadFile("Missing");
            // The two samples of the load before must be gone: a failed load leaves an empty log,
            // not the old recording.
            Assert.Empty(r.log);
            Assert.Single(log, l => l.Contains("Recording 'Missing' couldn't be read"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    // speed, frames of 1/80 s, where the node is: the clock runs speed / 80 s a frame
    [InlineData(1f, 2, 0.25f)]
    [InlineData(2f, 2, 0.5f)]
    [InlineData(0.5f, 4, 0.25f)]
    [InlineData(0.5f, 8, 0.5f)]
    public void Playback_blends_between_samples_at_its_speed(float speed, int frames, float expectedX)
    {
        var r = Walker();
        Step();
        Fill(r, 10);
        r.speed = speed;
        r.PlayLog();
        // A frame places the node by the clock as it stood, then moves the clock on.
        for (int i = 0; i <= frames; i++) FrameLoop.RunFrame(1f / 80f);
        // At speed 0.5, 8 frames bring the clock to 8 × 0.5 / 80 = 0.05 s, half way from sample 0
        // to sample 1, hence x 0.5.
        Assert.Equal(expectedX, r.node.position.x, 3);
        Assert.True(r.isPlaying);
    }

    [Fact]
    public void Playback_waits_in_the_first_pose_and_ends_on_the_last()
    {
        var r = Walker();
        Step();
        r.log.Add(new RecordPath.PositionLog(0.5f, new Vec3(2, 0, 0), Quat.identity));
        r.log.Add(new RecordPath.PositionLog(1f, new Vec3(4, 0, 0), Quat.identity));
        r.node.position = new Vec3(-9, 0, 0);
        r.PlayLog();
        // Ten steps end well before the first sample's 0.5 s, so there is no earlier sample to
        // blend from and the first pose is held.
        Step(10);
        Assert.Equal(new Vec3(2, 0, 0), r.node.position);
        StepUntil(() => !r.isPlaying, 120);
        Assert.Equal(new Vec3(4, 0, 0), r.node.position);
        Step(5);
        Assert.Equal(new Vec3(4, 0, 0), r.node.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_recording_of_fewer_than_two_samples_does_not_play_and_says_so_once(int samples)
    {
        var r = Walker("Short");
        Step();
        Fill(r, samples);
        // Away from x 0, where the single sample lies, so that a jump into its pose would show.
        r.node.position = new Vec3(7, 0, 0);
        r.PlayLog();
        // Several frames go by so that a message repeated each frame would break the check for a
        // single log entry.
        Step(10);
        Assert.False(r.isPlaying);
        Assert.Equal(new Vec3(7, 0, 0), r.node.position);
        Assert.Single(log, l => l.Contains($"Recording 'Short' of Walker has {samples} sample(s)"));
    }
}
