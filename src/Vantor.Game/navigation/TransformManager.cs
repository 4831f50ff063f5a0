namespace Vantor.Game;

/// <summary>
/// A list of key poses for a node (the cut-scene camera): it cuts to a key, glides to one with a cosine ease,
/// or lets the node drift with the current key's own speed and turn.
/// </summary>
public class TransformManager : Component
{
    /// <summary>One key pose and the drift that goes with it.</summary>
    public sealed class Transformations
    {
        public Vec3 position;
        public Quat rotation = Quat.identity;
        /// <summary>Drift velocity, units per second.</summary>
        public Vec3 moveAnimation;
        /// <summary>Drift turn as Euler angles, degrees per second, about the world axes.</summary>
        public Vec3 rotateAnimation;

        public Transformations() { }
        public Transformations(Vec3 position, Quat rotation, Vec3 moveAnimation, Vec3 rotateAnimation)
        {
            this.position = position; this.rotation = rotation; this.moveAnimation = moveAnimation; this.rotateAnimation = rotateAnimation;
        }
    }

    public Transformations[]? savedTransf;
    // Kept for the scenes that set them; the glide and the drift do not read them.
    public Node? target;
    public float damping = 5f;
    /// <summary>Seconds a glide lasts.</summary>
    public float delay = 5f;
    public int actualSet;
    public bool activateAnimation;

    [NonSerialized] public Vec3 startPosition;
    [NonSerialized] public Quat startRotation = Quat.identity;
    [NonSerialized] public Utility.Fader changePosition = new(5f);

    public int Length => savedTransf?.Length ?? 0;

    /// <summary>The key an index means: out-of-range indices stand for the nearest end; -1 when there are no keys.</summary>
    int KeyIndex(int setNumber) => Length == 0 ? -1 : Math.Clamp(setNumber, 0, Length - 1);

    /// <summary>Cuts to a key.</summary>
    public void SetTransf(int setNumber)
    {
        int i = KeyIndex(setNumber);
        if (i < 0) return;
        actualSet = i;
        var key = savedTransf![i];
        node.SetPositionAndRotation(key.position, key.rotation);
    }

    /// <summary>Glides from where the node is to a key over <see cref="delay"/> seconds; the current key starts nothing.</summary>
    public void SetTransfSmooth(int setNumber)
    {
        int i = KeyIndex(setNumber);
        if (i < 0 || i == actualSet) return;
        // The glide's fader is restarted rather than made anew: a cut scene glides in the middle of its busiest frames.
        changePosition.modality = Utility.Fader.Modality.Once;
        changePosition.StartFade(0f, Utility.Fader.Directions.up, delay);
        actualSet = i;
        startPosition = node.position;
        startRotation = node.rotation;
    }

    public void SetDuration(float value)
    {
        if (value >= 0f) delay = value;
    }

    public void ActivateAnimation() => activateAnimation = true;
    public void DeactivateAnimation() => activateAnimation = false;

    public void AddSet(Vec3 position, Quat rotation, Vec3 moveAnimation, Vec3 rotateAnimation)
    {
        var key = new Transformations(position, rotation, moveAnimation, rotateAnimation);
        savedTransf = savedTransf == null ? new[] { key } : [.. savedTransf, key];
    }

    public void UpdateSet(int setNumber, Vec3 position, Quat rotation, Vec3 moveAnimation, Vec3 rotateAnimation)
    {
        int i = KeyIndex(setNumber);
        if (i < 0) return;
        savedTransf![i] = new Transformations(position, rotation, moveAnimation, rotateAnimation);
    }

    void Glide(Transformations key)
    {
        float w = Math.Clamp(changePosition.GetCosValue(), 0f, 1f);
        node.SetPositionAndRotation(Vec3.Lerp(startPosition, key.position, w), Quat.Lerp(startRotation, key.rotation, w));
    }

    protected override void Update()
    {
        if (Length == 0) return;
        float dt = Time.deltaTime;
        var key = savedTransf![KeyIndex(actualSet)];
        bool gliding = changePosition.IsFading;
        if (gliding) Glide(key);
        else if (activateAnimation)
        {
            node.position += key.moveAnimation * dt;
            node.rotation = Quat.Euler(key.rotateAnimation * dt) * node.rotation;
        }
        changePosition.Update(dt);
        // The glide's last frame would otherwise leave the node a hair short of its key.
        if (gliding && !changePosition.IsFading) Glide(key);
    }
}
