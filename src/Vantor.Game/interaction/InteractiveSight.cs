namespace Vantor.Game;

/// <summary>
/// Sits on the avatar and watches the person it helps: walking too far from them is an error, and so is not
/// looking back at them for too long while they follow. How long they were out of view is the communication
/// level of the attempt: its worst value goes into the play log and decides the medal for good communication.
/// </summary>
public class InteractiveSight : Component
{
    /// <summary>The person watched (the evacuation chair while the person sits on it).</summary>
    public static Node? target;
    /// <summary>The worst sight quality of the escorted person seen in this level, 1 at best.</summary>
    public static float minLevel = 1f;

    /// <summary>Height above the person's origin that must be in view; set from the person when it starts.</summary>
    public float heigthOffset = 1.6f;
    public bool inEscort;
    /// <summary>Greatest allowed distance from the avatar to the person.</summary>
    public float maxDistance = 10f;
    public float timeInEscortNoSigth;
    [NonSerialized] public Camera? mainCamera;

    /// <summary>Seconds out of view until the sight level reaches the top.</summary>
    public const float maxSightTime = 15f;
    /// <summary>Seconds at the top before the error is reported again.</summary>
    public const float RepeatTime = 7f;
    /// <summary>Seconds out of view after which seeing the person again makes the avatar wave them on.</summary>
    public const float SignAfter = 5f;

    bool escortActivated, isActivatedByDistance, doSign, sendedError;
    float level = 1f, repeat;
    Node? body;

    static readonly object followSign = HumanManager.SignType.Follow;

    public static void ResetStatics()
    {
        target = null;
        minLevel = 1f;
    }

    /// <summary>The worst sight quality so far; the play log copies it every frame.</summary>
    public static float GetMinLevel() => minLevel;

    /// <summary>0 just seen, 1 out of view too long.</summary>
    public float Level => level;
    public bool IsActivatedByDistance => isActivatedByDistance;

    protected override void Start()
    {
        minLevel = 1f;
        mainCamera = Camera.main;
        body = node.Find("Man_A");
        FindPerson();
    }

    void FindPerson()
    {
        if (WheelChairManager.IsInstanceSet()) { target = WheelChairManager.Instance!.node; heigthOffset = 1.3f; }
        else if (BlindManager.IsInstanceSet()) { target = BlindManager.Instance!.node; heigthOffset = 1.6f; }
        else if (DeafManager.IsInstanceSet()) { target = DeafManager.Instance!.node; heigthOffset = 1.6f; }
        else target = null;
    }

    protected override void Update()
    {
        if (!WheelChairManager.IsInstanceSet() && !BlindManager.IsInstanceSet() && !DeafManager.IsInstanceSet())
        {
            enabled = false;
            return;
        }
        if (target == null || target.sceneObject.IsDestroyed) FindPerson();
        Node? watched = target;
        if (EvacuationChairManager.IsInstanceSet() &&
            EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded)
            watched = EvacuationChairManager.Instance!.node;
        float dt = Time.deltaTime;

        if (watched != null)
        {
            float d = Vec3.Distance(watched.position, node.position);
            if (isActivatedByDistance && d > maxDistance) ErrorsManager.SendError(ErrorsManager.ErrorType.Distance, "");
            if (d < 0.9f * maxDistance) isActivatedByDistance = true;
        }

        bool escort = (WheelChairManager.IsInstanceSet() && WheelChairManager.Instance!.CurrentState == WheelChairManager.WheelChairState.Follow) ||
                      (DeafManager.IsInstanceSet() && DeafManager.Instance!.deafState == DeafManager.DeafState.Follow);
        if (escort != escortActivated)
        {
            escortActivated = escort;
            inEscort = escort;
        }
        if (!inEscort)
        {
            level = 0f;
            return;
        }

        // Attached to something, paused or listening to the tutor, the player cannot be asked to look back.
        if (!InteractionManager.InInteraction && MenuManager.gameState != MenuManager.GameState.GamePause && !TutorLink.IsGivingTask)
        {
            if (sendedError)
            {
                repeat += dt;
                if (repeat >= RepeatTime) { repeat = 0f; sendedError = false; }
            }
            var cam = mainCamera != null && !mainCamera.IsDestroyed ? mainCamera : mainCamera = Camera.main;
            if (watched != null && cam != null)
            {
                Vec3 v = cam.WorldToViewportPoint(watched.position + heigthOffset * Vec3.up);
                if (v.z > 0f && v.x >= 0f && v.x <= 1f && v.y >= 0f && v.y <= 1f)
                {
                    if (doSign && timeInEscortNoSigth > SignAfter)
                    {
                        body?.sceneObject.SendMessage("DoSign", followSign);
                        doSign = false;
                    }
                    timeInEscortNoSigth = 0f;
                    level -= dt;
                }
                else
                {
                    timeInEscortNoSigth += dt;
                    doSign = true;
                    level += dt / maxSightTime;
                }
            }
            level = Math.Clamp(level, 0f, 1f);
            minLevel = MathF.Min(minLevel, 1f - level);
        }

        if (level <= 0.6f) sendedError = false;
        else if (level >= 1f && !sendedError)
        {
            sendedError = true;
            repeat = 0f;
            ErrorsManager.SendError(ErrorsManager.ErrorType.NotInSight, "");
        }
    }
}
