namespace Vantor.Game;

/// <summary>
/// The serious fire with the deaf person, who did not hear the alarm: as in the earthquake, she is signed to face to
/// face and follows the avatar out, here through the smoke. The smoke is thick from the start (unless the scene sets
/// <see cref="abilitateSmoke"/> off) and the fire zones' triggers thicken and clear it; the safe place's trigger, which
/// waits for her, ends the level. No limit is reported here.
/// </summary>
public class Level8_EventManager : EventManager
{
    /// <summary>The smoke thickens as soon as the level begins.</summary>
    public bool abilitateSmoke = true;

    protected override void Begin()
    {
        if (abilitateSmoke) ActivateSmoke();
    }
}
