namespace Vantor.Engine;

/// <summary>The playing state of one named clip of an animation component.</summary>
public sealed class AnimationState
{
    public readonly AnimationClip clip;
    public string name;
    public float weight;
    public float speed = 1f;
    public float time;
    public int layer;
    public WrapMode wrapMode;
    public bool enabled;

    public AnimationState(string name, AnimationClip clip) { this.name = name; this.clip = clip; wrapMode = clip.wrapMode; }

    public float length => clip.length;
    public float normalizedTime { get => clip.length > 0f ? time / clip.length : 0f; set => time = value * clip.length; }
    public float normalizedSpeed { get => clip.length > 0f ? speed / clip.length : 0f; set => speed = value * clip.length; }
}

/// <summary>The clips of an animated object by name, each with its own playing state.</summary>
public class Animation : Component
{
    /// <summary>The clips the object starts with; each is known by its own name.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);

    protected internal override void Awake()
    {
        foreach (var c in clips) if (c != null) AddClip(c, c.name);
        if (clip != null && !states.ContainsKey(clip.name)) AddClip(clip, clip.name);
    }

    public int GetClipCount() => states.Count;
    public IEnumerable<AnimationState> States => states.Values;

    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    public AnimationClip? GetClip(string name) => states.TryGetValue(name, out var s) ? s.clip : null;

    /// <summary>Adds a clip under a name; an existing clip of that name is replaced.</summary>
    public void AddClip(AnimationClip c, string newName) => states[newName] = new AnimationState(newName, c);

    public void RemoveClip(string name) => states.Remove(name);
}
