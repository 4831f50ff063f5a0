namespace Vantor.Engine;

/// <summary>
/// A component that exists once per scene. It registers itself on creation; a second one leaves the first in
/// place and says so in the log.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    static Singleton() => Singletons.Add(() => Instance = null);

    public static bool IsInstanceSet() => Instance != null && !Instance.IsDestroyed;

    protected internal override void Awake()
    {
        if (IsInstanceSet())
        {
            Debug.LogWarning("[Singleton] " + typeof(T).Name + " instance already lock!");
            return;
        }
        Instance = (T)this;
        Debug.Log("[Singleton] " + typeof(T).Name + " instance lock!");
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>Forgets every registered singleton, for a new run or a test.</summary>
public static class Singletons
{
    static readonly List<Action> resets = new();
    internal static void Add(Action reset) { lock (resets) resets.Add(reset); }
    public static void ResetAll() { lock (resets) foreach (var r in resets) r(); }
}
