namespace Vantor.Engine;

/// <summary>
/// Every live scene object and the per-callback lists the frame loop walks. Lifecycle rules live here:
/// creation (Awake) when an object first becomes active, Start once before the first per-frame call and
/// never in the frame the component went live, OnEnable/OnDisable on every change of liveness.
/// </summary>
public static class World
{
    internal static readonly List<SceneObject> roots = new();
    /// <summary>
    /// Kept in creation order, so the look-ups that return one object prefer the oldest match.
    /// </summary>
    internal static readonly List<SceneObject> all = new();

    internal static readonly CallbackList fixedList = new(0);
    internal static readonly CallbackList updateList = new(1);
    internal static readonly CallbackList lateList = new(2);
    internal static readonly CallbackList guiList = new(3);
    internal static readonly CallbackList contactList = new(4);

    static readonly List<Component> startPending = new();
    // Mirrors startPending so that queueing stays cheap when a scene of thousands of components wakes at once.
    static readonly HashSet<Component> startQueued = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused between calls and grown as needed, so that starting components does not allocate each
    /// frame.
    /// </summary>
    static Component[] startBuffer = new Component[64];
    static readonly List<SceneObject> destroyQueue = new();
    static readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Due times are on the scaled game clock, so they stand still while timeScale is 0.
    /// </summary>
    static readonly List<(SceneObject obj, float at)> delayedDestroy = new();

    internal static int batchDepth;
    static readonly List<SceneObject> batchObjects = new();

    /// <summary>Systems the loop calls at fixed points of the frame (physics, animation, rendering).</summary>
    static readonly List<IWorldSystem> systems = new();

    public static int ObjectCount => all.Count;
    public static IReadOnlyList<SceneObject> Roots => roots;
    public static IReadOnlyList<SceneObject> AllObjects => all;
    internal static IReadOnlyList<IWorldSystem> Systems => systems;

    public static void AddSystem(IWorldSystem s)
    {
        if (systems.Contains(s)) return;
        systems.Add(s);
        // List.Sort is not stable, so systems with equal Order have no guaranteed sequence.
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    internal static void Register(SceneObject o)
    {
        all.Add(o);
        // Every object starts as a root; SceneObject.OnParentChanged takes it out once it has a
        // parent.
        roots.Add(o);
        if (batchDepth > 0) batchObjects.Add(o);
    }

    /// <summary>Objects created inside a batch wake together when it ends, so that Awake can find its neighbours.</summary>
    public static void BeginBatch() => batchDepth++;

    public static void EndBatch()
    {
        // Only the outermost end wakes anything. A surplus call brings the depth below zero, and
        // the next line resets it.
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // Works on a copy because Awake may create objects or open another batch, which changes
        // the list.
        var list = batchObjects.ToArray();
        batchObjects.Clear();
        foreach (var o in list) if (!o.destroyed) RefreshObject(o);
    }

    /// <summary>How many objects the open batch holds so far; what is made after this can be dropped.</summary>
    internal static int BatchMark => batchObjects.Count;

    /// <summary>Forgets the objects the open batch made after the mark, without waking any of them (a scene built only to be checked).</summary>
    internal static void DropBatchFrom(int mark)
    {
        for (int i = batchObjects.Count - 1; i >= mark; i--)
        {
            var o = batchObjects[i];
            o.destroyed = true;
            foreach (var c in o.components) c.destroyed = true;
            roots.Remove(o);
            all.Remove(o);
            Messages.Invalidate(o);
        }
        batchObjects.RemoveRange(mark, batchObjects.Count - mark);
    }

    internal static void RefreshObject(SceneObject o)
    {
        if (batchDepth > 0) return;
        // Indexing with a live Count tolerates an Awake that adds components to the same object.
        for (int i = 0; i < o.components.Count; i++) RefreshComponent(o.components[i]);
    }

    internal static void RefreshComponent(Component c)
    {
        if (batchDepth > 0 || c.destroyed) return;
        var o = c.sceneObject;
        if (!c.awoken && o.activeInHierarchy)
        {
            // Set before the call so that a refresh triggered from inside Awake cannot run it
            // twice. Enabled is not checked here: a disabled component on an active object still
            // wakes.
            c.awoken = true;
            Safe(c, static x => x.Awake());
            if (c.destroyed) return;
        }
        UpdateLiveState(c);
    }

    internal static void UpdateLiveState(Component c)
    {
        // A component that has not woken is sent through RefreshComponent, which sets awoken
        // before coming back, so the two methods do not loop.
        if (!c.awoken) { if (!c.destroyed && c.sceneObject.activeInHierarchy) RefreshComponent(c); return; }
        bool live = c.enabled && !c.destroyed && c.sceneObject.activeInHierarchy;
        if (live == c.wasLive) return;
        // Recorded before the callbacks, so a nested change made by OnEnable or OnDisable is
        // compared with the new state.
        c.wasLive = live;
        if (live)
        {
            Safe(c, static x => x.OnEnable());
            // A first activation waits for Start, and the set blocks a second queue entry. Later
            // activations join the lists directly.
            if (!c.started) { if (startQueued.Add(c)) startPending.Add(c); }
            else AddToLists(c);
        }
        else
        {
            // Leaves any startPending entry in place; RunStarts drops it if the component is still
            // not live by then.
            RemoveFromLists(c);
            Coroutines.StopAll(c);
            Safe(c, static x => x.OnDisable());
        }
    }

    static void AddToLists(Component c)
    {
        var m = c.callbacks;
        if ((m & CallbackMask.FixedUpdate) != 0) fixedList.Add(c);
        if ((m & CallbackMask.Update) != 0) updateList.Add(c);
        if ((m & CallbackMask.LateUpdate) != 0) lateList.Add(c);
        if ((m & CallbackMask.OnGUI) != 0) guiList.Add(c);
        if ((m & (CallbackMask.Triggers | CallbackMask.Collisions)) != 0) contactList.Add(c);
    }

    static void RemoveFromLists(Component c)
    {
        fixedList.Remove(c); updateList.Remove(c); lateList.Remove(c); guiList.Remove(c); contactList.Remove(c);
    }

    /// <summary>Runs Start for every component that went live before this point, then lets it join the frame.</summary>
    internal static void RunStarts()
    {
        // Repeats until nothing is pending, so a component that a Start method brings to life is
        // started in the same call.
        while (startPending.Count > 0)
        {
            int n = startPending.Count;
            if (startBuffer.Length < n) startBuffer = new Component[Math.Max(n, startBuffer.Length * 2)];
            startPending.CopyTo(startBuffer);
            startPending.Clear();
            // Emptied before any Start runs, so components going live meanwhile can queue for the
            // next round.
            startQueued.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = startBuffer[i];
                // Releases the reference, since the buffer outlives the call.
                startBuffer[i] = null!;
                if (c.started || c.destroyed) continue;
                if (!c.wasLive) continue; // went dead before starting: it is queued again when it goes live
                // Set before the call, and Safe swallows exceptions, so a Start that throws is not
                // retried and the component still joins the lists.
                c.started = true;
                if ((c.callbacks & CallbackMask.Start) != 0) Safe(c, static x => x.Start());
                // Start may have disabled or destroyed its own component, which must then stay out
                // of the lists.
                if (c.wasLive && !c.destroyed) AddToLists(c);
            }
        }
    }

    internal static void QueueDestroy(SceneObject o, float delay)
    {
        if (o.destroyed) return;
        // With Time.time at 10 and a delay of 2, the object goes at the first flush where the
        // clock is at least 12. destroyQueued stays unset, so an undelayed request can still come
        // first.
        if (delay > 0f) { delayedDestroy.Add((o, Time.time + delay)); return; }
        if (o.destroyQueued) return;
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    internal static void QueueDestroy(Component c)
    {
        if (!c.destroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal static void FlushDestroys()
    {
        // Runs first so that expired entries are destroyed in this same flush. Going backwards
        // keeps RemoveAt from shifting entries not yet visited.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            if (delayedDestroy[i].at <= Time.time) { QueueDestroy(delayedDestroy[i].obj, 0f); delayedDestroy.RemoveAt(i); }
        // Takes the newest first and repeats until empty, which covers component destroys
        // requested by the callbacks. Those requested later, while objects are being destroyed
        // below, wait for the next flush.
        while (componentDestroyQueue.Count > 0)
        {
            var c = componentDestroyQueue[^1];
            componentDestroyQueue.RemoveAt(componentDestroyQueue.Count - 1);
            DestroyComponentNow(c);
        }
        while (destroyQueue.Count > 0)
        {
            var o = destroyQueue[^1];
            destroyQueue.RemoveAt(destroyQueue.Count - 1);
            DestroyNow(o);
        }
        fixedList.Compact(); updateList.Compact(); lateList.Compact(); guiList.Compact(); contactList.Compact();
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        bool wasAwake = c.awoken;
        // Marked first, so look-ups skip the component and a nested destroy returns at once.
        c.destroyed = true;
        if (c.wasLive) { c.wasLive = false; RemoveFromLists(c); Coroutines.StopAll(c); Safe(c, static x => x.OnDisable()); }
        // OnDestroy is paired with Awake: a component that never woke gets neither.
        if (wasAwake) Safe(c, static x => x.OnDestroy());
        // Systems are told after the callbacks but before removal, while the owner still lists the
        // component.
        foreach (var s in systems) s.ComponentDestroyed(c);
        c.sceneObject.RemoveComponent(c);
    }

    internal static void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        // Children go before their parent. The backward loop is needed because each call removes a
        // node from this child list.
        for (int i = o.node.childCount - 1; i >= 0; i--) DestroyNow(o.node.GetChild(i).sceneObject);
        for (int i = o.components.Count - 1; i >= 0; i--) DestroyComponentNow(o.components[i]);
        // Set only after the component callbacks, so during OnDestroy the owner does not yet read
        // as destroyed.
        o.destroyed = true;
        if (o.node.parent != null) o.node.parent.children.Remove(o.node);
        roots.Remove(o);
        all.Remove(o);
    }

    /// <summary>Destroys every live object, survivors included, so that every destroy callback runs.</summary>
    public static void DestroyAll()
    {
        // Callbacks may destroy other roots and shorten the list, so the index is checked again.
        for (int i = roots.Count - 1; i >= 0; i--) if (i < roots.Count) DestroyNow(roots[i]);
        destroyQueue.Clear(); componentDestroyQueue.Clear(); delayedDestroy.Clear();
    }

    /// <summary>Forgets everything, for tests and the start of a run: no callbacks run.</summary>
    public static void Reset()
    {
        // Marks everything so that references still held elsewhere read as destroyed.
        foreach (var o in all) { o.destroyed = true; foreach (var c in o.components) c.destroyed = true; }
        roots.Clear(); all.Clear(); startPending.Clear(); startQueued.Clear();
        fixedList.Clear(); updateList.Clear(); lateList.Clear(); guiList.Clear(); contactList.Clear();
        destroyQueue.Clear(); componentDestroyQueue.Clear(); delayedDestroy.Clear();
        batchObjects.Clear(); batchDepth = 0;
        Coroutines.Reset();
        Messages.Reset();
        // Systems are reset while still registered, because the next line forgets them.
        foreach (var s in systems) s.Reset();
        systems.Clear();
        Singletons.ResetAll();
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing component cannot interrupt the
    /// others or leave a state change half done.
    /// </summary>
    internal static void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Debug.LogException(e, c); }
    }

    // --- Look-ups -----------------------------------------------------------------------------------

    internal static SceneObject? Find(string nameOrPath)
    {
        // A slash makes this a path from a root: "Level/Door/Handle" matches root "Level", then
        // looks up "Door/Handle" below it. Roots sharing the name are tried in turn. "/Door"
        // matches roots only, whereas "Door" matches at any depth.
        if (nameOrPath.Contains('/'))
        {
            string p = nameOrPath.TrimStart('/');
            int s = p.IndexOf('/');
            string first = s < 0 ? p : p[..s];
            foreach (var r in roots)
            {
                if (r.name != first || !r.activeInHierarchy) continue;
                if (s < 0) return r;
                var n = r.node.Find(p[(s + 1)..]);
                if (n != null && n.sceneObject.activeInHierarchy) return n.sceneObject;
            }
            return null;
        }
        foreach (var o in all) if (o.name == nameOrPath && o.activeInHierarchy) return o;
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in all) if (o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    internal static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in all) if (o.tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    /// <summary>
    /// T is only constrained to be a class or interface type, so components can be found by an
    /// interface they implement.
    /// </summary>
    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in all)
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in all)
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) list.Add(t);
        }
        return list.ToArray();
    }
}

/// <summary>An engine service the frame loop calls at its fixed points.</summary>
public interface IWorldSystem
{
    /// <summary>Lower runs first where several systems share a point.</summary>
    int Order => 0;
    /// <summary>After every component's FixedUpdate: step the simulation and deliver its events.</summary>
    void FixedStep(float dt) { }
    /// <summary>After the timed sequences, before LateUpdate (animation is evaluated here).</summary>
    void BeforeLateUpdate(float dt) { }
    /// <summary>After LateUpdate and before the GUI pass.</summary>
    void AfterLateUpdate() { }
    /// <summary>
    /// Called once per destroyed component, woken or not, so that a system can drop what it holds
    /// for it.
    /// </summary>
    void ComponentDestroyed(Component c) { }
    void Reset() { }
}
