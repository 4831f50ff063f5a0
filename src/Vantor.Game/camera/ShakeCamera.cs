using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The earthquake felt through the camera: on request the node it sits on swings in pitch and heading with a
/// strength that ramps up, holds and ramps down, every physics body near it is pushed to and fro so loose things
/// rattle and slide, and the rumble plays. How hard it shakes is the pending level's, from the level table: the
/// earth-tremor level gets a fifth of the strength of the others.
/// </summary>
public class ShakeCamera : Component
{
    public const string EarthQuakeClip = "Sounds/NaturalEffects/EarthQuake";
    public const float PushRadius = 100f;

    public AudioSource? earthQuakeSound;
    /// <summary>Degrees of swing at full strength.</summary>
    public float shakeCameraEffector = 0.02f;
    public float shakeCameraPeriod = 1f;

    [NonSerialized] public float rollEffect, pitchEffect;
    [NonSerialized] public float rollEffectTimer, pitchEffectTimer;
    [NonSerialized] public float lastRollEffect, lastPitchEffect;
    [NonSerialized] public Utility.Fader shakeFader = new(4f);

    // Bodies near the camera are looked up every frame; the array is kept so the look-up allocates nothing.
    readonly Collider[] nearby = new Collider[1024];

    protected override void Start()
    {
        shakeCameraEffector = LevelTable.TremorOf(MenuManager.savedLevelToLoad);
        if (shakeCameraEffector < LevelTable.FullQuake) Debug.Log("Low Heartquake");
        if (earthQuakeSound == null)
        {
            earthQuakeSound = sceneObject.AddComponent<AudioSource>();
            earthQuakeSound.playOnAwake = false;
        }
        earthQuakeSound.clip ??= Resources.Load<AudioClip>(EarthQuakeClip);
    }

    public void StartEarthQuake(float duration) => StartCoroutine(EarthQuakeAnimation(duration));

    IEnumerator EarthQuakeAnimation(float duration)
    {
        shakeFader.StartFade();
        if (earthQuakeSound != null && earthQuakeSound.clip != null) earthQuakeSound.Play();
        yield return Wait.Seconds(duration);
        shakeFader.StartFade(1f, Utility.Fader.Directions.down, 5f);
    }

    /// <summary>Pushes the body of every collider within <see cref="PushRadius"/> horizontally.</summary>
    public void PropagateExplosion(float xForce, float yForce)
    {
        if (xForce == 0f && yForce == 0f) return;
        var force = new Vec3(xForce, 0f, yForce);
        int n = Physics.OverlapSphereNonAlloc(node.position, PushRadius, nearby);
        for (int i = 0; i < n; i++)
        {
            var body = nearby[i].attachedRigidbody;
            if (body != null && !body.isKinematic) body.AddForce(force);
            nearby[i] = null!;
        }
    }

    protected override void Update() => shakeFader.Update(Time.deltaTime);

    protected override void LateUpdate()
    {
        if (shakeCameraEffector <= 0f) return;
        float dt = Time.deltaTime;
        float e = shakeFader.GetCosValue(), a = shakeCameraEffector, p = shakeCameraPeriod;
        rollEffectTimer += dt;
        rollEffect = e * a * MathF.Sin(rollEffectTimer * p * 0.8f);
        pitchEffectTimer += dt;
        pitchEffect = e * a * MathF.Sin(pitchEffectTimer * p * 3f);
        PropagateExplosion(rollEffect * 200f * e, e * (pitchEffect + rollEffect) * 100f);

        // Last frame's offsets come out and this frame's go in, so whatever else turns the camera keeps its say. The
        // player may want less of the swing; the place goes on shaking as hard.
        float k = ShakeSettings.CameraFactor;
        float pitch = pitchEffect * k, roll = rollEffect * k;
        Vec3 euler = node.localEulerAngles;
        node.localEulerAngles = new Vec3(euler.x - lastPitchEffect + pitch, euler.y - lastRollEffect + roll, 0f);
        lastPitchEffect = pitch;
        lastRollEffect = roll;
    }
}
