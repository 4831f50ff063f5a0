/*
 * Gives game behaviours a common base that ties an instance to a scene object, holds its enabled
 * and lifecycle flags, and forwards look-ups, messages and coroutines to that object or to the
 * Coroutines scheduler. Attach has to run first: it stores the owner the forwarding members need
 * and asks CallbackMasks which callbacks the concrete type overrides. That answer is worked out by
 * reflection once per type, then served from a shared cache under a lock. A change of enabled on
 * an attached, undestroyed component is passed on to World.UpdateLiveState.
 */
using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the callbacks you need: the engine finds the
/// overridden ones once per type and calls nothing else, so an idle component costs nothing per frame.
/// Settings a scene file fills are public fields; running state stays private.
/// </summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach runs. Members that go through sceneObject throw before then, while
    /// enabled, isActiveAndEnabled and ToString test this field themselves and so work on a
    /// detached component.
    /// </summary>
    SceneObject? _owner;
    bool _enabled = true;
    internal bool awoken, started, destroyed, wasLive;
    internal readonly int[] slots = { -1, -1, -1, -1, -1 };
    internal CallbackMask callbacks;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Node node => sceneObject.node;
    internal void Attach(SceneObject owner) { _owner = owner; callbacks = CallbackMasks.Of(GetType()); }

    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.tag == t;

    public bool IsDestroyed => destroyed;

    /// <summary>Whether this component receives its per-frame callbacks (while its object is active).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            // Setting the value it already has ends here, so World hears only of real changes.
            if (_enabled == value) return;
            _enabled = value;
            // Comes after the field is written, so isActiveAndEnabled read during the call already
            // reflects the new value. On a detached or destroyed component only the flag changes.
            if (_owner != null && !destroyed) World.UpdateLiveState(this);
        }
    }

    /// <summary>
    /// Stricter than enabled, as the owner must be active in the hierarchy too. Coroutines.Start
    /// tests this and returns an already finished coroutine, with a warning, when it is false.
    /// </summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && _owner != null && _owner.activeInHierarchy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public Component? GetComponent(Type t) => sceneObject.GetComponent(t);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public bool SendMessage(string message, object? arg = null, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        sceneObject.SendMessage(message, arg, options);

    /// <summary>
    /// On an active component the routine runs to its first wait inside this call, so its opening
    /// statements have taken effect on return.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);
    /// <summary>
    /// Only marks the coroutine finished; the next Coroutines.RunFrame drops it from the running
    /// list.
    /// </summary>
    public void StopCoroutine(Coroutine? c) { if (c != null) Coroutines.Stop(c); }
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    // The callbacks, in the order a frame calls them.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contact callbacks, delivered by the physics layer after each physics step.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.name} ({GetType().Name})";
}

/// <summary>Which callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    /// <summary>
    /// Awake, OnEnable, OnDisable and OnDestroy have no bit, so a mask says nothing about them.
    /// </summary>
    None = 0, Start = 1, FixedUpdate = 2, Update = 4, LateUpdate = 8, OnGUI = 16,
    Triggers = 32, Collisions = 64,
}

internal static class CallbackMasks
{
    static readonly Dictionary<Type, CallbackMask> cache = new();

        public static CallbackMask Of(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var m)) return m;
                m = CallbackMask.None;
                if (Overrides(t, "Start")) m |= CallbackMask.Start;
                if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
                if (Overrides(t, "Update")) m |= CallbackMask.Update;
                if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
                if (Overrides(t, "OnGUI")) m |= CallbackMask.OnGUI;
                // One bit covers the three trigger callbacks, so overriding any of them sets it: a
                // type with Update and OnTriggerExit gets 4 + 32 = 36.
                if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit")) m |= CallbackMask.Triggers;
                if (Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit")) m |= CallbackMask.Collisions;
                cache[t] = m;
                return m;
            }
        }

    static bool Overrides(Type t, string method)
    {
        // Stops short of Component, which declares these callbacks itself and would make each type
        // look like an overrider.
        for (Type? c = t; c != null && c != typeof(Component); c = c.BaseType)
        {
            var mi = c.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            // GetBaseDefinition follows an override back to its first declaration. A method that
            // merely shares the name, or hides the callback with new, leads back to its own class
            // and does not count.
            if (mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
