namespace Vantor.Game;

/// <summary>
/// The serious fire with the blind person: the same guiding by the arm as in the earthquake, each danger told
/// before she reaches it, on a longer way through the smoke and past the fire. The smoke is thick from the start
/// (unless the scene sets <see cref="abilitateSmoke"/> off) and the fire zones' triggers thicken and clear it; no
/// limit is reported here.
/// </summary>
public class Level6_EventManager : EventManager
{
    /// <summary>The smoke thickens as soon as the level begins.</summary>
    public bool abilitateSmoke = true;

    protected override void Begin()
    {
        // She is not guided before she has been asked: her permission comes from her dialogue.
        Tell(BlindPerson, "DisabilitateInteraction");
        if (abilitateSmoke) ActivateSmoke();
    }
}
