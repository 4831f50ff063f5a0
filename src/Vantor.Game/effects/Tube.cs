namespace Vantor.Game;

/// <summary>
/// A ceiling pipe on a hinge that can be broken loose: <see cref="DetachTube"/> lets it fall, and the first
/// thing it hits that is not another pipe makes it crash.
/// </summary>
public class Tube : Component
{
    public const string CrashSound = "Sounds/Crash";
    public const string TubeTag = "Tube";

    public AudioClip? crashSound;
    public bool abilitateCrash;

    AudioSource? _audio;

    protected override void Start()
    {
        crashSound = Resources.Load<AudioClip>(CrashSound);
        // The pipe hisses through its own source until it breaks; a pipe without one gets one for the crash now,
        // with the scene, rather than when it breaks in the middle of a cut scene's busiest shot.
        _audio = GetComponent<AudioSource>();
        if (_audio == null)
        {
            _audio = sceneObject.AddComponent<AudioSource>();
            _audio.playOnAwake = false;
        }
    }

    public void DetachTube()
    {
        abilitateCrash = true;
        _audio ??= GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        _audio.Stop();
        _audio.playOnAwake = false;
        _audio.clip = crashSound;
        var hinge = GetComponent<HingeJoint>();
        if (hinge != null) hinge.breakForce = 0f;
        GetComponent<Rigidbody>()?.WakeUp();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!abilitateCrash || collision.collider.CompareTag(TubeTag) || _audio == null) return;
        _audio.loop = false;
        _audio.Play();
        _audio.volume = 0.8f;
        abilitateCrash = false;
    }
}
