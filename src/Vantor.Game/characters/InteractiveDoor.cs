using System.Collections;

namespace Vantor.Game;

/// <summary>
/// A door that swings open or shut when used; a use during a swing turns it back from where it is. Its first
/// use lets the wheelchair through its blocker and may arm a danger behind it.
/// </summary>
public class InteractiveDoor : InteractiveObject
{
    public bool clockwise = true;
    public float openingAngle = 90f;
    /// <summary>A door with a push bar, which sounds different.</summary>
    public bool isEmergency;
    /// <summary>An object with a danger spot that is armed only once the door has been used.</summary>
    public SceneObject? objectToActivate;

    [NonSerialized] public Utility.Fader opening = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Node? mainBody;
    [NonSerialized] public Quat startRotation = Quat.identity;
    /// <summary>
    /// The door's goal state. A door the scene places open has its node at the shut pose and stands swung by
    /// <see cref="openingAngle"/> from it, so that its first use shuts it.
    /// </summary>
    public bool open;
    [NonSerialized] public Collider? wheelChairBlocker;
    AudioSource? sound;

    public bool IsOpen => open;

    protected override void Awake()
    {
        base.Awake();
        var danger = Danger;
        if (danger != null)
        {
            danger.abilitateAfter = false;
            danger.IsActivable = false;
        }
    }

    InteractiveDanger? Danger => objectToActivate == null ? null : objectToActivate.GetComponent<InteractiveDanger>();

    protected override void Start()
    {
        opening = open ? new Utility.Fader(1f, Utility.Fader.Directions.down, 1f) : new Utility.Fader(0f, Utility.Fader.Directions.up, 1f);
        mainBody = node;
        startRotation = node.rotation;
        // Before the first physics step, so that a door placed open is never in its doorway.
        Pose();
        wheelChairBlocker = node.Find("WheelChairBlock")?.sceneObject.GetComponent<Collider>();
        actionName = LanguageManager.GetStringItem("Door_Title");
    }

    public override bool Activate()
    {
        // A refused door still swings, so the player sees the smoke behind it; the refusal is the error.
        if (IsActivable)
        {
            StartCoroutine(ActivateAnimation());
            var danger = Danger;
            if (danger != null)
            {
                danger.abilitateAfter = true;
                danger.IsActivable = true;
            }
        }
        return base.Activate();
    }

    IEnumerator ActivateAnimation()
    {
        if (wheelChairBlocker != null) wheelChairBlocker.isTrigger = true;
        yield return null;
        sound ??= sceneObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.clip = Resources.Load<AudioClip>(isEmergency ? "Sounds/PushBarOpen" : "Sounds/DoorOpen");
        if (sound.clip != null) sound.Play();
        if (opening.IsFading) opening.Invert();
        else opening = open ? new Utility.Fader(1f, Utility.Fader.Directions.down, 1f) : new Utility.Fader(0f, Utility.Fader.Directions.up, 1f);
        opening.StartFade();
        open = !open;
    }

    protected override void Update()
    {
        Pose();
        opening.Update(Time.deltaTime);
    }

    void Pose()
    {
        float e = opening.GetCosValue() * (clockwise ? openingAngle : -openingAngle);
        node.rotation = startRotation * Quat.AngleAxis(e, Vec3.back);
    }
}
