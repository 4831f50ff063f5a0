/*
 * Checks when coroutines resume, by starting them on a bare component and stepping frames by hand.
 * Each test writes iterators as local functions that record text, frame numbers or flags in
 * captured variables, then compares those records after Step or StepUntil has run the frames.
 * StartCoroutine runs the body at once up to its first yield, so a record made before that yield
 * belongs to the frame of the call, not the next one.
 */
using System.Collections;

namespace Vantor.Engine.Tests.Core;

public class CoroutineTests : EngineTest
{
    sealed class Host : Component { }

    static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Waits_of_seconds_frames_and_conditions_resume_at_the_right_frame()
    {
        var h = MakeHost();
        var marks = new List<(string what, int frame)>();
        bool gate = false;
        h.StartCoroutine(Run());
        Step(200);
        Assert.Equal(new[] { "start", "1s", "3 frames", "gate" }, marks.Select(m => m.what));
        Assert.Equal(0, marks[0].frame);
        Assert.Equal(60, marks[1].frame);   // 60 frames of 1/60 s make one second
        Assert.Equal(63, marks[2].frame);
        Assert.Equal(101, marks[3].frame); // sequences resume in start order: a gate opened by a later one is seen a frame later

        IEnumerator Run()
        {
            marks.Add(("start", Time.frameCount));
            yield return Wait.Seconds(1f);
            marks.Add(("1s", Time.frameCount));
            yield return Wait.Frames(3);
            marks.Add(("3 frames", Time.frameCount));
            // Run reaches this in frame 63, so the opener starts after Run and resumes after it in
            // a frame. In frame 100 Run tests the gate first and finds it shut, then the opener
            // sets it; Run passes in frame 101.
            h.StartCoroutine(OpenGateAt(100));
            yield return Wait.Until(() => gate);
            marks.Add(("gate", Time.frameCount));
        }

        IEnumerator OpenGateAt(int frame)
        {
            while (Time.frameCount < frame) yield return null;
            gate = true;
        }
    }

    [Fact]
    public void Sequences_waiting_the_same_length_at_once_each_end_on_their_own_time_and_step_without_allocating()
    {
        var h = MakeHost();
        // Six entries fit in the capacity of 8, so the list never grows inside the measured
        // stretch.
        var ends = new List<(string who, int frame)>(8);
        h.StartCoroutine(Shots("first", 3));
        Step(30);
        h.StartCoroutine(Shots("second", 3)); // the same waits, half a second later, while the first still waits
        // The first sequence ends its wait in frame 60, so the resume path has already run once
        // before allocation is measured.
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round costs 61 frames: 60 for the second and one for Wait.Frames(0). The first goes
        // 60, 121, 182; the second, started at frame 30, goes 90, 151, 212.
        Assert.Equal(new[] { ("first", 60), ("second", 90), ("first", 121), ("second", 151), ("first", 182), ("second", 212) }, ends);

        IEnumerator Shots(string who, int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return Wait.Seconds(1f);
                ends.Add((who, Time.frameCount));
                yield return Wait.Frames(0); // at least one frame
            }
        }
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent_and_a_sequence_stops_with_its_component()
    {
        var h = MakeHost();
        var seen = new List<string>();
        h.StartCoroutine(Outer());
        Step(5);
        Assert.Equal(new[] { "outer", "inner 0", "inner 1", "outer end" }, seen);

        var h2 = MakeHost();
        int ticks = 0;
        h2.StartCoroutine(Forever());
        Step(3);
        SceneObject.Destroy(h2.sceneObject);
        Step(5);
        // One tick at the start and three in the steps make 4. Destruction takes effect at the end
        // of a frame, so a fifth tick may still come; the range leaves that open, and the later
        // check demands a standstill.
        Assert.InRange(ticks, 3, 5);
        int after = ticks;
        Step(5);
        Assert.Equal(after, ticks);

        IEnumerator Outer()
        {
            seen.Add("outer");
            yield return Inner();
            seen.Add("outer end");
        }
        IEnumerator Inner()
        {
            seen.Add("inner 0");
            yield return null;
            seen.Add("inner 1");
        }
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
    }

    [Fact]
    public void A_sequence_waits_for_a_background_scene_load()
    {
        SceneManager.RegisterBuilder("Next", () => new SceneObject("next thing"));
        var keep = MakeHost();
        // A sequence stops with its component, so its host has to outlive the scene change for the
        // code after the yield to run.
        SceneObject.DontDestroyOnLoad(keep.sceneObject);
        bool done = false;
        string? activeWhenDone = null;
        keep.StartCoroutine(Load());
        StepUntil(() => done, 10);
        Assert.Equal("Next", activeWhenDone);
        Assert.NotNull(SceneObject.Find("next thing"));

        IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Next");
            Assert.False(op.isDone);
            yield return op;
            activeWhenDone = SceneManager.ActiveSceneName;
            done = true;
        }
    }
}
