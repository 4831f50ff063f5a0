/*
 * Checks the order and timing of component callbacks through a probe that writes its id and the
 * callback's name to a static trace. Tests build probes with Make, step frames, and compare the
 * trace, clearing it between phases so that a comparison covers just the latest actions. The trace
 * is shared by the whole class, so the constructor, which xUnit runs before each test, empties it.
 * Optional delegates on the probe let a test start a sequence from Start or act inside Update.
 */
using System.Collections;

namespace Vantor.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    static readonly List<string> trace = new();

    /// <summary>
    /// The delegates must be set before the callbacks that use them run: routine is read once, in
    /// Start, while onUpdate is read in each Update.
    /// </summary>
    sealed class Probe : Component
    {
        public string id = "";
        public Func<Probe, IEnumerator>? routine;
        public Action<Probe>? onUpdate;
        protected internal override void Awake() => trace.Add(id + ".Awake");
        protected internal override void OnEnable() => trace.Add(id + ".OnEnable");
        protected internal override void Start()
        {
            trace.Add(id + ".Start");
            if (routine != null) StartCoroutine(routine(this));
        }
        protected internal override void FixedUpdate() => trace.Add(id + ".FixedUpdate");
        /// <summary>
        /// The trace entry comes before the delegate, so an Update that throws or creates objects
        /// has already been recorded.
        /// </summary>
        protected internal override void Update() { trace.Add(id + ".Update"); onUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => trace.Add(id + ".LateUpdate");
        protected internal override void OnGUI() => trace.Add(id + ".OnGUI");
        protected internal override void OnDisable() => trace.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => trace.Add(id + ".OnDestroy");
    }

    public LifecycleTests() => trace.Clear();

    /// <summary>
    /// Builds an object with a probe inside a batch, which holds back Awake and OnEnable until
    /// EndBatch. Without it Awake would run inside AddComponent, be traced under an empty id, and
    /// miss whatever setup assigns.
    /// </summary>
    static Probe Make(string id, Action<Probe>? setup = null)
    {
        World.BeginBatch();
        var o = new SceneObject(id);
        var p = o.AddComponent<Probe>();
        p.id = id;
        setup?.Invoke(p);
        World.EndBatch();
        return p;
    }

    [Fact]
    public void Creation_runs_at_once_and_start_before_the_first_frame_callbacks_in_frame_order()
    {
        // The sequence is started from Start, so seq.0 appears right after a.Start and before the
        // first Update.
        Make("a", p => p.routine = Seq);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, trace);
        trace.Clear();
        Step(); // 1/60 s: no physics step yet
        Assert.Equal(new[] { "a.Start", "seq.0", "a.Update", "a.LateUpdate", "a.OnGUI" }, trace);
        trace.Clear();
        Step(); // 2/60 s > 0.02: one physics step, first in the frame; the sequence resumes after Update, before late
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "seq.1", "a.LateUpdate", "a.OnGUI" }, trace);

        static IEnumerator Seq(Probe p) { trace.Add("seq.0"); yield return null; trace.Add("seq.1"); }
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_in_the_next_one()
    {
        Probe? late = null;
        // The ??= creates b in the first Update alone; later frames find late already set.
        Make("a", p => p.onUpdate = _ => late ??= Make("b"));
        Step();
        Assert.Contains("b.Awake", trace);
        Assert.DoesNotContain("b.Start", trace);
        Assert.DoesNotContain("b.Update", trace);
        trace.Clear();
        Step();
        // Comparing with a.Update, though a was made first, shows that pending Start calls run
        // before the frame's Updates begin.
        Assert.True(trace.IndexOf("b.Start") < trace.IndexOf("a.Update"), string.Join(",", trace));
        Assert.Contains("b.Update", trace);
    }

    [Fact]
    public void Disabling_stops_callbacks_and_sequences_and_destroy_runs_its_callbacks_at_the_end_of_the_frame()
    {
        int resumed = 0;
        var p = Make("a", p => p.routine = _ => Loop());
        Step();
        Assert.Equal(1, resumed);
        trace.Clear();
        p.enabled = false;
        Step(3);
        Assert.Equal(new[] { "a.OnDisable" }, trace);
        Assert.Equal(1, resumed);

        p.enabled = true;
        Step();
        // The count also shows that enabling again does not repeat Start, which would launch a
        // fresh Loop and raise it to 2.
        Assert.Equal(1, resumed); // the sequence died with the disable
        trace.Clear();
        SceneObject.Destroy(p.sceneObject);
        // Destroy only marks the object here; it still gets a whole frame of callbacks before
        // OnDisable and OnDestroy.
        Assert.False(p.IsDestroyed);
        Step();
        // Whether a physics step falls in this frame depends on the time built up by earlier
        // steps, so FixedUpdate entries are filtered out.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnGUI", "a.OnDisable", "a.OnDestroy" },
            trace.Where(t => !t.EndsWith(".FixedUpdate")));
        Assert.True(p.sceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("a"));

        IEnumerator Loop() { while (true) { resumed++; yield return null; } }
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_awake_waits_for_activation()
    {
        var parent = Make("parent");
        World.BeginBatch();
        var child = new SceneObject("child");
        child.node.SetParent(parent.node);
        // The child is made inactive before the probe is added and the batch closed, so EndBatch
        // finds nothing to wake.
        child.SetActive(false);
        var probe = child.AddComponent<Probe>();
        probe.id = "child";
        World.EndBatch();
        Assert.DoesNotContain("child.Awake", trace);

        child.SetActive(true);
        Assert.Contains("child.Awake", trace);
        trace.Clear();
        parent.sceneObject.SetActive(false);
        // The parent is told before the child. The child's own flag stays true; just its state in
        // the hierarchy changes, which is why activeSelf and activeInHierarchy differ below.
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, trace);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void A_child_moved_under_an_inactive_parent_is_inactive_and_wakes_with_it()
    {
        var parent = Make("parent");
        parent.sceneObject.SetActive(false);
        var child = Make("child");
        // The grandchild carries no probe, so it adds nothing to the trace and its state is read
        // from activeInHierarchy.
        var grandchild = new SceneObject("grandchild");
        grandchild.node.SetParent(child.node);
        trace.Clear();
        child.node.SetParent(parent.node);
        Assert.False(child.sceneObject.activeInHierarchy);
        Assert.False(grandchild.activeInHierarchy);
        Assert.Equal(new[] { "child.OnDisable" }, trace);

        // Moving the child back to the root makes the subtree active again, so the next move
        // starts from an active child and the parent's activation has something to wake.
        child.node.SetParent(null);
        Assert.True(grandchild.activeInHierarchy);
        child.node.SetParent(parent.node);
        parent.sceneObject.SetActive(true);
        Assert.True(child.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void Closing_destroys_every_object_survivors_included()
    {
        var keep = Make("keep");
        SceneObject.DontDestroyOnLoad(keep.sceneObject);
        Make("other");
        Step();
        trace.Clear();
        // DontDestroyOnLoad spares an object from scene changes, not from this call. The callbacks
        // have run and the count is zero on return, with no further step.
        World.DestroyAll();
        Assert.Contains("keep.OnDestroy", trace);
        Assert.Contains("other.OnDestroy", trace);
        Assert.Equal(0, World.ObjectCount);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        Make("bad", p => p.onUpdate = _ => throw new InvalidOperationException("boom"));
        Make("good");
        Step();
        Assert.Contains("good.Update", trace);
        Assert.Contains(log, l => l.Contains("boom"));
    }
}
