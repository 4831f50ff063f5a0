namespace Vantor.Game;

/// <summary>
/// A blast that goes off <see cref="delayTime"/> seconds after the object appears: everything inside its
/// sphere collider (grown by the object's scale) hears "OnHitExplosion" and "StructuralDamage", loose bodies
/// there are thrown, and one of the explosion sounds plays once.
/// </summary>
public class Explosion : Component
{
    public float delayTime;
    public float power;
    public List<AudioClip> ExplosionSounds = new();

    float _delayTime;
    bool exploded;
    float radiusInfluence;
    /// <summary>The push is still to be given; it goes out once, the frame of the blast.</summary>
    bool explosionForce;
    AudioSource? _audio;
    readonly Collider[] inBlast = new Collider[256];

    public bool Exploded => exploded;
    public float RadiusInfluence => radiusInfluence;

    protected override void Awake() => _delayTime = delayTime;

    protected override void Start() => _audio = GetComponent<AudioSource>();

    protected override void Update()
    {
        _delayTime -= Time.deltaTime;
        if (_delayTime <= 0f && !exploded)
        {
            exploded = explosionForce = true;
            Blast();
        }
        if (exploded && _delayTime <= 0f) PropagateForce();
    }

    void Blast()
    {
        var sphere = GetComponent<SphereCollider>();
        Vec3 s = node.lossyScale;
        float largest = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        radiusInfluence = largest * (sphere != null ? sphere.radius : 0f);

        int n = Physics.OverlapSphereNonAlloc(node.position, radiusInfluence, inBlast);
        float damage = power / 10000f;
        for (int i = 0; i < n; i++)
        {
            var o = inBlast[i].sceneObject;
            o.SendMessage("OnHitExplosion");
            o.SendMessage("StructuralDamage", damage);
        }
        Array.Clear(inBlast, 0, n);

        if (ExplosionSounds.Count > 0 && _audio != null)
        {
            _audio.clip = Utility.RandomElement(ExplosionSounds.ToArray());
            _audio.Play();
        }
    }

    void PropagateForce()
    {
        if (!explosionForce) return;
        explosionForce = false;
        int n = Physics.OverlapSphereNonAlloc(node.position, radiusInfluence, inBlast);
        for (int i = 0; i < n; i++)
            inBlast[i].attachedRigidbody?.AddExplosionForce(power, node.position, radiusInfluence, 0.1f);
        Array.Clear(inBlast, 0, n);
    }

    protected override void LateUpdate()
    {
        // Once the sound has had its say the source goes, so a finished blast costs the mixer nothing.
        if (exploded && _audio != null && !_audio.isPlaying)
        {
            SceneObject.Destroy(_audio);
            _audio = null;
        }
    }
}
