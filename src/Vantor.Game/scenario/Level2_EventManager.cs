namespace Vantor.Game;

/// <summary>
/// The fire with the wheelchair user: never the elevator, no stairs for a chair; she is taken past the fire to the
/// area of refuge, and the call from its intercom, made once she is inside, ends the level. The intercom refuses
/// to be used before then (its refusal says to bring her into the refuge first). The smoke thickens and clears as
/// the fire zone's triggers tell the script ("ActivateSmoke", "DeactivateSmoke"); no limit is reported here.
/// </summary>
public class Level2_EventManager : EventManager
{
    /// <summary>The intercom of the area of refuge, named "EmergencyButton" in the scene.</summary>
    public InteractiveObject? evacuationIntercom;

    /// <summary>The intercom's call has begun.</summary>
    [NonSerialized] public bool intercomActivated;
    /// <summary>The call has been made and hung up: the level is won.</summary>
    [NonSerialized] public bool activatedIntercom;
    /// <summary>She is inside the refuge (sent by its trigger); the intercom may be used.</summary>
    [NonSerialized] public bool disableInSafe;

    /// <summary>A trigger inside the refuge that waits for her sends this: the intercom may be used now.</summary>
    public void DisableInSafe() => disableInSafe = true;

    protected override void Begin()
    {
        var her = WheelChairUser;
        // She is not pushed before she has been asked, and asked to come she follows on her own.
        Tell(her, "DisabilitateInteraction");
        Tell(her, "SetAutonomousMode", true);

        var intercom = evacuationIntercom;
        if (intercom == null) return;
        // The rescuers are called from inside the refuge, with her there: until then the intercom refuses.
        intercom.DisabilitateInteraction();
        Watch(() => disableInSafe, intercom.AbilitateInteraction);
        // The call made and hung up, the rescuers know where she waits: the level is won.
        WatchUse(intercom, onUse: () => intercomActivated = true, afterUse: () =>
        {
            activatedIntercom = true;
            NotifySuccess();
        });
    }
}
