namespace Vantor.Game;

/// <summary>
/// Turns a character's head towards the avatar when asked, as long as the avatar stands within 80° of where the
/// character looks at rest, and back again; it can nod. It runs after the animation, so it has the last word
/// on the head. Reached by the messages "LookAt", "ResetLook" and "DoNod".
/// </summary>
public class LookHeadAt : Component
{
    /// <summary>The head bone; the descendant "Bip001 Head" when the scene names none.</summary>
    public Node? controlledObject;
    /// <summary>What to look at; the avatar when the scene names nothing.</summary>
    public Node? target;
    /// <summary>The point looked at, in the target's axes (the avatar's face above its feet).</summary>
    public Vec3 offset = new(0f, 1.6f, 0f);
    /// <summary>Shift of the resting look point.</summary>
    public Vec3 normalOffset;
    /// <summary>Seconds to turn towards the target or away.</summary>
    public float duration = 0.5f;

    /// <summary>The widest angle from the resting gaze at which the head still turns to the target.</summary>
    public const float MaxAngle = 80f;
    /// <summary>How far, in metres, a nod dips the point looked at. A person who answers by nodding alone (the deaf
    /// person) dips it further, so the nod reads from a few metres away.</summary>
    public float nodDepth = 0.2f;

    [NonSerialized] public Vec3 normalTarget;
    [NonSerialized] public bool lookAtTarget;
    Utility.Fader smoothLook = new(0f, Utility.Fader.Directions.up, 0.5f);
    Utility.Fader nodFader = new(0f, Utility.Fader.Directions.up, 0.8f);

    // The head bone's axes against a plain look rotation: its x axis runs along the look.
    public static readonly Quat boneAxes = Quat.AngleAxis(-90f, Vec3.up) * Quat.AngleAxis(-90f, Vec3.forward);

    public Utility.Fader SmoothLook => smoothLook;
    /// <summary>The nod under way, if any.</summary>
    public Utility.Fader NodFader => nodFader;
    /// <summary>The angle in degrees between the resting gaze and the target, last frame.</summary>
    public float TargetAngle { get; private set; }

    protected override void Start()
    {
        controlledObject ??= Utility.RecursiveSearch(node, "Bip001 Head");
        if (controlledObject == null) Debug.LogWarning("Error: Head bone not found!");
        if (target == null && AvatarManager.IsInstanceSet()) target = AvatarManager.Instance!.node;
        smoothLook = new Utility.Fader(0f, Utility.Fader.Directions.up, duration);
    }

    public void LookAt() => lookAtTarget = true;
    public void ResetLook() => lookAtTarget = false;

    public void DoNod()
    {
        nodFader = new Utility.Fader(0f, Utility.Fader.Directions.up, 0.5f);
        nodFader.StartFade();
    }

    protected override void LateUpdate()
    {
        var head = controlledObject;
        // Without anyone to look at the head is left to its animation.
        if (head != null && target != null && !target.sceneObject.IsDestroyed)
        {
            Vec3 h = head.position;
            float n = -nodDepth * nodFader.GetSinValue(1f);
            normalTarget = h + node.forward + normalOffset;
            Quat qn = Quat.LookRotation(normalTarget - h + new Vec3(0f, n, 0f));
            Vec3 p = target.position + target.rotation * (offset + new Vec3(0f, n, 0f));
            Quat qt = Quat.LookRotation(p - h);
            float dot = MathF.Abs(Quat.Dot(qn, qt));
            float a = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
            TargetAngle = a;
            if (a < MaxAngle && lookAtTarget && smoothLook.GetValue() != 1f && !smoothLook.IsFading)
                smoothLook.StartFade(0f, Utility.Fader.Directions.up, duration);
            else if ((a >= MaxAngle || !lookAtTarget) && smoothLook.GetValue() != 0f && !smoothLook.IsFading)
                smoothLook.StartFade(1f, Utility.Fader.Directions.down, duration);
            head.rotation = Quat.Lerp(qn, qt, smoothLook.GetCosValue()) * boneAxes;
        }
        float dt = Time.deltaTime;
        smoothLook.Update(dt);
        nodFader.Update(dt);
    }
}
