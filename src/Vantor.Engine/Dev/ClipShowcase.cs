namespace Vantor.Engine;

/// <summary>
/// A developer demonstration: plays the clips of the animation below its object one after the other, each
/// cross-faded in and held for its own length (at least <see cref="minSeconds"/>), and writes the clip's name
/// above the object's head. With no <see cref="clipNames"/> it plays every clip the animation has. A
/// <see cref="baseClip"/> plays all along on the lowest layer, so a clip that moves only the arms or the head
/// shows over a living body rather than the rest pose.
/// </summary>
public sealed class ClipShowcase : Component
{
    public string[] clipNames = Array.Empty<string>();
    public float minSeconds = 2.5f;
    public float fadeSeconds = 0.3f;
    /// <summary>Height of the label above the object's feet.</summary>
    public float labelHeight = 2.05f;
    public string baseClip = "";

    Animation? anim;
    string[] names = Array.Empty<string>();
    int index = -1;
    float left;
    GuiStyle? style, shadow;

    /// <summary>The clip now showing, or null.</summary>
    public string? Current => index >= 0 && index < names.Length ? names[index] : null;

    protected internal override void Start()
    {
        anim = GetComponentInChildren<Animation>();
        if (anim == null) { Debug.LogWarning($"ClipShowcase on {name}: no animation below it"); return; }
        // The animation may start after this does; its own first clip must not take over the layer.
        anim.playAutomatically = false;
        var list = new List<string>();
        if (clipNames.Length > 0)
        {
            foreach (var n in clipNames)
                if (anim.GetClip(n) != null) list.Add(n);
                else Debug.LogWarning($"ClipShowcase on {name}: no clip '{n}'");
        }
        else foreach (var s in anim.States) list.Add(s.name);
        names = list.ToArray();
        var b = baseClip.Length > 0 ? anim[baseClip] : null;
        if (b != null)
        {
            b.layer = 0;
            foreach (var n in names) if (n != baseClip) anim[n]!.layer = 1;
            anim.Play(baseClip);
        }
        Next();
    }

    void Next()
    {
        if (anim == null || names.Length == 0) return;
        index = (index + 1) % names.Length;
        var s = anim[names[index]]!;
        bool hasBase = baseClip.Length > 0 && anim[baseClip] != null;
        if (hasBase && s.name == baseClip)
        {
            // Showing the base itself: everything over it fades away.
            foreach (var n in names) if (n != baseClip && anim.IsPlaying(n)) anim.Blend(n, 0f, fadeSeconds);
        }
        else
        {
            // Each clip shows from its start, even one that played a moment ago.
            anim.Stop(s.name);
            anim.CrossFade(s.name, fadeSeconds, hasBase ? PlayMode.StopSameLayer : PlayMode.StopAll);
        }
        float speed = MathF.Abs(s.speed) > 0.01f ? MathF.Abs(s.speed) : 1f;
        float once = s.length / speed + 0.4f;
        left = MathF.Max(minSeconds, s.wrapMode is WrapMode.Loop or WrapMode.PingPong ? MathF.Max(once, 2f * s.length / speed) : once);
    }

    protected internal override void Update()
    {
        if (anim == null || names.Length == 0) return;
        left -= Time.deltaTime;
        if (left <= 0f) Next();
    }

    protected internal override void OnGUI()
    {
        var cam = Camera.main;
        var label = Current;
        if (cam == null || label == null) return;
        Vec3 p = cam.WorldToScreenPoint(node.position + Vec3.up * labelHeight);
        if (p.z <= 0f) return;
        style ??= new GuiStyle(Gui.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 15, fontStyle = FontStyle.Bold, wordWrap = false };
        style.normal.textColor = new Color(1f, 0.95f, 0.82f, 1f);
        shadow ??= new GuiStyle(style);
        shadow.normal.textColor = new Color(0f, 0f, 0f, 0.8f);
        float x = p.x, y = Screen.height - p.y;
        Gui.Label(new Rect(x - 79f, y - 11f, 160f, 24f), label, shadow);
        Gui.Label(new Rect(x - 80f, y - 12f, 160f, 24f), label, style);
    }
}
