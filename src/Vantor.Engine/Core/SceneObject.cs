/*
 * Ties a tree node to a list of components and keeps the cached active state that decides which of
 * them run. Construction registers the object with World as a root; parent changes then move it in
 * or out of the root list. Adding a component or switching the object on or off ends in World's
 * refresh methods, which run the lifecycle callbacks. Searches, destruction, messages and cloning
 * are forwarded to World, Messages and Cloner. Lookups inside the object skip components already
 * marked destroyed.
 */
namespace Vantor.Engine;

/// <summary>An object of a scene: a node in the tree and the components attached to it.</summary>
public sealed class SceneObject
{
    public string name;
    public string tag = "Untagged";
    int _layer;
    bool _activeSelf = true;
    /// <summary>
    /// Caches _activeSelf combined with the state of all ancestors; PropagateActiveChange must run
    /// after either changes.
    /// </summary>
    bool _activeInHierarchy = true;
    /// <summary>
    /// World sets both: destroyed ends the object's life, destroyQueued keeps it from entering the
    /// destroy queue twice.
    /// </summary>
    internal bool destroyed, destroyQueued;
    internal readonly List<Component> components = new();
    internal string scene = "";
    /// <summary>
    /// Gives -1 for an object that has a parent.
    /// </summary>
    internal int RootIndex => World.roots.IndexOf(this);
    static int lastInstanceId;
    /// <summary>
    /// The atomic increment keeps numbers unique even when objects are constructed on several
    /// threads.
    /// </summary>
    readonly int instanceId = Interlocked.Increment(ref lastInstanceId);

    public readonly Node node;

    public SceneObject(string name = "New Object")
    {
        this.name = name;
        node = new Node(this);
        scene = SceneManager.ActiveSceneName;
        World.Register(this);
    }

    public SceneObject(string name, params Type[] componentTypes) : this(name)
    {
        // Outside a batch, each component on an active object wakes before the next is added, so
        // its Awake sees only the types listed earlier.
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>Layer number 0–31, used by physics masks and cameras.</summary>
    public int layer { get => _layer; set => _layer = Math.Clamp(value, 0, 31); }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;
    /// <summary>
    /// Only the root's scene field counts; a child's own value is ignored while it has a parent.
    /// </summary>
    public string SceneName => node.root.sceneObject.scene;
    public IReadOnlyList<Component> Components => components;
    public bool CompareTag(string t) => tag == t;
    /// <summary>A number no other object of this run has.</summary>
    public int GetInstanceID() => instanceId;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        PropagateActiveChange();
    }

    /// <summary>
    /// Brings World.roots in line with node.parent, so the parent must be set beforehand. Checking
    /// the current index makes repeated calls harmless.
    /// </summary>
    internal void OnParentChanged()
    {
        bool isRoot = node.parent == null;
        int i = World.roots.IndexOf(this);
        if (isRoot && i < 0) World.roots.Add(this);
        else if (!isRoot && i >= 0) World.roots.RemoveAt(i);
    }

    internal void PropagateActiveChange()
    {
        // Reads the parent's cached flag, so the walk must go from the top down. Under an inactive
        // parent, a child with _activeSelf true still ends up inactive.
        bool parentActive = node.parent == null || node.parent.sceneObject._activeInHierarchy;
        _activeInHierarchy = _activeSelf && parentActive;
        World.RefreshObject(this);
        foreach (var c in node.children) c.sceneObject.PropagateActiveChange();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Rejects abstract and unrelated types before Activator, which also needs a public
        // parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        var c = (Component)Activator.CreateInstance(type)!;
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Messages.Invalidate(this);
        // Must come last: it may run Awake at once, and that code must already find the component
        // attached and listed.
        World.RefreshComponent(c);
    }

    /// <summary>
    /// Only unlists the component. World.DestroyComponentNow runs the callbacks first and calls
    /// this at the end.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Messages.Invalidate(this);
    }

    public T? GetComponent<T>() where T : class
    {
        // A component being destroyed stays listed during its last callbacks, hence the flag test.
        // The earliest added match wins.
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides that component is null when the result is false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Replaces the caller's contents, which lets one list be reused without allocating.
        results.Clear();
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Otherwise the order is depth
        // first, starting with the object itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in node.children)
        {
            var found = ch.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy) return;
            foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
            foreach (var ch in o.node.children) Collect(ch.sceneObject, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active state on the way up.
        for (Node? n = node; n != null; n = n.parent)
        {
            var c = n.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool SendMessage(string message, object? arg = null, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Messages.Send(this, message, arg, options);

    /// <summary>Sends a message to this object and every descendant.</summary>
    public void BroadcastMessage(string message, object? arg = null, MessageOptions options = MessageOptions.DontRequireReceiver)
    {
        bool any = Broadcast(this, message, arg);
        if (!any && options == MessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {message} has no receiver!");
        static bool Broadcast(SceneObject o, string m, object? a)
        {
            if (!o.activeInHierarchy) return false;
            bool hit = Messages.Send(o, m, a, MessageOptions.DontRequireReceiver);
            // The |= operator always evaluates its right side, so a hit does not stop later
            // children from receiving the message. The child count is read anew each round because
            // a receiver may change the tree.
            for (int i = 0; i < o.node.childCount; i++) hit |= Broadcast(o.node.GetChild(i).sceneObject, m, a);
            return hit;
        }
    }

    // Searches over every live object, the way the game looks things up by name, tag or type.
    public static SceneObject? Find(string nameOrPath) => World.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public static SceneObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Destroys an object (with its subtree) at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) World.QueueDestroy(obj, delay); }
    public static void Destroy(Component? c) { if (c != null) World.QueueDestroy(c); }
    /// <summary>
    /// Callbacks run before this returns, unlike Destroy, which waits for World.FlushDestroys.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj) { if (obj != null) World.DestroyNow(obj); }

    /// <summary>A copy of an object and its subtree, with references inside the subtree pointing at the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Node? parent = null) => Cloner.Clone(original, parent, null, null);
    public static SceneObject Instantiate(SceneObject original, Vec3 position, Quat rotation, Node? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Node? parent = null) where T : Component
    {
        var copy = Cloner.Clone(original.sceneObject, parent, null, null);
        // Clones the whole object and picks the counterpart by position, so the copy must keep the
        // component order. An original no longer in its object's list gives -1, and the indexing
        // throws.
        int idx = original.sceneObject.components.IndexOf(original);
        return (T)copy.components[idx];
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.node.root.sceneObject.scene = SceneManager.SurvivorScene;

    public override string ToString() => $"SceneObject({name})";
}

/// <summary>
/// In a broadcast, RequireReceiver only logs an error when no active object handled the message.
/// </summary>
public enum MessageOptions { DontRequireReceiver, RequireReceiver }
