namespace Vantor.Game;

/// <summary>
/// A danger spot on the way (fallen furniture, the stairs, a door) that the avatar must announce to the blind
/// person it guides before she reaches it. Announced, it is safe for ten seconds; walked into unannounced, it is
/// an error and she lets go at once. It arms itself again once she is more than its reach away.
/// </summary>
public class InteractiveDanger : InteractiveObject
{
    public enum DangerType { Generic = 0, Stairs = 1, Doors = 2 }

    /// <summary>Seconds an announcement keeps the spot safe.</summary>
    public const float ProtectionTime = 10f;
    /// <summary>The name the errors know an unannounced danger by.</summary>
    public const string ErrorName = "BlindWarning";

    public DangerType dangerType;
    /// <summary>The spot arms itself again after an announcement, once she has gone far enough away.</summary>
    public bool abilitateAfter = true;

    /// <summary>Runs while the announcement protects her.</summary>
    [NonSerialized] public Utility.Fader timeSave = new(0f, Utility.Fader.Directions.up, 5f);
    /// <summary>Her standing body; none in a scene without her, where the spot does nothing.</summary>
    [NonSerialized] public Node? blindPosition;
    [NonSerialized] public bool allowError = true;

    protected override void Awake()
    {
        base.Awake();
        iconType = IconType.Danger;
        actionName = "Danger" + actionName;
        showName = false;
        maxDistanceForActivation = 3f;
        multiActivation = true;
        OnlyAvaiable = AvatarManager.AvatarState.DriveBlind;
        interactionType = InteractionType.Instantaneous;
        iconOffset = new Vec3(0f, 0.5f, 0f);
    }

    protected override void Start()
    {
        base.Start();
        var person = BlindManager.IsInstanceSet() && !BlindManager.Instance!.IsDestroyed ? BlindManager.Instance : null;
        blindPosition = person?.node.Find("AvatarPlace");
    }

    /// <summary>The avatar tells her of the danger, in words and with a gesture that fits it.</summary>
    public override bool Activate()
    {
        timeSave = new Utility.Fader(0f, Utility.Fader.Directions.up, ProtectionTime);
        timeSave.StartFade();
        var body = AvatarRide.Avatar?.Find("Man_A");
        body?.sceneObject.SendMessage("DoSign", Sign);
        return base.Activate();
    }

    HumanManager.SignType Sign => dangerType switch
    {
        DangerType.Doors => HumanManager.SignType.Doors,
        DangerType.Stairs => HumanManager.SignType.Stairs,
        _ => HumanManager.SignType.Danger,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (blindPosition == null || !other.CompareTag("Blind")) return;
        if (timeSave.IsFading || !IsActivable || !allowError) return;
        ErrorsManager.SendError(ErrorsManager.ErrorType.Interaction, ErrorName);
        BlindManager.Instance!.GetComponent<InteractiveBlind>()?.RapidDeactivate();
        allowError = false;
        IsActivable = false;
    }

    protected override void Update()
    {
        base.Update();
        if (timeSave.IsFading) IsActivable = false;
        else if (abilitateAfter && blindPosition != null && Vec3.Distance(blindPosition.position, node.position) > maxDistanceForActivation)
        {
            IsActivable = true;
            allowError = true;
        }
        timeSave.Update(Time.deltaTime);
    }
}
