namespace Vantor.Game;

/// <summary>
/// The fire with the wheelchair user: never the elevator, no stairs for a chair; she is taken to the area of
/// refuge, and the call from its intercom, once she is inside, ends the level. The intercom refuses to be used
/// before then (its refusal says to bring her into the refuge first).
/// </summary>
public class Level2_EventManager : EventManager
{
    /// <summary>The intercom of the area of refuge, named "EmergencyButton" in the scene.</summary>
    public InteractiveObject? evacuationIntercom;

    [NonSerialized] public bool intercomActivated;
    [NonSerialized] public bool activatedIntercom;
    [NonSerialized] public bool disableInSafe;
    bool intercomOpened;

    /// <summary>A trigger inside the refuge that waits for her sends this: the intercom may be used now.</summary>
    public void DisableInSafe() => disableInSafe = true;

    protected override void Update()
    {
        if (timelineActive)
        {
            if (!init)
            {
                init = true;
                WheelChairLevel.Prepare(autonomous: true);
                evacuationIntercom?.DisabilitateInteraction();
            }
            if (disableInSafe && !intercomOpened && evacuationIntercom != null)
            {
                intercomOpened = true;
                evacuationIntercom.AbilitateInteraction();
            }
            if (evacuationIntercom != null && !activatedIntercom)
            {
                if (evacuationIntercom.IsActive) intercomActivated = true;
                else if (intercomActivated)
                {
                    activatedIntercom = true;
                    StartCoroutine(NotifySuccessAnimation(0f));
                }
            }
        }
        // The time and error limits hold here as in every office level.
        base.Update();
    }
}
