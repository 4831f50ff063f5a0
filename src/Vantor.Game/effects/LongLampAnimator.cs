namespace Vantor.Game;

/// <summary>
/// A hanging lamp with a bad contact: two noises race each other and the light is on while the first leads;
/// each time it goes out the bulb sparks and buzzes. Its body is kept awake so the lamp never stops swinging.
/// Works on the children "Point light", "Bulb" and "SparkPS".
/// </summary>
public class LongLampAnimator : Component
{
    public const string ShockSound = "Sounds/SmallShock";
    static readonly Color BulbOn = new(1f, 1f, 1f, 1f);
    static readonly Color BulbOff = new(0.8f, 0.8f, 0.75f, 0f);

    Light? bulbLight;
    Renderer? bulb;
    ParticleSystem? spark;
    AudioSource? _audio;
    bool lightActivation;
    Rigidbody? body;
    Material? bulbMaterial;

    public bool LightActivation => lightActivation;
    public Light? BulbLight => bulbLight;
    public ParticleSystem? Spark => spark;
    public AudioSource? Audio => _audio;

    protected override void Start()
    {
        bulbLight = Utility.RecursiveSearch(node, "Point light")?.sceneObject.GetComponent<Light>();
        bulb = Utility.RecursiveSearch(node, "Bulb")?.sceneObject.GetComponent<Renderer>();
        spark = Utility.RecursiveSearch(node, "SparkPS")?.sceneObject.GetComponent<ParticleSystem>();
        bulbMaterial = bulb?.material;
        body = GetComponent<Rigidbody>();
        if (body != null) body.sleepThreshold = 0f;

        _audio = sceneObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.clip = Resources.Load<AudioClip>(ShockSound);
        _audio.minDistance = 0f;
        _audio.rolloffMode = AudioRolloffMode.Linear;
        _audio.maxDistance = 5.5f;
        _audio.volume = 0.3f;
        _audio.spatialBlend = 1f;
    }

    protected override void Update()
    {
        float t = Time.time;
        float a = Noise.Perlin(t, 0f), b = Noise.Perlin(t + 100f, 0f);
        if (a <= b && lightActivation && _audio != null && !_audio.isPlaying)
        {
            if (spark != null)
            {
                spark.Play();
                spark.enableEmission = true;
            }
            _audio.Play();
        }
        lightActivation = a > b;
        if (bulbLight != null) bulbLight.enabled = lightActivation;
        if (bulbMaterial != null) bulbMaterial.color = lightActivation ? BulbOn : BulbOff;
    }

    protected override void FixedUpdate() => body?.WakeUp();
}
