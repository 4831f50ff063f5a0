namespace Vantor.Engine;

public enum AnimationBlendMode { Blend = 0, Additive = 1 }

public enum PlayMode { StopSameLayer = 0, StopAll = 4 }

/// <summary>The playing state of one named clip of an animation component: a track.</summary>
public sealed class AnimationState
{
    public readonly AnimationClip clip;
    public string name;
    public float weight;
    public float speed = 1f;
    public float time;
    public AnimationBlendMode blendMode;
    public bool enabled;
    internal Animation? owner;

    int _layer;
    WrapMode _wrapMode;

    /// <summary>Tracks of a higher layer take their weight first; lower layers share what is left.</summary>
    public int layer { get => _layer; set { if (_layer == value) return; _layer = value; owner?.MarkOrderDirty(); } }

    public WrapMode wrapMode { get => _wrapMode; set => _wrapMode = value; }

    // Weight fade (CrossFade, Blend, fading out): towards fadeTarget at fadeRate per second; stopping at 0 when asked.
    internal float fadeTarget, fadeRate;
    internal bool fading, stopWhenFaded, endPending;

    // The bones this track may drive; empty means all.
    internal readonly List<(Node node, bool recursive)> mixing = new();
    // Per curve of the clip: the index of its bone in the owner's bone table, or -1 (missing or masked out).
    internal int[] bound = Array.Empty<int>();

    public AnimationState(string name, AnimationClip clip) { this.name = name; this.clip = clip; _wrapMode = clip.wrapMode; }

    public float length => clip.length;
    public float normalizedTime { get => clip.length > 0f ? time / clip.length : 0f; set => time = value * clip.length; }
    public float normalizedSpeed { get => clip.length > 0f ? speed / clip.length : 0f; set => speed = value * clip.length; }

    /// <summary>Limits the track to a bone and (when recursive) everything below it. Several roots add up.</summary>
    public void AddMixingTransform(Node mix, bool recursive = true)
    {
        mixing.Add((mix, recursive));
        owner?.MarkBindingDirty();
    }

    /// <summary>As <see cref="AddMixingTransform(Node, bool)"/>, finding the bone by name below the animated object; an unknown name is logged and ignored.</summary>
    public void AddMixingTransform(string boneName, bool recursive = true)
    {
        var n = owner == null ? null : Animation.FindBone(owner.node, boneName);
        if (n == null) { Debug.LogWarning($"Animation track {name}: no bone '{boneName}' to mix from"); return; }
        AddMixingTransform(n, recursive);
    }

    public void RemoveMixingTransform(Node mix)
    {
        mixing.RemoveAll(m => m.node == mix);
        owner?.MarkBindingDirty();
    }

    internal WrapMode EffectiveWrap => _wrapMode != WrapMode.Default ? _wrapMode
        : owner != null && owner.wrapMode != WrapMode.Default ? owner.wrapMode : WrapMode.Once;

    /// <summary>The clip time the track shows at its current time, by its wrap mode.</summary>
    public float SampleTime()
    {
        float len = clip.length;
        if (len <= 0f) return 0f;
        switch (EffectiveWrap)
        {
            case WrapMode.Loop:
                float r = time % len;
                return r < 0f ? r + len : r;
            case WrapMode.PingPong:
                float p = time % (2f * len);
                if (p < 0f) p += 2f * len;
                return p <= len ? p : 2f * len - p;
            default:
                return Math.Clamp(time, 0f, len);
        }
    }

    internal void StartFade(float target, float seconds, bool stopAtZero)
    {
        stopWhenFaded = stopAtZero;
        if (seconds <= 0f) { weight = target; fading = false; if (stopAtZero && target <= 0f) Stop(); return; }
        fadeTarget = target;
        fadeRate = MathF.Abs(target - weight) / seconds;
        fading = true;
        if (fadeRate == 0f) { fading = false; if (stopAtZero && target <= 0f) Stop(); }
    }

    internal void Stop() { enabled = false; fading = false; time = 0f; weight = 0f; }

    /// <summary>Moves time and fades on by a frame; a track playing once stops after showing its last frame.</summary>
    internal void Advance(float dt, out bool endedOnce)
    {
        endedOnce = false;
        if (fading)
        {
            float step = fadeRate * dt;
            if (MathF.Abs(fadeTarget - weight) <= step + 1e-5f) { weight = fadeTarget; fading = false; if (stopWhenFaded && weight <= 0f) { Stop(); return; } }
            else weight += weight < fadeTarget ? step : -step;
        }
        time += speed * dt;
        if (EffectiveWrap == WrapMode.Once && (time > clip.length || time < 0f)) endedOnce = true;
    }
}

/// <summary>
/// The clips of an animated object by name, each played by its own track. Tracks are mixed bone by bone:
/// higher layers first, each layer taking up to the whole of the weight still left, tracks of one layer
/// sharing theirs by weight; additive tracks then add their turn from their clip's first frame. While any
/// track plays, a bone that some clip names but no playing track drives goes back to its rest pose (the pose
/// it had when the component first played), so late code (IK, head, jaw) can turn bones on top of the
/// animation every frame without its changes piling up. With no track playing the bones are left alone.
/// </summary>
public class Animation : Component
{
    /// <summary>The clips the object starts with; each is known by its own name.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    readonly List<AnimationState> order = new();
    bool orderDirty = true, bindingDirty = true;

    // The bone table: every node some clip names, with its rest pose, and the per-frame mixing buffers.
    readonly List<Node> bones = new();
    Quat[] restRot = Array.Empty<Quat>(), accRot = Array.Empty<Quat>();
    Vec3[] restPos = Array.Empty<Vec3>(), accPos = Array.Empty<Vec3>();
    float[] left = Array.Empty<float>(), layerSum = Array.Empty<float>(), posWeight = Array.Empty<float>();
    readonly Dictionary<Node, int> boneIndex = new();

    protected internal override void Awake()
    {
        foreach (var c in clips) if (c != null) AddClip(c, c.name);
        if (clip != null && !states.ContainsKey(clip.name)) AddClip(clip, clip.name);
    }

    protected internal override void OnEnable() => AnimationSystem.Register(this);

    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    protected internal override void Start()
    {
        if (playAutomatically && clip != null) Play(clip.name);
    }

    public int GetClipCount() => states.Count;
    public IEnumerable<AnimationState> States => states.Values;

    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    public AnimationClip? GetClip(string name) => states.TryGetValue(name, out var s) ? s.clip : null;

    /// <summary>Adds a clip under a name; an existing clip of that name is replaced.</summary>
    public void AddClip(AnimationClip c, string newName)
    {
        if (states.TryGetValue(newName, out var old)) old.owner = null;
        var s = new AnimationState(newName, c) { owner = this };
        states[newName] = s;
        orderDirty = bindingDirty = true;
    }

    public void RemoveClip(string name)
    {
        if (states.Remove(name, out var s)) { s.owner = null; orderDirty = bindingDirty = true; }
    }

    public bool isPlaying { get { foreach (var s in states.Values) if (s.enabled) return true; return false; } }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.enabled;

    /// <summary>Plays a track at full weight at once; the others of its layer (or all) stop. A stopped track starts from its beginning.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!states.TryGetValue(name, out var s)) return false;
        foreach (var o in states.Values)
            if (o != s && (mode == PlayMode.StopAll || o.layer == s.layer)) o.Stop();
        Begin(s);
        s.fading = false;
        s.weight = 1f;
        return true;
    }

    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Fades a track in to full weight over some seconds while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!states.TryGetValue(name, out var s)) return;
        foreach (var o in states.Values)
            if (o != s && o.enabled && (mode == PlayMode.StopAll || o.layer == s.layer)) o.StartFade(0f, fadeLength, true);
        Begin(s);
        s.StartFade(1f, fadeLength, false);
    }

    /// <summary>Fades one track towards a weight, leaving the others alone.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        if (!states.TryGetValue(name, out var s)) return;
        Begin(s);
        s.StartFade(targetWeight, fadeLength, false);
    }

    static void Begin(AnimationState s)
    {
        if (s.enabled) return;
        s.enabled = true;
        s.time = s.speed < 0f ? s.length : 0f;
    }

    public void Stop() { foreach (var s in states.Values) s.Stop(); }

    public void Stop(string name) { if (states.TryGetValue(name, out var s)) s.Stop(); }

    /// <summary>Puts every track back to its start.</summary>
    public void Rewind() { foreach (var s in states.Values) s.time = 0f; }

    internal void MarkOrderDirty() => orderDirty = true;
    internal void MarkBindingDirty() => bindingDirty = true;

    /// <summary>A bone by path below the object, else by name anywhere below it.</summary>
    public static Node? FindBone(Node root, string pathOrName)
    {
        var n = root.Find(pathOrName);
        if (n != null) return n;
        int slash = pathOrName.LastIndexOf('/');
        return FindDeep(root, slash >= 0 ? pathOrName[(slash + 1)..] : pathOrName);
    }

    static Node? FindDeep(Node n, string name)
    {
        for (int i = 0; i < n.childCount; i++)
        {
            var c = n.GetChild(i);
            if (c.name == name) return c;
            var d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    void Bind()
    {
        bindingDirty = false;
        foreach (var s in states.Values)
        {
            var curves = s.clip.curves;
            if (s.bound.Length != curves.Count) s.bound = new int[curves.Count];
            for (int i = 0; i < curves.Count; i++)
            {
                var bone = FindBone(node, curves[i].path);
                if (bone == null || !InMix(s, bone)) { s.bound[i] = -1; continue; }
                if (!boneIndex.TryGetValue(bone, out int bi))
                {
                    bi = bones.Count;
                    bones.Add(bone);
                    boneIndex[bone] = bi;
                    GrowTo(bones.Count);
                    restRot[bi] = bone.localRotation;
                    restPos[bi] = bone.localPosition;
                }
                s.bound[i] = bi;
            }
        }
    }

    static bool InMix(AnimationState s, Node bone)
    {
        if (s.mixing.Count == 0) return true;
        foreach (var (m, recursive) in s.mixing)
            if (bone == m || (recursive && bone.IsChildOf(m))) return true;
        return false;
    }

    void GrowTo(int n)
    {
        if (restRot.Length >= n) return;
        int cap = Math.Max(16, restRot.Length * 2);
        while (cap < n) cap *= 2;
        Array.Resize(ref restRot, cap); Array.Resize(ref accRot, cap);
        Array.Resize(ref restPos, cap); Array.Resize(ref accPos, cap);
        Array.Resize(ref left, cap); Array.Resize(ref layerSum, cap); Array.Resize(ref posWeight, cap);
    }

    void SortOrder()
    {
        orderDirty = false;
        order.Clear();
        order.AddRange(states.Values);
        // Higher layers first; a stable insertion order keeps equal layers as they were added.
        for (int i = 1; i < order.Count; i++)
        {
            var s = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].layer < s.layer) { order[j + 1] = order[j]; j--; }
            order[j + 1] = s;
        }
    }

    const float NegligibleWeight = 1e-30f;

    /// <summary>Advances every track by a frame and poses the bones. Called by the animation system before the late step.</summary>
    public void Evaluate(float dt)
    {
        if (orderDirty) SortOrder();
        var list = order;
        bool anyEnded = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.enabled) continue;
            s.Advance(dt, out s.endPending);
            anyEnded |= s.endPending;
        }
        Sample();
        if (!anyEnded) return;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.endPending) continue;
            s.endPending = false;
            s.enabled = false;
            s.time = 0f;
        }
    }

    /// <summary>Poses the bones from the tracks as they stand, without moving time.</summary>
    public void Sample()
    {
        if (orderDirty) SortOrder();
        if (bindingDirty) Bind();
        // With nothing playing the bones are left where they are, as other code may be holding them.
        bool any = false;
        for (int k = 0; k < order.Count && !any; k++) any = order[k].enabled && order[k].weight > 0f;
        if (!any) return;
        int nb = bones.Count;
        for (int b = 0; b < nb; b++) { left[b] = 1f; accRot[b] = default; accPos[b] = default; posWeight[b] = 0f; }

        var list = order;
        int i = 0;
        while (i < list.Count)
        {
            int layerValue = list[i].layer;
            int end = i;
            while (end < list.Count && list[end].layer == layerValue) end++;
            // First the layer's total weight on each bone, so that an overfull layer is shared out by weight.
            for (int b = 0; b < nb; b++) layerSum[b] = 0f;
            for (int k = i; k < end; k++)
            {
                var s = list[k];
                if (!s.enabled || s.weight <= 0f || s.blendMode != AnimationBlendMode.Blend) continue;
                var bound = s.bound;
                for (int c = 0; c < bound.Length; c++) if (bound[c] >= 0) layerSum[bound[c]] += s.weight;
            }
            for (int k = i; k < end; k++)
            {
                var s = list[k];
                if (!s.enabled || s.weight <= 0f || s.blendMode != AnimationBlendMode.Blend) continue;
                float t = s.SampleTime();
                var curves = s.clip.curves;
                var bound = s.bound;
                for (int c = 0; c < bound.Length; c++)
                {
                    int b = bound[c];
                    if (b < 0 || left[b] <= 0f) continue;
                    float sum = layerSum[b];
                    float w = s.weight * (sum > 1f ? 1f / sum : 1f) * left[b];
                    var curve = curves[c];
                    curve.Locate(t, out int i0, out int i1, out float f);
                    Quat q = curve.rotations.Length > 0 ? curve.SampleRotation(i0, i1, f) : restRot[b];
                    Accumulate(ref accRot[b], q, w);
                    Vec3 p = curve.positions.Length > 0 ? curve.SamplePosition(i0, i1, f) : restPos[b];
                    accPos[b] += p * w;
                    posWeight[b] += w;
                }
            }
            for (int b = 0; b < nb; b++)
            {
                float sum = layerSum[b];
                if (sum > 0f) left[b] *= 1f - MathF.Min(sum, 1f);
            }
            i = end;
        }

        for (int b = 0; b < nb; b++)
        {
            float w = posWeight[b];
            Quat r; Vec3 p;
            // A weight so small that its reciprocal overflows (a fade's last frames) poses nothing: divided by, it
            // sent the bone to infinity and everything below it off the screen.
            if (w <= NegligibleWeight) { r = restRot[b]; p = restPos[b]; }
            else
            {
                // Weight a layered mix left unclaimed is shared by what did play, so a half-faded walk over a
                // half-faded idle still makes a whole pose.
                r = accRot[b].normalized;
                p = accPos[b] * (1f / w);
            }
            accRot[b] = r; accPos[b] = p;
        }

        // Additive tracks turn the mixed pose by their difference from their own first frame.
        for (int k = list.Count - 1; k >= 0; k--)
        {
            var s = list[k];
            if (!s.enabled || s.weight <= 0f || s.blendMode != AnimationBlendMode.Additive) continue;
            float t = s.SampleTime();
            var curves = s.clip.curves;
            var bound = s.bound;
            float w = MathF.Min(s.weight, 1f);
            for (int c = 0; c < bound.Length; c++)
            {
                int b = bound[c];
                if (b < 0) continue;
                var curve = curves[c];
                curve.Locate(t, out int i0, out int i1, out float f);
                if (curve.rotations.Length > 0)
                {
                    Quat delta = Quat.Inverse(curve.rotations[0]) * curve.SampleRotation(i0, i1, f);
                    accRot[b] = (accRot[b] * BoneCurve.Nlerp(Quat.identity, delta, w)).normalized;
                }
                if (curve.positions.Length > 0)
                    accPos[b] += (curve.SamplePosition(i0, i1, f) - curve.positions[0]) * w;
            }
        }

        for (int b = 0; b < nb; b++) bones[b].SetLocalPositionAndRotation(accPos[b], accRot[b]);
    }

    static void Accumulate(ref Quat acc, Quat q, float w)
    {
        // Keep every sample in the same hemisphere as what has been summed so far.
        if (acc.x * q.x + acc.y * q.y + acc.z * q.z + acc.w * q.w < 0f) w = -w;
        acc = new Quat(acc.x + q.x * w, acc.y + q.y * w, acc.z + q.z * w, acc.w + q.w * w);
    }
}

/// <summary>Evaluates every live animation component once a frame, before the late step, so late code sees the animated pose.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    public static readonly AnimationSystem instance = new();
    readonly List<Animation> live = new();

    AnimationSystem() { }

    int IWorldSystem.Order => 100;

    public static int LiveCount => instance.live.Count;

    internal static void Register(Animation a)
    {
        if (World.GetSystem<AnimationSystem>() == null) World.AddSystem(instance);
        if (!instance.live.Contains(a)) instance.live.Add(a);
    }

    internal static void Unregister(Animation a) => instance.live.Remove(a);

    void IWorldSystem.BeforeLateUpdate(float dt)
    {
        var list = live;
        for (int i = 0; i < list.Count; i++) list[i].Evaluate(dt);
    }

    void IWorldSystem.ComponentDestroyed(Component c) { if (c is Animation a) live.Remove(a); }

    void IWorldSystem.Reset() => live.Clear();
}
