namespace Vantor.Game;

/// <summary>
/// The serious fire with the wheelchair user, too weak in the smoke to wheel herself: asked, she allows the avatar
/// to push her; the evacuation chair is fetched from its cabinet at the top of the stairs, she is moved onto it and
/// it is taken down the stairs and out. The stairs refuse her wheelchair: a chair is not taken down them where
/// there is an evacuation chair. The smoke is thick from the start (unless the scene sets
/// <see cref="abilitateSmoke"/> off) and the fire zones' triggers thicken and clear it; no limit is reported here.
/// </summary>
public class Level4_EventManager : EventManager
{
    /// <summary>The stairs her wheelchair would be taken down: refused in this level.</summary>
    public InteractiveWCStairs? stairs;
    /// <summary>The smoke thickens as soon as the level begins.</summary>
    public bool abilitateSmoke = true;

    protected override void Begin()
    {
        var her = WheelChairUser;
        // She is not pushed before she has been asked, and the smoke has left her too weak to follow on her own.
        Tell(her, "DisabilitateInteraction");
        Tell(her, "SetAutonomousMode", false);
        // Her wheelchair is not taken down the stairs: the evacuation chair is.
        stairs?.DisabilitateInteraction();
        if (abilitateSmoke) ActivateSmoke();
    }
}
