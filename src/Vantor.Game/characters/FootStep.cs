namespace Vantor.Game;

/// <summary>
/// A step sound for a trigger a foot or a thing touches. The walking bodies step by their own
/// <see cref="HumanManager"/>; this is for what a scene puts in the way, and it ignores the avatar and the chair.
/// </summary>
public class FootStep : Component
{
    public float soundEffectPitchRandomness = 0.05f;
    public AudioClip? soundFootStep;
    /// <summary>Kept for the scenes; not used.</summary>
    public Node? speedLink;

    [NonSerialized] public AudioSource? _audio;

    protected override void Start()
    {
        _audio = sceneObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.CompareTag("Player") || other.sceneObject.CompareTag("WheelChair")) return;
        if (_audio == null || _audio.isPlaying) return;
        _audio.volume = 0.4f;
        Debug.Log(name + " " + other.name);
        _audio.pitch = Rand.Range(1f - soundEffectPitchRandomness, 1f + soundEffectPitchRandomness);
        _audio.clip = soundFootStep;
        if (soundFootStep != null) _audio.Play();
    }
}
